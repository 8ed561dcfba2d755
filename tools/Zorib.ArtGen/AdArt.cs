/*
 * Builds the advertising sheets by running each entry of one world table through two layouts, a
 * low strip and a full page. Make loads the hero frames once and hands them to both layouts. Each
 * layout first has Landscape paint the scene at its own height, then lays dark plates, text, the
 * hero and a button over it, so later steps cover earlier ones. The position of a world in the
 * table is passed along as its index, which picks landmarks, wave phases and the printed world
 * number.
 */
namespace Zorib.ArtGen;

/// The house ads: our own game advertising its own five worlds. A banner strip of 160 x 25 canvas units
/// (the standard 320 x 50 strip in texels), a full-screen page of 160 x 144 per world, and the pieces the
/// ad layer draws around them (the shade behind a page and the face of its SKIP button).
public static class AdArt
{
    /// <summary>
    /// The shade and both blocks in "ad_ui" share ButtonW x ButtonH; the PLAY buttons pass their
    /// own sizes to Button.
    /// </summary>
    const int PageW = 160, PageH = 144, BannerW = 160, BannerH = 25, ButtonW = 40, ButtonH = 12;

    /// <summary>
    /// Sky runs from top to bottom and needs at least two colours, because Landscape blends each
    /// band with the one after it. HeroCell is an index into the list from HeroArt.Frames.
    /// </summary>
    sealed record World(string Name, string Line1, string Line2, Rgba[] Sky, Rgba Far, Rgba Near, Rgba Top, Rgba Accent, int HeroCell);

    /// <summary>
    /// Order matters: Landscape's switch cases and index tests are tied to these positions, so
    /// moving an entry gives it another world's landmarks unless those move too.
    /// </summary>
    static readonly World[] Worlds =
    [
        new("GREEN HILLS", "RUN, JUMP AND", "SPRING TO THE GATE!",
            [Pal.SkyTop, Pal.SkyMid, Pal.SkyLow, Pal.SkyHaze], Pal.HillFar, Pal.HillMid, Pal.GrassLight, Pal.Cloud, 12),
        new("CLOUD SEA", "RIDE A CLOUD", "OVER THE SKY ISLANDS",
            [Rgba.Hex("#78b8f8"), Rgba.Hex("#a0d0fc"), Rgba.Hex("#c8e8ff"), Rgba.Hex("#eaf6ff")], Rgba.Hex("#ffffff"), Rgba.Hex("#dceefc"), Rgba.Hex("#9ce850"), Rgba.Hex("#fff4a0"), 50),
        new("SUNSET CANYON", "BOARD DOWN THE", "BURNING ROAD",
            [Rgba.Hex("#6a2c70"), Rgba.Hex("#c8485c"), Rgba.Hex("#f4844c"), Rgba.Hex("#ffc070")], Rgba.Hex("#b8503c"), Rgba.Hex("#7c2c30"), Rgba.Hex("#f09048"), Rgba.Hex("#fff0a0"), 0),
        new("CRYSTAL CAVES", "FIND YOUR WAY", "THROUGH THE GLOW",
            [Rgba.Hex("#120c30"), Rgba.Hex("#1e1650"), Rgba.Hex("#2c2070"), Rgba.Hex("#3a2c88")], Rgba.Hex("#4a3a9c"), Rgba.Hex("#2a1e5c"), Rgba.Hex("#6ae8ff"), Rgba.Hex("#8ff8ff"), 42),
        new("NIGHT FORTRESS", "STORM THE WALLS", "FOR THE LAST BOSS",
            [Rgba.Hex("#0a0c20"), Rgba.Hex("#161a3c"), Rgba.Hex("#242a58"), Rgba.Hex("#343a6c")], Rgba.Hex("#2a2c48"), Rgba.Hex("#1a1a2c"), Rgba.Hex("#5a5e7c"), Rgba.Hex("#ff7a30"), 12),
    ];

    static readonly Rgba Plate = Pal.Ink.WithAlpha(0.72);

    public static void Make(Content content)
    {
        var hero = HeroArt.Frames();
        content.Sheet("ad_banner", Worlds.Select((w, i) => Banner(w, i, hero)).ToList(), 1);
        content.Sheet("ad_page", Worlds.Select((w, i) => Page(w, i, hero)).ToList(), 5);
        content.Sheet("ad_ui", [Shade(), UiArt.Block(ButtonW, ButtonH, UiArt.Grey), UiArt.Block(ButtonW, ButtonH, UiArt.Blue, UiArt.Look.Hover)], 3);
    }

    /// <summary>
    /// One flat translucent colour, so stretching it over any area changes nothing in its look.
    /// </summary>
    static Image Shade()
    {
        var g = new Image(ButtonW, ButtonH);
        g.Fill(Pal.Ink.WithAlpha(0.86));
        return g;
    }

    /// The world's landscape over a region: sky, far and near ground, and its own landmarks.
    static void Landscape(Image g, World w, int index, int height)
    {
        // Heights and offsets below are mostly fractions of h, which lets the same code serve 144
        // rows and 25.
        int h = height;
        g.Map((x, y, _) =>
        {
            // Four sky colours make three blends, so t runs from 0 towards 3 and its whole part is
            // the band. On a page, row 24 gives t = 0.5: band 0, with the next colour only where
            // Bayer is under 0.2. The cap on band keeps band + 1 inside the array.
            double t = Math.Clamp(y / (double)h, 0, 1) * (w.Sky.Length - 1);
            int band = Math.Min((int)t, w.Sky.Length - 2);
            return t - band > Noise.Bayer(x, y) + 0.3 ? w.Sky[band + 1] : w.Sky[band];
        });
        // Swings at most 1.5 either way. Scaled by h / 18.0 that is up to 12 rows on a page and 2
        // on a banner.
        double Wave(int x, double f1, double f2, double p) => Math.Sin(x * f1 + p) + 0.5 * Math.Sin(x * f2 + 2 * p);
        // Whole-number division gives rows 89 and 115 on a page, 15 and 20 on a banner.
        int farLine = h * 62 / 100, nearLine = h * 80 / 100;
        // These landmarks go in before the ground, which then hides whatever hangs below its edge.
        // Those that must stand in front of the ground wait for the second switch.
        switch (index)
        {
            case 0:
                // On a layer of their own: a cloud's flat bottom is cut out of what it is drawn on.
                var clouds = new Image(g.Width, h);
                BackdropArt.Cloud(clouds, 22, h * 0.2, h / 20.0, Pal.Cloud, Pal.CloudShade, g.Width);
                BackdropArt.Cloud(clouds, 136, h * 0.46, h / 18.0, Pal.Cloud, Pal.CloudShade, g.Width);
                g.Blit(clouds, 0, 0);
                break;
            case 1:
                for (int i = 0; i < 4; i++)
                {
                    double cx = 20 + i * 40, cy = h * (0.5 + 0.06 * (i % 2));
                    g.Ellipse(cx, cy, h / 9.0, h / 22.0, Pal.DirtDark);
                    g.Ellipse(cx, cy - h / 40.0, h / 9.0, h / 30.0, w.Top);
                }
                break;
            case 2:
                g.Disc(120, h * 0.42, h / 7.0, Rgba.Hex("#ffe890"));
                g.Disc(120, h * 0.42, h / 9.0, Rgba.Hex("#fff6c8"));
                break;
            case 3:
                for (int x = 0; x < g.Width; x += 9)
                {
                    // Between 8 and 14 percent of the height: 11 to 20 rows on a page.
                    int len = (int)(h * (0.08 + 0.06 * Math.Abs(Math.Sin(x * 1.7))));
                    g.Polygon(w.Near, (x, 0), (x + 8, 0), (x + 4, len));
                }
                break;
            case 4:
                for (int i = 0; i < 40; i++)
                    g[(int)(Noise.Unit(i, 1, 44) * g.Width), (int)(Noise.Unit(i, 2, 44) * h * 0.5)] = Pal.Cream;
                // A crescent: the second disc, in the top sky colour and three columns to the
                // right, bites most of the first one away.
                g.Disc(28, h * 0.2, h / 12.0, Pal.Cream);
                g.Disc(31, h * 0.18, h / 12.0, w.Sky[0]);
                break;
        }
        for (int x = 0; x < g.Width; x++)
        {
            int far = farLine + (int)Math.Round(Wave(x, 0.07, 0.19, index) * h / 18.0);
            // Replaces the wave with steps: columns 22 to 43, 88 to 109 and 154 onward rise by h /
            // 6, which is 24 rows on a page.
            if (index == 2) far = farLine - (((x / 22) % 3 == 1) ? h / 6 : 0); // flat-topped mesas
            // Eight-column teeth alternate with gaps, and columns 97 to 135 rise a further h / 8.
            // The flags below use the same h / 8 to find the keep's top.
            if (index == 4) far = farLine - (((x / 8) % 2 == 0) ? h / 12 : 0) - ((x is > 96 and < 136) ? h / 8 : 0); // battlements and a keep
            // The loop starts at row 0 at the earliest, so a ridge above the image writes nothing
            // outside it. The ridge row itself is lightened as a rim.
            for (int y = Math.Max(0, far); y < h; y++) g[x, y] = y == far ? Rgba.Lerp(w.Far, Pal.White, 0.3) : w.Far;
            int near = nearLine + (int)Math.Round(Wave(x, 0.05, 0.13, index + 2) * h / 24.0);
            // Painted after the far ground in the same column, so it overlaps it. The first two
            // rows take the Top colour, the rest a sparse dither.
            for (int y = Math.Max(0, near); y < h; y++) g[x, y] = y <= near + 1 ? w.Top : (Noise.Bayer(x, y) < 0.2 ? Rgba.Lerp(w.Near, Pal.Ink, 0.3) : w.Near);
        }
        switch (index)
        {
            case 3:
                foreach (var (cx, size) in new[] { (18, 1.0), (64, 0.7), (140, 1.2), (104, 0.5) })
                {
                    // Crystals stand on the level near line, not on the wave. On a page, size 1.0
                    // spans rows 116 up to 96.
                    int baseY = nearLine + 1, top = baseY - (int)(h * 0.14 * size);
                    g.Polygon(w.Accent, (cx - 3 * size, baseY), (cx, top), (cx + 3 * size, baseY));
                    g.Polygon(Pal.White.WithAlpha(0.7), (cx - 0.5, baseY - 1), (cx, top + 2), (cx + 1, baseY - 1));
                }
                break;
            case 4:
                foreach (int bx in new[] { 104, 128 })
                {
                    int top = farLine - h / 8 - 1;
                    g.VLine(bx, top - h / 14, top, Pal.MetalMid);
                    g.Rect(bx + 1, top - h / 14, 5, h / 20 + 1, Pal.Danger);
                }
                foreach (int tx in new[] { 8, 56, 148 })
                {
                    g.Disc(tx, farLine - 2, 3.5, w.Accent.WithAlpha(0.35));
                    g.Disc(tx, farLine - 2, 1.5, Rgba.Hex("#ffe070"));
                }
                break;
        }
    }

    /// Text at two art pixels per font pixel, with an ink outline and a drop shadow.
    static void BigText(Image g, int cx, int y, string text, Rgba colour, int scale = 2)
    {
        // The one-pixel margin becomes two after doubling, which leaves the outline room on every
        // side.
        var small = new Image(FontArt.TextWidth(text) + 2, 10);
        FontArt.Text(small, 1, 1, text, colour);
        // Scaling comes before outlining; the other way round the outline would be doubled in
        // thickness too.
        var big = small.Scaled(scale);
        var outlined = big.Clone();
        outlined.Outline(Pal.Ink, diagonals: true);
        // Copied from the outlined text so that the shadow has the outline's full shape, then
        // drawn first to lie beneath it.
        var shadow = outlined.Clone();
        shadow.Map((_, _, c) => c.A == 0 ? c : Pal.Ink.WithAlpha(0.6));
        int x = cx - big.Width / 2;
        g.Blit(shadow, x + 1, y + 1);
        g.Blit(outlined, x, y);
    }

    static void SmallText(Image g, int cx, int y, string text, Rgba colour)
    {
        int x = cx - FontArt.TextWidth(text) / 2;
        // A separate layer makes the outline follow the letters alone instead of the picture
        // behind them. It has the size of g, so coordinates carry over unchanged.
        var layer = new Image(g.Width, g.Height);
        FontArt.Text(layer, x, y, text, colour);
        var outlined = layer.Clone();
        outlined.Outline(Pal.Ink);
        g.Blit(outlined, 0, 0);
    }

    static Image Button(string label, int w, int h)
    {
        var b = UiArt.Block(w, h, UiArt.GreenSkin);
        // Centres the label across, and sets it one row above the middle for a height of 7: row 3
        // in a 15-row button, row 2 in a 13-row one.
        FontArt.Text(b, (w - FontArt.TextWidth(label)) / 2, (h - 7) / 2 - 1, label, Pal.White);
        return b;
    }

    static Image Page(World w, int index, List<Image> hero)
    {
        var g = new Image(PageW, PageH);
        Landscape(g, w, index, PageH);
        // A calm strip at the top, where the ad layer writes its mark, countdown and close button.
        g.Rect(0, 0, PageW, 12, Plate);
        SmallText(g, PageW / 2, 16, "ZORIB  WORLD " + (index + 1), Pal.Gold);
        // A name too wide for the page at double size goes on two lines.
        string[] name = FontArt.TextWidth(w.Name) * 2 + 4 <= PageW ? [w.Name] : w.Name.Split(' ', 2);
        // y moves down 18 per name line, and the slogan follows it: rows 46 and 55 under a
        // one-line name, 64 and 73 under a two-line one.
        int y = 25;
        foreach (var line in name) { BigText(g, PageW / 2, y, line, Pal.White); y += 18; }
        SmallText(g, PageW / 2, y + 3, w.Line1, Pal.Cream);
        SmallText(g, PageW / 2, y + 12, w.Line2, Pal.Cream);
        var body = hero[w.HeroCell];
        // Repeats Landscape's near line, row 115, so row 23 of the hero's cell meets the ground
        // there. Change both together.
        g.Blit(body, 14, PageH * 80 / 100 - 23);
        var button = Button("PLAY NOW", 56, 15);
        g.Blit(button, (PageW - 56) / 2, PageH - 24);
        return g;
    }

    static Image Banner(World w, int index, List<Image> hero)
    {
        var g = new Image(BannerW, BannerH);
        Landscape(g, w, index, BannerH);
        // Darkens the left 90 columns for the text; the hero starts at column 88 and is drawn over
        // the plate's edge.
        g.Rect(0, 0, 90, BannerH, Plate);
        FontArt.Text(g, 4, 3, "ZORIB", Pal.Gold);
        FontArt.Text(g, 4, 13, w.Name, Pal.White);
        g.Blit(hero[w.HeroCell], 88, BannerH - 25);
        g.Blit(Button("PLAY", 32, 13), BannerW - 36, 6);
        // A thin ink frame, so the strip reads as its own thing over any scene.
        g.HLine(0, BannerW - 1, BannerH - 1, Pal.Ink);
        return g;
    }
}
