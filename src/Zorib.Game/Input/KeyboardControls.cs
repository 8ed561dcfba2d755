using System.Text;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;

namespace Zorib.Game.Input;

/// <summary>
/// The keyboard's own action set: the seven game-play actions on keys. The HUD's gamepad button leaves it on, so a
/// player who switches the gamepad off keeps the keys. It feeds the hero's pressed array the way the gamepad does.
/// </summary>
public sealed class KeyboardControls : IDisposable
{
    public const string SetName = "KeyboardControls";
    public const string MapName = "Keys";

    public static readonly string Description = BuildDescription(new ControlBindings());

    readonly InputActionAsset _asset;
    readonly InputActionMap _map;
    readonly bool[] _held = new bool[ControlBindings.Actions.Length];

    public KeyboardControls(InputSystem input)
    {
        _asset = InputActionAsset.FromJson(Description, input);
        _map = _asset.FindActionMap(MapName, throwIfNotFound: true)!;
        for (int a = 0; a < ControlBindings.Actions.Length; a++)
        {
            int index = a;
            var action = _map.FindAction(ControlBindings.Actions[a], throwIfNotFound: true)!;
            // Made once here, so pressing a key allocates nothing.
            action.performed += _ => _held[index] = true;
            action.canceled += _ => _held[index] = false;
        }
    }

    public InputActionMap Map => _map;
    public bool enabled => _map.enabled;
    public void Enable() => _map.Enable();
    public void Disable() => _map.Disable();
    public void Dispose() => _asset.Dispose();

    /// <summary>
    /// Sets (never clears) the pressed entries of the held actions, as the gamepad flags do. The scrolling heroes' second
    /// attack key is a plain attack (<paramref name="attackSpPressesUp"/> false), or it would steer the flyer up.
    /// </summary>
    public void AddTo(bool[] pressed, bool attackSpPressesUp = true)
    {
        if (_held[ControlBindings.Up]) pressed[0] = true;
        if (_held[ControlBindings.Down]) pressed[1] = true;
        if (_held[ControlBindings.Left]) pressed[2] = true;
        if (_held[ControlBindings.Right]) pressed[3] = true;
        if (_held[ControlBindings.Attack]) pressed[4] = true;
        if (_held[ControlBindings.Jump]) pressed[5] = true;
        if (_held[ControlBindings.AttackSp])
        {
            if (attackSpPressesUp) pressed[0] = true;
            pressed[4] = true;
        }
    }

    static string BuildDescription(ControlBindings defaults)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": \"").Append(SetName).Append("\", \"maps\": [ { \"name\": \"").Append(MapName).Append("\", \"actions\": [");
        for (int a = 0; a < ControlBindings.Actions.Length; a++)
            sb.Append(a == 0 ? "" : ",").Append("{ \"name\": \"").Append(ControlBindings.Actions[a]).Append("\", \"type\": \"button\" }");
        sb.Append("], \"bindings\": [");
        bool first = true;
        for (int a = 0; a < ControlBindings.Actions.Length; a++)
            foreach (var key in defaults.KeysOf(a))
            {
                sb.Append(first ? "" : ",").Append("{ \"name\": \"\", \"path\": \"").Append(ControlPath.Of(key).Text)
                    .Append("\", \"action\": \"").Append(ControlBindings.Actions[a]).Append("\" }");
                first = false;
            }
        return sb.Append("] } ], \"controlSchemes\": [] }").ToString();
    }
}
