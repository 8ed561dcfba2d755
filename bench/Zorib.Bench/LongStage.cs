using System.Numerics;

namespace Zorib.Bench;

/// <summary>A long strip of 32x32 tiles: a floor all along and short platforms over it, plus hero-sized probe spots.</summary>
static class LongStage
{
    public const int FloorTiles = 5000;
    public const int PlatformRuns = 1000;
    public const int RunLength = 5;
    public const float Tile = 32;
    public static readonly Vector2 HeroSize = new(16, 24);

    /// <summary>Centres of all 10,000 tiles, in the order they are registered.</summary>
    public static Vector2[] TileCentres()
    {
        var centres = new List<Vector2>(FloorTiles + PlatformRuns * RunLength);
        for (int i = 0; i < FloorTiles; i++) centres.Add(new Vector2(i * Tile + Tile / 2, Tile / 2));
        for (int r = 0; r < PlatformRuns; r++)
        {
            float y = (2 + r % 3) * 64 + Tile / 2;
            for (int k = 0; k < RunLength; k++) centres.Add(new Vector2((r * RunLength + k) * Tile + Tile / 2, y));
        }
        return centres.ToArray();
    }

    /// <summary>Probe centres spread along the strip: standing on the floor (touching), in the air, on and under platforms.</summary>
    public static Vector2[] ProbeCentres(int count)
    {
        var probes = new Vector2[count];
        float[] heights = { Tile + HeroSize.Y / 2, 60, 128 + HeroSize.Y / 2, 150, 192 - 1, 240 };
        float length = FloorTiles * Tile;
        for (int i = 0; i < count; i++)
            probes[i] = new Vector2((i * 7919.5f) % length, heights[i % heights.Length]);
        return probes;
    }
}
