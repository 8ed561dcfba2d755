/*
 * Connects the second boss to the shared boss tick and to the hovering moves kept in HoverState.
 * BossFrame.Update handles freezing, waking and death, then calls ActiveStep, where Hover.Step
 * moves and animates the body and reports when a shot is due. SpawnBullet then aims one shot from
 * the boss towards the hero. Body, Boss and Hover hold the state that lasts between ticks, and
 * TakeOwn must fill the renderer and box before any of it runs.
 */
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// The second boss: hovers up and down at a fixed x, and after a random wait stops to fire two shots aimed at the hero.
/// </summary>
[TraceOrder(HoverState.Fields)]
public sealed class Boss2Script : Behaviour, IBossController, IStageContent, IBossSteps
{
    public int[] ANIMATION_BOSS2_STANDING = ActorKinds.Boss2.Strips.Standing;
    public int[] ANIMATION_BOSS2_ATTACKING = ActorKinds.Boss2.Strips.Attacking!;
    public int[] ANIMATION_BOSS2_ATTACKING_BULLET = ActorKinds.Boss2.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS2_WALKING = ActorKinds.Boss2.Strips.Walking;
    public int[] ANIMATION_BOSS2_DYING = ActorKinds.Boss2.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    /// <summary>
    /// Starts at the same 100 as Body's hp, so the bar begins full. BossKit.ShowBar scales by 32 /
    /// hpMax: 50 points left of 100 give a width of 16.
    /// </summary>
    public BossState Boss = new(hpMax: 100);
    public readonly int MOVE_UP = HoverState.MoveUp;
    public readonly int MOVE_DOWN = HoverState.MoveDown;
    public HoverState Hover = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss2 = null!;
    BoxCollider box2dBoss2 = null!;
    public Sprite?[] TEXTURE_BOSS2 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS2;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();

    /// <summary>
    /// Reads the fields anew each time, so a sheet assigned later is used from the next tick; the
    /// renderer in it is null until TakeOwn has run.
    /// </summary>
    ActorParts Parts => new(rendererBoss2, box2dBoss2, _probe, TEXTURE_BOSS2);
    ref ActorBody IBossSteps.Body => ref Body;
    ref BossState IBossSteps.Boss => ref Boss;
    ActorParts IBossSteps.Parts => Parts;
    BossSetup IBossSteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_BOSS2_DYING, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL));
    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;
    ActionStrips Strips => new(ANIMATION_BOSS2_STANDING, ANIMATION_BOSS2_WALKING, ANIMATION_BOSS2_ATTACKING, ANIMATION_BOSS2_ATTACKING_BULLET);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_BOSS2 = ActorKinds.Boss2.SheetOr(TEXTURE_BOSS2, frame.Content);
        PREFAB_BULLET_BOSS2 ??= ActorKinds.Boss2.ShotTemplate(frame.Content);
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    /// <summary>
    /// Does its work once: after the first enable the renderer is set, and enabling again leaves
    /// the hover state as it was.
    /// </summary>
    protected override void OnEnable() => BossFrame.Enable(this);

    protected override void Update() => BossFrame.Update(this);

    void IBossSteps.TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss2, out box2dBoss2);
        // Gives the hover a defined first direction before the first active tick.
        Hover.intMove = MOVE_UP;
    }

    void IBossSteps.ActiveStep(in ActorParts p)
    {
        // A true result means one shot is due in this tick, so the number of shots in an attack is
        // decided by Hover.Step, not here.
        if (Hover.Step(ref Body, p, Strips, FRAME_PER_SECOND)) SpawnBullet();
    }

    void SpawnBullet()
    {
        var shot = Actor.Spawn<BulletBoss2Script>(this, PREFAB_BULLET_BOSS2, Body.FacingScale);
        // With nothing spawned the shot is dropped, while the hover state has already moved on.
        if (shot == null) return;
        var start = BossSpread.Start(this, Body);
        var launch = Hover.Launch(Body, SCRIPT_MAIN_GAME!);
        // The angle is taken from the shot's own start point, not from the boss's position, and
        // then split into X and Y speeds.
        var v = EnemyAim.Velocity(EnemyAim.Angle(start, launch.Manager, Body.FacesLeft), Body.FacesLeft, launch.Speed);
        shot.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, launch.AP, launch.Time, launch.Manager);
    }

    /// <summary>
    /// Hits do not count until the boss has finished waking.
    /// </summary>
    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, hurtWhileWaking: false);
}
