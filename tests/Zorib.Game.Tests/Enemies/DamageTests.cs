/*
 * Checks what a hit does to the five enemy kinds: the loss of hit points, the blink, the death
 * strip and the meeting with the real hero and its shot. Most tests place a motionless enemy
 * through Place, call Damage between ticks and read the outcome by field name, since the kinds are
 * handled as plain Behaviour. The last test runs in the hero's own stage instead, where
 * EnemyStageAdapter builds the enemy.
 */
using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Tests.Enemies;

public class EnemyDamageTests
{
    /// <summary>
    /// These names do three jobs: they pick the arm in Place, match the tags in ActorKinds and, in
    /// upper case, form the name of the death strip's field.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Enemy5" };

    /// <summary>An enemy of the kind standing still on a floor at (0, 12) (no hero around, bounds at its position).</summary>
    static Behaviour Place(EnemyStage st, string kind, float hp, float dp, Sprite?[]? sheet = null)
    {
        st.Floor();
        sheet ??= EnemyStage.Sheet(kind, 20);
        return kind switch
        {
            "Enemy1" => st.Add<Enemy1Script>(0, 12, e => { e.Body.STATUS_HP = hp; e.Body.STATUS_DP = dp; e.TEXTURE_ENEMY1 = sheet; }),
            "Enemy2" => st.Add<Enemy2Script>(0, 12, e => { e.Body.STATUS_HP = hp; e.Body.STATUS_DP = dp; e.TEXTURE_ENEMY2 = sheet; e.Flyer.MOVE_HORIZONTAL = true; }),
            "Enemy3" => st.Add<Enemy3Script>(0, 12, e => { e.Body.STATUS_HP = hp; e.Body.STATUS_DP = dp; e.TEXTURE_ENEMY3 = sheet; e.Y1 = 12; e.Y2 = 12; }),
            "Enemy4" => st.Add<Enemy4Script>(0, 12, e => { e.Body.STATUS_HP = hp; e.Body.STATUS_DP = dp; e.TEXTURE_ENEMY4 = sheet; e.Flyer.MOVE_HORIZONTAL = true; }),
            _ => st.Add<Enemy5Script>(0, 12, e => { e.Body.STATUS_HP = hp; e.Body.STATUS_DP = dp; e.TEXTURE_ENEMY5 = sheet; }),
        };
    }

    /// <summary>
    /// Place sets this value on e.Body, but here it is asked for by its bare name on the behaviour,
    /// so the lookup must reach into the body.
    /// </summary>
    static float Hp(Behaviour e) => (float)Bosses.BossArena.GetField(e, "STATUS_HP")!;
    static bool Flag(Behaviour e, string name) => (bool)Bosses.BossArena.GetField(e, name)!;

    /// <summary>
    /// The loss is the larger of 1 and attack minus defence: 5 - 8 and 8 - 8 both cost 1 and leave
    /// 9, while 4 - 0 leaves 6. Hit points stop at 0, so 30 - 2 = 28 against 10 leaves 0 and not
    /// -18.
    /// </summary>
    [Theory]
    [InlineData("Enemy1", 10, 8, 5, 9, true)]
    [InlineData("Enemy2", 10, 8, 8, 9, true)]
    [InlineData("Enemy3", 10, 0, 4, 6, true)]
    [InlineData("Enemy4", 10, 2, 12, 0, false)]
    [InlineData("Enemy5", 10, 2, 30, 0, false)]
    [InlineData("Enemy1", 0, 0, 1, 0, false)]
    public void A_hit_costs_attack_minus_defence_at_least_one_and_zero_hit_points_kill(string kind, float hp, float dp, float ap, float left, bool alive)
    {
        Behaviour e = null!;
        var s = EnemyStage.Create(st => e = Place(st, kind, hp, dp));
        s.Tick();
        ((IDamageable)e).Damage(ap);
        Assert.Equal(left, Hp(e));
        Assert.Equal(alive, Flag(e, "boolIsAlive"));
        Assert.Equal(alive, Flag(e, "boolIsDamaging"));
        // A killing hit starts the death animation in place of the blink, so exactly one of the
        // two flags is set.
        Assert.Equal(!alive, Flag(e, "boolIsPlayDeadAnimation"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_death_strip_shows_from_its_second_entry_and_removes_the_enemy_in_its_12th_tick(string kind)
    {
        Behaviour e = null!;
        var s = EnemyStage.Create(st => e = Place(st, kind, 1, 0));
        s.Tick();
        ((IDamageable)e).Damage(5);
        var renderer = e.GameObject.GetComponent<SpriteRenderer>()!;
        // GetField without flags finds public fields only, so hiding or renaming the strip makes
        // this null and the test throws.
        var dying = (int[])e.GetType().GetField($"ANIMATION_{kind.ToUpperInvariant()}_DYING")!.GetValue(e)!;
        var shown = new List<int>();
        // Hitting the dying enemy after each tick shows that further damage neither restarts the
        // strip nor delays the removal.
        for (int i = 0; i < 11; i++)
        {
            s.Tick();
            shown.Add(EnemyStage.Shown(renderer));
            ((IDamageable)e).Damage(5);
            Assert.False(e.GameObject.IsDestroyed);
        }
        s.Tick();
        shown.Add(EnemyStage.Shown(renderer));
        Assert.True(e.GameObject.IsDestroyed);
        // The strip has 12 entries: the first 11 ticks show entries two to twelve, and the 12th
        // tick shows the last one again while the enemy is removed.
        Assert.Equal(dying.Skip(1).Append(dying[^1]), shown);
        Assert.Equal(0, Hp(e));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_hit_during_the_blink_lowers_hit_points_but_the_blink_still_ends_30_ticks_after_the_first(string kind)
    {
        Behaviour e = null!;
        var s = EnemyStage.Create(st => e = Place(st, kind, 100, 0));
        s.Tick();
        var renderer = e.GameObject.GetComponent<SpriteRenderer>()!;
        ((IDamageable)e).Damage(10);
        var visible = new List<bool>();
        for (int i = 1; i <= 30; i++)
        {
            // This hit comes before tick 10, so a blink restarted by it would last until tick 39
            // instead of 30.
            if (i == 10) ((IDamageable)e).Damage(10);
            s.Tick();
            visible.Add(renderer.Enabled);
            Assert.Equal(i < 30, Flag(e, "boolIsDamaging"));
        }
        Assert.Equal(80, Hp(e));
        // Odd ticks show the sprite and even ones hide it, except tick 30, which ends the blink
        // and must leave the sprite visible.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => n == 30 || n % 2 == 1), visible);
    }

    [Fact]
    public void A_paused_blink_keeps_the_visibility_it_had()
    {
        Behaviour e = null!;
        var s = EnemyStage.Create(st => e = Place(st, "Enemy1", 100, 0));
        s.Tick();
        ((IDamageable)e).Damage(10);
        s.Tick(2);
        var renderer = e.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.False(renderer.Enabled);
        s.Manager.PAUSE = true;
        // Five ticks is an odd number on purpose of the check: a blink that ran on would reach
        // tick 7, a visible one.
        s.Tick(5);
        Assert.False(renderer.Enabled);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_heros_shot_hurts_each_kind_by_its_attack_and_the_heros_body_loses_20_on_touching_it(string kind)
    {
        Behaviour e = null!;
        var s = HeroStage.Create(st =>
        {
            HeroStage.Floor()(st);
            var es = new EnemyStageAdapter(st);
            e = es.Place(kind);
        }, new Vector2(-200, 16));
        s.Tick();
        var shotTemplate = ZoribScript.ShotTemplate(HeroStage.FakeSheet("shot", 2));
        var shot = s.Engine.Instantiate(shotTemplate, s.Scene, Vector3.Zero).GetComponent<BulletZoribScript>()!;
        // The enemy's box spans x -12 to 12, so a shot starting at -20 meets it within the next
        // tick.
        shot.SpawnBullet(-20, 12, 0, 8, 0, 30, 10, s.Manager);
        s.Tick();
        Assert.Equal(100 - (30 - 4), Hp(e));
        Assert.True(shot.GameObject.IsDestroyed);

        s.Put(-10, 16);
        s.Tick();
        Assert.Equal(80, s.Hero.Body.STATUS_HP);
    }

    /// <summary>Places the enemy kinds into the hero's own fixture, so the real hero and its shot meet them.</summary>
    sealed class EnemyStageAdapter(HeroStage st)
    {
        public Behaviour Place(string kind)
        {
            var k = ActorKinds.All.First(a => a.Tag == kind);
            var o = new GameObject(kind, k.Tag);
            o.Transform.Position = new Vector3(0, 12, 0);
            o.AddComponent(new SpriteRenderer());
            o.AddComponent(new BoxCollider { Size = new Vector2(24, 24) });
            var b = o.AddComponent(k.Create()!);
            // The values are set before the object joins the scene and the stage defaults follow
            // after, the same order as in EnemyStage.Add.
            Bosses.BossArena.SetField(b, "STATUS_HP", 100f);
            Bosses.BossArena.SetField(b, "STATUS_DP", 4f);
            if (b is Enemy3Script e3) { e3.Y1 = 12; e3.Y2 = 12; }
            st.Scene.Add(o);
            ((IStageContent)b).UseStageDefaults(st.Frame());
            return b;
        }
    }
}
