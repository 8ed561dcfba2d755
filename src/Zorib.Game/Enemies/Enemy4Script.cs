/*
 * Runs a flying enemy that answers one attack with three shots. EnemyTick drives it through
 * IEnemySteps, and ActiveStep passes Body, the animation strips and the sight height to
 * Flyer.Step. When that returns true, Fire spawns the shots, aims once and hands each shot to
 * Launch. Body and Flyer keep the state between ticks, and Start must have fetched the renderer
 * and collider before the first one.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The spread flyer: patrols along x between X1 and X2 or along y between Y2 and Y1 with no gravity, and when the hero
/// is within three body widths ahead, level with the middle quarter of its box, it stops, winds up and fires a spread of
/// three: aimed at the hero and 12.5 degrees to either side.
/// </summary>
[TraceOrder(FlyerState.Fields)]
public sealed class Enemy4Script : Behaviour, IDamageable, IStageContent, IEnemySteps
{
    public int[] ANIMATION_ENEMY4_STANDING = ActorKinds.Enemy4.Strips.Standing;
    public int[] ANIMATION_ENEMY4_ATTACKING = ActorKinds.Enemy4.Strips.Attacking!;
    public int[] ANIMATION_ENEMY4_ATTACKING_BULLET = ActorKinds.Enemy4.Strips.AttackingBullet!;
    public int[] ANIMATION_ENEMY4_WALKING = ActorKinds.Enemy4.Strips.Walking;
    public int[] ANIMATION_ENEMY4_DYING = ActorKinds.Enemy4.Strips.Dying;
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 0);
    public readonly int MOVE_UP = FlyerState.MoveUp;
    public readonly int MOVE_DOWN = FlyerState.MoveDown;
    public FlyerState Flyer = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererEnemy4 = null!;
    BoxCollider box2dEnemy4 = null!;
    public Sprite?[] TEXTURE_ENEMY4 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY4;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    /// <summary>The share of the box's height the sight probe sweeps.</summary>
    const float SightHeight = 0.25f;

    ActorParts Parts => new(rendererEnemy4, box2dEnemy4, _probe, TEXTURE_ENEMY4);
    /// <summary>
    /// A reference to the field, so what EnemyTick changes through it stays in this enemy.
    /// </summary>
    ref ActorBody IEnemySteps.Body => ref Body;
    ActorParts IEnemySteps.Parts => Parts;
    EnemySetup IEnemySteps.Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_ENEMY4_DYING);
    ActionStrips Strips => new(ANIMATION_ENEMY4_STANDING, ANIMATION_ENEMY4_WALKING, ANIMATION_ENEMY4_ATTACKING, ANIMATION_ENEMY4_ATTACKING_BULLET);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY4 = ActorKinds.Enemy4.SheetOr(TEXTURE_ENEMY4, frame.Content);
        PREFAB_BULLET_ENEMY4 ??= ActorKinds.Enemy4.ShotTemplate(frame.Content);
        // Fire needs this manager for aiming and for the shots; one set beforehand is kept.
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        Body.TakeOwn(GameObject, out rendererEnemy4, out box2dEnemy4);
        Flyer.intMove = MOVE_UP;
    }

    protected override void Update() => EnemyTick.Update(this);

    void IEnemySteps.ActiveStep(in ActorParts p)
    {
        // SightHeight narrows the sweep to a quarter of the box: a box 20 high is swept over a
        // height of 5, so the hero has to be nearly level to be seen.
        if (Flyer.Step(ref Body, p, Strips, SightHeight)) Fire();
    }

    void Fire()
    {
        bool left = Body.FacesLeft;
        var scale = Body.FacingScale;
        var first = Actor.Spawn<BulletEnemy4Script>(this, PREFAB_BULLET_ENEMY4, scale);
        var second = Actor.Spawn<BulletEnemy4Script>(this, PREFAB_BULLET_ENEMY4, scale);
        var third = Actor.Spawn<BulletEnemy4Script>(this, PREFAB_BULLET_ENEMY4, scale);
        var start = EnemyAim.Start(Transform, left);
        // One angle and one start point serve the three shots, which keeps the outer two even on
        // both sides of the middle one.
        float a = EnemyAim.Angle(start, SCRIPT_MAIN_GAME!, left);
        Launch(first, start, EnemyAim.Velocity(a, left, Flyer.floatBulletSpeed));
        // The offset is added to the angle before Velocity is called, so the outer shots get the
        // same floatBulletSpeed as the middle one and differ in direction only.
        Launch(second, start, EnemyAim.Velocity(a + EnemyAim.Spread12, left, Flyer.floatBulletSpeed));
        Launch(third, start, EnemyAim.Velocity(a - EnemyAim.Spread12, left, Flyer.floatBulletSpeed));
    }

    /// <summary>
    /// A shot that failed to spawn is null and is skipped without stopping the others. Each one
    /// carries the full STATUS_AP, not a third of it.
    /// </summary>
    void Launch(BulletEnemy4Script? shot, Vector3 start, Vector2 v) =>
        shot?.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, Body.STATUS_AP, Flyer.STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
