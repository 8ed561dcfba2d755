/*
 * Places a motionless enemy shot on top of a scrolling hero and lets the engine's own collision
 * deliver the hit. Each test ticks once first, then calls Shoot and ticks twice more before
 * reading the hero's health and state.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Game.Hero;

namespace Zorib.Game.Tests.Hero;

/// <summary>An enemy shot reaches both scrolling heroes through their Damage: the flyer blinks, the rider is thrown back.</summary>
public class ScrollingShotHitTests
{
    static BulletEnemy1Script Shoot<T>(ScrollStage<T> s, float x, float y) where T : Zorib.Platform.Objects.Behaviour, IStageContent, new()
    {
        var obj = s.Engine.Instantiate(ActorKinds.Enemy1.Shot!.Template(ContentCatalogue.Empty(Path.GetTempPath())), s.Scene, Vector3.Zero);
        var shot = obj.GetComponent<BulletEnemy1Script>()!;
        // The speeds are zero, so the shot waits where it is put; 30 is its damage.
        shot.SpawnBullet(x, y, 0, 0, 0, 30, 20, s.Manager);
        return shot;
    }

    [Fact]
    public void An_enemy_shot_hurts_the_flyer_and_starts_its_blink()
    {
        var s = ScrollStage<Zorib2Script>.Create(_ => { }, new Vector2(100, 100), h => h.STATUS_DP = 8);
        s.Tick();
        var shot = Shoot(s, s.HeroPos.X + 1, 100);
        s.Tick(2);
        // Defence is subtracted from the hit: 30 - 8 = 22, leaving 78.
        Assert.Equal(100 - 22, s.Hero.STATUS_HP);
        Assert.True(s.Hero.boolIsDamaging);
        Assert.True(shot.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_enemy_shot_throws_the_rider_back()
    {
        var s = ScrollStage<Zorib3Script>.Create(ScrollStage<Zorib3Script>.Floor(), new Vector2(100, 16));
        s.Tick();
        Shoot(s, s.HeroPos.X + 1, 16);
        s.Tick(2);
        // With no defence set by the test, the full 30 is lost.
        Assert.Equal(70, s.Hero.STATUS_HP);
        Assert.True(s.Hero.boolIsFalling);
        Assert.Equal(-2, s.Hero.vec3Movement.X);
    }
}
