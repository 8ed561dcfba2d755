/*
 * Checks the stage gate, the first stage's map, the title card and the wiring of a started stage.
 * The gate tests build a small stage with HeroStage and step it tick by tick. The map test reads
 * Scene01_1 through StageLoader without running it, while the title and scene tests start the
 * whole game on content found on disk, so they depend on that content as well as on the code. Time
 * is counted in engine ticks, and a started scene gets one tick before its objects are looked up.
 */
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests.Hero;

public class GateAndStageTests
{
    [Fact]
    public void The_gate_shows_its_first_sprite_then_loops_seven_sprites_four_ticks_each_and_freezes_while_paused()
    {
        // Create runs the build callback while it loads the scene, so the variable is set by the
        // time Create returns.
        PortalScript? gate = null;
        var s = HeroStage.Create(st =>
        {
            var obj = st.Block(500, 500, Tags.Portal, 32, 64);
            obj.AddComponent<SpriteRenderer>();
            gate = obj.AddComponent(new PortalScript { TEXTURE_PORTAL = HeroStage.FakeSheet("gate", 7), SCRIPT_MAIN_GAME = st.Manager });
        }, new Vector2(0, 16));
        var renderer = gate!.GameObject.GetComponent<SpriteRenderer>()!;
        // No tick has run yet: the first sprite comes from loading the scene, not from a step of
        // the animation.
        Assert.Equal("gate:1", renderer.Sprite!.Name);

        var shown = new List<string>();
        // Seven sprites of four ticks make a loop of 28. Names are read after each tick, so
        // shown[3] is the state after tick 4, when gate:2 appears, and shown[27] the state after
        // tick 28, back at gate:1. The 29th tick leaves the wrapped counter at 1, not 29.
        for (int i = 0; i < 29; i++) { s.Tick(); shown.Add(renderer.Sprite!.Name); }
        Assert.Equal(new[] { "gate:1", "gate:1", "gate:1", "gate:2" }, shown.Take(4));
        Assert.Equal("gate:1", shown[27]);
        Assert.Equal(1, gate.intFrame);

        s.Manager.PAUSE = true;
        s.Tick(5);
        Assert.Equal(1, gate.intFrame);
    }

    [Fact]
    public void A_gate_switched_on_later_shows_its_first_sprite_at_once_and_loops_from_its_next_tick()
    {
        PortalScript? gate = null;
        var s = HeroStage.Create(st =>
        {
            var obj = st.Block(500, 500, Tags.Portal, 32, 64);
            obj.AddComponent<SpriteRenderer>();
            // The object is switched off before the script is added, so loading the scene cannot
            // give the gate its sprite as it does in the test above.
            obj.SetActive(false);
            gate = obj.AddComponent(new PortalScript { TEXTURE_PORTAL = HeroStage.FakeSheet("gate", 7), SCRIPT_MAIN_GAME = st.Manager });
        }, new Vector2(0, 16));
        s.Tick(5);
        var renderer = gate!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Null(renderer.Sprite);
        Assert.Equal(0, gate.intFrame);

        // Switching on must set the sprite by itself, as no tick runs before the next check. The
        // counter still starts from 0, so four ticks bring it to 4 and the picture to gate:2.
        gate.GameObject.SetActive(true);
        Assert.Equal("gate:1", renderer.Sprite!.Name);
        s.Tick(4);
        Assert.Equal(4, gate.intFrame);
        Assert.Equal("gate:2", renderer.Sprite!.Name);

        // STOP holds the animation just as PAUSE does; the gate has to respect both flags.
        s.Manager.STOP = true;
        s.Tick(3);
        Assert.Equal(4, gate.intFrame);
    }

    [Fact]
    public void The_first_stage_file_loads_with_its_hero_gate_hazards_and_springboards()
    {
        var content = ContentCatalogue.Load(ContentCatalogue.FindRoot()!);
        // The loader picks each object's behaviour from these registrations, so they have to be
        // made before the map is loaded.
        content.Behaviours.Register<ZoribScript>(Tags.Player);
        content.Behaviours.Register<PortalScript>(Tags.Portal);
        content.Behaviours.RegisterMapSettings<MainGameScript>();
        var map = StageLoader.Load(Path.Combine(content.Root, "stages", "Scene01_1.tmj"), content);

        var hero = Assert.Single(map.Objects, o => o.Behaviour?.Type == typeof(ZoribScript));
        Assert.Equal("Hero", hero.Name);
        Assert.Equal(new Vector2(20, 32), hero.Size);
        Assert.Contains(hero.Properties, p => p.Name == "NEXT_SCENE" && Equals(p.Value, "Scene01_2"));
        var gate = Assert.Single(map.Objects, o => o.Behaviour?.Type == typeof(PortalScript));
        Assert.Equal(new Vector2(32, 64), gate.Size);
        // The gate lies more than 60 tiles of 32 units, or 1920 units, to the right of the hero.
        Assert.True(gate.Position.X > hero.Position.X + 60 * 32);

        Assert.Contains(map.Tiles, t => t.Tag == Tags.Danger);
        Assert.True(map.Tiles.Count(t => t.Tag == Tags.Bounce) >= 5);
        // A stage lasts one to two minutes: no more tiles than two minutes of walking (4 units a tick).
        Assert.InRange(map.Width, 180, 120 * 60 * 4 / 32);
        Assert.True(map.TryGetInt("MUSIC_ID", out var music) && music == 1);
    }
}

/// <summary>
/// Durations come from the constants of StageTitleScript, so a changed show or fade time needs no
/// change here.
/// </summary>
public class StageTitleTests
{
    [Fact]
    public void A_stage_opens_with_its_title_card_which_goes_away_after_two_seconds()
    {
        const string scene = "Scene01_1", number = "1-1", world = "GREEN HILLS";
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions(), ContentCatalogue.Load(ContentCatalogue.FindRoot()!));
        Assert.True(game.Start(scene));
        game.Engine.Tick();
        var card = game.Engine.Scenes.Find("UI_STAGE_TITLE");
        Assert.NotNull(card);
        // Children without a Text, such as the plate, yield null and are dropped by OfType. What
        // remains is in child order: the number, then the world.
        var texts = card!.Transform.Children.Select(c => c.GameObject.GetComponent<Zorib.Platform.UI.Text>()).OfType<Zorib.Platform.UI.Text>().ToList();
        Assert.Equal(new[] { number, world }, texts.Select(t => t.Value));

        // Both lines sit on one dark plate, drawn first (behind them), reaching past each line's glyphs, and fading with them.
        var plate = card.Transform.Children[0].GameObject.GetComponent<Zorib.Platform.UI.Image>()!;
        var font = game.Content.Font!;
        foreach (var t in texts)
        {
            // Measure gives the width at the font's own cell height, so it is scaled by FontSize /
            // CellHeight to get the width on the card.
            float glyphs = font.Measure(t.Value) * t.FontSize / font.CellHeight;
            Assert.True(plate.Size.X >= glyphs, $"{t.Value}: {glyphs} units wide on a plate of {plate.Size.X}");
            // Positions are taken as centres, so half a size either way gives the edges. This line
            // checks one edge of the text against the plate's height and the next line the other.
            Assert.InRange(t.LocalPosition.Y - t.FontSize / 2, plate.LocalPosition.Y - plate.Size.Y / 2, plate.LocalPosition.Y + plate.Size.Y / 2);
            Assert.InRange(t.LocalPosition.Y + t.FontSize / 2, plate.LocalPosition.Y - plate.Size.Y / 2, plate.LocalPosition.Y + plate.Size.Y / 2);
        }
        Assert.Equal(StageTitleScript.PlateColour, plate.Color);
        // Halfway through the fade each alpha should be near half of its full value. The ranges
        // leave room for the tick already run and for rounding.
        for (int i = 0; i < StageTitleScript.SHOW_TICKS + StageTitleScript.FADE_TICKS / 2; i++) game.Engine.Tick();
        Assert.InRange(plate.Color.A, StageTitleScript.PlateColour.A / 2 - 6, StageTitleScript.PlateColour.A / 2 + 6);
        Assert.InRange(texts[0].Color.A, 255 / 2 - 9, 255 / 2 + 9);

        // Added to the half fade above, this runs well past the end, where the card must have left
        // the scene and not merely be transparent.
        for (int i = 0; i < StageTitleScript.FADE_TICKS; i++) game.Engine.Tick();
        Assert.Null(game.Engine.Scenes.Find("UI_STAGE_TITLE"));
    }

    [Fact]
    public void The_title_card_waits_while_the_game_is_paused()
    {
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions(), ContentCatalogue.Load(ContentCatalogue.FindRoot()!));
        Assert.True(game.Start("Scene01_1"));
        game.Engine.Tick();
        var manager = game.Engine.Scenes.FindBehaviour<MainGameScript>()!;
        manager.OnButtonPausePressed();
        // This is one tick more than the card's whole life, so the card would be gone if its clock
        // ran during the pause.
        for (int i = 0; i < StageTitleScript.SHOW_TICKS + StageTitleScript.FADE_TICKS + 1; i++) game.Engine.Tick();
        Assert.NotNull(game.Engine.Scenes.Find("UI_STAGE_TITLE"));

        // The same call lifts the pause, and the same number of ticks now removes the card.
        manager.OnButtonPausePressed();
        for (int i = 0; i < StageTitleScript.SHOW_TICKS + StageTitleScript.FADE_TICKS + 1; i++) game.Engine.Tick();
        Assert.Null(game.Engine.Scenes.Find("UI_STAGE_TITLE"));
    }
}

public class StageSceneTests
{
    [Fact]
    public void A_stage_scene_gives_its_map_settings_to_the_manager_and_its_defaults_to_the_hero_and_gate()
    {
        var content = ContentCatalogue.Load(ContentCatalogue.FindRoot()!);
        var game = ZoribGame.Create(new Zorib.Platform.Core.EngineOptions(), content);
        // The map is read separately from the game, so the manager's SCENE_END_X is compared with
        // what the file holds rather than with a number copied into the test.
        var map = StageLoader.Load(Path.Combine(content.Root, "stages", "Scene01_1.tmj"), content);
        Assert.True(game.Start("Scene01_1"));
        game.Engine.Tick();

        var scene = game.Engine.Scenes.Active!;
        var manager = scene.FindBehaviour<MainGameScript>()!;
        Assert.True(map.TryGetNumber("SCENE_END_X", out var endX));
        Assert.Equal(endX, manager.SCENE_END_X);
        Assert.Equal(1, manager.MUSIC_ID);

        var hero = scene.FindBehaviour<ZoribScript>()!;
        // The reference must be the same one: the hero and the gate obey PAUSE and STOP on this
        // manager, and another instance would leave them running.
        Assert.Same(manager, hero.SCRIPT_MAIN_GAME);
        Assert.NotNull(hero.SCRIPT_TOUCH_CANVAS);
        Assert.NotNull(hero.UI_HP_BAR);
        Assert.NotNull(hero.PREFAB_BULLET_ZORIB);
        // HeroStage gives its hero a fake sheet of the same length, so sprite numbers cover the
        // same range in both kinds of test.
        Assert.Equal(61, hero.TEXTURE_ZORIB.Length);
        Assert.Same(manager, scene.FindBehaviour<PortalScript>()!.SCRIPT_MAIN_GAME);
        Assert.NotNull(scene.FindBehaviour<BackdropScript>());
        Assert.Equal(hero.Transform.Position.X, manager.PLAYER_X);
    }
}
