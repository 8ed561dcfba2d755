using Zorib.Platform.Scenes;

namespace Zorib.Platform.Objects;

/// <summary>
/// A recipe for an object (a shot, a spawned enemy): each copy is built fresh, so copies share nothing.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Func<Scene, GameObject> _build;

    public ObjectTemplate(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Scene scene) => _build(scene);
}
