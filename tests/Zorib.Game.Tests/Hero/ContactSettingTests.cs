/*
 * Checks that the hp lost on touching an enemy or boss comes from the hero's own DAMAGE_OF_HIT_
 * field for that tag, for three hero scripts. The first test takes its rows from Touches, places a
 * tagged body over the hero, ticks once and compares hp. The heroes need different stage types, so
 * a switch reduces each stage to two delegates, one that ticks and one that reads hp. The second
 * test goes through a stage file instead and shows that object properties reach the same fields.
 */
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Tests.Bosses;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using static Zorib.Game.Tests.StageJson;

namespace Zorib.Game.Tests.Hero;

/// <summary>What a body costs on contact is the hero's own setting for that kind, which a stage may change.</summary>
public class ContactSettingTests
{
    public static TheoryData<string, string, float, float> Touches()
    {
        var data = new TheoryData<string, string, float, float>();
        foreach (var hero in new[] { nameof(ZoribScript), nameof(Zorib2Script), nameof(Zorib3Script) })
        {
            // The kind touched has its own setting; a kind left alone keeps the default.
            data.Add(hero, "Enemy3", 7, 7);
            data.Add(hero, "Enemy5", 33, 33);
            // A setting of 0 means "not set", not a damage of 0: the expected loss is then the
            // default, 20 for this enemy and 25 for the boss below.
            data.Add(hero, "Enemy1", 0, 20);
            data.Add(hero, "Boss2", 11, 11);
            data.Add(hero, "Boss4", 0, 25);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touching_a_body_costs_the_heros_setting_for_its_kind(string hero, string tag, float setting, float lost)
    {
        // The tag gives the field name, so "Enemy3" leads to DAMAGE_OF_HIT_ENEMY3.
        var field = "DAMAGE_OF_HIT_" + tag.ToUpperInvariant();
        // Only the touched kind's own setting is changed, and only when the row gives one.
        void Set(Behaviour h) { if (setting > 0) BossArena.SetField(h, field, setting); }
        void Body(Func<float, float, string, float, float, GameObject> block)
        {
            // The body spans x 98 to 122 and so covers the hero's centre at 100 from the start; no
            // movement is needed for the touch.
            var o = block(110, 16, tag, 24, 24);
            if (tag.StartsWith("Boss")) o.AddComponent<SpriteRenderer>();
            // An inactive boss does not hurt, so the flag is set before the first tick. The nested
            // initializer sets it on the Boss object the script already holds and does not replace
            // that object.
            if (tag == "Boss2") o.AddComponent(new Boss2Script { Boss = { boolIsActive = true } });
            if (tag == "Boss4") o.AddComponent(new Boss4Script { Boss = { boolIsActive = true } });
        }

        Func<float> hp;
        Action tick;
        switch (hero)
        {
            case nameof(ZoribScript):
                var s = HeroStage.Create(st => { HeroStage.Floor()(st); Body((x, y, t, w, h) => st.Block(x, y, t, w, h)); }, new Vector2(100, 16), Set);
                (hp, tick) = (() => s.Hero.Body.STATUS_HP, () => s.Tick());
                break;
            case nameof(Zorib2Script):
                var f = ScrollStage<Zorib2Script>.Create(st => Body((x, y, t, w, h) => st.Block(x, y, t, w, h)), new Vector2(100, 16), Set);
                (hp, tick) = (() => f.Hero.Body.STATUS_HP, () => f.Tick());
                break;
            default:
                var r = ScrollStage<Zorib3Script>.Create(st => { ScrollStage<Zorib3Script>.Floor()(st); Body((x, y, t, w, h) => st.Block(x, y, t, w, h)); },
                    new Vector2(100, 16), Set);
                (hp, tick) = (() => r.Hero.Body.STATUS_HP, () => r.Tick());
                break;
        }
        // A single tick, so the body is paid for once: a setting of 7 must leave 93.
        tick();
        Assert.Equal(100 - lost, hp());
    }

    [Theory]
    [InlineData(nameof(ZoribScript))]
    [InlineData(nameof(Zorib2Script))]
    [InlineData(nameof(Zorib3Script))]
    public void A_stage_may_set_the_contact_damages_of_its_hero(string hero)
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Empty(dir.Root);
        // Registration comes before the load and the build, which have to turn the type name in
        // the stage file into a hero script.
        GameBehaviours.RegisterAll(content.Behaviours);
        var map = StageLoader.Load(dir.Write("stage.tmj", WithObjects(
            Object(3, "Hero", hero, Props(
                Prop("DAMAGE_OF_HIT_ENEMY2", "float", "5"),
                Prop("DAMAGE_OF_HIT_BOSS5", "int", "60"))))), content);
        var (_, scene, _) = ContentKit.Build(map);

        // Single also fails the test if the object carries no hero controller or more than one.
        var script = scene.Find("Hero")!.Components.OfType<IHeroController>().Single();
        Assert.Equal(5f, BossArena.GetField(script, "DAMAGE_OF_HIT_ENEMY2"));
        // The property is typed int in the stage file, yet it arrives in the field as a float.
        Assert.Equal(60f, BossArena.GetField(script, "DAMAGE_OF_HIT_BOSS5"));
        Assert.Equal(20f, BossArena.GetField(script, "DAMAGE_OF_HIT_ENEMY1"));
    }
}
