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

    // Each world's backdrop in play at the default window, 1920 × 1080, a 32:9 one and a tall one: every layer's panels
    // reach both sides of the view and, with their edge strips, its top and bottom, wherever the first seconds take the
    // camera. The canvas takes the window's shape only once the stage runs.
    [Theory]
    [InlineData("Scene01_1", 1920, 1080)]
    [InlineData("Scene02_1", 1920, 1080)]
    [InlineData("Scene03_1", 1920, 1080)]
    [InlineData("Scene04_1", 1920, 1080)]
    [InlineData("Scene05_1", 960, 864)]
    [InlineData("Scene05_1", 1920, 1080)]
    [InlineData("Scene05_3", 3840, 1080)]
    [InlineData("Scene05_1", 960, 1600)]
    [InlineData("Scene02_2", 600, 1000)]
    public void A_stage_backdrop_covers_the_whole_width_of_the_view(string stage, int width, int height)
    {
        var content = Zorib.Game.Content.ContentCatalogue.Load(Zorib.Game.Content.ContentCatalogue.FindRoot()!);
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions { ScreenWidth = width, ScreenHeight = height }, content);
        Assert.True(game.Start(stage));
        game.Engine.Tick();
        var scene = game.Engine.Scenes.Active!;
        var back = scene.FindBehaviour<BackdropScript>()!.GameObject;
        var camera = scene.FindComponent<Camera>()!.Transform;
        var (viewW, viewH) = (scene.FindBehaviour<MainGameScript>()!.CANVAS_RECT.ViewSize.X, scene.FindBehaviour<MainGameScript>()!.CANVAS_RECT.ViewSize.Y);
        for (int tick = 0; tick < 240; tick++)
        {
            game.Engine.Tick();
            var cam = camera.Position;
            var panels = Tree(back).SelectMany(o => o.Components.OfType<SpriteRenderer>()).Where(r => r.Sprite!.Height > 1).ToList();
            foreach (var layer in panels.GroupBy(r => (r.Sprite!.X, r.Sprite.Y)))
            {
                float covered = cam.X - viewW / 2;
                foreach (var (lo, hi) in layer.Select(r => Drawn(r.Sprite!, r.Transform)).Select(b => (b.MinX, b.MaxX)).OrderBy(b => b.MinX))
                    if (lo <= covered) covered = MathF.Max(covered, hi);
                Assert.True(covered >= cam.X + viewW / 2,
                    $"tick {tick}: the layer at {layer.Key} leaves the view from {covered} to {cam.X + viewW / 2} bare");
                var picture = layer.First().Sprite!;
                float rows = cam.Y - viewH / 2;
                foreach (var (lo, hi) in Tree(back).SelectMany(o => o.Components.OfType<SpriteRenderer>())
                    .Where(r => r.Sprite!.Texture == picture.Texture && r.Sprite.Y >= picture.Y && r.Sprite.Y < picture.Y + picture.Height)
                    .Select(r => Drawn(r.Sprite!, r.Transform)).Where(b => b.MinX <= cam.X && b.MaxX >= cam.X)
                    .Select(b => (b.MinY, b.MaxY)).OrderBy(b => b.MinY))
                    if (lo <= rows) rows = MathF.Max(rows, hi);
                Assert.True(rows >= cam.Y + viewH / 2, $"tick {tick}: the layer at {layer.Key} leaves the view's rows from {rows} up bare");
            }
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
