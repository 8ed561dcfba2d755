using Zorib.Platform.Objects;

namespace Zorib.Game.Content;

// Object templates (shots, spawned enemies) by name, made once from this catalogue's sheets and shared by every
// stage that spawns them, so a pooling engine can keep their copies.
public sealed partial class ContentCatalogue
{
    readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    /// <summary>The template named <paramref name="name"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public ObjectTemplate Template(string name, Func<ContentCatalogue, ObjectTemplate> make)
    {
        if (!_templates.TryGetValue(name, out var template)) _templates[name] = template = make(this);
        return template;
    }
}
