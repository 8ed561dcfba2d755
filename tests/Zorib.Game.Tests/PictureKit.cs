/*
 * Renders loaded scenes into an array of pixels that tests can read by coordinate. Draw gathers
 * the visible sprite renderers, sorts them into drawing order, has SpriteQuads turn them into
 * quads, and fills these one after another so that later ones cover earlier ones. Fill maps each
 * pixel back to a texel, tints it and hands it to Blend. Textures come from a small PNG reader
 * through a cache shared by all pictures.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Zorib.Platform.Core;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests;

/// <summary>
/// The world's picture drawn in memory from the drawing's quads, without a window: what a player would see in a view,
/// pixel by pixel. A quad's turn is read as the editor means it: axes swapped first, then mirrored.
/// </summary>
sealed class Picture
{
    /// <summary>
    /// Rows follow one another from the top, and pixels start as transparent black. The indexer
    /// checks no column range, so x must stay below Width.
    /// </summary>
    readonly Color32[] _pixels;
    public int Width { get; }
    public int Height { get; }

    Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public Color32 this[int x, int y] => _pixels[y * Width + x];

    /// <summary>The view of <paramref name="view"/> world units around <paramref name="camera"/> at this tick.</summary>
    public static Picture Draw(Engine engine, Vector2 camera, Vector2 view, long tick = 0)
    {
        var picture = new Picture((int)view.X, (int)view.Y);
        // Rounding puts the view's corner on whole world units: camera X 10.4 with a view 320 wide
        // gives -149.6, so -150. World Y grows upward, hence the plus for the top.
        var topLeft = new Vector2(MathF.Round(camera.X - view.X / 2), MathF.Round(camera.Y + view.Y / 2));
        var renderers = new List<(SpriteRenderer R, int Sequence)>();
        int sequence = 0;
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var obj in scene.Objects)
                foreach (var c in obj.Components)
                    if (c is SpriteRenderer { IsVisible: true } r) renderers.Add((r, sequence++));
        // List.Sort is not stable, so the sequence number settles equal orders: the renderer found
        // later is drawn on top.
        renderers.Sort((a, b) => a.R.Order != b.R.Order ? a.R.Order.CompareTo(b.R.Order) : a.Sequence.CompareTo(b.Sequence));
        var quads = new List<SpriteQuad>();
        foreach (var (r, _) in renderers) SpriteQuads.Add(r, camera, topLeft, view, tick, quads);
        foreach (var q in quads) picture.Fill(q);
        return picture;
    }

    void Fill(in SpriteQuad q)
    {
        var texels = Texels(q.Sprite.Texture);
        // The loops cover just the part inside the picture: a quad at X -3 with width 8 fills
        // columns 0 to 4.
        for (int y = Math.Max(0, (int)q.Y); y < Math.Min(Height, (int)(q.Y + q.Height)); y++)
            for (int x = Math.Max(0, (int)q.X); x < Math.Min(Width, (int)(q.X + q.Width)); x++)
            {
                // Half a pixel is added to sample at the centre. For 8 pixels over 8 texels the
                // first u is 0.0625, and mirrored 0.9375, which picks texel 7; sampling at the
                // edge would mirror 0 to 1, one texel too far.
                float u = (x + 0.5f - q.X) / q.Width, v = (y + 0.5f - q.Y) / q.Height;
                if ((q.Flip & SpriteFlip.Horizontal) != 0) u = 1 - u;
                if ((q.Flip & SpriteFlip.Vertical) != 0) v = 1 - v;
                // Going from screen to texture undoes the turn backwards, so the mirrors come
                // before the swap. With horizontal and diagonal set, (0.1, 0.3) becomes (0.9,
                // 0.3), then (0.3, 0.9).
                if ((q.Flip & SpriteFlip.Diagonal) != 0) (u, v) = (v, u);
                // A quad cut to the view shows only its part of the picture.
                u = q.U0 + (q.U1 - q.U0) * u;
                v = q.V0 + (q.V1 - q.V0) * v;
                // A texture whose file is missing counts as white, so the quad still shows in its
                // own colour.
                var texel = texels == null ? Color32.White
                    : texels.At(q.Sprite.X + (int)(u * q.Sprite.Width), q.Sprite.Y + (int)(v * q.Sprite.Height));
                Blend(x, y, new Color32((byte)(texel.R * q.Color.R / 255), (byte)(texel.G * q.Color.G / 255),
                    (byte)(texel.B * q.Color.B / 255), (byte)(texel.A * q.Color.A / 255)));
            }
    }

    void Blend(int x, int y, Color32 c)
    {
        // Mixes by the new colour's alpha in whole numbers: 200 at alpha 128 over 100 gives 38300
        // / 255 = 150. The stored alpha is the larger of the two, not their sum.
        ref var p = ref _pixels[y * Width + x];
        int a = c.A;
        p = new Color32((byte)((c.R * a + p.R * (255 - a)) / 255), (byte)((c.G * a + p.G * (255 - a)) / 255),
            (byte)((c.B * a + p.B * (255 - a)) / 255), (byte)Math.Max(p.A, a));
    }

    /// <summary>
    /// A missing file is remembered as null, so neither it nor a loaded file is looked up on disk
    /// again. The lock guards the dictionary when test classes run in parallel.
    /// </summary>
    static readonly Dictionary<string, Png?> Loaded = new();

    static Png? Texels(Texture texture)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(texture.Path, out var png)) Loaded[texture.Path] = png = File.Exists(texture.Path) ? Png.Read(texture.Path) : null;
            return png;
        }
    }

    /// <summary>The fixtures' PNGs: 8-bit RGBA, every row unfiltered.</summary>
    sealed class Png(int width, byte[] rgba)
    {
        public Color32 At(int x, int y)
        {
            int i = (y * width + x) * 4;
            return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            // The signature takes 8 bytes, and the length and type of the header chunk 8 more, so
            // width is at 16 and height at 20.
            int width = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)), height = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
            var idat = new MemoryStream();
            for (int at = 8; at < bytes.Length;)
            {
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
                if (bytes.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) idat.Write(bytes, at + 8, length);
                // A chunk is 4 bytes of length, 4 of type, its data and a 4-byte checksum, which
                // is skipped. A 13-byte header chunk at 8 leads to 33. Image data may be split
                // over several chunks that form one stream, so they are joined before unpacking.
                at += 12 + length;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var raw = new MemoryStream();
            z.CopyTo(raw);
            var rows = raw.ToArray();
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                // Each row has a filter byte ahead of its pixels: at width 2 the stride is 9, and
                // row 1 has its pixels from byte 10. Filtered rows hold differences instead of
                // colours, so they are refused.
                if (rows[y * (width * 4 + 1)] != 0) throw new InvalidDataException($"{path}: row {y} is filtered");
                Array.Copy(rows, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
            }
            return new Png(width, rgba);
        }
    }
}
