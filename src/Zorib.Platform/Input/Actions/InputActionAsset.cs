/*
 * Builds a set of named action maps from JSON and switches their actions on and off. FromJson
 * reads each map's actions first, then the bindings that refer to them by name, and last replaces
 * bindings for which the input system holds overrides. The finished set starts disabled; enabling
 * it, or one map, registers the actions with the input system the set was built for. Dispose
 * disables everything once.
 */
using System.Collections;
using System.Text.Json;

namespace Zorib.Platform.Input.Actions;

/// <summary>A named group of actions that is switched on and off as one.</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    readonly List<InputAction> _actions = new();

    internal InputActionMap(string name, string id, InputActionAsset asset)
    {
        Name = name; Id = id; Asset = asset;
    }

    public string Name { get; }
    public string Id { get; }
    public InputActionAsset Asset { get; }
    public IReadOnlyList<InputAction> Actions => _actions;
    public bool enabled { get; private set; }

    internal InputAction Add(string name, string id)
    {
        var a = new InputAction(name, id, this);
        _actions.Add(a);
        return a;
    }

    /// <summary>
    /// Case is ignored and the first match wins, so of two actions with the same name the later one
    /// is out of reach here, also for bindings in a description.
    /// </summary>
    public InputAction? FindAction(string name, bool throwIfNotFound = false)
    {
        foreach (var a in _actions)
            if (string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)) return a;
        if (throwIfNotFound) throw new ArgumentException($"action \"{name}\" not found in map \"{Name}\"");
        return null;
    }

    /// <summary>
    /// Calling this again is harmless: an action already enabled returns at once and keeps its
    /// pressed state.
    /// </summary>
    public void Enable()
    {
        enabled = true;
        foreach (var a in _actions) a.Enable(Asset.System);
    }

    /// <summary>
    /// An action that is held down raises canceled during this call, when the map's own flag is
    /// already false.
    /// </summary>
    public void Disable()
    {
        enabled = false;
        foreach (var a in _actions) a.Disable();
    }

    public IEnumerator<InputAction> GetEnumerator() => _actions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// A set of action maps built from a JSON description:
/// <code>{ "name": "...", "maps": [ { "name": "...", "id": "...",
///   "actions": [ { "name": "...", "type": "button", "id": "..." } ],
///   "bindings": [ { "name": "", "id": "...", "path": "gamepad:south", "action": "..." } ] } ],
///   "controlSchemes": [] }</code>
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    readonly List<InputActionMap> _maps = new();

    InputActionAsset(string name, InputSystem system)
    {
        Name = name;
        System = system;
    }

    public string Name { get; }
    internal InputSystem System { get; }
    public IReadOnlyList<InputActionMap> Maps => _maps;
    public IReadOnlyList<string> controlSchemes { get; private set; } = Array.Empty<string>();
    public string? bindingMask { get; set; }
    public IReadOnlyList<int>? devices { get; set; }
    public bool IsDisposed { get; private set; }

    public InputActionMap? FindActionMap(string name, bool throwIfNotFound = false)
    {
        foreach (var m in _maps)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        if (throwIfNotFound) throw new ArgumentException($"action map \"{name}\" not found in \"{Name}\"");
        return null;
    }

    /// <summary>
    /// Compares by reference, so an action from another set built from the same JSON does not
    /// count.
    /// </summary>
    public bool Contains(InputAction action) => action.Map.Asset == this;

    public void Enable() { foreach (var m in _maps) m.Enable(); }
    public void Disable() { foreach (var m in _maps) m.Disable(); }

    /// <summary>
    /// Disabling takes the actions out of the input system and cancels held ones; their handlers
    /// still see IsDisposed as false.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Disable();
        IsDisposed = true;
    }

    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(m => m.Actions).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Builds the set; a malformed description throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static InputActionAsset FromJson(string json, InputSystem system)
    {
        JsonDocument doc;
        // Rethrown as FormatException so that bad JSON and a bad structure reach the caller as the
        // same type.
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"action description is not JSON: {e.Message}"); }
        // The document can be disposed on return because the set keeps only strings and parsed
        // values, no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            var asset = new InputActionAsset(Str(root, "name", "the set"), system);
            // Optional: when absent or not an array, the list stays empty. An entry is either a
            // plain string or an object with a "name"; anything else throws. Str has already
            // refused a root that is not an object, which TryGetProperty requires.
            if (root.TryGetProperty("controlSchemes", out var schemes) && schemes.ValueKind == JsonValueKind.Array)
                asset.controlSchemes = schemes.EnumerateArray().Select(s => s.ValueKind == JsonValueKind.String ? s.GetString()! : Str(s, "name", "a control scheme")).ToArray();
            if (!root.TryGetProperty("maps", out var maps) || maps.ValueKind != JsonValueKind.Array)
                throw new FormatException("action description has no \"maps\" array");
            foreach (var m in maps.EnumerateArray())
            {
                var map = new InputActionMap(Str(m, "name", "a map"), Opt(m, "id"), asset);
                asset._maps.Add(map);
                // A map without "actions" is allowed and stays empty, but a value that is not an
                // array throws.
                if (m.TryGetProperty("actions", out var actions))
                    foreach (var a in Items(actions, $"\"actions\" of map \"{map.Name}\""))
                    {
                        // A missing type, or one that is not a string, reads as empty and counts
                        // as a button.
                        var type = Opt(a, "type");
                        if (type.Length > 0 && !type.Equals("button", StringComparison.OrdinalIgnoreCase))
                            throw new FormatException($"action \"{Opt(a, "name")}\": only button actions are supported, not \"{type}\"");
                        map.Add(Str(a, "name", "an action"), Opt(a, "id"));
                    }
                // Must follow the actions, because each binding finds its action by name among
                // those already added.
                if (m.TryGetProperty("bindings", out var bindings))
                    foreach (var b in Items(bindings, $"\"bindings\" of map \"{map.Name}\""))
                    {
                        var actionName = Str(b, "action", "a binding");
                        var action = map.FindAction(actionName) ?? throw new FormatException($"binding names unknown action \"{actionName}\" in map \"{map.Name}\"");
                        var pathText = Str(b, "path", $"a binding of \"{actionName}\"");
                        // A bad path in the description stops the whole build, whereas one in an
                        // override is skipped.
                        if (!ControlPath.TryParse(pathText, out var path, out var error))
                            throw new FormatException($"binding of \"{actionName}\": {error}");
                        action.AddBinding(new InputBinding(Opt(b, "id"), Opt(b, "name"), path, pathText));
                    }
                // Runs after the map's bindings are in, since overrides replace them and take over
                // their ids.
                ApplyOverrides(asset, map, system);
            }
            return asset;
        }
    }

    /// <summary>An action named in the input system's overrides takes those bindings instead; a path that does not parse is left out.</summary>
    static void ApplyOverrides(InputActionAsset asset, InputActionMap map, InputSystem system)
    {
        if (system.BindingOverrides.Count == 0) return;
        foreach (var action in map.Actions)
        {
            // The key joins the three names with slashes, such as "set/map/jump"; an action
            // without an entry keeps its described bindings.
            if (!system.BindingOverrides.TryGetValue($"{asset.Name}/{map.Name}/{action.Name}", out var paths)) continue;
            // Copied to an array now, because a lazy query would read the list after ClearBindings
            // has emptied it.
            var ids = action.Bindings.Select(b => b.Id).ToArray();
            action.ClearBindings();
            // Ids go by position: with ids A and B and three paths, the third gets an empty id,
            // and if the first path does not parse the second still gets B. When no path parses,
            // the action is left with no bindings.
            for (int i = 0; i < paths.Count; i++)
                if (ControlPath.TryParse(paths[i], out var path, out _))
                    action.AddBinding(new InputBinding(i < ids.Length ? ids[i] : "", "", path, paths[i]));
        }
    }

    static JsonElement.ArrayEnumerator Items(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{what} is not an array");

    /// <summary>
    /// For required text: an empty string passes, while a missing or non-string value throws, with
    /// "what" saying where in the description it was.
    /// </summary>
    static string Str(JsonElement e, string property, string what)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String)
            return v.GetString()!;
        throw new FormatException($"{what} has no \"{property}\" text");
    }

    /// <summary>
    /// For optional text: a missing or non-string value becomes an empty string. The object check
    /// comes first because TryGetProperty throws on other kinds.
    /// </summary>
    static string Opt(JsonElement e, string property) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
