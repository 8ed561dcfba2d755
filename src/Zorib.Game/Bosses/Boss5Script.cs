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
/// The last boss: paces like the fourth, drops three large shots instead of one, and keeps the flyer spawner running
/// from the end of its waking to the end of its death.
/// </summary>
public sealed class Boss5Script : Behaviour, IBossController, IStageContent
{
    public int[] ANIMATION_BOSS5_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 };
    public int[] ANIMATION_BOSS5_ATTACKING = { 12, 12, 13, 13, 14, 14, 15, 15, 16, 16, 17, 17, 18, 18, 19, 19, 20, 20 };
    public int[] ANIMATION_BOSS5_ATTACKING_BULLET = BossStrips.Marks(18, 9);
    public int[] ANIMATION_BOSS5_WALKING = { 7, 7, 7, 7, 8, 8, 8, 8, 9, 9, 9, 9, 10, 10, 10, 10, 11, 11, 11, 11 };
    public int[] ANIMATION_BOSS5_DYING = { 21, 21, 22, 22, 23, 23, 24, 24, 25, 25, 26, 26 };
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public readonly int MOVE_LEFT = 1;
    public readonly int MOVE_RIGHT = 0;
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
    public int intTimeOfRandomAttackSP;
    public Vector3 vec3Movement;
    SpriteRenderer rendererBoss5 = null!;
    BoxCollider box2dBoss5 = null!;
    public Sprite?[] TEXTURE_BOSS5 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_BOSS5;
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
    public GameObject? OBJECT_ENEMY3_LOOP;
    public GameObject? OBJECT_PORTAL;

    static readonly float[] FallingShots = { -BossSpread.FallSpacing, 0, BossSpread.FallSpacing };
    readonly Probe _probe = new();

    bool IBossController.IsActive => boolIsActive;
    public bool IsActive() => boolIsActive;

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        if (TEXTURE_BOSS5.Length == 0) TEXTURE_BOSS5 = frame.Content.SpritesOf("boss5");
        PREFAB_BULLET_BOSS5 ??= BossShot.Template(frame.Content, "boss5_shot", new Vector2(12, 12), s => new BulletBoss5Script { TEXTURE_BULLET_BOSS5 = s });
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable()
    {
        if (rendererBoss5 != null) return;
        (rendererBoss5, box2dBoss5) = Actor.TakeOwn(GameObject);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box2dBoss5);
        intFace = FACE_LEFT;
        intMove = MOVE_LEFT;
        intTimeOfRandomAttackSP = TimeOfRandomAttack();
        BossKit.ShowFirst(rendererBoss5, TEXTURE_BOSS5, intFace, FACE_LEFT, floatScale);
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        if (!boolIsActive)
        {
            // The spawner starts in the tick the boss wakes.
            if (BossKit.Wake(ref intTimeOfActive, ref boolIsActive, FRAME_PER_SECOND, rendererBoss5, TEXTURE_BOSS5, intFace, FACE_LEFT, floatScale, UI_BOSS_HP_BAR)) OBJECT_ENEMY3_LOOP?.SetActive(true);
            return;
        }
        rendererBoss5.Enabled = true;
        if (!boolIsAlive)
        {
            BossKit.Die(this, ref intFrame, ref boolIsPlayDeadAnimation, rendererBoss5, TEXTURE_BOSS5, ANIMATION_BOSS5_DYING, intFace, FACE_LEFT, floatScale, UI_BOSS_HP_BAR, OBJECT_PORTAL, OBJECT_ENEMY3_LOOP);
            return;
        }
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else StandingStep();
        Actor.BlinkStep(ref boolIsDamaging, ref intTimeOfDamage, FRAME_PER_SECOND, rendererBoss5);
        BossKit.ShowBar(UI_BOSS_HP_BAR, STATUS_HP, STATUS_HP_MAX);
    }

    void StandingStep()
    {
        Actor.LoopStep(ref intFrame, rendererBoss5, TEXTURE_BOSS5, ANIMATION_BOSS5_STANDING, intFace, FACE_LEFT, floatScale);
        if (!IsGrounded())
        {
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            MoveEnemy(vec3Movement);
            return;
        }
        boolIsAttacking = false;
        boolIsWalking = true;
        intFace = FACE_LEFT;
        intFrame = 0;
        intMove = MOVE_LEFT;
        vec3Movement.X = -floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void WalkingStep()
    {
        Actor.LoopStep(ref intFrame, rendererBoss5, TEXTURE_BOSS5, ANIMATION_BOSS5_WALKING, intFace, FACE_LEFT, floatScale);
        if (!IsGrounded())
        {
            // A third of a unit, snapped away: the standing step drops it from the next tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            StopAction();
            ShowStanding();
            MoveEnemy(vec3Movement);
            return;
        }
        vec3Movement.X = intMove == MOVE_LEFT ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void AttackingStep()
    {
        Actor.Show(rendererBoss5, TEXTURE_BOSS5, ANIMATION_BOSS5_ATTACKING, intFrame, intFace, FACE_LEFT, floatScale);
        intFrame++;
        if (intFrame > ANIMATION_BOSS5_ATTACKING.Length - 1)
        {
            boolIsWalking = true;
            boolIsAttacking = false;
            intTimeOfAttack = 0;
            intFace = FACE_LEFT;
            intFrame = 0;
            if (intTimeOfRandomAttackSP > 0) intTimeOfRandomAttackSP--;
        }
        else if (ANIMATION_BOSS5_ATTACKING_BULLET[intFrame] != 0) SpawnBullet();
        if (!IsGrounded())
        {
            StopAction();
            vec3Movement = new Vector3(0, -10, vec3Movement.Z);
            ShowStanding();
            MoveEnemy(vec3Movement);
        }
    }

    void StopAction()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        intFrame = 0;
        intTimeOfAttack = 0;
    }

    void ShowStanding() =>
        Actor.Show(rendererBoss5, TEXTURE_BOSS5, ANIMATION_BOSS5_STANDING, 0, intFace, FACE_LEFT, floatScale);

    void SpawnBullet()
    {
        if (intTimeOfRandomAttackSP >= 1)
        {
            BossSpread.Fire<BulletBoss5Script>(this, PREFAB_BULLET_BOSS5, intFace, FACE_LEFT, floatScale, floatBulletSpeed, STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
            return;
        }
        BossSpread.Drop<BulletBoss5Script>(this, PREFAB_BULLET_BOSS5, intFace, FACE_LEFT, floatScale, floatBulletSpeed, STATUS_AP, STATUS_TIME_OF_BULLET,
            SCRIPT_MAIN_GAME!, FallingShots);
        intTimeOfRandomAttackSP = TimeOfRandomAttack();
    }

    int TimeOfRandomAttack() => BossRandom.SpreadCount(Engine);

    public void Damage(float DAMAGE_AP) =>
        BossKit.Damage(DAMAGE_AP, STATUS_DP, hurtWhileWaking: true, boolIsActive, ref STATUS_HP, ref boolIsAlive, ref boolIsPlayDeadAnimation,
            ref intFrame, ref boolIsDamaging, ref intTimeOfDamage);

    bool IsGrounded() => Ground.IsGrounded(_probe, box2dBoss5, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);

    void MoveEnemy(Vector3 vec3Source)
    {
        var met = BossKit.MoveGround(_probe, box2dBoss5, Transform, vec3Source, X1, X2, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        // Only arriving exactly at the right bound starts an attack; a wall there just turns the walk.
        if ((met & BossMoveEvents.ReachedRight) != 0)
        {
            boolIsWalking = false;
            boolIsAttacking = true;
            intFrame = 0;
            intTimeOfAttack = STATUS_TIME_OF_ATTACK;
        }
        if ((met & (BossMoveEvents.ReachedRight | BossMoveEvents.PushedFromRight)) != 0) intMove = MOVE_LEFT;
        if ((met & (BossMoveEvents.ReachedLeft | BossMoveEvents.PushedFromLeft)) != 0) intMove = MOVE_RIGHT;
        if (met != BossMoveEvents.None) intFace = FACE_LEFT;
    }
}
