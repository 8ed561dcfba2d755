namespace Zorib.ArtGen;

/// The five bosses, their shots, the boss HP bar and the boss trigger gate. Each boss is drawn on a 48 x 48
/// art-pixel cell (96 x 96 texels) facing right, in its world's colours; the ground bosses stand on art row 40,
/// so their soles touch y = -32 from the pivot, the bottom of a 64-tall box centred on it.
public static class BossArt
{
    const int Cell = 48, Ground = 40;

    // World colours the bosses wear (world 1 uses the tile palette; the others are theirs alone).
    static readonly Rgba Moss = Rgba.Hex("#3c9a3c"), MossLight = Rgba.Hex("#8ce050"), Tusk = Rgba.Hex("#fff4d8");
    static readonly Rgba Cloud2 = Rgba.Hex("#eef8ff"), Cloud2Shade = Rgba.Hex("#a8c8ec"), Cloud2Deep = Rgba.Hex("#6c8cc8"),
        Sun = Rgba.Hex("#ffe060"), Spark = Rgba.Hex("#fff8a0");
    static readonly Rgba Rock3 = Rgba.Hex("#e07838"), Rock3Light = Rgba.Hex("#ffb060"), Rock3Dark = Rgba.Hex("#a03c28"),
        Rock3Deep = Rgba.Hex("#5c2020"), Flame = Rgba.Hex("#ffd040"), FlameHot = Rgba.Hex("#fff4b0"), Ember = Rgba.Hex("#ff5028");
    static readonly Rgba Cave4 = Rgba.Hex("#4c3c9c"), Cave4Light = Rgba.Hex("#7c68d8"), Cave4Dark = Rgba.Hex("#2c2060"),
        Crystal = Rgba.Hex("#58f0ff"), CrystalLight = Rgba.Hex("#d0ffff"), CrystalDark = Rgba.Hex("#2890c8");
    static readonly Rgba Armour5 = Rgba.Hex("#4a4a60"), Armour5Light = Rgba.Hex("#8a8aa8"), Armour5Dark = Rgba.Hex("#26243a"),
        Banner = Rgba.Hex("#c81e30"), BannerDark = Rgba.Hex("#7c1028"), Torch = Rgba.Hex("#ff8c20"), EyeRed = Rgba.Hex("#ff3848");
    static readonly Rgba Smoke = Rgba.Hex("#d8d4e4"), SmokeDark = Rgba.Hex("#9890b0");

    public static void Make(Content content)
    {
        content.Sheet("boss1", Boss1Cells(), columns: 7);
        content.Sheet("boss2", Boss2Cells(), columns: 10);
        content.Sheet("boss3", Boss3Cells(), columns: 7);
        content.Sheet("boss4", Boss4Cells(), columns: 7);
        content.Sheet("boss5", Boss5Cells(), columns: 9);
        for (int b = 1; b <= 5; b++) content.Sheet($"boss{b}_shot", new List<Image> { Shot(b, 0), Shot(b, 1) }, columns: 2);
        content.Sheet("portal_boss", Enumerable.Range(0, 7).Select(TriggerGate).ToList(), columns: 7);
        content.Sheet("ui_boss_bar_frame", new List<Image> { BarFrame() }, columns: 1);
        content.Sheet("ui_boss_bar", new List<Image> { BarFill() }, columns: 1);
    }

    public static Image Boss1Frame(int sprite) => Boss1Cells()[sprite - 1];

    // ---- Boss 1: the bramble boar of the Green Hills ------------------------------------------------------------

    static List<Image> Boss1Cells()
    {
        var cells = new List<Image>();
        for (int i = 0; i < 3; i++) cells.Add(Boar(i, i == 1 ? 1 : 0, 0, 0, 0));          // 1-3 stand and walk
        double[] rear = [0.3, 0.6, 0.9, 1.0];
        for (int i = 0; i < 4; i++) cells.Add(Boar(0, 0, rear[i], 0.2 * i, 0.25 * i));    // 4-7 rear back, seed glows
        cells.Add(Boar(0, 1, -0.4, 1, 1));                                                 // 8 spit
        cells.Add(Boar(0, 0, -0.1, 0.3, 0));                                               // 9 recover
        var still = Boar(0, 0, 0, 0, 0);
        for (int k = 0; k < 5; k++) cells.Add(Death(still, k, Pal.DirtDark, 11));          // 10-14 die
        return cells;
    }

    /// A stout boar with a mossy, thorny back and white tusks.
    static Image Boar(int step, int bob, double rear, double mouth, double glow)
    {
        var g = new Image(Cell, Cell);
        int by = bob;
        // Legs: two pairs, stepping in a three-frame cycle.
        int[] swing = [0, 2, -2];
        int s = swing[step % 3];
        Leg(g, 11 - s, by, Pal.DirtDark); Leg(g, 29 + s, by, Pal.DirtDark);
        Leg(g, 15 + s, by, Pal.Dirt); Leg(g, 33 - s, by, Pal.Dirt);
        // Body.
        g.Ellipse(22, 28 + by, 16, 10, Pal.Dirt);
        g.Ellipse(22, 31 + by, 13, 6, Pal.DirtLight);
        // Mossy back with thorns.
        g.Ellipse(20, 23 + by, 14, 6, Moss);
        for (int i = 0; i < 6; i++)
        {
            double x = 9 + i * 4.4, h = 5 + (i % 2) * 2 + (rear > 0.5 ? 2 : 0);
            g.Polygon(i % 2 == 0 ? Pal.GrassDark : Moss, (x - 2.2, 21 + by), (x + 2.2, 21 + by), (x + 0.6, 21 + by - h));
        }
        g.Ellipse(18, 21 + by, 8, 2.4, MossLight);
        g[14, 20 + by] = Pal.FlowerPink; g[24, 19 + by] = Pal.FlowerYellow;
        // Head, lifted when rearing, lowered when spitting.
        double hy = 27 + by - rear * 4;
        g.Ellipse(35, hy, 8, 7, Pal.Dirt);
        g.Ellipse(41, hy + 2, 4.5, 3.6, Pal.DirtLight);
        g[43, (int)(hy + 1)] = Pal.DirtDeep; g[43, (int)(hy + 3)] = Pal.DirtDeep;
        // Ear and angry brow.
        g.Polygon(Pal.DirtDark, (31, hy - 5), (35, hy - 6), (32, hy - 10));
        g.Rect(35, (int)hy - 3, 4, 1, Pal.DirtDeep);
        g.Rect(36, (int)hy - 2, 2, 2, Pal.White); g[37, (int)hy - 1] = Pal.Danger;
        // Mouth and tusks.
        if (mouth > 0) g.Ellipse(40, hy + 5.5, 3 * mouth + 1, 1.5 + 1.5 * mouth, Pal.DirtDeep);
        g.Polygon(Tusk, (38, hy + 4), (40, hy + 4), (41, hy + 1 - mouth));
        g.Polygon(Tusk, (41, hy + 5), (43, hy + 5), (44.5, hy + 2 - mouth));
        if (glow > 0)
        {
            g.Disc(41, hy + 5.5, 1 + 1.6 * glow, Pal.Orange);
            g.Disc(41, hy + 5.5, 0.6 + glow, Pal.FlowerYellow);
        }
        g.Outline(Pal.Ink);
        return g;
    }

    static void Leg(Image g, int x, int bob, Rgba c)
    {
        g.Rect(x - 2, 32 + bob, 5, Ground - 33 - bob, c);
        g.Rect(x - 2, Ground - 2, 5, 2, Pal.DirtDeep);
    }

    // ---- Boss 2: the storm puff of the Cloud Sea ------------------------------------------------------------------

    static List<Image> Boss2Cells()
    {
        var cells = new List<Image>();
        for (int i = 0; i < 6; i++) cells.Add(Puff(i, 0));                  // 1-6 hover
        for (int i = 0; i < 9; i++) cells.Add(Puff(i, i < 7 ? (i + 1) / 7.0 : i == 7 ? 1.2 : 0.2)); // 7-15 charge, 14 fire
        var still = Puff(0, 0);
        for (int k = 0; k < 5; k++) cells.Add(Death(still, k, Cloud2Deep, 22));
        return cells;
    }

    /// A thundercloud with one big eye and little lightning tails, breathing as it hovers.
    static Image Puff(int phase, double charge)
    {
        var g = new Image(Cell, Cell);
        double breathe = Math.Sin(phase * Math.PI / 3) * 1.2;
        // Tails.
        for (int i = 0; i < 4; i++)
        {
            int x = 13 + i * 7;
            int sway = (int)Math.Round(Math.Sin((phase + i * 2) * Math.PI / 3) * 2);
            g.Line(x, 32, x + sway, 36, Cloud2Deep); g.Line(x + sway, 36, x - sway, 40, Sun);
            g[x - sway, 41] = Spark;
        }
        // The cloud: puffs around a core.
        (double X, double Y, double R)[] puffs = [(24, 22, 13), (12, 25, 8), (36, 25, 8), (17, 14, 7), (31, 14, 7.5), (24, 10, 6)];
        foreach (var (x, y, r) in puffs) g.Disc(x, y + 1, r + breathe * 0.4, Cloud2Deep);
        foreach (var (x, y, r) in puffs) g.Disc(x, y, r + breathe * 0.4, Cloud2Shade);
        foreach (var (x, y, r) in puffs) g.Disc(x - 1, y - 1, r * 0.8 + breathe * 0.4, Cloud2);
        // The eye: narrows and glows as it charges; looks ahead (right).
        double open = charge > 1 ? 2 : 5 - charge * 2.5;
        g.Ellipse(26, 22, 8, open + 1, Cloud2Deep);
        g.Ellipse(26, 22, 7, open, Pal.White);
        g.Disc(29, 22, Math.Min(open, 3.6), charge > 0 ? Sun : Pal.SpDark);
        g.Disc(29.5, 22, Math.Min(open, 1.8), Pal.Ink);
        g[28, 20] = Pal.White;
        g.Rect(18, (int)(22 - open - 3), 15, 2, Cloud2Deep);
        if (charge > 0)
        {
            // Sparks gather in front of it.
            double r = 1 + charge * 3;
            g.Disc(42, 26, r, Sun);
            g.Disc(42, 26, r * 0.5, Pal.White);
            for (int i = 0; i < 4; i++)
            {
                double a = i * Math.PI / 2 + phase;
                g[(int)(42 + Math.Cos(a) * (r + 2)), (int)(26 + Math.Sin(a) * (r + 2))] = Spark;
            }
        }
        g.Outline(Pal.Ink);
        return g;
    }

    // ---- Boss 3: the ember totem of the Sunset Canyon -------------------------------------------------------------

    static List<Image> Boss3Cells()
    {
        var cells = new List<Image>();
        for (int i = 0; i < 3; i++) cells.Add(Totem(i, 0, 0));                          // 1-3 hover
        for (int i = 0; i < 4; i++) cells.Add(Totem(i, (i + 1) * 0.25, 0));              // 4-7 the flames gather
        cells.Add(Totem(1, 1, 1));                                                        // 8 breathe fire
        cells.Add(Totem(2, 0.3, 0));                                                      // 9 recover
        var still = Totem(0, 0, 0);
        for (int k = 0; k < 5; k++) cells.Add(Death(still, k, Rock3Deep, 33));
        return cells;
    }

    /// A floating stone mask crowned with flame, its two stone hands hovering beside it.
    static Image Totem(int phase, double charge, double blast)
    {
        var g = new Image(Cell, Cell);
        int bob = phase == 1 ? -1 : phase == 2 ? 1 : 0;
        // Flame crown, taller as it charges.
        for (int i = 0; i < 5; i++)
        {
            double x = 14 + i * 5, h = 7 + ((i + phase) % 3) * 2 + charge * 4;
            g.Polygon(Ember, (x - 3, 12 + bob), (x + 3, 12 + bob), (x + ((i + phase) % 2 == 0 ? 1 : -1), 12 + bob - h));
            g.Polygon(Flame, (x - 1.5, 12 + bob), (x + 1.5, 12 + bob), (x, 12 + bob - h * 0.6));
        }
        // The mask.
        g.Rect(12, 11 + bob, 24, 24, Rock3Dark);
        g.Rect(13, 11 + bob, 22, 22, Rock3);
        g.Rect(13, 11 + bob, 22, 3, Rock3Light);
        for (int y = 16; y < 33; y += 5) g.HLine(14, 34, y + bob, Rock3Dark);
        // Brow, eyes burning, fanged mouth.
        g.Rect(15, 17 + bob, 18, 2, Rock3Deep);
        g.Rect(17, 19 + bob, 5, 4, Rock3Deep); g.Rect(27, 19 + bob, 5, 4, Rock3Deep);
        var eye = charge > 0 ? FlameHot : Flame;
        g.Rect(18, 20 + bob, 3, 2, eye); g.Rect(28, 20 + bob, 3, 2, eye);
        int mouthH = 3 + (int)Math.Round(charge * 3);
        g.Rect(18, 26 + bob, 13, mouthH, Rock3Deep);
        for (int x = 19; x < 31; x += 3) { g[x, 26 + bob] = Tusk; g[x, 25 + mouthH + bob] = Tusk; }
        if (charge > 0) g.Rect(21, 27 + bob, 7, mouthH - 2, Ember);
        if (blast > 0)
        {
            g.Ellipse(40, 28 + bob, 7, 4, Ember);
            g.Ellipse(41, 28 + bob, 5, 2.6, Flame);
            g.Ellipse(42, 28 + bob, 3, 1.4, FlameHot);
        }
        // Hands, drifting out of step with the mask.
        int hb = phase == 0 ? 1 : phase == 1 ? 0 : -1;
        Hand(g, 6, 30 + hb, charge);
        Hand(g, 41, 20 - hb - (int)Math.Round(charge * 3), charge);
        g.Outline(Pal.Ink);
        return g;
    }

    static void Hand(Image g, int x, int y, double charge)
    {
        g.Ellipse(x, y, 4, 4.5, Rock3Dark);
        g.Ellipse(x - 0.5, y - 0.5, 3.2, 3.8, Rock3);
        g.HLine(x - 2, x + 2, y - 3, Rock3Light);
        if (charge > 0) g[x, y] = Flame;
    }

    // ---- Boss 4: the crystal golem of the Crystal Caves -----------------------------------------------------------

    static List<Image> Boss4Cells()
    {
        var cells = new List<Image>();
        for (int i = 0; i < 3; i++) cells.Add(Golem(i, 0, false));                       // 1-3 stand and walk
        for (int i = 0; i < 4; i++) cells.Add(Golem(0, (i + 1) * 0.25, false));          // 4-7 arms up, chest glows
        cells.Add(Golem(0, 1, true));                                                     // 8 release
        cells.Add(Golem(1, 0.3, false));                                                  // 9 recover
        var still = Golem(0, 0, false);
        for (int k = 0; k < 5; k++) cells.Add(Death(still, k, CrystalDark, 44));
        return cells;
    }

    /// A hulking golem of violet cave stone with cyan crystals growing out of its back and a glowing heart.
    static Image Golem(int step, double raise, bool burst)
    {
        var g = new Image(Cell, Cell);
        int[] swing = [0, 2, -2];
        int s = swing[step % 3];
        int bob = step == 0 ? 0 : 1;
        // Legs.
        g.Rect(14 + s, 30, 7, Ground - 30, Cave4Dark); g.Rect(27 - s, 30, 7, Ground - 30, Cave4);
        g.Rect(13 + s, Ground - 3, 9, 3, Cave4Dark); g.Rect(26 - s, Ground - 3, 9, 3, Cave4Light);
        // Back crystals.
        g.Polygon(CrystalDark, (10, 18 + bob), (15, 16 + bob), (9, 3 + bob));
        g.Polygon(Crystal, (14, 16 + bob), (20, 14 + bob), (17, 1 + bob));
        g.Polygon(CrystalDark, (20, 14 + bob), (25, 14 + bob), (24, 5 + bob));
        g.Line(16, 13 + bob, 17, 4 + bob, CrystalLight);
        // Body: a heavy torso and a small head.
        g.Polygon(Cave4, (8, 18 + bob), (38, 16 + bob), (36, 32 + bob), (12, 33 + bob));
        g.Polygon(Cave4Light, (10, 18 + bob), (36, 16 + bob), (35, 20 + bob), (11, 22 + bob));
        g.Rect(27, 9 + bob, 10, 9, Cave4);
        g.Rect(27, 9 + bob, 10, 2, Cave4Light);
        g.Rect(32, 12 + bob, 4, 2, burst || raise > 0.5 ? CrystalLight : Crystal);
        // Heart crystal, brighter as the attack gathers.
        double hr = 2.5 + raise * 2 + (burst ? 1.5 : 0);
        g.Polygon(raise > 0 ? Crystal : CrystalDark, (24, 24 + bob - hr), (24 + hr, 24 + bob), (24, 24 + bob + hr), (24 - hr, 24 + bob));
        if (raise > 0) g.Disc(24, 24 + bob, hr * 0.4, CrystalLight);
        // Arms: hang at rest, swing up over the head to throw.
        double a = -0.3 - raise * 2.2;
        int ax = 36, ay = 19 + bob;
        int hx = ax + (int)Math.Round(Math.Cos(a) * 9), hy = ay - (int)Math.Round(Math.Sin(a) * -9);
        for (int t = -1; t <= 1; t++) g.Line(ax, ay + t, hx, hy + t, Cave4Dark);
        g.Disc(hx, hy, 3.2, Cave4Light);
        g.Rect(6, 20 + bob, 4, 10, Cave4Dark); g.Disc(8, 31 + bob, 3, Cave4);
        if (burst)
        {
            g.Disc(hx + 3, hy - 2, 4, Crystal);
            g.Disc(hx + 3, hy - 2, 2, CrystalLight);
        }
        g.Outline(Pal.Ink);
        return g;
    }

    // ---- Boss 5: the night warden of the Night Fortress ------------------------------------------------------------

    static List<Image> Boss5Cells()
    {
        var cells = new List<Image>();
        for (int i = 0; i < 6; i++) cells.Add(Warden(i, -1, 0, false));                  // 1-6 stand, cape in the wind
        for (int i = 0; i < 5; i++) cells.Add(Warden(i, i, 0, false));                   // 7-11 march
        double[] lift = [0.15, 0.3, 0.5, 0.7, 0.9, 1, -0.6, -0.5, -0.2];
        for (int i = 0; i < 9; i++) cells.Add(Warden(i, -1, lift[i], i == 6));           // 12-20 raise the blade, 18 the flame
        var still = Warden(0, -1, 0, false);
        for (int k = 0; k < 6; k++) cells.Add(Death(still, k, BannerDark, 55, 6));
        return cells;
    }

    /// A horned, armoured warden with a red cape and a torch-lit blade.
    static Image Warden(int phase, int step, double lift, bool flame)
    {
        var g = new Image(Cell, Cell);
        int bob = step >= 0 ? (step % 2) : (phase % 3 == 1 ? 1 : 0);
        // Cape behind, waving.
        int wave = (int)Math.Round(Math.Sin(phase * Math.PI / 3) * 2);
        g.Polygon(BannerDark, (17, 12 + bob), (27, 12 + bob), (24, Ground - 2), (6 + wave, Ground - 1), (4 - wave, 30));
        g.Polygon(Banner, (18, 12 + bob), (25, 12 + bob), (21, Ground - 4), (9 + wave, Ground - 3));
        // Legs, marching when walking.
        int s = step >= 0 ? new[] { 0, 2, 3, 1, -2 }[step] : 0;
        g.Rect(18 + s, 30, 5, Ground - 30, Armour5Dark); g.Rect(26 - s, 30, 5, Ground - 30, Armour5);
        g.Rect(17 + s, Ground - 2, 7, 2, Armour5Dark); g.Rect(25 - s, Ground - 2, 7, 2, Armour5Light);
        // Body armour.
        g.Rect(16, 16 + bob, 17, 15, Armour5);
        g.Rect(16, 16 + bob, 17, 3, Armour5Light);
        g.Rect(22, 20 + bob, 5, 9, Armour5Dark);
        g.Rect(14, 15 + bob, 6, 5, Armour5Light); g.Rect(29, 15 + bob, 6, 5, Armour5Light);
        // Helm with horns and red eyes.
        g.Rect(20, 5 + bob, 11, 11, Armour5Dark);
        g.Rect(21, 5 + bob, 9, 3, Armour5);
        g.Rect(23, 10 + bob, 8, 2, Pal.Ink);
        g[26, 10 + bob] = EyeRed; g[29, 10 + bob] = EyeRed; g[27, 11 + bob] = BannerDark;
        g.Polygon(Tusk, (20, 7 + bob), (22, 5 + bob), (15, 0 + bob));
        g.Polygon(Tusk, (29, 5 + bob), (31, 7 + bob), (36, 0 + bob));
        // The blade: lowered at rest, raised over the head, then swung forward.
        double a = lift >= 0 ? -0.9 + lift * 2.8 : 0.1 + lift * 0.3;
        int hx = 33, hy = 22 + bob - (int)Math.Round(lift > 0 ? lift * 6 : 0);
        int tx = hx + (int)Math.Round(Math.Cos(a) * 14), ty = hy - (int)Math.Round(Math.Sin(a) * 14);
        g.Line(hx, hy, tx, ty, Pal.Metal); g.Line(hx + 1, hy, tx + 1, ty, Pal.MetalMid);
        g.Line(hx - 2, hy + 1, hx + 2, hy - 1, Pal.Gold);
        g.Disc(hx, hy + 1, 2.2, Armour5Light);
        if (lift > 0.6 || flame) g.Disc(tx, ty, flame ? 4 : 1.5 + lift, Torch);
        if (flame) g.Disc(tx, ty, 2, Pal.FlowerYellow);
        g.Outline(Pal.Ink);
        return g;
    }

    // ---- Shared: the death, the shots, the bar and the trigger gate -----------------------------------------------

    /// A boss coming apart: a white flash, then it crumbles from the top into smoke and falls out of sight.
    static Image Death(Image still, int k, Rgba debris, int seed, int frames = 5)
    {
        var g = new Image(Cell, Cell);
        double t = k / (double)(frames - 1);
        if (k == 0)
        {
            g.Blit(still, 0, 0);
            g.Map((_, _, c) => c.A == 0 ? c : Rgba.Lerp(c, Pal.White, 0.65));
            return g;
        }
        int sink = (int)Math.Round(t * 10);
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var c = still[x, y];
                if (c.A == 0) continue;
                // Crumbles from the top down, pieces darkening as they go.
                double gone = t * 1.2 - (y / (double)Cell) * 0.6;
                if (Noise.Unit(x / 2, y / 2, seed) < gone) continue;
                g[x, y + sink] = Rgba.Lerp(c, debris, t * 0.6);
            }
        for (int i = 0; i < 6; i++)
        {
            double px = 8 + Noise.Unit(i, 1, seed) * 32, py = 34 - t * 24 - Noise.Unit(i, 2, seed) * 10;
            double r = 2 + t * 4 * Noise.Unit(i, 3, seed) + (k == frames - 1 ? 1 : 0);
            g.Disc(px, py, r, SmokeDark);
            g.Disc(px - 0.6, py - 0.6, r * 0.7, Smoke);
        }
        if (k < frames - 1)
            for (int i = 0; i < 4; i++) g[(int)(6 + Noise.Unit(i, 5, seed + k) * 36), (int)(6 + Noise.Unit(i, 6, seed + k) * 28)] = Pal.Glow;
        return g;
    }

    /// Each boss's shot on a 12 x 12 cell, flying right: two phases that alternate.
    static Image Shot(int boss, int phase)
    {
        var g = new Image(12, 12);
        switch (boss)
        {
            case 1: // a spiky seed trailing leaves
                g.HLine(0, 3, 6, MossLight);
                g.Disc(7, 6, 3.4, Pal.DirtDark);
                g.Disc(6.5, 5.5, 2.2, Pal.Orange);
                foreach (var (dx, dy) in phase == 0 ? new[] { (0, -5), (4, 0), (0, 5), (-4, 0) } : new[] { (3, -3), (3, 3), (-3, 3), (-3, -3) })
                    g.Line(7, 6, 7 + dx, 6 + dy, Pal.DirtDeep);
                g.Disc(7, 6, 1.4, Pal.FlowerYellow);
                break;
            case 2: // a ball of lightning
                g.Disc(6, 6, phase == 0 ? 4 : 3.4, Sun);
                g.Disc(6, 6, 2, Pal.White);
                g.Line(phase == 0 ? 1 : 2, 6, 4, 3, Spark); g.Line(8, 9, 11, phase == 0 ? 7 : 10, Spark);
                break;
            case 3: // a fireball with a tail
                g.Ellipse(4, 6, 4, phase == 0 ? 2 : 2.6, Ember);
                g.Disc(7, 6, 3.8, Ember);
                g.Disc(7.5, 6, 2.6, Flame);
                g.Disc(8, 6, 1.3, FlameHot);
                break;
            case 4: // a crystal shard, turning
                if (phase == 0) g.Polygon(Crystal, (1, 6), (6, 2), (11, 6), (6, 10));
                else g.Polygon(Crystal, (2, 6), (6, 1), (10, 6), (6, 11));
                g.Line(4, 6, 8, 6, CrystalLight);
                g.Polygon(CrystalDark, (6, 6), (phase == 0 ? 11 : 10, 6), (6, phase == 0 ? 10 : 11));
                break;
            default: // a red flame of the fortress torches
                g.Disc(6, 7, phase == 0 ? 4 : 3.6, BannerDark);
                g.Disc(6, 6.5, 3, Banner);
                g.Polygon(Torch, (3, 6), (9, 6), (phase == 0 ? 5 : 7, 0));
                g.Disc(6, 7, 1.5, Pal.FlowerYellow);
                break;
        }
        g.Outline(Pal.Ink);
        return g;
    }

    /// The boss trigger: the exit gate's arch, its swirl turned to warning reds, with a skull on the keystone.
    static Image TriggerGate(int k)
    {
        var g = EffectArt.PortalFrame(k).Clone();
        g.Replace(Pal.Violet, BannerDark);
        g.Replace(Pal.Magenta, Banner);
        g.Replace(Pal.GlowCyan, Torch);
        g.Replace(Pal.StoneLight, Pal.Stone);
        g.Replace(Pal.Stone, Pal.StoneDark);
        Skull(g, 9, 0);
        return g;
    }

    static void Skull(Image g, int x, int y)
    {
        g.Rect(x, y, 6, 5, Pal.Ink);
        g.Rect(x + 1, y, 4, 4, Tusk);
        g[x + 2, y + 1] = Pal.Ink; g[x + 4, y + 1] = Pal.Ink;
        g[x + 2, y + 3] = Pal.Ink; g[x + 4, y + 3] = Pal.Ink;
    }

    /// The boss HP bar's frame, 44 x 12 canvas units: a skull plate on the left, the 32 x 8 well from (10, 2).
    static Image BarFrame()
    {
        var g = new Image(44, 12);
        g.Rect(0, 0, 44, 12, Pal.Ink);
        g.Rect(1, 1, 42, 10, Armour5Dark);
        g.HLine(1, 42, 1, Armour5Light);
        g.Rect(10, 2, 32, 8, Pal.Ink);
        Skull(g, 2, 3);
        g[2, 8] = Pal.Ink; g[7, 8] = Pal.Ink;
        return g;
    }

    /// The bar's fill, stretched over the well: a magenta-red with a light top.
    static Image BarFill()
    {
        var g = new Image(4, 4);
        g.Rect(0, 0, 4, 4, Banner);
        g.HLine(0, 3, 0, Rgba.Hex("#ff7890"));
        g.HLine(0, 3, 3, BannerDark);
        return g;
    }
}
