/*
 * Paints the world 1 tiles pixel by pixel and writes them as a sheet, a Tiled tileset file and a
 * zoomed preview. Tiles builds the images in the order of Names, and that position is the tile
 * number in both the sheet's JSON and the tileset. Grass, dirt and platform tiles start from the
 * shared DirtAt and GrassAt textures and get an edge where a side is given. The decorations draw
 * their shapes first and outline them afterwards.
 */
using System.Text;

namespace Zorib.ArtGen;

/// World-1 tileset: 16 x 16 art pixels per tile (32 x 32 texels), and its Tiled tileset file.
public static class TileArt
{
    /// <summary>
    /// The index is the tile number, so Tiles() must list its images in the same order. Inserting a
    /// name in the middle renumbers the tiles after it and shifts which ones get the floor, hazard
    /// and spring tags, as Tileset assigns those by index.
    /// </summary>
    public static readonly string[] Names =
    [
        "grass", "grass_left", "grass_right", "dirt", "dirt_left", "dirt_right",
        "platform_left", "platform_middle", "platform_right", "spikes", "spring", "stone",
        "flower", "bush", "tuft", "sign", "fence", "rock",
    ];

    const int N = 16;

    public static List<Image> Tiles()
    {
        var t = new List<Image>
        {
            Grass(0), Grass(-1), Grass(1),
            Dirt(0), Dirt(-1), Dirt(1),
            Platform(-1), Platform(0), Platform(1),
            Spikes(), Spring(), Stone(),
            Flower(), Bush(), Tuft(), Sign(), Fence(), Rock(),
        };
        return t;
    }

    public static void Make(Content content)
    {
        var tiles = Tiles();
        var names = string.Join(", ", Names.Select((n, i) => $"\"{n}\": {i}"));
        var sheet = content.Sheet("tiles_w1", tiles, columns: 6, extraJson: $"\"tiles\": {{ {names} }}");
        // Comes after the sheet, because the tileset records the sheet's real pixel size. The 6
        // must match the columns above.
        content.WriteText("stages/tiles_w1.tsj", Tileset("tiles_w1", sheet.Width, sheet.Height, 6, Names));
        content.PreviewCells("tiles_zoom", tiles.Select(c => c.Scaled(2)).ToList(), 6, 4);
    }

    /// The Tiled tileset file of a world's sheet. Every world keeps one layout: 0-8 and 11 floor, 9 hazard, 10 springboard,
    /// the rest decoration, so a stage maker learns the numbers once.
    internal static string Tileset(string name, int w, int h, int columns, string[] names)
    {
        int count = names.Length;
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"type\": \"tileset\",\n  \"version\": \"1.10\",\n  \"tiledversion\": \"1.10.2\",\n");
        // 32 is the 16-pixel cell doubled. Zero spacing and margin mean the cells must touch in
        // the image.
        sb.Append($"  \"name\": \"{name}\",\n  \"tilewidth\": 32,\n  \"tileheight\": 32,\n  \"spacing\": 0,\n  \"margin\": 0,\n");
        sb.Append($"  \"columns\": {columns},\n  \"tilecount\": {count},\n");
        sb.Append($"  \"image\": \"../sprites/{name}.png\",\n  \"imagewidth\": {w},\n  \"imageheight\": {h},\n");
        sb.Append("  \"tiles\": [\n");
        var tagged = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // Floors are 0 to 8 and 11. Ids from 12 up get null and so no entry, though they still
            // count in tilecount: 18 names give 12 entries.
            string? tag = i is <= 8 or 11 ? "Floor" : i == 9 ? "Danger" : i == 10 ? "Bounce" : null;
            if (tag == null) continue;
            tagged.Add($"    {{ \"id\": {i}, \"type\": \"{names[i]}\", \"properties\": [ {{ \"name\": \"tag\", \"type\": \"string\", \"value\": \"{tag}\" }} ] }}");
        }
        // Joined rather than appended one by one, since JSON allows no comma after the last entry.
        sb.Append(string.Join(",\n", tagged));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    // Dirt texture, periodic in 16 both ways so fills tile without seams.
    static Rgba DirtAt(int x, int y)
    {
        // C#'s % can return a negative, so N is added before the second one: -1 becomes 15 and 16
        // becomes 0.
        x = (x % N + N) % N; y = (y % N + N) % N;
        // Hand-placed pebbles and specks.
        (int X, int Y)[] pebbles = [(3, 3), (11, 8), (6, 12), (14, 14)];
        // A pebble is two pixels wide with its shadow below. For the one at (3, 3), that pixel is
        // light, (4, 3) is plain dirt, and (3, 4) and (4, 4) are dark. A new pebble needs a Y of
        // at most 14, because the shadow row isn't wrapped.
        foreach (var (px, py) in pebbles)
        {
            if (y == py && (x == px || x == (px + 1) % N)) return x == px ? Pal.DirtLight : Pal.Dirt;
            if (y == py + 1 && (x == px || x == (px + 1) % N)) return Pal.DirtDark;
        }
        (int X, int Y)[] dark = [(8, 1), (1, 7), (13, 4), (9, 14), (4, 9), (12, 11)];
        foreach (var (dx, dy) in dark) if (x == dx && y == dy) return Pal.DirtDark;
        (int X, int Y)[] light = [(10, 5), (2, 13), (15, 1), (7, 6)];
        foreach (var (lx, ly) in light) if (x == lx && y == ly) return Pal.DirtLight;
        return Pal.Dirt;
    }

    // How far the grass reaches down at each column (a soft, drippy edge).
    static readonly int[] GrassDepth = [4, 4, 5, 5, 4, 3, 4, 5, 6, 5, 4, 4, 3, 4, 5, 4];

    static Rgba GrassAt(int x, int y, out bool isGrass)
    {
        x = (x % N + N) % N;
        int d = GrassDepth[x];
        isGrass = y <= d;
        if (y == 0) return (x % 4 == 1 || x % 7 == 3) ? Pal.GrassLight : Pal.Grass;
        if (y == 1 && (x % 5 == 2)) return Pal.GrassLight;
        if (y < d) return Pal.Grass;
        // Column 0 has depth 4: rows 0 to 3 are grass, 4 is the dark edge, 5 a deep shadow line,
        // and dirt starts at 6.
        if (y == d) return Pal.GrassDark;
        if (y == d + 1) return Pal.DirtDeep;
        return DirtAt(x, y);
    }

    static Image Grass(int side)
    {
        var g = new Image(N, N);
        for (int y = 0; y < N; y++) for (int x = 0; x < N; x++) g[x, y] = GrassAt(x, y, out _);
        if (side != 0) Edge(g, side, grass: true);
        return g;
    }

    static Image Dirt(int side)
    {
        var g = new Image(N, N);
        for (int y = 0; y < N; y++) for (int x = 0; x < N; x++) g[x, y] = DirtAt(x, y);
        if (side != 0) Edge(g, side, grass: false);
        return g;
    }

    /// Side of a block: a dark rim, grass curling over the corner on top tiles.
    static void Edge(Image g, int side, bool grass)
    {
        for (int y = 0; y < N; y++)
        {
            // Outermost, second and third column: 0, 1, 2 on the left, or 15, 14, 13 on the right.
            int x0 = side < 0 ? 0 : N - 1, x1 = side < 0 ? 1 : N - 2, x2 = side < 0 ? 2 : N - 3;
            bool top = grass && y <= 7;
            g[x0, y] = top ? Pal.GrassDeep : Pal.DirtDeep;
            g[x1, y] = top ? (y == 0 ? Pal.GrassLight : Pal.Grass) : Pal.DirtDark;
            if (top && y <= 6) g[x2, y] = y < 6 ? Pal.Grass : Pal.GrassDark;
            if (grass && y == 7) { g[x1, y] = Pal.GrassDark; g[x0, y] = Pal.GrassDeep; }
        }
        if (grass)
        {
            int c0 = side < 0 ? 0 : N - 1, c1 = side < 0 ? 1 : N - 2;
            // Done after the loop, which has already painted these pixels: the corner becomes
            // transparent and its two neighbours take over the rim.
            g[c0, 0] = Rgba.Clear; g[c1, 0] = Pal.GrassDeep; g[c0, 1] = Pal.GrassDeep;
        }
    }

    static Image Platform(int side)
    {
        var g = new Image(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                var c = GrassAt(x, y, out _);
                if (y >= 11) c = y == 11 ? Pal.DirtDark : Pal.DirtDeep;
                g[x, y] = c;
            }
        // A rocky underside that hangs a little, with roots.
        for (int x = 0; x < N; x++)
        {
            // The rock ends at row 14 in columns 0, 5, 10, 15 and 2, 8, 14, and at row 13
            // elsewhere. The two conditions never meet on one column.
            int hang = 13 + (x * 7 % 5 == 0 ? 1 : 0) + (x % 6 == 2 ? 1 : 0);
            for (int y = hang + 1; y < N; y++) g[x, y] = Rgba.Clear;
            g[x, hang] = Pal.Ink;
        }
        // The roots hang in rows the loop has just cleared, so they must be drawn after it.
        g[4, 14] = Pal.GrassDark; g[4, 15] = Pal.GrassDark; g[11, 15] = Pal.GrassDark; g[11, 14] = Pal.GrassDark;
        g.HLine(0, 15, 12, Pal.DirtDark);
        g[3, 12] = Pal.Stone; g[9, 12] = Pal.Stone; g[13, 12] = Pal.Stone;
        if (side != 0)
        {
            // Rounded cap: cut a curve, then rim it.
            for (int y = 0; y < N; y++)
                for (int i = 0; i < N; i++)
                {
                    // i counts inwards from the capped side, so one formula serves both ends.
                    int x = side < 0 ? i : N - 1 - i;
                    // Pixels cut per row: 3, 2, 1 at the top, none for rows 3 to 9, then 1.2 more
                    // each row. Row 12 has 3.6 and loses four pixels; row 15 has 7.2 and loses
                    // eight, taking the root on that side with it.
                    double inset = y < 3 ? 3 - y : y > 9 ? (y - 9) * 1.2 : 0;
                    if (i < inset) g[x, y] = Rgba.Clear;
                }
            var rim = new Image(N, N);
            for (int y = 0; y < N; y++)
                for (int x = 0; x < N; x++)
                {
                    if (!g.Opaque(x, y)) continue;
                    bool edge = (side < 0 ? !g.Opaque(x - 1, y) : !g.Opaque(x + 1, y)) || (y == 0 && !g.Opaque(x - side, y));
                    rim[x, y] = edge ? (y <= 5 ? Pal.GrassDeep : Pal.Ink) : g[x, y];
                }
            g = rim;
        }
        return g;
    }

    internal static Image Spikes()
    {
        var g = new Image(N, N);
        // Small dark spikes behind, two big steel ones in front, lit from the left.
        void Spike(int cx2, int top, int halfBase, Rgba lit, Rgba shade)
        {
            for (int y = top; y <= 11; y++)
            {
                // The width grows from the tip to halfBase at row 11. For a big spike (top 1,
                // halfBase 4), row 1 gives 0.36, too narrow to reach a pixel centre; row 2 gives
                // 0.73 and two pixels; row 11 gives 4 and eight pixels.
                double half = (y - top + 1.0) / (12 - top) * halfBase;
                for (int x = 0; x < N; x++)
                {
                    // cx2 is twice the centre, so 8 means x = 4, the line between columns 3 and 4.
                    // Adding 0.5 measures from the pixel's centre.
                    double dx = x + 0.5 - cx2 / 2.0;
                    if (Math.Abs(dx) > half) continue;
                    g[x, y] = dx < 0 ? lit : shade;
                }
            }
        }
        // The small spikes come first so that the big ones overlap them. Those at 0 and 32 are
        // centred on the cell's sides, and a neighbouring spike tile completes them.
        Spike(0, 8, 2, Pal.MetalDark, Pal.MetalDark);
        Spike(16, 8, 2, Pal.MetalDark, Pal.MetalDark);
        Spike(32, 8, 2, Pal.MetalDark, Pal.MetalDark);
        Spike(8, 1, 4, Pal.Metal, Pal.MetalMid);
        Spike(24, 1, 4, Pal.Metal, Pal.MetalMid);
        // Sets the tips at row 1, which the loop left empty, and a glint on the lit side below.
        g[3, 1] = Pal.White; g[11, 1] = Pal.White; g[3, 2] = Pal.White; g[11, 2] = Pal.White;
        // Dark base with a red warning band.
        g.Rect(0, 12, N, 4, Pal.InkSoft);
        // Two red, two dark: the pattern of four divides 16, so the band runs on across tiles.
        for (int x = 0; x < N; x++) g[x, 13] = ((x / 2) % 2 == 0) ? Pal.Danger : Pal.Ink;
        g.HLine(0, 15, 12, Pal.MetalDark);
        var o = g.Clone();
        o.Outline(Pal.Ink);
        o.HLine(0, 15, 15, Pal.Ink);
        return o;
    }

    internal static Image Spring()
    {
        var g = new Image(N, N);
        // Bright frame so it never reads as floor.
        g.Rect(0, 0, N, N, Pal.Ink);
        g.Rect(1, 1, N - 2, N - 2, Pal.Orange);
        g.HLine(1, 14, 1, Pal.FlowerYellow); g.VLine(1, 1, 14, Pal.FlowerYellow);
        g.HLine(2, 14, 14, Pal.Danger); g.VLine(14, 2, 14, Pal.Danger);
        g.Rect(3, 3, 10, 10, Pal.Ink);
        // Plates and the coil between them.
        g.HLine(4, 11, 3, Pal.FlowerYellow); g.HLine(4, 11, 4, Pal.GoldDark);
        g.HLine(4, 11, 11, Pal.FlowerYellow); g.HLine(4, 11, 12, Pal.GoldDark);
        for (int y = 5; y <= 10; y++)
        {
            if (y % 2 == 1) { g.HLine(5, 10, y, Pal.Metal); g[5, y] = Pal.White; }
            else { g.HLine(6, 9, y, Pal.MetalDark); g[5, y] = Pal.MetalMid; g[10, y] = Pal.MetalMid; }
        }
        // Bolts.
        g[2, 2] = Pal.White; g[13, 2] = Pal.White; g[2, 13] = Pal.Cream; g[13, 13] = Pal.Cream;
        return g;
    }

    static Image Stone()
    {
        var g = new Image(N, N);
        g.Rect(0, 0, N, N, Pal.Stone);
        g.HLine(0, 15, 0, Pal.StoneLight); g.VLine(0, 0, 15, Pal.StoneLight);
        g.HLine(1, 14, 1, Pal.StoneLight);
        g.HLine(0, 15, 15, Pal.StoneDark); g.VLine(15, 0, 15, Pal.StoneDark);
        g.HLine(1, 14, 14, Pal.StoneDark);
        // A seam and a couple of chips.
        g.HLine(1, 14, 7, Pal.StoneDark); g.HLine(1, 14, 8, Pal.StoneLight);
        g.VLine(6, 2, 6, Pal.StoneDark); g.VLine(7, 2, 6, Pal.StoneLight);
        g.VLine(10, 9, 13, Pal.StoneDark); g.VLine(11, 9, 13, Pal.StoneLight);
        g[3, 4] = Pal.StoneDark; g[12, 3] = Pal.StoneDark; g[4, 11] = Pal.StoneDark; g[13, 11] = Pal.StoneLight;
        var o = new Image(N, N); o.Blit(g, 0, 0);
        for (int i = 0; i < N; i++) { o[i, 15] = Pal.Ink; o[15, i] = Pal.StoneDark; }
        // The loop's last step leaves the corner (15, 15) StoneDark, so the ink row is drawn again
        // to close it.
        o.HLine(0, 15, 15, Pal.Ink);
        return o;
    }

    /// <summary>
    /// Outlines in place and returns the same image. Call it last, or later strokes would lie over
    /// the outline.
    /// </summary>
    static Image Deco(Image art, Rgba outline) { art.Outline(outline); return art; }

    static Image Flower()
    {
        var g = new Image(N, N);
        void Bloom(int x, int y, Rgba petal, Rgba heart)
        {
            // The stem goes first, so the lower petal covers its top and the heart stays clear of
            // it.
            g.VLine(x, y + 1, 15, Pal.GrassDark);
            g[x - 1, y] = petal; g[x + 1, y] = petal; g[x, y - 1] = petal; g[x, y + 1] = petal; g[x, y] = heart;
        }
        g[3, 13] = Pal.Grass; g[2, 12] = Pal.Grass; g[10, 12] = Pal.Grass; g[11, 11] = Pal.Grass; g[6, 14] = Pal.Grass;
        Bloom(4, 8, Pal.FlowerPink, Pal.FlowerYellow);
        Bloom(9, 10, Pal.FlowerYellow, Pal.Orange);
        Bloom(12, 7, Pal.White, Pal.FlowerYellow);
        return Deco(g, Pal.GrassDeep);
    }

    static Image Bush()
    {
        var g = new Image(N, N);
        g.Ellipse(5, 11.5, 4.2, 4, Pal.Grass);
        g.Ellipse(10.5, 10.5, 4.6, 5, Pal.Grass);
        g.Rect(1, 12, 14, 4, Pal.Grass);
        g.Ellipse(9.5, 8.5, 2.5, 2, Pal.GrassLight);
        g.Ellipse(4.5, 10, 1.8, 1.5, Pal.GrassLight);
        g.HLine(1, 14, 15, Pal.GrassDark); g.HLine(2, 13, 14, Pal.GrassDark);
        g[7, 12] = Pal.GrassDark; g[12, 12] = Pal.GrassDark;
        g[6, 12] = Pal.FlowerPink; g[12, 10] = Pal.FlowerPink;
        return Deco(g, Pal.GrassDeep);
    }

    static Image Tuft()
    {
        var g = new Image(N, N);
        (int X, int H)[] blades = [(4, 4), (5, 6), (6, 3), (8, 7), (9, 5), (11, 4), (10, 3)];
        // A blade of height h fills the bottom h rows: 4 gives rows 12 to 15.
        foreach (var (x, h) in blades) g.VLine(x, 16 - h, 15, x % 2 == 0 ? Pal.Grass : Pal.GrassLight);
        g[4, 11] = Pal.Grass; g[3, 12] = Pal.Grass; g[12, 12] = Pal.Grass;
        return Deco(g, Pal.GrassDeep);
    }

    static Image Sign()
    {
        var g = new Image(N, N);
        g.Rect(6, 9, 2, 7, Pal.WoodDark); g.VLine(6, 9, 15, Pal.Wood);
        // Board shaped as an arrow pointing right.
        g.Polygon(Pal.Wood, (1, 3), (10, 3), (10, 1), (15, 6), (10, 11), (10, 9), (1, 9));
        g.HLine(2, 10, 4, Pal.WoodLight); g.HLine(2, 9, 8, Pal.WoodDark);
        // Painted arrow.
        g.HLine(4, 9, 6, Pal.Cream); g[9, 5] = Pal.Cream; g[9, 7] = Pal.Cream; g[8, 4] = Pal.Cream; g[8, 8] = Pal.Cream; g[10, 6] = Pal.Cream;
        return Deco(g, Pal.DirtDeep);
    }

    static Image Fence()
    {
        var g = new Image(N, N);
        // Rails run edge to edge so fences tile side by side.
        g.HLine(0, 15, 8, Pal.Wood); g.HLine(0, 15, 9, Pal.WoodDark);
        g.HLine(0, 15, 12, Pal.Wood); g.HLine(0, 15, 13, Pal.WoodDark);
        foreach (int x in new[] { 3, 11 })
        {
            g.Rect(x, 5, 3, 11, Pal.Wood);
            g.VLine(x, 5, 15, Pal.WoodLight);
            g.VLine(x + 2, 5, 15, Pal.WoodDark);
            g[x + 1, 4] = Pal.Wood;
        }
        // The outline goes on a copy, so that g still holds the bare rail ends to put back in
        // columns 0 and 15.
        var o = g.Clone();
        o.Outline(Pal.DirtDeep);
        // Keep the rails open at the cell edges so neighbours join.
        for (int y = 0; y < N; y++) { o[0, y] = g[0, y]; o[15, y] = g[15, y]; }
        // Restoring those columns removed the rails' outline there too, so rows 7, 10, 11 and 14
        // are set by hand around the rails at 8-9 and 12-13.
        o[0, 7] = Pal.DirtDeep; o[15, 7] = Pal.DirtDeep; o[0, 10] = Pal.DirtDeep; o[15, 10] = Pal.DirtDeep;
        o[0, 11] = Pal.DirtDeep; o[15, 11] = Pal.DirtDeep; o[0, 14] = Pal.DirtDeep; o[15, 14] = Pal.DirtDeep;
        return o;
    }

    static Image Rock()
    {
        var g = new Image(N, N);
        g.Ellipse(8, 12.5, 6, 4.2, Pal.Stone);
        g.Rect(2, 13, 12, 3, Pal.Stone);
        g.Ellipse(6.5, 11, 3, 2, Pal.StoneLight);
        g[5, 10] = Pal.White;
        g.HLine(3, 13, 15, Pal.StoneDark); g.HLine(9, 13, 14, Pal.StoneDark); g[12, 13] = Pal.StoneDark;
        // Blades of grass over the foot of the rock, placed after the shading so it doesn't cover
        // them.
        g[4, 15] = Pal.GrassDark; g[11, 15] = Pal.Grass; g[12, 14] = Pal.Grass;
        return Deco(g, Pal.Ink);
    }
}
