using System.Globalization;
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Hero;

/// <summary>
/// The pieces the scrolling heroes share with the platforming one: the slash effect,
/// the HP bar, coin counter and gamepad button of the HUD (no SP bar), and the gamepad toggle.
/// </summary>
/// <summary>What a hero's HUD shows it on: the HP bar, the coin count and the gamepad button's two looks.</summary>
public readonly record struct HudParts(Image? HpBar, Text? Coins, Sprite? JoystickOn, Sprite? JoystickOff);

public sealed class HeroHud
{
    int _coinsShown = int.MinValue;
    GameObject? _joystickButton;

    /// <summary>The slash effect of attack entry <paramref name="index"/>, shown 25 units ahead.</summary>
    public static void Slash(int index, int[] effects, SpriteRenderer? renderer, Transform? placement, Sprite?[] sprites)
    {
        int effect = index < effects.Length ? effects[index] : 0;
        if (effect == 0) return;
        if (renderer != null)
        {
            renderer.Enabled = true;
            if ((uint)(effect - 1) < (uint)sprites.Length) renderer.Sprite = sprites[effect - 1];
        }
        if (placement != null) placement.LocalPosition = new Vector3(25, 0, 0);
    }

    public static void ToggleGamePlay(PlayerControls controls, Zorib.Platform.Core.Engine engine)
    {
        var set = controls.GamePlay;
        if (set.enabled) set.Disable();
        else set.Enable();
        engine.UI.SetSelectedGameObject(null);
    }

    /// <summary>The HP bar, the coin count and the gamepad button's look for this tick.</summary>
    public void Update(Behaviour hero, in HudParts parts, float hp, float hpMax, PlayerControls controls)
    {
        var (hpBar, coinsText, on, off) = (parts.HpBar, parts.Coins, parts.JoystickOn, parts.JoystickOff);
        ZoribScript.SetBar(hpBar, hp, hpMax);

        int coins = hero.Engine.Prefs.GetInt(PrefKeys.Coins, 0);
        if (coinsText != null && coins != _coinsShown)
        {
            _coinsShown = coins;
            coinsText.Value = "x" + coins.ToString(CultureInfo.InvariantCulture);
        }

        if (_joystickButton is not { IsDestroyed: false, ActiveInHierarchy: true, Name: "BUTTON_JOYSTICK" })
            _joystickButton = hero.Engine.Scenes.Find("BUTTON_JOYSTICK");
        var image = _joystickButton?.GetComponent<Image>();
        if (image != null) image.Sprite = controls.GamePlay.enabled ? on : off;
    }

    /// <summary>The full-heal coin: one stored coin refills HP; the selection is cleared either way.</summary>
    public static void CoinMaxHP(Behaviour hero, bool alive, ref float hp, float hpMax)
    {
        if (!alive) return;
        var prefs = hero.Engine.Prefs;
        int n = prefs.GetInt(PrefKeys.Coins, 0);
        if (n >= 1)
        {
            hp = hpMax;
            prefs.SetInt(PrefKeys.Coins, n - 1);
            hero.Engine.Save(prefs);
        }
        hero.Engine.UI.SetSelectedGameObject(null);
    }

    /// <summary>
    /// The stage's HUD without the SP bar, which these heroes do not have, for a hero whose file names none of its parts;
    /// the coin and gamepad buttons call the hero's handlers.
    /// </summary>
    public static StageHudParts? Wire(StageFrame frame, ref Image? hpBar, ref Text? coins, ref TouchCanvasScript? touch,
        ref Sprite? joystickOn, ref Sprite? joystickOff)
    {
        if (hpBar != null && coins != null && touch != null) return null;
        var hud = StageHud.Build(frame);
        StageHud.DropSpBar(hud);
        hpBar ??= hud.HpBar;
        coins ??= hud.Coins;
        touch ??= hud.Touch;
        joystickOn ??= hud.JoystickOn;
        joystickOff ??= hud.JoystickOff;
        return hud;
    }

    /// <summary>The coin and gamepad buttons of a HUD built for the hero call the hero's handlers.</summary>
    public static void Connect(StageHudParts? hud, Action coin, Action joystick)
    {
        if (hud == null) return;
        hud.CoinButton.AddClickHandler(coin);
        hud.JoystickButton.AddClickHandler(joystick);
    }
}
