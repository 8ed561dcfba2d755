using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Enemies;

/// <summary>
/// The flying shooters' own state and steps: a patrol along x between X1 and X2 or along y between Y2 and Y1 with no
/// gravity, and with the hero ahead a stop, a wind-up and the attack strip, whose mark the enemy answers with its shots.
/// </summary>
[StateShape]
public struct FlyerState
{
    public const int MoveUp = 1, MoveDown = 0;

    /// <summary>A flying shooter's fields in the order its trace writes them.</summary>
    public const string Fields =
        "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT MOVE_UP MOVE_DOWN COLLISION_X COLLISION_Y COLLISION_W " +
        "COLLISION_H boolIsAlive boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging boolIsWalking " +
        "floatScale floatBulletSpeed floatSpeed intFace intFrame intMove intTimeOfAttack intTimeOfDamage " +
        "vec3Movement STATUS_HP STATUS_AP STATUS_DP STATUS_TIME_OF_ATTACK STATUS_TIME_OF_BULLET " +
        "MOVE_HORIZONTAL X1 Y1 X2 Y2";

    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed;
    public float floatSpeed;
    public int intMove;
    public int intTimeOfAttack;
    public Vector3 vec3Movement;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public bool MOVE_HORIZONTAL;
    public float X1;
    public float Y1;
    public float X2;
    public float Y2;

    public FlyerState(float speed, float bulletSpeed)
    {
        floatSpeed = speed;
        floatBulletSpeed = bulletSpeed;
    }

    /// <summary>
    /// One living tick. The sight probe looks three body widths ahead with the box's height times
    /// <paramref name="sightHeight"/>; true in the tick the attack strip marks a shot.
    /// </summary>
    public bool Step(ref ActorBody body, in ActorParts p, in ActionStrips strips, float sightHeight)
    {
        if (boolIsAttacking) return AttackingStep(ref body, p, strips);
        if (boolIsWalking) FlyingStep(ref body, p, strips.Walking, sightHeight);
        else HoveringStep(ref body, p, strips.Standing, sightHeight);
        return false;
    }

    bool AttackingStep(ref ActorBody body, in ActorParts p, in ActionStrips strips)
    {
        var tick = body.Attack(p, strips.Attack, ref intTimeOfAttack, STATUS_TIME_OF_ATTACK);
        if (tick != AttackTick.Ended) return tick == AttackTick.Fire;
        boolIsAttacking = false;
        boolIsWalking = false;
        body.intFrame = 0;
        intTimeOfAttack = 0;
        return false;
    }

    void FlyingStep(ref ActorBody body, in ActorParts p, int[] walking, float sightHeight)
    {
        body.LoopStep(p, walking);
        if (Sight(ref body, p, sightHeight)) return;
        if (MOVE_HORIZONTAL) vec3Movement.X = body.FacesLeft ? -floatSpeed : floatSpeed;
        else vec3Movement.Y = intMove == MoveUp ? floatSpeed : -floatSpeed;
        MoveEnemy(ref body, p);
    }

    void HoveringStep(ref ActorBody body, in ActorParts p, int[] standing, float sightHeight)
    {
        body.LoopStep(p, standing);
        if (Sight(ref body, p, sightHeight)) return;
        boolIsAttacking = false;
        boolIsWalking = true;
        body.intFrame = 0;
        if (MOVE_HORIZONTAL) vec3Movement.X = body.FacesLeft ? -floatSpeed : floatSpeed;
        else
        {
            // After every attack a vertical patrol sets off upward again.
            intMove = MoveUp;
            vec3Movement.Y = floatSpeed;
        }
        MoveEnemy(ref body, p);
    }

    bool Sight(ref ActorBody body, in ActorParts p, float sightHeight)
    {
        if (!body.Sees(p, sightHeight, 3 * body.COLLISION_W)) return false;
        boolIsWalking = false;
        boolIsAttacking = true;
        body.intFrame = 0;
        intTimeOfAttack = 0;
        return true;
    }

    void MoveEnemy(ref ActorBody body, in ActorParts p)
    {
        p.Box.Enabled = false;
        EnemyFrame.Horizontal(ref body, p, vec3Movement.X, X1, X2);
        EnemyFrame.Vertical(body, p, vec3Movement.Y, VerticalBounds.Between(Y1, Y2), ref intMove);
        p.Box.Enabled = true;
    }
}
