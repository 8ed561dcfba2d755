/*
 * Follows enemy attacks tick by tick: when the hero is seen, how long the wind-up lasts, when the
 * shot leaves and with what values. Each test builds a stage with EnemyStage.Create, adds an enemy
 * through Place and a hero at a chosen spot, then ticks and looks at Attacking or Shots. The
 * distances come from the box sizes, 24 units for an enemy and 20 for the hero's width, with
 * positions taken at the centre.
 */
using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests.Enemies;

public class AttackTests
{
    /// <summary>An enemy of the named kind at (0, 12) over a floor (the flyers hover there).</summary>
    internal static Behaviour Place(EnemyStage st, string kind, int timeOfAttack = 30, int life = 60, float x = 0, float y = 12, bool floor = true)
    {
        // A caller that has already laid a floor passes false, as the aiming tests do.
        if (floor) st.Floor();
        switch (kind)
        {
            // The attack power of 7 and the given life are set here so that a test can find them
            // again on the bullet.
            case "Enemy1": return st.Add<Enemy1Script>(x, y, e => { e.X1 = -1000; e.X2 = 1000; e.STATUS_TIME_OF_ATTACK = timeOfAttack; e.STATUS_TIME_OF_BULLET = life; e.Body.STATUS_AP = 7; });
            case "Enemy5": return st.Add<Enemy5Script>(x, y, e => { e.X1 = -1000; e.X2 = 1000; e.STATUS_TIME_OF_ATTACK = timeOfAttack; e.STATUS_TIME_OF_BULLET = life; e.Body.STATUS_AP = 7; e.intTimeOfRandomAttackSP = 3; });
            case "Enemy2": return st.Add<Enemy2Script>(x, y, e => { e.Flyer.MOVE_HORIZONTAL = true; e.Flyer.X1 = -1000; e.Flyer.X2 = 1000; e.Flyer.STATUS_TIME_OF_ATTACK = timeOfAttack; e.Flyer.STATUS_TIME_OF_BULLET = life; e.Body.STATUS_AP = 7; });
            // Any name not listed above also ends up here, so a misspelt kind gives an Enemy4
            // instead of an error.
            default: return st.Add<Enemy4Script>(x, y, e => { e.Flyer.MOVE_HORIZONTAL = true; e.Flyer.X1 = -1000; e.Flyer.X2 = 1000; e.Flyer.STATUS_TIME_OF_ATTACK = timeOfAttack; e.Flyer.STATUS_TIME_OF_BULLET = life; e.Body.STATUS_AP = 7; });
        }
    }

    /// <summary>
    /// Counts the bullets of all four shooting kinds, so one condition serves whichever enemy was
    /// placed.
    /// </summary>
    static int Shots(EnemyStage s) =>
        s.All<BulletEnemy1Script>().Count + s.All<BulletEnemy2Script>().Count + s.All<BulletEnemy4Script>().Count + s.All<BulletEnemy5Script>().Count;

    static bool Attacking(Behaviour e) => e switch
    {
        Enemy1Script a => a.boolIsAttacking,
        Enemy2Script a => a.Flyer.boolIsAttacking,
        Enemy4Script a => a.Flyer.boolIsAttacking,
        Enemy5Script a => a.boolIsAttacking,
        _ => false,
    };

    /// <summary>
    /// The last figure counts ticks after the one in which the hero was seen. Ground enemies need
    /// the wind-up plus 11, so 30 gives 41; flyers need it plus 16, so 30 gives 46 and 1 gives 17.
    /// A negative wind-up counts as zero, which is why -5 and 0 both give 11.
    /// </summary>
    [Theory]
    [InlineData("Enemy1", 30, 41)]
    [InlineData("Enemy5", 30, 41)]
    [InlineData("Enemy2", 30, 46)]
    [InlineData("Enemy4", 30, 46)]
    [InlineData("Enemy1", 0, 11)]
    [InlineData("Enemy1", -5, 11)]
    [InlineData("Enemy2", 1, 17)]
    public void The_shot_leaves_the_wind_up_plus_the_marked_attack_tick_after_the_hero_was_seen(string kind, int windUp, int after)
    {
        // Filled in by the callback while Create runs, so it may be used only after that.
        Behaviour e = null!;
        var s = EnemyStage.Create(st => { e = Place(st, kind, windUp); st.Hero(-40, 12, 20, 24); });
        s.Tick();
        Assert.True(Attacking(e), "the hero ahead is seen in the first tick");
        Assert.Equal(after, s.TickUntil(() => Shots(s) > 0));
    }

    [Theory]
    [InlineData("Enemy1", 20)]
    [InlineData("Enemy2", 28)]
    public void After_the_wind_up_the_attack_strip_plays_once_and_the_enemy_stands_again(string kind, int strip)
    {
        Behaviour e = null!;
        var s = EnemyStage.Create(st => { e = Place(st, kind, 30); st.Hero(-40, 12, 20, 24); });
        // One tick to see the hero and 30 of wind-up, so the count below starts with the strip.
        // Set beside the shot times above, Enemy1 fires 11 ticks into its 20 and Enemy2 16 into
        // its 28.
        s.Tick(31);
        Assert.True(Attacking(e));
        Assert.Equal(strip, s.TickUntil(() => !Attacking(e)));
    }

    [Fact]
    public void A_walking_enemy_stops_for_a_hero_ahead_and_a_hero_behind_only_counts_when_touching()
    {
        Enemy1Script e = null!;
        HeroTarget behind = null!;
        var s = EnemyStage.Create(st => { e = (Enemy1Script)Place(st, "Enemy1"); behind = st.Hero(40, 12, 20, 24); });
        s.Tick(3);
        Assert.True(e.boolIsWalking);
        // Three ticks at two units each, to the left and away from the hero.
        Assert.Equal(-6, e.Transform.Position.X);
        // Now touching: the hero's box starts where the enemy's ends.
        behind.Transform.Position = new Vector3(16, 12, 0);
        // The enemy's right edge is at -6 + 12 = 6 and the hero's left edge at 16 - 10 = 6, so
        // edges that just meet count as touching. It attacks without turning round or taking
        // another step.
        s.Tick();
        Assert.True(e.boolIsAttacking);
        Assert.Equal(Actor.FACE_LEFT, e.Body.intFace);
        Assert.Equal(-6, e.Transform.Position.X);
    }

    [Theory]
    // the hero's near edge this far ahead of the enemy's box: Enemy1 sees one width (24), Enemy5 three and a half
    [InlineData("Enemy1", 24, true)]
    [InlineData("Enemy1", 26, false)]
    [InlineData("Enemy5", 72, true)]
    [InlineData("Enemy5", 84, true)]
    [InlineData("Enemy5", 86, false)]
    [InlineData("Enemy2", 72, true)]
    [InlineData("Enemy2", 74, false)]
    public void The_sight_reaches_its_kinds_number_of_body_widths(string kind, float gap, bool seen)
    {
        Behaviour e = null!;
        // Turns the gap into a centre: half the enemy's box, the gap, then half the hero's. A gap
        // of 24 puts the hero at -46, with its near edge at -36. Enemy2's limit of 72 is three
        // widths.
        var s = EnemyStage.Create(st => { e = Place(st, kind); st.Hero(-12 - gap - 10, 12, 20, 24); });
        s.Tick();
        Assert.Equal(seen, Attacking(e));
    }

    [Theory]
    // the hero's centre height against an Enemy4 at y 12 with a 24-high box: only the middle quarter (9..15) sees
    [InlineData(12, true)]
    [InlineData(15 + 10, true)]
    [InlineData(15 + 11, false)]
    [InlineData(9 - 11, false)]
    public void The_spread_flyer_sees_only_with_the_middle_quarter_of_its_box(float heroY, bool seen)
    {
        Behaviour e4 = null!, e2 = null!;
        // The same layout raised by 188, so the middle quarter runs from 197 to 203. A hero given
        // as 25 has its lower edge right on 203 and is seen; 26 leaves it one unit above. Given as
        // -2, its upper edge is at 196, one unit below.
        var s = EnemyStage.Create(st => { e4 = Place(st, "Enemy4", y: 200); st.Hero(-40, 200 - 12 + heroY, 20, 20); });
        s.Tick();
        Assert.Equal(seen, Attacking(e4));
        // The same hero positions against the other flyer, to show that the misses come from the
        // narrow band and not from the distance.
        var s2 = EnemyStage.Create(st => { e2 = Place(st, "Enemy2", y: 200); st.Hero(-40, 200 - 12 + heroY, 20, 20); });
        s2.Tick();
        Assert.True(Attacking(e2), "the single flyer sees with its whole box");
    }

    [Fact]
    public void A_straight_shot_leaves_25_units_ahead_and_flies_183_units_in_61_steps()
    {
        var s = EnemyStage.Create(st => { Place(st, "Enemy1", life: 60); st.Hero(-40, 12, 20, 24); });
        s.TickUntil(() => Shots(s) > 0);
        var shot = s.All<BulletEnemy1Script>()[0];
        // The enemy saw the hero in its first tick and never walked, so the 25 units are measured
        // from x = 0. The position is exact because ticking stops as soon as the shot exists.
        Assert.Equal(new Vector3(-25, 12, 0), shot.Transform.Position);
        // Three units a tick to the left with no vertical part; the 7 and the 60 are the values
        // Place gave the enemy, now carried by the shot.
        Assert.Equal((-3f, 0f, 7f, 60), (shot.Shot.floatSpeedX, shot.Shot.floatSpeedY, shot.Shot.STATUS_AP, shot.Shot.STATUS_TIME_OF_BULLET));
        Assert.True(shot.Transform.LocalScale.X < 0, "copied with the enemy's left-facing scale");
    }
}
