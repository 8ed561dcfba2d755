/*
 * Drives the last boss with the pacing moves of the fourth, adding wider falling attacks and a
 * second object that runs during the fight. BossFrame.Update handles freezing, waking and death
 * around ActiveStep, and Pacing.Step calls for shots through SpawnBullet. The extra object travels
 * in Setup: the shared code switches it on when waking ends and off when the death strip ends.
 * TakeOwn must have filled the parts and started the pacing before the first tick.
 */
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// The last boss: paces like the fourth, drops three large shots instead of one, and keeps the flyer spawner running
/// from the end of its waking to the end of its death.
/// </summary>
[TraceOrder(PacingState.Fields)]
public sealed class Boss5Script : Behaviour, IBossController, IStageContent, IBossSteps, IBossShooter
{
    public int[] ANIMATION_BOSS5_STANDING = ActorKinds.Boss5.Strips.Standing;
    public int[] ANIMATION_BOSS5_ATTACKING = ActorKinds.Boss5.Strips.Attacking!;
    public int[] ANIMATION_BOSS5_ATTACKING_BULLET = ActorKinds.Boss5.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS5_WALKING = ActorKinds.Boss5.Strips.Walking;
    public int[] ANIMATION_BOSS5_DYING = ActorKinds.Boss5.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public BossState Boss = new(hpMax: 100);
    public readonly int MOVE_LEFT = PacingState.MoveLeft;
    public readonly int MOVE_RIGHT = PacingState.MoveRight;
    public PacingState Pacing = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss5 = null!;
    BoxCollider box2dBoss5 = null!;
    public Sprite?[] TEXTURE_BOSS5 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS5;
    /// <summary>
    /// UseStageDefaults does not fill this, so it has to be assigned elsewhere; when null, the boss
    /// fights without it.
    /// </summary>
    public GameObject? OBJECT_ENEMY3_LOOP;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();
    /// <summary>
    /// Three sideways offsets, evenly spaced around 0, so the outer two shots lie two spacings
    /// apart.
    /// </summary>
    static readonly float[] FallingShots = { -BossSpread.FallSpacing, 0, BossSpread.FallSpacing };

    ActorParts Parts => new(rendererBoss5, box2dBoss5, _probe, TEXTURE_BOSS5);
    ref ActorBody IBossSteps.Body => ref Body;
    ref BossState IBossSteps.Boss => ref Boss;
    ActorParts IBossSteps.Parts => Parts;
    /// <summary>
    /// The third argument of BossEnd is what ties the spawner to the fight. It stays on through the
    /// whole death strip, since BossKit.Die switches it off only at the end.
    /// </summary>
    BossSetup IBossSteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_BOSS5_DYING, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL, OBJECT_ENEMY3_LOOP));
    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;
    ActionStrips Strips => new(ANIMATION_BOSS5_STANDING, ANIMATION_BOSS5_WALKING, ANIMATION_BOSS5_ATTACKING, ANIMATION_BOSS5_ATTACKING_BULLET);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_BOSS5 = ActorKinds.Boss5.SheetOr(TEXTURE_BOSS5, frame.Content);
        PREFAB_BULLET_BOSS5 ??= ActorKinds.Boss5.ShotTemplate(frame.Content);
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable() => BossFrame.Enable(this);

    protected override void Update() => BossFrame.Update(this);

    void IBossSteps.TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss5, out box2dBoss5);
        // Comes after Body.TakeOwn because Parts would otherwise carry a null renderer and box
        // into the pacing.
        Pacing.Start(Parts);
    }

    /// <summary>
    /// First runs in the tick after waking ends, because BossFrame uses the waking tick itself to
    /// start the spawner and then returns.
    /// </summary>
    void IBossSteps.ActiveStep(in ActorParts p) => Pacing.Step(ref Body, p, Strips, FRAME_PER_SECOND, this);

    public void SpawnBullet() => Pacing.Shoot<BulletBoss5Script>(this, PREFAB_BULLET_BOSS5, Body, SCRIPT_MAIN_GAME!, FallingShots);

    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, hurtWhileWaking: true);
}
