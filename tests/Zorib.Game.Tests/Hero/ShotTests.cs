using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Game.Tests.Hero.Targets;
using Zorib.Platform.Input;

namespace Zorib.Game.Tests.Hero;

public class ShotTests
{
    /// <summary>
    /// Instantiating only creates the object at the origin; SpawnBullet then gives it its place,
    /// speed, damage and life, so it has to run before the first tick.
    /// </summary>
    static BulletZoribScript Fire(HeroStage s, float x, float y, float speed, int life, float ap = 3)
    {
        var obj = s.Engine.Instantiate(ZoribScript.ShotTemplate(HeroStage.FakeSheet("shot", 2)), s.Scene, Vector3.Zero);
        var shot = obj.GetComponent<BulletZoribScript>()!;
        shot.SpawnBullet(x, y, 0, speed, 0, ap, life, s.Manager);
        return shot;
    }

    /// <summary>
    /// A life of 10 at speed 8 gives 11 moves, 11 × 8 = 88, and a life of 0 still gives one move of
    /// 8. A negative speed mirrors the sprite through the sign of its x scale.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 88)]
    [InlineData(0, 8, 8)]
    [InlineData(10, -8, -88)]
    public void A_shot_moves_its_life_plus_one_times_then_is_gone(int life, float speed, float distance)
    {
        var s = HeroStage.Create(_ => { }, new Vector2(-500, 500)).Ready();
        s.Manager.STOP = false;
        var shot = Fire(s, 0, 100, speed, life);
        int ticks = 0;
        // The 100-tick cap makes a shot that never expires fail the count below instead of hanging
        // the run.
        while (!shot.GameObject.IsDestroyed && ticks < 100) { s.Tick(); ticks++; }
        Assert.Equal(life + 1, ticks);
        Assert.Equal(distance, shot.Transform.Position.X);
        Assert.Equal(speed < 0 ? -1 : 1, MathF.Sign(shot.Transform.LocalScale.X));
    }

    [Fact]
    public void A_shot_with_no_speed_faces_right_and_stays_put()
    {
        var s = HeroStage.Create(_ => { }, new Vector2(-500, 500)).Ready();
        s.Manager.STOP = false;
        var shot = Fire(s, 30, 100, 0, 5);
        // Three ticks are fewer than the life of 5 allows, so the shot is still there to be
        // examined.
        s.Tick(3);
        Assert.Equal(shot.FACE_RIGHT, shot.Shot.intFace);
        Assert.Equal(new Vector3(30, 100, 0), shot.Transform.Position);
        Assert.True(shot.Transform.LocalScale.X > 0);
    }

    // The shot's 12 × 8 box against a 24 × 24 enemy: with life 0 it moves once (to 8) and still hits there as it goes.
    [Theory]
    [InlineData(0, 20, true)]
    [InlineData(0, 30, false)]
    [InlineData(1, 30, true)]
    public void A_shot_still_hits_on_the_tick_its_life_runs_out(int life, float enemyX, bool hit)
    {
        Enemy1Script? enemy = null;
        var s = HeroStage.Create(st => enemy = st.Block(enemyX, 100, "Enemy1", 24, 24).AddComponent<Enemy1Script>(), new Vector2(-500, 500)).Ready();
        s.Manager.STOP = false;
        var shot = Fire(s, 0, 100, 8, life, ap: 5);
        // Half widths of 6 and 12 mean contact at less than 18 between centres. With life 0 the
        // shot ends at 8: an enemy at 20 is 12 away and hit, one at 30 is 22 away and missed. With
        // life 1 it reaches 16, only 14 from the enemy at 30.
        s.Tick(life + 1);
        Assert.True(shot.GameObject.IsDestroyed);
        Assert.Equal(hit ? new[] { 5f } : Array.Empty<float>(), enemy!.Hits);
        // The extra ticks would reveal a second hit from a shot that has already gone.
        s.Tick(3);
        Assert.Equal(hit ? 1 : 0, enemy.Hits.Count);
    }

    [Fact]
    public void Of_two_overlapping_enemies_only_the_first_is_hit_once()
    {
        Enemy1Script? first = null, second = null;
        var s = HeroStage.Create(st =>
        {
            first = st.Block(40, 100, "Enemy1", 24, 24).AddComponent<Enemy1Script>();
            second = st.Block(40, 100, "Enemy1", 24, 24).AddComponent<Enemy1Script>();
        }, new Vector2(-500, 500)).Ready();
        s.Manager.STOP = false;
        var shot = Fire(s, 0, 100, 8, 20, ap: 7);
        // Both enemies share one spot, so the shot meets them on the same tick, its third, at x
        // 24. Only the one added to the stage first may record the 7.
        s.Tick(10);
        Assert.Equal(new[] { 7f }, first!.Hits);
        Assert.Empty(second!.Hits);
        Assert.True(shot.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_shot_passes_through_floors_hazards_and_the_hero()
    {
        var s = HeroStage.Create(st => { st.Block(16, 100); st.Block(48, 100, Tags.Danger); }, new Vector2(80, 100)).Ready();
        s.Manager.STOP = false;
        var shot = Fire(s, 0, 100, 8, 30);
        // Twelve moves of 8 reach 96, beyond both blocks and the hero's starting x of 80, and a
        // life of 30 keeps the shot from expiring on the way.
        s.Tick(12);
        Assert.False(shot.GameObject.IsDestroyed);
        Assert.Equal(96, shot.Transform.Position.X);
    }

    [Fact]
    public void A_paused_shot_neither_moves_nor_ages_nor_hits()
    {
        Enemy1Script? enemy = null;
        var s = HeroStage.Create(st => enemy = st.Block(0, 100, "Enemy1", 24, 24).AddComponent<Enemy1Script>(), new Vector2(-500, 500)).Ready();
        s.Manager.STOP = false;
        s.Manager.PAUSE = true;
        // The shot starts right on the enemy with a life of only 2, so ten running ticks would
        // have been enough to move, hit and expire.
        var shot = Fire(s, 0, 100, 8, 2);
        s.Tick(10);
        Assert.Equal(0, shot.Transform.Position.X);
        Assert.Equal(0, shot.Shot.intTimeCounter);
        Assert.Empty(enemy!.Hits);
        Assert.False(shot.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The threshold is 10 points: 9.9 is left untouched and gives the short life of 3, while 10 or
    /// more pays 10 for the life of 20, as in 25 - 10 = 15.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 9.9f, 3)]
    [InlineData(10f, 0f, 20)]
    [InlineData(25f, 15f, 20)]
    public void An_attack_always_fires_and_special_points_only_choose_the_shots_life(float sp, float spAfter, int life)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h =>
        {
            h.STATUS_SP = sp;
            // Without regeneration, the points left show exactly what the shot cost.
            h.STATUS_SP_REGEN = 0;
            h.STATUS_TIME_OF_BULLET = 3;
            h.STATUS_TIME_OF_BULLET_SP = 20;
            h.Body.STATUS_AP = 6;
        });
        s.Tick();
        s.Press(GamepadButton.South);
        s.Tick(12); // the attack begins on the next tick and fires on its 11th
        var shot = s.Scene.FindBehaviour<BulletZoribScript>();
        Assert.NotNull(shot);
        Assert.Equal(life, shot!.Shot.STATUS_TIME_OF_BULLET);
        Assert.Equal(6, shot.Shot.STATUS_AP);
        Assert.Equal(spAfter, s.Hero.STATUS_SP, 4);
        Assert.Equal(8, shot.Shot.floatSpeedX);
    }

    [Fact]
    public void The_shot_starts_at_the_slash_25_units_ahead_of_the_facing()
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => h.STATUS_TIME_OF_BULLET = 30);
        s.Tick();
        // A tap to the left turns the hero, and the tick after the release lets it stop, so the x
        // read next is still its position when the shot appears.
        s.Press(GamepadButton.DpadLeft);
        s.Tick();
        s.Release(GamepadButton.DpadLeft);
        s.Tick();
        float x = s.HeroPos.X;
        s.Press(GamepadButton.South);
        BulletZoribScript? shot = null;
        // Looking after every tick catches the shot at its starting point, before it has moved by
        // its -8.
        for (int i = 0; i < 14 && shot == null; i++) { s.Tick(); shot = s.Scene.FindBehaviour<BulletZoribScript>(); }
        Assert.NotNull(shot);
        Assert.Equal(x - 25, shot!.Transform.Position.X);
        Assert.Equal(-8, shot.Shot.floatSpeedX);
        Assert.True(shot.Transform.LocalScale.X < 0);
    }
}
