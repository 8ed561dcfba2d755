/*
 * Turns a valid JSON stage or tileset into a damaged one by applying one to three random
 * mutations, each working on the result of the one before. Mutate picks between raw byte damage
 * and edits to a parsed JSON tree, and falls back to bytes when the tree can't be read or edited.
 * For a tree edit, Collect lists the nodes with their parents, one edit is made, and the tree is
 * written out again. The helpers share one random source and log to Done. Adding, removing or
 * reordering a draw therefore changes the cases that existing seeds produce.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorib.StageFuzz;

/// <summary>
/// Damages a stage or tileset file the ways a level maker, a bad editor or a broken disk would: cut short, wrong
/// types, huge and negative numbers, deep nesting, wrong references, bad paths, broken text. Every choice comes from
/// the random source, so a case is the same for the same seed.
/// </summary>
sealed class Mutator
{
    readonly Random _rng;
    readonly string[] _behaviours;
    readonly string[] _fieldNames;
    readonly string[] _badPaths;

    /// <summary>
    /// Each array needs at least one entry. _rng.Next(0) returns 0, and indexing an empty array
    /// throws IndexOutOfRangeException, which JsonMutation doesn't catch. The arrays and the random
    /// source are kept by reference, so draws made elsewhere from the same Random also shift the
    /// results.
    /// </summary>
    public Mutator(Random rng, string[] behaviours, string[] fieldNames, string[] badPaths)
    {
        _rng = rng;
        _behaviours = behaviours;
        _fieldNames = fieldNames;
        _badPaths = badPaths;
    }

    /// <summary>What was done, in a few words per mutation, for the report.</summary>
    public List<string> Done { get; } = new();

    /// <summary>
    /// Leaves the caller's array untouched, because each helper builds a new one. Done isn't
    /// cleared here, so a second call on the same instance appends to the earlier notes.
    /// </summary>
    public byte[] Mutate(byte[] original)
    {
        int count = 1 + _rng.Next(3);
        byte[] bytes = original;
        for (int i = 0; i < count; i++)
        {
            // Most damage keeps the file JSON, so the loader's checks behind the parser are reached.
            int pick = _rng.Next(100);
            // Out of 100 picks, 8 truncate, 6 damage bytes, 4 nest deeply and 82 edit JSON. A null
            // from JsonMutation means no edit was possible, and byte damage takes its place.
            bytes = pick switch
            {
                < 8 => Truncate(bytes),
                < 14 => DamageBytes(bytes),
                < 18 => DeepNesting(bytes),
                _ => JsonMutation(bytes) ?? DamageBytes(bytes),
            };
        }
        return bytes;
    }

    byte[] Truncate(byte[] bytes)
    {
        // The + 1 makes both ends possible: 0 leaves an empty file, and the full length leaves it
        // whole.
        int at = _rng.Next(bytes.Length + 1);
        Done.Add($"cut at byte {at}");
        return bytes[..at];
    }

    byte[] DamageBytes(byte[] bytes)
    {
        var list = new List<byte>(bytes);
        // The position may equal Count, which is valid for an insert at the end; the other cases
        // have to allow for it.
        int at = _rng.Next(list.Count + 1);
        byte[][] inserts = [[0xFF], [0xC3], [0xED, 0xA0, 0x80], [0x00], [0xEF, 0xBB, 0xBF], [0x1B, (byte)'['], [(byte)'\r']];
        switch (_rng.Next(3))
        {
            case 0:
                var insert = inserts[_rng.Next(inserts.Length)];
                list.InsertRange(at, insert);
                Done.Add($"inserted {Convert.ToHexString(insert)} at byte {at}");
                break;
            case 1:
                // An empty file has no bit to flip, so it passes through with no note in Done.
                // Otherwise the position is pulled back to the last byte if it was at the end.
                if (list.Count == 0) break;
                at = Math.Min(at, list.Count - 1);
                list[at] ^= (byte)(1 << _rng.Next(8));
                Done.Add($"flipped a bit at byte {at}");
                break;
            default:
                // The length is 1 to 64, limited to what remains: in a 100-byte file at position
                // 90, a draw of 64 removes 10 bytes. At the very end it removes none.
                int length = Math.Min(list.Count - Math.Min(at, list.Count), 1 + _rng.Next(64));
                list.RemoveRange(Math.Min(at, list.Count), length);
                Done.Add($"removed {length} bytes at {at}");
                break;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Works on text, so it also handles files that no longer parse. Bytes that aren't valid UTF-8
    /// come out as replacement characters.
    /// </summary>
    byte[] DeepNesting(byte[] bytes)
    {
        // Half the cases nest 60 to 69 deep, on both sides of 64, the default depth limit of
        // System.Text.Json. The rest go from 100 to 100,099.
        int depth = _rng.Next(2) == 0 ? 60 + _rng.Next(10) : 100 + _rng.Next(100_000);
        var text = Encoding.UTF8.GetString(bytes);
        int at = text.IndexOf("\"properties\"", StringComparison.Ordinal);
        var nest = new string('[', depth) + new string(']', depth);
        Done.Add($"nested {depth} lists");
        // Without "properties" the lists become a new first member: {"a":1} turns into
        // {"deep":[[...]],"a":1}. The opening brace is trimmed because the new prefix brings its
        // own.
        if (at < 0) return Encoding.UTF8.GetBytes("{\"deep\":" + nest + "," + text.TrimStart().TrimStart('{'));
        int colon = text.IndexOf(':', at);
        // The lists take over as the value of "properties", and the old value moves to a new
        // "ignored" key, so the text around it stays well formed.
        return Encoding.UTF8.GetBytes(text[..(colon + 1)] + nest + "," + "\"ignored\":" + text[(colon + 1)..]);
    }

    /// <summary>
    /// JsonObject reads its members lazily, so duplicate keys throw ArgumentException only after
    /// parsing has succeeded. Two DeepNesting passes can cause this by writing "ignored" or "deep"
    /// twice.
    /// </summary>
    byte[]? JsonMutation(byte[] bytes)
    {
        // The fuzzer's own reading of a file earlier damage broke: fall back to damaging bytes.
        try { return TryJsonMutation(bytes); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return null; }
    }

    byte[]? TryJsonMutation(byte[] bytes)
    {
        JsonNode? root;
        // MaxDepth 256 lets the shallow DeepNesting cases be edited further, while deeper ones
        // fail here and go to byte damage.
        try { root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 256 }); }
        catch (JsonException) { return null; }
        if (root == null) return null;

        var nodes = new List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)>();
        Collect(root, null, null, -1, nodes);
        // Collect leaves out the root, so a bare value, {} or [] gives no nodes and nothing to
        // edit.
        if (nodes.Count == 0) return null;
        var target = nodes[_rng.Next(nodes.Count)];

        // The target is drawn even for cases that don't use it. Extreme numbers hold two of the
        // ten cases, so they come up twice as often.
        switch (_rng.Next(10))
        {
            case 0: Replace(target, WrongType(target.Node), "wrong type"); break;
            case 1: Replace(target, ExtremeNumber(), "extreme number"); break;
            case 2: Replace(target, HostileText(), "hostile text"); break;
            case 3: Remove(target); break;
            case 4: AddKey(root, nodes); break;
            case 5: BadReference(root, nodes); break;
            case 6: BadPath(root, nodes); break;
            case 7: BehaviourSetting(root, nodes); break;
            case 8: TileNumbers(nodes); break;
            default: Replace(target, ExtremeNumber(), "extreme number"); break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Records parent and key or index with each node, since a JSON null is a null reference here
    /// and can't tell where it sits. Index is -1 for object members, and Key is null for array
    /// items.
    /// </summary>
    static void Collect(JsonNode? node, JsonNode? parent, string? key, int index, List<(JsonNode?, string?, int, JsonNode?)> into)
    {
        if (parent != null) into.Add((parent, key, index, node));
        switch (node)
        {
            case JsonObject obj:
                foreach (var (k, v) in obj.ToList()) Collect(v, obj, k, -1, into);
                break;
            case JsonArray arr:
                // Long tile lists: a sample of the cells is enough, or every pick would be a tile number.
                int step = Math.Max(1, arr.Count / 50);
                for (int i = 0; i < arr.Count; i += step) Collect(arr[i], arr, null, i, into);
                break;
        }
    }

    /// <summary>
    /// The value must not have a parent yet, because a JsonNode can sit in only one place and a
    /// second assignment throws.
    /// </summary>
    void Replace((JsonNode? Parent, string? Key, int Index, JsonNode? Node) at, JsonNode? value, string what)
    {
        // The path is noted before the swap, since the old node is detached afterwards and loses
        // it.
        Done.Add($"{what} at {at.Node?.GetPath() ?? at.Parent?.GetPath() + "." + at.Key}: {Show(value)}");
        switch (at.Parent)
        {
            case JsonObject obj: obj[at.Key!] = value; break;
            case JsonArray arr: arr[at.Index] = value; break;
        }
    }

    /// <summary>
    /// The stored index is still right because only one edit is made per parsed tree.
    /// </summary>
    void Remove((JsonNode? Parent, string? Key, int Index, JsonNode? Node) at)
    {
        Done.Add($"removed {at.Node?.GetPath() ?? at.Key}");
        switch (at.Parent)
        {
            case JsonObject obj: obj.Remove(at.Key!); break;
            case JsonArray arr: arr.RemoveAt(at.Index); break;
        }
    }

    JsonNode? WrongType(JsonNode? node)
    {
        JsonNode?[] choices = [JsonValue.Create("text"), JsonValue.Create(1), JsonValue.Create(true), null, new JsonArray(), new JsonObject(),
            new JsonArray(JsonValue.Create(1), JsonValue.Create("x")), JsonValue.Create(-7.25)];
        // DeepClone returns a node without a parent, ready for Replace. The null choice stays null
        // and is written as JSON null.
        return choices[_rng.Next(choices.Length)]?.DeepClone();
    }

    /// <summary>
    /// Many values sit at or just past the limits of int and uint. 3.4e38 still fits in a float,
    /// while 1e39 overflows it.
    /// </summary>
    static readonly double[] Extremes =
    [
        -1, 0, 1, -2147483648.0, 2147483647.0, 2147483648.0, 4294967295.0, 4294967296.0, 9.2e18, -9.2e18, 1e300, -1e300,
        1e-300, 3.5, -0.5, 1e39, -1e39, 3.4e38, 65536, 65537, 1e15, 1e9, 1e7, 0.1,
    ];

    JsonNode ExtremeNumber()
    {
        double d = Extremes[_rng.Next(Extremes.Length)];
        if (_rng.Next(3) == 0) d = Math.Round(d);
        // Whole values below 9e18 are written as plain integers, so 1e9 becomes 1000000000. The
        // limit keeps the cast inside the range of long; 9.2e18, 1e300 and fractions stay doubles.
        // Rounding one time in three turns 3.5 into 4.
        return d == Math.Floor(d) && Math.Abs(d) < 9e18 ? JsonValue.Create((long)d) : JsonValue.Create(d);
    }

    JsonNode HostileText()
    {
        string[] texts =
        [
            "", " ", "a\nb", "\u001b[2J\u001b[31mred", "\0", "tab\there", new string('W', 20_000), "\ud800", "\udfff", "..",
            "/", "\\\\server\\share", "CON", "ZoribScript\n", "Floor", "Danger", "csv", "base64", "zlib", "🙂", "\u2028",
        ];
        return JsonValue.Create(texts[_rng.Next(texts.Length)])!;
    }

    void AddKey(JsonNode root, List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)> nodes)
    {
        // The root is put first when it is an object, as Collect omits it. If there are no objects
        // at all, indexing the empty list throws ArgumentOutOfRangeException, which JsonMutation
        // turns into null.
        var objects = nodes.Select(n => n.Node).OfType<JsonObject>().Prepend(root as JsonObject).Where(o => o != null).ToList();
        var obj = objects[_rng.Next(objects.Count)]!;
        (string Key, Func<JsonNode?> Value)[] keys =
        [
            ("infinite", () => JsonValue.Create(true)), ("encoding", () => JsonValue.Create(_rng.Next(2) == 0 ? "base64" : "csv")),
            ("compression", () => JsonValue.Create(new[] { "zlib", "gzip", "zstd", "lzma" }[_rng.Next(4)])),
            ("chunks", () => new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = 16, ["height"] = 16, ["data"] = "AAAA" })),
            ("template", () => JsonValue.Create("enemy.tx")), ("rotation", () => JsonValue.Create(45)), ("gid", ExtremeNumber),
            ("point", () => JsonValue.Create(true)), ("polygon", () => new JsonArray()), ("type", () => JsonValue.Create(_behaviours[_rng.Next(_behaviours.Length)])),
            ("data", () => JsonValue.Create("eJxjYGBgAAAABAAB")), ("image", () => JsonValue.Create(_badPaths[_rng.Next(_badPaths.Length)])),
            ("imagewidth", ExtremeNumber), ("columns", ExtremeNumber), ("tilecount", ExtremeNumber), ("firstgid", ExtremeNumber),
            ("offsetx", ExtremeNumber), ("opacity", ExtremeNumber), ("properties", () => new JsonArray(SettingFor(null))),
        ];
        var (key, make) = keys[_rng.Next(keys.Length)];
        var value = make();
        obj[key] = value;
        Done.Add($"set {obj.GetPath()}.{key} = {Show(value)}");
    }

    // The map objects (an id and a position), or none: then a key is added instead.
    List<JsonObject> MapObjects(JsonNode root, List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)> nodes)
    {
        var objects = nodes.Select(n => n.Node).OfType<JsonObject>().Where(o => o.ContainsKey("id") && o.ContainsKey("x")).ToList();
        if (objects.Count == 0) AddKey(root, nodes);
        return objects;
    }

    static JsonArray PropertiesOf(JsonObject obj)
    {
        // A missing "properties", or one that isn't a list, is replaced by an empty list so that
        // callers can append.
        if (obj["properties"] is not JsonArray list) obj["properties"] = list = new JsonArray();
        return list;
    }

    void BadReference(JsonNode root, List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)> nodes)
    {
        var objects = MapObjects(root, nodes);
        if (objects.Count == 0) return;
        var obj = objects[_rng.Next(objects.Count)];
        // An id that isn't a whole number counts as 0. With ids 3 and 7, the later step can give
        // object 3 the id 7, leaving two objects with the same id.
        var ids = objects.Select(o => o["id"] is JsonValue v && v.TryGetValue(out long id) ? id : 0).ToList();
        long[] targets = [0, -1, 99999, 2147483648L, ids[_rng.Next(ids.Count)]];
        var field = new[] { "OBJECT_PORTAL", "SCRIPT_MAIN_GAME", "TRANSFORM_CAMERA", "UI_HP_BAR", "SCRIPT_TOUCH_CANVAS", "OBJECT_BOSS", "NOPE" }[_rng.Next(7)];
        var property = new JsonObject { ["name"] = field, ["type"] = "object", ["value"] = targets[_rng.Next(targets.Length)] };
        PropertiesOf(obj).Add(property);
        if (_rng.Next(2) == 0) obj["id"] = JsonValue.Create(ids[_rng.Next(ids.Count)]);
        Done.Add($"reference {obj.GetPath()}: {property.ToJsonString()}");
    }

    void BadPath(JsonNode root, List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)> nodes)
    {
        var holders = nodes.Where(n => n.Key is "source" or "image").ToList();
        var path = _badPaths[_rng.Next(_badPaths.Length)];
        // With no "source" or "image" to overwrite, a tileset entry carrying the bad path is
        // appended to the root's "tilesets" list.
        if (holders.Count == 0)
        {
            var obj = root as JsonObject;
            if (obj?["tilesets"] is JsonArray sets) sets.Add(new JsonObject { ["firstgid"] = 500, ["source"] = path });
            Done.Add($"tileset source {Show(JsonValue.Create(path))}");
            return;
        }
        Replace(holders[_rng.Next(holders.Count)], JsonValue.Create(path), "bad path");
    }

    void BehaviourSetting(JsonNode root, List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)> nodes)
    {
        var objects = MapObjects(root, nodes);
        if (objects.Count == 0) return;
        var obj = objects[_rng.Next(objects.Count)];
        // One time in three the behaviour changes first. The setting's name is drawn separately,
        // so it need not belong to that behaviour.
        if (_rng.Next(3) == 0) obj["type"] = _behaviours[_rng.Next(_behaviours.Length)];
        var setting = SettingFor(obj);
        PropertiesOf(obj).Add(setting);
        Done.Add($"setting on {obj.GetPath()}: {setting.ToJsonString()}");
    }

    JsonObject SettingFor(JsonObject? _)
    {
        var name = _fieldNames[_rng.Next(_fieldNames.Length)];
        var type = new[] { "int", "float", "bool", "string", "color", "file", "object", "class" }[_rng.Next(8)];
        // Numeric types share ExtremeNumber, so an "int" can carry 0.1 or 1e300. "string" and
        // "file" fall through to HostileText.
        JsonNode? value = type switch
        {
            "int" or "object" => ExtremeNumber(),
            "float" => ExtremeNumber(),
            "bool" => JsonValue.Create(_rng.Next(2) == 0),
            "color" => JsonValue.Create(new[] { "#ff0000", "#80ff0000", "red", "", "#12345" }[_rng.Next(5)]),
            "class" => new JsonObject(),
            _ => HostileText(),
        };
        return new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value };
    }

    void TileNumbers(List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)> nodes)
    {
        // The nodes hold the whole array as well as its sampled cells, so any cell can be changed
        // here. The same cell may be drawn twice, which makes the count an upper limit.
        var data = nodes.Where(n => n.Key == "data" && n.Node is JsonArray).Select(n => (JsonArray)n.Node!).ToList();
        if (data.Count == 0) return;
        var list = data[_rng.Next(data.Count)];
        if (list.Count == 0) return;
        long[] values = [0, 1, 12, 19, 255, 4294967295L, 0x80000001L, 0xE0000001L, -1, 4294967296L];
        int changes = 1 + _rng.Next(5);
        for (int i = 0; i < changes; i++) list[_rng.Next(list.Count)] = values[_rng.Next(values.Length)];
        Done.Add($"{changes} tile numbers in {list.GetPath()}");
    }

    static string Show(JsonNode? value)
    {
        var text = value?.ToJsonString() ?? "null";
        // Keeps report lines short: longer text is cut to 57 characters plus three dots, 60 in
        // all.
        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
