/*
 * Runs a ground enemy that patrols between two x bounds, falls when it has no floor under it and
 * shoots when the hero comes into sight. The shared tick in EnemyTick calls back into ActiveStep,
 * which picks one of three steps from two flags: standing, walking or attacking. Standing leads to
 * walking or attacking, walking to attacking, and an attack that ends or loses its footing leads
 * back to standing. The steps share vec3Movement, whose parts persist between ticks, and the frame
 * index in Body, which is zeroed at changes of state.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The patrolling ground enemy with a longer sight and two attacks: a spread of three aimed shots, and every few attacks
/// (a random countdown) one shot falling onto the hero from high above.
/// </summary>
[TraceOrder(
    "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT COLLISION_X COLLISION_Y COLLISION_W COLLISION_H boolIsAlive " +
    "boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging boolIsWalking floatScale floatBulletSpeed " +
    "floatSpeed intFace intFrame intTimeOfAttack intTimeOfDamage intTimeOfRandomAttackSP vec3Movement " +
    "STATUS_HP STATUS_AP STATUS_DP STATUS_TIME_OF_ATTACK STATUS_TIME_OF_BULLET X1 X2")]
public sealed class Enemy5Script : Behaviour, IDamageable, IStageContent, IEnemySteps
{
    public int[] ANIMATION_ENEMY5_STANDING = ActorKinds.Enemy5.Strips.Standing;
    public int[] ANIMATION_ENEMY5_ATTACKING = ActorKinds.Enemy5.Strips.Attacking!;
    /// <summary>
    /// Read in parallel with the attacking strip: a non-zero entry marks a frame that fires.
    /// </summary>
    public int[] ANIMATION_ENEMY5_ATTACKING_BULLET = ActorKinds.Enemy5.Strips.AttackingBullet!;
    public int[] ANIMATION_ENEMY5_WALKING = ActorKinds.Enemy5.Strips.Walking;
    public int[] ANIMATION_ENEMY5_DYING = ActorKinds.Enemy5.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 0);
    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed = 3;
    public float floatSpeed = 2;
    /// <summary>
    /// Counts wind-up ticks up to STATUS_TIME_OF_ATTACK and stays there while the attack strip
    /// plays.
    /// </summary>
    public int intTimeOfAttack;
    /// <summary>
    /// Spread attacks left; below 1 the next shot is the falling one.
    /// </summary>
    public int intTimeOfRandomAttackSP;
    public Vector3 vec3Movement;
    SpriteRenderer rendererEnemy5 = null!;
    BoxCollider box2dEnemy5 = null!;
    public Sprite?[] TEXTURE_ENEMY5 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY5;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    /// <summary>
    /// Positions snap to whole units and the turn needs an exact match, so both bounds should be
    /// whole. At x 99 with X2 at 100 and speed 2, the step is cut to 1 and the enemy turns left at
    /// 100.
    /// </summary>
    public float X1;
    public float X2;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    ActorParts Parts => new(rendererEnemy5, box2dEnemy5, _probe, TEXTURE_ENEMY5);
    ref ActorBody IEnemySteps.Body => ref Body;
    ActorParts IEnemySteps.Parts => Parts;
    EnemySetup IEnemySteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_ENEMY5_DYING);

    /// <summary>
    /// Has to run before Start, which takes the renderer that this ensures exists. Values the stage
    /// already set for the shot template and manager are kept.
    /// </summary>
    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY5 = ActorKinds.Enemy5.SheetOr(TEXTURE_ENEMY5, frame.Content);
        PREFAB_BULLET_ENEMY5 ??= ActorKinds.Enemy5.ShotTemplate(frame.Content);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        Body.TakeOwn(GameObject, out rendererEnemy5, out box2dEnemy5);
        intTimeOfRandomAttackSP = TimeOfRandomAttack();
    }

    /// <summary>1 to 3 spread attacks before a falling one, drawn as the pacing bosses draw theirs.</summary>
    int TimeOfRandomAttack() => Bosses.BossRandom.SpreadCount(Engine);

    protected override void Update() => EnemyTick.Update(this);

    void IEnemySteps.ActiveStep(in ActorParts p)
    {
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else StandingStep();
    }

    void AttackingStep()
    {
        switch (Body.Attack(Parts, new AttackStrips(ANIMATION_ENEMY5_WALKING, ANIMATION_ENEMY5_ATTACKING, ANIMATION_ENEMY5_ATTACKING_BULLET), ref intTimeOfAttack, STATUS_TIME_OF_ATTACK))
        {
            case AttackTick.Ended:
                StandAgain();
                // A falling shot redraws the countdown in mid-attack, so the end of that same
                // attack already takes one off: a redraw of 3 leaves two spread attacks before the
                // next fall.
                intTimeOfRandomAttackSP = Math.Max(intTimeOfRandomAttackSP - 1, 0);
                break;
            case AttackTick.Fire:
                Fire();
                break;
        }
        // Footing is tested after the attack tick, so a shot due now still leaves before a fall
        // cancels the attack. A cancelled attack takes nothing off the countdown.
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (boolIsGrounded) return;
        StandAgain();
        vec3Movement = new Vector3(0, -10, vec3Movement.Z);
        Actor.ShowEntry(rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_STANDING, 0);
        MoveEnemy(vec3Movement);
    }

    void StandAgain()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        Body.intFrame = 0;
        intTimeOfAttack = 0;
    }

    void Fire()
    {
        var scale = Body.FacingScale;
        if (intTimeOfRandomAttackSP < 1)
        {
            var drop = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
            // The manager can't be null here, as the shared tick returns early without one.
            var m = SCRIPT_MAIN_GAME!;
            // The hero's position is read once, so the shot starts 256 above that spot and is
            // given no sideways speed.
            drop?.SpawnBullet(m.PLAYER_X, m.PLAYER_Y + 256, Transform.Position.Z, 0, -floatBulletSpeed, Body.STATUS_AP, STATUS_TIME_OF_BULLET, 1, m);
            intTimeOfRandomAttackSP = TimeOfRandomAttack();
            return;
        }
        var first = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
        var second = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
        var third = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
        bool left = Body.FacesLeft;
        // The angle is measured in the facing direction and Velocity mirrors it back. Facing left
        // from x 200, the start is 175; with the hero level at x 75 the angle is 0 and, at speed
        // 3, the middle shot gets (-3, 0). The side shots get about -2.12 across and 2.12 up or
        // down.
        var start = EnemyAim.Start(Transform, left);
        float a = EnemyAim.Angle(start, SCRIPT_MAIN_GAME!, left);
        Launch(first, start, EnemyAim.Velocity(a, left, floatBulletSpeed));
        Launch(second, start, EnemyAim.Velocity(a + EnemyAim.Spread45, left, floatBulletSpeed));
        Launch(third, start, EnemyAim.Velocity(a - EnemyAim.Spread45, left, floatBulletSpeed));
    }

    void Launch(BulletEnemy5Script? shot, Vector3 start, Vector2 v) =>
        shot?.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, Body.STATUS_AP, STATUS_TIME_OF_BULLET, 1, SCRIPT_MAIN_GAME!);

    void WalkingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY5_WALKING);
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (!boolIsGrounded)
        {
            // Snapped back at once: the enemy starts to drop from the next (standing) tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            boolIsAttacking = false;
            boolIsWalking = false;
            Body.intFrame = 0;
            Actor.ShowEntry(rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_STANDING, 0);
            // At 30 frames per second the drop is about 0.33, so a y of 64 becomes 63.67 and
            // rounds back to 64.
            MoveEnemy(vec3Movement);
            return;
        }
        if (Sight()) return;
        // Only X is set. Y keeps its last value, so after a fall each walking move still presses
        // down by 10 and the floor's push-out lifts the enemy back.
        vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void StandingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY5_STANDING);
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (!boolIsGrounded)
        {
            vec3Movement.X = 0;
            vec3Movement.Y = -10;
            MoveEnemy(vec3Movement);
            return;
        }
        if (Sight()) return;
        // With ground below and no hero in sight, standing lasts one tick and the first walking
        // move happens in it.
        boolIsAttacking = false;
        boolIsWalking = true;
        Body.intFrame = 0;
        vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    /// <summary>Three and a half body widths ahead.</summary>
    bool Sight()
    {
        if (!Body.Sees(Parts, 1, 3.5f * Body.COLLISION_W)) return false;
        boolIsWalking = false;
        Body.intFrame = 0;
        // Restarts the wind-up, so each attack waits its full time before the strip plays.
        intTimeOfAttack = 0;
        boolIsAttacking = true;
        return true;
    }

    void IsGrounded(ref bool boolIsGrounded) =>
        boolIsGrounded = Body.IsGrounded(Parts);

    void MoveEnemy(Vector3 vec3Source)
    {
        // Both phases expect the enemy's own box to be off while they probe, so it must come back
        // on after the second.
        box2dEnemy5.Enabled = false;
        EnemyFrame.Horizontal(ref Body, Parts, vec3Source.X, X1, X2);
        // Vertical changes this direction only for moves with bounds, so the value is dropped.
        int unused = 0;
        EnemyFrame.Vertical(Body, Parts, vec3Source.Y, VerticalBounds.None, ref unused);
        box2dEnemy5.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
