using System.Globalization;
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Hero;

// The HUD: HP and SP bars, the coin counter and the gamepad button's face.
public sealed partial class ZoribScript
{
    public const float BAR_WIDTH = 32, BAR_HEIGHT = 8;

    int _coinsShown = int.MinValue;
    GameObject? _joystickButton;

    void UpdateHud()
    {
        SetBar(UI_HP_BAR, Body.STATUS_HP, STATUS_HP_MAX);
        SetBar(UI_SP_BAR, STATUS_SP, STATUS_SP_MAX);

        int coins = Engine.Prefs.GetInt(PrefKeys.Coins, 0);
        if (TEXT_MAX_HP != null && coins != _coinsShown)
        {
            _coinsShown = coins;
            TEXT_MAX_HP.Value = "x" + coins.ToString(CultureInfo.InvariantCulture);
        }

        var button = JoystickButton();
        var image = button?.GetComponent<Image>();
        if (image != null) image.Sprite = Controls.GamePlay.enabled ? SPRITE_BUTTON_JOYSTICK_ON : SPRITE_BUTTON_JOYSTICK_OFF;
    }

    /// <summary>The bar's width in whole units: full at 32, shrinking toward its left edge.</summary>
    public static int BarWidth(float value, float max) => (int)(value * BAR_WIDTH / max);

    internal static void SetBar(Image? bar, float value, float max)
    {
        if (bar == null) return;
        // Contacts can leave HP below zero; an empty bar is drawn rather than a reversed one.
        int w = Math.Max(0, BarWidth(value, max));
        bar.LocalPosition = new Vector2(w * 0.5f - BAR_WIDTH / 2, 0);
        bar.Size = new Vector2(w, BAR_HEIGHT);
    }

    // Looked up by name as before, but kept while it stays there so the tick does not walk the scene.
    GameObject? JoystickButton()
    {
        if (_joystickButton is { IsDestroyed: false, ActiveInHierarchy: true, Name: "BUTTON_JOYSTICK" }) return _joystickButton;
        _joystickButton = Find("BUTTON_JOYSTICK");
        return _joystickButton;
    }
}
