/*
 * Moves the hero's shot and settles its hits. SpawnBullet places it and hands over the manager,
 * Start fetches the renderer and box, and each Update then advances the flight through the shared
 * ShotState, testing for enemies only when FlyStep returns true.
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
    public int[] ANIMATION_BULLET_ZORIB = { 1, 1, 2, 2, 1, 1, 2, 2 };
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletZorib = null!;
    BoxCollider box2dBulletZorib = null!;
    public Sprite?[] TEXTURE_BULLET_ZORIB = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    /// <summary>
    /// Built anew on each read, so it carries the renderer and box Start has set and whichever
    /// arrays the public fields hold now.
    /// </summary>
    ShotParts Parts => new(rendererBulletZorib, box2dBulletZorib, TEXTURE_BULLET_ZORIB, ANIMATION_BULLET_ZORIB);

    protected override void Start() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ZORIB, out rendererBulletZorib, out box2dBulletZorib);

    protected override void Update()
    {
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: false)) CollisionEnemy();
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        // The parameter hides the field of the same name, hence "this".
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }

    public void CollisionEnemy()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        var hits = Shot.Touching(_probe, box2dBulletZorib);
        foreach (var hit in hits)
        {
            var kind = ActorKinds.Of(hit.Tag);
            // Tags of no enemy or boss kind, such as the gate's, neither hurt nor stop the shot.
            if (kind == null) continue;
            kind.Damage(hit.GameObject, Shot.STATUS_AP);
            Destroy(GameObject);
            SCRIPT_MAIN_GAME!.SOUND_PLAYER?.PlaySoundHitEnemy();
            // One shot hurts one target: with two enemies overlapped, only the first in the
            // probe's order loses health.
            break;
        }
    }
}
