using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The patrolling ground enemy with a longer sight and two attacks: a spread of three aimed shots, and every few attacks
/// (a random countdown) one shot falling onto the hero from high above.
/// </summary>
public sealed class Enemy5Script : Behaviour, IDamageable, IStageContent
{
    public int[] ANIMATION_ENEMY5_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_ENEMY5_ATTACKING = { 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 9, 9 };
    public int[] ANIMATION_ENEMY5_ATTACKING_BULLET = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0 };
    public int[] ANIMATION_ENEMY5_WALKING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3 };
    public int[] ANIMATION_ENEMY5_DYING = { 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 14, 14 };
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
    public int intTimeOfRandomAttackSP;
    public Vector3 vec3Movement;
    SpriteRenderer rendererEnemy5 = null!;
    BoxCollider box2dEnemy5 = null!;
    public Sprite?[] TEXTURE_ENEMY5 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY5;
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
        TEXTURE_ENEMY5 = EnemyFrame.SheetOr(TEXTURE_ENEMY5, frame, "enemy5");
        PREFAB_BULLET_ENEMY5 ??= frame.Content.Template(BulletEnemy5Script.TemplateName, BulletEnemy5Script.Template);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        (rendererEnemy5, box2dEnemy5) = Actor.TakeOwn(GameObject);
        (COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H) = Actor.BoxOf(box2dEnemy5);
        intFace = FACE_LEFT;
        intTimeOfRandomAttackSP = TimeOfRandomAttack();
    }

    /// <summary>1 to 3 spread attacks before a falling one, drawn as the pacing bosses draw theirs.</summary>
    int TimeOfRandomAttack() => Bosses.BossRandom.SpreadCount(Engine);

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        rendererEnemy5.Enabled = true;
        if (EnemyFrame.Dead(this, boolIsAlive, ref intFrame, ref boolIsPlayDeadAnimation, rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_DYING, intFace, FACE_LEFT, floatScale)) return;
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) WalkingStep();
        else StandingStep();
        Actor.BlinkStep(ref boolIsDamaging, ref intTimeOfDamage, FRAME_PER_SECOND, rendererEnemy5);
    }

    void AttackingStep()
    {
        switch (EnemyFrame.Attack(ref intFrame, ref intTimeOfAttack, STATUS_TIME_OF_ATTACK, ANIMATION_ENEMY5_WALKING, ANIMATION_ENEMY5_ATTACKING,
                    ANIMATION_ENEMY5_ATTACKING_BULLET, rendererEnemy5, TEXTURE_ENEMY5, intFace, FACE_LEFT, floatScale))
        {
            case AttackTick.Ended:
                StandAgain();
                intTimeOfRandomAttackSP = Math.Max(intTimeOfRandomAttackSP - 1, 0);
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
        Actor.ShowEntry(rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_STANDING, 0);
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
        var scale = Actor.FacingScale(intFace, FACE_LEFT, floatScale);
        if (intTimeOfRandomAttackSP < 1)
        {
            var drop = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
            var m = SCRIPT_MAIN_GAME!;
            drop?.SpawnBullet(m.PLAYER_X, m.PLAYER_Y + 256, Transform.Position.Z, 0, -floatBulletSpeed, STATUS_AP, STATUS_TIME_OF_BULLET, 1, m);
            intTimeOfRandomAttackSP = TimeOfRandomAttack();
            return;
        }
        var first = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
        var second = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
        var third = Actor.Spawn<BulletEnemy5Script>(this, PREFAB_BULLET_ENEMY5, scale);
        bool left = intFace == FACE_LEFT;
        var start = EnemyAim.Start(Transform, left);
        float a = EnemyAim.Angle(start, SCRIPT_MAIN_GAME!, left);
        Launch(first, start, EnemyAim.Velocity(a, left, floatBulletSpeed));
        Launch(second, start, EnemyAim.Velocity(a + EnemyAim.Spread45, left, floatBulletSpeed));
        Launch(third, start, EnemyAim.Velocity(a - EnemyAim.Spread45, left, floatBulletSpeed));
    }

    void Launch(BulletEnemy5Script? shot, Vector3 start, Vector2 v) =>
        shot?.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, STATUS_AP, STATUS_TIME_OF_BULLET, 1, SCRIPT_MAIN_GAME!);

    void WalkingStep()
    {
        Actor.LoopStep(ref intFrame, rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_WALKING, intFace, FACE_LEFT, floatScale);
        bool boolIsGrounded = false;
        IsGrounded(ref boolIsGrounded);
        if (!boolIsGrounded)
        {
            // Snapped back at once: the enemy starts to drop from the next (standing) tick.
            vec3Movement = new Vector3(0, -10f / FRAME_PER_SECOND, vec3Movement.Z);
            boolIsAttacking = false;
            boolIsWalking = false;
            intFrame = 0;
            Actor.ShowEntry(rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_STANDING, 0);
            MoveEnemy(vec3Movement);
            return;
        }
        if (Sight()) return;
        vec3Movement.X = intFace == FACE_LEFT ? -floatSpeed : floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void StandingStep()
    {
        Actor.LoopStep(ref intFrame, rendererEnemy5, TEXTURE_ENEMY5, ANIMATION_ENEMY5_STANDING, intFace, FACE_LEFT, floatScale);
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

    /// <summary>Three and a half body widths ahead.</summary>
    bool Sight()
    {
        bool left = intFace == FACE_LEFT;
        if (!EnemyFrame.Sees(_probe, box2dEnemy5, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H, 1, 3.5f * COLLISION_W, left)) return false;
        boolIsWalking = false;
        intFrame = 0;
        intTimeOfAttack = 0;
        boolIsAttacking = true;
        return true;
    }

    void IsGrounded(ref bool boolIsGrounded) =>
        boolIsGrounded = Ground.IsGrounded(_probe, box2dEnemy5, Transform, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);

    void MoveEnemy(Vector3 vec3Source)
    {
        box2dEnemy5.Enabled = false;
        EnemyFrame.Horizontal(_probe, box2dEnemy5, Transform, vec3Source.X, X1, X2, ref intFace, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        int unused = 0;
        EnemyFrame.Vertical(_probe, box2dEnemy5, Transform, vec3Source.Y, false, 0, 0, ref unused, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        box2dEnemy5.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) =>
        Actor.TakeDamage(DAMAGE_AP, STATUS_DP, ref STATUS_HP, ref boolIsAlive, ref boolIsPlayDeadAnimation, ref intFrame, ref boolIsDamaging, ref intTimeOfDamage);
}
