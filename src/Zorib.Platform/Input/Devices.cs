using System.Numerics;

namespace Zorib.Platform.Input;

/// <summary>The keys the game and its menus use; hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    Enter, Escape, Backspace, Space, Tab, LeftShift, RightShift,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum GamepadButton
{
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>The bottom face button.</summary>
    South,
    /// <summary>The right face button.</summary>
    East,
    /// <summary>The left face button.</summary>
    West,
    /// <summary>The top face button.</summary>
    North,
    Start, Select, LeftShoulder, RightShoulder,
}

public enum InputEventKind { Key, MouseButton, MouseMove, GamepadButton, TouchDown, TouchMove, TouchUp }

/// <summary>One change of one control, queued by the host between ticks and applied in order at the start of the next tick.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down, Vector2 Position, int Device = 0)
{
    public static InputEvent KeyChange(Key key, bool down) => new(InputEventKind.Key, (int)key, down, default);
    public static InputEvent MouseButton(bool down, Vector2 position) => new(InputEventKind.MouseButton, 0, down, position);
    public static InputEvent MouseMove(Vector2 position) => new(InputEventKind.MouseMove, 0, false, position);
    public static InputEvent Gamepad(int pad, GamepadButton button, bool down) => new(InputEventKind.GamepadButton, (int)button, down, default, pad);
    public static InputEvent TouchDown(int id, Vector2 position) => new(InputEventKind.TouchDown, id, true, position);
    public static InputEvent TouchMove(int id, Vector2 position) => new(InputEventKind.TouchMove, id, true, position);
    public static InputEvent TouchUp(int id, Vector2 position) => new(InputEventKind.TouchUp, id, false, position);
}

/// <summary>A finger on the screen; position in screen pixels, y down.</summary>
public readonly record struct Touch(int Id, Vector2 Position);

public enum PointerPhase { Down, Move, Up }

/// <summary>A pointer change for the UI: the mouse is pointer -1, fingers keep their touch ids.</summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);

/// <summary>State of one device class for the current tick: held, went down this tick, went up this tick.</summary>
public sealed class ButtonStates
{
    readonly bool[] _down, _pressed, _released;

    public ButtonStates(int count)
    {
        _down = new bool[count];
        _pressed = new bool[count];
        _released = new bool[count];
    }

    public bool IsDown(int code) => (uint)code < _down.Length && _down[code];
    public bool WentDown(int code) => (uint)code < _down.Length && _pressed[code];
    public bool WentUp(int code) => (uint)code < _down.Length && _released[code];

    internal bool Set(int code, bool down)
    {
        if ((uint)code >= _down.Length || _down[code] == down) return false;
        _down[code] = down;
        if (down) _pressed[code] = true; else _released[code] = true;
        return true;
    }

    internal void ClearEdges()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }
}
