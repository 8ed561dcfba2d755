using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Bosses;

/// <summary>What a boss hands every shot it fires: the speed to aim with, the power, the life and the manager.</summary>
public readonly record struct ShotLaunch(float Speed, float AP, int Time, MainGameScript Manager);

/// <summary>A boss shot as the bosses launch it; the shots without a size of their own ignore <paramref name="scale"/>.</summary>
public interface IBossShot
{
    void Launch(Vector3 at, Vector2 velocity, float scale, in ShotLaunch launch);
}

/// <summary>The aimed spread of bosses 3 to 5: three shots from 50 units ahead, at the hero and 45° to either side.</summary>
public static class BossSpread
{
    public const float Ahead = 50;

    /// <summary>Where a hovering or pacing boss's aimed shots start: 50 units ahead of it.</summary>
    public static Vector3 Start(Behaviour boss, in ActorBody body)
    {
        var p = boss.Transform.Position;
        return new Vector3(body.FacesLeft ? p.X - Ahead : p.X + Ahead, p.Y, p.Z);
    }

    public static void Fire<T>(Behaviour boss, ObjectTemplate? template, in ActorBody body, in ShotLaunch launch) where T : Behaviour, IBossShot
    {
        // Every copy is made before any is launched. Held in locals, not a shared buffer: games played side by side
        // (the tests' jittered runs) must not hand each other their shots.
        var scale = body.FacingScale;
        IBossShot? first = Actor.Spawn<T>(boss, template, scale), second = Actor.Spawn<T>(boss, template, scale),
            third = Actor.Spawn<T>(boss, template, scale);
        bool left = body.FacesLeft;
        var start = Start(boss, body);
        float theta = EnemyAim.Angle(start, launch.Manager, left);
        Launch(first, theta, start, left, launch);
        Launch(second, theta + EnemyAim.Spread45, start, left, launch);
        Launch(third, theta - EnemyAim.Spread45, start, left, launch);
    }

    static void Launch(IBossShot? shot, float angle, Vector3 start, bool left, in ShotLaunch launch) =>
        shot?.Launch(start, EnemyAim.Velocity(angle, left, launch.Speed), 1, launch);

    /// <summary>
    /// The pacing bosses' falling shots: drawn at twice the boss's size, launched from 256 above the hero (offset in x
    /// by each of <paramref name="offsetsX"/>), straight down, at size 1.5 from their first tick.
    /// </summary>
    public static void Drop<T>(Behaviour boss, ObjectTemplate? template, in ActorBody body, in ShotLaunch launch, ReadOnlySpan<float> offsetsX)
        where T : Behaviour, IBossShot
    {
        float s = body.floatScale;
        var scale = new Vector3(body.FacesLeft ? -2 * s : 2 * s, 2 * s, 2);
        var manager = launch.Manager;
        foreach (float dx in offsetsX)
            Actor.Spawn<T>(boss, template, scale)?.Launch(new Vector3(manager.PLAYER_X + dx, manager.PLAYER_Y + FallHeight, boss.Transform.Position.Z),
                new Vector2(0, -launch.Speed), FallScale, launch);
    }

    public const float FallHeight = 256, FallScale = 1.5f, FallSpacing = 128;
}
