namespace Zorib.Game.Content;

/// <summary>The game's files under content/: sprite sheets, sounds, music, the font, stages.</summary>
public sealed class ContentCatalogue
{
    public string Root { get; private init; } = "";

    public static ContentCatalogue Load(string root) => new() { Root = root };
}
