/*
 * Moves the hero's shot and ends it on its first target or when its time runs out. SpawnBullet
 * sets position, speed, power, life and manager and has to be called before the shot updates;
 * Start then fetches the renderer and collision box. Each Update draws a frame, moves, counts down
 * the life and finally probes for a target at the new place.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Hero;

/// <summary>The hero's shot: flies straight for its life, through floors, and hurts the first enemy or boss it touches.</summary>
public sealed class BulletZoribScript : Behaviour
{
    /// <summary>
    /// Read one entry per update and looped, so each picture is held for two updates.
    /// </summary>
    public int[] ANIMATION_BULLET_ZORIB = { 1, 1, 2, 2, 1, 1, 2, 2 };
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public float COLLISION_X;
    public float COLLISION_Y;
    public float COLLISION_W;
    public float COLLISION_H;
    public bool boolIsAlive = true;
    public readonly float floatScale = 1;
    public float floatSpeedX;
    public float floatSpeedY;
    public int intFace;
    public int intFrame;
    public int intTimeCounter;
    public Vector3 vec3Movement;
    SpriteRenderer rendererBulletZorib = null!;
    BoxCollider box2dBulletZorib = null!;
    public Sprite?[] TEXTURE_BULLET_ZORIB = Array.Empty<Sprite?>();
    public float STATUS_AP;
    /// <summary>
    /// Life in updates, not seconds.
    /// </summary>
    public int STATUS_TIME_OF_BULLET;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Transform.Position = new Vector3(floatX, floatY, floatZ);
        floatSpeedX = floatSpeedXValue;
        floatSpeedY = floatSpeedYValue;
        intTimeCounter = 0;
        STATUS_AP = floatAPValue;
        STATUS_TIME_OF_BULLET = intTimeValue;
        // The face follows the horizontal speed; a speed of zero counts as facing right.
        intFace = floatSpeedXValue < 0 ? FACE_LEFT : FACE_RIGHT;
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }

    protected override void Start()
    {
        Actor.TakeOwn(GameObject, out rendererBulletZorib, out box2dBulletZorib, out COLLISION_X, out COLLISION_Y, out COLLISION_W, out COLLISION_H);
        // Gives the renderer a picture before the first Update; an empty array leaves it as it
        // was.
        if (TEXTURE_BULLET_ZORIB.Length > 0) rendererBulletZorib.Sprite = TEXTURE_BULLET_ZORIB[0];
    }

    protected override void Update()
    {
        // Returning before the counter moves means a frozen game uses up none of the shot's life.
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || !boolIsAlive) return;
        Actor.Show(rendererBulletZorib, TEXTURE_BULLET_ZORIB, ANIMATION_BULLET_ZORIB, intFrame, intFace, FACE_LEFT, floatScale);
        intFrame++;
        if (intFrame > ANIMATION_BULLET_ZORIB.Length - 1) intFrame = 0;
        // Speeds are distances per update, with no scaling by elapsed time.
        vec3Movement = new Vector3(floatSpeedX, floatSpeedY, 0);
        MoveBullet(vec3Movement);
        intTimeCounter++;
        // The count is raised before this test, so a life of 60 ends in the 61st update, after 61
        // moves.
        if (intTimeCounter > STATUS_TIME_OF_BULLET)
        {
            intTimeCounter = 0;
            Destroy(GameObject);
        }
        CollisionEnemy();
    }

    public void MoveBullet(Vector3 vec3Source) => Transform.LocalPosition += vec3Source;

    public void CollisionEnemy()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        var hits = _probe.Cast(box2dBulletZorib, Transform.Position, COLLISION_X, COLLISION_Y, COLLISION_W, COLLISION_H);
        foreach (var hit in hits)
        {
            var kind = ActorKinds.Of(hit.Tag);
            // Tags that stand for no actor kind are skipped, which is how the shot passes through
            // floors.
            if (kind == null) continue;
            kind.Damage(hit.GameObject, STATUS_AP);
            // The shot is spent on the first actor found, and the break keeps overlapping enemies
            // from being hurt by the same shot.
            Destroy(GameObject);
            SCRIPT_MAIN_GAME!.SOUND_PLAYER?.PlaySoundHitEnemy();
            break;
        }
    }
}
