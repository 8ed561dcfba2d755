using System.Numerics;
using Raylib_cs;
using Zorib.Platform.Input;
using PadButton = Zorib.Platform.Input.GamepadButton;
using RayPad = Raylib_cs.GamepadButton;

namespace Zorib.Desktop.Windowed;

/// <summary>
/// Reads the window's devices once per tick that runs and queues every change as an engine input event:
/// keys, the mouse (mapped into the logical screen), touches and gamepads 0..3. The library's queue of pressed keys
/// is read every frame, so a tap between two polls still counts.
/// </summary>
sealed class RaylibInput
{
    /// <summary>
    /// Built once; the position of a pair here is also its index in _keys.
    /// </summary>
    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    static readonly (PadButton Button, RayPad Raylib)[] PadButtons =
    {
        (PadButton.DpadUp, RayPad.LeftFaceUp),
        (PadButton.DpadDown, RayPad.LeftFaceDown),
        (PadButton.DpadLeft, RayPad.LeftFaceLeft),
        (PadButton.DpadRight, RayPad.LeftFaceRight),
        (PadButton.South, RayPad.RightFaceDown),
        (PadButton.East, RayPad.RightFaceRight),
        (PadButton.West, RayPad.RightFaceLeft),
        (PadButton.North, RayPad.RightFaceUp),
        (PadButton.Start, RayPad.MiddleRight),
        (PadButton.Select, RayPad.MiddleLeft),
        (PadButton.LeftShoulder, RayPad.LeftTrigger1),
        (PadButton.RightShoulder, RayPad.RightTrigger1),
    };

    const int MaxTouches = 10;

    static readonly Dictionary<int, int> KeyIndex = Enumerable.Range(0, Keys.Length).ToDictionary(i => (int)Keys[i].Raylib);

    readonly Action<InputEvent> _queue;
    readonly KeyboardPoll _keys = new(Keys.Length);
    readonly Func<int, bool> _isKeyDown = static i => Raylib.IsKeyDown(Keys[i].Raylib);
    readonly Action<int, bool> _keyChanged;
    readonly bool[,] _pads = new bool[InputSystem.MaxGamepads, PadButtons.Length];
    readonly Dictionary<int, Vector2> _touches = new();
    readonly HashSet<int> _seenTouches = new();
    readonly List<int> _liftedTouches = new();
    Vector2 _mouse = new(float.NaN);
    bool _mouseDown;

    /// <param name="queue">Where changes go: the engine's input, or a recorder in front of it.</param>
    public RaylibInput(Action<InputEvent> queue)
    {
        _queue = queue;
        _keyChanged = (i, down) => _queue(InputEvent.KeyChange(Keys[i].Key, down));
    }

    /// <summary>Every frame: the keys the library queued as pressed since the last one (it forgets them after the frame).</summary>
    public void ReadKeyQueue()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (KeyIndex.TryGetValue(key, out int i)) _keys.Pressed(i);
    }

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            // Letters and function keys are matched by name, and Enum.Parse throws if raylib has
            // no such name. Digits are matched by distance from zero: Digit7 becomes
            // KeyboardKey.Zero + 7, which is the 7 key.
            KeyboardKey rk = key switch
            {
                >= Key.A and <= Key.Z => Enum.Parse<KeyboardKey>(name),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => Enum.Parse<KeyboardKey>(name),
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Space => KeyboardKey.Space,
                Key.Tab => KeyboardKey.Tab,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                _ => KeyboardKey.Null,
            };
            // A key without a mapping is left out, so it is not polled and yields no events. A new
            // Key value needs its own arm above unless it falls in one of the ranges.
            if (rk != KeyboardKey.Null) list.Add((key, rk));
        }
        return list.ToArray();
    }

    /// <param name="toScreen">Maps a window point to the logical screen, through the letterbox.</param>
    public void Poll(Func<Vector2, Vector2> toScreen)
    {
        ReadKeyQueue();
        _keys.Poll(_isKeyDown, _keyChanged);

        var mouse = toScreen(Raylib.GetMousePosition());
        if (mouse != _mouse)
        {
            _mouse = mouse;
            _queue(InputEvent.MouseMove(mouse));
        }
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouseDown != _mouseDown)
        {
            _mouseDown = mouseDown;
            _queue(InputEvent.MouseButton(mouseDown, mouse));
        }

        PollTouches(toScreen, mouseDown);
        PollGamepads();
    }

    /// <summary>
    /// Matches this poll's touches against the remembered ones by id: a new id is a down, a changed
    /// position a move, and a remembered id that was not seen an up.
    /// </summary>
    void PollTouches(Func<Vector2, Vector2> toScreen, bool mouseDown)
    {
        _seenTouches.Clear();
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        var rawMouse = Raylib.GetMousePosition();
        for (int i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            // Desktop raylib reports a held mouse button as one touch; the mouse already covers it.
            if (count == 1 && mouseDown && raw == rawMouse) break;
            // The id follows a finger while the index does not: when the finger at index 0 lifts,
            // another may take index 0 but keeps its id.
            int id = Raylib.GetTouchPointId(i);
            var at = toScreen(raw);
            _seenTouches.Add(id);
            if (!_touches.TryGetValue(id, out var was)) _queue(InputEvent.TouchDown(id, at));
            else if (was != at) _queue(InputEvent.TouchMove(id, at));
            _touches[id] = at;
        }
        _liftedTouches.Clear();
        foreach (var (id, at) in _touches)
            if (!_seenTouches.Contains(id))
            {
                // A lifted finger has no current position, so the up event carries the last one
                // remembered.
                _queue(InputEvent.TouchUp(id, at));
                _liftedTouches.Add(id);
            }
        foreach (var id in _liftedTouches) _touches.Remove(id);
    }

    void PollGamepads()
    {
        for (int pad = 0; pad < InputSystem.MaxGamepads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            for (int b = 0; b < PadButtons.Length; b++)
            {
                // A pad that goes away lets go of its buttons.
                bool down = available && Raylib.IsGamepadButtonDown(pad, PadButtons[b].Raylib);
                // If a pad is unplugged with two buttons held, the next poll sends two releases,
                // and later polls send nothing until it returns.
                if (down == _pads[pad, b]) continue;
                _pads[pad, b] = down;
                _queue(InputEvent.Gamepad(pad, PadButtons[b].Button, down));
            }
        }
    }
}
