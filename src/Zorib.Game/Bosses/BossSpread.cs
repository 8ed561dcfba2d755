using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Bosses;

/// <summary>A boss shot as the bosses launch it; the shots without a size of their own ignore <paramref name="scale"/>.</summary>
public interface IBossShot
{
    void Launch(float x, float y, float z, float speedX, float speedY, float ap, int time, float scale, MainGameScript manager);
}

/// <summary>The aimed spread of bosses 3 to 5: three shots from 50 units ahead, at the hero and 45° to either side.</summary>
public static class BossSpread
{
    public const float Ahead = 50;

    public static void Fire<T>(Behaviour boss, ObjectTemplate? template, int face, int faceLeft, float floatScale, float floatBulletSpeed,
        float ap, int time, MainGameScript manager) where T : Behaviour, IBossShot
    {
        // Every copy is made before any is launched. Held in locals, not a shared buffer: games played side by side
        // (the tests' jittered runs) must not hand each other their shots.
        var scale = Actor.FacingScale(face, faceLeft, floatScale);
        IBossShot? first = Actor.Spawn<T>(boss, template, scale), second = Actor.Spawn<T>(boss, template, scale),
            third = Actor.Spawn<T>(boss, template, scale);
        var p = boss.Transform.Position;
        bool left = face == faceLeft;
        float x0 = left ? p.X - Ahead : p.X + Ahead;
        var start = new Vector3(x0, p.Y, p.Z);
        float theta = EnemyAim.Angle(start, manager, left);
        Launch(first, theta, start, left, floatBulletSpeed, ap, time, manager);
        Launch(second, theta + EnemyAim.Spread45, start, left, floatBulletSpeed, ap, time, manager);
        Launch(third, theta - EnemyAim.Spread45, start, left, floatBulletSpeed, ap, time, manager);
    }

    static void Launch(IBossShot? shot, float angle, Vector3 start, bool left, float speed, float ap, int time, MainGameScript manager)
    {
        var v = EnemyAim.Velocity(angle, left, speed);
        shot?.Launch(start.X, start.Y, start.Z, v.X, v.Y, ap, time, 1, manager);
    }

    /// <summary>
    /// The pacing bosses' falling shots: drawn at twice the boss's size, launched from 256 above the hero (offset in x
    /// by each of <paramref name="offsetsX"/>), straight down, at size 1.5 from their first tick.
    /// </summary>
    public static void Drop<T>(Behaviour boss, ObjectTemplate? template, int face, int faceLeft, float floatScale, float floatBulletSpeed,
        float ap, int time, MainGameScript manager, ReadOnlySpan<float> offsetsX) where T : Behaviour, IBossShot
    {
        var scale = new Vector3(face == faceLeft ? -2 * floatScale : 2 * floatScale, 2 * floatScale, 2);
        foreach (float dx in offsetsX)
            Actor.Spawn<T>(boss, template, scale)?.Launch(manager.PLAYER_X + dx, manager.PLAYER_Y + FallHeight, boss.Transform.Position.Z,
                0, -floatBulletSpeed, ap, time, FallScale, manager);
    }

    public const float FallHeight = 256, FallScale = 1.5f, FallSpacing = 128;
}
