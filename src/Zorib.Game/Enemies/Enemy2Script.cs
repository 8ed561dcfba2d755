using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>
/// The flying shooter: patrols along x between X1 and X2 or along y between Y2 and Y1 with no gravity, and when the hero
/// is within three body widths ahead it stops, winds up and fires one shot aimed at the hero.
/// </summary>
[TraceOrder(
    "FRAME_PER_SECOND FACE_LEFT FACE_RIGHT MOVE_UP MOVE_DOWN COLLISION_X COLLISION_Y COLLISION_W " +
    "COLLISION_H boolIsAlive boolIsPlayDeadAnimation boolIsAttacking boolIsDamaging boolIsWalking " +
    "floatScale floatBulletSpeed floatSpeed intFace intFrame intMove intTimeOfAttack intTimeOfDamage " +
    "vec3Movement STATUS_HP STATUS_AP STATUS_DP STATUS_TIME_OF_ATTACK STATUS_TIME_OF_BULLET " +
    "MOVE_HORIZONTAL X1 Y1 X2 Y2")]
public sealed class Enemy2Script : Behaviour, IDamageable, IStageContent
{
    public int[] ANIMATION_ENEMY2_STANDING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 };
    public int[] ANIMATION_ENEMY2_ATTACKING = { 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13, 14, 14, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15 };
    public int[] ANIMATION_ENEMY2_ATTACKING_BULLET = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
    public int[] ANIMATION_ENEMY2_WALKING = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 };
    public int[] ANIMATION_ENEMY2_DYING = { 16, 16, 17, 17, 18, 18, 19, 19, 20, 20, 20, 20 };
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public readonly int MOVE_UP = 1;
    public readonly int MOVE_DOWN = 0;
    public ActorBody Body = new(hp: 0);
    public bool boolIsAttacking;
    public bool boolIsWalking;
    public float floatBulletSpeed = 3;
    public float floatSpeed = 2;
    public int intMove;
    public int intTimeOfAttack;
    public Vector3 vec3Movement;
    SpriteRenderer rendererEnemy2 = null!;
    BoxCollider box2dEnemy2 = null!;
    public Sprite?[] TEXTURE_ENEMY2 = Array.Empty<Sprite?>();
    public ObjectTemplate? PREFAB_BULLET_ENEMY2;
    public int STATUS_TIME_OF_ATTACK;
    public int STATUS_TIME_OF_BULLET;
    public bool MOVE_HORIZONTAL;
    public float X1;
    public float Y1;
    public float X2;
    public float Y2;
    public MainGameScript? SCRIPT_MAIN_GAME;

    const float SightHeight = 1;
    readonly Probe _probe = new();

    ActorParts Parts => new(rendererEnemy2, box2dEnemy2, _probe, TEXTURE_ENEMY2);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        TEXTURE_ENEMY2 = EnemyFrame.SheetOr(TEXTURE_ENEMY2, frame, "enemy2");
        PREFAB_BULLET_ENEMY2 ??= frame.Content.Template(BulletEnemy2Script.TemplateName, BulletEnemy2Script.Template);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start()
    {
        Body.TakeOwn(GameObject, out rendererEnemy2, out box2dEnemy2);
        intMove = MOVE_UP;
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        rendererEnemy2.Enabled = true;
        if (Body.Dead(this, Parts, ANIMATION_ENEMY2_DYING)) return;
        if (boolIsAttacking) AttackingStep();
        else if (boolIsWalking) FlyingStep();
        else HoveringStep();
        Body.BlinkStep(Parts, FRAME_PER_SECOND);
    }

    void AttackingStep()
    {
        switch (Body.Attack(Parts, new AttackStrips(ANIMATION_ENEMY2_WALKING, ANIMATION_ENEMY2_ATTACKING, ANIMATION_ENEMY2_ATTACKING_BULLET), ref intTimeOfAttack, STATUS_TIME_OF_ATTACK))
        {
            case AttackTick.Ended:
                boolIsAttacking = false;
                boolIsWalking = false;
                Body.intFrame = 0;
                intTimeOfAttack = 0;
                break;
            case AttackTick.Fire:
                Fire();
                break;
        }
    }

    void Fire()
    {
        bool left = Body.FacesLeft;
        var shot = Actor.Spawn<BulletEnemy2Script>(this, PREFAB_BULLET_ENEMY2, Body.FacingScale);
        var start = EnemyAim.Start(Transform, left);
        var v = EnemyAim.Velocity(EnemyAim.Angle(start, SCRIPT_MAIN_GAME!, left), left, floatBulletSpeed);
        shot?.SpawnBullet(start.X, start.Y, start.Z, v.X, v.Y, Body.STATUS_AP, STATUS_TIME_OF_BULLET, SCRIPT_MAIN_GAME!);
    }

    void FlyingStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY2_WALKING);
        if (Sight()) return;
        if (MOVE_HORIZONTAL) vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        else vec3Movement.Y = intMove == MOVE_UP ? floatSpeed : -floatSpeed;
        MoveEnemy(vec3Movement);
    }

    void HoveringStep()
    {
        Body.LoopStep(Parts, ANIMATION_ENEMY2_STANDING);
        if (Sight()) return;
        boolIsAttacking = false;
        boolIsWalking = true;
        Body.intFrame = 0;
        if (MOVE_HORIZONTAL) vec3Movement.X = Body.FacesLeft ? -floatSpeed : floatSpeed;
        else
        {
            // After every attack a vertical patrol sets off upward again.
            intMove = MOVE_UP;
            vec3Movement.Y = floatSpeed;
        }
        MoveEnemy(vec3Movement);
    }

    /// <summary>Three body widths ahead.</summary>
    bool Sight()
    {
        if (!Body.Sees(Parts, SightHeight, 3 * Body.COLLISION_W)) return false;
        boolIsWalking = false;
        boolIsAttacking = true;
        Body.intFrame = 0;
        intTimeOfAttack = 0;
        return true;
    }

    void MoveEnemy(Vector3 vec3Source)
    {
        box2dEnemy2.Enabled = false;
        EnemyFrame.Horizontal(ref Body, Parts, vec3Source.X, X1, X2);
        EnemyFrame.Vertical(Body, Parts, vec3Source.Y, VerticalBounds.Between(Y1, Y2), ref intMove);
        box2dEnemy2.Enabled = true;
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
