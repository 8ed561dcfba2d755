using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests.Flow;

public class BackdropTests
{
    // Panel widths of the shipped backdrops, views of the default, a 1920 × 1080 and a very wide window, and the one-layer
    // and far and near layer speeds.
    [Theory]
    [InlineData(320, 320, BackdropScript.PARALLAX)]
    [InlineData(512, 320, BackdropScript.PARALLAX)]
    [InlineData(512, 320, BackdropScript.PARALLAX_FAR)]
    [InlineData(512, 320, BackdropScript.PARALLAX_NEAR)]
    [InlineData(1000, 320, BackdropScript.PARALLAX)]
    [InlineData(640, 320, BackdropScript.PARALLAX_NEAR)]
    public void The_panels_of_a_layer_cover_the_view_wherever_the_camera_stands(float viewW, float width, float parallax)
    {
        int panels = BackdropScript.PanelsFor(viewW, width);
        for (float camX = -300; camX < 3000; camX += 0.75f)
        {
            float first = BackdropScript.FirstPanelCentre(camX, parallax, width, viewW);
            // Placed on whole units as the script does.
            float left = MathF.Round(first) - width / 2;
            float right = MathF.Round(first + (panels - 1) * width) + width / 2;
            Assert.True(left <= camX - viewW / 2 && right >= camX + viewW / 2,
                $"camera at {camX}: panels cover {left} to {right}, the view {camX - viewW / 2} to {camX + viewW / 2}");
        }
    }

    [Theory]
    [InlineData(288, 288, 0)]
    [InlineData(288, 1000, 0)]
    [InlineData(288, 1000, -517)]
    [InlineData(200, 1200, 333)]
    public void A_view_taller_than_the_backdrop_is_covered_from_top_to_bottom(float pictureH, float viewH, float camY)
    {
        var s = HeroStage.Create(_ => { }, new Vector2(0, 16));
        var texture = new Texture("backdrop.png", 320, (int)pictureH * 2);
        // Two layers as a sheet cuts them, centred on their panel.
        var layers = new[]
        {
            new Sprite(texture, 0, 0, 320, (int)pictureH, new Vector2(0.5f, 0.5f)),
            new Sprite(texture, 0, (int)pictureH, 320, (int)pictureH, new Vector2(0.5f, 0.5f)),
        };
        var camera = new GameObject("Cam");
        camera.Transform.Position = new Vector3(100, camY, 0);
        s.Scene.Add(camera);
        var obj = s.Scene.Create("Backdrop");
        obj.AddComponent<BackdropScript>().Setup(camera.Transform, layers, 320, viewH);

        foreach (var layer in layers)
        {
            // Every row of the view, at the layer's middle, is drawn by one of its panels or their edge strips.
            var spans = Tree(obj).SelectMany(o => o.Components.OfType<SpriteRenderer>())
                .Where(r => r.Sprite!.Texture == texture && r.Sprite.Y >= layer.Y && r.Sprite.Y < layer.Y + layer.Height)
                .Select(r => Drawn(r.Sprite!, r.Transform))
                .Where(b => b.MinX <= 100 && b.MaxX >= 100)
                .Select(b => (b.MinY, b.MaxY)).OrderBy(b => b.MinY).ToList();
            float covered = camY - viewH / 2;
            foreach (var (lo, hi) in spans)
                if (lo <= covered) covered = MathF.Max(covered, hi);
            Assert.True(covered >= camY + viewH / 2, $"the view's rows from {covered} up are not drawn");
            // The strips repeat the picture's own top and bottom rows.
            var rows = Tree(obj).SelectMany(o => o.Components.OfType<SpriteRenderer>()).Select(r => r.Sprite!)
                .Where(p => p.Texture == texture && p.Height == 1 && p.Y >= layer.Y && p.Y < layer.Y + layer.Height).Select(p => p.Y).Distinct().Order();
            Assert.Equal(viewH > pictureH ? new[] { layer.Y, layer.Y + layer.Height - 1 } : Array.Empty<int>(), rows);
        }
    }

    /// <summary>Where the window draws a sprite: from its pivot, scaled.</summary>
    static (float MinX, float MinY, float MaxX, float MaxY) Drawn(Sprite sprite, Transform t)
    {
        var (pos, scale) = (t.Position, t.LossyScale);
        float x0 = pos.X - sprite.Pivot.X * sprite.Width * scale.X, x1 = x0 + sprite.Width * scale.X;
        float y0 = pos.Y - sprite.Pivot.Y * sprite.Height * scale.Y, y1 = y0 + sprite.Height * scale.Y;
        return (MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    static IEnumerable<GameObject> Tree(GameObject o) => new[] { o }.Concat(o.Transform.Children.SelectMany(c => Tree(c.GameObject)));
}
