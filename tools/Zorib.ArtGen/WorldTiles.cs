namespace Zorib.ArtGen;

/// The pieces every world's tileset is drawn from (16 x 16 art pixels a tile), and how a world's set is written:
/// the sheet, its entry in sheets.json and its Tiled tileset file.
public static class WorldTiles
{
    public const int N = 16;

    public static void Write(Content content, string name, string[] names, List<Image> tiles)
    {
        var map = string.Join(", ", names.Select((n, i) => $"\"{n}\": {i}"));
        var sheet = content.Sheet(name, tiles, columns: 6, extraJson: $"\"tiles\": {{ {map} }}");
        content.WriteText($"stages/{name}.tsj", TileArt.Tileset(name, sheet.Width, sheet.Height, 6, names));
        content.PreviewCells(name + "_zoom", tiles.Select(c => c.Scaled(2)).ToList(), 6, 4);
    }

    /// A ground tile: <paramref name="surface"/> paints the top rows (returns null below the surface),
    /// <paramref name="body"/> the fill; side −1 or 1 adds a rim on that side.
    public static Image Ground(Func<int, int, Rgba?> surface, Func<int, int, Rgba> body, int side, Rgba rim, Rgba rimLight)
    {
        var g = new Image(N, N);
        for (int y = 0; y < N; y++) for (int x = 0; x < N; x++) g[x, y] = surface(x, y) ?? body(x, y);
        if (side == 0) return g;
        int x0 = side < 0 ? 0 : N - 1, x1 = side < 0 ? 1 : N - 2;
        for (int y = 1; y < N; y++) { g[x0, y] = rim; if (y > 2) g[x1, y] = rimLight; }
        g[x0, 0] = Rgba.Clear;
        g[x1, 0] = rim;
        return g;
    }

    /// A body tile with no surface, for the fill below the ground's top row.
    public static Image Fill(Func<int, int, Rgba> body, int side, Rgba rim, Rgba rimLight) =>
        Ground((_, _) => null, body, side, rim, rimLight);

    /// A thin slab that floats: the top 11 rows from <paramref name="top"/>, an uneven underside in <paramref name="under"/>.
    public static Image Slab(Func<int, int, Rgba> top, Rgba under, Rgba ink, int side)
    {
        var g = new Image(N, N);
        for (int x = 0; x < N; x++)
        {
            int hang = 11 + (x * 7 % 5 == 0 ? 1 : 0) + (x % 6 == 2 ? 2 : 0);
            for (int y = 0; y < hang; y++) g[x, y] = y < 9 ? top(x, y) : under;
            g[x, hang] = ink;
        }
        if (side != 0)
            for (int y = 0; y < N; y++)
                for (int i = 0; i < 3; i++)
                {
                    int x = side < 0 ? i : N - 1 - i;
                    double inset = y < 2 ? 2 - y : y > 7 ? (y - 7) * 0.9 : 0;
                    if (i < inset) g[x, y] = Rgba.Clear;
                    else if (i < inset + 1 && g.Opaque(x, y)) g[x, y] = ink;
                }
        return g;
    }

    /// Hazard spikes: two big points in front of three small ones, on a dark base with a warning band.
    public static Image Spikes(Rgba lit, Rgba shade, Rgba back, Rgba baseColour, Rgba band, Rgba ink)
    {
        var g = new Image(N, N);
        void Spike(int cx2, int top, int halfBase, Rgba l, Rgba s)
        {
            for (int y = top; y <= 11; y++)
            {
                double half = (y - top + 1.0) / (12 - top) * halfBase;
                for (int x = 0; x < N; x++)
                {
                    double dx = x + 0.5 - cx2 / 2.0;
                    if (Math.Abs(dx) > half) continue;
                    g[x, y] = dx < 0 ? l : s;
                }
            }
        }
        Spike(0, 7, 2, back, back); Spike(16, 7, 2, back, back); Spike(32, 7, 2, back, back);
        Spike(8, 1, 4, lit, shade); Spike(24, 1, 4, lit, shade);
        g[3, 1] = Pal.White; g[11, 1] = Pal.White;
        g.Rect(0, 12, N, 4, baseColour);
        for (int x = 0; x < N; x++) g[x, 13] = ((x / 2) % 2 == 0) ? band : ink;
        g.Outline(ink);
        g.HLine(0, 15, 15, ink);
        return g;
    }

    /// A springboard framed in bright colours so it never reads as floor.
    public static Image Spring(Rgba frame, Rgba light, Rgba dark, Rgba plate, Rgba plateDark)
    {
        var g = new Image(N, N);
        g.Rect(0, 0, N, N, Pal.Ink);
        g.Rect(1, 1, N - 2, N - 2, frame);
        g.HLine(1, 14, 1, light); g.VLine(1, 1, 14, light);
        g.HLine(2, 14, 14, dark); g.VLine(14, 2, 14, dark);
        g.Rect(3, 3, 10, 10, Pal.Ink);
        g.HLine(4, 11, 3, plate); g.HLine(4, 11, 4, plateDark);
        g.HLine(4, 11, 11, plate); g.HLine(4, 11, 12, plateDark);
        for (int y = 5; y <= 10; y++)
        {
            if (y % 2 == 1) { g.HLine(5, 10, y, Pal.Metal); g[5, y] = Pal.White; }
            else { g.HLine(6, 9, y, Pal.MetalDark); g[5, y] = Pal.MetalMid; g[10, y] = Pal.MetalMid; }
        }
        g[2, 2] = Pal.White; g[13, 2] = Pal.White;
        return g;
    }

    /// A square solid block with lit top-left and shaded bottom-right edges and a seam.
    public static Image Block(Rgba face, Rgba light, Rgba dark, Rgba ink)
    {
        var g = new Image(N, N);
        g.Rect(0, 0, N, N, face);
        g.HLine(0, 15, 0, light); g.VLine(0, 0, 15, light); g.HLine(1, 14, 1, light);
        g.HLine(0, 15, 14, dark); g.VLine(15, 0, 15, dark); g.VLine(14, 1, 14, dark);
        g.HLine(2, 13, 7, dark); g.HLine(2, 13, 8, light);
        g.HLine(0, 15, 15, ink);
        return g;
    }

    /// Vertical gradient through colour stops with a short dithered seam between bands.
    public static Rgba Gradient(int x, int y, (double At, Rgba C)[] stops)
    {
        if (y <= stops[0].At) return stops[0].C;
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            if (y > stops[i + 1].At) continue;
            double u = (y - stops[i].At) / (stops[i + 1].At - stops[i].At);
            u = Math.Clamp((u - 0.5) * 5 + 0.5, 0, 1);
            return u > Noise.Bayer(x, y) ? stops[i + 1].C : stops[i].C;
        }
        return stops[^1].C;
    }

    /// A sum of sines periodic over the backdrop's width, for skylines that repeat without a seam.
    public static double Wave(int x, int width, params (int Freq, double Amp, double Phase)[] terms)
    {
        double v = 0;
        foreach (var (f, a, p) in terms) v += a * Math.Sin(2 * Math.PI * f * x / width + p);
        return v;
    }

    /// Thin horizontal wind streaks of a few lengths, placed by hash so the layer repeats left to right.
    public static void Streaks(Image g, int count, int seed, int yMin, int yMax, Rgba c)
    {
        for (int i = 0; i < count; i++)
        {
            int x = (int)(Noise.Hash(i, 1, seed) % (uint)g.Width);
            int y = yMin + (int)(Noise.Hash(i, 2, seed) % (uint)(yMax - yMin));
            int len = 6 + (int)(Noise.Hash(i, 3, seed) % 14);
            for (int k = 0; k < len; k++)
            {
                double a = k < 2 ? 0.35 : k > len - 3 ? 0.5 : 0.8;
                g.Blend((x + k) % g.Width, y, c.WithAlpha(a));
            }
        }
    }
}
