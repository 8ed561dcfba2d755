using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Bosses;

/// <summary>
/// The hovering bosses' own state and steps: up and down between Y1 and Y2 at a fixed x, and after a random wait a
/// stop to play the attack strip, whose marks the boss answers with its own shots.
/// </summary>
[StateShape]
public struct HoverState
{
    public const int MoveUp = 1, MoveDown = 0;

    /// <summary>A hovering boss's fields in the order its trace writes them.</summary>
    public const string Fields =
        "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT MOVE_UP MOVE_DOWN COLLISION_X COLLISION_Y COLLISION_W " +
        "COLLISION_H boolIsActive boolIsAlive boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging " +
        "boolIsWalking floatScale floatBulletSpeed floatSpeed intFace intFrame intMove intTimeOfActive " +
        "intTimeOfAttack intTimeOfDamage intTimeOfRandomAttack vec3Movement STATUS_HP STATUS_HP_MAX " +
        "STATUS_AP STATUS_DP STATUS_TIME_OF_ATTACK STATUS_TIME_OF_BULLET Y1 Y2";

    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed;
    public float floatSpeed;
    public int intMove;
    public int intTimeOfAttack;
    public int intTimeOfRandomAttack;
    public Vector3 vec3Movement;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float Y1;
    public float Y2;

    public HoverState(float speed, float bulletSpeed)
    {
        floatSpeed = speed;
        floatBulletSpeed = bulletSpeed;
    }

    /// <summary>One active tick of the hovering; true in the tick the attack strip marks a shot.</summary>
    public bool Step(ref ActorBody body, in ActorParts p, in ActionStrips strips, int framesPerSecond)
    {
        if (boolIsAttacking) return AttackingStep(ref body, p, strips, framesPerSecond);
        if (boolIsWalking) HoveringStep(ref body, p, strips.Walking);
        else StandingStep(ref body, p, strips.Standing, framesPerSecond);
        return false;
    }

    /// <summary>Only the first active tick stands: it starts hovering up at once.</summary>
    void StandingStep(ref ActorBody body, in ActorParts p, int[] standing, int framesPerSecond)
    {
        body.LoopStep(p, standing);
        boolIsAttacking = false;
        boolIsWalking = true;
        body.intFrame = 0;
        intMove = MoveUp;
        intTimeOfRandomAttack = BossRandom.HoverWait(p.Engine, framesPerSecond);
        vec3Movement.Y = floatSpeed;
        MoveEnemy(body, p);
    }

    void HoveringStep(ref ActorBody body, in ActorParts p, int[] walking)
    {
        body.LoopStep(p, walking);
        intTimeOfRandomAttack--;
        if (intTimeOfRandomAttack > 0)
        {
            vec3Movement.Y = intMove == MoveUp ? floatSpeed : -floatSpeed;
            MoveEnemy(body, p);
            return;
        }
        // The wind-up counts as done: the attack strip starts next tick.
        boolIsWalking = false;
        boolIsAttacking = true;
        body.intFrame = 0;
        intTimeOfAttack = STATUS_TIME_OF_ATTACK;
        intTimeOfRandomAttack = 0;
    }

    bool AttackingStep(ref ActorBody body, in ActorParts p, in ActionStrips strips, int framesPerSecond)
    {
        body.Show(p, strips.Attacking, body.intFrame);
        body.intFrame++;
        if (body.intFrame <= strips.Attacking.Length - 1) return strips.AttackingBullet[body.intFrame] != 0;
        // Hovering resumes the way it was going.
        boolIsAttacking = false;
        boolIsWalking = true;
        body.intFace = Actor.FACE_LEFT;
        body.intFrame = 0;
        intTimeOfRandomAttack = BossRandom.HoverWait(p.Engine, framesPerSecond);
        intTimeOfAttack = 0;
        return false;
    }

    // Straight up or down, cut at the hover bound and turned there or by a floor it sinks into; x never changes.
    void MoveEnemy(in ActorBody body, in ActorParts p)
    {
        p.Box.Enabled = false;
        EnemyFrame.Vertical(body, p, vec3Movement.Y, VerticalBounds.Between(Y1, Y2), ref intMove);
        p.Box.Enabled = true;
    }

    public readonly ShotLaunch Launch(in ActorBody body, MainGameScript manager) => new(floatBulletSpeed, body.STATUS_AP, STATUS_TIME_OF_BULLET, manager);
}
