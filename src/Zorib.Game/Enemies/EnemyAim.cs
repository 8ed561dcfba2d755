using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Enemies;

/// <summary>
/// The aimed shot of the shooting enemies. The angle's x term runs from the hero to the shot's start and the x speed takes
/// its sign from the facing, so facing left a shot flies at the hero and facing right its x is mirrored, away from the hero.
/// </summary>
static class EnemyAim
{
    /// <summary>12.5 degrees, the side shots of the flying spread.</summary>
    public const float Spread12 = 0.21816616f;
    /// <summary>45 degrees, the side shots of the ground spread.</summary>
    public const float Spread45 = 0.7853982f;
    public const float Muzzle = 25;

    public static Vector3 Start(Transform t, bool left) => new(t.Position.X + (left ? -Muzzle : Muzzle), t.Position.Y, t.Position.Z);

    public static float Angle(Vector3 start, MainGameScript manager) =>
        MathF.Atan2(manager.PLAYER_Y - start.Y, start.X - manager.PLAYER_X);

    public static Vector2 Velocity(float theta, bool left, float speed) =>
        new(MathF.Cos(theta) * (left ? -speed : speed), speed * MathF.Sin(theta));

}
