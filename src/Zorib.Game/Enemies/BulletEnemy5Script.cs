/*
 * Moves one enemy shot per tick and tests it against the hero, leaving the flight and the hit to
 * the shared EnemyShot helpers. Template supplies the object to spawn, SpawnBullet gives a new
 * shot its position, speed, damage and lifetime, and Start fetches the renderer and the box. Each
 * Update then flies first and tests for a hit second, both working on the fields kept here.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy5Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy5Script : Behaviour
{
    public const string TemplateName = "BulletEnemy5";

    public int[] ANIMATION_BULLET_ENEMY5 = { 1, 1, 2, 2, 1, 1, 2, 2 };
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
    SpriteRenderer rendererBulletEnemy5 = null!;
    BoxCollider box2dBulletEnemy5 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY5 = Array.Empty<Sprite?>();
    public float STATUS_AP;
    public int STATUS_TIME_OF_BULLET;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    public static ObjectTemplate Template(ContentCatalogue content)
    {
        // Looked up once and captured, so the shots made from this template share one sprite
        // array; changing an element changes it for them all.
        var sprites = content.SpritesOf("enemy_shot5");
        return EnemyShot.Template(TemplateName, () => new BulletEnemy5Script { TEXTURE_BULLET_ENEMY5 = sprites });
    }

    /// <summary>
    /// Without this call both speeds, the damage and the time limit stay 0.
    /// </summary>
    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, float floatScaleValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Transform.Position = new Vector3(floatX, floatY, floatZ);
        floatSpeedX = floatSpeedXValue;
        floatSpeedY = floatSpeedYValue;
        intTimeCounter = 0;
        STATUS_AP = floatAPValue;
        STATUS_TIME_OF_BULLET = intTimeValue;
        floatScale = floatScaleValue;
        // The parameter hides the field of the same name, so "this." is needed for the value to be
        // kept.
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
        // Facing follows the sign of the horizontal speed rather than being passed in.
        intFace = Actor.FaceOf(floatSpeedXValue);
    }

    protected override void Start()
    {
        // Overwrites the four COLLISION fields, so values given to them earlier do not last.
        Actor.TakeOwn(GameObject, out rendererBulletEnemy5, out box2dBulletEnemy5, out COLLISION_X, out COLLISION_Y, out COLLISION_W, out COLLISION_H);
        if (TEXTURE_BULLET_ENEMY5.Length > 0) rendererBulletEnemy5.Sprite = TEXTURE_BULLET_ENEMY5[0];
    }

    protected override void Update()
    {
        // A frozen game stops the time counter too, so a pause does not use up the shot's
        // lifetime.
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || !boolIsAlive) return;
        EnemyShot.Fly(this, rendererBulletEnemy5, TEXTURE_BULLET_ENEMY5, ANIMATION_BULLET_ENEMY5, ref intFrame, intFace, floatScale, floatScale,
            floatSpeedX, floatSpeedY, ref vec3Movement, ref intTimeCounter, STATUS_TIME_OF_BULLET);
        CollisionPlayer();
    }

    void CollisionPlayer() =>
        EnemyShot.HitPlayer(this, _probe, box2dBulletEnemy5, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H, STATUS_AP, SCRIPT_MAIN_GAME!);
}
