/*
 * Draws the interface sheets: buttons, icons, stage faces, pad keys, stick, bars, coin and panel.
 * Make is the entry point; it passes lists of cells to content.Sheet and composes enlarged
 * previews from the same images. Block supplies the bevelled base for buttons and square icons,
 * with Symbol laying shadowed one-colour pictures on it, and Frame24 does the same job for the
 * stage faces. Layers are painted back to front straight into pixels, so swapping two drawing
 * steps changes the result. Shapes that need their own outline or erasing are drawn on a separate
 * image and then blitted in.
 */
namespace Zorib.ArtGen;

/// Interface art, drawn in canvas units (one art pixel = one canvas unit = 2 x 2 texels).
public static class UiArt
{
    /// <summary>
    /// Block tests only for Hover and Pressed. Normal and Disabled come out the same shape, and
    /// Disabled differs just by the grey skin that Button picks for it.
    /// </summary>
    public enum Look { Normal, Hover, Pressed, Disabled }

    /// <summary>
    /// Face fills the body, Light the top bevel and Dark the bottom lip; Icon also uses Dark for
    /// the holes in a symbol.
    /// </summary>
    public record struct Skin(Rgba Face, Rgba Light, Rgba Dark);

    public static readonly Skin Blue = new(Pal.UiFace, Pal.UiFaceLight, Pal.UiFaceDark);
    public static readonly Skin BlueHover = new(Pal.UiHover, Pal.UiHoverLight, Pal.UiFace);
    public static readonly Skin Grey = new(Pal.UiGrey, Pal.UiGreyLight, Pal.UiGreyDark);
    public static readonly Skin Red = new(Rgba.Hex("#e0483c"), Rgba.Hex("#ff8a70"), Rgba.Hex("#a02838"));
    public static readonly Skin GreenSkin = new(Pal.Green, Rgba.Hex("#90f080"), Pal.GreenDark);

    /// A rounded, bevelled block: ink rim, light top, dark bottom lip.
    public static Image Block(int w, int h, Skin s, Look look = Look.Normal, bool rim = false)
    {
        var g = new Image(w, h);
        // A pressed block loses its two-row lip and starts its face one row lower, so it looks
        // pushed in. For h = 16 the raised lip is rows 13 and 14; when pressed, the face runs from
        // row 2 to row 14.
        int lip = look == Look.Pressed ? 0 : 2;
        int top = look == Look.Pressed ? 1 : 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool corner = (x == 0 || x == w - 1) && (y == 0 || y == h - 1);
                if (corner) continue;
                g[x, y] = Pal.Ink;
            }
        // Face area inside the ink.
        for (int y = 1 + top; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                // Skipping here leaves the ink of the first pass in place, so the inner corners
                // are rounded too.
                bool corner = (x == 1 || x == w - 2) && (y == 1 + top || y == h - 2);
                if (corner) continue;
                Rgba c = s.Face;
                // The lip is tested first, so it wins where a low block would have lip and
                // highlight on the same row. With lip = 0 the test needs y >= h - 1, which the
                // loop never reaches.
                if (y >= h - 1 - lip) c = s.Dark;
                else if (y == 1 + top || (y == 2 + top && x > 2 && x < w - 3 && look != Look.Pressed)) c = s.Light;
                g[x, y] = c;
            }
        // On a pressed block row 1 is still ink, because the face started at row 2; this turns it
        // into an inner shadow.
        if (look == Look.Pressed) g.HLine(2, w - 3, 1, s.Dark);
        if (rim || look == Look.Hover)
        {
            // Hover gets a bright inner ring so the focus is visible even without colour.
            for (int x = 2; x < w - 2; x++) { g[x, 1] = Pal.Cream; g[x, h - 2] = Pal.FlowerYellow; }
            // Both ring loops run from 2 and stop short of the far corner, so the four inner
            // corner pixels stay ink. The ring replaces the lower lip row and leaves the upper one
            // visible.
            for (int y = 2; y < h - 2; y++) { g[1, y] = Pal.Cream; g[w - 2, y] = Pal.FlowerYellow; }
        }
        return g;
    }

    /// Draws a 1-colour picture with an ink shadow one pixel down-right, centred at (cx, cy).
    static void Symbol(Image g, string[] rows, Rgba c, int cx, int cy, Rgba? shadow = null)
    {
        // The widest row sets the width, and halves round down: a 10 x 8 symbol centred at (8, 7)
        // starts at (3, 3).
        int w = rows.Max(r => r.Length), h = rows.Length, x0 = cx - w / 2, y0 = cy - h / 2;
        var map = new Dictionary<char, Rgba> { ['#'] = shadow ?? Pal.Ink };
        // The shadow goes down first so that the picture covers all but its lower right edge. The
        // same map is recoloured between the two passes.
        g.Pattern(x0 + 1, y0 + 1, rows, map);
        map['#'] = c;
        g.Pattern(x0, y0, rows, map);
    }

    static void Slash(Image g)
    {
        for (int i = 0; i < 11; i++)
        {
            // Each step's ink lies on the row the next step paints red, so its right-hand pixel
            // gets covered: ink at (4, 3) from i = 0 turns red at i = 1, while (3, 3) stays. What
            // remains is a thin dark edge along the stroke.
            int x = 3 + i, y = 2 + i;
            g[x, y + 1] = Pal.Ink; g[x + 1, y + 1] = Pal.Ink;
            g[x, y] = Pal.Danger; g[x + 1, y] = Pal.Danger;
        }
    }

    static readonly string[] Speaker =
    [
        "....#.....",
        "...##..#..",
        "####.#..#.",
        "####.#..#.",
        "####.#..#.",
        "####.#..#.",
        "...##..#..",
        "....#.....",
    ];
    static readonly string[] SpeakerOff =
    [
        "....#.....",
        "...##.....",
        "####.#...#",
        "####..#.#.",
        "####...#..",
        "####..#.#.",
        "...###...#",
        "....#.....",
    ];
    static readonly string[] Pause = ["###.###", "###.###", "###.###", "###.###", "###.###", "###.###", "###.###", "###.###"];
    static readonly string[] Play = ["#.....", "###...", "#####.", "######", "######", "#####.", "###...", "#....."];
    static readonly string[] Close = ["##....##", "###..###", ".######.", "..####..", "..####..", ".######.", "###..###", "##....##"];
    static readonly string[] Back = ["...#.....", "..##.....", ".########", "#########", "#########", ".########", "..##.....", "...#....."];
    static readonly string[] Stick =
    [
        "...###...",
        "..#####..",
        "..#####..",
        "...###...",
        "....#....",
        "....#....",
        ".#######.",
        "#########",
    ];
    // 'o' marks holes painted in the button's face colour.
    static readonly string[] Pad =
    [
        ".##########.",
        "############",
        "##o#####o###",
        "#ooo###o#o##",
        "##o#####o###",
        "############",
        "####....####",
        ".##......##.",
    ];

    static Image Icon(string[] sym, Skin skin, bool slash = false, Rgba? colour = null)
    {
        var g = Block(16, 16, skin);
        // Holes count as solid in this pass, so neither the body nor its shadow has gaps.
        Symbol(g, sym.Select(r => r.Replace('o', '#')).ToArray(), colour ?? Pal.White, 8, 7);
        int w = sym.Max(r => r.Length), h = sym.Length;
        // The second pass paints only the 'o' pixels, in skin.Dark, over the body. Its origin
        // repeats Symbol's sum for the centre (8, 7), which is (2, 3) for the 12 x 8 Pad, so
        // moving the centre means changing both calls.
        g.Pattern(8 - w / 2, 7 - h / 2, sym.Select(r => r.Replace('#', '.')).ToArray(), new Dictionary<char, Rgba> { ['o'] = skin.Dark });
        if (slash) Slash(g);
        return g;
    }

    public static Image Coin(int size)
    {
        var g = new Image(size, size);
        // The radius stops one pixel short of the edge, leaving room for the outline. Size 12
        // gives c = 6 and r = 5, with discs of radius 5, 4 and 2; the lighter ones shift up and
        // left so the dark rim shows at the lower right.
        double c = size / 2.0, r = size / 2.0 - 1;
        g.Disc(c, c, r, Pal.GoldDark);
        g.Disc(c - 0.5, c - 0.5, r - 1, Pal.Gold);
        // Math.Max keeps a highlight on small coins: size 8 has r = 3, and r - 3 would be zero.
        g.Disc(c - 1, c - 1, Math.Max(0.8, r - 3), Rgba.Hex("#ffe888"));
        int mid = size / 2;
        g.VLine(mid - 1, mid - (int)(r / 2), mid + (int)(r / 2) - 1, Pal.GoldDark);
        g[(int)(c - r / 2), (int)(c - r / 2)] = Pal.White;
        g.Outline(Pal.Ink);
        return g;
    }

    static Image HealIcon()
    {
        var g = Block(16, 16, GreenSkin);
        var coin = Coin(11);
        g.Blit(coin, 1, 1);
        // A small heart badge: the coin buys a full heal.
        string[] heart = [".#.#.", "#####", "#####", ".###.", "..#.."];
        var map = new Dictionary<char, Rgba> { ['#'] = Pal.Ink };
        // This ink heart reaches one pixel further on each side than the red one laid over it at
        // (9, 7), which leaves a dark rim between badge and coin. It ends at row 12, just above
        // the block's lip.
        g.Pattern(8, 6, [".#.#.#.", "#######", "#######", "#######", ".#####.", "..###..", "...#..."], map);
        map['#'] = Pal.Danger;
        g.Pattern(9, 7, heart, map);
        g[9, 8] = Pal.White;
        return g;
    }

    static Image GiftIcon()
    {
        var g = Block(16, 16, Blue);
        // The box gets its own image so that Outline traces the box and not the block behind it.
        var box = new Image(16, 16);
        box.Rect(3, 6, 10, 7, Pal.Danger);
        box.Rect(2, 4, 12, 3, Rgba.Hex("#ff6a5a"));
        box.Rect(7, 4, 2, 9, Pal.FlowerYellow);
        box.HLine(3, 12, 12, Pal.ScarfDark);
        box[5, 2] = Pal.FlowerYellow; box[6, 3] = Pal.FlowerYellow; box[10, 2] = Pal.FlowerYellow; box[9, 3] = Pal.FlowerYellow;
        box[4, 2] = Pal.FlowerYellow; box[11, 2] = Pal.FlowerYellow; box[4, 3] = Pal.GoldDark; box[11, 3] = Pal.GoldDark;
        box.Outline(Pal.Ink);
        g.Blit(box, 0, 0);
        return g;
    }

    static Image Button(Look look) => look switch
    {
        Look.Normal => Block(64, 16, Blue),
        Look.Hover => Block(64, 16, BlueHover, Look.Hover),
        Look.Pressed => Block(64, 16, new Skin(Pal.UiFaceDark, Pal.UiFace, Pal.UiFaceDark), Look.Pressed),
        _ => Block(64, 16, Grey),
    };

    public static void Make(Content content)
    {
        content.Sheet("ui_buttons", [Button(Look.Normal), Button(Look.Hover), Button(Look.Pressed), Button(Look.Disabled)], 1);

        var smallCoin = new Image(16, 16); smallCoin.Blit(Coin(12), 2, 2);
        // List order fixes each icon's index in the sheet, so inserting one shifts those after it.
        // The 13 given to Sheet below equals the list's length.
        var icons = new List<Image>
        {
            Icon(Speaker, Blue), Icon(SpeakerOff, Grey),
            Icon(Pause, Blue), Icon(Play, Blue),
            Icon(Stick, Blue), Icon(Stick, Grey, slash: true),
            Icon(Pad, Blue), Icon(Pad, Grey, slash: true),
            HealIcon(), Icon(Close, Red), Icon(Back, Blue), smallCoin, GiftIcon(),
        };
        content.Sheet("ui_icons", icons, 13);
        content.PreviewCells("icons_zoom", icons.Select(i => i.Scaled(2)).ToList(), 7, 4, Pal.SkyMid);

        var stages = StageFaces();
        content.Sheet("ui_stage_buttons", stages, 8);
        content.PreviewCells("stages_zoom", stages.Select(i => i.Scaled(2)).ToList(), 8, 3, Pal.UiFaceDark);

        var pad = PadCells();
        content.Sheet("ui_pad", pad, 6);
        var (stickBase, knob) = StickCells();
        // The knob is centred in a cell as large as the base, (32 - 12) / 2 = 10 on each axis, so
        // both cells share one size and line up when overlaid.
        var knobCell = new Image(stickBase.Width, stickBase.Height); knobCell.Blit(knob, (stickBase.Width - knob.Width) / 2, (stickBase.Height - knob.Height) / 2);
        content.Sheet("ui_stick", [stickBase, knobCell], 2);
        content.Sheet("ui_knob", [knob], 1);
        // stickBase goes in unscaled because its 32 x 32 already matches the doubled 16 x 16 keys.
        content.PreviewCells("pad_zoom", pad.Select(i => i.Scaled(2)).Append(stickBase).ToList(), 7, 3, Pal.SkyMid);
        content.PreviewCells("stick_zoom", [stickBase.Scaled(2), knobCell.Scaled(2)], 2, 3, Pal.Grass);

        content.Sheet("ui_bar_hp", [Fill(Pal.HpLight, Pal.Hp, Pal.HpDark)], 1);
        content.Sheet("ui_bar_sp", [Fill(Pal.SpLight, Pal.Sp, Pal.SpDark)], 1);
        content.Sheet("ui_bar_frame", [BarFrame()], 1);
        content.Sheet("ui_coin", [Coin(8)], 1);
        content.Sheet("ui_panel", [Panel()], 1);

        var hud = new Image(80, 30);
        hud.Fill(Pal.SkyMid);
        hud.Blit(BarFrame(), 2, 2);
        var hpFill = Fill(Pal.HpLight, Pal.Hp, Pal.HpDark);
        // Each of Fill's four rows covers two pixel rows here, and 24 of the bar's 32 columns show
        // it at 75 percent. Column 0 is enough, since a Fill row has a single colour. The offset 4
        // is the frame's position, 2, plus its border, 2.
        for (int x = 0; x < 24; x++) for (int y = 0; y < 8; y++) hud[4 + x, 4 + y] = hpFill[0, y / 2];
        hud.Blit(Coin(8), 2, 17);
        FontArt.Text(hud, 12, 18, "x 12", Pal.White);
        content.PreviewCells("hud_zoom", [hud.Scaled(2)], 1, 4);
    }

    /// 4 x 4 art pixels (8 x 8 texels), lit top row and dark bottom row; the game stretches it.
    static Image Fill(Rgba light, Rgba mid, Rgba dark)
    {
        var g = new Image(4, 4);
        g.HLine(0, 3, 0, light); g.HLine(0, 3, 1, mid); g.HLine(0, 3, 2, mid); g.HLine(0, 3, 3, dark);
        return g;
    }

    /// 36 x 12 canvas units; the 32 x 8 bar sits at (2, 2) inside it.
    static Image BarFrame()
    {
        var g = new Image(36, 12);
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 36; x++)
            {
                bool corner = (x == 0 || x == 35) && (y == 0 || y == 11);
                if (!corner) g[x, y] = Pal.Ink;
            }
        g.HLine(1, 34, 1, Pal.Cream); g.VLine(1, 1, 10, Pal.Cream);
        g.HLine(1, 34, 10, Pal.UiGrey); g.VLine(34, 2, 10, Pal.UiGrey);
        // The highlight lines run into the corners, so the ink is put back there after them.
        g[1, 1] = Pal.Ink; g[34, 1] = Pal.Ink; g[1, 10] = Pal.Ink; g[34, 10] = Pal.Ink;
        g.Rect(2, 2, 32, 8, Rgba.Hex("#2a2444"));
        g.HLine(2, 33, 2, Rgba.Hex("#1a1630"));
        return g;
    }

    /// A 24 x 24 nine-slice dialog panel: 8-unit corners, stretchable middle.
    static Image Panel()
    {
        var g = new Image(24, 24);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                // ex and ey are the distances to the nearer side and to the nearer of top and
                // bottom, so one rule serves all four corners. A sum under 2 cuts three pixels off
                // each.
                int ex = Math.Min(x, 23 - x), ey = Math.Min(y, 23 - y);
                if (ex + ey < 2) continue;
                // Tests run from the outside in and the first match wins: (1, 1) is ink because
                // its sum is 2, although ex is 1. The sums carry each ring diagonally round the
                // cut corner. In the second ring, column 22 fails x < 22, so the right side takes
                // UiFace even in the top half.
                Rgba c = ex == 0 || ey == 0 || ex + ey == 2 ? Pal.Ink
                    : ex == 1 || ey == 1 || ex + ey == 3 ? (y < 12 && x < 22 ? Pal.UiFaceLight : Pal.UiFace)
                    : ex == 2 || ey == 2 || ex + ey == 4 ? Pal.UiFaceDark
                    : Rgba.Hex("#fdf6e4");
                g[x, y] = c;
            }
        return g;
    }

    static List<Image> PadCells()
    {
        const double alpha = 0.7;
        var list = new List<Image>();
        string[] arrow = ["...#...", "..###..", ".#####.", "#######", "..###..", "..###..", "..###.."];
        Image Key(Skin s)
        {
            var g = new Image(16, 16);
            g.Disc(8, 8, 7.7, Pal.Ink);
            g.Disc(8, 8, 6.8, s.Dark);
            g.Disc(8, 7.5, 6.3, s.Face);
            g.Ring(8, 7.5, 5.3, 6.3, s.Light);
            return g;
        }
        var keySkin = new Skin(Rgba.Hex("#4a4a6a"), Rgba.Hex("#8a8aaa"), Rgba.Hex("#2a2a44"));
        Image ArrowKey(int turns)
        {
            var sym = new Image(7, 7);
            sym.Pattern(0, 0, arrow, new Dictionary<char, Rgba> { ['#'] = Pal.White });
            for (int i = 0; i < turns; i++) sym = sym.Rotated90();
            var g = Key(keySkin);
            // Replace works in place, so the shadow needs its own copy of the arrow.
            var sh = sym.Clone(); sh.Replace(Pal.White, Pal.Ink);
            g.Blit(sh, 5, 5); g.Blit(sym, 4, 4);
            return g;
        }
        // Turn count 0 is up and 2 is down; the odd counts are the sideways arrows. The sheet
        // order is these four, then B, then A.
        list.Add(ArrowKey(0)); list.Add(ArrowKey(2)); list.Add(ArrowKey(3)); list.Add(ArrowKey(1));

        // B: attack, a sword on red.
        var b = Key(Red);
        var sword = new Image(16, 16);
        sword.Line(7, 9, 11, 5, Pal.Blade); sword.Line(7, 10, 11, 6, Pal.BladeShade); sword[12, 4] = Pal.White; sword[11, 4] = Pal.White;
        sword.Line(5, 8, 8, 11, Pal.Gold); sword[5, 11] = Pal.GoldDark; sword[4, 12] = Pal.GoldDark;
        sword.Outline(Pal.Ink);
        b.Blit(sword, 0, 0);
        list.Add(b);

        // A: jump, the letter on blue.
        var a = Key(Blue);
        string[] bigA = [".####.", "######", "##..##", "##..##", "######", "##..##", "##..##"];
        Symbol(a, bigA, Pal.White, 8, 7);
        list.Add(a);

        // Alpha is applied last, once the layers have merged, so a key's ink does not show through
        // its face. Pixels with zero alpha are passed over, which keeps the area outside the key
        // clear.
        foreach (var g in list) g.Map((_, _, c) => c.A == 0 ? c : c.WithAlpha(alpha));
        return list;
    }

    static (Image Base, Image Knob) StickCells()
    {
        var g = new Image(32, 32);
        g.Disc(16, 16, 15.7, Pal.Ink.WithAlpha(0.55));
        g.Ring(16, 16, 13.8, 14.9, Rgba.Hex("#c8d0f0").WithAlpha(0.7));
        g.Disc(16, 16, 8, Pal.Ink.WithAlpha(0.25));
        string[] chevron = ["..#..", ".###.", "##.##"];
        var ch = new Image(5, 3);
        ch.Pattern(0, 0, chevron, new Dictionary<char, Rgba> { ['#'] = Rgba.Hex("#e0e8ff").WithAlpha(0.8) });
        // Each turn builds on the one before. The side chevrons are 3 wide and 5 high, so their 14
        // moves from x to y; 3 and 26 leave equal gaps at opposite edges (26 + 3 + 3 = 32).
        var c1 = ch; var c2 = c1.Rotated90(); var c3 = c2.Rotated90(); var c4 = c3.Rotated90();
        g.Blit(c1, 14, 3); g.Blit(c2, 26, 14); g.Blit(c3, 14, 26); g.Blit(c4, 3, 14);

        var k = new Image(12, 12);
        k.Disc(6, 6, 5.9, Pal.Ink);
        k.Disc(6, 6.4, 5.0, Rgba.Hex("#5058a0"));
        k.Disc(6, 5.7, 4.5, Rgba.Hex("#a8b4ff"));
        k.Disc(5.4, 5.1, 2.6, Rgba.Hex("#d0d8ff"));
        k[4, 3] = Pal.White; k[5, 3] = Pal.White; k[4, 4] = Pal.White;
        k.Map((_, _, c) => c.A == 0 ? c : c.WithAlpha(0.85));
        return (g, k);
    }

    // World colour themes for the stage faces: sky, sky low, ground top, ground, accent.
    static readonly (Rgba Sky, Rgba Sky2, Rgba GroundTop, Rgba Ground, Rgba Accent)[] Themes =
    [
        (Pal.SkyMid, Pal.SkyLow, Pal.GrassLight, Pal.Grass, Pal.Cloud),
        (Rgba.Hex("#a8dcff"), Rgba.Hex("#e4f6ff"), Pal.White, Rgba.Hex("#c8e4f8"), Pal.FlowerYellow),
        (Rgba.Hex("#f08848"), Rgba.Hex("#ffc878"), Rgba.Hex("#e06838"), Rgba.Hex("#a83828"), Rgba.Hex("#fff0a0")),
        (Rgba.Hex("#2c2070"), Rgba.Hex("#4a2c98"), Rgba.Hex("#7a5ad8"), Rgba.Hex("#3c3090"), Rgba.Hex("#60f0ff")),
        (Rgba.Hex("#181830"), Rgba.Hex("#2c2850"), Rgba.Hex("#6a6a88"), Rgba.Hex("#404058"), Rgba.Hex("#e83838")),
    ];

    /// <summary>
    /// Cell 0 is the locked face, and stage s of world w follows at 1 + 3w + s, so w = 2, s = 1 is
    /// cell 8. The bound 5 matches the length of Themes; a further world also needs a case in
    /// StageFace's switch, or its face has no motif.
    /// </summary>
    static List<Image> StageFaces()
    {
        var list = new List<Image> { Locked() };
        for (int w = 0; w < 5; w++)
            for (int s = 0; s < 3; s++)
                list.Add(StageFace(w, s));
        return list;
    }

    static Image Frame24(Func<int, int, Rgba> inside)
    {
        var g = new Image(24, 24);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                int ex = Math.Min(x, 23 - x), ey = Math.Min(y, 23 - y);
                if (ex + ey < 2) continue;
                // inside is asked only for pixels within the ink and cream rings, and it gets
                // coordinates of the whole 24 x 24 face.
                g[x, y] = ex == 0 || ey == 0 || ex + ey == 2 ? Pal.Ink : ex == 1 || ey == 1 || ex + ey == 3 ? Pal.Cream : inside(x, y);
            }
        // Bottom lip for depth.
        g.HLine(3, 20, 22, Pal.UiGrey); g[2, 21] = Pal.UiGrey; g[21, 21] = Pal.UiGrey;
        return g;
    }

    static Image Locked()
    {
        var g = Frame24((x, y) => y < 12 ? Pal.UiGreyDark : Rgba.Hex("#4c5064"));
        var lk = new Image(24, 24);
        // The shackle starts as a full ring; the body drawn next hides its part from row 10 down.
        lk.Ring(12, 9, 3.0, 5.0, Pal.MetalMid);
        lk.Rect(6, 10, 12, 9, Pal.Gold);
        lk.HLine(6, 17, 10, Rgba.Hex("#ffe888")); lk.HLine(6, 17, 18, Pal.GoldDark); lk.VLine(17, 10, 18, Pal.GoldDark);
        lk.Rect(11, 12, 2, 3, Pal.Ink); lk.Rect(11, 15, 2, 2, Pal.Ink); lk[12, 16] = Pal.GoldDark;
        var o = lk.Clone(); o.Outline(Pal.Ink);
        g.Blit(o, 0, 0);
        return g;
    }

    static Image StageFace(int world, int stage)
    {
        var t = Themes[world];
        // Sky above, a dithered seam into the lower sky, then the world's ground. The number sits high and the ground
        // band below it is left plain: the selection lays a stage's best time over that band.
        var g = Frame24((x, y) => y >= 18 ? (y == 18 ? t.GroundTop : t.Ground) : y >= 11 || (y == 10 && (x + y) % 2 == 0) ? t.Sky2 : t.Sky);
        // The motif is kept apart from the face because some cases erase parts of it, and erasing
        // on g would cut holes in the sky.
        var motif = new Image(24, 24);
        bool boss = stage == 2;
        if (boss)
        {
            string[] skull =
            [
                "..#####..",
                ".#######.",
                "#..###..#",
                "#..###..#",
                "####.####",
                ".#######.",
                "..#.#.#..",
            ];
            var map = new Dictionary<char, Rgba> { ['#'] = Pal.Cream };
            motif.Pattern(8, 2, skull, map);
            motif[9, 4] = Pal.Danger; motif[15, 4] = Pal.Danger;
            var o = motif.Clone(); o.Outline(Pal.Ink);
            // Eye holes stay dark.
            for (int y = 4; y <= 5; y++) { o[9, y] = Pal.Ink; o[10, y] = Pal.Ink; o[14, y] = Pal.Ink; o[15, y] = Pal.Ink; }
            // The loop above inks both eye holes completely, so the red pupils have to be put back
            // after it.
            o[9, 4] = Pal.Danger; o[15, 4] = Pal.Danger; o[12, 6] = Pal.Ink;
            g.Blit(o, 0, 0);
        }
        else
        {
            switch (world)
            {
                // Stage 2 took the boss branch, so the cloud sits at x = 10 for stage 0 or 13 for
                // stage 1.
                case 0: BackdropArt.Cloud(motif, 12 + stage * 3 - 2, 6, 2.3, Pal.Cloud, Pal.CloudShade, 999); break;
                case 1: motif.Disc(15, 5, 3, t.Accent); motif[19, 2] = Pal.White; motif[20, 5] = Pal.White; motif[10, 5] = Pal.White; break;
                case 2: motif.Disc(12, 7, 4.5, t.Accent); motif.EraseRect(6, 7, 12, 4); motif.HLine(8, 16, 5, Rgba.Hex("#ffd890")); break;
                case 3:
                    motif.Polygon(t.Accent, (10, 7), (12, 2), (14, 7));
                    motif.Polygon(Rgba.Hex("#b0ffff"), (15, 7), (16.5, 4), (18, 7));
                    motif[12, 3] = Pal.White;
                    break;
                case 4:
                    motif.Disc(15, 5, 2.6, Rgba.Hex("#fff0b0")); motif.EraseDisc(16.3, 4.2, 2.2);
                    // A banner with a swallow tail.
                    motif.Rect(6, 2, 3, 5, t.Accent); motif.EraseRect(7, 6, 1, 1);
                    break;
            }
            g.Blit(motif, 0, 0);
        }
        // Large "W-S" with an ink ring around each glyph pixel.
        string label = $"{world + 1}-{stage + 1}";
        var text = new Image(24, 24);
        int tw = FontArt.TextWidth(label);
        FontArt.Text(text, (24 - tw) / 2, 8, label, Pal.White);
        // Replace looks for Pal.White, so this must stay the colour the label was written in.
        var ring = text.Clone(); ring.Replace(Pal.White, Pal.Ink);
        var thick = new Image(24, 24);
        // Nine copies shifted by up to one pixel make the ring, and the two at dy = 2 thicken it
        // underneath. The white text goes on last, or the ink would cover it.
        for (int dy = -1; dy <= 1; dy++) for (int dx = -1; dx <= 1; dx++) thick.Blit(ring, dx, dy);
        thick.Blit(ring, 1, 2); thick.Blit(ring, 0, 2);
        g.Blit(thick, 0, 0);
        g.Blit(text, 0, 0);
        return g;
    }
}
