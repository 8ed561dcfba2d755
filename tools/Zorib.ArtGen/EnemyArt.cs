namespace Zorib.ArtGen;

/// The five enemy kinds, the flyer's cloud and the four enemy shots. Cells are 24 x 24 art pixels (48 x 48 texels),
/// pivot at the centre, facing right; each kind wears the palette of the world it first appears in.
/// Walkers stand on the bottom of their box: Enemy1 (24 x 24 units) on art row 17, Enemy5 (28 x 28) on row 18.
public static class EnemyArt
{
    const int Cell = 24;

    // World 1: a red-capped mushroom walker.
    static readonly Rgba CapRed = Rgba.Hex("#e8303c"), CapDark = Rgba.Hex("#a01c34"), CapLight = Rgba.Hex("#ff7060");
    static readonly Rgba Stem = Rgba.Hex("#fff0cc"), StemShade = Rgba.Hex("#e0b884");
    // World 2: a sky-blue one-eyed flyer with white wings, and a violet imp on its cloud.
    static readonly Rgba SkyBody = Rgba.Hex("#3c8cf0"), SkyBodyDark = Rgba.Hex("#2456b8"), SkyBodyLight = Rgba.Hex("#84c8ff");
    static readonly Rgba Wing = Rgba.Hex("#ffffff"), WingShade = Rgba.Hex("#b8d4f0");
    static readonly Rgba Imp = Rgba.Hex("#a040d8"), ImpDark = Rgba.Hex("#6420a0"), ImpLight = Rgba.Hex("#d088ff");
    // World 3: a maroon canyon bat with an orange belly.
    static readonly Rgba Bat = Rgba.Hex("#8c2434"), BatDark = Rgba.Hex("#541424"), BatLight = Rgba.Hex("#c04838");
    static readonly Rgba Belly = Rgba.Hex("#ff9c40"), Ember = Rgba.Hex("#ffd040");
    // World 4: a deep-violet crystal golem with cyan crystals.
    static readonly Rgba Rock = Rgba.Hex("#4a3c8c"), RockDark = Rgba.Hex("#2c2460"), RockLight = Rgba.Hex("#7260c0");
    static readonly Rgba Crystal = Rgba.Hex("#58f0ff"), CrystalDark = Rgba.Hex("#20a0d0"), CrystalLight = Rgba.Hex("#e0ffff");

    public static void Make(Content content)
    {
        var e1 = Enumerable.Range(0, 14).Select(Mushroom).ToList();
        var e2 = Enumerable.Range(0, 20).Select(SkyEye).ToList();
        var e3 = Enumerable.Range(0, 8).Select(CloudImp).ToList();
        var e4 = Enumerable.Range(0, 20).Select(CanyonBat).ToList();
        var e5 = Enumerable.Range(0, 14).Select(Golem).ToList();
        content.Sheet("enemy1", e1, columns: 7);
        content.Sheet("enemy2", e2, columns: 10);
        content.Sheet("enemy3", e3, columns: 8);
        content.Sheet("enemy3_cloud", new List<Image> { CloudSeat() }, columns: 1);
        content.Sheet("enemy4", e4, columns: 10);
        content.Sheet("enemy5", e5, columns: 7);
        content.Sheet("enemy_shot1", new List<Image> { Seed(0), Seed(1) }, columns: 2);
        content.Sheet("enemy_shot2", new List<Image> { Orb(0, SkyBodyLight, Wing, SkyBodyDark), Orb(1, SkyBodyLight, Wing, SkyBodyDark) }, columns: 2);
        content.Sheet("enemy_shot4", new List<Image> { Orb(0, Belly, Ember, BatDark), Orb(1, Belly, Ember, BatDark) }, columns: 2);
        content.Sheet("enemy_shot5", new List<Image> { Shard(0), Shard(1) }, columns: 2);
        content.PreviewCells("enemies_zoom", e1.Concat(e2).Concat(e3).Concat(e4).Concat(e5).Select(c => c.Scaled(2)).ToList(), 10, 3, Pal.SkyMid);
    }

    static Image New() => new(Cell, Cell);

    static Image Done(Image g, double alpha = 1)
    {
        g.Outline(Pal.Ink);
        if (alpha < 1) g.Map((_, _, c) => c.A == 0 ? c : c.WithAlpha(alpha * c.A / 255.0));
        return g;
    }

    static void Eye(Image g, int x, int y, bool hurt)
    {
        if (hurt) { g[x, y] = Pal.Ink; g[x + 1, y + 1] = Pal.Ink; g[x + 1, y] = Pal.Ink; g[x, y + 1] = Pal.Ink; return; }
        g[x, y] = Pal.White; g[x + 1, y] = Pal.Ink; g[x, y + 1] = Pal.White; g[x + 1, y + 1] = Pal.Ink;
    }

    static void Puff(Image g, double cx, double cy, double r, Rgba c)
    {
        for (int i = 0; i < 6; i++)
        {
            double a = i * Math.PI / 3;
            g.Disc(cx + Math.Cos(a) * r, cy + Math.Sin(a) * r * 0.8, Math.Max(1, r * 0.45), c);
        }
    }

    /// Sprites 1-3 walk (the feet take turns), 4-7 inhale with the cap tipping back, 8 spit, 9 recover,
    /// 10-14 a squash, a flat cap and a puff of spores.
    static Image Mushroom(int f)
    {
        var g = New();
        if (f >= 11)
        {
            double r = f == 11 ? 4 : f == 12 ? 5 : 6;
            Puff(g, 12, 13, r, f == 13 ? StemShade.WithAlpha(0.6) : Stem);
            g.Disc(12, 13, r * 0.5, f == 13 ? CapLight.WithAlpha(0.6) : CapLight);
            return Done(g, f == 13 ? 0.7 : 1);
        }
        int bob = f is 1 ? -1 : 0;
        int puff = f is >= 3 and <= 6 ? (f - 3) / 2 : 0;
        int tilt = f is >= 3 and <= 6 ? -(f - 2) / 2 : f == 7 ? 1 : 0;
        int squash = f switch { 9 => 2, 10 => 4, _ => 0 };
        // feet
        var (back, front) = f switch { 0 => (8, 14), 1 => (9, 13), 2 => (10, 15), _ => (9, 14) };
        if (f < 10)
        {
            g.Rect(back, 16, 3, 2, Pal.DirtDark);
            g.Rect(front, 16, 3, 2, Pal.DirtDeep);
        }
        // stem body
        double by = 13 + bob + squash * 0.5;
        g.Ellipse(12, by, 5 + puff, 3.5 - squash * 0.4, Stem);
        g.HLine(8, 16, (int)by + 2, StemShade);
        Eye(g, 13, (int)by, f >= 9);
        Eye(g, 16, (int)by, f >= 9);
        if (f == 7) { g.Disc(18, by + 1, 1.2, Pal.Ink); }
        // cap
        double cy = 8 + bob + squash;
        double cx = 12 + tilt;
        g.Ellipse(cx, cy, 8, 4 - squash * 0.5, CapRed);
        g.HLine((int)cx - 6, (int)cx + 6, (int)(cy + 3 - squash * 0.5), CapDark);
        g.Disc(cx - 3, cy - 1.5, 1.2, Pal.White);
        g.Disc(cx + 3, cy - 2, 1, Pal.White);
        g.Disc(cx + 1, cy + 1, 0.8, CapLight);
        if (f == 7) g.Disc(21, by + 1, 1.3, Pal.DirtLight);
        return Done(g);
    }

    static Image Seed(int phase)
    {
        var g = new Image(8, 8);
        if (phase == 0) { g.Ellipse(4, 4, 2.6, 1.8, Pal.DirtLight); g[3, 3] = Pal.Cream; g[5, 5] = Pal.Dirt; }
        else { g.Ellipse(4, 4, 1.8, 2.6, Pal.DirtLight); g[4, 3] = Pal.Cream; g[3, 5] = Pal.Dirt; }
        g[4, 4] = Pal.Dirt;
        return Done(g);
    }

    static Image Orb(int phase, Rgba body, Rgba core, Rgba rim)
    {
        var g = new Image(8, 8);
        g.Disc(4, 4, phase == 0 ? 2.8 : 2.3, body);
        g.Disc(4.4, 3.6, phase == 0 ? 1.3 : 1.6, core);
        if (phase == 1) { g[0, 4] = body; g[7, 3] = body; }
        else { g[4, 0] = body; g[3, 7] = body; }
        g.Outline(rim);
        return g;
    }

    static Image Shard(int phase)
    {
        var g = new Image(8, 8);
        if (phase == 0) g.Polygon(Crystal, (4, 0.5), (6.5, 4), (4, 7.5), (1.5, 4));
        else g.Polygon(Crystal, (4, 1), (7, 4), (4, 7), (1, 4));
        g.Line(4, 1, 4, 6, CrystalLight);
        g[5, 4] = CrystalDark;
        g.Outline(RockDark);
        return g;
    }

    /// Wings flap over 1-6 (up, level, down and back); 7-14 the eye narrows while a charge grows in front;
    /// 15 the flash of the shot; 16-20 the eye crossed out, wings folding, a fall into a burst of feathers.
    static Image SkyEye(int f)
    {
        var g = New();
        if (f >= 18)
        {
            double r = f == 18 ? 4 : 5.5;
            Puff(g, 12, 13, r, f == 19 ? WingShade.WithAlpha(0.6) : Wing);
            if (f == 18) g.Disc(12, 13, 2, SkyBodyLight);
            return Done(g, f == 19 ? 0.7 : 1);
        }
        int drop = f >= 15 ? (f - 14) * 2 : 0;
        int[] wingY = { -5, -2, 2, 3, 0, -3 };
        int wy = f < 6 ? wingY[f] : f >= 15 ? 3 : wingY[(f - 6) % 6];
        int bob = f < 6 ? (wy > 0 ? -1 : 0) : 0;
        double cy = 12 + bob + drop;
        // back wing, body, front wing
        g.Polygon(WingShade, (9, cy - 1), (3, cy + wy - 1), (5, cy + wy + 2), (10, cy + 2));
        g.Ellipse(12, cy, 6, 5, SkyBody);
        g.Ellipse(11, cy + 2, 4, 2.5, SkyBodyLight);
        g.Polygon(Wing, (12, cy - 1), (6, cy + wy - 2), (7, cy + wy + 2), (13, cy + 2));
        // horn and tail
        g.Polygon(Pal.Gold, (12, cy - 5), (14, cy - 8), (15, cy - 4));
        g.Polygon(SkyBodyDark, (6, cy + 1), (3, cy + 3), (6, cy + 3));
        // the eye
        bool hurt = f >= 15;
        bool charging = f is >= 6 and < 14;
        if (hurt)
        {
            g.Line(13, (int)cy - 2, 16, (int)cy + 1, Pal.Ink); g.Line(16, (int)cy - 2, 13, (int)cy + 1, Pal.Ink);
        }
        else
        {
            int lid = charging ? (f - 6) / 3 : 0;
            g.Disc(15, cy - 0.5, 2.6, Pal.White);
            g.Disc(16, cy - 0.5, 1.3, charging ? Pal.Gold : Pal.Ink);
            if (lid > 0) g.HLine(13, 18, (int)cy - 3 + lid, SkyBodyDark);
        }
        if (charging || f == 14)
        {
            double r = f == 14 ? 2.8 : 0.8 + (f - 6) * 0.25;
            g.Disc(21, cy, r, f == 14 ? Pal.White : SkyBodyLight);
        }
        return Done(g);
    }

    /// A horned imp on its cloud (the cloud is a sprite of its own): 1-3 arms up, level and down with a tail flick,
    /// 4-8 spinning off the cloud and fading.
    static Image CloudImp(int f)
    {
        var g = New();
        if (f >= 6)
        {
            Puff(g, 12, 11, f == 6 ? 4 : 5.5, f == 7 ? ImpLight.WithAlpha(0.5) : ImpLight);
            return Done(g, f == 7 ? 0.6 : 1);
        }
        int lift = f == 4 ? -2 : f == 5 ? -4 : 0;
        int bob = f == 1 ? -1 : 0;
        double cy = 10 + bob + lift;
        // tail
        int flick = f % 3;
        g.Line(8, (int)cy + 3, 5, (int)cy + 1 - flick, ImpDark);
        g.Polygon(ImpDark, (4, cy - flick), (6, cy - 1 - flick), (5, cy + 1 - flick));
        // body and head
        g.Ellipse(11, cy + 3, 3.5, 3, Imp);
        g.Disc(13, cy - 1, 3.6, Imp);
        g.Disc(12, cy - 2, 1.5, ImpLight);
        // horns
        g.Polygon(Pal.Cream, (11, cy - 4), (10, cy - 7), (12.5, cy - 4.5));
        g.Polygon(Pal.Cream, (15, cy - 4), (17, cy - 7), (16.5, cy - 3.5));
        // arms
        int arm = f switch { 0 => -3, 1 => 0, 2 => 2, _ => -4 };
        g.Line(14, (int)cy + 2, 17, (int)cy + 2 + arm, ImpDark);
        g.Line(9, (int)cy + 2, 7, (int)cy + 3 - arm / 2, ImpDark);
        if (f >= 3) { g.Line(13, (int)cy - 2, 15, (int)cy, Pal.Ink); g.Line(15, (int)cy - 2, 13, (int)cy, Pal.Ink); }
        else { g[14, (int)cy - 1] = Pal.White; g[15, (int)cy - 1] = Pal.Ink; g[15, (int)cy + 1] = Pal.Ink; }
        if (f == 3 || f == 5) g.Map((x, y, c) => c.A == 0 || x < 12 ? c : Rgba.Lerp(c, ImpLight, 0.4));
        return Done(g);
    }

    static Image CloudSeat()
    {
        var g = new Image(Cell, 12);
        g.Ellipse(12, 7, 9, 3.5, Pal.Cloud);
        g.Disc(8, 5, 3.2, Pal.Cloud);
        g.Disc(14, 4, 3.8, Pal.Cloud);
        g.HLine(5, 19, 9, Pal.CloudShade);
        g.HLine(7, 17, 10, Pal.CloudShade);
        g.Outline(Rgba.Hex("#8ca8d0"));
        return g;
    }

    /// Wide wings beat over 1-6; 7-14 the jaws open over a growing ember; 15 the burst; 16-20 wings crumple, fall, ash.
    static Image CanyonBat(int f)
    {
        var g = New();
        if (f >= 18)
        {
            Puff(g, 12, 13, f == 18 ? 4 : 5.5, f == 19 ? BatLight.WithAlpha(0.5) : BatLight);
            if (f == 18) g.Disc(12, 13, 2, Ember);
            return Done(g, f == 19 ? 0.6 : 1);
        }
        int drop = f >= 15 ? (f - 14) * 2 : 0;
        int[] tipY = { -7, -4, 0, 4, 1, -4 };
        int ty = f < 6 ? tipY[f] : f >= 15 ? 5 : tipY[(f - 6) % 6] / 2;
        double cy = 12 + drop + (f < 6 && ty > 0 ? -1 : 0);
        // wings: wide and jagged, one each side of a small body
        g.Polygon(BatDark, (11, cy - 1), (1, cy + ty), (3, cy + ty + 3), (6, cy + ty / 2.0 + 2), (8, cy + 3), (11, cy + 2));
        g.Polygon(Bat, (13, cy - 1), (23, cy + ty), (21, cy + ty + 3), (18, cy + ty / 2.0 + 2), (16, cy + 3), (13, cy + 2));
        g.Ellipse(12, cy + 1, 3.5, 4, Bat);
        g.Ellipse(12.5, cy + 2, 2, 2.5, Belly);
        // ears and eyes
        g.Polygon(BatDark, (10, cy - 2), (10, cy - 6), (12, cy - 3));
        g.Polygon(BatDark, (14, cy - 2), (15, cy - 6), (15.5, cy - 2));
        bool hurt = f >= 15;
        if (hurt) { g[12, (int)cy - 1] = Pal.Ink; g[14, (int)cy - 1] = Pal.Ink; }
        else { g[12, (int)cy - 1] = Ember; g[14, (int)cy - 1] = Ember; }
        bool charging = f is >= 6 and < 15;
        if (charging)
        {
            double r = f == 14 ? 2.5 : 0.6 + (f - 6) * 0.22;
            g.Disc(15.5, cy + 3, r, f >= 12 ? Ember : Belly);
            g.HLine(13, 16, (int)cy + 1, BatDark);
        }
        return Done(g);
    }

    /// Heavy steps over 1-3; 4-7 the crystals on its back light up one by one while the arms rise; 8 the throw;
    /// 9 arms down; 10-14 cracks, a collapse into a heap of shards and a last glint.
    static Image Golem(int f)
    {
        var g = New();
        if (f >= 11)
        {
            int h = f == 11 ? 6 : 4;
            g.Polygon(Rock, (5, 19), (8, 19 - h), (12, 19 - h - 1), (16, 19 - h), (19, 19));
            g.Polygon(Crystal, (9, 15), (10, 12), (11, 15));
            g.Polygon(CrystalDark, (14, 16), (15, 14), (16, 16));
            if (f == 13) g[12, 10] = CrystalLight;
            return Done(g, f == 13 ? 0.75 : 1);
        }
        int bob = f == 1 ? 1 : 0;
        int lean = f == 9 ? 1 : f == 10 ? 2 : 0;
        double top = 7 + bob + lean;
        // legs
        var (back, front) = f switch { 0 => (8, 14), 1 => (9, 13), 2 => (10, 15), _ => (9, 14) };
        g.Rect(back, 16, 3, 3, RockDark);
        g.Rect(front, 16, 3, 3, Rock);
        // body: a blocky boulder, narrower at the top
        g.Polygon(Rock, (7, top + 2), (10, top), (16, top), (18, top + 3), (18, 16 + bob), (6, 16 + bob));
        g.Polygon(RockLight, (10, top + 1), (15, top + 1), (16, top + 3), (9, top + 3));
        g.HLine(7, 17, 15 + bob, RockDark);
        // crystals on the back, lit in turn during the wind-up
        for (int i = 0; i < 3; i++)
        {
            bool lit = f is >= 3 and <= 7 && i <= f - 4 || f == 7;
            var c = lit ? CrystalLight : i == 1 ? Crystal : CrystalDark;
            double x = 6 + i * 2.5, y = top + 1 + i * 1.5;
            g.Polygon(c, (x - 1.5, y + 2), (x - 2.5 - i * 0.3, y - 3 + i), (x + 0.5, y + 1));
        }
        // eye band
        if (f >= 9) { g.Line(13, (int)top + 4, 16, (int)top + 4, Pal.Ink); g[15, (int)top + 3] = Pal.Ink; }
        else { g.HLine(13, 16, (int)top + 4, RockDark); g[15, (int)top + 4] = f is >= 3 and <= 7 ? CrystalLight : Crystal; }
        // arm: down while walking, rising through the wind-up, thrown forward
        int armY = f switch { 3 => 12, 4 => 10, 5 => 8, 6 => 6, 7 => 10, _ => 13 };
        int armX = f == 7 ? 21 : 18;
        g.Rect(16, armY, armX - 16, 3, RockLight);
        g.Rect(armX - 1, armY, 2, 3, Rock);
        if (f == 7) g.Polygon(Crystal, (21, armY - 3), (23, armY + 1), (21, armY + 4), (20, armY + 1));
        if (f == 10) { g.Line(9, (int)top + 3, 12, 14, RockDark); g.Line(15, (int)top + 2, 13, 12, RockDark); }
        return Done(g);
    }
}
