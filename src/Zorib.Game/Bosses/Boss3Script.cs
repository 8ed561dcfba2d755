/*
 * Drives the third boss with the same hovering moves as the second, but hands its shots to
 * BossSpread. Each tick goes through BossFrame.Update, which calls ActiveStep only for an awake,
 * living boss; Hover.Step advances the move and the attack, and a true result makes SpawnBullet
 * fire a spread. The state between ticks lives in Body, Boss and Hover. The first enable runs
 * TakeOwn, which the later ticks rely on for the renderer and box.
 */
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// The third boss: hovers up and down at a fixed x, and after a random wait stops to fire a spread of three shots, the middle one aimed at the hero.
/// </summary>
[TraceOrder(HoverState.Fields)]
public sealed class Boss3Script : Behaviour, IBossController, IStageContent, IBossSteps
{
    public int[] ANIMATION_BOSS3_STANDING = ActorKinds.Boss3.Strips.Standing;
    public int[] ANIMATION_BOSS3_ATTACKING = ActorKinds.Boss3.Strips.Attacking!;
    public int[] ANIMATION_BOSS3_ATTACKING_BULLET = ActorKinds.Boss3.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS3_WALKING = ActorKinds.Boss3.Strips.Walking;
    public int[] ANIMATION_BOSS3_DYING = ActorKinds.Boss3.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public BossState Boss = new(hpMax: 100);
    public readonly int MOVE_UP = HoverState.MoveUp;
    public readonly int MOVE_DOWN = HoverState.MoveDown;
    public HoverState Hover = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss3 = null!;
    BoxCollider box2dBoss3 = null!;
    public Sprite?[] TEXTURE_BOSS3 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS3;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    /// <summary>
    /// Switched on by BossKit.Die when the death strip ends; if it is null, that step is skipped
    /// and the boss is still removed.
    /// </summary>
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();

    ActorParts Parts => new(rendererBoss3, box2dBoss3, _probe, TEXTURE_BOSS3);
    ref ActorBody IBossSteps.Body => ref Body;
    ref BossState IBossSteps.Boss => ref Boss;
    ActorParts IBossSteps.Parts => Parts;
    /// <summary>
    /// Made anew for each tick, so a manager, bar or portal assigned after start-up is still picked
    /// up.
    /// </summary>
    BossSetup IBossSteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_BOSS3_DYING, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL));
    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;
    ActionStrips Strips => new(ANIMATION_BOSS3_STANDING, ANIMATION_BOSS3_WALKING, ANIMATION_BOSS3_ATTACKING, ANIMATION_BOSS3_ATTACKING_BULLET);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_BOSS3 = ActorKinds.Boss3.SheetOr(TEXTURE_BOSS3, frame.Content);
        PREFAB_BULLET_BOSS3 ??= ActorKinds.Boss3.ShotTemplate(frame.Content);
        // BossHud.Bar returns the bar already on the canvas if there is one, so asking here does
        // not build a second.
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable() => BossFrame.Enable(this);

    protected override void Update() => BossFrame.Update(this);

    void IBossSteps.TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss3, out box2dBoss3);
        // Set on the first enable only, since BossFrame.Enable skips TakeOwn once the renderer is
        // held.
        Hover.intMove = MOVE_UP;
    }

    void IBossSteps.ActiveStep(in ActorParts p)
    {
        // Runs before the shared blink and bar update, so those see the body as this step left it.
        if (Hover.Step(ref Body, p, Strips, FRAME_PER_SECOND)) SpawnBullet();
    }

    /// <summary>
    /// Launch is worked out at the moment of firing, so the spread uses the boss's current values.
    /// </summary>
    void SpawnBullet() => BossSpread.Fire<BulletBoss3Script>(this, PREFAB_BULLET_BOSS3, Body, Hover.Launch(Body, SCRIPT_MAIN_GAME!));

    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, hurtWhileWaking: false);
}
