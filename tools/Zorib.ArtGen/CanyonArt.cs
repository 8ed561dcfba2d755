/*
 * Draws one world's tile set and backdrop sheet, with Make as the entry point that hands both to
 * Content. RockAt and RoadAt give the colour of a single pixel and are passed to WorldTiles
 * builders that make whole tiles from them, while the hazard and the decorations are drawn shape
 * by shape on a blank image. Tiles and Names are parallel lists, so a tile's place in one ties it
 * to its name in the other. Backdrop paints its layers on separate images so that they stay
 * separate cells.
 */
namespace Zorib.ArtGen;

/// World 3, Sunset Canyon: a sandy road over layered red rock, rock ledges, cactus hazards, crates, and a backdrop
/// in four layers (dusk sky, far mesas, near buttes, dust streaks) that the game scrolls at rising speeds.
public static class CanyonArt
{
    /// <summary>
    /// Entry i names image i of Tiles, so insert, remove or reorder in both together; the cactus,
    /// for example, is index 9 in each.
    /// </summary>
    public static readonly string[] Names =
    [
        "road", "road_left", "road_right", "rock", "rock_left", "rock_right",
        "ledge_left", "ledge_middle", "ledge_right", "cactus", "spring", "crate",
        "tumbleweed", "sign", "bones", "boulder", "post", "bloom",
    ];

    const int N = WorldTiles.N, W = 160, H = 144;

    public static void Make(Content content)
    {
        WorldTiles.Write(content, "tiles_w3", Names, Tiles());
        content.Sheet("backdrop_w3", Backdrop(), 4);
    }

    public static List<Image> Tiles() =>
    [
        Road(0), Road(-1), Road(1),
        WorldTiles.Fill(RockAt, 0, Pal2.RockDeep, Pal2.RockDark), WorldTiles.Fill(RockAt, -1, Pal2.RockDeep, Pal2.RockDark),
        WorldTiles.Fill(RockAt, 1, Pal2.RockDeep, Pal2.RockDark),
        Ledge(-1), Ledge(0), Ledge(1),
        Cactus(),
        WorldTiles.Spring(Pal.Orange, Pal.FlowerYellow, Pal.Danger, Pal.FlowerYellow, Pal.GoldDark),
        Crate(),
        Tumbleweed(), Sign(), Bones(), Boulder(), Post(), Bloom(),
    ];

    // Rock in horizontal strata, periodic in 16 both ways.
    static Rgba RockAt(int x, int y)
    {
        // C# keeps the sign of a remainder, so N is added before the second one: with a 16-pixel
        // tile, x = -1 becomes 15.
        x = (x % N + N) % N; y = (y % N + N) % N;
        // Bands are four rows deep and cycle through three colours, with columns 5 to 9 and 15
        // stepping one row early for a ragged edge. At y = 3, column 0 gives 3 / 4 = band 0, but
        // column 5 gives 4 / 4 = band 1.
        int band = (y + (x / 5 % 2)) / 4 % 3;
        var c = band == 0 ? Pal2.RockLight : band == 1 ? Pal2.Rock : Pal2.RockDark;
        if (Noise.Unit(x, y, 33) > 0.9) c = Pal2.RockDark;
        return c;
    }

    /// <summary>
    /// Colours rows 0 to 6 and returns null from row 7 down, which Ledge takes as the cue to use
    /// RockAt instead.
    /// </summary>
    static Rgba? RoadAt(int x, int y)
    {
        if (y == 0) return Pal2.RoadTop;
        // The dashes fill columns 0 to 3 and 8 to 11 of row 2; they are tested before the noise,
        // so no dark speck breaks them.
        if (y < 5) return (y == 2 && x % 8 < 4) ? Pal2.RoadLine : Noise.Unit(x, y, 5) > 0.85 ? Pal2.RoadDark : Pal2.Road;
        if (y == 5) return Pal2.RoadDark;
        if (y == 6) return Pal2.RockDeep;
        return null;
    }

    static Image Road(int side) => WorldTiles.Ground(RoadAt, RockAt, side, Pal2.RockDeep, Pal2.RockDark);

    static Image Ledge(int side) =>
        WorldTiles.Slab((x, y) => RoadAt(x, y) ?? RockAt(x, y), Pal2.RockDark, Pal2.RockDeep, side);

    /// <summary>
    /// Outlines the given image in place and returns that same image, so a drawing can end in one
    /// return. Call it after the last shape, since it works on what is painted by then.
    /// </summary>
    static Image Deco(Image g, Rgba ink) { g.Outline(ink); return g; }

    /// The road's hazard: a spiny cactus, green against the warm rock so it always stands out.
    static Image Cactus()
    {
        var g = new Image(N, N);
        g.Rect(6, 2, 4, 12, Pal2.Cactus);
        g.VLine(6, 2, 13, Pal2.CactusLight);
        g.Rect(2, 6, 3, 2, Pal2.Cactus); g.Rect(2, 3, 2, 4, Pal2.Cactus);
        g.Rect(11, 8, 3, 2, Pal2.Cactus); g.Rect(12, 4, 2, 5, Pal2.Cactus);
        g.VLine(9, 3, 13, Pal2.CactusDark);
        (int X, int Y)[] spines = [(5, 3), (10, 5), (5, 9), (10, 11), (1, 4), (14, 5), (8, 1), (4, 8), (12, 10)];
        // Some spines stand clear of the body, such as (5, 3) beside the trunk that starts at
        // column 6, so they go in before the outline.
        foreach (var (x, y) in spines) g[x, y] = Pal.White;
        g.Rect(3, 13, 10, 3, Pal2.RockDark);
        for (int x = 3; x < 13; x++) g[x, 14] = x % 2 == 0 ? Pal.Danger : Pal2.RockDeep;
        return Deco(g, Pal.Ink);
    }

    static Image Crate()
    {
        var g = WorldTiles.Block(Pal2.Crate, Pal2.CrateLight, Pal2.CrateDark, Pal.Ink);
        g.Line(2, 2, 13, 13, Pal2.CrateDark); g.Line(2, 13, 13, 2, Pal2.CrateDark);
        // Runs one pixel right of the first dark diagonal and comes last, so it passes over the
        // second one at (8, 7).
        g.Line(3, 2, 13, 12, Pal2.CrateLight);
        return g;
    }

    static Image Tumbleweed()
    {
        var g = new Image(N, N);
        g.Ring(8, 10, 3.5, 5.2, Pal2.RoadDark);
        g.Line(4, 8, 12, 13, Pal2.Road); g.Line(4, 13, 12, 7, Pal2.Road); g.Line(8, 5, 8, 15, Pal2.RoadDark);
        return Deco(g, Pal2.RockDeep);
    }

    static Image Sign()
    {
        var g = new Image(N, N);
        g.Rect(7, 8, 2, 8, Pal.MetalDark);
        g.Polygon(Pal.FlowerYellow, (8, 0), (15, 7), (8, 14), (1, 7));
        g.Polygon(Pal.Ink, (6, 5), (10, 5), (10, 4), (12, 7), (10, 10), (10, 9), (6, 9));
        return Deco(g, Pal.Ink);
    }

    static Image Bones()
    {
        var g = new Image(N, N);
        g.Disc(6, 11, 3, Pal2.Bone);
        g[5, 11] = Pal.Ink; g[7, 11] = Pal.Ink; g.HLine(5, 7, 13, Pal2.BoneShade);
        g.Line(9, 14, 14, 11, Pal2.Bone); g[14, 10] = Pal2.Bone; g[9, 15] = Pal2.Bone;
        return Deco(g, Pal2.RockDeep);
    }

    static Image Boulder()
    {
        var g = new Image(N, N);
        g.Ellipse(8, 11.5, 6, 4.5, Pal2.Rock);
        // Squares off the lower half of the ellipse so the boulder rests flat on the tile's bottom
        // row.
        g.Rect(2, 12, 12, 4, Pal2.Rock);
        g.Ellipse(6, 10, 3, 2, Pal2.RockLight);
        g.HLine(3, 13, 15, Pal2.RockDark);
        return Deco(g, Pal.Ink);
    }

    static Image Post()
    {
        var g = new Image(N, N);
        g.Rect(6, 4, 4, 12, Pal.Wood); g.VLine(6, 4, 15, Pal.WoodLight); g.VLine(9, 4, 15, Pal.WoodDark);
        g.HLine(6, 9, 6, Pal.Danger); g.HLine(6, 9, 7, Pal.Danger);
        return Deco(g, Pal2.RockDeep);
    }

    static Image Bloom()
    {
        var g = new Image(N, N);
        g.VLine(8, 8, 15, Pal2.CactusDark); g[7, 12] = Pal2.Cactus; g[9, 11] = Pal2.Cactus;
        // The lower petal at (8, 8) replaces the stem's top pixel, so the stem has to be drawn
        // first.
        g[8, 6] = Pal.FlowerPink; g[7, 7] = Pal.FlowerPink; g[9, 7] = Pal.FlowerPink; g[8, 8] = Pal.FlowerPink; g[8, 7] = Pal.FlowerYellow;
        return Deco(g, Pal2.RockDeep);
    }

    /// Layer 0 dusk sky and sun, 1 far mesas, 2 near buttes, 3 dust streaks low over the road.
    public static List<Image> Backdrop()
    {
        var sky = new Image(W, H);
        (double, Rgba)[] stops = [(4, Pal2.DuskTop), (26, Pal2.DuskMid), (48, Pal2.DuskLow), (66, Pal2.DuskGlow)];
        sky.Map((x, y, _) => WorldTiles.Gradient(x, y, stops));
        // The road hides the lower third of the view, so the horizon sits high.
        sky.Disc(48, 58, 16, Pal2.DuskSun.WithAlpha(0.5));
        // Covers the middle of the radius 16 disc and leaves a four-pixel rim of it as the glow.
        sky.Disc(48, 58, 12, Pal2.DuskSun);
        // Bars at rows 52, 56, 60 and 64 reach 18 pixels either side of the sun's centre, just
        // past its glow.
        for (int y = 52; y < 68; y += 4) sky.HLine(30, 66, y, Pal2.DuskLow.WithAlpha(0.7));

        var far = new Image(W, H);
        for (int x = 0; x < W; x++)
        {
            // Flat-topped mesas: a clipped wave gives plateaus and cliffs.
            double v = WorldTiles.Wave(x, W, (2, 1, 0.3), (5, 0.6, 1.1), (9, 0.25, 2.0));
            // A smaller row is higher up, so v above 0.2 gives the tallest plateau at row 50. Rows
            // above top stay unpainted, which lets the sky layer show through.
            int top = v > 0.2 ? 50 : v > -0.5 ? 62 : 70;
            for (int y = top; y < H; y++) far[x, y] = y == top ? Pal2.MesaFarLit : Pal2.MesaFar;
        }

        var near = new Image(W, H);
        for (int x = 0; x < W; x++)
        {
            double v = WorldTiles.Wave(x, W, (3, 1, 2.2), (7, 0.5, 0.4));
            int top = v > 0.6 ? 66 : v > 0 ? 78 : 88;
            // The shaded strata are counted from each column's own top, so they follow the
            // plateau: a top of 66 puts them at rows 69, 75, 81 and so on.
            for (int y = top; y < H; y++)
                near[x, y] = y == top ? Pal2.MesaMidLit : (y - top) % 6 == 3 ? Pal2.MesaMidShade : Pal2.MesaMid;
        }

        var dust = new Image(W, H);
        WorldTiles.Streaks(dust, 26, 11, 40, 100, Pal2.Dust);
        return [sky.Scaled(2), far.Scaled(2), near.Scaled(2), dust.Scaled(2)];
    }
}
