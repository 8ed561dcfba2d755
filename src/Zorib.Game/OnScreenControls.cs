using System.Numerics;
using Zorib.Game.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game;

/// <summary>
/// What a host that records or replays presses needs to know of the on-screen pad and stick, without knowing the
/// behaviours that draw and read them.
/// </summary>
public static class OnScreenControls
{
    /// <summary>Whether a UI object is one of the pad's buttons.</summary>
    public static bool IsPadButton(string name) => Array.IndexOf(TouchCanvasScript.ButtonNames, name) >= 0;

    /// <summary>The stick the object is, or null.</summary>
    public static OnScreenStick? StickOn(GameObject? target) =>
        target?.GetComponent<JoystickDirectionScript>() is { } stick ? new OnScreenStick(stick) : null;

    /// <summary>The direction the stick reads for a finger at <paramref name="screen"/>.</summary>
    public static Vector3 StickDirectionAt(EventSystem ui, Image stickBase, Vector2 screen) => JoystickDirectionScript.DirectionAt(ui, stickBase, screen);
}

/// <summary>A held stick as a recorder follows it.</summary>
public sealed class OnScreenStick
{
    readonly JoystickDirectionScript _stick;

    internal OnScreenStick(JoystickDirectionScript stick) => _stick = stick;

    /// <summary>The stick's base, or null once the stick is gone with its scene.</summary>
    public Image? Base => _stick.GameObject.IsDestroyed ? null : _stick.Base;
    public Vector3 Direction => _stick.vec3InputDirection;
}
