namespace Zorib.ArtGen;

/// Full-view backdrops (160 x 144 art pixels = 320 x 288 texels). Each repeats seamlessly left to right,
/// so the game may scroll or tile it.
public static class BackdropArt
{
    const int W = 160, H = 144;

    public static void Make(Content content)
    {
        content.Sheet("backdrop_w1", [World1()], 1);
        content.Sheet("title_backdrop", [Title()], 1);
        content.Sheet("menu_backdrop", [Menu()], 1);
    }

    /// Vertical gradient through colour stops, ordered-dithered between neighbours.
    static Rgba Gradient(int x, int y, (double At, Rgba C)[] stops)
    {
        // Stop positions are rows in ascending order. Rows up to the first stop take its colour,
        // and rows past the last take the last one.
        double t = y;
        if (t <= stops[0].At) return stops[0].C;
        for (int i = 0; i + 1 < stops.Length; i++)
        {
            if (t > stops[i + 1].At) continue;
            // A row only gets here if it lies past stop i and not past stop i + 1, so the divisor
            // is above zero even when two stops share a row.
            double u = (t - stops[i].At) / (stops[i + 1].At - stops[i].At);
            // Solid bands with a short dithered seam between them reads cleaner than a long dither.
            u = Math.Clamp((u - 0.5) * 5 + 0.5, 0, 1);
            // With stops at 8 and 44, row 26 is halfway, and only rows 23 to 29 mix the two
            // colours; the others are solid.
            return u > Noise.Bayer(x, y) ? stops[i + 1].C : stops[i].C;
        }
        return stops[^1].C;
    }

    /// <summary>
    /// Freq counts whole cycles over W, so column 160 would equal column 0 and the ridge joins
    /// itself. A fractional frequency would leave a step at the edge.
    /// </summary>
    static double Wave(int x, params (int Freq, double Amp, double Phase)[] terms)
    {
        double v = 0;
        foreach (var (f, a, p) in terms) v += a * Math.Sin(2 * Math.PI * f * x / W + p);
        return v;
    }

    /// <summary>
    /// Give this a layer holding nothing but clouds: the flat bottom is made by erasing a box 4 x
    /// size wide, which also wipes anything drawn there earlier, other clouds included.
    /// </summary>
    public static void Cloud(Image g, double cx, double cy, double size, Rgba light, Rgba shade, int wrap = W)
    {
        (double X, double Y, double R)[] puffs =
        [
            (-1.1, 0.15, 0.55), (-0.45, -0.25, 0.75), (0.35, -0.4, 0.85), (1.05, 0.05, 0.6), (0.2, 0.25, 0.7),
        ];
        // A cloud that overhangs one edge comes back in at the other: with wrap 160, a centre at
        // 155 is drawn at -5 and 315 as well.
        foreach (int off in new[] { -wrap, 0, wrap })
        {
            // The shaded puffs all go down before the first light one, or a later shade would
            // cover its neighbour's light. The light discs are smaller and sit higher, leaving a
            // shaded rim below.
            foreach (var (px, py, pr) in puffs)
                g.Disc(cx + off + px * size, cy + py * size + 1, pr * size, shade);
            foreach (var (px, py, pr) in puffs)
                g.Disc(cx + off + px * size, cy + py * size - 0.6, pr * size * 0.92, light);
            // Flat bottom.
            g.EraseRect((int)Math.Round(cx + off - 2 * size), (int)Math.Round(cy + 0.6 * size) + 1, (int)(4 * size), (int)size);
        }
    }

    public static Image World1()
    {
        var g = new Image(W, H);
        (double, Rgba)[] sky = [(8, Pal.SkyTop), (44, Pal.SkyMid), (78, Pal.SkyLow), (104, Pal.SkyHaze)];
        g.Map((x, y, _) => Gradient(x, y, sky));

        var clouds = new Image(W, H);
        Cloud(clouds, 24, 22, 7, Pal.Cloud, Pal.CloudShade);
        Cloud(clouds, 92, 14, 9, Pal.Cloud, Pal.CloudShade);
        Cloud(clouds, 136, 38, 6, Pal.Cloud, Pal.CloudShade);
        Cloud(clouds, 62, 50, 5, Pal.Cloud, Pal.CloudShade);
        Cloud(clouds, 118, 66, 4, Pal.Cloud, Pal.CloudShade);
        g.Blit(clouds, 0, 0);

        // Far hills, pale with a lit rim.
        for (int x = 0; x < W; x++)
        {
            int top = (int)Math.Round(94 + Wave(x, (2, 6, 0.7), (3, 4, 2.1), (5, 1.5, 0.3)));
            for (int y = top; y < H; y++)
            {
                var c = y == top ? Pal.SkyHaze : (y - top) % 10 == 6 && (x / 3) % 2 == 0 ? Pal.HillFarShade : Pal.HillFar;
                g[x, y] = c;
            }
        }
        // Near hills with round trees.
        var trees = new List<(int X, int Top)>();
        for (int x = 0; x < W; x++)
        {
            int top = (int)Math.Round(114 + Wave(x, (1, 7, 2.6), (3, 3.5, 0.9), (4, 1.5, 4.0)));
            for (int y = top; y < H; y++)
            {
                var c = y <= top ? Pal.GrassLight : (Noise.Bayer(x, y) < (y - top - 8) * 0.04 ? Pal.HillMidShade : Pal.HillMid);
                g[x, y] = c;
            }
            if (x % 23 == 7) trees.Add((x, top));
        }
        foreach (var (tx, top) in trees)
            foreach (int off in new[] { -W, 0, W })
            {
                g.VLine(tx + off, top - 3, top, Pal.DirtDark);
                g.Disc(tx + off + 0.5, top - 5, 3.4, Pal.GrassDark);
                g.Disc(tx + off - 0.2, top - 5.8, 2.2, Pal.HillMid);
            }
        g.PlainRow(H - 1);
        return g;
    }

    // Where the title's hero stands, in canvas units from the top-left.
    const int HeroX = 126, HeroFeetY = 139;

    public static Image Title()
    {
        var g = new Image(W, H);
        (double, Rgba)[] sky =
        [
            (4, Rgba.Hex("#2c3c98")), (34, Rgba.Hex("#4a58c0")), (62, Rgba.Hex("#8a6cd0")),
            (84, Rgba.Hex("#e88aa8")), (100, Rgba.Hex("#ffc078")),
        ];
        g.Map((x, y, _) => Gradient(x, y, sky));
        // A few stars high up.
        for (int i = 0; i < 26; i++)
        {
            int sx = (int)(Noise.Hash(i, 1, 99) % W), sy = (int)(Noise.Hash(i, 2, 99) % 40);
            g[sx, sy] = i % 5 == 0 ? Pal.White : Rgba.Hex("#aab8ff");
        }
        // Rising sun behind the hills.
        g.Disc(52, 100, 15, Rgba.Hex("#ffe0a0"));
        g.Disc(52, 100, 12, Rgba.Hex("#fff4d0"));
        var cl = new Image(W, H);
        Cloud(cl, 128, 64, 6, Rgba.Hex("#ffc8c8"), Rgba.Hex("#c88ab8"));
        Cloud(cl, 22, 76, 5, Rgba.Hex("#ffd0b8"), Rgba.Hex("#d090a8"));
        g.Blit(cl, 0, 0);

        Rgba far = Rgba.Hex("#8a5ca8"), mid = Rgba.Hex("#55407e"), near = Rgba.Hex("#2a2050");
        for (int x = 0; x < W; x++)
        {
            int t1 = (int)Math.Round(100 + Wave(x, (2, 5, 0.2), (3, 3, 1.7)));
            int t2 = (int)Math.Round(114 + Wave(x, (1, 6, 1.2), (4, 2.5, 0.4)));
            for (int y = t1; y < H; y++) g[x, y] = y == t1 ? Rgba.Hex("#c07ab0") : far;
            for (int y = t2; y < H; y++) g[x, y] = y == t2 ? Rgba.Hex("#7a5a9a") : mid;
        }
        // A low knoll right of the middle where the hero stands: below the title's buttons and clear of the panels and
        // icons the menus draw over this picture.
        for (int x = 0; x < W; x++)
        {
            double d = (x - HeroX) / 30.0;
            int t3 = (int)Math.Round(HeroFeetY + 1 + 9 * d * d + Wave(x, (3, 1.0, 0.5)));
            t3 = Math.Min(t3, 141);
            for (int y = t3; y < H; y++) g[x, y] = near;
        }
        for (int x = 0; x < W; x++) for (int y = 141; y < H; y++) g[x, y] = near;

        // The hero as the game draws it, sword raised as at the finale (sheet cell 16), in the dusk's light.
        var hero = HeroArt.Frames()[15];
        var sil = new Image(32, 32);
        sil.Map((x, y, _) => hero[x, y] is { A: > 0 } c ? Rgba.Lerp(c, Rgba.Hex("#55407e"), 0.25) with { A = c.A } : hero[x, y]);
        g.Blit(sil, HeroX - 16, HeroFeetY - 23);
        return g;
    }

    static Image Menu()
    {
        var g = new Image(W, H);
        Rgba[] ramp =
        [
            Rgba.Hex("#2a44a4"), Rgba.Hex("#3052b4"), Rgba.Hex("#3860c4"), Rgba.Hex("#426ed2"),
            Rgba.Hex("#4c7cdc"), Rgba.Hex("#568ae4"), Rgba.Hex("#6298ec"),
        ];
        g.Map((x, y, _) =>
        {
            int band = Math.Min(5, y * 6 / H);
            // Soft diagonal checker of diamonds, one shade up; no dither so text stays easy on it.
            int u = ((x + y) / 16) & 1, v = ((x - y + 1600) / 16) & 1;
            return ramp[band + (u ^ v)];
        });
        g.PlainRow(H - 1);
        return g;
    }
}
