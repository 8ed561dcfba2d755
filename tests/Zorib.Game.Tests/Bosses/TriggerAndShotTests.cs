/*
 * Checks how a boss is woken at the arena door and how its shots fly, age and hit. The trigger
 * tests start from Door, which puts a sleeping boss, an inactive block and a live trigger in one
 * arena and places the hero last. The shot tests start from Launch, which makes a real shot from
 * the boss's own template in a plain hero stage and sends it off by hand, with no boss involved.
 * Both then step the game by ticks and read positions, active flags and fields, so the exact tick
 * of each effect is part of what is tested.
 */
using System.Numerics;
using Zorib.Game.Bosses;
using Zorib.Game.Game;
using Zorib.Game.Tests.Hero;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;

namespace Zorib.Game.Tests.Bosses;

/// <summary>The boss trigger at the arena's door, and the boss shots in flight.</summary>
public class TriggerAndShotTests
{
    /// <summary>An arena whose boss sleeps until a trigger at (100, 32) wakes it; the block is inactive too.</summary>
    static (BossArena Arena, PortalBossScript Trigger, GameObject Block) Door(Vector2 colliderSize, float playerX)
    {
        // The boss is switched off during setup and the hero is parked at -600, far from the
        // trigger, so nothing can fire in the preparing tick.
        var a = BossArena.Create<Boss1Script>(b => { b.X1 = 0; b.X2 = 0; b.GameObject.SetActive(false); }, bossAt: new Vector2(300, 32),
            playerAt: new Vector2(-600, 16));
        var block = new GameObject("Block", Tags.Floor);
        block.AddComponent(new BoxCollider { Size = new Vector2(32, 128) });
        block.SetActive(false);
        a.Scene.Add(block);
        var door = new GameObject("Trigger");
        door.Transform.Position = new Vector3(100, 32, 0);
        door.AddComponent(new BoxCollider { Size = colliderSize });
        var trigger = door.AddComponent(new PortalBossScript { OBJECT_BOSS = a.BossObject, OBJECT_BLOCK = block, TEXTURE_PORTAL = HeroStage.FakeSheet("gate", 7) });
        trigger.UseStageDefaults(a.Frame);
        a.Scene.Add(door);
        // The manager sets the camera limits in its first tick; the hero comes in after it.
        a.Tick();
        a.PutPlayer(new Vector2(playerX, 16));
        return (a, trigger, block);
    }

    [Theory]
    [InlineData(1, 1, 59, true)]       // the hero's box reaches one unit into the 64-square
    [InlineData(1, 1, 57, false)]      // it stops short (its right edge at 67, the square starts at 68)
    [InlineData(300, 300, 50, false)]  // a large own collider does not widen the reach
    [InlineData(32, 64, 141, true)]    // from the far side
    [InlineData(32, 64, 143, false)]
    public void The_trigger_reaches_64_by_64_around_its_position_whatever_its_own_collider(float w, float h, float playerX, bool fires)
    {
        // The square spans 68 to 132 and the hero's box reaches 10 to each side: at 141 its left
        // edge is 131, inside, and at 143 it is 133, outside.
        var (a, trigger, block) = Door(new Vector2(w, h), playerX);
        a.Tick();
        Assert.Equal(fires, a.BossObject.ActiveSelf);
        Assert.Equal(fires, block.ActiveSelf);
        // Equal limits leave the camera no room to move sideways, which is how the arena is
        // locked.
        Assert.Equal(fires, a.Manager.CAMERA_MIN_X == a.Manager.CAMERA_MAX_X);
        // The trigger removes itself on firing, so it cannot fire again.
        Assert.Equal(fires, trigger.GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_heroes_in_reach_fire_it_once_and_the_bar_stays_hidden_until_the_boss_is_awake()
    {
        var (a, trigger, _) = Door(new Vector2(32, 64), 100);
        var second = new GameObject("Hero2", Tags.Player);
        second.Transform.Position = new Vector3(110, 16, 0);
        second.AddComponent(new BoxCollider { Size = new Vector2(20, 32) });
        a.Scene.Add(second);
        // Gives the bar a known size, so the test can tell that this very size comes back later.
        a.Bar.Size = new Vector2(32, 8);
        a.Tick();
        Assert.True(trigger.GameObject.IsDestroyed);
        Assert.Equal(new Vector2(0, 32), a.Bar.Size);
        Assert.Single(a.Scene.Objects, o => o == a.BossObject);
        // The width is still zero after 150 more ticks and the full 32 by 8 returns on the next
        // one.
        a.Tick(150);
        Assert.Equal(0, a.Bar.Size.X);
        a.Tick();
        Assert.Equal(new Vector2(32, 8), a.Bar.Size);
    }

    [Fact]
    public void The_trigger_neither_animates_nor_fires_while_paused_or_stopped()
    {
        var (a, trigger, _) = Door(new Vector2(32, 64), 100);
        a.Manager.PAUSE = true;
        a.Tick(5);
        a.Manager.PAUSE = false;
        a.Manager.STOP = true;
        a.Tick(5);
        // Neither the five paused ticks nor the five stopped ones advanced the frame, although the
        // hero stood in reach throughout.
        Assert.Equal(1, trigger.intFrame);
        Assert.False(a.BossObject.ActiveSelf);
        Assert.False(trigger.GameObject.IsDestroyed);
        a.Manager.STOP = false;
        // Firing on the first free tick proves that only the two flags were holding the trigger
        // back.
        a.Tick();
        Assert.True(a.BossObject.ActiveSelf);
    }

    public static TheoryData<int> ShotKinds => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// Builds a stage with a floor and launches one shot of the given boss kind; numbers other than
    /// 1 to 4 give the fifth. The default scale of 1.5 differs from 1 so that a shot ignoring it
    /// can be told apart.
    /// </summary>
    static (HeroStage Stage, Behaviour Shot) Launch(int kind, Vector2 at, Vector2 speed, int life, float ap = 10, float scale = 1.5f, Vector2? heroAt = null)
    {
        var stage = HeroStage.Create(HeroStage.Floor(), heroAt ?? new Vector2(-200, 16));
        var template = kind switch
        {
            1 => ActorKinds.Boss1.Shot!.Template(stage.Game.Content),
            2 => ActorKinds.Boss2.Shot!.Template(stage.Game.Content),
            3 => ActorKinds.Boss3.Shot!.Template(stage.Game.Content),
            4 => ActorKinds.Boss4.Shot!.Template(stage.Game.Content),
            _ => ActorKinds.Boss5.Shot!.Template(stage.Game.Content),
        };
        // The copy enters the scene at the origin; Launch on the component then gives it its real
        // place, speed and lifetime.
        var obj = stage.Engine.Instantiate(template, stage.Scene, Vector3.Zero);
        var shot = obj.Components.OfType<Behaviour>().First(b => b is IBossShot);
        ((IBossShot)shot).Launch(new Vector3(at.X, at.Y, 0), speed, scale, new ShotLaunch(speed.Length(), ap, life, stage.Manager));
        return (stage, shot);
    }

    [Theory]
    [MemberData(nameof(ShotKinds))]
    public void A_shot_of_lifetime_zero_moves_once_and_is_removed_after_its_first_tick(int kind)
    {
        // One step of (-3, 1) from (100, 100) gives (97, 101): the shot moves before its age is
        // checked.
        var (stage, shot) = Launch(kind, new Vector2(100, 100), new Vector2(-3, 1), life: 0);
        stage.Tick();
        Assert.Equal(new Vector3(97, 101, 0), shot.Transform.Position);
        Assert.True(shot.GameObject.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(ShotKinds))]
    public void A_falling_shot_faces_right_and_only_the_pacing_bosses_shots_take_their_size(int kind)
    {
        var (stage, shot) = Launch(kind, new Vector2(100, 300), new Vector2(0, -3), life: 100);
        stage.Tick();
        // Shots of kinds 4 and 5 take the given scale on all three axes, the others stay at 1. A
        // positive x scale means facing right.
        float s = kind >= 4 ? 1.5f : 1f;
        Assert.Equal(new Vector3(s, s, kind >= 4 ? s : 1), shot.Transform.LocalScale);
    }

    [Fact]
    public void A_shot_passes_through_floors_and_stands_still_while_paused()
    {
        // The start lies below the floor's top, so a shot that collided with floors could not
        // cover the 5 × 3 = 15 units.
        var (stage, shot) = Launch(1, new Vector2(0, -16), new Vector2(3, 0), life: 100);
        stage.Tick(5);
        Assert.Equal(new Vector3(15, -16, 0), shot.Transform.Position);
        stage.Manager.PAUSE = true;
        stage.Tick(5);
        Assert.Equal(new Vector3(15, -16, 0), shot.Transform.Position);
        // The age counter stops along with the movement, so a pause does not use up the shot's
        // lifetime.
        Assert.Equal(5, (int)BossArena.GetField(shot, "intTimeCounter")!);
    }

    [Fact]
    public void A_shot_reaching_the_hero_in_its_last_tick_still_hurts_it_once()
    {
        // A lifetime of 0 lasts one tick, so 2 lasts three: the shot is still there after the
        // first tick and gone after two more.
        var (stage, shot) = Launch(2, new Vector2(-176, 16), new Vector2(-3, 0), life: 2, ap: 30, heroAt: new Vector2(-200, 16));
        stage.Tick();
        // Health is read after the first tick, so only a hit in the last two ticks can satisfy the
        // final check.
        float before = stage.Hero.STATUS_HP;
        Assert.False(shot.GameObject.IsDestroyed);
        stage.Tick(2);
        Assert.True(shot.GameObject.IsDestroyed);
        Assert.True(stage.Hero.STATUS_HP < before);
    }
}
