using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Tests.Enemies;

public class AimTests
{
    static (float X, float Y)[] Fire(string kind, bool faceRight, float heroX, float heroY)
    {
        var s = EnemyStage.Create(st => { st.Floor(); st.Hero(faceRight ? 130 : 70, 12, 20, 24); });
        // The manager clears STOP as it starts; the enemy joins once it has, and starts frozen so it can be turned first.
        s.Tick();
        var e = AttackTests.Place(s, kind, timeOfAttack: 0, x: 100, y: 12, floor: false);
        s.Manager.STOP = true;
        s.Tick();
        s.Manager.STOP = false;
        if (faceRight)
        {
            if (e is Enemy1Script e1) e1.Body.intFace = Actor.FACE_RIGHT;
            if (e is Enemy2Script e2) e2.Body.intFace = Actor.FACE_RIGHT;
            if (e is Enemy4Script e4) e4.Body.intFace = Actor.FACE_RIGHT;
            if (e is Enemy5Script e5) e5.Body.intFace = Actor.FACE_RIGHT;
        }
        var shots = new List<(float, float)>();
        s.TickUntil(() =>
        {
            s.Manager.PLAYER_X = heroX;
            s.Manager.PLAYER_Y = heroY;
            shots.Clear();
            foreach (var b in s.All<BulletEnemy2Script>()) shots.Add((b.Shot.floatSpeedX, b.Shot.floatSpeedY));
            foreach (var b in s.All<BulletEnemy4Script>()) shots.Add((b.Shot.floatSpeedX, b.Shot.floatSpeedY));
            foreach (var b in s.All<BulletEnemy5Script>()) shots.Add((b.Shot.floatSpeedX, b.Shot.floatSpeedY));
            return shots.Count > 0;
        });
        return shots.ToArray();
    }

    [Theory]
    // facing left the shot flies at the hero
    [InlineData("Enemy2", false, 40, 12, "-3,0")]
    [InlineData("Enemy2", false, 40, 52, "-1.9755,2.2577")]
    // facing right the same figures, mirrored toward the hero on the right
    [InlineData("Enemy2", true, 160, 12, "3,0")]
    [InlineData("Enemy2", true, 160, 52, "1.9755,2.2577")]
    // the flying spread: aimed and 12.5 degrees to either side
    [InlineData("Enemy4", false, 40, 12, "-3,0;-2.9290,0.6493;-2.9290,-0.6493")]
    // the ground spread: aimed and 45 degrees to either side
    [InlineData("Enemy5", false, 40, 12, "-3,0;-2.1213,2.1213;-2.1213,-2.1213")]
    public void Aimed_shots_take_their_velocities_from_the_angle_to_the_hero_and_the_facing(string kind, bool faceRight, float heroX, float heroY, string expected)
    {
        var shots = Fire(kind, faceRight, heroX, heroY);
        var want = expected.Split(';').Select(p => p.Split(',').Select(float.Parse).ToArray()).ToArray();
        Assert.Equal(want.Length, shots.Length);
        for (int i = 0; i < want.Length; i++)
        {
            Assert.Equal(want[i][0], shots[i].X, 0.001f);
            Assert.Equal(want[i][1], shots[i].Y, 0.001f);
        }
    }

    /// <summary>The hero's place from the muzzle, in every direction the shooter may meet it.</summary>
    public static TheoryData<string, bool, float, float> EveryAim()
    {
        var data = new TheoryData<string, bool, float, float>();
        foreach (var kind in new[] { "Enemy2", "Enemy4", "Enemy5" })
            foreach (bool right in new[] { false, true })
                foreach (var (dx, dy) in Around)
                    data.Add(kind, right, dx, dy);
        return data;
    }

    internal static readonly (float, float)[] Around = { (-60, 0), (60, 0), (0, 60), (0, -60), (-40, 30), (40, -30) };

    [Theory]
    [MemberData(nameof(EveryAim))]
    public void Every_aimed_shot_flies_at_the_hero_whichever_way_the_shooter_faces(string kind, bool faceRight, float dx, float dy)
    {
        float muzzleX = faceRight ? 125 : 75;
        var shots = Fire(kind, faceRight, muzzleX + dx, 12 + dy);
        AssertAimedAt(shots, dx, dy, kind == "Enemy4" ? 0.21816616f : 0.7853982f);
    }

    /// <summary>
    /// The first shot flies straight at the hero at 3 a tick; any others leave 3 a tick at the spread's angle to
    /// either side of it, one each way.
    /// </summary>
    internal static void AssertAimedAt(IReadOnlyList<(float X, float Y)> shots, float dx, float dy, float spread)
    {
        float len = MathF.Sqrt(dx * dx + dy * dy);
        var (ux, uy) = (dx / len, dy / len);
        Assert.Equal(3 * ux, shots[0].X, 0.001f);
        Assert.Equal(3 * uy, shots[0].Y, 0.001f);
        var turns = new List<int>();
        foreach (var (x, y) in shots.Skip(1))
        {
            Assert.Equal(3, MathF.Sqrt(x * x + y * y), 0.001f);
            float cos = (x * ux + y * uy) / 3;
            Assert.Equal(MathF.Cos(spread), cos, 0.001f);
            turns.Add(MathF.Sign(ux * y - uy * x));
        }
        if (turns.Count > 0) Assert.Equal(new[] { -1, 1 }, turns.Order());
    }
}
