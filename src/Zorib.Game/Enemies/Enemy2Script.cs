/*
 * Runs a flying enemy that fires single aimed shots. Update hands the enemy to EnemyTick, which
 * works through IEnemySteps: Body, Parts and Setup supply the data, and ActiveStep does this
 * enemy's own part. There Flyer.Step moves the flyer and its attack along and returns true when a
 * shot is due, which leads to Fire. Body and Flyer hold the changing state, and Start must run
 * first to fetch the renderer and collider.
 */
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The flying shooter: patrols along x between X1 and X2 or along y between Y2 and Y1 with no gravity, and when the hero
/// is within three body widths ahead it stops, winds up and fires one shot aimed at the hero.
/// </summary>
[TraceOrder(FlyerState.Fields)]
public sealed class Enemy2Script : Behaviour, IDamageable, IStageContent, IEnemySteps
{
    public int[] ANIMATION_ENEMY2_STANDING = ActorKinds.Enemy2.Strips.Standing;
    public int[] ANIMATION_ENEMY2_ATTACKING = ActorKinds.Enemy2.Strips.Attacking!;
    public int[] ANIMATION_ENEMY2_ATTACKING_BULLET = ActorKinds.Enemy2.Strips.AttackingBullet!;
    public int[] ANIMATION_ENEMY2_WALKING = ActorKinds.Enemy2.Strips.Walking;
    public int[] ANIMATION_ENEMY2_DYING = ActorKinds.Enemy2.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 0);
    public readonly int MOVE_UP = FlyerState.MoveUp;
    public readonly int MOVE_DOWN = FlyerState.MoveDown;
    public FlyerState Flyer = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererEnemy2 = null!;
    BoxCollider box2dEnemy2 = null!;
    public Sprite?[] TEXTURE_ENEMY2 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY2;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    /// <summary>The share of the box's height the sight probe sweeps.</summary>
    const float SightHeight = 1;

    ActorParts Parts => new(rendererEnemy2, box2dEnemy2, _probe, TEXTURE_ENEMY2);
    /// <summary>
    /// Returns the field by reference, so changes made through the interface reach this enemy's
    /// Body and not a copy.
    /// </summary>
    ref ActorBody IEnemySteps.Body => ref Body;
    ActorParts IEnemySteps.Parts => Parts;
    /// <summary>
    /// Rebuilt at each read, so a manager or frame rate assigned later is picked up.
    /// </summary>
    EnemySetup IEnemySteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_ENEMY2_DYING);
    ActionStrips Strips => new(ANIMATION_ENEMY2_STANDING, ANIMATION_ENEMY2_WALKING, ANIMATION_ENEMY2_ATTACKING, ANIMATION_ENEMY2_ATTACKING_BULLET);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY2 = ActorKinds.Enemy2.SheetOr(TEXTURE_ENEMY2, frame.Content);
        PREFAB_BULLET_ENEMY2 ??= ActorKinds.Enemy2.ShotTemplate(frame.Content);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        Body.TakeOwn(GameObject, out rendererEnemy2, out box2dEnemy2);
        // Sets the first direction of an up and down patrol.
        Flyer.intMove = MOVE_UP;
    }

    protected override void Update() => EnemyTick.Update(this);

    void IEnemySteps.ActiveStep(in ActorParts p)
    {
        if (Flyer.Step(ref Body, p, Strips, SightHeight)) Fire();
    }

    void Fire()
    {
        bool left = Body.FacesLeft;
        var shot = Actor.Spawn<BulletEnemy2Script>(this, PREFAB_BULLET_ENEMY2, Body.FacingScale);
        var start = EnemyAim.Start(Transform, left);
        // The aim is taken from the shot's start point, so start has to be worked out first. This
        // runs even if Spawn returned null, and therefore needs the manager in either case.
        var v = EnemyAim.Velocity(EnemyAim.Angle(start, SCRIPT_MAIN_GAME!, left), left, Flyer.floatBulletSpeed);
        shot?.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, Body.STATUS_AP, Flyer.STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
