/*
 * Drives a ground enemy as a small state machine that runs one state per tick. boolIsAttacking and
 * boolIsWalking select the step in Update, and both false means standing. Standing and walking
 * look for ground first: without it the enemy drops, and with it the check for the hero comes
 * before the walk. A state set in one tick is acted on in the next. Body holds the facing, frame
 * and status values that the shared helpers work on, and Start must run before Update because it
 * fetches the renderer and collider.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The patrolling ground enemy: walks between X1 and X2, turns at the bounds and at walls, falls without a floor, and when
/// the hero is within one body width ahead it stops, winds up and fires one straight shot.
/// </summary>
[TraceOrder(
    "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT COLLISION_X COLLISION_Y COLLISION_W COLLISION_H boolIsAlive " +
    "boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging boolIsWalking floatScale floatBulletSpeed " +
    "floatSpeed intFace intFrame intTimeOfAttack intTimeOfDamage vec3Movement STATUS_HP STATUS_AP " +
    "STATUS_DP STATUS_TIME_OF_ATTACK STATUS_TIME_OF_BULLET X1 X2")]
public sealed class Enemy1Script : Behaviour, IDamageable, IStageContent
{
    public int[] ANIMATION_ENEMY1_STANDING = ActorKinds.Enemy1.Strips.Standing;
    public int[] ANIMATION_ENEMY1_ATTACKING = ActorKinds.Enemy1.Strips.Attacking!;
    public int[] ANIMATION_ENEMY1_ATTACKING_BULLET = ActorKinds.Enemy1.Strips.AttackingBullet!;
    public int[] ANIMATION_ENEMY1_WALKING = ActorKinds.Enemy1.Strips.Walking;
    public int[] ANIMATION_ENEMY1_DYING = ActorKinds.Enemy1.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 0);
    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed = 3;
    public float floatSpeed = 2;
    public int intTimeOfAttack;
    public Vector3 vec3Movement;
    SpriteRenderer rendererEnemy1 = null!;
    BoxCollider box2dEnemy1 = null!;
    public Sprite?[] TEXTURE_ENEMY1 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY1;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float X1;
    public float X2;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    ActorParts Parts => new(rendererEnemy1, box2dEnemy1, _probe, TEXTURE_ENEMY1);

    /// <summary>
    /// The shot template and manager are filled only where they are null, so values a stage has
    /// already set are kept.
    /// </summary>
    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY1 = ActorKinds.Enemy1.SheetOr(TEXTURE_ENEMY1, frame.Content);
        PREFAB_BULLET_ENEMY1 ??= ActorKinds.Enemy1.ShotTemplate(frame.Content);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        Body.TakeOwn(GameObject, out rendererEnemy1, out box2dEnemy1);
    }

    /// <summary>
    /// A frozen game stops everything, even the dying animation, because that test comes first. A
    /// dead enemy skips its state step and the blink.
    /// </summary>
    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        rendererEnemy1.Enabled = true;
        if (Body.Dead(this, Parts, ANIMATION_ENEMY1_DYING)) return;
        // Attacking is tested before walking, so it wins if both flags are ever true.
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else StandingStep();
        Body.BlinkStep(Parts, FRAME_PER_SECOND);
    }

    void AttackingStep()
    {
        switch (Body.Attack(Parts, new AttackStrips(ANIMATION_ENEMY1_WALKING, ANIMATION_ENEMY1_ATTACKING, ANIMATION_ENEMY1_ATTACKING_BULLET), ref intTimeOfAttack, STATUS_TIME_OF_ATTACK))
        {
            case AttackTick.Ended:
                StandAgain();
                break;
            case AttackTick.Fire:
                Fire();
                break;
        }
        // The floor is checked even in the tick that fires, so a shot can leave just before the
        // enemy falls. No earlier look is passed, as this step made none.
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (boolIsGrounded) return;
        // Losing the floor cancels the attack and clears its timer, so a later attack winds up
        // from zero.
        StandAgain();
        vec3Movement = new Vector3(0, -10, vec3Movement.Z);
        Actor.ShowEntry(rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_STANDING, 0);
        MoveEnemy(vec3Movement);
    }

    void StandAgain()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        Body.intFrame = 0;
        intTimeOfAttack = 0;
    }

    /// <summary>
    /// The shot flies level: with floatBulletSpeed 3 its velocity is (-3, 0) facing left and (3, 0)
    /// facing right. If Spawn returns null, nothing is launched but the attack goes on.
    /// </summary>
    void Fire()
    {
        bool left = Body.FacesLeft;
        var shot = Actor.Spawn<BulletEnemy1Script>(this, PREFAB_BULLET_ENEMY1, Body.FacingScale);
        var start = EnemyAim.Start(Transform, left);
        shot?.SpawnBullet(start.X, start.Y, start.Z, left ? -floatBulletSpeed : floatBulletSpeed, 0, Body.STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    void WalkingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY1_WALKING);
        var look = LookForGround();
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded, look);
        if (!boolIsGrounded)
        {
            // Snapped back at once: the enemy starts to drop from the next (standing) tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            boolIsAttacking = false;
            boolIsWalking = false;
            Body.intFrame = 0;
            Actor.ShowEntry(rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_STANDING, 0);
            MoveEnemy(vec3Movement);
            return;
        }
        // Seeing the hero ends the step before the move, so the enemy stays where it is in the
        // tick that starts the attack.
        if (Sight()) return;
        vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement, look);
    }

    /// <summary>
    /// Standing lasts only while there is no floor or until the next grounded tick: that tick
    /// either starts an attack or walks off at once.
    /// </summary>
    void StandingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY1_STANDING);
        var look = LookForGround();
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded, look);
        if (!boolIsGrounded)
        {
            vec3Movement.X = 0;
            vec3Movement.Y = -10;
            MoveEnemy(vec3Movement);
            return;
        }
        if (Sight()) return;
        boolIsAttacking = false;
        boolIsWalking = true;
        Body.intFrame = 0;
        // Only X is set here. Y keeps its value from the last fall, for instance -10, so the walk
        // goes on pressing the enemy to the floor.
        vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement, look);
    }

    /// <summary>
    /// One cast for the ground probe and the walk that follows it in this step, stretched by the step ahead and the drop
    /// the walk presses down with, as snapping from a whole position makes them (a move that ends elsewhere casts anew).
    /// </summary>
    GroundLook LookForGround()
    {
        // X must be worked out as the walking and standing steps do it, from facing and
        // floatSpeed, or the shared cast would not fit the move that follows. Facing left at speed
        // 2 gives -2 before snapping.
        var step = Actor.Snap(new Vector3(Body.FacesLeft ? -floatSpeed : floatSpeed, vec3Movement.Y, 0));
        return _probe.LookForGround(box2dEnemy1, Transform.Position, Body.Area, step.X, step.Y);
    }

    /// <summary>One body width ahead; a hero behind is seen only while touching the own box.</summary>
    bool Sight()
    {
        if (!Body.Sees(Parts, 1, Body.COLLISION_W)) return false;
        boolIsWalking = false;
        Body.intFrame = 0;
        intTimeOfAttack = 0;
        boolIsAttacking = true;
        return true;
    }

    /// <summary>
    /// Leaving out look passes a default GroundLook, as the attacking step does.
    /// </summary>
    void IsGrounded(ref bool boolIsGrounded, in GroundLook look = default) =>
        boolIsGrounded = Ground.IsGrounded(_probe, box2dEnemy1, Body.Area, look);

    /// <summary>
    /// The own collider is off for both halves of the move and must be switched on again at the
    /// end; a return added in between would leave the enemy without a box.
    /// </summary>
    void MoveEnemy(Vector3 vec3Source, in GroundLook look = default)
    {
        box2dEnemy1.Enabled = false;
        EnemyFrame.Horizontal(ref Body, Parts, vec3Source.X, X1, X2, look);
        // Vertical wants a direction by ref, but this enemy has no up or down patrol, so the
        // result is dropped.
        int unused = 0;
        EnemyFrame.Vertical(Body, Parts, vec3Source.Y, VerticalBounds.None, ref unused, look: look);
        box2dEnemy1.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
