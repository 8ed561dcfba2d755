/*
 * Carries one shot from launch to removal. A caller such as BossSpread.Fire spawns the copy and
 * then launches it through IBossShot, which hands over to SpawnBullet to set position, speed,
 * damage and lifetime. Each tick after that, Update moves and animates the shot through
 * EnemyShot.Fly and then tests it against the hero through EnemyShot.HitPlayer. The launch must
 * come before the first hero check, because it supplies the manager that check needs.
 */
using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The third boss's shot: flies straight through walls for its lifetime and hurts the hero it meets.</summary>
public sealed class BulletBoss3Script : Behaviour, IBossShot
{
    /// <summary>
    /// Each number fills two entries in a row, so pictures 1 and 2 alternate at half the strip's
    /// pace.
    /// </summary>
    public int[] ANIMATION_BULLET_BOSS3 = { 1, 1, 2, 2, 1, 1, 2, 2 };
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public float COLLISION_X;
    public float COLLISION_Y;
    public float COLLISION_W;
    public float COLLISION_H;
    public bool boolIsAlive = true;
    public float floatScale = 1;
    public float floatSpeedX;
    public float floatSpeedY;
    public int intFace;
    public int intFrame;
    public int intTimeCounter;
    public Vector3 vec3Movement;
    SpriteRenderer rendererBulletBoss3 = null!;
    BoxCollider box2dBulletBoss3 = null!;
    public Sprite?[] TEXTURE_BULLET_BOSS3 = Array.Empty<Sprite?>();
    public float STATUS_AP;
    public int STATUS_TIME_OF_BULLET;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    protected override void OnEnable()
    {
        // The renderer field doubles as the mark that set-up is done, so enabling the shot again
        // keeps its components, box and current sprite.
        if (rendererBulletBoss3 != null) return;
        Actor.TakeOwn(GameObject, out rendererBulletBoss3, out box2dBulletBoss3, out COLLISION_X, out COLLISION_Y, out COLLISION_W, out COLLISION_H);
        if (TEXTURE_BULLET_BOSS3.Length > 0) rendererBulletBoss3.Sprite = TEXTURE_BULLET_BOSS3[0];
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Transform.Position = new Vector3(floatX, floatY, floatZ);
        floatSpeedX = floatSpeedXValue;
        floatSpeedY = floatSpeedYValue;
        // The lifetime is counted from the launch, not from when the copy was spawned.
        intTimeCounter = 0;
        STATUS_AP = floatAPValue;
        STATUS_TIME_OF_BULLET = intTimeValue;
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
        // The facing is taken from the horizontal speed alone; a launch by BossSpread.Drop passes
        // 0 here.
        intFace = Actor.FaceOf(floatSpeedXValue);
    }

    /// <summary>
    /// The scale is not passed on: Fly draws with floatScale, which a launch leaves untouched.
    /// </summary>
    void IBossShot.Launch(float x, float y, float z, float speedX, float speedY, float ap, int time, float scale, MainGameScript manager) =>
        SpawnBullet(x, y, z, speedX, speedY, ap, time, manager);

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || !boolIsAlive) return;
        // Removed after the tick once its life is over: the hero check still runs in this one.
        EnemyShot.Fly(this, rendererBulletBoss3, TEXTURE_BULLET_BOSS3, ANIMATION_BULLET_BOSS3, ref intFrame, intFace, floatScale, 1, floatSpeedX, floatSpeedY,
            ref vec3Movement, ref intTimeCounter, STATUS_TIME_OF_BULLET);
        CollisionPlayer();
    }

    /// <summary>
    /// Relies on SpawnBullet having stored the manager, hence the null-forgiving mark.
    /// </summary>
    void CollisionPlayer() =>
        EnemyShot.HitPlayer(this, _probe, box2dBulletBoss3, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H, STATUS_AP, SCRIPT_MAIN_GAME!);
}
