/*
 * Builds the gamepad's action set from a JSON description and gives typed access to its seven
 * actions. The constructor parses the description into an asset and looks up the map and each
 * action once; later reads use those fields. GamePlay hands out a small struct that holds only a
 * reference to the PlayerControls, so copies of it act on the same map. Through SetCallbacks one
 * IGamePlayActions object at a time can receive the actions' events. ControlBindings.ApplyTo
 * affects only sets built afterwards, so it has to run before the constructor.
 */
using System.Collections;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;

namespace Zorib.Game.Input;

/// <summary>The game-play action set: seven button actions on the gamepad. The keyboard has a set of its own, <see cref="KeyboardControls"/>.</summary>
public sealed class PlayerControls : IDisposable, IEnumerable<InputAction>
{
    /// <summary>
    /// ControlBindings.ApplyTo joins these two names and an action name into override keys such as
    /// "PlayerControls/GamePlay/JUMP". They must match the names in the description, and the
    /// constructor repeats the map name as a literal, so a rename has to reach all three places.
    /// </summary>
    public const string SetName = "PlayerControls";
    public const string MapName = "GamePlay";

    /// <summary>
    /// Each binding points to its action by name, and the action names must equal those in
    /// ControlBindings.Actions. The paths repeat the default buttons held there, for example south
    /// for ATTACK and east for JUMP, so a changed default belongs in both places.
    /// </summary>
    public const string Description = """
    {
      "name": "PlayerControls",
      "maps": [
        {
          "name": "GamePlay",
          "id": "5b0f3c1e-7d2a-4e86-9a51-0c3f6e2d8b17",
          "actions": [
            { "name": "UP", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c21" },
            { "name": "DOWN", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c22" },
            { "name": "LEFT", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c23" },
            { "name": "RIGHT", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c24" },
            { "name": "ATTACK", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c25" },
            { "name": "ATTACK_SP", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c26" },
            { "name": "JUMP", "type": "button", "id": "a1d2c3e4-0b1f-4a5e-8c6d-7e8f9a0b1c27" }
          ],
          "bindings": [
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e801", "path": "gamepad:dpad-up", "action": "UP" },
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e804", "path": "gamepad:dpad-down", "action": "DOWN" },
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e807", "path": "gamepad:dpad-left", "action": "LEFT" },
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e810", "path": "gamepad:dpad-right", "action": "RIGHT" },
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e813", "path": "gamepad:south", "action": "ATTACK" },
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e816", "path": "gamepad:west", "action": "ATTACK_SP" },
            { "name": "", "id": "c7e1b2a3-4d5f-4061-9273-a4b5c6d7e819", "path": "gamepad:east", "action": "JUMP" }
          ]
        }
      ],
      "controlSchemes": []
    }
    """;

    public readonly InputActionAsset asset;
    internal readonly InputActionMap m_GamePlay;
    /// <summary>
    /// Kept here and not in GamePlayActions, because each read of GamePlay makes a new struct;
    /// SetCallbacks could not find the previous receiver otherwise.
    /// </summary>
    internal IGamePlayActions? m_GamePlayActionsCallbackInterface;
    internal readonly InputAction m_GamePlay_UP;
    internal readonly InputAction m_GamePlay_DOWN;
    internal readonly InputAction m_GamePlay_LEFT;
    internal readonly InputAction m_GamePlay_RIGHT;
    internal readonly InputAction m_GamePlay_ATTACK;
    internal readonly InputAction m_GamePlay_ATTACK_SP;
    internal readonly InputAction m_GamePlay_JUMP;

    public PlayerControls(InputSystem input) : this(Description, input) { }

    /// <summary>Builds the set from another description; a missing map or action throws.</summary>
    public PlayerControls(string description, InputSystem input)
    {
        asset = InputActionAsset.FromJson(description, input);
        // Looking everything up now makes a misspelt name fail at construction and not at the
        // first press.
        m_GamePlay = asset.FindActionMap("GamePlay", throwIfNotFound: true)!;
        m_GamePlay_UP = m_GamePlay.FindAction("UP", throwIfNotFound: true)!;
        m_GamePlay_DOWN = m_GamePlay.FindAction("DOWN", throwIfNotFound: true)!;
        m_GamePlay_LEFT = m_GamePlay.FindAction("LEFT", throwIfNotFound: true)!;
        m_GamePlay_RIGHT = m_GamePlay.FindAction("RIGHT", throwIfNotFound: true)!;
        m_GamePlay_ATTACK = m_GamePlay.FindAction("ATTACK", throwIfNotFound: true)!;
        m_GamePlay_ATTACK_SP = m_GamePlay.FindAction("ATTACK_SP", throwIfNotFound: true)!;
        m_GamePlay_JUMP = m_GamePlay.FindAction("JUMP", throwIfNotFound: true)!;
    }

    /// <summary>
    /// The asset is created by the constructor and released here, so the actions and views taken
    /// from this object should not be used afterwards.
    /// </summary>
    public void Dispose() => asset.Dispose();

    public string? bindingMask
    {
        get => asset.bindingMask;
        set => asset.bindingMask = value;
    }

    public IReadOnlyList<int>? devices
    {
        get => asset.devices;
        set => asset.devices = value;
    }

    public IReadOnlyList<string> controlSchemes => asset.controlSchemes;

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Switches the whole asset, while GamePlay.Enable switches only the one map. With the built-in
    /// description, which has a single map, both reach the same actions.
    /// </summary>
    public void Enable() => asset.Enable();
    public void Disable() => asset.Disable();

    public GamePlayActions GamePlay => new(this);
}

/// <summary>A view on the "GamePlay" map of one <see cref="PlayerControls"/>.</summary>
public readonly struct GamePlayActions
{
    /// <summary>
    /// A default GamePlayActions has null here, and its members then throw; take the view from
    /// PlayerControls.GamePlay.
    /// </summary>
    readonly PlayerControls m_Wrapper;

    public GamePlayActions(PlayerControls wrapper) => m_Wrapper = wrapper;

    public InputAction UP => m_Wrapper.m_GamePlay_UP;
    public InputAction DOWN => m_Wrapper.m_GamePlay_DOWN;
    public InputAction LEFT => m_Wrapper.m_GamePlay_LEFT;
    public InputAction RIGHT => m_Wrapper.m_GamePlay_RIGHT;
    public InputAction ATTACK => m_Wrapper.m_GamePlay_ATTACK;
    public InputAction ATTACK_SP => m_Wrapper.m_GamePlay_ATTACK_SP;
    public InputAction JUMP => m_Wrapper.m_GamePlay_JUMP;

    public InputActionMap Get() => m_Wrapper.m_GamePlay;
    /// <summary>
    /// Reaches only this gamepad map. KeyboardControls has its own asset and map, so the keys keep
    /// their state when the gamepad is switched off.
    /// </summary>
    public void Enable() => Get().Enable();
    public void Disable() => Get().Disable();
    /// <summary>
    /// UpdateHud reads this to choose the on or off face of the joystick button.
    /// </summary>
    public bool enabled => Get().enabled;

    /// <summary>
    /// Lets the view be passed where an InputActionMap is expected; the result is the shared map,
    /// not a copy.
    /// </summary>
    public static implicit operator InputActionMap(GamePlayActions set) => set.Get();

    /// <summary>
    /// Replaces the receiver instead of adding one. The old one is unhooked first, so passing the
    /// same object twice still leaves each handler attached once, and null only detaches.
    /// </summary>
    public void SetCallbacks(IGamePlayActions? instance)
    {
        var old = m_Wrapper.m_GamePlayActionsCallbackInterface;
        if (old != null)
        {
            // The method group makes a new delegate, but removal compares target and method, so it
            // matches the one Hook added.
            Unhook(UP, old.OnUP);
            Unhook(DOWN, old.OnDOWN);
            Unhook(LEFT, old.OnLEFT);
            Unhook(RIGHT, old.OnRIGHT);
            Unhook(ATTACK, old.OnATTACK);
            Unhook(ATTACK_SP, old.OnATTACK_SP);
            Unhook(JUMP, old.OnJUMP);
        }
        // Stored before the null check, so after detaching, the next call finds no old receiver to
        // unhook.
        m_Wrapper.m_GamePlayActionsCallbackInterface = instance;
        if (instance == null) return;
        Hook(UP, instance.OnUP);
        Hook(DOWN, instance.OnDOWN);
        Hook(LEFT, instance.OnLEFT);
        Hook(RIGHT, instance.OnRIGHT);
        Hook(ATTACK, instance.OnATTACK);
        Hook(ATTACK_SP, instance.OnATTACK_SP);
        Hook(JUMP, instance.OnJUMP);
    }

    /// <summary>
    /// One handler serves all three events, so a receiver has to tell from the context whether the
    /// action started, performed or was canceled.
    /// </summary>
    static void Hook(InputAction action, Action<CallbackContext> handler)
    {
        action.started += handler;
        action.performed += handler;
        action.canceled += handler;
    }

    /// <summary>
    /// Must mirror Hook event for event; one left out here would keep calling a replaced receiver.
    /// </summary>
    static void Unhook(InputAction action, Action<CallbackContext> handler)
    {
        action.started -= handler;
        action.performed -= handler;
        action.canceled -= handler;
    }
}

/// <summary>
/// An action added to the set needs a method here and a line in both the unhook and the hook half
/// of SetCallbacks.
/// </summary>
public interface IGamePlayActions
{
    void OnUP(CallbackContext context);
    void OnDOWN(CallbackContext context);
    void OnLEFT(CallbackContext context);
    void OnRIGHT(CallbackContext context);
    void OnATTACK(CallbackContext context);
    void OnATTACK_SP(CallbackContext context);
    void OnJUMP(CallbackContext context);
}
