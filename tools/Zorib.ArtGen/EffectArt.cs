namespace Zorib.ArtGen;

/// The slash arc, the hero's shot and the exit gate.
public static class EffectArt
{
    public static void Make(Content content)
    {
        var slash = new List<Image> { Slash(0), Slash(1) };
        content.Sheet("hero_effect", slash, columns: 2);

        var shot = new List<Image> { Shot(0), Shot(1) };
        content.Sheet("hero_shot", shot, columns: 2);

        var portal = Enumerable.Range(0, 7).Select(Portal).ToList();
        content.Sheet("portal", portal, columns: 7);

        content.PreviewCells("fx_zoom", slash.Concat(shot.Select(s => Pad(s, 20, 24))).Select(c => c.Scaled(2)).ToList(), 4, 5,
            Pal.SkyMid);
        content.PreviewCells("portal_zoom", portal.Select(c => c.Scaled(2)).ToList(), 7, 3, Pal.SkyMid);
    }

    public static Image SlashFrame(int i) => Slash(i);
    public static Image ShotFrame(int i) => Shot(i);
    public static Image PortalFrame(int i) => Portal(i);

    static Image Pad(Image s, int w, int h) { var r = new Image(w, h); r.Blit(s, (w - s.Width) / 2, (h - s.Height) / 2); return r; }

    /// A crescent swept in front of the hero. The cell centre sits 25 texels ahead of the hero's centre,
    /// so the arc's own centre (the hero's shoulder) lies 12.5 art pixels left of the cell centre.
    static Image Slash(int phase)
    {
        var g = new Image(20, 24);
        double cx = 10 - 12.5 + 2, cy = 12 - 0.5;
        // Phase 0 is the upper sweep, phase 1 the lower one; they overlap in front so the flicker reads as one arc.
        double lead = phase == 0 ? -15 : -88, tail = phase == 0 ? 100 : 55;
        const double rx = 17.5, ry = 12;
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 20; x++)
            {
                double dx = (x + 0.5 - cx) / rx, dy = -(y + 0.5 - cy) / ry;
                double r = Math.Sqrt(dx * dx + dy * dy), th = Math.Atan2(dy, dx) * 180 / Math.PI;
                if (th > tail || th < lead) continue;
                double u = (tail - th) / (tail - lead);          // 0 at the tail, 1 at the lead
                double thick = 0.06 + 0.36 * Math.Pow(Math.Sin(Math.Min(1, u * 1.1) * Math.PI * 0.5), 1.5) * (u > 0.92 ? (1 - u) * 12.5 : 1);
                double depth = 1 - r;
                if (depth < 0 || depth > thick) continue;
                double k = depth / Math.Max(thick, 0.001);
                Rgba c = k < 0.3 ? Pal.White : k < 0.62 ? Pal.Glow : k < 0.85 ? Pal.Gold : Pal.Orange;
                if (u < 0.2 && k > 0.25) c = Pal.Orange;
                g[x, y] = c;
            }
        // A few sparks off the lead end.
        var sparks = phase == 0 ? new[] { (18, 16), (16, 19), (19, 12) } : new[] { (10, 23), (13, 21), (7, 22) };
        foreach (var (sx, sy) in sparks) g[sx, sy] = Pal.White;
        return g;
    }

    static Image Shot(int phase)
    {
        var g = new Image(8, 8);
        if (phase == 0)
        {
            g.HLine(0, 2, 4, Pal.GlowBlue); g.HLine(1, 3, 3, Pal.GlowBlue);
            g.Disc(5, 4, 2.6, Pal.GlowCyan);
            g.Disc(5.5, 4, 1.3, Pal.White);
            g[0, 2] = Pal.GlowCyan;
        }
        else
        {
            g.HLine(0, 3, 4, Pal.GlowBlue); g.HLine(0, 2, 5, Pal.GlowBlue); g[1, 3] = Pal.GlowBlue;
            g.Disc(5, 4, 2.9, Pal.GlowCyan);
            g.Disc(5.3, 4, 1.7, Pal.White);
            g[1, 6] = Pal.GlowCyan;
        }
        g.Outline(Pal.SpDark);
        return g;
    }

    static bool InArch(double x, double y, double left, double right, double top)
    {
        double cx = (left + right) / 2, rx = (right - left) / 2;
        if (x < left || x > right) return false;
        if (y >= top + rx) return true;
        double dx = (x - cx) / rx, dy = (y - (top + rx)) / rx;
        return dx * dx + dy * dy <= 1;
    }

    static Image Portal(int k)
    {
        var g = new Image(24, 32);
        // Stone frame: an arch of blocks around the opening.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 24; x++)
            {
                double px = x + 0.5, py = y + 0.5;
                if (!InArch(px, py, 0.5, 23.5, 0.5)) continue;
                if (InArch(px, py, 4, 20, 4)) continue;
                bool mortar = (y % 4 == 3) || ((x + (y / 4 % 2) * 2) % 4 == 0 && y > 10);
                var c = mortar ? Pal.StoneDark : Noise.Unit(x / 2, y / 4, 7) < 0.3 ? Pal.StoneLight : Pal.Stone;
                if (x <= 1 && !mortar) c = Pal.StoneLight;
                g[x, y] = c;
            }
        // Keystone gem.
        g.Rect(10, 0, 4, 4, Pal.StoneDark);
        g.Rect(11, 1, 2, 2, Pal.GlowCyan); g[11, 1] = Pal.White;
        // Foot stones.
        g.Rect(0, 29, 4, 3, Pal.StoneDark); g.Rect(20, 29, 4, 3, Pal.StoneDark);
        g.HLine(0, 3, 29, Pal.Stone); g.HLine(20, 23, 29, Pal.Stone);

        // The swirl: three arms turning a third of a turn over the seven frames, so the loop is seamless.
        double ocx = 12, ocy = 17;
        Rgba[] band = [Pal.Violet, Pal.Magenta, Pal.GlowCyan, Pal.Magenta];
        for (int y = 4; y < 32; y++)
            for (int x = 4; x < 20; x++)
            {
                double px = x + 0.5, py = y + 0.5;
                if (!InArch(px, py, 4, 20, 4)) continue;
                double dx = px - ocx, dy = (py - ocy) * 0.7, r = Math.Sqrt(dx * dx + dy * dy);
                double th = Math.Atan2(dy, dx);
                double v = th * 3 + r * 0.55 - k * (2 * Math.PI / 7);
                double f = (v / (2 * Math.PI) % 1 + 1) % 1;
                int bi = (int)(f * 4) % 4;
                var c = band[bi];
                if (r < 2.2) c = Pal.White;
                else if (r < 3.6) c = Pal.GlowCyan;
                // Dark rim near the stone so the opening reads as deep.
                if (!InArch(px, py, 5, 19, 5)) c = Pal.Ink;
                else if (!InArch(px, py, 6, 18, 6) && bi != 2) c = Pal.Violet;
                g[x, y] = c;
            }
        // Sparks spiralling in.
        for (int i = 0; i < 5; i++)
        {
            double a = i * 2 * Math.PI / 5 + k * 2 * Math.PI / 7 * 0.6;
            double rr = 7 - ((k + i * 3) % 7) * 0.9;
            int sx = (int)Math.Round(ocx + Math.Cos(a) * rr), sy = (int)Math.Round(ocy + Math.Sin(a) * rr / 0.7);
            if (InArch(sx + 0.5, sy + 0.5, 6, 18, 6)) g[sx, sy] = Pal.White;
        }
        // Outline the whole gate so it stands off any backdrop.
        var o = new Image(24, 32);
        o.Blit(g, 0, 0);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 24; x++)
                if (g.Opaque(x, y) && (!g.Opaque(x - 1, y) || !g.Opaque(x + 1, y) || !g.Opaque(x, y - 1) || x == 0 || x == 23))
                    o[x, y] = Pal.Ink;
        return o;
    }
}
