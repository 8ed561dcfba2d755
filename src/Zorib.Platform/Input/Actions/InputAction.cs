/*
 * Folds several bound controls into one pressed flag and tells handlers when that flag flips. An
 * action belongs to a map, collects its bindings, and reacts only after Enable has registered it
 * with an input system. From then on OnControlChanged asks that system for the state of the bound
 * controls and raises started and performed, or canceled. Disable unregisters it again.
 */
namespace Zorib.Platform.Input.Actions;

public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }

/// <summary>What an action's handlers are told.</summary>
public readonly struct CallbackContext
{
    public CallbackContext(InputAction action, InputActionPhase phase)
    {
        Action = action;
        Phase = phase;
    }

    public InputAction Action { get; }
    public InputActionPhase Phase { get; }
    public bool ReadValueAsButton() => Phase is InputActionPhase.Started or InputActionPhase.Performed;
    public bool Started => Phase == InputActionPhase.Started;
    public bool Performed => Phase == InputActionPhase.Performed;
    public bool Canceled => Phase == InputActionPhase.Canceled;
}

public sealed class InputBinding
{
    public InputBinding(string id, string name, ControlPath path, string text)
    {
        Id = id; Name = name; Path = path; PathText = text;
    }

    public string Id { get; }
    public string Name { get; }
    public ControlPath Path { get; }
    public string PathText { get; }
}

/// <summary>
/// A button action: started and performed when the first bound control goes down, cancelled when the last one is let go.
/// </summary>
public sealed class InputAction
{
    readonly List<InputBinding> _bindings = new();
    InputSystem? _system;
    bool _pressed;

    internal InputAction(string name, string id, InputActionMap map)
    {
        Name = name;
        Id = id;
        Map = map;
    }

    public string Name { get; }
    public string Id { get; }
    public InputActionMap Map { get; }
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    public bool Enabled { get; private set; }
    public bool IsPressed => _pressed;
    /// <summary>
    /// Only Disabled, Waiting or Performed come out here; Started and Canceled exist just in the
    /// context passed to handlers.
    /// </summary>
    public InputActionPhase Phase => !Enabled ? InputActionPhase.Disabled : _pressed ? InputActionPhase.Performed : InputActionPhase.Waiting;

    public event Action<CallbackContext>? started;
    public event Action<CallbackContext>? performed;
    public event Action<CallbackContext>? canceled;

    internal void AddBinding(InputBinding b) => _bindings.Add(b);
    internal void ClearBindings() => _bindings.Clear();

    internal void Enable(InputSystem system)
    {
        if (Enabled) return;
        Enabled = true;
        _system = system;
        system.AddAction(this);
        // A control already held when the action is switched on waits for a fresh press.
        _pressed = false;
    }

    /// <summary>
    /// The state is cleared before canceled is raised, so a handler already sees the action as
    /// disabled and not pressed.
    /// </summary>
    internal void Disable()
    {
        if (!Enabled) return;
        bool wasPressed = _pressed;
        _pressed = false;
        Enabled = false;
        _system?.RemoveAction(this);
        if (wasPressed) canceled?.Invoke(new CallbackContext(this, InputActionPhase.Canceled));
    }

    /// <summary>
    /// The new state is read back from the system, so the system must already hold the change when
    /// this is called.
    /// </summary>
    internal void OnControlChanged(ControlDevice device, int code)
    {
        if (!Enabled || _system == null) return;
        bool bound = false;
        foreach (var b in _bindings)
            if (b.Path.Device == device && b.Path.Code == code) { bound = true; break; }
        // Needed for controls held since Enable: they are down while _pressed is false, so an
        // unrelated key's change would otherwise start the action.
        if (!bound) return;

        // With Z and South bound, Z down starts the action, South down changes nothing, Z up
        // changes nothing as South is still held, and South up cancels.
        bool down = false;
        foreach (var b in _bindings)
            if (_system.IsControlDown(b.Path)) { down = true; break; }
        if (down == _pressed) return;
        _pressed = down;
        if (down)
        {
            started?.Invoke(new CallbackContext(this, InputActionPhase.Started));
            performed?.Invoke(new CallbackContext(this, InputActionPhase.Performed));
        }
        else
        {
            canceled?.Invoke(new CallbackContext(this, InputActionPhase.Canceled));
        }
    }

    public override string ToString() => $"{Map.Name}/{Name}";
}
