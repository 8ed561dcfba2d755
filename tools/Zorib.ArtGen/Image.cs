/*
 * Draws small RGBA pictures in memory, using a colour value, a pixel buffer and repeatable noise.
 * Shapes, patterns and blits reach the buffer through Blend, which clips and composites; erasing,
 * cropping and scaling write through the indexer, which clips but overwrites. Outline and Map act
 * on the pixels present when they are called, so they come after the shapes they should affect.
 * Cells of one size can then be joined by Sheet. Drawing changes an image in place, while Crop,
 * Scaled, Clone, FlippedX and Rotated90 return a new one.
 */
namespace Zorib.ArtGen;

/// <summary>
/// Alpha is straight, not premultiplied. Equality compares alpha as well, and PlainRow and Replace
/// depend on that.
/// </summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba Hex(string s)
    {
        // Takes RRGGBB, or RRGGBBAA for an explicit alpha: "#ff9c40" gives 255, 156, 64 with alpha
        // 255. Fewer than six digits makes Substring throw.
        s = s.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Rgba(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    /// <summary>
    /// Sets alpha from a 0 to 1 fraction instead of scaling the present one: 0.6 gives 153 whatever
    /// A was. To fade a colour, multiply by its own A / 255 first.
    /// </summary>
    public Rgba WithAlpha(double a) => this with { A = (byte)Math.Clamp(Math.Round(a * 255), 0, 255) };

    public static Rgba Lerp(Rgba a, Rgba b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        // The subtraction is done in int, so falling channels work: 200 to 100 at 0.4 gives 160.
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new Rgba(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }
}

/// A plain RGBA raster with the few drawing operations the generators need.
/// Coordinates are in "art pixels"; most art is drawn at half size and doubled at the end.
public sealed class Image
{
    public int Width { get; }
    public int Height { get; }
    readonly Rgba[] px;

    public Image(int w, int h) { Width = w; Height = h; px = new Rgba[w * h]; }

    /// <summary>
    /// The uint cast turns a negative coordinate into a huge one, so one comparison checks both
    /// ends. Reads outside give Clear, which Outline and Crop need at the borders; writes outside
    /// are dropped, so art may overhang.
    /// </summary>
    public Rgba this[int x, int y]
    {
        get => (uint)x < Width && (uint)y < Height ? px[y * Width + x] : Rgba.Clear;
        set { if ((uint)x < Width && (uint)y < Height) px[y * Width + x] = value; }
    }

    /// <summary>
    /// Any alpha above zero counts, so faint pixels get outlined too.
    /// </summary>
    public bool Opaque(int x, int y) => this[x, y].A != 0;

    /// Row y in its most common colour: a backdrop's edge rows are carried on past it in a tall window, and any
    /// mark in them would become a stripe.
    public void PlainRow(int y)
    {
        // On a tie the colour met first from the left wins, because the grouping keeps first-seen
        // order and the sort is stable.
        var most = Enumerable.Range(0, Width).Select(x => this[x, y]).GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key;
        for (int x = 0; x < Width; x++) this[x, y] = most;
    }

    /// Source-over blend; opaque colours simply replace.
    public void Blend(int x, int y, Rgba c)
    {
        // Leaving on zero alpha also keeps oa above zero for the division below.
        if ((uint)x >= Width || (uint)y >= Height || c.A == 0) return;
        if (c.A == 255) { px[y * Width + x] = c; return; }
        var d = px[y * Width + x];
        // At alpha 153, sa is 0.6: over a clear pixel the colour is kept with alpha 153, over an
        // opaque one the mix is 0.6 source and 0.4 old with alpha 255. Overlapping translucent
        // shapes therefore build up.
        double sa = c.A / 255.0, da = d.A / 255.0, oa = sa + da * (1 - sa);
        byte M(byte s, byte t) => (byte)Math.Round((s * sa + t * da * (1 - sa)) / oa);
        px[y * Width + x] = new Rgba(M(c.R, d.R), M(c.G, d.G), M(c.B, d.B), (byte)Math.Round(oa * 255));
    }

    public void Fill(Rgba c) => Array.Fill(px, c);

    /// Clears a rectangle or a disc to transparent (drawing with Rgba.Clear blends to nothing).
    public void EraseRect(int x, int y, int w, int h)
    {
        for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) this[i, j] = Rgba.Clear;
    }

    public void EraseDisc(double cx, double cy, double r)
    {
        for (int y = (int)Math.Floor(cy - r - 1); y <= (int)Math.Ceiling(cy + r + 1); y++)
            for (int x = (int)Math.Floor(cx - r - 1); x <= (int)Math.Ceiling(cx + r + 1); x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                if (dx * dx + dy * dy <= r * r) this[x, y] = Rgba.Clear;
            }
    }

    public void Rect(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Blend(i, j, c);
    }

    /// <summary>
    /// Both ends are included, so 8 to 16 paints nine pixels, unlike Rect, which takes a width.
    /// </summary>
    public void HLine(int x0, int x1, int y, Rgba c) { for (int x = x0; x <= x1; x++) Blend(x, y, c); }
    public void VLine(int x, int y0, int y1, Rgba c) { for (int y = y0; y <= y1; y++) Blend(x, y, c); }

    /// Filled ellipse sampled at pixel centres; cx, cy may be fractional.
    public void Ellipse(double cx, double cy, double rx, double ry, Rgba c)
    {
        for (int y = (int)Math.Floor(cy - ry - 1); y <= (int)Math.Ceiling(cy + ry + 1); y++)
            for (int x = (int)Math.Floor(cx - rx - 1); x <= (int)Math.Ceiling(cx + rx + 1); x++)
            {
                // Adding 0.5 measures from the pixel's centre, so radius 1 around (4, 4) paints
                // the 2 x 2 block from (3, 3) to (4, 4). A zero radius gives infinity or NaN,
                // fails the test and paints nothing.
                double dx = (x + 0.5 - cx) / rx, dy = (y + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1.0) Blend(x, y, c);
            }
    }

    public void Disc(double cx, double cy, double r, Rgba c) => Ellipse(cx, cy, r, r, c);

    public void Ring(double cx, double cy, double r0, double r1, Rgba c)
    {
        for (int y = (int)Math.Floor(cy - r1 - 1); y <= (int)Math.Ceiling(cy + r1 + 1); y++)
            for (int x = (int)Math.Floor(cx - r1 - 1); x <= (int)Math.Ceiling(cx + r1 + 1); x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy, d = Math.Sqrt(dx * dx + dy * dy);
                if (d <= r1 && d >= r0) Blend(x, y, c);
            }
    }

    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        // Bresenham's line with dy held negative, so one error term serves all directions. From
        // (0, 0) to (3, 1) it paints (0, 0), (1, 0), (2, 1), (3, 1).
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Blend(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// Filled polygon (even-odd, sampled at pixel centres).
    public void Polygon(Rgba c, params (double X, double Y)[] pts)
    {
        double minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        for (int y = (int)Math.Floor(minY); y <= (int)Math.Ceiling(maxY); y++)
        {
            double sy = y + 0.5;
            var xs = new List<double>();
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                // The half-open test counts a corner lying on the sample line once where the
                // outline passes through it, which keeps crossings in pairs. Level edges never
                // match, so the division cannot be by zero.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // Fills between paired crossings: 1.5 and 4.2 paint x 1 to 3, whose centres are 1.5 to
            // 3.5.
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = (int)Math.Ceiling(xs[k] - 0.5); x + 0.5 <= xs[k + 1]; x++)
                    Blend(x, y, c);
        }
    }

    /// Draws a text picture: each char looks up a colour; '.' and ' ' are skipped.
    public void Pattern(int x, int y, string[] rows, IReadOnlyDictionary<char, Rgba> map, bool flipX = false)
    {
        for (int j = 0; j < rows.Length; j++)
        {
            var row = rows[j];
            for (int i = 0; i < row.Length; i++)
            {
                char ch = row[i];
                if (ch == '.' || ch == ' ') continue;
                if (!map.TryGetValue(ch, out var c)) throw new InvalidOperationException($"no colour for '{ch}'");
                // Mirroring uses each row's own length, so rows must be equally long for the
                // picture to flip as a whole.
                Blend(flipX ? x + row.Length - 1 - i : x + i, y + j, c);
            }
        }
    }

    public void Blit(Image src, int dx, int dy, bool flipX = false, bool flipY = false)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var c = src[flipX ? src.Width - 1 - x : x, flipY ? src.Height - 1 - y : y];
                Blend(dx + x, dy + y, c);
            }
    }

    public Image Crop(int x, int y, int w, int h)
    {
        var r = new Image(w, h);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                r[i, j] = this[x + i, y + j];
        return r;
    }

    /// Paints colour c on every clear pixel next to an opaque one (4-neighbours, or 8 with diagonals).
    public void Outline(Rgba c, bool diagonals = false)
    {
        // Marks are gathered before painting; otherwise new outline pixels would count as
        // neighbours and the colour would spread. Nothing is added outside the buffer, so art
        // touching the border has no outline on that side.
        var mark = new bool[px.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (Opaque(x, y)) continue;
                bool n = Opaque(x - 1, y) || Opaque(x + 1, y) || Opaque(x, y - 1) || Opaque(x, y + 1);
                if (!n && diagonals)
                    n = Opaque(x - 1, y - 1) || Opaque(x + 1, y - 1) || Opaque(x - 1, y + 1) || Opaque(x + 1, y + 1);
                mark[y * Width + x] = n;
            }
        for (int i = 0; i < px.Length; i++) if (mark[i]) px[i] = c;
    }

    /// <summary>
    /// Results replace pixels at once, row by row, so a callback that reads this image sees earlier
    /// pixels already changed.
    /// </summary>
    public void Map(Func<int, int, Rgba, Rgba> f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                px[y * Width + x] = f(x, y, px[y * Width + x]);
    }

    public void Replace(Rgba from, Rgba to) => Map((_, _, c) => c == from ? to : c);

    public Image Scaled(int k)
    {
        var r = new Image(Width * k, Height * k);
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
                r[x, y] = this[x / k, y / k];
        return r;
    }

    public Image Clone() { var r = new Image(Width, Height); px.CopyTo(r.px, 0); return r; }

    public Image FlippedX() { var r = new Image(Width, Height); r.Blit(this, 0, 0, flipX: true); return r; }

    public Image Rotated90() // clockwise
    {
        var r = new Image(Height, Width);
        // The top-left pixel lands at the top right, with width and height swapped.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                r[Height - 1 - y, x] = this[x, y];
        return r;
    }

    /// Sheet of equal cells, row-major.
    public static Image Sheet(IReadOnlyList<Image> cells, int columns)
    {
        int cw = cells[0].Width, ch = cells[0].Height;
        // Rounds up so a part-filled last row fits: 8 cells in 3 columns need 3 rows, and the
        // spare cell stays clear.
        int rows = (cells.Count + columns - 1) / columns;
        var r = new Image(cw * columns, ch * rows);
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].Width != cw || cells[i].Height != ch) throw new InvalidOperationException("cell size differs");
            r.Blit(cells[i], i % columns * cw, i / columns * ch);
        }
        return r;
    }
}

/// Deterministic integer hash noise, so every run draws the same texels.
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Relies on uint wraparound, which also lets negative coordinates hash. Changing a
            // constant changes all art drawn from this noise.
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// Keeps 24 bits and divides by 2^24, so the result is at least 0 and below 1.
    /// </summary>
    public static double Unit(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (double)0x1000000;

    /// 4x4 ordered dither threshold in [0,1).
    public static double Bayer(int x, int y)
    {
        // The mask repeats the table every four pixels, also for negative coordinates. The added
        // half keeps thresholds between 0.03125 and 0.96875: (1, 0) reads 8 and gives 0.53125.
        int[] m = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        return (m[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0;
    }
}
