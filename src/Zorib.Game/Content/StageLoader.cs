namespace Zorib.Game.Content;

/// <summary>Reads and checks a stage file. Everything that can be wrong with a file is found here, before any scene is built.</summary>
public static class StageLoader
{
    public static StageMap Load(string path, ContentCatalogue content) => throw new NotImplementedException();
}

/// <summary>A checked stage file, ready to be built into a scene any number of times.</summary>
public sealed class StageMap
{
}

public static class StageBuilder
{
    public static void Build(StageMap map, Zorib.Platform.Scenes.Scene scene, ZoribGame game) => throw new NotImplementedException();
}
