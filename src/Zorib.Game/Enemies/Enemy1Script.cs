using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The patrolling ground enemy: walks between X1 and X2, turns at the bounds and at walls, falls without a floor, and when
/// the hero is within one body width ahead it stops, winds up and fires one straight shot.
/// </summary>
public sealed class Enemy1Script : Behaviour, IDamageable, IStageContent
{
    public int[] ANIMATION_ENEMY1_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_ENEMY1_ATTACKING = { 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 9, 9 };
    public int[] ANIMATION_ENEMY1_ATTACKING_BULLET = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0 };
    public int[] ANIMATION_ENEMY1_WALKING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_ENEMY1_DYING = { 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 14, 14 };
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public float COLLISION_X;
    public float COLLISION_Y;
    public float COLLISION_W;
    public float COLLISION_H;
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
    public int intTimeOfAttack;
    public int intTimeOfDamage;
    public Vector3 vec3Movement;
    SpriteRenderer rendererEnemy1 = null!;
    BoxCollider box2dEnemy1 = null!;
    public Sprite?[] TEXTURE_ENEMY1 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY1;
    public float STATUS_HP;
    public float STATUS_AP;
    public float STATUS_DP;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public float X1;
    public float X2;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY1 = EnemyFrame.SheetOr(TEXTURE_ENEMY1, frame, "enemy1");
        PREFAB_BULLET_ENEMY1 ??= frame.Content.Template(BulletEnemy1Script.TemplateName, BulletEnemy1Script.Template);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        (rendererEnemy1, box2dEnemy1) = Actor.TakeOwn(GameObject);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box2dEnemy1);
        intFace = FACE_LEFT;
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        rendererEnemy1.Enabled = true;
        if (EnemyFrame.Dead(this, boolIsAlive, ref intFrame, ref boolIsPlayDeadAnimation, rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_DYING, intFace, FACE_LEFT, floatScale)) return;
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else StandingStep();
        Actor.BlinkStep(ref boolIsDamaging, ref intTimeOfDamage, FRAME_PER_SECOND, rendererEnemy1);
    }

    void AttackingStep()
    {
        switch (EnemyFrame.Attack(ref intFrame, ref intTimeOfAttack, STATUS_TIME_OF_ATTACK, ANIMATION_ENEMY1_WALKING, ANIMATION_ENEMY1_ATTACKING,
                    ANIMATION_ENEMY1_ATTACKING_BULLET, rendererEnemy1, TEXTURE_ENEMY1, intFace, FACE_LEFT, floatScale))
        {
            case AttackTick.Ended:
                StandAgain();
                break;
            case AttackTick.Fire:
                Fire();
                break;
        }
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (boolIsGrounded) return;
        StandAgain();
        vec3Movement = new Vector3(0, -10, vec3Movement.Z);
        Actor.ShowEntry(rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_STANDING, 0);
        MoveEnemy(vec3Movement);
    }

    void StandAgain()
    {
        boolIsAttacking = false;
        boolIsWalking = false;
        intFrame = 0;
        intTimeOfAttack = 0;
    }

    void Fire()
    {
        bool left = intFace == FACE_LEFT;
        var shot = Actor.Spawn<BulletEnemy1Script>(this, PREFAB_BULLET_ENEMY1, Actor.FacingScale(intFace, FACE_LEFT, floatScale));
        var start = EnemyAim.Start(Transform, left);
        shot?.SpawnBullet(start.X, start.Y, start.Z, left ? -floatBulletSpeed : floatBulletSpeed, 0, STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    void WalkingStep()
    {
        Actor.LoopStep(ref intFrame, rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_WALKING, intFace, FACE_LEFT, floatScale);
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (!boolIsGrounded)
        {
            // Snapped back at once: the enemy starts to drop from the next (standing) tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            boolIsAttacking = false;
            boolIsWalking = false;
            intFrame = 0;
            Actor.ShowEntry(rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_STANDING, 0);
            MoveEnemy(vec3Movement);
            return;
        }
        if (Sight()) return;
        vec3Movement.X = intFace == FACE_LEFT ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void StandingStep()
    {
        Actor.LoopStep(ref intFrame, rendererEnemy1, TEXTURE_ENEMY1, ANIMATION_ENEMY1_STANDING, intFace, FACE_LEFT, floatScale);
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (!boolIsGrounded)
        {
            vec3Movement.X = 0;
            vec3Movement.Y = -10;
            MoveEnemy(vec3Movement);
            return;
        }
        if (Sight()) return;
        boolIsAttacking = false;
        boolIsWalking = true;
        intFrame = 0;
        vec3Movement.X = intFace == FACE_LEFT ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    /// <summary>One body width ahead; a hero behind is seen only while touching the own box.</summary>
    bool Sight()
    {
        bool left = intFace == FACE_LEFT;
        if (!EnemyFrame.Sees(_probe, box2dEnemy1, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H, 1, COLLISION_W, left)) return false;
        boolIsWalking = false;
        intFrame = 0;
        intTimeOfAttack = 0;
        boolIsAttacking = true;
        return true;
    }

    void IsGrounded(ref bool boolIsGrounded) =>
        boolIsGrounded = Ground.IsGrounded(_probe, box2dEnemy1, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);

    void MoveEnemy(Vector3 vec3Source)
    {
        box2dEnemy1.Enabled = false;
        EnemyFrame.Horizontal(_probe, box2dEnemy1, Transform, vec3Source.X, X1, X2, ref intFace, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        int unused = 0;
        EnemyFrame.Vertical(_probe, box2dEnemy1, Transform, vec3Source.Y, false, 0, 0, ref unused, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        box2dEnemy1.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) =>
        Actor.TakeDamage(DAMAGE_AP, STATUS_DP, ref STATUS_HP, ref boolIsAlive, ref boolIsPlayDeadAnimation, ref intFrame, ref boolIsDamaging, ref intTimeOfDamage);
}
