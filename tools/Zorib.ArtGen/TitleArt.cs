/*
 * Builds the logo as a pixel image and writes it out as a sheet, together with a preview of it
 * over the title backdrop. Make is the entry point and calls Logo once, so sheet and preview share
 * one image. Logo first marks letter pixels in a boolean mask and only then colours, outlines and
 * shadows them, because the edge lighting needs the finished mask to tell which neighbours are
 * empty.
 */
namespace Zorib.ArtGen;

/// The "ZORIB" logo, 128 x 40 canvas units: chunky letters built from the font's capitals at four
/// art pixels per glyph pixel, with a warm gradient, a lit top edge, a thick ink outline and a shadow.
public static class TitleArt
{
    /// <summary>
    /// The preview is a 160 x 144 mock-up kept apart from the sheet: the 128-wide logo at x = 16
    /// and the 64-wide buttons at x = 48 are both centred. Later blits cover earlier ones, so the
    /// backdrop comes first.
    /// </summary>
    public static void Make(Content content)
    {
        var logo = Logo();
        content.Sheet("title", [logo], 1);
        var shown = new Image(160, 144);
        shown.Blit(BackdropArt.Title(), 0, 0);
        shown.Blit(logo, 16, 14);
        var b = UiArt.Block(64, 16, UiArt.Blue);
        shown.Blit(b, 48, 84);
        FontArt.Text(shown, 48 + (64 - FontArt.TextWidth("PLAY")) / 2, 88, "PLAY", Pal.White);
        shown.Blit(UiArt.Block(64, 16, UiArt.BlueHover, UiArt.Look.Hover), 48, 104);
        FontArt.Text(shown, 48 + (64 - FontArt.TextWidth("Help")) / 2, 108, "Help", Pal.White);
        content.PreviewCells("title_screen", [shown.Scaled(2)], 1, 3);
    }

    static Image Logo()
    {
        const int W = 128, H = 40, S = 4, top = 4;
        string word = "ZORIB";
        // Five letters have four gaps of three pixels. The glyph widths may add up to at most 29
        // (29 * 4 + 12 = 128) before the word outgrows the canvas.
        int total = word.Sum(c => FontArt.Width(c) * S) + (word.Length - 1) * 3;
        int x0 = (W - total) / 2;
        var mask = new bool[W, H];
        void Set(int x, int y) { if (x >= 0 && y >= 0 && x < W && y < H) mask[x, y] = true; }
        int pen = x0;
        foreach (char ch in word)
        {
            var rows = FontArt.Rows(ch);
            for (int gy = 0; gy < rows.Length; gy++)
                for (int gx = 0; gx < rows[gy].Length; gx++)
                {
                    if (rows[gy][gx] != '#') continue;
                    bool On(int dx, int dy)
                    {
                        int yy = gy + dy, xx = gx + dx;
                        return yy >= 0 && yy < rows.Length && xx >= 0 && xx < rows[yy].Length && rows[yy][xx] == '#';
                    }
                    for (int by = 0; by < S; by++)
                        for (int bx = 0; bx < S; bx++)
                        {
                            // Round the outer corners of each block so strokes look moulded, not gridded,
                            // but keep a corner that a diagonal stroke continues through.
                            bool left = bx == 0, right = bx == S - 1, up = by == 0, down = by == S - 1;
                            if (left && up && !On(-1, 0) && !On(0, -1) && !On(-1, -1)) continue;
                            if (right && up && !On(1, 0) && !On(0, -1) && !On(1, -1)) continue;
                            if (left && down && !On(-1, 0) && !On(0, 1) && !On(-1, 1)) continue;
                            if (right && down && !On(1, 0) && !On(0, 1) && !On(1, 1)) continue;
                            // Written without the bounds check in Set, so a glyph must fit the
                            // canvas to the right of pen and be at most nine rows high (4 + 9 * 4
                            // = 40).
                            mask[pen + gx * S + bx, top + gy * S + by] = true;
                        }
                }
            // Bridge diagonal steps so slanted strokes stay solid.
            for (int gy = 0; gy + 1 < rows.Length; gy++)
                for (int gx = -1; gx < 6; gx++)
                {
                    bool G(int xx, int yy) => yy >= 0 && yy < rows.Length && xx >= 0 && xx < rows[yy].Length && rows[yy][xx] == '#';
                    // Both cases need two filled cells that touch only at a corner, with the other
                    // two cells empty. Each then fills a triangle of six pixels in both empty
                    // cells; for down, by > bx gives 1 + 2 + 3 pixels.
                    bool down = G(gx, gy) && G(gx + 1, gy + 1) && !G(gx + 1, gy) && !G(gx, gy + 1);
                    bool up = G(gx + 1, gy) && G(gx, gy + 1) && !G(gx, gy) && !G(gx + 1, gy + 1);
                    for (int by = 0; by < S; by++)
                        for (int bx = 0; bx < S; bx++)
                        {
                            int ox = pen + gx * S, oy = top + gy * S;
                            if (down)
                            {
                                if (by - bx >= 1) Set(ox + S + bx, oy + by);          // lower-left of the block to the right
                                if (bx - by >= 1) Set(ox + bx, oy + S + by);          // upper-right of the block below
                            }
                            if (up)
                            {
                                if (bx + by <= S - 2) Set(ox + S + bx, oy + S + by);  // upper-left of the block below-right
                                if (bx + by >= S) Set(ox + bx, oy + by);              // lower-right of the block at (gx, gy)
                            }
                        }
                }
            pen += FontArt.Width(ch) * S + 3;
        }

        bool M(int x, int y) => x >= 0 && y >= 0 && x < W && y < H && mask[x, y];
        var letters = new Image(W, H);
        Rgba[] ramp = [Rgba.Hex("#fff6a0"), Rgba.Hex("#ffe050"), Rgba.Hex("#ffb830"), Rgba.Hex("#ff8a28"), Rgba.Hex("#f05a2c")];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (!mask[x, y]) continue;
                // Five bands over 28 rows: y = 4 to 9 gives band 0, y = 10 gives 6 * 5 / 28 = 1
                // and y = 31 gives 4. The clamp holds rows outside that span to the end colours.
                int band = Math.Clamp((y - top) * ramp.Length / 28, 0, ramp.Length - 1);
                Rgba c = ramp[band];
                // The first match wins, so a pixel open both above and to the left turns white
                // instead of getting the softer side light.
                if (!M(x, y - 1)) c = Pal.White;
                else if (!M(x, y + 1)) c = Rgba.Hex("#b83828");
                else if (!M(x - 1, y)) c = Rgba.Lerp(c, Pal.White, 0.45);
                else if (!M(x + 1, y)) c = Rgba.Lerp(c, Rgba.Hex("#b83828"), 0.4);
                letters[x, y] = c;
            }
        var outline = letters.Clone();
        // The second pass outlines the result of the first, which makes the rim thicker.
        outline.Outline(Pal.Ink, diagonals: true);
        outline.Outline(Pal.Ink, diagonals: false);

        var result = new Image(W, H);
        var shadow = outline.Clone();
        // Recolouring works on a clone so the letters keep their colours, and skips transparent
        // pixels so the canvas stays empty around them. Two copies one pixel apart widen the
        // shadow before the letters cover it.
        shadow.Map((_, _, c) => c.A == 0 ? c : Rgba.Hex("#3a2a78"));
        result.Blit(shadow, 0, 3);
        result.Blit(shadow, 1, 3);
        result.Blit(outline, 0, 0);

        // Twinkles on the O and the B.
        void Star(int sx, int sy)
        {
            result[sx, sy] = Pal.White; result[sx - 1, sy] = Pal.White; result[sx + 1, sy] = Pal.White;
            result[sx, sy - 1] = Pal.White; result[sx, sy + 1] = Pal.White;
            result[sx - 2, sy] = Pal.Glow; result[sx + 2, sy] = Pal.Glow; result[sx, sy - 2] = Pal.Glow; result[sx, sy + 2] = Pal.Glow;
        }
        Star(x0 + 20 + 3 + 17, top + 2);
        Star(x0 + total - 3, top + 20);
        return result;
    }
}
