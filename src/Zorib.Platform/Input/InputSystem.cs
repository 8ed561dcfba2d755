using System.Numerics;
using Zorib.Platform.Input.Actions;

namespace Zorib.Platform.Input;

/// <summary>
/// Keyboard, mouse, touches and gamepads as plain state per tick. The host queues changes as events;
/// at the start of a tick they are applied in order, and action sets hear of every press and release,
/// even a press and release between two ticks.
/// </summary>
public sealed class InputSystem
{
    public const int MaxGamepads = 4;
    public const int MousePointerId = -1;

    // Room for a busy tick from the start: a list that grows in play allocates in that tick.
    readonly List<InputEvent> _queue = new(32);
    readonly List<InputEvent> _applying = new(32);
    readonly List<Touch> _touches = new(16);
    readonly List<PointerEvent> _pointerEvents = new(16);
    readonly ButtonStates[] _gamepads;
    readonly List<InputAction> _actions = new();

    public InputSystem()
    {
        Keyboard = new ButtonStates(Enum.GetValues<Key>().Length);
        MouseButtons = new ButtonStates(1);
        _gamepads = new ButtonStates[MaxGamepads];
        for (int i = 0; i < MaxGamepads; i++) _gamepads[i] = new ButtonStates(Enum.GetValues<GamepadButton>().Length);
    }

    public ButtonStates Keyboard { get; }
    public ButtonStates MouseButtons { get; }
    public Vector2 MousePosition { get; private set; }
    public bool MouseLeftDown => MouseButtons.IsDown(0);
    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>The pointer changes of this tick, in order, for the UI.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    public bool KeyDown(Key key) => Keyboard.IsDown((int)key);
    public bool KeyWentDown(Key key) => Keyboard.WentDown((int)key);
    public ButtonStates Gamepad(int index) => _gamepads[index];

    /// <summary>Held on any gamepad.</summary>
    public bool AnyGamepadDown(GamepadButton button)
    {
        foreach (var g in _gamepads) if (g.IsDown((int)button)) return true;
        return false;
    }

    public bool AnyGamepadWentDown(GamepadButton button)
    {
        foreach (var g in _gamepads) if (g.WentDown((int)button)) return true;
        return false;
    }

    /// <summary>
    /// Bindings that replace those of a description, by "set/map/action" (the player's remapped keys and buttons).
    /// Read when an action set is built, so a change reaches the sets made after it.
    /// </summary>
    public Dictionary<string, IReadOnlyList<string>> BindingOverrides { get; } = new(StringComparer.OrdinalIgnoreCase);

    public void Queue(InputEvent e) => _queue.Add(e);

    /// <summary>Lets go of everything held (the window lost focus, a script ended).</summary>
    public void QueueReleaseAll()
    {
        for (int k = 0; k < Enum.GetValues<Key>().Length; k++)
            if (Keyboard.IsDown(k)) Queue(InputEvent.KeyChange((Key)k, false));
        if (MouseLeftDown) Queue(InputEvent.MouseButton(false, MousePosition));
        for (int p = 0; p < MaxGamepads; p++)
            for (int b = 0; b < Enum.GetValues<GamepadButton>().Length; b++)
                if (_gamepads[p].IsDown(b)) Queue(InputEvent.Gamepad(p, (GamepadButton)b, false));
        foreach (var t in _touches.ToArray()) Queue(InputEvent.TouchUp(t.Id, t.Position));
    }

    internal void BeginTick()
    {
        Keyboard.ClearEdges();
        MouseButtons.ClearEdges();
        foreach (var g in _gamepads) g.ClearEdges();
        _pointerEvents.Clear();

        // Handlers may queue more input; that waits for the next tick.
        _applying.AddRange(_queue);
        _queue.Clear();
        foreach (var e in _applying) Apply(e);
        _applying.Clear();
    }

    void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key:
                if (Keyboard.Set(e.Code, e.Down)) Notify(ControlDevice.Keyboard, 0, e.Code);
                break;
            case InputEventKind.MouseButton:
                MousePosition = e.Position;
                if (MouseButtons.Set(0, e.Down))
                    _pointerEvents.Add(new PointerEvent(MousePointerId, e.Down ? PointerPhase.Down : PointerPhase.Up, e.Position));
                break;
            case InputEventKind.MouseMove:
                if (MousePosition == e.Position) break;
                MousePosition = e.Position;
                _pointerEvents.Add(new PointerEvent(MousePointerId, PointerPhase.Move, e.Position));
                break;
            case InputEventKind.GamepadButton:
                if ((uint)e.Device < MaxGamepads && _gamepads[e.Device].Set(e.Code, e.Down))
                    Notify(ControlDevice.Gamepad, e.Device, e.Code);
                break;
            case InputEventKind.TouchDown:
                RemoveTouch(e.Code);
                _touches.Add(new Touch(e.Code, e.Position));
                _pointerEvents.Add(new PointerEvent(e.Code, PointerPhase.Down, e.Position));
                break;
            case InputEventKind.TouchMove:
                for (int i = 0; i < _touches.Count; i++)
                    if (_touches[i].Id == e.Code && _touches[i].Position != e.Position)
                    {
                        _touches[i] = new Touch(e.Code, e.Position);
                        _pointerEvents.Add(new PointerEvent(e.Code, PointerPhase.Move, e.Position));
                    }
                break;
            case InputEventKind.TouchUp:
                if (RemoveTouch(e.Code))
                    _pointerEvents.Add(new PointerEvent(e.Code, PointerPhase.Up, e.Position));
                break;
        }
    }

    // A loop, not RemoveAll with a lambda: the lambda's capture would be allocated on every event applied.
    bool RemoveTouch(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id)
            {
                _touches.RemoveAt(i);
                return true;
            }
        return false;
    }

    internal void AddAction(InputAction action) { if (!_actions.Contains(action)) _actions.Add(action); }
    internal void RemoveAction(InputAction action) => _actions.Remove(action);

    internal bool IsControlDown(in ControlPath path) => path.Device switch
    {
        ControlDevice.Keyboard => Keyboard.IsDown(path.Code),
        // A gamepad binding listens to every pad, so any controller the player picks up works.
        ControlDevice.Gamepad => AnyGamepadDownCode(path.Code),
        _ => false,
    };

    bool AnyGamepadDownCode(int code)
    {
        foreach (var g in _gamepads) if (g.IsDown(code)) return true;
        return false;
    }

    readonly List<InputAction> _notifying = new(16);

    void Notify(ControlDevice device, int pad, int code)
    {
        // Handlers may switch actions on or off; walk a copy.
        _notifying.Clear();
        _notifying.AddRange(_actions);
        for (int i = 0; i < _notifying.Count; i++) _notifying[i].OnControlChanged(device, code);
        _notifying.Clear();
    }
}
