/*
 * Builds the hero's 61 animation sprites and hands them to the content writer. Frames lists one
 * Pose per sprite in playing order, and Draw turns each pose into its own 32 x 32 Image by
 * painting pieces from back to front, then turning, aligning, outlining and fading the result.
 * Make checks the number of sprites, stores them as a sheet and adds doubled, cropped previews.
 * The static tables are only read, so a frame depends on nothing but its pose. A sprite's place in
 * the list is its place in the animation ranges, so inserting one moves all that follow.
 */
namespace Zorib.ArtGen;

/// The hero: a round-headed kid with a red scarf and a short sword, drawn from a small rig of pieces
/// on a 32 x 32 art-pixel cell (64 x 64 texels). The feet's lowest outline row is art row 23, so in
/// texels the soles touch y = 48 from the top, 16 below the cell centre.
public static class HeroArt
{
    public enum Face { Normal, Blink, Hurt, Dead, Wide, Grin }

    /// <summary>
    /// Hands, feet and the dropped sword are given in absolute cell coordinates. Dx and Dy move the
    /// torso, head, shoulders, hips and resting hands, but not a foot or a hand that the pose sets
    /// itself.
    /// </summary>
    public sealed record Pose
    {
        public int Dx, Dy;                  // torso and head offset (bob, lunge, squash)
        /// <summary>
        /// Added on top of Dx and Dy for the head alone; the scarf wrap and knot stay with the
        /// torso.
        /// </summary>
        public int HeadDx, HeadDy;
        public Face Face = Face.Normal;
        /// <summary>
        /// X is the left pixel of a three-wide sole and Y its row. Row 22 is the ground, because
        /// Outline then adds the ink on row 23.
        /// </summary>
        public (int X, int Y) BackFoot = (13, 22), FrontFoot = (17, 22);
        public (int X, int Y)? BackHand, FrontHand;   // null: resting at the side
        public bool Sword = true;
        public double SwordAngle = 40;      // degrees, 0 = pointing right, 90 = up
        /// <summary>
        /// Distance from the hand to the white tip, in art pixels; the blade itself starts 1.6 from
        /// the hand.
        /// </summary>
        public int SwordLength = 6;
        /// <summary>
        /// Only the direction counts, since Scarf divides by the vector's length, so X and Y must
        /// not both be zero. Positive Y hangs down.
        /// </summary>
        public double ScarfDirX = -1, ScarfDirY = 0.3, ScarfPhase, ScarfAmp = 1.0;
        /// <summary>
        /// Must stay above zero, because the flutter divides by it; the second end appears only
        /// from 2.5 up.
        /// </summary>
        public int ScarfLength = 4;
        /// <summary>
        /// Drawn after the turn and the shifts, so these are final cell coordinates and the sword
        /// stays put while the body falls.
        /// </summary>
        public (int X, int Y, double Angle)? DroppedSword;
        public double Rotate;               // whole-body turn in degrees (counter-clockwise), about the feet
        public int ShiftX, ShiftY;          // after rotation
        public double Alpha = 1;
        public bool Stars;
        public bool SwordBehind;            // wind-up: the blade passes behind the head
        /// <summary>
        /// This also centres the figure's opaque columns on the middle of the cell.
        /// </summary>
        public bool GroundAlign;            // after a turn, drop the lowest pixel onto the ground row
    }

    /// <summary>
    /// Each letter used in Head needs an entry here, or Pattern throws.
    /// </summary>
    static readonly Dictionary<char, Rgba> HeadMap = new()
    {
        ['h'] = Pal.HairDark, ['H'] = Pal.Hair, ['L'] = Pal.HairLight, ['S'] = Pal.Skin, ['s'] = Pal.SkinShade,
        ['E'] = Pal.Ink, ['K'] = Pal.Cheek, ['W'] = Pal.White,
    };

    // 9 x 7, facing right; eyes are painted by the face.
    static readonly string[] Head =
    [
        "...hHHh..",
        ".hHHLLHh.",
        "hHHLHHHHh",
        "hHHHHSHSH",
        "hHHSSSSSS",
        "hHSSSSSSS",
        ".hsSSSSs.",
    ];

    /// <summary>
    /// x and y are the head's top-left corner, so the features follow the head offsets. It must run
    /// after the Head pattern, which would otherwise paint skin over the eyes.
    /// </summary>
    static void DrawFace(Image g, int x, int y, Face f)
    {
        var ink = Pal.Ink;
        switch (f)
        {
            case Face.Normal:
            case Face.Grin:
                g[x + 5, y + 4] = ink; g[x + 5, y + 5] = ink;
                g[x + 7, y + 4] = ink; g[x + 7, y + 5] = ink;
                if (f == Face.Grin) g[x + 6, y + 6] = Pal.ScarfDark;
                break;
            case Face.Wide:
                // The head pattern has skin at columns 5 and 7 of row 3, between the hair, so the
                // eyes can grow one row upward there.
                g[x + 5, y + 3] = ink; g[x + 5, y + 4] = ink; g[x + 5, y + 5] = ink;
                g[x + 7, y + 3] = ink; g[x + 7, y + 4] = ink; g[x + 7, y + 5] = ink;
                g[x + 6, y + 6] = ink;
                break;
            case Face.Blink:
                g[x + 5, y + 5] = ink; g[x + 7, y + 5] = ink;
                break;
            case Face.Hurt:
                // The two eyes are squeezed shut as a > and a < with their points towards each
                // other.
                g[x + 4, y + 4] = ink; g[x + 5, y + 5] = ink; g[x + 4, y + 6] = ink;
                g[x + 8, y + 4] = ink; g[x + 7, y + 5] = ink; g[x + 8, y + 6] = ink;
                g[x + 6, y + 6] = ink;
                break;
            case Face.Dead:
                // One eye is a cross over columns 4 to 6; the other has room only for a flat dash
                // at columns 7 and 8.
                g[x + 4, y + 4] = ink; g[x + 6, y + 4] = ink; g[x + 5, y + 5] = ink; g[x + 4, y + 6] = ink; g[x + 6, y + 6] = ink;
                g[x + 7, y + 5] = ink; g[x + 8, y + 5] = ink;
                break;
        }
    }

    /// <summary>
    /// Later pieces cover earlier ones, so the order of the calls is the depth order. The steps
    /// after the front arm work on the finished figure, and their order matters as well.
    /// </summary>
    public static Image Draw(Pose p)
    {
        var g = new Image(32, 32);
        int bx = p.Dx, by = p.Dy;

        var backShoulder = (X: 13 + bx, Y: 17 + by);
        var frontShoulder = (X: 18 + bx, Y: 17 + by);
        // A resting hand moves with the body; a hand set by the pose is taken as it is, so a frame
        // must add its own bob or hop.
        var backHand = p.BackHand ?? (12 + bx, 19 + by);
        var frontHand = p.FrontHand ?? (20 + bx, 19 + by);

        if (p.Sword && p.SwordBehind) SwordAt(g, frontHand, p.SwordAngle, p.SwordLength);

        // Back arm and back leg sit behind everything.
        Arm(g, backShoulder, backHand, Pal.TunicDark, Pal.SkinShade);
        Leg(g, (13 + bx, 20 + by), p.BackFoot, back: true);

        // The tails go down before the tunic and head, which hide the part near the knot.
        Scarf(g, p, (12 + bx, 16 + by));

        // Tunic with a belt.
        g.Rect(13 + bx, 17 + by, 6, 3, Pal.Tunic);
        g.Rect(13 + bx, 17 + by, 1, 3, Pal.TunicDark);
        g[17 + bx, 18 + by] = Pal.TunicLight;
        g.HLine(13 + bx, 18 + bx, 19 + by, Pal.Belt);
        g[17 + bx, 19 + by] = Pal.Gold;

        Leg(g, (16 + bx, 20 + by), p.FrontFoot, back: false);

        // At rest the head fills columns 12 to 20 and rows 9 to 15, so its chin row lies right
        // above the scarf wrap on row 16.
        int hx = 12 + bx + p.HeadDx, hy = 9 + by + p.HeadDy;
        g.Pattern(hx, hy, Head, HeadMap);
        DrawFace(g, hx, hy, p.Face);

        // Scarf wrap over the neck.
        g.HLine(12 + bx, 19 + bx, 16 + by, Pal.Scarf);
        g[16 + bx, 16 + by] = Pal.ScarfLight; g[17 + bx, 16 + by] = Pal.ScarfLight;
        g[12 + bx, 16 + by] = Pal.ScarfDark; g[13 + bx, 16 + by] = Pal.ScarfDark;

        // The front arm follows the blade, so the fist covers the grip end.
        if (p.Sword && !p.SwordBehind) SwordAt(g, frontHand, p.SwordAngle, p.SwordLength);
        Arm(g, frontShoulder, frontHand, Pal.Tunic, Pal.Skin);

        // Turning comes before the outline: nearest-neighbour sampling would break a one-pixel ink
        // line, while an outline added later is whole.
        if (p.Rotate != 0) g = Rotate(g, p.Rotate, 16, 22);
        if (p.GroundAlign)
        {
            // Finds the lowest row and the outer columns of the turned figure; the starting values
            // give way at the first opaque pixel.
            int bottom = 0, minX = 99, maxX = 0;
            for (int y = 0; y < 32; y++) for (int x = 0; x < 32; x++)
                    if (g.Opaque(x, y)) { bottom = Math.Max(bottom, y); minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
            // With opaque columns 8 to 21 and lowest row 19, the shift is 16 - 15 = 1 right and 22
            // - 19 = 3 down. Copying into a fresh image keeps the old pixels from lingering.
            var s = new Image(32, 32); s.Blit(g, 16 - (minX + maxX + 1) / 2, 22 - bottom); g = s;
        }
        if (p.ShiftX != 0 || p.ShiftY != 0) { var s = new Image(32, 32); s.Blit(g, p.ShiftX, p.ShiftY); g = s; }
        if (p.DroppedSword is { } ds) SwordAt(g, (ds.X, ds.Y), ds.Angle, 5);

        // The dropped sword is already in place and gets its ink edge too; the stars come later
        // and so have none.
        g.Outline(Pal.Ink);
        if (p.Stars)
        {
            foreach (var (sx, sy) in new[] { (10, 11), (14, 8), (18, 11) })
            {
                // Each star is a gold centre with four glow arms at a fixed place in the cell,
                // whatever the pose does.
                g[sx, sy] = Pal.Gold; g[sx - 1, sy] = Pal.Glow; g[sx + 1, sy] = Pal.Glow; g[sx, sy - 1] = Pal.Glow; g[sx, sy + 1] = Pal.Glow;
            }
        }
        // The fade comes last so that figure, ink and stars thin out together. It multiplies the
        // alpha already there: 255 at 0.75 becomes 191.
        if (p.Alpha < 1) g.Map((_, _, c) => c.A == 0 ? c : c.WithAlpha(p.Alpha * c.A / 255.0));
        return g;
    }

    /// <summary>
    /// The whole line is drawn in skin first, then the shoulder pixel is replaced by the sleeve and
    /// the end pixel by the hand; if both ends meet, the hand wins.
    /// </summary>
    static void Arm(Image g, (int X, int Y) s, (int X, int Y) h, Rgba sleeve, Rgba skin)
    {
        g.Line(s.X, s.Y, h.X, h.Y, skin);
        g[s.X, s.Y] = sleeve;
        g[h.X, h.Y] = skin;
    }

    static void Leg(Image g, (int X, int Y) hip, (int X, int Y) foot, bool back)
    {
        var shorts = back ? Pal.Ink : Pal.TunicDark;
        var boot = back ? Pal.HairDark : Pal.Boot;
        int fx = foot.X, fy = foot.Y;
        // Keeps at least one row above the sole when a crouch pushes the hip too low: with Dy = 3
        // the hip is at row 23 and the foot at 22, so the strip is row 21 alone.
        int topY = Math.Min(hip.Y, fy - 1);
        // Thigh-to-ankle as a two-wide strip that leans from the hip to the foot.
        for (int y = topY; y <= fy - 1; y++)
        {
            // A single row would give 0 / 0, so it is placed directly over the foot instead.
            double t = fy - 1 == topY ? 1 : (y - topY) / (double)(fy - 1 - topY);
            int x = (int)Math.Round(hip.X + (fx - hip.X) * t);
            // Shorts show only on the top row of a leg with two or more rows; standing, row 20 is
            // shorts and row 21 boot.
            var c = y == topY && hip.Y < fy - 1 ? shorts : boot;
            g[x, y] = c; g[x + 1, y] = c;
        }
        g.HLine(fx, fx + 2, fy, boot);
        if (!back) g[fx + 1, fy - 1] = Pal.BootLight;
    }

    static void SwordAt(Image g, (int X, int Y) hand, double angleDeg, int length)
    {
        // Screen y grows downward, hence the minus that makes 90 degrees point up. For hand (20,
        // 19), angle 0 and length 6, the guard is at column 21 and the blade runs from 22 to 26.
        double a = angleDeg * Math.PI / 180, dx = Math.Cos(a), dy = -Math.Sin(a);
        (int X, int Y) At(double t) => ((int)Math.Round(hand.X + dx * t), (int)Math.Round(hand.Y + dy * t));
        var from = At(1.6); var to = At(length);
        g.Line(from.X, from.Y, to.X, to.Y, Pal.Blade);
        g[to.X, to.Y] = Pal.White;
        // The cross-guard stays axis-aligned so it never breaks into a checker on diagonals.
        var gc = At(1);
        g[gc.X, gc.Y] = Pal.GoldDark;
        // The guard crosses the blade's main direction: upright for a flat blade, level for a
        // steep one.
        if (Math.Abs(dx) >= Math.Abs(dy)) { g[gc.X, gc.Y - 1] = Pal.Gold; g[gc.X, gc.Y + 1] = Pal.Gold; }
        else { g[gc.X - 1, gc.Y] = Pal.Gold; g[gc.X + 1, gc.Y] = Pal.Gold; }
    }

    static void Scarf(Image g, Pose p, (int X, int Y) knot)
    {
        double len = Math.Sqrt(p.ScarfDirX * p.ScarfDirX + p.ScarfDirY * p.ScarfDirY);
        // (nx, ny) is the unit direction at right angles to the scarf, along which the flutter
        // pushes it.
        double dx = p.ScarfDirX / len, dy = p.ScarfDirY / len, nx = -dy, ny = dx;
        // Steps of 0.35 are shorter than a pixel, so rounding leaves no gaps in the strand.
        for (double t = 0; t <= p.ScarfLength; t += 0.35)
        {
            // The factor t / ScarfLength is 0 at the knot, which keeps the scarf attached, and
            // grows to full swing at the tip. A rising ScarfPhase sends the wave outward.
            double w = p.ScarfAmp * (t / p.ScarfLength) * Math.Sin(p.ScarfPhase - t * 0.9) * 1.4;
            int x = (int)Math.Round(knot.X + dx * t + nx * w), y = (int)Math.Round(knot.Y + dy * t + ny * w);
            g[x, y] = Pal.Scarf;
            // The dark lower row stops 1.5 before the end, so the tip thins to one pixel.
            if (t < p.ScarfLength - 1.5) g[x, y + 1] = Pal.ScarfDark;
        }
        // The shorter second end.
        for (double t = 0; t <= p.ScarfLength - 2.5; t += 0.35)
        {
            double w = p.ScarfAmp * (t / p.ScarfLength) * Math.Sin(p.ScarfPhase + 1.8 - t * 0.9) * 1.2;
            int x = (int)Math.Round(knot.X + dx * t + nx * (w + 1.2)), y = (int)Math.Round(knot.Y + 1 + dy * t + ny * (w + 1.2));
            // Only clear pixels are filled, which leaves the first strand, back arm and back leg
            // in front.
            if (!g.Opaque(x, y)) g[x, y] = Pal.ScarfDark;
        }
    }

    /// Nearest-neighbour turn about (cx, cy) in art pixels; used for the tumble and the fall.
    static Image Rotate(Image src, double deg, double cx, double cy)
    {
        var r = new Image(src.Width, src.Height);
        double a = deg * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        // Walks the target pixels and looks up where each came from, so the turned figure has no
        // holes.
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                double ox = x + 0.5 - cx, oy = y + 0.5 - cy;
                // Screen y points down, so a counter-clockwise turn on screen uses +s here.
                double sx = c * ox - s * oy + cx, sy = s * ox + c * oy + cy;
                // Floor is needed because a cast would round -0.5 up to 0 and smear the edge;
                // coordinates outside the source read as clear.
                r[x, y] = src[(int)Math.Floor(sx), (int)Math.Floor(sy)];
            }
        return r;
    }

    /// <summary>
    /// Phase of frame k in a loop of n. Frame n would equal frame 0, so the loop closes without a
    /// doubled frame.
    /// </summary>
    static double Tau(int k, int n) => 2 * Math.PI * k / n;

    public static List<Image> Frames()
    {
        var f = new List<Image>();

        // 1-8 standing: breathing bob and a fluttering scarf.
        for (int k = 0; k < 8; k++)
        {
            // The feet stay on row 22 while the body sinks one row, so the breath is taken up by
            // the legs.
            int bob = k is >= 3 and <= 6 ? 1 : 0;
            f.Add(Draw(new Pose { Dy = bob, HeadDy = 0, ScarfPhase = Tau(k, 8), ScarfAmp = 0.9, ScarfDirY = 0.45 }));
        }

        // 9-20 spare: blink, cheer, look around, guard crouch.
        for (int k = 0; k < 4; k++)
            f.Add(Draw(new Pose { Face = k is 1 or 2 ? Face.Blink : Face.Normal, ScarfPhase = Tau(k, 4), ScarfDirY = 0.45 }));
        for (int k = 0; k < 4; k++)
        {
            // The hop is added to each hand and foot as well, since those do not follow Dy.
            int hop = k is 1 or 2 ? -1 : 0;
            f.Add(Draw(new Pose
            {
                Face = Face.Grin, Dy = hop, FrontHand = (20, 12 + hop), SwordAngle = 88, SwordLength = 7,
                BackHand = (11, 16 + hop), ScarfPhase = Tau(k, 4), ScarfDirY = 0.2,
                BackFoot = (13, 22 + hop), FrontFoot = (17, 22 + hop),
            }));
        }
        for (int k = 0; k < 4; k++)
        {
            f.Add(Draw(new Pose
            {
                Dy = 1, HeadDx = k < 2 ? 0 : -1, Face = k % 2 == 0 ? Face.Normal : Face.Blink,
                FrontHand = (20, 18), SwordAngle = 30, ScarfPhase = Tau(k, 4), ScarfDirY = 0.5,
                BackFoot = (12, 22), FrontFoot = (18, 22),
            }));
        }

        // 21-33 walking: a full stride in 13 frames, bob on the contact frames.
        for (int k = 0; k < 13; k++)
        {
            // At k = 3, sn is about 0.99 and cs 0.12, so reach is 2, swing -1 and bob 1: the feet
            // stand at columns 17 and 13, both on the ground.
            double ph = Tau(k, 13), sn = Math.Sin(ph), cs = Math.Cos(ph);
            int reach = (int)Math.Round(2.4 * sn);
            // The cosine is the rate of change of the reach, so a foot is raised only while it
            // travels forward.
            int liftFront = cs > 0.35 ? 1 : 0, liftBack = cs < -0.35 ? 1 : 0;
            int bob = Math.Abs(sn) > 0.7 ? 1 : 0;
            // The sign is opposite to reach, so each arm swings against the leg on its own side.
            int swing = (int)Math.Round(-1.2 * sn);
            f.Add(Draw(new Pose
            {
                Dy = bob,
                FrontFoot = (15 + reach, 22 - liftFront),
                BackFoot = (15 - reach, 22 - liftBack),
                FrontHand = (20 + swing, 19 + bob - (swing > 0 ? 1 : 0)),
                BackHand = (12 - swing, 19 + bob),
                SwordAngle = 38 + swing * 6,
                ScarfDirX = -1, ScarfDirY = 0.2, ScarfPhase = 2 * ph, ScarfAmp = 1.1, ScarfLength = 5,
            }));
        }

        // 34-37 knock-back tumble in the air, 38-39 landing.
        for (int k = 0; k < 4; k++)
        {
            bool up = k % 2 == 0;
            f.Add(Draw(new Pose
            {
                Face = Face.Hurt, Dx = k == 1 ? -1 : 0, Dy = -2, HeadDx = -1, HeadDy = k == 3 ? 1 : 0,
                FrontHand = up ? (21, 12) : (22, 14), BackHand = up ? (10, 12) : (10, 15),
                SwordAngle = up ? 75 : 55, SwordLength = 5,
                FrontFoot = up ? (19, 20) : (18, 21), BackFoot = up ? (14, 21) : (15, 19),
                ScarfDirX = -0.6, ScarfDirY = -0.8, ScarfPhase = Tau(k, 4), ScarfAmp = 1.3,
            }));
        }
        f.Add(Draw(new Pose
        {
            Dy = 2, Face = Face.Hurt, FrontHand = (20, 20), BackHand = (11, 21), SwordAngle = 10,
            BackFoot = (11, 22), FrontFoot = (18, 22), ScarfDirX = -1, ScarfDirY = 0.9, ScarfAmp = 0.5,
        }));
        f.Add(Draw(new Pose
        {
            Dy = 1, Face = Face.Blink, FrontHand = (20, 19), BackHand = (12, 20), SwordAngle = 35,
            BackFoot = (12, 22), FrontFoot = (17, 22), ScarfDirX = -1, ScarfDirY = 0.6, ScarfPhase = 1, ScarfAmp = 0.7,
        }));

        // 40-45 slash: wind-up over the shoulder, a long forward strike, recover to guard.
        f.Add(Draw(new Pose
        {
            FrontHand = (20, 13), BackHand = (12, 18), SwordAngle = 95, SwordLength = 6,
            ScarfPhase = 0.5, ScarfDirY = 0.4, FrontFoot = (17, 22), BackFoot = (13, 22),
        }));
        f.Add(Draw(new Pose
        {
            HeadDx = -1, FrontHand = (18, 11), BackHand = (11, 18), SwordBehind = true, SwordAngle = 140, SwordLength = 6,
            ScarfPhase = 1.2, ScarfDirY = 0.4, FrontFoot = (18, 22), BackFoot = (12, 22),
        }));
        f.Add(Draw(new Pose
        {
            Dy = 1, HeadDx = -1, FrontHand = (16, 12), BackHand = (11, 19), SwordBehind = true, SwordAngle = 165, SwordLength = 6,
            ScarfPhase = 1.9, ScarfDirY = 0.3, FrontFoot = (19, 22), BackFoot = (12, 22),
        }));
        // The blade tip lands on column 30 and its ink on 31, the last column of the cell; a
        // longer reach would lose the outline.
        f.Add(Draw(new Pose
        {
            Dx = 2, Dy = 1, Face = Face.Grin, FrontHand = (22, 18), BackHand = (13, 19), SwordAngle = -4, SwordLength = 8,
            ScarfDirX = -1, ScarfDirY = -0.1, ScarfPhase = 2.6, ScarfAmp = 1.3, ScarfLength = 7,
            FrontFoot = (20, 22), BackFoot = (12, 22),
        }));
        f.Add(Draw(new Pose
        {
            Dx = 1, Dy = 1, FrontHand = (21, 19), BackHand = (12, 19), SwordAngle = -40, SwordLength = 6,
            ScarfDirX = -1, ScarfDirY = 0.2, ScarfPhase = 3.3, FrontFoot = (19, 22), BackFoot = (12, 22),
        }));
        f.Add(Draw(new Pose
        {
            FrontHand = (20, 19), BackHand = (12, 19), SwordAngle = 20, SwordLength = 6,
            ScarfDirY = 0.35, ScarfPhase = 4.0, FrontFoot = (18, 22), BackFoot = (13, 22),
        }));

        // 46-55 jump: crouch, take-off stretch, rise, top (held), fall (held), landing squash.
        f.Add(Draw(new Pose
        {
            Dy = 2, FrontHand = (19, 21), BackHand = (11, 20), SwordAngle = 30,
            BackFoot = (12, 22), FrontFoot = (17, 22), ScarfDirY = 0.5, ScarfAmp = 0.5,
        }));
        f.Add(Draw(new Pose
        {
            Dy = -2, Face = Face.Grin, FrontHand = (20, 13), BackHand = (11, 13), SwordAngle = 80, SwordLength = 6,
            BackFoot = (14, 22), FrontFoot = (16, 22), ScarfDirX = -0.5, ScarfDirY = 1, ScarfPhase = 0, ScarfAmp = 0.6,
        }));
        // Integer division tucks the feet one at a time: the front foot is on rows 21, 20, 20 and
        // the back foot on 21, 21, 20.
        for (int k = 0; k < 3; k++)
        {
            f.Add(Draw(new Pose
            {
                Dy = -2, Face = Face.Grin, FrontHand = (20, 14 + k), BackHand = (11, 14 + k), SwordAngle = 75 - k * 8,
                BackFoot = (13, 21 - k / 2), FrontFoot = (16, 21 - (k + 1) / 2),
                ScarfDirX = -0.55, ScarfDirY = 1, ScarfPhase = Tau(k + 1, 4), ScarfAmp = 0.8,
            }));
        }
        f.Add(Draw(new Pose
        {
            Dy = -2, FrontHand = (21, 16), BackHand = (10, 15), SwordAngle = 40,
            BackFoot = (12, 20), FrontFoot = (17, 19),
            ScarfDirX = -1, ScarfDirY = 0.1, ScarfPhase = 2, ScarfAmp = 1.2,
        }));
        f.Add(Draw(new Pose
        {
            Dy = -2, Face = Face.Wide, FrontHand = (21, 13), BackHand = (10, 13), SwordAngle = 65,
            BackFoot = (13, 22), FrontFoot = (17, 21),
            ScarfDirX = -0.5, ScarfDirY = -1, ScarfPhase = 1, ScarfAmp = 1.0,
        }));
        f.Add(Draw(new Pose
        {
            Dy = 3, Face = Face.Blink, FrontHand = (20, 21), BackHand = (11, 21), SwordAngle = 15,
            BackFoot = (11, 22), FrontFoot = (18, 22), ScarfDirX = -1, ScarfDirY = 1, ScarfAmp = 0.3,
        }));
        f.Add(Draw(new Pose
        {
            Dy = 2, FrontHand = (20, 20), BackHand = (11, 20), SwordAngle = 35,
            BackFoot = (12, 22), FrontFoot = (17, 22), ScarfDirX = -1, ScarfDirY = 0.8, ScarfPhase = 1, ScarfAmp = 0.5,
        }));
        f.Add(Draw(new Pose
        {
            Dy = 1, FrontHand = (19, 19), BackHand = (12, 19), SwordAngle = 55,
            ScarfDirX = -1, ScarfDirY = 0.5, ScarfPhase = 2, ScarfAmp = 0.8,
        }));

        // 56-61 dying: stagger, knees give, fall back, lie still (the last one is shown a long time).
        f.Add(Draw(new Pose
        {
            HeadDx = -1, Face = Face.Hurt, FrontHand = (21, 12), BackHand = (10, 13), SwordAngle = 70, SwordLength = 5,
            FrontFoot = (18, 22), BackFoot = (13, 22), ScarfDirX = 0.7, ScarfDirY = -0.5, ScarfAmp = 1.2,
        }));
        // Sword goes off in the same frame that DroppedSword begins, so only one sword is seen.
        f.Add(Draw(new Pose
        {
            Dy = 3, HeadDy = 1, Face = Face.Hurt, FrontHand = (20, 21), BackHand = (12, 21), Sword = false,
            DroppedSword = (22, 21, 10), FrontFoot = (18, 22), BackFoot = (11, 22), ScarfDirY = 1, ScarfAmp = 0.4,
        }));
        // From here the body is posed upright and then turned. The turn tips the head to the left,
        // and GroundAlign sets the result back on the ground.
        f.Add(Draw(new Pose
        {
            Dy = 3, Face = Face.Hurt, Sword = false, FrontHand = (19, 20), BackHand = (12, 20),
            FrontFoot = (18, 22), BackFoot = (12, 22), ScarfDirY = 1, ScarfAmp = 0.4,
            Rotate = 35, GroundAlign = true, DroppedSword = (24, 21, 2),
        }));
        f.Add(Draw(new Pose
        {
            Dy = 2, Face = Face.Dead, Sword = false, FrontHand = (19, 19), BackHand = (12, 19),
            FrontFoot = (18, 22), BackFoot = (13, 22), ScarfDirY = 1, ScarfAmp = 0.6,
            Rotate = 70, GroundAlign = true, DroppedSword = (24, 21, 2),
        }));
        // Directions are given before the quarter turn, which takes up to left and right to up; a
        // scarf pointing up thus trails to the left.
        f.Add(Draw(new Pose
        {
            Face = Face.Normal, Sword = false, FrontHand = (21, 15), BackHand = (11, 15),
            FrontFoot = (16, 22), BackFoot = (14, 22), ScarfDirX = 0.2, ScarfDirY = -1, ScarfAmp = 0.3, ScarfLength = 3,
            Rotate = 90, GroundAlign = true, DroppedSword = (24, 21, 2),
        }));
        // Same pose as the sprite before it, plus stars and fade; change both together or the body
        // will jump.
        f.Add(Draw(new Pose
        {
            Face = Face.Normal, Sword = false, FrontHand = (21, 15), BackHand = (11, 15),
            FrontFoot = (16, 22), BackFoot = (14, 22), ScarfDirX = 0.2, ScarfDirY = -1, ScarfAmp = 0.3, ScarfLength = 3,
            Rotate = 90, GroundAlign = true, DroppedSword = (24, 21, 2), Stars = true, Alpha = 0.75,
        }));
        return f;
    }

    public static void Make(Content content)
    {
        var frames = Frames();
        // Stops before anything is stored if a frame was added or dropped, which would put the
        // numbered ranges out of step.
        if (frames.Count != 61) throw new InvalidOperationException($"hero has {frames.Count} sprites, wants 61");
        content.Sheet("hero", frames, columns: 8);
        // After doubling, the crop keeps texels 8 to 55 across and 12 to 55 down, which are art
        // columns 4 to 27 and rows 6 to 27.
        var tex = frames.Select(x => x.Scaled(2).Crop(8, 12, 48, 44)).ToList();
        // Four groups of up to 16 hold 16, 16, 16 and 13 sprites; more than 64 would need another
        // group.
        for (int i = 0; i < 4; i++)
            content.PreviewCells($"hero_{i}", tex.Skip(i * 16).Take(16).ToList(), 4, 5);
    }
}
