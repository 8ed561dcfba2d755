using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Enemies;

/// <summary>
/// The aimed shot of the shooting enemies and bosses. The x speed takes its sign from the facing, so the angle's x term is
/// measured the way the shooter faces: from the hero to the start facing left, from the start to the hero facing right.
/// Either way the shot flies at the hero, wherever it is.
/// </summary>
static class EnemyAim
{
    /// <summary>12.5 degrees, the side shots of the flying spread.</summary>
    public const float Spread12 = 0.21816616f;
    /// <summary>45 degrees, the side shots of the ground spread.</summary>
    public const float Spread45 = 0.7853982f;
    public const float Muzzle = 25;

    public static Vector3 Start(Transform t, bool left) => new(t.Position.X + (left ? -Muzzle : Muzzle), t.Position.Y, t.Position.Z);

    public static float Angle(Vector3 start, MainGameScript manager, bool left) =>
        MathF.Atan2(manager.PLAYER_Y - start.Y, left ? start.X - manager.PLAYER_X : manager.PLAYER_X - start.X);

    public static Vector2 Velocity(float theta, bool left, float speed) =>
        new(MathF.Cos(theta) * (left ? -speed : speed), speed * MathF.Sin(theta));

}
