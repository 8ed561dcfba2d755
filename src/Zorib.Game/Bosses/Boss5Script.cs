using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>
/// The last boss: paces like the fourth, drops three large shots instead of one, and keeps the flyer spawner running
/// from the end of its waking to the end of its death.
/// </summary>
[TraceOrder(PacingState.Fields)]
public sealed class Boss5Script : BossScript, IBossShooter
{
    public int[] ANIMATION_BOSS5_STANDING = ActorKinds.Boss5.Strips.Standing;
    public int[] ANIMATION_BOSS5_ATTACKING = ActorKinds.Boss5.Strips.Attacking!;
    public int[] ANIMATION_BOSS5_ATTACKING_BULLET = ActorKinds.Boss5.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS5_WALKING = ActorKinds.Boss5.Strips.Walking;
    public int[] ANIMATION_BOSS5_DYING = ActorKinds.Boss5.Strips.Dying;
    public readonly int MOVE_LEFT = PacingState.MoveLeft;
    public readonly int MOVE_RIGHT = PacingState.MoveRight;
    public PacingState Pacing = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss5 = null!;
    BoxCollider box2dBoss5 = null!;
    public Sprite?[] TEXTURE_BOSS5 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS5;
    public GameObject? OBJECT_ENEMY3_LOOP;

    static readonly float[] FallingShots = { -BossSpread.FallSpacing, 0, BossSpread.FallSpacing };

    public Boss5Script() : base(ActorKinds.Boss5) { }

    protected override bool HurtWhileWaking => true;

    protected override ActorParts Parts => new(rendererBoss5, box2dBoss5, Probe, TEXTURE_BOSS5);
    protected override int[] DyingStrip => ANIMATION_BOSS5_DYING;
    protected override GameObject? KeptRunning => OBJECT_ENEMY3_LOOP;
    ActionStrips Strips => new(ANIMATION_BOSS5_STANDING, ANIMATION_BOSS5_WALKING, ANIMATION_BOSS5_ATTACKING, ANIMATION_BOSS5_ATTACKING_BULLET);

    protected override void UseKindDefaults(ActorKind kind, StageFrame frame)
    {
        TEXTURE_BOSS5 = kind.SheetOr(TEXTURE_BOSS5, frame.Content);
        PREFAB_BULLET_BOSS5 ??= kind.ShotTemplate(frame.Content);
    }

    protected override void TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss5, out box2dBoss5);
        Pacing.Start(Parts);
    }

    protected override void ActiveStep(in ActorParts p) => Pacing.Step(ref Body, p, Strips, FRAME_PER_SECOND, this);

    public void SpawnBullet() => Pacing.Shoot<BulletBoss5Script>(this, PREFAB_BULLET_BOSS5, Body, SCRIPT_MAIN_GAME!, FallingShots);
}
