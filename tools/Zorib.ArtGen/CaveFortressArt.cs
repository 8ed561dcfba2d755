namespace Zorib.ArtGen;

/// Tilesets and backdrops of world 4 (Crystal Caves) and world 5 (Night Fortress). Both keep world 1's layout of
/// tile numbers (top, fill and platform pieces, hazard, springboard, block, six decorations) and its springboard, so
/// what a player learned in the first world reads the same; the hazard keeps its shape in the world's own colours.
public static class CaveFortressArt
{
    const int N = 16, W = 160, H = 144;

    /// The colours one world's ground is drawn in.
    sealed record Ground(Rgba TopLight, Rgba Top, Rgba TopDark, Rgba FillLight, Rgba Fill, Rgba FillDark, Rgba FillDeep, Rgba Ink);

    static Rgba C(string s) => Rgba.Hex(s);

    // The rock is a lighter, greyer violet than the cave walls behind it, which stay dark, so the ground reads in front.
    static readonly Ground Cave = new(C("#d0a8ff"), C("#9464ea"), C("#6040b0"), C("#8276b4"), C("#62579a"), C("#4a407e"), C("#2c2456"), C("#0e0c24"));
    // A step lighter than the backdrop's wall, which is darker and bluer, so a pit never reads as more wall.
    static readonly Ground Fort = new(C("#b4b0c4"), C("#847f96"), C("#5a566e"), C("#5c586c"), C("#484458"), C("#343042"), C("#221f2c"), C("#0e0c14"));

    static readonly Rgba Crystal = C("#48e8ff"), CrystalLight = C("#c8ffff"), CrystalDark = C("#1890c8");
    static readonly Rgba Banner = C("#c42034"), BannerDark = C("#7c1020"), BannerGold = C("#f0c040");
    static readonly Rgba Flame = C("#ffb040"), FlameLight = C("#fff0a0"), FlameDark = C("#e0502c");

    /// <summary>
    /// Slot i names image i of CaveTiles, and the slots mean the same as in FortNames: 0 to 2 top,
    /// 3 to 5 fill, 6 to 8 platform, 9 hazard, 10 spring, 11 block, 12 to 17 decorations. Moving an
    /// entry means moving it in both name arrays and both tile lists.
    /// </summary>
    public static readonly string[] CaveNames =
    [
        "moss", "moss_left", "moss_right", "rock", "rock_left", "rock_right",
        "ledge_left", "ledge_middle", "ledge_right", "shards", "spring", "block",
        "crystal", "crystal_small", "mushroom", "stalagmite", "stalactite", "glowworms",
    ];

    public static readonly string[] FortNames =
    [
        "wall_top", "wall_top_left", "wall_top_right", "brick", "brick_left", "brick_right",
        "beam_left", "beam_middle", "beam_right", "spikes", "spring", "block",
        "banner", "torch", "window", "chain", "barrel", "grate",
    ];

    public static void Make(Content content)
    {
        WorldTiles.Write(content, "tiles_w4", CaveNames, CaveTiles());
        WorldTiles.Write(content, "tiles_w5", FortNames, FortTiles());
        content.Sheet("backdrop_w4", [CaveBackdrop()], 1);
        content.Sheet("backdrop_w5", [FortBackdrop()], 1);
    }

    static List<Image> CaveTiles() =>
    [
        Top(Cave, 0, CaveFill), Top(Cave, -1, CaveFill), Top(Cave, 1, CaveFill),
        Fill(Cave, 0, CaveFill), Fill(Cave, -1, CaveFill), Fill(Cave, 1, CaveFill),
        Platform(Cave, -1, CaveFill), Platform(Cave, 0, CaveFill), Platform(Cave, 1, CaveFill),
        Hazard(C("#ff5aa8"), C("#ffc8e8"), C("#a02468"), Cave.Ink), TileArt.Spring(), Block(Cave),
        CrystalCluster(), SmallCrystal(), Mushroom(), Stalagmite(), Stalactite(), Glowworms(),
    ];

    static List<Image> FortTiles() =>
    [
        Top(Fort, 0, Brick), Top(Fort, -1, Brick), Top(Fort, 1, Brick),
        Fill(Fort, 0, Brick), Fill(Fort, -1, Brick), Fill(Fort, 1, Brick),
        Beam(-1), Beam(0), Beam(1),
        Hazard(C("#e8ecff"), C("#ffffff"), C("#8088a8"), Fort.Ink), TileArt.Spring(), Block(Fort),
        BannerTile(), Torch(), Window(), Chain(), Barrel(), Grate(),
    ];

    // Rock in cracked strata with pale flecks, periodic in 16 so fills tile without seams; no crystal specks, which the
    // backdrop's far crystals would look like.
    static Rgba CaveFill(int x, int y)
    {
        x = (x % N + N) % N; y = (y % N + N) % N;
        // Two strata lines that step down a pixel every few columns, and short cracks between them.
        int a = 5 + (x / 6) % 2, b = 12 + ((x + 3) / 5) % 2;
        if (y == a || y == b) return Cave.FillDark;
        if (y == a + 1 && x % 7 == 2) return Cave.FillDeep;
        (int X, int Y)[] cracks = [(3, 8), (3, 9), (11, 2), (11, 1), (8, 14), (14, 9)];
        foreach (var (cx, cy) in cracks) if (x == cx && y == cy) return Cave.FillDark;
        (int X, int Y)[] light = [(6, 3), (13, 7), (1, 11), (9, 9)];
        foreach (var (lx, ly) in light) if (x == lx && y == ly) return Cave.FillLight;
        return Cave.Fill;
    }

    // Courses of bricks, offset every other row, with mortar lines.
    static Rgba Brick(int x, int y)
    {
        x = (x % N + N) % N; y = (y % N + N) % N;
        // Odd rows shift by half of an 8-pixel brick. The upright joint, where bx is 7, falls at
        // columns 7 and 15 in even rows and at 3 and 11 in odd ones, as (3 + 4) % 8 = 7.
        int row = y / 4, bx = (x + (row % 2) * 4) % 8;
        if (y % 4 == 3) return Fort.FillDeep;
        if (bx == 7) return Fort.FillDeep;
        // Lights the top row of a brick but stops at bx 5, so the pixel next to the joint keeps
        // the body colour.
        if (y % 4 == 0 && bx < 6) return Fort.FillLight;
        // Varies the shade by halves of the tile: the left half of rows 0 and 3 and the right half
        // of row 2 come out dark.
        return ((x / 8 + row) % 3 == 0) ? Fort.FillDark : Fort.Fill;
    }

    /// <summary>
    /// Row at which the top layer's dark lower edge lies in each column, indexed by x, so it needs
    /// N entries. Edge paints its cap down to row 5 to match the deepest value here.
    /// </summary>
    static readonly int[] TopDepth = [3, 3, 4, 4, 3, 3, 4, 5, 4, 3, 3, 4, 3, 3, 4, 4];

    static Image Top(Ground g, int side, Func<int, int, Rgba> fill)
    {
        var img = new Image(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                int d = TopDepth[x];
                // Tests run from the surface down, and the first match wins. Column 7 has depth 5,
                // so rows 1 to 4 are Top, row 5 is TopDark, row 6 is the FillDeep shadow, and the
                // fill function takes over from row 7.
                img[x, y] = y == 0 ? (x % 3 == 1 ? g.TopLight : g.Top) : y < d ? g.Top : y == d ? g.TopDark : y == d + 1 ? g.FillDeep : fill(x, y);
            }
        if (side != 0) Edge(img, g, side, top: true);
        return img;
    }

    static Image Fill(Ground g, int side, Func<int, int, Rgba> fill)
    {
        var img = new Image(N, N);
        for (int y = 0; y < N; y++) for (int x = 0; x < N; x++) img[x, y] = fill(x, y);
        if (side != 0) Edge(img, g, side, top: false);
        return img;
    }

    /// <summary>
    /// Repaints the two outermost columns of one side over a finished tile, so it must run after
    /// the fill. A negative side means left and other values mean right; callers skip it for 0.
    /// </summary>
    static void Edge(Image img, Ground g, int side, bool top)
    {
        int x0 = side < 0 ? 0 : N - 1, x1 = side < 0 ? 1 : N - 2;
        for (int y = 0; y < N; y++)
        {
            bool cap = top && y <= 5;
            img[x0, y] = cap ? g.TopDark : g.FillDeep;
            img[x1, y] = cap ? g.Top : g.FillDark;
        }
        // Rounds the corner by clearing its outer pixel. This follows the loop because the loop
        // paints row 0 as well.
        if (top) { img[x0, 0] = Rgba.Clear; img[x1, 0] = g.TopDark; }
    }

    static Image Platform(Ground g, int side, Func<int, int, Rgba> fill)
    {
        // Side 0 is passed even for end pieces, because their ends are shaped below by cutting
        // pixels away and not by Edge.
        var img = Top(g, 0, fill);
        // A rough underside that thins toward the caps.
        for (int x = 0; x < N; x++)
        {
            // Last row kept in the column, from 11 to 13. Multiples of 7 get 13, since x * 5 % 7
            // is 0 there, and other columns with x % 3 == 1 get 12.
            int hang = 11 + (x * 5 % 7 == 0 ? 2 : x % 3 == 1 ? 1 : 0);
            if (side != 0)
            {
                int i = side < 0 ? x : N - 1 - x;
                // Here i counts columns in from the free end, so the underside climbs to row 6 at
                // the tip. On a left piece, column 0 goes from 13 to 6 and column 1 from 12 to 7,
                // while column 5 keeps its 11.
                hang = Math.Min(hang, 6 + i);
            }
            for (int y = hang + 1; y < N; y++) img[x, y] = Rgba.Clear;
            img[x, hang] = g.Ink;
        }
        // Takes the top three pixels off the outermost column, leaving it only rows 3 to 6.
        if (side != 0)
            for (int y = 0; y < 3; y++) img[side < 0 ? 0 : N - 1, y] = Rgba.Clear;
        return img;
    }

    // The fortress's platforms are iron-bound wooden beams.
    static Image Beam(int side)
    {
        var img = new Image(N, N);
        // Rows 2 and 9 are the lit and shaded edges. Between them the dark grain steps up one row
        // every five columns: row 4 at columns 0 to 4, then row 3 at columns 5 to 9.
        for (int y = 2; y <= 9; y++)
            for (int x = 0; x < N; x++)
                img[x, y] = y == 2 ? C("#c08858") : y == 9 ? C("#4a2a18") : (y + x / 5) % 4 == 0 ? C("#7a4a2a") : C("#96603a");
        foreach (int bx in new[] { 3, 12 })
        {
            img.VLine(bx, 2, 9, Fort.TopDark);
            img[bx, 4] = Fort.TopLight; img[bx, 7] = Fort.TopLight;
        }
        img.HLine(0, 15, 1, Fort.Ink); img.HLine(0, 15, 10, Fort.Ink);
        if (side != 0)
        {
            int x0 = side < 0 ? 0 : N - 1;
            img.VLine(x0, 1, 10, Fort.Ink);
            // Clears the corners after the end line is drawn, since that line covers rows 1 to 10
            // in full.
            img[x0, 1] = Rgba.Clear; img[x0, 10] = Rgba.Clear;
        }
        return img;
    }

    /// World 1's hazard outline, recoloured: the same shape teaches the same lesson.
    static Image Hazard(Rgba lit, Rgba highlight, Rgba shade, Rgba ink)
    {
        var src = TileArt.Spikes();
        var img = new Image(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                var c = src[x, y];
                // Swaps colours by exact match, and a colour not listed, including an empty pixel,
                // passes through unchanged. Reading from src and writing to a separate image keeps
                // a replaced colour from being matched again. A new colour in TileArt.Spikes needs
                // a case here to be recoloured.
                img[x, y] = c == Pal.Metal ? lit : c == Pal.White ? highlight : c == Pal.MetalMid || c == Pal.MetalDark ? shade : c == Pal.Ink ? ink : c;
            }
        return img;
    }

    static Image Block(Ground g)
    {
        var img = new Image(N, N);
        img.Rect(0, 0, N, N, g.Fill);
        img.HLine(0, 15, 0, g.FillLight); img.VLine(0, 0, 15, g.FillLight); img.HLine(1, 14, 1, g.FillLight);
        // The dark edges go over the ends of the light ones, and the ink row at the bottom comes
        // last so that it runs the full width.
        img.HLine(0, 15, 14, g.FillDark); img.VLine(15, 0, 15, g.FillDark);
        img.Rect(5, 5, 6, 6, g.FillDark); img.Rect(6, 6, 4, 4, g.Top); img[6, 6] = g.TopLight;
        img.HLine(0, 15, 15, g.Ink);
        return img;
    }

    /// <summary>
    /// Changes the image it receives and returns the same one. Use it once the drawing is complete;
    /// Glowworms and Chain return without it and so have no outline.
    /// </summary>
    static Image Deco(Image art, Rgba outline) { art.Outline(outline); return art; }

    /// <summary>
    /// Draws a spike whose half width grows evenly from the tip at baseY - height to halfWidth at
    /// baseY. A whole number for baseX puts the axis between two pixels, so both sides come out
    /// equally wide.
    /// </summary>
    static void Shard(Image g, double baseX, int baseY, int height, double halfWidth)
    {
        for (int y = baseY - height; y <= baseY; y++)
        {
            // With height 12 and halfWidth 2.6, the first row gets 1 / 13 * 2.6 = 0.2. Pixel
            // centres lie 0.5 from the axis, so nothing shows until the third row, where half is
            // 0.6.
            double half = (y - (baseY - height) + 1.0) / (height + 1) * halfWidth;
            for (int x = 0; x < N; x++)
            {
                double dx = x + 0.5 - baseX;
                // Splits the row into thirds for light from the left. A half of 2.6 gives two
                // light, two middle and two dark pixels.
                if (Math.Abs(dx) <= half) g[x, y] = dx < -half / 3 ? CrystalLight : dx < half / 3 ? Crystal : CrystalDark;
            }
        }
    }

    static Image CrystalCluster()
    {
        var g = new Image(N, N);
        // The tall middle shard is drawn last so that it stands in front of the other two.
        Shard(g, 5, 15, 8, 2.2); Shard(g, 11, 15, 7, 2.0); Shard(g, 8, 15, 12, 2.6);
        // Lands on the first visible pixel of the middle shard, so it must move if that shard's
        // position, height or width changes.
        g[7, 5] = Pal.White;
        return Deco(g, Cave.Ink);
    }

    static Image SmallCrystal()
    {
        var g = new Image(N, N);
        Shard(g, 6, 15, 5, 1.6); Shard(g, 10, 15, 3, 1.3);
        return Deco(g, Cave.Ink);
    }

    static Image Mushroom()
    {
        var g = new Image(N, N);
        g.Rect(7, 9, 2, 7, C("#d8d0ff"));
        g.Ellipse(8, 8, 5.5, 3.2, C("#40e0c0"));
        g.Ellipse(7, 7, 2.5, 1.4, C("#b0fff0"));
        g[5, 9] = C("#20a090"); g[11, 9] = C("#20a090");
        g.Rect(11, 12, 1, 4, C("#d8d0ff")); g.Ellipse(11.5, 11.5, 2.2, 1.5, C("#40e0c0"));
        return Deco(g, Cave.Ink);
    }

    static Image Stalagmite()
    {
        var g = new Image(N, N);
        // The base points use y = 16, one past the last row, so the rock reaches the tile's lower
        // edge.
        g.Polygon(Cave.Fill, (3, 16), (7, 3), (9, 3), (13, 16));
        g.Polygon(Cave.FillLight, (5, 16), (7.5, 5), (8.5, 5), (8, 16));
        return Deco(g, Cave.Ink);
    }

    static Image Stalactite()
    {
        var g = new Image(N, N);
        g.Polygon(Cave.Fill, (2, 0), (14, 0), (9, 13), (7, 13));
        g.Polygon(Cave.FillLight, (5, 0), (8, 0), (8, 10), (7.5, 10));
        g[8, 14] = Crystal;
        return Deco(g, Cave.Ink);
    }

    static Image Glowworms()
    {
        var g = new Image(N, N);
        foreach (var (x, len) in new[] { (3, 7), (7, 11), (12, 5) })
        {
            g.VLine(x, 0, len, C("#8890c0"));
            // Replaces the end of the thread and adds one brighter pixel below it, so a length
            // must stay at 14 or less to fit the tile.
            g[x, len + 1] = CrystalLight; g[x, len] = Crystal;
        }
        return g;
    }

    static Image BannerTile()
    {
        var g = new Image(N, N);
        g.HLine(2, 13, 0, BannerGold); g.HLine(2, 13, 1, C("#a07820"));
        g.Rect(3, 2, 10, 11, Banner);
        g.VLine(3, 2, 12, C("#e04050")); g.VLine(12, 2, 12, BannerDark);
        // Swallow-tail end and a gold emblem.
        g.Polygon(Banner, (3, 12), (13, 12), (13, 15), (8, 12.5), (3, 15));
        g.Polygon(BannerGold, (8, 4), (10.5, 7), (8, 10), (5.5, 7));
        g[8, 7] = BannerDark;
        return Deco(g, Fort.Ink);
    }

    static Image Torch()
    {
        var g = new Image(N, N);
        g.Rect(6, 9, 4, 2, Fort.TopDark); g.Rect(7, 11, 2, 5, C("#6a4028"));
        // Three flames are laid over each other, each smaller and centred lower than the last, so
        // the hottest colour ends up near the torch head.
        g.Ellipse(8, 6, 3, 4, FlameDark);
        g.Ellipse(8, 6.5, 2, 3, Flame);
        g.Ellipse(8, 7.5, 1, 1.5, FlameLight);
        g[8, 1] = Flame;
        return Deco(g, Fort.Ink);
    }

    static Image Window()
    {
        var g = new Image(N, N);
        g.Rect(4, 4, 8, 11, Fort.FillDeep);
        g.Ellipse(8, 5, 4, 3, Fort.FillDeep);
        // The pane is one pixel smaller on each side than the dark shape under it, and that margin
        // is what forms the frame.
        g.Rect(5, 5, 6, 9, C("#f0b848"));
        g.Ellipse(8, 5.5, 3, 2.2, C("#f0b848"));
        g.VLine(8, 3, 14, Fort.FillDeep); g.HLine(5, 10, 9, Fort.FillDeep);
        g[6, 6] = FlameLight;
        return Deco(g, Fort.Ink);
    }

    static Image Chain()
    {
        var g = new Image(N, N);
        // A link takes four rows, which divides the 16-row tile evenly, so stacked chain tiles
        // carry on without a break.
        for (int y = 0; y < N; y += 4)
        {
            g.Ring(8, y + 1.5, 0.8, 2.2, Fort.TopLight);
            g[8, y + 3] = Fort.TopDark; g[7, y + 3] = Fort.TopDark;
        }
        return g;
    }

    static Image Barrel()
    {
        var g = new Image(N, N);
        g.Ellipse(8, 11, 5, 5, C("#8a5430"));
        g.Rect(3, 8, 10, 8, C("#8a5430"));
        g.VLine(5, 7, 15, C("#a86a3c")); g.VLine(10, 7, 15, C("#6a3c20"));
        g.HLine(3, 12, 9, Fort.TopDark); g.HLine(3, 12, 13, Fort.TopDark);
        return Deco(g, Fort.Ink);
    }

    static Image Grate()
    {
        var g = new Image(N, N);
        g.Rect(2, 6, 12, 10, Fort.FillDeep);
        for (int x = 3; x <= 12; x += 3) g.VLine(x, 6, 15, Fort.TopDark);
        // The crossbars come after the upright bars so that they run unbroken across them.
        g.HLine(2, 13, 6, Fort.TopLight); g.HLine(2, 13, 10, Fort.TopDark);
        return Deco(g, Fort.Ink);
    }

    /// Crystal Caves: layered cave walls fading into the dark, crystals glowing in them, drips from the roof.
    static Image CaveBackdrop()
    {
        var g = new Image(W, H);
        g.Map((x, y, _) =>
        {
            double t = y / (double)H;
            return t < 0.35 ? C("#08071a") : t < 0.6 ? (Noise.Bayer(x, y) < (t - 0.35) * 4 ? C("#0e0c26") : C("#08071a")) : C("#0e0c26");
        });
        // The walls stay dark and low in contrast: the stage's rock is drawn over them.
        (int Base, int Amp, string Colour, int Seed)[] walls = [(70, 14, "#131130", 1), (96, 12, "#19163c", 2), (118, 8, "#201c4a", 3)];
        foreach (var (baseY, amp, colour, seed) in walls)
            for (int x = 0; x < W; x++)
            {
                double wave = Math.Sin(2 * Math.PI * x * 2 / W + seed) * amp * 0.6 + Math.Sin(2 * Math.PI * x * 5 / W + seed * 2) * amp * 0.4;
                int top = (int)Math.Round(baseY + wave);
                for (int y = top; y < H; y++) g[x, y] = C(colour);
                // The roof hangs in teeth, each layer lower and nearer than the one behind it.
                int period = 9 + seed * 3, phase = (x + seed * 5) % period;
                double tooth = Math.Max(0, period / 2.0 - Math.Abs(phase - period / 2.0)) * (1 + Noise.Hash(x / period, seed, 8) % 3);
                int roof = (int)Math.Round(4 + seed * 5 + 3 * Math.Sin(2 * Math.PI * x * 3 / W + seed) + tooth);
                for (int y = 0; y < roof; y++) g[x, y] = C(colour);
            }
        // Far crystals glow dimly: bright specks there would read like the ones in the stage's own crystals.
        for (int i = 0; i < 40; i++)
        {
            int x = (int)(Noise.Hash(i, 1, 44) % W), y = 30 + (int)(Noise.Hash(i, 2, 44) % 110);
            var c = i % 3 == 0 ? CrystalDark : i % 3 == 1 ? C("#5a3c9c") : C("#1a5c8c");
            g[x, y] = c;
            if (i % 4 == 0) { g[x, y - 1] = C("#3a8cbc"); g[x - 1, y] = C("#1a5c8c"); g[x + 1, y] = C("#1a5c8c"); }
        }
        return g;
    }

    // The fortress backdrop is four screens wide so its one moon never shows twice, even in a very wide window.
    public const int FortW = 4 * W;
    // Where the moon stands: right of the middle screen's centre, clear of the finale's title there.
    const int MoonX = FortW / 2 + 58, MoonY = 28;

    /// Night Fortress: a moonlit sky, far towers with lit windows and banners, a wall in front.
    static Image FortBackdrop()
    {
        const int W = FortW;
        var g = new Image(W, H);
        g.Map((x, y, _) => y < 40 ? C("#10102a") : y < 80 ? (Noise.Bayer(x, y) < (y - 40) / 40.0 ? C("#1c1a40") : C("#10102a")) : C("#1c1a40"));
        // Stars keep off the top rows: a tall window carries the top row on upward, and a star there becomes a line.
        for (int i = 0; i < 36 * W / 160; i++)
        {
            int x = (int)(Noise.Hash(i, 3, 55) % W), y = 2 + (int)(Noise.Hash(i, 4, 55) % 68);
            if (Math.Abs(x - MoonX) < 14 && Math.Abs(y - MoonY) < 14) continue;
            g[x, y] = i % 6 == 0 ? Pal.White : C("#9098d0");
        }
        g.Disc(MoonX, MoonY, 11, C("#f8f0d0"));
        g.Disc(MoonX + 4, MoonY - 3, 9, C("#10102a"));
        // Far towers, a screen's pattern again on each screen with its own heights, then the near wall with battlements.
        (int X, int Wd, int Top)[] pattern = [(8, 14, 62), (40, 10, 76), (64, 18, 52), (100, 12, 70), (136, 16, 58)];
        var towers = new List<(int X, int Wd, int Top)>();
        for (int screen = 0; screen < W / 160; screen++)
            foreach (var (px, pw, pt) in pattern)
                towers.Add((px + screen * 160, pw, screen == 0 ? pt : 50 + (int)(Noise.Hash(px, screen, 9) % 28)));
        foreach (var (tx, tw, top) in towers)
            foreach (int off in new[] { -W, 0, W })
            {
                g.Rect(tx + off, top, tw, H - top, C("#2a2848"));
                for (int bx = tx + off; bx < tx + off + tw; bx += 4) g.Rect(bx, top - 3, 2, 3, C("#2a2848"));
                g.Polygon(Banner, (tx + off + tw / 2.0, top - 16), (tx + off + tw / 2.0 + 6, top - 13), (tx + off + tw / 2.0, top - 10));
                g.VLine(tx + off + tw / 2, top - 17, top - 3, C("#50507a"));
                for (int wy = top + 6; wy < 120; wy += 12)
                    if (Noise.Hash(tx, wy, 5) % 3 != 0) g.Rect(tx + off + tw / 2 - 1, wy, 2, 3, C("#f0b040"));
            }
        for (int x = 0; x < W; x++)
        {
            for (int y = 112; y < H; y++) g[x, y] = (y - 112) % 6 == 5 || (x + (y - 112) / 6 * 5) % 10 == 0 ? C("#16152c") : C("#1f1d3a");
            if (x % 12 < 7) for (int y = 106; y < 112; y++) g[x, y] = C("#1f1d3a");
        }
        g.PlainRow(H - 1);
        return g;
    }
}
