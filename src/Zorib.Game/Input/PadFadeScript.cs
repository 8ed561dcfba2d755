using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Input;

/// <summary>
/// Keeps the on-screen pad out of the way of keyboard and gamepad players: it is drawn faint until a finger or the
/// mouse presses the screen, and fades again once keys or buttons are used instead. It still works when faint.
/// </summary>
public sealed class PadFadeScript : Behaviour
{
    public const float FAINT = 0.35f;

    readonly List<(Image Image, Color32 Colour)> _parts = new();
    bool _pointerPlay;
    bool _applied;

    public void Add(Image image) => _parts.Add((image, image.Color));

    protected override void Update()
    {
        var input = Engine.Input;
        foreach (var e in input.PointerEvents)
            if (e.Phase == PointerPhase.Down) { SetPointerPlay(true); return; }
        if (_pointerPlay && AnyKeyOrButtonWentDown(input)) SetPointerPlay(false);
        if (!_applied) Apply();
    }

    void SetPointerPlay(bool on)
    {
        if (_pointerPlay == on && _applied) return;
        _pointerPlay = on;
        Apply();
    }

    void Apply()
    {
        _applied = true;
        float f = _pointerPlay ? 1 : FAINT;
        foreach (var (image, colour) in _parts) image.Color = colour.WithAlpha((byte)(colour.A * f));
    }

    static bool AnyKeyOrButtonWentDown(InputSystem input)
    {
        for (int k = 1; k <= (int)Key.F12; k++)
            if (input.Keyboard.WentDown(k)) return true;
        for (int p = 0; p < InputSystem.MaxGamepads; p++)
            for (int b = 0; b <= (int)GamepadButton.RightShoulder; b++)
                if (input.Gamepad(p).WentDown(b)) return true;
        return false;
    }

    public bool PointerPlay => _pointerPlay;
}
