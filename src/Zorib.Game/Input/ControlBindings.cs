using System.Text.Json;
using System.Text.Json.Nodes;
using Zorib.Platform.Input;
using Zorib.Platform.Input.Actions;
using Zorib.Platform.Storage;

namespace Zorib.Game.Input;

/// <summary>
/// Which keys and which gamepad button drive each of the seven game-play actions. Each action has one or two keys
/// and one button; a key or button given to one action is taken from any other, which gets the replaced one back,
/// so no action is ever left without a control. Saved as control paths ("keyboard:x", "gamepad:east").
/// </summary>
public sealed class ControlBindings
{
    public static readonly string[] Actions = { "UP", "DOWN", "LEFT", "RIGHT", "ATTACK", "ATTACK_SP", "JUMP" };
    public const int Up = 0, Down = 1, Left = 2, Right = 3, Attack = 4, AttackSp = 5, Jump = 6;
    public const int KeySlots = 2;

    /// <summary>Keys the game keeps for itself: back, pause, fullscreen, and choosing in menus.</summary>
    public static readonly Key[] Reserved = { Key.Escape, Key.Backspace, Key.P, Key.F11, Key.Enter };

    static readonly Key[][] DefaultKeys =
    {
        new[] { Key.Up, Key.W }, new[] { Key.Down, Key.S }, new[] { Key.Left, Key.A }, new[] { Key.Right, Key.D },
        new[] { Key.Z, Key.J }, new[] { Key.C, Key.L }, new[] { Key.X, Key.K },
    };

    static readonly GamepadButton[] DefaultPad =
    {
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
        GamepadButton.South, GamepadButton.West, GamepadButton.East,
    };

    readonly List<Key>[] _keys = new List<Key>[Actions.Length];
    readonly GamepadButton[] _pad = new GamepadButton[Actions.Length];

    public ControlBindings()
    {
        for (int a = 0; a < Actions.Length; a++) _keys[a] = new List<Key>(DefaultKeys[a]);
        DefaultPad.CopyTo(_pad, 0);
    }

    public static int IndexOf(string action) => Array.FindIndex(Actions, n => n.Equals(action, StringComparison.OrdinalIgnoreCase));

    public IReadOnlyList<Key> KeysOf(int action) => _keys[action];
    public GamepadButton PadOf(int action) => _pad[action];

    public bool IsDefault()
    {
        for (int a = 0; a < Actions.Length; a++)
            if (_pad[a] != DefaultPad[a] || !_keys[a].SequenceEqual(DefaultKeys[a])) return false;
        return true;
    }

    public void ResetToDefaults()
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            _keys[a].Clear();
            _keys[a].AddRange(DefaultKeys[a]);
        }
        DefaultPad.CopyTo(_pad, 0);
    }

    public void CopyFrom(ControlBindings other)
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            _keys[a].Clear();
            _keys[a].AddRange(other._keys[a]);
        }
        other._pad.CopyTo(_pad, 0);
    }

    /// <summary>The action's keys, then its button, as control paths.</summary>
    public IEnumerable<string> PathsOf(int action) =>
        _keys[action].Select(k => ControlPath.Of(k).Text).Append(ControlPath.Of(_pad[action]).Text);

    public static bool IsReserved(Key key) => key == Key.None || Array.IndexOf(Reserved, key) >= 0;

    /// <summary>
    /// Puts <paramref name="key"/> in slot 0 or 1 of the action. A key another action had is moved here and that
    /// action gets the key this slot held; false for a reserved key.
    /// </summary>
    public bool BindKey(int action, int slot, Key key)
    {
        if (IsReserved(key) || (uint)slot >= KeySlots) return false;
        var keys = _keys[action];
        Key old = slot < keys.Count ? keys[slot] : Key.None;
        if (old == key) return true;

        for (int a = 0; a < Actions.Length; a++)
        {
            int at = _keys[a].IndexOf(key);
            if (at < 0) continue;
            if (a == action) { keys.RemoveAt(at); if (at < slot) slot--; continue; }
            if (old != Key.None && !_keys[a].Contains(old)) _keys[a][at] = old;
            else _keys[a].RemoveAt(at);
            if (_keys[a].Count == 0) _keys[a].Add(old);
        }
        if (slot < keys.Count && keys[slot] == old) keys[slot] = key;
        else keys.Insert(Math.Min(slot, keys.Count), key);
        while (keys.Count > KeySlots) keys.RemoveAt(keys.Count - 1);
        return true;
    }

    /// <summary>Gives the action a gamepad button; an action that had it takes this action's old one.</summary>
    public void BindPad(int action, GamepadButton button)
    {
        var old = _pad[action];
        for (int a = 0; a < Actions.Length; a++)
            if (a != action && _pad[a] == button) _pad[a] = old;
        _pad[action] = button;
    }

    /// <summary>Makes the action sets built from now on use these bindings.</summary>
    public void ApplyTo(InputSystem input)
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            input.BindingOverrides[$"{PlayerControls.SetName}/{PlayerControls.MapName}/{Actions[a]}"] = new[] { ControlPath.Of(_pad[a]).Text };
            input.BindingOverrides[$"{KeyboardControls.SetName}/{KeyboardControls.MapName}/{Actions[a]}"] =
                _keys[a].Select(k => ControlPath.Of(k).Text).ToArray();
        }
    }

    /// <summary>{"UP": ["keyboard:up", "keyboard:w", "gamepad:dpad-up"], ...}</summary>
    public JsonObject ToJson()
    {
        var o = new JsonObject();
        for (int a = 0; a < Actions.Length; a++)
        {
            var list = new JsonArray();
            foreach (var path in PathsOf(a)) list.Add((JsonNode)JsonValue.Create(path));
            o[Actions[a]] = list;
        }
        return o;
    }

    /// <summary>
    /// Reads bindings saved by <see cref="ToJson"/>; null and the reason when anything in them cannot be used.
    /// With <paramref name="mends"/>, a key or button bound to two actions is settled instead of refused: the action
    /// listed first keeps it, the other takes its default for that slot (or keeps its other key); each settlement is
    /// added to the list, and every other binding is kept as given.
    /// </summary>
    public static ControlBindings? FromJson(JsonNode? node, out string? problem, List<string>? mends = null)
    {
        problem = null;
        if (node is not JsonObject o) { problem = "the controls are not a JSON object"; return null; }

        // The file's actions in its order, then those it leaves out with their defaults.
        var order = new List<int>();
        var listed = new bool[Actions.Length];
        var keys = new List<Key>[Actions.Length];
        var pads = new GamepadButton[Actions.Length];
        foreach (var (name, value) in o)
        {
            int a = IndexOf(name);
            if (a < 0) { problem = $"unknown action \"{name}\""; return null; }
            if (listed[a]) { problem = $"{name} is listed twice"; return null; }
            if (value is not JsonArray list) { problem = $"the controls of {name} are not a list"; return null; }
            keys[a] = new List<Key>();
            GamepadButton? pad = null;
            foreach (var item in list)
            {
                string? text = item is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
                if (text == null) { problem = $"{name}: a control is not a text"; return null; }
                if (!ControlPath.TryParse(text, out var path, out var error)) { problem = $"{name}: {error}"; return null; }
                if (path.Device == ControlDevice.Keyboard)
                {
                    var key = (Key)path.Code;
                    if (IsReserved(key) || keys[a].Contains(key) || keys[a].Count == KeySlots) { problem = $"{name}: key \"{text}\" cannot be used here"; return null; }
                    keys[a].Add(key);
                }
                else
                {
                    if (pad != null) { problem = $"{name}: gamepad button \"{text}\" cannot be used here"; return null; }
                    pad = (GamepadButton)path.Code;
                }
            }
            if (keys[a].Count == 0 || pad == null) { problem = $"{name} needs a key and a gamepad button"; return null; }
            pads[a] = pad.Value;
            listed[a] = true;
            order.Add(a);
        }
        for (int a = 0; a < Actions.Length; a++)
        {
            if (listed[a]) continue;
            keys[a] = new List<Key>(DefaultKeys[a]);
            pads[a] = DefaultPad[a];
            order.Add(a);
        }

        // Every control keeps its first action; a later one loses it.
        var keyOwner = new Dictionary<Key, int>();
        var padOwner = new Dictionary<GamepadButton, int>();
        var lostKeys = new List<(int Action, Key Key)>();
        var lostPads = new List<int>();
        foreach (int a in order)
        {
            foreach (var key in keys[a])
                if (!keyOwner.TryAdd(key, a)) lostKeys.Add((a, key));
            if (!padOwner.TryAdd(pads[a], a)) lostPads.Add(a);
        }

        foreach (var (a, key) in lostKeys)
        {
            int owner = keyOwner[key];
            string clash = listed[a]
                ? $"key \"{ControlPath.Of(key).Text}\" is bound to both {Actions[owner]} and {Actions[a]}"
                : $"{Actions[a]} is missing and its default controls are taken";
            if (mends == null) { problem = clash; return null; }
            int slot = keys[a].IndexOf(key);
            keys[a].RemoveAt(slot);
            Key mine = slot < DefaultKeys[a].Length ? DefaultKeys[a][slot] : Key.None;
            Key other = DefaultKeys[a].FirstOrDefault(k => !keyOwner.ContainsKey(k));
            Key given = mine != Key.None && !keyOwner.ContainsKey(mine) ? mine : keys[a].Count == 0 ? other : Key.None;
            string outcome;
            if (given != Key.None)
            {
                keys[a].Insert(Math.Min(slot, keys[a].Count), given);
                keyOwner[given] = a;
                outcome = $"{Actions[a]} takes its default \"{ControlPath.Of(given).Text}\"";
            }
            else if (keys[a].Count > 0) outcome = $"{Actions[a]} keeps \"{ControlPath.Of(keys[a][0]).Text}\"";
            else { problem = clash + ", and no key is left for " + Actions[a]; return null; }
            mends.Add(listed[a]
                ? $"key \"{ControlPath.Of(key).Text}\" is bound to both {Actions[owner]} and {Actions[a]}: {Actions[owner]} keeps it, {outcome}"
                : $"{Actions[a]} is missing and its default key \"{ControlPath.Of(key).Text}\" is {Actions[owner]}'s: {outcome}");
        }
        foreach (int a in lostPads)
        {
            var button = pads[a];
            int owner = padOwner[button];
            string clash = listed[a]
                ? $"gamepad button \"{ControlPath.Of(button).Text}\" is bound to both {Actions[owner]} and {Actions[a]}"
                : $"{Actions[a]} is missing and its default controls are taken";
            if (mends == null) { problem = clash; return null; }
            if (padOwner.ContainsKey(DefaultPad[a])) { problem = clash + ", and its default is taken too"; return null; }
            pads[a] = DefaultPad[a];
            padOwner[pads[a]] = a;
            mends.Add($"{clash}: {Actions[owner]} keeps it, {Actions[a]} takes its default \"{ControlPath.Of(pads[a]).Text}\"");
        }

        var b = new ControlBindings();
        for (int a = 0; a < Actions.Length; a++)
        {
            b._keys[a].Clear();
            b._keys[a].AddRange(keys[a]);
            b._pad[a] = pads[a];
        }
        return b;
    }

    public const string SettingsPart = "controls";

    /// <summary>
    /// The bindings saved in the settings file, with a key or button given to two actions settled; the defaults when it
    /// has none or they cannot be used.
    /// </summary>
    public static ControlBindings Load(SettingsFile settings)
    {
        var node = settings.Get(SettingsPart);
        if (node == null) return new ControlBindings();
        var mends = new List<string>();
        var loaded = FromJson(node, out var problem, mends);
        if (loaded != null)
        {
            if (mends.Count > 0) settings.Mend(SettingsPart, loaded.ToJson(), string.Join("; ", mends));
            return loaded;
        }
        settings.Refuse(SettingsPart, problem!);
        return new ControlBindings();
    }

    /// <summary>Puts the bindings into the settings; the caller saves the file.</summary>
    public void StoreIn(SettingsFile settings) => settings.Set(SettingsPart, ToJson());

    public static string KeyLabel(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.None => "-",
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string PadLabel(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "D-UP",
        GamepadButton.DpadDown => "D-DOWN",
        GamepadButton.DpadLeft => "D-LEFT",
        GamepadButton.DpadRight => "D-RIGHT",
        GamepadButton.LeftShoulder => "L SHLDR",
        GamepadButton.RightShoulder => "R SHLDR",
        _ => button.ToString().ToUpperInvariant(),
    };
}
