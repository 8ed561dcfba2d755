/*
 * Tests the camera picture that stands behind the AR stages. The first class checks the sizing and
 * sway functions on their own, then the placed photo in a running game, and last the choice of
 * picture for a world. The second starts an AR stage and its plain counterpart and compares the
 * backdrop script, the next stage and the ground tiles. Tests that run the game load the content,
 * start a stage and tick once before they look into the active scene.
 */
using System.Numerics;
using Zorib.Game.Game;

namespace Zorib.Game.Tests.Flow;

public class ArBackdropTests
{
    [Theory]
    [InlineData(320, 288)]   // the default window
    [InlineData(512, 288)]   // 1920 x 1080
    [InlineData(320, 800)]   // a tall window
    [InlineData(2000, 300)]  // wider than the picture itself
    public void The_camera_picture_covers_the_view_at_every_point_of_its_sway(float viewW, float viewH)
    {
        var picture = new Vector2(480, 400);
        float scale = ArBackdropScript.CoverScale(picture, new Vector2(viewW, viewH));
        // Half the scaled picture, since the sway is an offset of its centre.
        var half = picture * scale / 2;
        for (int tick = 0; tick < ArBackdropScript.PERIOD_X * 3; tick++)
        {
            var sway = ArBackdropScript.Sway(tick);
            // Rounded as the script places it; the view's centre is the camera's.
            float x = MathF.Round(sway.X), y = MathF.Round(sway.Y);
            // The sway needs a margin on both sides: in a view 320 wide, an offset of 4 calls for
            // a half width of at least 164, not 160.
            Assert.True(x - half.X <= -viewW / 2 && x + half.X >= viewW / 2, $"tick {tick}: x {x} leaves a gap");
            Assert.True(y - half.Y <= -viewH / 2 && y + half.Y >= viewH / 2, $"tick {tick}: y {y} leaves a gap");
        }
    }

    // In play, where the canvas takes the window's shape only once the stage runs: the photo still covers the view.
    [Theory]
    [InlineData("Scene02_2_AR", 1920, 1080)]
    [InlineData("Scene01_1_AR", 3840, 1080)]
    [InlineData("Scene05_1_AR", 600, 1000)]
    public void The_camera_picture_covers_a_window_of_any_shape_in_play(string stage, int width, int height)
    {
        var content = Zorib.Game.Content.ContentCatalogue.Load(Zorib.Game.Content.ContentCatalogue.FindRoot()!);
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions { ScreenWidth = width, ScreenHeight = height }, content);
        Assert.True(game.Start(stage));
        game.Engine.Tick();
        var scene = game.Engine.Scenes.Active!;
        // Relies on the photo being the first child of the backdrop's object; a child placed ahead
        // of it would be measured instead.
        var photo = scene.FindBehaviour<ArBackdropScript>()!.GameObject.Transform.Children[0];
        var sprite = photo.GameObject.GetComponent<Zorib.Platform.Rendering.SpriteRenderer>()!.Sprite!;
        var camera = scene.FindComponent<Zorib.Platform.Rendering.Camera>()!.Transform;
        // Read after the first tick, when the canvas has taken the window's shape; an earlier
        // reading could give a different view to cover.
        var view = scene.FindBehaviour<MainGameScript>()!.CANVAS_RECT.ViewSize;
        for (int tick = 0; tick < 120; tick++)
        {
            game.Engine.Tick();
            // LossyScale includes the parents' scale, so this is half the photo's size in world
            // units.
            var half = new Vector2(sprite.Width * photo.LossyScale.X, sprite.Height * photo.LossyScale.Y) / 2;
            // Measured from the camera and not from the origin, because the view to be covered
            // lies around the camera wherever it stands.
            var d = new Vector2(photo.Position.X - camera.Position.X, photo.Position.Y - camera.Position.Y);
            Assert.True(d.X - half.X <= -view.X / 2 && d.X + half.X >= view.X / 2 && d.Y - half.Y <= -view.Y / 2 && d.Y + half.Y >= view.Y / 2,
                $"tick {tick}: the photo ({half * 2} at {d} from the camera) leaves a gap in the view {view}");
        }
    }

    [Fact]
    public void The_sway_moves_every_tick_range_and_stays_within_its_bounds()
    {
        var seen = new HashSet<(float, float)>();
        for (int tick = 0; tick < 600; tick++)
        {
            var s = ArBackdropScript.Sway(tick);
            // The tremor comes on top of the slow sway, so the two amplitudes add up to the limit.
            Assert.InRange(MathF.Abs(s.X), 0, ArBackdropScript.SWAY_X + ArBackdropScript.TREMOR);
            Assert.InRange(MathF.Abs(s.Y), 0, ArBackdropScript.SWAY_Y + ArBackdropScript.TREMOR);
            // Rounded to whole units as the photo is placed, so movement too small to change the
            // placement is not counted.
            seen.Add((MathF.Round(s.X), MathF.Round(s.Y)));
        }
        Assert.True(seen.Count > 100, "the picture should visibly move");
    }

    /// <summary>
    /// Worlds 1 and 5 get the room and world 2 the street. World 4 shows that a picture named by
    /// the stage wins over the alternation.
    /// </summary>
    [Theory]
    [InlineData(1, null, "ar_room")]
    [InlineData(2, null, "ar_street")]
    [InlineData(5, null, "ar_room")]
    [InlineData(4, "ar_room", "ar_room")]
    public void Worlds_alternate_between_the_room_and_the_street_unless_the_stage_names_one(int world, string? named, string expected) =>
        Assert.Equal(expected, ArBackdrop.PictureFor(world, named));
}

public class ArVariantTests
{
    [Fact]
    public void An_AR_variant_plays_its_stage_file_over_the_camera_picture_and_leads_on_to_AR_stages()
    {
        var content = Zorib.Game.Content.ContentCatalogue.Load(Zorib.Game.Content.ContentCatalogue.FindRoot()!);
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions(), content);
        // Guards the premise of the test: the variant has no stage file of its own, so the start
        // below must succeed without one.
        Assert.False(File.Exists(Path.Combine(content.Root, "stages", "Scene01_1_AR.tmj")));

        Assert.True(game.Start("Scene01_1_AR"));
        game.Engine.Tick();
        var scene = game.Engine.Scenes.Active!;
        var hero = scene.FindBehaviour<Zorib.Game.Hero.ZoribScript>()!;

        // The suffix has to carry over to the next stage, or the player would drop out of the AR
        // stages after the first.
        Assert.Equal("Scene01_2_AR", hero.NEXT_SCENE);
        Assert.NotNull(scene.FindBehaviour<ArBackdropScript>());
        // The AR picture replaces the ordinary backdrop, so the two scripts must not both be in
        // the scene.
        Assert.Null(scene.FindBehaviour<BackdropScript>());
        var floor = scene.Objects.First(o => o.Tag == "Floor").GetComponent<Zorib.Platform.Rendering.SpriteRenderer>()!;
        // The ground is drawn whole over the photo, which is dimmed so the ground stands out.
        Assert.Equal(255, floor.Color.A);
        var photo = scene.FindBehaviour<ArBackdropScript>()!.GameObject.Transform.Children[0].GameObject.GetComponent<Zorib.Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal(ArBackdropScript.PhotoTint, photo.Color);
    }

    /// <summary>
    /// Counterpart of the test above: the same stage without the suffix must show no trace of the
    /// AR variant.
    /// </summary>
    [Fact]
    public void The_plain_stage_keeps_its_backdrop_opaque_tiles_and_plain_next_stage()
    {
        var content = Zorib.Game.Content.ContentCatalogue.Load(Zorib.Game.Content.ContentCatalogue.FindRoot()!);
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions(), content);
        Assert.True(game.Start("Scene01_1"));
        game.Engine.Tick();
        var scene = game.Engine.Scenes.Active!;

        Assert.Equal("Scene01_2", scene.FindBehaviour<Zorib.Game.Hero.ZoribScript>()!.NEXT_SCENE);
        Assert.Null(scene.FindBehaviour<ArBackdropScript>());
        Assert.Equal(255, scene.Objects.First(o => o.Tag == "Floor").GetComponent<Zorib.Platform.Rendering.SpriteRenderer>()!.Color.A);
    }
}
