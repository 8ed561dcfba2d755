using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Game.Hero;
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
public sealed class Boss4Script : Behaviour, IBossController, IStageContent, IBossShooter
{
    public int[] ANIMATION_BOSS4_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_BOSS4_ATTACKING = { 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 9, 9 };
    public int[] ANIMATION_BOSS4_ATTACKING_BULLET = BossStrips.Marks(20, 11);
    public int[] ANIMATION_BOSS4_WALKING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_BOSS4_DYING = { 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 14, 14 };
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public readonly int MOVE_LEFT = PacingState.MoveLeft;
    public readonly int MOVE_RIGHT = PacingState.MoveRight;
    public ActorBody Body = new(hp: 100);
    public BossState Boss = new(hpMax: 100);
    public PacingState Pacing = new(speed: 2, bulletSpeed: 3);
    SpriteRenderer rendererBoss4 = null!;
    BoxCollider box2dBoss4 = null!;
    public Sprite?[] TEXTURE_BOSS4 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS4;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    static readonly float[] FallingShots = { 0 };
    readonly Probe _probe = new();

    ActorParts Parts => new(rendererBoss4, box2dBoss4, _probe, TEXTURE_BOSS4);
    BossSetup Setup => new(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, ANIMATION_BOSS4_DYING, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL));
    PacingStrips Strips => new(ANIMATION_BOSS4_STANDING, ANIMATION_BOSS4_WALKING, ANIMATION_BOSS4_ATTACKING, ANIMATION_BOSS4_ATTACKING_BULLET);

    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        if (TEXTURE_BOSS4.Length == 0) TEXTURE_BOSS4 = frame.Content.SpritesOf("boss4");
        PREFAB_BULLET_BOSS4 ??= BossShot.Template(frame.Content, "boss4_shot", new Vector2(12, 12), s => new BulletBoss4Script { TEXTURE_BULLET_BOSS4 = s });
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable()
    {
        if (rendererBoss4 != null) return;
        Body.TakeOwn(GameObject, out rendererBoss4, out box2dBoss4);
        Pacing.Start(Parts);
        BossState.ShowFirst(Body, Parts);
    }

    protected override void Update()
    {
        var (p, s) = (Parts, Setup);
        if (!BossFrame.Begin(this, ref Body, ref Boss, p, s)) return;
        Pacing.Step(ref Body, p, Strips, FRAME_PER_SECOND, this);
        BossFrame.End(ref Body, Boss, p, s);
    }

    public void SpawnBullet() => Pacing.Shoot<BulletBoss4Script>(this, PREFAB_BULLET_BOSS4, Body, SCRIPT_MAIN_GAME!, FallingShots);

    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, hurtWhileWaking: true);
}
