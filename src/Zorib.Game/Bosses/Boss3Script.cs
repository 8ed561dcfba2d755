using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>
/// The third boss: hovers up and down at a fixed x, and after a random wait stops to fire a spread of three shots, the middle one aimed at the hero.
/// </summary>
[TraceOrder(HoverState.Fields)]
public sealed class Boss3Script : BossScript
{
    public int[] ANIMATION_BOSS3_STANDING = ActorKinds.Boss3.Strips.Standing;
    public int[] ANIMATION_BOSS3_ATTACKING = ActorKinds.Boss3.Strips.Attacking!;
    public int[] ANIMATION_BOSS3_ATTACKING_BULLET = ActorKinds.Boss3.Strips.AttackingBullet!;
    public int[] ANIMATION_BOSS3_WALKING = ActorKinds.Boss3.Strips.Walking;
    public int[] ANIMATION_BOSS3_DYING = ActorKinds.Boss3.Strips.Dying;
    public readonly int MOVE_UP = HoverState.MoveUp;
    public readonly int MOVE_DOWN = HoverState.MoveDown;
    public HoverState Hover = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss3 = null!;
    BoxCollider box2dBoss3 = null!;
    public Sprite?[] TEXTURE_BOSS3 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS3;

    public Boss3Script() : base(ActorKinds.Boss3) { }

    protected override ActorParts Parts => new(rendererBoss3, box2dBoss3, Probe, TEXTURE_BOSS3);
    protected override int[] DyingStrip => ANIMATION_BOSS3_DYING;
    ActionStrips Strips => new(ANIMATION_BOSS3_STANDING, ANIMATION_BOSS3_WALKING, ANIMATION_BOSS3_ATTACKING, ANIMATION_BOSS3_ATTACKING_BULLET);

    protected override void UseKindDefaults(ActorKind kind, StageFrame frame)
    {
        TEXTURE_BOSS3 = kind.SheetOr(TEXTURE_BOSS3, frame.Content);
        PREFAB_BULLET_BOSS3 ??= kind.ShotTemplate(frame.Content);
    }

    protected override void TakeOwn()
    {
        Body.TakeOwn(GameObject, out rendererBoss3, out box2dBoss3);
        Hover.intMove = MOVE_UP;
    }

    protected override void ActiveStep(in ActorParts p)
    {
        if (Hover.Step(ref Body, p, Strips, FRAME_PER_SECOND)) SpawnBullet();
    }

    void SpawnBullet() => BossSpread.Fire<BulletBoss3Script>(this, PREFAB_BULLET_BOSS3, Body, Hover.Launch(Body, SCRIPT_MAIN_GAME!));
}
