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
/// The first boss: patrols between two bounds, and when the hero stands within a body width ahead it winds up and
/// fires one straight shot. Its death opens the stage's exit gate.
/// </summary>
public sealed class Boss1Script : Behaviour, IBossController, IStageContent
{
    public int[] ANIMATION_BOSS1_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_BOSS1_ATTACKING = { 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 9, 9 };
    public int[] ANIMATION_BOSS1_ATTACKING_BULLET = BossStrips.Marks(20, 11);
    public int[] ANIMATION_BOSS1_WALKING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_BOSS1_DYING = { 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 14, 14 };
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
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
    public float floatSpeed = 1;
    public int intFace;
    public int intFrame;
    public int intTimeOfActive;
    public int intTimeOfAttack;
    public int intTimeOfDamage;
    public Vector3 vec3Movement;
    SpriteRenderer rendererBoss1 = null!;
    BoxCollider box2dBoss1 = null!;
    public Sprite?[] TEXTURE_BOSS1 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS1;
    public float STATUS_HP = 100;
    public float STATUS_HP_MAX = 100;
    public float STATUS_AP;
    public float STATUS_DP;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float X1;
    public float X2;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    readonly Probe _probe = new();

    bool IBossController.IsActive => boolIsActive;
    public bool IsActive() => boolIsActive;

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        if (TEXTURE_BOSS1.Length == 0) TEXTURE_BOSS1 = frame.Content.SpritesOf("boss1");
        PREFAB_BULLET_BOSS1 ??= BossShot.Template(frame.Content, "boss1_shot", new Vector2(16, 12), s => new BulletBoss1Script { TEXTURE_BULLET_BOSS1 = s });
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable()
    {
        if (rendererBoss1 != null) return;
        (rendererBoss1, box2dBoss1) = Actor.TakeOwn(GameObject);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box2dBoss1);
        intFace = FACE_LEFT;
        BossKit.ShowFirst(rendererBoss1, TEXTURE_BOSS1, intFace, FACE_LEFT, floatScale);
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        if (!boolIsActive)
        {
            BossKit.Wake(ref intTimeOfActive, ref boolIsActive, FRAME_PER_SECOND, rendererBoss1, TEXTURE_BOSS1, intFace, FACE_LEFT, floatScale, UI_BOSS_HP_BAR);
            return;
        }
        rendererBoss1.Enabled = true;
        if (!boolIsAlive)
        {
            BossKit.Die(this, ref intFrame, ref boolIsPlayDeadAnimation, rendererBoss1, TEXTURE_BOSS1, ANIMATION_BOSS1_DYING, intFace, FACE_LEFT, floatScale, UI_BOSS_HP_BAR, OBJECT_PORTAL);
            return;
        }
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else StandingStep();
        Actor.BlinkStep(ref boolIsDamaging, ref intTimeOfDamage, FRAME_PER_SECOND, rendererBoss1);
        BossKit.ShowBar(UI_BOSS_HP_BAR, STATUS_HP, STATUS_HP_MAX);
    }

    void AttackingStep()
    {
        // The wind-up walks in place, then the attack strip; its mark is read at the advanced index.
        var tick = EnemyFrame.Attack(ref intFrame, ref intTimeOfAttack, STATUS_TIME_OF_ATTACK, ANIMATION_BOSS1_WALKING, ANIMATION_BOSS1_ATTACKING,
            ANIMATION_BOSS1_ATTACKING_BULLET, rendererBoss1, TEXTURE_BOSS1, intFace, FACE_LEFT, floatScale);
        if (tick == AttackTick.Ended) StopAction();
        else if (tick == AttackTick.Fire) SpawnBullet();
        if (!IsGrounded())
        {
            StopAction();
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            ShowStanding();
            MoveEnemy(vec3Movement);
        }
    }

    void WalkingStep()
    {
        Actor.LoopStep(ref intFrame, rendererBoss1, TEXTURE_BOSS1, ANIMATION_BOSS1_WALKING, intFace, FACE_LEFT, floatScale);
        if (!IsGrounded())
        {
            // A third of a unit, snapped away: the standing step drops it from the next tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            StopAction();
            ShowStanding();
            MoveEnemy(vec3Movement);
            return;
        }
        if (LookAhead()) return;
        vec3Movement.X = intFace == FACE_LEFT ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void StandingStep()
    {
        Actor.LoopStep(ref intFrame, rendererBoss1, TEXTURE_BOSS1, ANIMATION_BOSS1_STANDING, intFace, FACE_LEFT, floatScale);
        if (!IsGrounded())
        {
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            MoveEnemy(vec3Movement);
            return;
        }
        if (LookAhead()) return;
        boolIsWalking = true;
        boolIsAttacking = false;
        intFrame = 0;
        vec3Movement.X = intFace == FACE_LEFT ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void StopAction()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        intFrame = 0;
        intTimeOfAttack = 0;
    }

    void ShowStanding() =>
        Actor.Show(rendererBoss1, TEXTURE_BOSS1, ANIMATION_BOSS1_STANDING, 0, intFace, FACE_LEFT, floatScale);

    /// <summary>The hero within one body width ahead starts the wind-up, facing the way it looked.</summary>
    bool LookAhead()
    {
        if (!EnemyFrame.Sees(_probe, box2dBoss1, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H, 1, COLLISION_W, intFace == FACE_LEFT)) return false;
        boolIsWalking = false;
        boolIsAttacking = true;
        intFrame = 0;
        intTimeOfAttack = 0;
        return true;
    }

    void SpawnBullet()
    {
        var shot = Actor.Spawn<BulletBoss1Script>(this, PREFAB_BULLET_BOSS1, Actor.FacingScale(intFace, FACE_LEFT, floatScale));
        if (shot == null) return;
        bool left = intFace == FACE_LEFT;
        var start = EnemyAim.Start(Transform, left);
        shot.SpawnBullet(start.X, start.Y, start.Z, left ? -floatBulletSpeed : floatBulletSpeed, 0, STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    public void Damage(float DAMAGE_AP) =>
        BossKit.Damage(DAMAGE_AP, STATUS_DP, hurtWhileWaking: false, boolIsActive, ref STATUS_HP, ref boolIsAlive, ref boolIsPlayDeadAnimation,
            ref intFrame, ref boolIsDamaging, ref intTimeOfDamage);

    bool IsGrounded() => Ground.IsGrounded(_probe, box2dBoss1, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);

    // The patrol move of the walking enemies: turned at a bound or a wall, then pushed out of floors above or below.
    void MoveEnemy(Vector3 vec3Source)
    {
        box2dBoss1.Enabled = false;
        EnemyFrame.Horizontal(_probe, box2dBoss1, Transform, vec3Source.X, X1, X2, ref intFace, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        int unused = 0;
        EnemyFrame.Vertical(_probe, box2dBoss1, Transform, vec3Source.Y, bounded: false, 0, 0, ref unused, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        box2dBoss1.Enabled = true;
    }
}
