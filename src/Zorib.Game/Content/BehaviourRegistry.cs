using Zorib.Platform.Objects;

namespace Zorib.Game.Content;

/// <summary>A behaviour a stage object may name: how to make one and the tag its object carries.</summary>
public sealed class BehaviourType
{
    readonly Func<Behaviour> _create;

    internal BehaviourType(string name, Type type, string defaultTag, Func<Behaviour> create)
    {
        Name = name;
        Type = type;
        DefaultTag = defaultTag;
        _create = create;
    }

    public string Name { get; }
    public Type Type { get; }
    public string DefaultTag { get; }

    public Behaviour Create() => _create();
}

/// <summary>
/// The behaviours stage files can name in an object's type, by class name, with their objects' default tags.
/// Starts empty: the game registers its behaviours. Also knows which classes read the map's properties
/// (the game manager), so that a mistyped map setting is refused at load.
/// </summary>
public sealed class BehaviourRegistry
{
    readonly Dictionary<string, BehaviourType> _types = new(StringComparer.Ordinal);
    readonly List<Type> _mapSettings = new();

    internal FieldTable Fields { get; } = new();

    public IEnumerable<string> Names => _types.Keys;
    public IReadOnlyList<Type> MapSettingTypes => _mapSettings;

    /// <summary>Registers <typeparamref name="T"/> under its class name (or <paramref name="name"/>).</summary>
    public BehaviourType Register<T>(string defaultTag, string? name = null) where T : Behaviour, new() =>
        Register(name ?? typeof(T).Name, typeof(T), defaultTag, static () => new T());

    public BehaviourType Register(string name, Type type, string defaultTag, Func<Behaviour> create)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a behaviour", nameof(type));
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a behaviour needs a name", nameof(name));
        var entry = new BehaviourType(name, type, defaultTag ?? "", create);
        _types[name] = entry;
        return entry;
    }

    public bool TryGet(string name, out BehaviourType type) => _types.TryGetValue(name, out type!);

    /// <summary>A class whose fields take the map's properties of the same names (checked when a stage loads).</summary>
    public void RegisterMapSettings<T>() where T : class
    {
        if (!_mapSettings.Contains(typeof(T))) _mapSettings.Add(typeof(T));
    }

    /// <summary>The registered name closest to a misspelt one, or null when none is close.</summary>
    internal string? Suggest(string name)
    {
        string? best = null;
        int bestDistance = Math.Max(2, name.Length / 4) + 1;
        foreach (var known in _types.Keys)
        {
            int d = string.Equals(known, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(known, name);
            if (d < bestDistance) { best = known; bestDistance = d; }
        }
        return best;
    }

    static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
