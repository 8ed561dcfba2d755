/*
 * Connects the fourth boss to the shared boss tick and to the pacing moves kept in PacingState.
 * BossFrame.Update settles freezing, waking and death, then ActiveStep passes the body, the strips
 * and the boss itself to Pacing.Step. Shots come back through SpawnBullet, which lets Pacing.Shoot
 * choose between the spread and the falling attack. TakeOwn prepares the parts first and the
 * pacing second, and both must be done before a tick.
 */
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// The fourth boss: paces its arena facing left, and each time it comes back to its right bound it fires the aimed
/// spread, or every few times a large shot that falls on the hero from above. Hits count even while it wakes.
/// </summary>
[TraceOrder(PacingState.Fields)]
public sealed class Boss4Script : Behaviour, IBossController, IStageContent, IBossSteps, IBossShooter
{
    public int[] ANIMATION_BOSS4_STANDING = ActorKinds.Boss4.Strips.Standing;
    public int[] ANIMATION_BOSS4_ATTACKING = ActorKinds.Boss4.Strips.Attacking!;
    public int[] ANIMATION_BOSS4_ATTACKING_BULLET = ActorKinds.Boss4.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS4_WALKING = ActorKinds.Boss4.Strips.Walking;
    public int[] ANIMATION_BOSS4_DYING = ActorKinds.Boss4.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public BossState Boss = new(hpMax: 100);
    public readonly int MOVE_LEFT = PacingState.MoveLeft;
    public readonly int MOVE_RIGHT = PacingState.MoveRight;
    public PacingState Pacing = new(speed: 2, bulletSpeed: 3);
    /// <summary>
    /// Null until the first enable; BossFrame.Enable uses it to tell whether set-up has been done.
    /// </summary>
    SpriteRenderer rendererBoss4 = null!;
    BoxCollider box2dBoss4 = null!;
    public Sprite?[] TEXTURE_BOSS4 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS4;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();
    /// <summary>
    /// One offset per falling shot: the single 0 gives one shot with no sideways shift.
    /// </summary>
    static readonly float[] FallingShots = { 0 };

    ActorParts Parts => new(rendererBoss4, box2dBoss4, _probe, TEXTURE_BOSS4);
    ref ActorBody IBossSteps.Body => ref Body;
    ref BossState IBossSteps.Boss => ref Boss;
    ActorParts IBossSteps.Parts => Parts;
    /// <summary>
    /// No extra object goes into BossEnd here, so waking and dying switch nothing but the portal
    /// and the bar.
    /// </summary>
    BossSetup IBossSteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_BOSS4_DYING, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL));
    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;
    ActionStrips Strips => new(ANIMATION_BOSS4_STANDING, ANIMATION_BOSS4_WALKING, ANIMATION_BOSS4_ATTACKING, ANIMATION_BOSS4_ATTACKING_BULLET);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_BOSS4 = ActorKinds.Boss4.SheetOr(TEXTURE_BOSS4, frame.Content);
        PREFAB_BULLET_BOSS4 ??= ActorKinds.Boss4.ShotTemplate(frame.Content);
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable() => BossFrame.Enable(this);

    protected override void Update() => BossFrame.Update(this);

    void IBossSteps.TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss4, out box2dBoss4);
        // Must follow Body.TakeOwn: Parts reads the renderer and box fields, which are null before
        // that call.
        Pacing.Start(Parts);
    }

    /// <summary>
    /// Passes itself as the shooter, so firing happens inside the pacing step rather than through a
    /// returned flag as with the hovering bosses.
    /// </summary>
    void IBossSteps.ActiveStep(in ActorParts p) => Pacing.Step(ref Body, p, Strips, FRAME_PER_SECOND, this);

    public void SpawnBullet() => Pacing.Shoot<BulletBoss4Script>(this, PREFAB_BULLET_BOSS4, Body, SCRIPT_MAIN_GAME!, FallingShots);

    /// <summary>
    /// Hits also count while the boss wakes, so it can enter its first active tick with fewer hit
    /// points than it started with.
    /// </summary>
    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, hurtWhileWaking: true);
}
