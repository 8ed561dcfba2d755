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
/// The second boss: hovers up and down at a fixed x, and after a random wait stops to fire two shots aimed at the hero.
/// </summary>
public sealed class Boss2Script : Behaviour, IBossController, IStageContent
{
    public int[] ANIMATION_BOSS2_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 };
    public int[] ANIMATION_BOSS2_ATTACKING =
    {
        7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 15, 15,
        7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 15, 15,
    };
    public int[] ANIMATION_BOSS2_ATTACKING_BULLET = BossStrips.Marks(36, 16, 34);
    public int[] ANIMATION_BOSS2_WALKING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 };
    public int[] ANIMATION_BOSS2_DYING = { 16, 16, 17, 17, 18, 18, 19, 19, 20, 20, 20, 20 };
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public readonly int MOVE_UP = 1;
    public readonly int MOVE_DOWN = 0;
    public float COLLISION_X;
    public float COLLISION_Y;
    public float COLLISION_W;
    public float COLLISION_H;
    public bool boolIsActive;
    public bool boolIsAlive = true;
    public bool boolIsPlayDeadAnimation;
    public bool boolIsAttacking;
    public bool boolIsDamaging;
    public bool boolIsWalking;
    public float floatScale = 1;
    public float floatBulletSpeed = 3;
    public float floatSpeed = 2;
    public int intFace;
    public int intFrame;
    public int intMove;
    public int intTimeOfActive;
    public int intTimeOfAttack;
    public int intTimeOfDamage;
    public int intTimeOfRandomAttack;
    public Vector3 vec3Movement;
    SpriteRenderer rendererBoss2 = null!;
    BoxCollider box2dBoss2 = null!;
    public Sprite?[] TEXTURE_BOSS2 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS2;
    public float STATUS_HP = 100;
    public float STATUS_HP_MAX = 100;
    public float STATUS_AP;
    public float STATUS_DP;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float Y1;
    public float Y2;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();

    bool IBossController.IsActive => boolIsActive;
    public bool IsActive() => boolIsActive;

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        if (TEXTURE_BOSS2.Length == 0) TEXTURE_BOSS2 = frame.Content.SpritesOf("boss2");
        PREFAB_BULLET_BOSS2 ??= BossShot.Template(frame.Content, "boss2_shot", new Vector2(14, 14), s => new BulletBoss2Script { TEXTURE_BULLET_BOSS2 = s });
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable()
    {
        if (rendererBoss2 != null) return;
        (rendererBoss2, box2dBoss2) = Actor.TakeOwn(GameObject);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box2dBoss2);
        intFace = FACE_LEFT;
        intMove = MOVE_UP;
        BossKit.ShowFirst(rendererBoss2, TEXTURE_BOSS2, intFace, FACE_LEFT, floatScale);
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        if (!boolIsActive)
        {
            BossKit.Wake(ref intTimeOfActive, ref boolIsActive, FRAME_PER_SECOND, rendererBoss2, TEXTURE_BOSS2, intFace, FACE_LEFT, floatScale, UI_BOSS_HP_BAR);
            return;
        }
        rendererBoss2.Enabled = true;
        if (!boolIsAlive)
        {
            BossKit.Die(this, ref intFrame, ref boolIsPlayDeadAnimation, rendererBoss2, TEXTURE_BOSS2, ANIMATION_BOSS2_DYING, intFace, FACE_LEFT, floatScale, UI_BOSS_HP_BAR, OBJECT_PORTAL);
            return;
        }
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) HoveringStep();
        else StandingStep();
        Actor.BlinkStep(ref boolIsDamaging, ref intTimeOfDamage, FRAME_PER_SECOND, rendererBoss2);
        BossKit.ShowBar(UI_BOSS_HP_BAR, STATUS_HP, STATUS_HP_MAX);
    }

    /// <summary>Only the first active tick stands: it starts hovering up at once.</summary>
    void StandingStep()
    {
        Actor.LoopStep(ref intFrame, rendererBoss2, TEXTURE_BOSS2, ANIMATION_BOSS2_STANDING, intFace, FACE_LEFT, floatScale);
        boolIsAttacking = false;
        boolIsWalking = true;
        intFrame = 0;
        intMove = MOVE_UP;
        intTimeOfRandomAttack = TimeOfRandomAttack();
        vec3Movement.Y = floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void HoveringStep()
    {
        Actor.LoopStep(ref intFrame, rendererBoss2, TEXTURE_BOSS2, ANIMATION_BOSS2_WALKING, intFace, FACE_LEFT, floatScale);
        intTimeOfRandomAttack--;
        if (intTimeOfRandomAttack > 0)
        {
            vec3Movement.Y = intMove == MOVE_UP ? floatSpeed : -floatSpeed;
            MoveEnemy(vec3Movement);
            return;
        }
        // The wind-up counts as done: the attack strip starts next tick.
        boolIsWalking = false;
        boolIsAttacking = true;
        intFrame = 0;
        intTimeOfAttack = STATUS_TIME_OF_ATTACK;
        intTimeOfRandomAttack = 0;
    }

    void AttackingStep()
    {
        Actor.Show(rendererBoss2, TEXTURE_BOSS2, ANIMATION_BOSS2_ATTACKING, intFrame, intFace, FACE_LEFT, floatScale);
        intFrame++;
        if (intFrame > ANIMATION_BOSS2_ATTACKING.Length - 1)
        {
            // Hovering resumes the way it was going.
            boolIsAttacking = false;
            boolIsWalking = true;
            intFace = FACE_LEFT;
            intFrame = 0;
            intTimeOfRandomAttack = TimeOfRandomAttack();
            intTimeOfAttack = 0;
        }
        else if (ANIMATION_BOSS2_ATTACKING_BULLET[intFrame] != 0) SpawnBullet();
    }

    void SpawnBullet()
    {
        var shot = Actor.Spawn<BulletBoss2Script>(this, PREFAB_BULLET_BOSS2, Actor.FacingScale(intFace, FACE_LEFT, floatScale));
        if (shot == null) return;
        var p = Transform.Position;
        float x0 = intFace == FACE_LEFT ? p.X - BossSpread.Ahead : p.X + BossSpread.Ahead;
        var start = new Vector3(x0, p.Y, p.Z);
        var v = EnemyAim.Velocity(EnemyAim.Angle(start, SCRIPT_MAIN_GAME!, intFace == FACE_LEFT), intFace == FACE_LEFT, floatBulletSpeed);
        shot.SpawnBullet(x0, p.Y, p.Z, v.X, v.Y, STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    int TimeOfRandomAttack() => BossRandom.HoverWait(Engine, FRAME_PER_SECOND);

    public void Damage(float DAMAGE_AP) =>
        BossKit.Damage(DAMAGE_AP, STATUS_DP, hurtWhileWaking: false, boolIsActive, ref STATUS_HP, ref boolIsAlive, ref boolIsPlayDeadAnimation,
            ref intFrame, ref boolIsDamaging, ref intTimeOfDamage);

    // Straight up or down, cut at the hover bound and turned there or by a floor it sinks into; x never changes.
    void MoveEnemy(Vector3 vec3Source)
    {
        box2dBoss2.Enabled = false;
        EnemyFrame.Vertical(_probe, box2dBoss2, Transform, vec3Source.Y, bounded: true, Y1, Y2, ref intMove, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        box2dBoss2.Enabled = true;
    }
}
