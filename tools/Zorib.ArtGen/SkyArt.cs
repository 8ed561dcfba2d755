/*
 * Builds a world's tile set and its layered backdrop purely from drawing calls. Make is the entry
 * point: it runs Tiles and Backdrop, whose results are told apart by position, so the order in
 * both lists matters. Floor, mist and island tiles share two per-pixel colour functions, MistAt
 * for the body and SurfaceAt for the top edge, while the decorations are drawn freehand on blank
 * cells.
 */
namespace Zorib.ArtGen;

/// World 2, Cloud Sea: cloud-bank floors, floating-island platforms, storm spikes, and a backdrop in four layers
/// (sky, far cloud sea, near clouds, wind streaks) that the game scrolls at rising speeds.
public static class SkyArt
{
    /// <summary>
    /// Names pair with the images of Tiles by position: index 9, "storm", goes with the Spikes call
    /// and index 10 with Spring. Both lists hold 18 entries, so adding or moving a tile means the
    /// same change in both.
    /// </summary>
    public static readonly string[] Names =
    [
        "cloud", "cloud_left", "cloud_right", "mist", "mist_left", "mist_right",
        "platform_left", "platform_middle", "platform_right", "storm", "spring", "marble",
        "glint", "puff", "rainbow", "balloon", "bird", "pennant",
    ];

    const int N = WorldTiles.N, W = 160, H = 144;

    public static void Make(Content content)
    {
        WorldTiles.Write(content, "tiles_w2", Names, Tiles());
        content.Sheet("backdrop_w2", Backdrop(), 4);
    }

    /// <summary>
    /// The side arguments differ in order by group, as Names does: ground and mist go middle, left,
    /// right (0, -1, 1), the islands left, middle, right (-1, 0, 1).
    /// </summary>
    public static List<Image> Tiles() =>
    [
        Ground(0), Ground(-1), Ground(1),
        WorldTiles.Fill(MistAt, 0, Pal2.CloudDeep, Pal2.CloudShade), WorldTiles.Fill(MistAt, -1, Pal2.CloudDeep, Pal2.CloudShade),
        WorldTiles.Fill(MistAt, 1, Pal2.CloudDeep, Pal2.CloudShade),
        Island(-1), Island(0), Island(1),
        WorldTiles.Spikes(Pal2.Bolt, Pal.GoldDark, Pal2.StormDark, Pal2.Storm, Pal2.Bolt, Pal.Ink),
        WorldTiles.Spring(Pal.GlowBlue, Pal.GlowCyan, Pal.SpDark, Pal.FlowerYellow, Pal.GoldDark),
        WorldTiles.Block(Pal2.Marble, Pal2.MarbleLight, Pal2.MarbleDark, Pal.InkSoft),
        Glint(), Puff(), Rainbow(), Balloon(), Bird(), Pennant(),
    ];

    // Soft cloud body, periodic in 16 so fills tile without seams.
    static Rgba MistAt(int x, int y)
    {
        // The C# remainder keeps the sign of x, so adding N and taking it again brings a column
        // left of the tile back into range: with N = 16, x = -1 becomes 15.
        x = (x % N + N) % N;
        // Whole-number division by 3 gives neighbouring pixels one shared noise value, so light
        // and shade come out as patches, not single dots.
        double t = Noise.Unit(x / 3, y / 3, 21);
        if ((x + 2 * y) % 11 == 0) return Pal2.MistDark;
        return t > 0.82 ? Pal2.CloudShade : t < 0.12 ? Pal2.CloudLight : Pal2.Mist;
    }

    // Scalloped white top: bumps every 4 art pixels with a shaded underline.
    static Rgba? SurfaceAt(int x, int y)
    {
        // Columns 0 and 3 of each group of four start one row lower, which rounds the bump: at x =
        // 0 row 0 is clear and row 1 white, at x = 1 row 0 is already white.
        int bump = (x % 4) switch { 0 => 1, 3 => 1, _ => 0 };
        if (y < bump) return Rgba.Clear;
        if (y == bump) return Pal.White;
        if (y < 5) return Pal2.Cloud;
        if (y == 5) return (x % 4 == 1 || x % 4 == 2) ? Pal2.CloudShade : Pal2.CloudLight;
        if (y == 6) return Pal2.CloudShade;
        // From row 7 down, null tells the caller to pick the body colour. Rgba.Clear above is
        // different: it is a real answer, a transparent pixel.
        return null;
    }

    static Image Ground(int side) => WorldTiles.Ground(SurfaceAt, MistAt, side, Pal2.CloudDeep, Pal2.CloudShade);

    static Image Island(int side)
    {
        // The pattern accepts any non-null surface colour, Clear included, so the notches between
        // bumps stay transparent. Under the surface, row 7 is mist and lower rows are cloud shade.
        var g = WorldTiles.Slab((x, y) => SurfaceAt(x, y) is { } c ? c : y < 8 ? Pal2.Mist : Pal2.CloudShade, Pal2.CloudDeep, Pal2.CloudInk, side);
        // Rainbow-rock crumbs under a floating island.
        g[4, 10] = Pal2.IslandRock; g[10, 9] = Pal2.IslandRock; g[13, 10] = Pal2.IslandRock;
        return g;
    }

    static Image Deco(Image g, Rgba ink) { g.Outline(ink); return g; }

    static Image Glint()
    {
        var g = new Image(N, N);
        g.VLine(8, 3, 13, Pal2.SunRing); g.HLine(3, 13, 8, Pal2.SunRing);
        g.VLine(8, 6, 10, Pal.White); g.HLine(6, 10, 8, Pal.White);
        g[6, 6] = Pal2.SunRing; g[10, 10] = Pal2.SunRing; g[10, 6] = Pal2.SunRing; g[6, 10] = Pal2.SunRing;
        g[3, 13] = Pal.White; g[13, 2] = Pal.White;
        return g;
    }

    static Image Puff()
    {
        var g = new Image(N, N);
        g.Disc(5, 11, 3, Pal2.CloudShade); g.Disc(9, 9.5, 4, Pal2.CloudShade); g.Disc(12.5, 11.5, 2.5, Pal2.CloudShade);
        g.Disc(5, 10.5, 2.4, Pal.White); g.Disc(9, 9, 3.3, Pal.White); g.Disc(12.5, 11, 1.9, Pal.White);
        g.HLine(3, 14, 14, Pal2.CloudShade);
        return Deco(g, Pal2.CloudDeep);
    }

    static Image Rainbow()
    {
        var g = new Image(N, N);
        Rgba[] bands = [Pal.Danger, Pal.Orange, Pal.FlowerYellow, Pal.Green, Pal.GlowBlue, Pal.Violet];
        // The centre lies on row 16, at the tile's bottom edge, so only the upper arch lands in
        // the cell. Each band ends where the next begins: radii 7.5 to 8.5 for i = 0, 6.5 to 7.5
        // for i = 1.
        for (int i = 0; i < bands.Length; i++) g.Ring(8, 16, 7.5 - i, 8.5 - i, bands[i]);
        return g;
    }

    static Image Balloon()
    {
        var g = new Image(N, N);
        g.Ellipse(8, 5.5, 4.5, 5, Pal.Danger);
        g.Ellipse(6.5, 4, 1.5, 2, Pal.ScarfLight);
        g.VLine(8, 1, 10, Pal.ScarfDark);
        g.Line(5, 10, 7, 13, Pal.InkSoft); g.Line(11, 10, 9, 13, Pal.InkSoft);
        g.Rect(6, 13, 5, 3, Pal.Wood); g.HLine(6, 10, 13, Pal.WoodLight);
        return Deco(g, Pal.Ink);
    }

    static Image Bird()
    {
        var g = new Image(N, N);
        g.Pattern(3, 6, [
            "W.......W",
            "WW.....WW",
            ".WWW.WWW.",
            "...WKW...",
            "....K....",
        ], new Dictionary<char, Rgba> { ['W'] = Pal.White, ['K'] = Pal2.CloudInk });
        return Deco(g, Pal2.CloudInk);
    }

    static Image Pennant()
    {
        var g = new Image(N, N);
        g.VLine(4, 2, 15, Pal.WoodDark); g.VLine(5, 2, 15, Pal.Wood);
        g.Polygon(Pal.FlowerYellow, (6, 2), (14, 5), (6, 8));
        g.Line(6, 5, 12, 5, Pal.Orange);
        return Deco(g, Pal.Ink);
    }

    /// Layer 0 sky and sun, 1 the far cloud sea with islands, 2 near cloud banks, 3 wind streaks.
    public static List<Image> Backdrop()
    {
        var sky = new Image(W, H);
        (double, Rgba)[] stops = [(10, Pal2.SkyTop), (48, Pal2.SkyMid), (84, Pal2.SkyLow), (110, Pal2.SkyHaze)];
        sky.Map((x, y, _) => WorldTiles.Gradient(x, y, stops));
        sky.Disc(118, 30, 13, Pal2.SunRing.WithAlpha(0.5));
        sky.Disc(118, 30, 9, Pal2.Sun);
        sky.Disc(116, 28, 5, Pal.White);

        var far = new Image(W, H);
        for (int x = 0; x < W; x++)
        {
            // top is this column's sea level, and rows above it are left unpainted. The shading is
            // measured from top, so its dashes follow the swell: every ninth row from 4 below the
            // surface, four columns on and four off.
            int top = (int)Math.Round(98 + WorldTiles.Wave(x, W, (3, 3, 0.4), (7, 1.5, 1.9), (11, 1, 0.2)));
            for (int y = top; y < H; y++)
                far[x, y] = y == top ? Pal2.FarSeaTop : (y - top) % 9 == 4 && (x / 4) % 2 == 0 ? Pal2.FarSeaShade : Pal2.FarSea;
        }
        foreach (var (cx, cy, r) in new[] { (30.0, 78.0, 7.0), (96.0, 70.0, 5.0), (140.0, 84.0, 4.0) })
        {
            far.Ellipse(cx, cy, r * 1.6, r * 0.6, Pal2.Island);
            // The rock wedge covers the lower half of the ellipse, with its tip pushed right by
            // 0.2 r: for r = 7 at (30, 78) the point is at (31.4, 89.2).
            far.Polygon(Pal2.IslandRock, (cx - r * 1.5, cy), (cx + r * 1.5, cy), (cx + r * 0.2, cy + r * 1.6));
            far.HLine((int)(cx - r * 1.4), (int)(cx + r * 1.4), (int)cy, Pal2.IslandDark);
        }

        far.PlainRow(H - 1);

        var near = new Image(W, H);
        foreach (var (cx, cy, s) in new[] { (20.0, 118.0, 9.0), (70.0, 126.0, 11.0), (124.0, 116.0, 10.0), (150.0, 40.0, 5.0), (44.0, 56.0, 4.0) })
            BackdropArt.Cloud(near, cx, cy, s, Pal2.BackCloud, Pal2.BackCloudShade);
        // Painted after the clouds, so the mist replaces whatever part of a cloud reaches row 128
        // or lower.
        for (int x = 0; x < W; x++) for (int y = 128; y < H; y++) near[x, y] = y == 128 ? Pal2.BackCloud : Pal2.BackMist;

        var wind = new Image(W, H);
        WorldTiles.Streaks(wind, 22, 7, 8, 120, Pal2.Streak);
        return [sky.Scaled(2), far.Scaled(2), near.Scaled(2), wind.Scaled(2)];
    }
}
