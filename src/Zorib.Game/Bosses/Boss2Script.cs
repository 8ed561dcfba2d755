using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>
/// The second boss: hovers up and down at a fixed x, and after a random wait stops to fire two shots aimed at the hero.
/// </summary>
[TraceOrder(HoverState.Fields)]
public sealed class Boss2Script : BossScript
{
    public int[] ANIMATION_BOSS2_STANDING = ActorKinds.Boss2.Strips.Standing;
    public int[] ANIMATION_BOSS2_ATTACKING = ActorKinds.Boss2.Strips.Attacking!;
    public int[] ANIMATION_BOSS2_ATTACKING_BULLET = ActorKinds.Boss2.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS2_WALKING = ActorKinds.Boss2.Strips.Walking;
    public int[] ANIMATION_BOSS2_DYING = ActorKinds.Boss2.Strips.Dying;
    public readonly int MOVE_UP = HoverState.MoveUp;
    public readonly int MOVE_DOWN = HoverState.MoveDown;
    public HoverState Hover = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss2 = null!;
    BoxCollider box2dBoss2 = null!;
    public Sprite?[] TEXTURE_BOSS2 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS2;

    public Boss2Script() : base(ActorKinds.Boss2) { }

    protected override ActorParts Parts => new(rendererBoss2, box2dBoss2, Probe, TEXTURE_BOSS2);
    protected override int[] DyingStrip => ANIMATION_BOSS2_DYING;
    ActionStrips Strips => new(ANIMATION_BOSS2_STANDING, ANIMATION_BOSS2_WALKING, ANIMATION_BOSS2_ATTACKING, ANIMATION_BOSS2_ATTACKING_BULLET);

    protected override void UseKindDefaults(ActorKind kind, StageFrame frame)
    {
        TEXTURE_BOSS2 = kind.SheetOr(TEXTURE_BOSS2, frame.Content);
        PREFAB_BULLET_BOSS2 ??= kind.ShotTemplate(frame.Content);
    }

    protected override void TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss2, out box2dBoss2);
        Hover.intMove = MOVE_UP;
    }

    protected override void ActiveStep(in ActorParts p)
    {
        if (Hover.Step(ref Body, p, Strips, FRAME_PER_SECOND)) SpawnBullet();
    }

    void SpawnBullet()
    {
        var shot = Actor.Spawn<BulletBoss2Script>(this, PREFAB_BULLET_BOSS2, Body.FacingScale);
        if (shot == null) return;
        var start = BossSpread.Start(this, Body);
        var launch = Hover.Launch(Body, SCRIPT_MAIN_GAME!);
        var v = EnemyAim.Velocity(EnemyAim.Angle(start, launch.Manager, Body.FacesLeft), Body.FacesLeft, launch.Speed);
        shot.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, launch.AP, launch.Time, launch.Manager);
    }
}
