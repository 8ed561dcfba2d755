using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>
/// The fourth boss: paces its arena facing left, and each time it comes back to its right bound it fires the aimed
/// spread, or every few times a large shot that falls on the hero from above. Hits count even while it wakes.
/// </summary>
[TraceOrder(PacingState.Fields)]
public sealed class Boss4Script : BossScript, IBossShooter
{
    public int[] ANIMATION_BOSS4_STANDING = ActorKinds.Boss4.Strips.Standing;
    public int[] ANIMATION_BOSS4_ATTACKING = ActorKinds.Boss4.Strips.Attacking!;
    public int[] ANIMATION_BOSS4_ATTACKING_BULLET = ActorKinds.Boss4.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS4_WALKING = ActorKinds.Boss4.Strips.Walking;
    public int[] ANIMATION_BOSS4_DYING = ActorKinds.Boss4.Strips.Dying;
    public readonly int MOVE_LEFT = PacingState.MoveLeft;
    public readonly int MOVE_RIGHT = PacingState.MoveRight;
    public PacingState Pacing = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss4 = null!;
    BoxCollider box2dBoss4 = null!;
    public Sprite?[] TEXTURE_BOSS4 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS4;

    static readonly float[] FallingShots = { 0 };

    public Boss4Script() : base(ActorKinds.Boss4) { }

    protected override bool HurtWhileWaking => true;

    protected override ActorParts Parts => new(rendererBoss4, box2dBoss4, Probe, TEXTURE_BOSS4);
    protected override int[] DyingStrip => ANIMATION_BOSS4_DYING;
    ActionStrips Strips => new(ANIMATION_BOSS4_STANDING, ANIMATION_BOSS4_WALKING, ANIMATION_BOSS4_ATTACKING, ANIMATION_BOSS4_ATTACKING_BULLET);

    protected override void UseKindDefaults(ActorKind kind, StageFrame frame)
    {
        TEXTURE_BOSS4 = kind.SheetOr(TEXTURE_BOSS4, frame.Content);
        PREFAB_BULLET_BOSS4 ??= kind.ShotTemplate(frame.Content);
    }

    protected override void TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss4, out box2dBoss4);
        Pacing.Start(Parts);
    }

    protected override void ActiveStep(in ActorParts p) => Pacing.Step(ref Body, p, Strips, FRAME_PER_SECOND, this);

    public void SpawnBullet() => Pacing.Shoot<BulletBoss4Script>(this, PREFAB_BULLET_BOSS4, Body, SCRIPT_MAIN_GAME!, FallingShots);
}
