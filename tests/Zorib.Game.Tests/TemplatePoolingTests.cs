/*
 * Checks that spawned objects are taken from their template's pool instead of being built again.
 * Templates maps a readable name to a factory, and the tests spawn from its templates in an empty
 * registered scene: once by destroying and respawning, once by filling the pool before spawning.
 * The last test starts the real game on a stage and looks at the pools its behaviours hold.
 */
using Zorib.Game.Game;
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Enemies;
using Zorib.Game.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests;

public class TemplatePoolingTests
{
    static readonly ContentCatalogue Content = ContentCatalogue.Empty(Path.GetTempPath());

    // Every template the game spawns from: shots of the hero, the enemies and the bosses, and the spawner's flyer.
    static readonly Dictionary<string, Func<ObjectTemplate>> Templates = new()
    {
        ["hero shot"] = () => ZoribScript.ShotTemplate(Array.Empty<Zorib.Platform.Rendering.Sprite?>()),
        ["enemy 1 shot"] = () => ActorKinds.Enemy1.Shot!.Template(Content),
        ["enemy 2 shot"] = () => ActorKinds.Enemy2.Shot!.Template(Content),
        ["enemy 4 shot"] = () => ActorKinds.Enemy4.Shot!.Template(Content),
        ["enemy 5 shot"] = () => ActorKinds.Enemy5.Shot!.Template(Content),
        ["wave flyer"] = () => Enemy3Script.Template(Content),
        ["boss 1 shot"] = () => ActorKinds.Boss1.Shot!.Template(Content),
        ["boss 2 shot"] = () => ActorKinds.Boss2.Shot!.Template(Content),
        ["boss 3 shot"] = () => ActorKinds.Boss3.Shot!.Template(Content),
        ["boss 4 shot"] = () => ActorKinds.Boss4.Shot!.Template(Content),
        ["boss 5 shot"] = () => ActorKinds.Boss5.Shot!.Template(Content),
    };

    /// <summary>
    /// Only the names go to the theory, so each case shows up under a readable name and looks its
    /// factory up when it runs.
    /// </summary>
    public static TheoryData<string> Names => new(Templates.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_template_the_game_spawns_from_is_pooled(string name)
    {
        var engine = new Engine();
        engine.Scenes.Register("Room", _ => { });
        var scene = engine.Scenes.LoadNow("Room")!;
        var template = Templates[name]();

        var first = engine.Instantiate(template, scene, Vector3.Zero);
        engine.Scenes.Destroy(first);
        // Destroy is completed by the tick, so without it the first copy would not be back in the
        // pool for the second spawn.
        engine.Tick();
        var again = engine.Instantiate(template, scene, Vector3.Zero);

        Assert.True(template.IsPooled, name);
        // Compares references: an equal but newly built object would fail.
        Assert.Same(first, again);
    }

    [Fact]
    public void A_pool_filled_ahead_hands_out_copies_built_before_play_that_look_as_if_built_now()
    {
        var engine = new Engine();
        engine.Scenes.Register("Room", _ => { });
        var scene = engine.Scenes.LoadNow("Room")!;
        var template = Templates["enemy 1 shot"]();
        // Spawned before any pool is filled, so it serves as the copy built on demand that the
        // pooled one is compared with.
        var fresh = engine.Instantiate(Templates["enemy 1 shot"](), scene, new Vector3(5, 6, 0));

        engine.FillPool(template, scene, 3);
        Assert.Equal(3, template.PooledCount);
        var taken = engine.Instantiate(template, scene, new Vector3(5, 6, 0));
        Assert.Equal(2, template.PooledCount);
        Assert.Equal(fresh.Name, taken.Name);
        Assert.Equal(fresh.Transform.Position, taken.Transform.Position);
        Assert.Equal(fresh.Components.Select(c => c.GetType()), taken.Components.Select(c => c.GetType()));
        Assert.Same(scene, taken.Scene);

        // Filling again only tops it up.
        engine.FillPool(template, scene, 3);
        // One copy was taken, leaving 2, so the fill adds 1; adding 3 more would give 5.
        Assert.Equal(3, template.PooledCount);
    }

    [Theory]
    [InlineData("Scene01_2", "BulletEnemy1")]
    [InlineData("Scene05_3", "BulletBoss5")]
    public void A_stage_fills_the_pools_of_what_it_spawns_when_it_loads(string stage, string templatePrefix)
    {
        var root = ContentCatalogue.FindRoot()!;
        var game = ZoribGame.Create(new EngineOptions(), ContentCatalogue.Load(root));
        game.Start(stage);
        var scene = game.Engine.Scenes.Active!;
        // Reads the public fields of type ObjectTemplate from each behaviour by reflection; a
        // template kept in a private field is not seen. Nulls are dropped, and Distinct keeps a
        // template shared by several behaviours from being counted twice.
        var templates = scene.Behaviours.SelectMany(b => b.GetType().GetFields().Where(f => f.FieldType == typeof(ObjectTemplate))
            .Select(f => f.GetValue(b) as ObjectTemplate)).Where(t => t != null && t.Name.StartsWith(templatePrefix)).Distinct().ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(templates);
        Assert.All(templates, t => Assert.True(t!.PooledCount >= 4, $"{t.Name}: {t.PooledCount} waiting"));
    }
}
