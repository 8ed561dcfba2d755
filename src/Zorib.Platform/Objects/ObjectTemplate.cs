using Zorib.Platform.Scenes;

namespace Zorib.Platform.Objects;

/// <summary>
/// A recipe for an object (a shot, a spawned enemy). Copies share nothing: a destroyed copy is kept and handed out
/// again by <see cref="Core.Engine.Instantiate"/>, reset to the values the recipe gave it, so spawning allocates nothing
/// once a few copies exist.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Func<Scene, GameObject> _build;

    public ObjectTemplate(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
        Pool = new TemplatePool(this);
    }

    public string Name { get; }

    internal TemplatePool Pool { get; }

    /// <summary>Destroyed copies waiting to be used again.</summary>
    public int PooledCount => Pool.FreeCount;

    /// <summary>False once a copy turned out to hold something the pool cannot reset; every copy is then built fresh.</summary>
    public bool IsPooled => !Pool.Refused;

    internal GameObject Build(Scene scene) => _build(scene);
}

/// <summary>
/// Marks a class whose instances hold nothing from one use to the next (a probe over a shared buffer), so a pooled copy
/// may keep its own instance instead of being refused by the pool.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PoolSafeAttribute : Attribute;
