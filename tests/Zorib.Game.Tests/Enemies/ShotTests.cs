/*
 * Checks how enemy shots fly, expire and strike, first against a stub hero that records its hits
 * and then against the real hero script. The first class launches through one helper, which copies
 * the shot template of the requested enemy kind into the stage and calls SpawnBullet on the script
 * it finds there; the second does these steps inline. Nothing moves until the stage is ticked, so
 * the tests launch, tick and then read the shot's position, its destroyed flag and the hero's
 * state. One tick is one step of flight, which makes the speeds units per tick.
 */
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests.Enemies;

public class EnemyShotTests
{
    /// <summary>Copies a shot of the kind into the stage and launches it as its enemy would.</summary>
    static Behaviour Launch(EnemyStage s, int kind, float x, float y, float vx, float vy, float ap, int life, float scale = 1)
    {
        var content = s.Game.Content;
        // Kind 5 goes through the default arm, so a number other than 1, 2 or 4 also gets Enemy5's
        // shot.
        var template = kind switch
        {
            1 => ActorKinds.Enemy1.Shot!.Template(content),
            2 => ActorKinds.Enemy2.Shot!.Template(content),
            4 => ActorKinds.Enemy4.Shot!.Template(content),
            _ => ActorKinds.Enemy5.Shot!.Template(content),
        };
        var obj = s.Engine.Instantiate(template, s.Scene, Vector3.Zero);
        // The concrete type picks the call because the scripts have no common launch method. Only
        // kind 5 takes the scale; for the others the argument is dropped. Single throws unless the
        // copy carries exactly one behaviour.
        switch (obj.Components.OfType<Behaviour>().Single())
        {
            case BulletEnemy1Script b: b.SpawnBullet(x, y, 0, vx, vy, ap, life, s.Manager); return b;
            case BulletEnemy2Script b: b.SpawnBullet(x, y, 0, vx, vy, ap, life, s.Manager); return b;
            case BulletEnemy4Script b: b.SpawnBullet(x, y, 0, vx, vy, ap, life, s.Manager); return b;
            case BulletEnemy5Script b: b.SpawnBullet(x, y, 0, vx, vy, ap, life, scale, s.Manager); return b;
            default: throw new InvalidOperationException();
        }
    }

    public static TheoryData<int> Kinds => new() { 1, 2, 4, 5 };

    /// <summary>
    /// The shot still moves in the step that removes it: 60 ticks at -3 leave it alive at -180, and
    /// the 61st takes it to -183 and destroys it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_with_life_60_flies_183_units_through_floors_and_is_removed_in_its_61st_step(int kind)
    {
        var s = EnemyStage.Create(st => st.Floor(top: 10));
        var shot = Launch(s, kind, 0, 0, -3, 0, 5, 60);
        s.Tick(60);
        Assert.False(shot.GameObject.IsDestroyed);
        Assert.Equal(-180, shot.Transform.Position.X);
        s.Tick();
        Assert.True(shot.GameObject.IsDestroyed);
        Assert.Equal(-183, shot.Transform.Position.X);
    }

    /// <summary>
    /// A shot with life 0 or less expires in its first step, so those rows prove that contact is
    /// still handled in the step that ends the shot.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 10)]
    [InlineData(5, -3)]
    public void A_shot_touching_the_hero_hurts_every_hero_controller_once_and_is_used_up_even_in_its_last_step(int kind, int life)
    {
        HeroTarget hero = null!;
        var s = EnemyStage.Create(st => hero = st.Hero(12, 0));
        // A second controller on the same object must receive the hit too, and each list must hold
        // one entry of 9.
        var second = hero.GameObject.AddComponent(new HeroTarget());
        var shot = Launch(s, kind, 0, 0, 3, 0, 9, life);
        s.Tick();
        Assert.Equal(new[] { 9f }, hero.Hits);
        Assert.Equal(new[] { 9f }, second.Hits);
        Assert.True(shot.GameObject.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_faces_by_its_x_speed_and_a_speed_of_zero_faces_right(int kind)
    {
        var s = EnemyStage.Create(_ => { });
        var left = Launch(s, kind, 0, 0, -3, 0, 1, 10);
        // Without x speed the shot still falls 3 a tick, from 100 to 97, so only its facing rests
        // on the zero case.
        var still = Launch(s, kind, 0, 100, 0, -3, 1, 10);
        s.Tick();
        Assert.True(left.Transform.LocalScale.X < 0);
        Assert.True(still.Transform.LocalScale.X > 0);
        Assert.Equal(97, still.Transform.Position.Y);
    }

    [Fact]
    public void The_falling_shot_takes_its_scale_from_its_launch_on_all_three_axes()
    {
        var s = EnemyStage.Create(_ => { });
        var shot = Launch(s, 5, 0, 0, -3, 0, 1, 10, scale: 2);
        s.Tick();
        Assert.Equal(new Vector3(-2, 2, 2), shot.Transform.LocalScale);
    }

    [Fact]
    public void A_shot_that_meets_no_hero_hurts_nothing_else()
    {
        // Life 5 rules out expiry within the single tick, so a destroyed shot here could only mean
        // that it was used up on something other than a hero.
        var s = EnemyStage.Create(st => { st.Block(10, 0, "Enemy2"); st.Block(10, 0, Tags.Portal); });
        var shot = Launch(s, 2, 0, 0, 3, 0, 1, 5);
        s.Tick();
        Assert.False(shot.GameObject.IsDestroyed);
    }
}

public class EnemyShotOnHeroTests
{
    /// <summary>
    /// The hero starts with 100 points and defence 8: an attack of 30 costs 22 and leaves 78, while
    /// 5 is below the defence and costs the minimum of 1. A blinking hero loses nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 78)]
    [InlineData(false, 5, 99)]
    [InlineData(true, 30, 100)]
    public void A_shot_hurts_the_real_hero_by_its_rule_and_is_used_up_even_when_the_hero_is_blinking(bool blinking, float ap, float hpAfter)
    {
        var s = Zorib.Game.Tests.Hero.HeroStage.Create(Zorib.Game.Tests.Hero.HeroStage.Floor(), new Vector2(0, 16), h => h.STATUS_DP = 8);
        s.Tick();
        if (blinking) s.Hero.boolIsDamaging = true;
        var template = ActorKinds.Enemy2.Shot!.Template(s.Game.Content);
        var shot = s.Engine.Instantiate(template, s.Scene, Vector3.Zero).GetComponent<BulletEnemy2Script>()!;
        shot.SpawnBullet(-12, 16, 0, 3, 0, ap, 60, s.Manager);
        s.Tick();
        Assert.Equal(hpAfter, s.Hero.STATUS_HP);
        Assert.True(shot.GameObject.IsDestroyed);
        // A hit that is taken also puts the hero into the falling state; an ignored one must not.
        Assert.Equal(!blinking, s.Hero.boolIsFalling);
    }

    /// <summary>(shot class, hero blinking): the hit sounds once, whether or not the hero takes the hit.</summary>
    [Theory]
    [InlineData("enemy", false)]
    [InlineData("enemy", true)]
    [InlineData("boss", false)]
    [InlineData("boss", true)]
    public void A_shot_that_reaches_the_hero_sounds_the_hit_once_even_when_the_hero_ignores_it(string family, bool blinking)
    {
        var hit = new AudioClip("hit_player", "hp.wav", 1);
        var s = Zorib.Game.Tests.Hero.HeroStage.Create(Zorib.Game.Tests.Hero.HeroStage.Floor(), new Vector2(0, 16));
        s.Frame().Sound.audioSOUND_HIT_PLAYER = hit;
        s.Engine.Prefs.SetInt(PrefKeys.Sound, 1);
        s.Tick();
        if (blinking) s.Hero.boolIsDamaging = true;
        float before = s.Hero.STATUS_HP;
        var template = family == "enemy"
            ? ActorKinds.Enemy4.Shot!.Template(s.Game.Content)
            : ActorKinds.Boss2.Shot!.Template(s.Game.Content);
        var obj = s.Engine.Instantiate(template, s.Scene, Vector3.Zero);
        if (family == "enemy") obj.GetComponent<BulletEnemy4Script>()!.SpawnBullet(-12, 16, 0, 3, 0, 30, 60, s.Manager);
        else obj.GetComponent<BulletBoss2Script>()!.SpawnBullet(-12, 16, 0, 3, 0, 30, 60, s.Manager);
        s.Tick();
        Assert.True(obj.IsDestroyed);
        // Compares two conditions: the points stay the same exactly when the hero is blinking, so
        // the other rows also prove that damage was done.
        Assert.Equal(blinking, s.Hero.STATUS_HP == before);
        // Counts playing voices of this one clip, so other sounds do not matter and a doubled hit
        // sound would give 2.
        Assert.Equal(1, s.Frame().Sound.GameObject.Components.OfType<AudioVoice>().Count(v => v.IsPlaying && v.Clip == hit));
    }
}
