using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Input;

/// <summary>Whether the player last played by keys or gamepad: the next stage's pad starts out of sight then.</summary>
public sealed class PadFadeMemory
{
    public bool KeyPlay;
}

/// <summary>
/// Keeps the on-screen pad and stick out of the way of keyboard and gamepad players: a few seconds after keys or
/// buttons come into use they fade out, and the first mouse press or touch brings them back at once. Hidden, they
/// still work (a press on one is what brings them back), and whether the stick is shown at all stays the
/// visibility setting's: this only changes how opaque the parts are drawn.
/// </summary>
public sealed class PadFadeScript : Behaviour
{
    /// <summary>Ticks of key or gamepad play before the pad starts to fade, and how long the fade takes.</summary>
    public const int FADE_AFTER = 180, FADE_TICKS = 30;

    readonly List<(Image Image, Color32 Colour)> _parts = new();
    public PadFadeMemory Memory { get; set; } = new();
    // Ticks since keys or buttons came into use with the pad shown; -1 while none has been used.
    int _keyTicks = -1;
    float _shown = -1;

    public void Add(Image image) => _parts.Add((image, image.Color));

    /// <summary>How much of the pad is drawn: 1 in full, 0 out of sight.</summary>
    public float Shown => _shown < 0 ? Target : _shown;

    /// <summary>True while the pad is shown for mouse or touch play.</summary>
    public bool PointerPlay => !Memory.KeyPlay;

    float Target => Memory.KeyPlay ? 0 : 1;

    protected override void Update()
    {
        var input = Engine.Input;
        bool pointer = false;
        foreach (var e in input.PointerEvents)
            if (e.Phase == PointerPhase.Down) pointer = true;

        if (pointer)
        {
            Memory.KeyPlay = false;
            _keyTicks = -1;
            Apply(1);
            return;
        }
        if (!Memory.KeyPlay)
        {
            if (_keyTicks < 0 && AnyKeyOrButtonWentDown(input)) _keyTicks = 0;
            else if (_keyTicks >= 0 && ++_keyTicks >= FADE_AFTER) Memory.KeyPlay = true;
        }
        float target = Target;
        float shown = _shown < 0 ? target : _shown;
        // Out of sight gradually, so the player sees where it went; back at once, under the finger.
        if (shown > target) shown = MathF.Max(target, shown - 1f / FADE_TICKS);
        Apply(shown);
    }

    void Apply(float shown)
    {
        if (shown == _shown) return;
        _shown = shown;
        foreach (var (image, colour) in _parts) image.Color = colour.WithAlpha((byte)MathF.Round(colour.A * shown));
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
}
