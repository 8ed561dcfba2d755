/*
 * Runs the first boss as a small state machine inside the tick that BossFrame shares among bosses.
 * Update hands the boss to BossFrame.Update, which first settles freezing, waking and dying and
 * calls ActiveStep only when the boss is awake and alive; that picks the attacking, walking or
 * standing step from two flags. The steps share Body, intTimeOfAttack and vec3Movement, and
 * StopAction and LookAhead reset the frame and timer whenever they change the state. TakeOwn has
 * to run before the first tick, because Parts is built from the renderer and box it fetches.
 */
using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// The first boss: patrols between two bounds, and when the hero stands within a body width ahead it winds up and
/// fires one straight shot. Its death opens the stage's exit gate.
/// </summary>
[TraceOrder(
    "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT COLLISION_X COLLISION_Y COLLISION_W COLLISION_H boolIsActive " +
    "boolIsAlive boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging boolIsWalking floatScale " +
    "floatBulletSpeed floatSpeed intFace intFrame intTimeOfActive intTimeOfAttack intTimeOfDamage " +
    "vec3Movement STATUS_HP STATUS_HP_MAX STATUS_AP STATUS_DP STATUS_TIME_OF_ATTACK " +
    "STATUS_TIME_OF_BULLET X1 X2")]
public sealed class Boss1Script : Behaviour, IBossController, IStageContent, IBossSteps
{
    public int[] ANIMATION_BOSS1_STANDING = ActorKinds.Boss1.Strips.Standing;
    public int[] ANIMATION_BOSS1_ATTACKING = ActorKinds.Boss1.Strips.Attacking!;
    public int[] ANIMATION_BOSS1_ATTACKING_BULLET = ActorKinds.Boss1.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS1_WALKING = ActorKinds.Boss1.Strips.Walking;
    public int[] ANIMATION_BOSS1_DYING = ActorKinds.Boss1.Strips.Dying;
    /// <summary>
    /// Passed to the shared tick for waking and blinking, and also the divisor of the drop in
    /// WalkingStep, so zero would make that drop infinite.
    /// </summary>
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public BossState Boss = new(hpMax: 100);
    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed = 3;
    public float floatSpeed = 1;
    public int intTimeOfAttack;
    public Vector3 vec3Movement;
    /// <summary>
    /// Null until TakeOwn fills it. BossFrame.Enable reads that null as "not set up yet", so
    /// assigning it earlier would skip the set-up.
    /// </summary>
    SpriteRenderer rendererBoss1 = null!;
    BoxCollider box2dBoss1 = null!;
    public Sprite?[] TEXTURE_BOSS1 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS1;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float X1;
    public float X2;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();

    /// <summary>
    /// Built afresh on each read: BossFrame.Enable reads it once before TakeOwn and again after,
    /// and the second read must see the filled fields.
    /// </summary>
    ActorParts Parts => new(rendererBoss1, box2dBoss1, _probe, TEXTURE_BOSS1);
    /// <summary>
    /// Returned by ref so that what BossFrame and BossKit write lands in this boss's own field.
    /// </summary>
    ref ActorBody IBossSteps.Body => ref Body;
    ref BossState IBossSteps.Boss => ref Boss;
    ActorParts IBossSteps.Parts => Parts;
    BossSetup IBossSteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_BOSS1_DYING, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL));
    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_BOSS1 = ActorKinds.Boss1.SheetOr(TEXTURE_BOSS1, frame.Content);
        // The ??= assignments keep whatever was set beforehand and fill only the gaps.
        PREFAB_BULLET_BOSS1 ??= ActorKinds.Boss1.ShotTemplate(frame.Content);
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable() => BossFrame.Enable(this);

    protected override void Update() => BossFrame.Update(this);

    void IBossSteps.TakeOwn() => Body.TakeOwn(GameObject, out rendererBoss1, out box2dBoss1);

    void IBossSteps.ActiveStep(in ActorParts p)
    {
        // Attacking is tested first, so it wins if both flags are set; neither flag means
        // standing.
        if (boolIsAttacking) AttackingStep(p);
        else if (boolIsWalking) WalkingStep(p);
        else StandingStep(p);
    }

    void AttackingStep(in ActorParts p)
    {
        // The wind-up walks in place, then the attack strip; its mark is read at the advanced index.
        var strips = new AttackStrips(ANIMATION_BOSS1_WALKING, ANIMATION_BOSS1_ATTACKING, ANIMATION_BOSS1_ATTACKING_BULLET);
        var tick = Body.Attack(p, strips, ref intTimeOfAttack, STATUS_TIME_OF_ATTACK);
        if (tick == AttackTick.Ended) StopAction();
        else if (tick == AttackTick.Fire) SpawnBullet();
        // Checked after the shot, so a shot due in the tick the ground is lost still leaves before
        // the attack is cancelled.
        if (!Body.IsGrounded(p))
        {
            StopAction();
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            Body.Show(p, ANIMATION_BOSS1_STANDING, 0);
            MoveEnemy(p);
        }
    }

    void WalkingStep(in ActorParts p)
    {
        Body.LoopStep(p, ANIMATION_BOSS1_WALKING);
        if (!Body.IsGrounded(p))
        {
            // A third of a unit, snapped away: the standing step drops it from the next tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            // Clears the flags but not vec3Movement, so the drop set just above still reaches
            // MoveEnemy.
            StopAction();
            Body.Show(p, ANIMATION_BOSS1_STANDING, 0);
            MoveEnemy(p);
            return;
        }
        // Once the hero is seen the state is already attacking, so the boss stays where it is for
        // this tick.
        if (LookAhead(p)) return;
        // Only X is written; Y keeps what the last falling step left in it.
        vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(p);
    }

    void StandingStep(in ActorParts p)
    {
        Body.LoopStep(p, ANIMATION_BOSS1_STANDING);
        if (!Body.IsGrounded(p))
        {
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            MoveEnemy(p);
            return;
        }
        if (LookAhead(p)) return;
        // On the ground with no hero ahead, standing lasts a single tick: the boss starts to walk
        // and moves at once. After an attack that tick still looks ahead first, so a hero in range
        // can start the next wind-up without a step between.
        boolIsWalking = true;
        boolIsAttacking = false;
        Body.intFrame = 0;
        vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        MoveEnemy(p);
    }

    void StopAction()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        Body.intFrame = 0;
        intTimeOfAttack = 0;
    }

    /// <summary>The hero within one body width ahead starts the wind-up, facing the way it looked.</summary>
    bool LookAhead(in ActorParts p)
    {
        if (!Body.Sees(p, 1, Body.COLLISION_W)) return false;
        boolIsWalking = false;
        boolIsAttacking = true;
        Body.intFrame = 0;
        // The frame and the timer restart together, so a wind-up never resumes from an earlier,
        // cancelled one.
        intTimeOfAttack = 0;
        return true;
    }

    void SpawnBullet()
    {
        var shot = Actor.Spawn<BulletBoss1Script>(this, PREFAB_BULLET_BOSS1, Body.FacingScale);
        if (shot == null) return;
        bool left = Body.FacesLeft;
        var start = EnemyAim.Start(Transform, left);
        // The shot flies level: the sign of X carries the facing, -3 to the left and 3 to the
        // right at the default speed, and Y is 0.
        shot.SpawnBullet(start.X, start.Y, start.Z, left ? -floatBulletSpeed : floatBulletSpeed, 0, Body.STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    // The patrol move of the walking enemies: turned at a bound or a wall, then pushed out of floors above or below.
    void MoveEnemy(in ActorParts p) => EnemyFrame.Patrol(ref Body, p, vec3Movement, X1, X2);

    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, hurtWhileWaking: false);
}
