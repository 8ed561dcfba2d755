namespace Zorib.ArtGen;

/// The camera pictures behind the AR stages: a living room and a street, painted smooth and soft with grain and a
/// vignette so they read as a photo behind the crisp pixel art, plus the tracking grid drawn over them. Each picture
/// is larger than the view so the game can sway it like a hand-held camera.
public static class ArArt
{
    public const int W = 480, H = 400;

    public static void Make(Content content)
    {
        content.Sheet("ar_room", [Room().ToImage()], 1, scale: 1);
        content.Sheet("ar_street", [Street().ToImage()], 1, scale: 1);
        content.Sheet("ar_grid", [Grid(floorTop: 268)], 1, scale: 1);
    }

    /// A float colour canvas: soft shapes with anti-aliased edges, then blur, grain and vignette.
    sealed class Photo
    {
        public readonly double[] R = new double[W * H], G = new double[W * H], B = new double[W * H];

        public void Set(int x, int y, (double R, double G, double B) c, double a = 1)
        {
            if ((uint)x >= W || (uint)y >= H || a <= 0) return;
            int i = y * W + x;
            a = Math.Min(1, a);
            R[i] += (c.R - R[i]) * a; G[i] += (c.G - G[i]) * a; B[i] += (c.B - B[i]) * a;
        }

        public (double R, double G, double B) Get(int x, int y)
        {
            x = Math.Clamp(x, 0, W - 1); y = Math.Clamp(y, 0, H - 1);
            int i = y * W + x;
            return (R[i], G[i], B[i]);
        }

        public void Paint(int x0, int y0, int x1, int y1, Func<int, int, (double, double, double)> colour)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(H, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(W, x1); x++) Set(x, y, colour(x, y));
        }

        /// A rounded box with a soft one-texel edge; the colour function sees the point's place inside (0..1).
        public void Box(double x0, double y0, double x1, double y1, double radius, Func<double, double, (double, double, double)> colour, double alpha = 1)
        {
            for (int y = (int)Math.Floor(y0) - 1; y <= (int)Math.Ceiling(y1) + 1; y++)
                for (int x = (int)Math.Floor(x0) - 1; x <= (int)Math.Ceiling(x1) + 1; x++)
                {
                    double qx = Math.Max(Math.Max(x0 + radius - (x + 0.5), (x + 0.5) - (x1 - radius)), 0);
                    double qy = Math.Max(Math.Max(y0 + radius - (y + 0.5), (y + 0.5) - (y1 - radius)), 0);
                    double d = Math.Sqrt(qx * qx + qy * qy) - radius;
                    double cover = Math.Clamp(0.5 - d, 0, 1);
                    if (cover > 0) Set(x, y, colour((x + 0.5 - x0) / (x1 - x0), (y + 0.5 - y0) / (y1 - y0)), cover * alpha);
                }
        }

        public void Ellipse(double cx, double cy, double rx, double ry, Func<double, double, (double, double, double)> colour, double alpha = 1)
        {
            for (int y = (int)(cy - ry) - 1; y <= (int)(cy + ry) + 1; y++)
                for (int x = (int)(cx - rx) - 1; x <= (int)(cx + rx) + 1; x++)
                {
                    double u = (x + 0.5 - cx) / rx, v = (y + 0.5 - cy) / ry;
                    double d = (Math.Sqrt(u * u + v * v) - 1) * Math.Min(rx, ry);
                    double cover = Math.Clamp(0.5 - d, 0, 1);
                    if (cover > 0) Set(x, y, colour(u, v), cover * alpha);
                }
        }

        /// A soft light or shadow: adds a colour with a smooth falloff around a point.
        public void Glow(double cx, double cy, double radius, (double R, double G, double B) c, double strength)
        {
            for (int y = (int)(cy - radius); y <= (int)(cy + radius); y++)
                for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
                {
                    double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                    if (d < 1) Set(x, y, c, strength * (1 - d) * (1 - d));
                }
        }

        public void Blur(int passes)
        {
            foreach (var ch in new[] { R, G, B })
                for (int p = 0; p < passes; p++)
                {
                    var t = (double[])ch.Clone();
                    for (int y = 0; y < H; y++)
                        for (int x = 0; x < W; x++)
                        {
                            double s = 0; int n = 0;
                            for (int dy = -1; dy <= 1; dy++)
                                for (int dx = -1; dx <= 1; dx++)
                                {
                                    int xx = x + dx, yy = y + dy;
                                    if ((uint)xx < W && (uint)yy < H) { s += t[yy * W + xx]; n++; }
                                }
                            ch[y * W + x] = s / n;
                        }
                }
        }

        /// Film grain, a slight warm cast and a vignette: what makes it read as a camera picture.
        public Image ToImage(int seed = 7)
        {
            var img = new Image(W, H);
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    int i = y * W + x;
                    double dx = (x - W / 2.0) / (W / 2.0), dy = (y - H / 2.0) / (H / 2.0);
                    double vignette = 1 - 0.28 * Math.Pow(Math.Min(1, Math.Sqrt(dx * dx + dy * dy) / 1.25), 2);
                    double grain = (Noise.Unit(x, y, seed) + Noise.Unit(x, y, seed + 1) - 1) * 0.035;
                    byte C(double v) => (byte)Math.Clamp(Math.Round((v * vignette + grain) * 255), 0, 255);
                    img[x, y] = new Rgba(C(R[i] * 1.02), C(G[i]), C(B[i] * 0.97));
                }
            return img;
        }
    }

    static (double, double, double) Hex(string s)
    {
        var c = Rgba.Hex(s);
        return (c.R / 255.0, c.G / 255.0, c.B / 255.0);
    }

    static (double, double, double) Mix((double R, double G, double B) a, (double R, double G, double B) b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        return (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    static (double, double, double) Shade((double R, double G, double B) c, double k) => (c.R * k, c.G * k, c.B * k);

    /// A living room in afternoon light: a window on the left, a sofa, a lamp, a rug on a wooden floor.
    static Photo Room()
    {
        var p = new Photo();
        const int floorTop = 268;
        var wall = Hex("#d8c6a6");
        // The window lights the wall; the light falls off toward the right.
        p.Paint(0, 0, W, floorTop, (x, y) =>
        {
            double d = Math.Sqrt((x - 100) * (x - 100) + (y - 120) * (y - 120)) / 420;
            return Shade(wall, 1.08 - 0.42 * d - 0.08 * y / floorTop);
        });
        // Wooden floor in perspective: planks run toward a vanishing point above the middle.
        var wood = Hex("#8a5a36");
        p.Paint(0, floorTop, W, H, (x, y) =>
        {
            double depth = (y - floorTop + 6.0) / (H - floorTop + 6.0);
            double u = (x - 240) / depth;
            int plank = (int)Math.Floor(u / 46);
            double seam = Math.Abs(u / 46 - Math.Round(u / 46)) < 0.03 / depth ? 0.7 : 1;
            double tone = 0.85 + 0.2 * Noise.Unit(plank, 0, 3) + 0.04 * Math.Sin(u * 0.3 + plank);
            double light = 0.75 + 0.35 * depth - 0.2 * Math.Abs(x - 120) / W;
            return Shade(wood, tone * seam * light);
        });
        p.Box(0, floorTop - 10, W, floorTop, 0, (_, v) => Shade(Hex("#efe6d6"), 0.95 - 0.2 * v));

        // Window: sky with soft clouds, a white frame and pale curtains.
        p.Box(40, 36, 178, 196, 2, (u, v) => Mix(Hex("#9cc8ec"), Hex("#e4f0f6"), v * 1.1));
        p.Ellipse(86, 96, 30, 12, (_, _) => Hex("#ffffff"), 0.7);
        p.Ellipse(132, 132, 24, 9, (_, _) => Hex("#ffffff"), 0.6);
        p.Box(60, 150, 158, 196, 0, (u, v) => Mix(Hex("#7fa870"), Hex("#5b8a54"), v), 0.85);
        foreach (var (x0, y0, x1, y1) in new[] { (36, 32, 182, 40), (36, 192, 182, 200), (36, 32, 44, 200), (174, 32, 182, 200), (105, 32, 113, 200), (36, 112, 182, 118) })
            p.Box(x0, y0, x1, y1, 1, (_, v) => Shade(Hex("#f6f2ea"), 1 - 0.15 * v));
        foreach (double cx in new[] { 28.0, 190.0 })
            p.Box(cx - 16, 24, cx + 16, 250, 3, (u, _) => Shade(Hex("#e9dcc6"), 0.85 + 0.15 * Math.Sin(u * Math.PI * 5)));
        p.Box(10, 18, 210, 24, 2, (_, _) => Hex("#6b4a30"));
        // Light from the window pools on the floor.
        p.Glow(140, 320, 150, Hex("#fff1cc"), 0.35);

        // A framed picture above the sofa.
        p.Box(292, 74, 396, 146, 1, (_, _) => Hex("#4a3424"));
        p.Box(298, 80, 390, 140, 0, (u, v) => Mix(Mix(Hex("#e8b878"), Hex("#7fb0d8"), 1 - v * 1.6), Hex("#3f6f4a"), (v - 0.6) * 3));
        p.Glow(344, 110, 70, Hex("#000000"), 0.08);

        // Floor lamp with a warm glow.
        p.Box(226, 134, 230, 262, 1, (_, _) => Hex("#3a3030"));
        p.Ellipse(228, 263, 14, 4, (_, _) => Hex("#2c2424"));
        p.Glow(228, 120, 90, Hex("#ffe2a0"), 0.45);
        p.Box(206, 96, 250, 136, 6, (u, v) => Shade(Hex("#f3e2bd"), 1.05 - 0.25 * Math.Abs(u - 0.5) - 0.1 * v));

        // Rug, flattened by perspective.
        p.Ellipse(330, 330, 130, 34, (u, v) =>
        {
            double r = Math.Sqrt(u * u + v * v);
            return r > 0.85 ? Hex("#e0c9a0") : r > 0.7 ? Hex("#7a2e2a") : Shade(Hex("#a4443a"), 0.9 + 0.1 * Math.Cos(r * 20));
        });
        // Sofa: back, seat cushions, arms, a soft shadow under it.
        p.Ellipse(340, 300, 130, 12, (_, _) => Hex("#000000"), 0.25);
        var teal = Hex("#3f7f80");
        p.Box(234, 168, 446, 246, 14, (u, v) => Shade(teal, 0.8 + 0.25 * (1 - v) - 0.1 * Math.Abs(u - 0.5)));
        foreach (double x0 in new[] { 252.0, 344.0 })
            p.Box(x0, 226, x0 + 90, 270, 8, (u, v) => Shade(teal, 1.05 - 0.3 * v - 0.08 * Math.Abs(u - 0.5)));
        foreach (double x0 in new[] { 222.0, 426.0 })
            p.Box(x0, 206, x0 + 34, 292, 12, (u, v) => Shade(teal, 0.75 + 0.2 * (1 - v)));
        p.Box(268, 190, 316, 228, 10, (u, v) => Shade(Hex("#e0b040"), 1.0 - 0.25 * v));
        foreach (double x0 in new[] { 244.0, 420.0 })
            p.Box(x0, 290, x0 + 8, 300, 2, (_, _) => Hex("#2a1c12"));

        // A plant in the corner.
        p.Box(452, 226, 478, 266, 4, (u, v) => Shade(Hex("#b86a3c"), 1 - 0.3 * v));
        for (int k = 0; k < 14; k++)
        {
            double a = -Math.PI / 2 + (Noise.Unit(k, 1, 9) - 0.5) * 2.4, len = 40 + 30 * Noise.Unit(k, 2, 9);
            double cx = 465 + Math.Cos(a) * len * 0.6, cy = 226 + Math.Sin(a) * len * 0.8;
            p.Ellipse(cx, cy, 7, 16, (_, v) => Shade(Hex("#4f8a3c"), 0.8 + 0.3 * (1 - v)));
        }
        p.Blur(1);
        return p;
    }

    /// A quiet street: shop fronts and houses, a tree and a lamp post, the kerb and the road.
    static Photo Street()
    {
        var p = new Photo();
        const int pavement = 300, road = 330;
        p.Paint(0, 0, W, pavement, (_, y) => Mix(Hex("#86b4e0"), Hex("#e6eef2"), y / 200.0));
        p.Glow(400, 30, 160, Hex("#fff6dc"), 0.4);
        p.Ellipse(120, 50, 60, 14, (_, _) => Hex("#ffffff"), 0.55);
        p.Ellipse(320, 80, 44, 10, (_, _) => Hex("#ffffff"), 0.45);

        (int X0, int X1, int Top, string Colour)[] houses =
        [
            (-10, 120, 70, "#b45a46"), (120, 230, 110, "#e6d6b0"), (230, 350, 50, "#8c96a0"), (350, 490, 96, "#d4a050"),
        ];
        foreach (var (x0, x1, top, colour) in houses)
        {
            var wallColour = Hex(colour);
            p.Box(x0, top, x1, pavement, 0, (u, v) => Shade(wallColour, 0.9 + 0.12 * (1 - u) - 0.08 * v + 0.03 * Noise.Unit((int)(u * 60), (int)(v * 80), 5)));
            p.Box(x0 - 4, top - 8, x1 + 4, top, 1, (_, _) => Shade(wallColour, 0.6));
            for (int wy = top + 18; wy < pavement - 80; wy += 46)
                for (int wx = x0 + 16; wx + 26 < x1 - 8; wx += 38)
                {
                    p.Box(wx - 2, wy - 2, wx + 28, wy + 34, 1, (_, _) => Hex("#f0ece4"));
                    p.Box(wx, wy, wx + 26, wy + 32, 0, (u, v) => Mix(Hex("#5c7890"), Hex("#a8c4d8"), 1 - v + 0.4 * (u - v)));
                    p.Box(wx + 12, wy, wx + 14, wy + 32, 0, (_, _) => Hex("#f0ece4"));
                }
            // A shop front or a door at street level.
            p.Box(x0 + 14, pavement - 62, x1 - 14, pavement, 1, (u, v) => Mix(Hex("#384858"), Hex("#6a8498"), 1 - v));
            p.Box(x0 + 8, pavement - 74, x1 - 8, pavement - 62, 2, (u, _) => ((int)(u * 10) & 1) == 0 ? Hex("#c8403a") : Hex("#f2ece0"));
        }
        // Pavement, kerb, road with a dashed line, all with a little texture.
        p.Paint(0, pavement, W, road, (x, y) => Shade(Hex("#b8b4ac"), 0.92 + 0.08 * Noise.Unit(x / 3, y / 3, 11) - ((x % 40) < 1 ? 0.1 : 0)));
        p.Paint(0, road, W, road + 6, (_, _) => Hex("#d8d4cc"));
        p.Paint(0, road + 6, W, H, (x, y) => Shade(Hex("#4a4c50"), 0.9 + 0.12 * Noise.Unit(x / 2, y / 2, 12) + 0.1 * (y - road) / (H - road)));
        for (int x = 10; x < W; x += 80) p.Box(x, 366, x + 44, 372, 1, (_, _) => Hex("#e8e0b8"));
        // A parked car.
        p.Ellipse(150, 362, 70, 8, (_, _) => Hex("#000000"), 0.35);
        p.Box(84, 320, 216, 356, 14, (u, v) => Shade(Hex("#d23c34"), 1.05 - 0.35 * v));
        p.Box(112, 298, 190, 328, 12, (u, v) => Mix(Hex("#9ab8cc"), Hex("#d6e4ec"), u - v));
        foreach (double cx in new[] { 114.0, 188.0 })
        {
            p.Ellipse(cx, 356, 14, 14, (_, _) => Hex("#1c1c1e"));
            p.Ellipse(cx, 356, 6, 6, (_, _) => Hex("#a0a4a8"));
        }
        // Tree and lamp post.
        p.Box(396, 180, 406, 304, 2, (u, _) => Shade(Hex("#5a4030"), 0.8 + 0.3 * u));
        for (int k = 0; k < 18; k++)
        {
            double cx = 400 + (Noise.Unit(k, 3, 4) - 0.5) * 90, cy = 150 + (Noise.Unit(k, 4, 4) - 0.5) * 70;
            p.Ellipse(cx, cy, 26, 22, (u, v) => Shade(Hex("#4e8a40"), 0.75 + 0.35 * (1 - (v + 1) / 2)));
        }
        p.Box(300, 160, 305, 304, 1, (_, _) => Hex("#2c3034"));
        p.Box(290, 150, 315, 164, 4, (_, _) => Hex("#3a3e42"));
        p.Glow(302, 170, 40, Hex("#fff0c0"), 0.3);
        p.Blur(1);
        return p;
    }

    /// The tracking overlay: a faint grid on the detected floor, in perspective, a few tracked points and the
    /// corner marks of the camera frame. Transparent everywhere else.
    static Image Grid(int floorTop)
    {
        var g = new Image(W, H);
        var line = new Rgba(255, 255, 255, 46);
        for (int y = floorTop; y < H; y++)
        {
            double depth = (y - floorTop + 6.0) / (H - floorTop + 6.0);
            for (int x = 0; x < W; x++)
            {
                double u = (x - 240) / depth / 40, v = Math.Log(depth) * 4.2;
                bool onU = Math.Abs(u - Math.Round(u)) < 0.035 / depth;
                bool onV = Math.Abs(v - Math.Round(v)) < 0.12;
                if (onU || onV) g.Blend(x, y, line);
            }
        }
        var dot = new Rgba(255, 240, 120, 170);
        for (int k = 0; k < 26; k++)
        {
            int x = 12 + (int)(Noise.Unit(k, 7, 21) * (W - 24)), y = 20 + (int)(Noise.Unit(k, 8, 21) * (H - 40));
            g.Blend(x, y, dot); g.Blend(x - 1, y, dot with { A = 90 }); g.Blend(x + 1, y, dot with { A = 90 });
            g.Blend(x, y - 1, dot with { A = 90 }); g.Blend(x, y + 1, dot with { A = 90 });
        }
        return g;
    }
}
