using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Bosses;

/// <summary>A boss that answers the marks of its attack strip.</summary>
public interface IBossShooter
{
    void SpawnBullet();
}

/// <summary>
/// The pacing bosses' own state and steps: back and forth between X1 and X2 facing left, and at each return to the
/// right bound an attack; the boss fires at its strip's mark. A count of spread attacks comes before each falling one.
/// </summary>
[StateShape]
public struct PacingState
{
    public const int MoveLeft = 1, MoveRight = 0;

    /// <summary>A pacing boss's fields in the order its trace writes them.</summary>
    public const string Fields =
        "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT MOVE_LEFT MOVE_RIGHT COLLISION_X COLLISION_Y COLLISION_W " +
        "COLLISION_H boolIsActive boolIsAlive boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging " +
        "boolIsWalking floatScale floatBulletSpeed floatSpeed intFace intFrame intMove intTimeOfActive " +
        "intTimeOfAttack intTimeOfDamage intTimeOfRandomAttackSP vec3Movement STATUS_HP STATUS_HP_MAX " +
        "STATUS_AP STATUS_DP STATUS_TIME_OF_ATTACK STATUS_TIME_OF_BULLET X1 X2";

    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed;
    public float floatSpeed;
    public int intMove;
    public int intTimeOfAttack;
    public int intTimeOfRandomAttackSP;
    public Vector3 vec3Movement;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float X1;
    public float X2;

    public PacingState(float speed, float bulletSpeed)
    {
        floatSpeed = speed;
        floatBulletSpeed = bulletSpeed;
    }

    /// <summary>Start-up: pacing left, with the first count of spread attacks drawn.</summary>
    public void Start(in ActorParts p)
    {
        intMove = MoveLeft;
        intTimeOfRandomAttackSP = BossRandom.SpreadCount(p.Engine);
    }

    /// <summary>One active tick; the boss's shot step runs at the attack strip's mark.</summary>
    public void Step<T>(ref ActorBody body, in ActorParts p, in ActionStrips strips, int framesPerSecond, T boss) where T : IBossShooter
    {
        if (boolIsAttacking) AttackingStep(ref body, p, strips, boss);
        else if (boolIsWalking) WalkingStep(ref body, p, strips, framesPerSecond);
        else StandingStep(ref body, p, strips.Standing);
    }

    void StandingStep(ref ActorBody body, in ActorParts p, int[] standing)
    {
        body.LoopStep(p, standing);
        if (!body.IsGrounded(p))
        {
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            MoveEnemy(ref body, p);
            return;
        }
        boolIsAttacking = false;
        boolIsWalking = true;
        body.intFace = Actor.FACE_LEFT;
        body.intFrame = 0;
        intMove = MoveLeft;
        vec3Movement.X = -floatSpeed;
        MoveEnemy(ref body, p);
    }

    void WalkingStep(ref ActorBody body, in ActorParts p, in ActionStrips strips, int framesPerSecond)
    {
        body.LoopStep(p, strips.Walking);
        if (!body.IsGrounded(p))
        {
            // A third of a unit, snapped away: the standing step drops it from the next tick.
            vec3Movement = new Vector3(0, -10f / framesPerSecond, vec3Movement.Z);
            StopAction(ref body);
            body.Show(p, strips.Standing, 0);
            MoveEnemy(ref body, p);
            return;
        }
        vec3Movement.X = intMove == MoveLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(ref body, p);
    }

    void AttackingStep<T>(ref ActorBody body, in ActorParts p, in ActionStrips strips, T boss) where T : IBossShooter
    {
        body.Show(p, strips.Attacking, body.intFrame);
        body.intFrame++;
        if (body.intFrame > strips.Attacking.Length - 1)
        {
            boolIsWalking = true;
            boolIsAttacking = false;
            intTimeOfAttack = 0;
            body.intFace = Actor.FACE_LEFT;
            body.intFrame = 0;
            if (intTimeOfRandomAttackSP > 0) intTimeOfRandomAttackSP--;
        }
        else if (strips.AttackingBullet[body.intFrame] != 0) boss.SpawnBullet();
        if (!body.IsGrounded(p))
        {
            StopAction(ref body);
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            body.Show(p, strips.Standing, 0);
            MoveEnemy(ref body, p);
        }
    }

    void StopAction(ref ActorBody body)
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        body.intFrame = 0;
        intTimeOfAttack = 0;
    }

    /// <summary>The spread while the count lasts, else the falling shots and a new count.</summary>
    public void Shoot<TShot>(Behaviour boss, ObjectTemplate? template, in ActorBody body, MainGameScript manager, ReadOnlySpan<float> falling)
        where TShot : Behaviour, IBossShot
    {
        var launch = new ShotLaunch(floatBulletSpeed, body.STATUS_AP, STATUS_TIME_OF_BULLET, manager);
        if (intTimeOfRandomAttackSP >= 1)
        {
            BossSpread.Fire<TShot>(boss, template, body, launch);
            return;
        }
        BossSpread.Drop<TShot>(boss, template, body, launch, falling);
        intTimeOfRandomAttackSP = BossRandom.SpreadCount(boss.Engine);
    }

    void MoveEnemy(ref ActorBody body, in ActorParts p)
    {
        var met = BossKit.MoveGround(body, p, vec3Movement, X1, X2);
        // Only arriving exactly at the right bound starts an attack; a wall there just turns the walk.
        if ((met & BossMoveEvents.ReachedRight) != 0)
        {
            boolIsWalking = false;
            boolIsAttacking = true;
            body.intFrame = 0;
            intTimeOfAttack = STATUS_TIME_OF_ATTACK;
        }
        if ((met & (BossMoveEvents.ReachedRight | BossMoveEvents.PushedFromRight)) != 0) intMove = MoveLeft;
        if ((met & (BossMoveEvents.ReachedLeft | BossMoveEvents.PushedFromLeft)) != 0) intMove = MoveRight;
        if (met != BossMoveEvents.None) body.intFace = Actor.FACE_LEFT;
    }
}
