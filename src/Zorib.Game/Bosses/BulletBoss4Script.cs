/*
 * Carries one shot of the fourth boss, which keeps a size given at launch. OnEnable takes the
 * object's renderer and box once, SpawnBullet fills Shot with the flight values and the size and
 * stores the manager, and each Update flies the shot and then tests it against the hero.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The fourth boss's shot: flies straight through walls at the size it is given and hurts the hero it meets.</summary>
public sealed class BulletBoss4Script : Behaviour, IBossShot
{
    public int[] ANIMATION_BULLET_BOSS4 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletBoss4 = null!;
    BoxCollider box2dBulletBoss4 = null!;
    public Sprite?[] TEXTURE_BULLET_BOSS4 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    /// <summary>
    /// Reads the fields afresh each time, so the renderer and box must have been taken first.
    /// </summary>
    ShotParts Parts => new(rendererBulletBoss4, box2dBulletBoss4, TEXTURE_BULLET_BOSS4, ANIMATION_BULLET_BOSS4);

    protected override void OnEnable()
    {
        // Once: a pooled shot keeps what it took.
        if (rendererBulletBoss4 == null) Shot.TakeOwn(GameObject, TEXTURE_BULLET_BOSS4, out rendererBulletBoss4, out box2dBulletBoss4);
    }

    protected override void Update()
    {
        // ownSize is true here so that the flight uses the size held in Shot; the hit test follows
        // only when FlyStep returns true.
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: true)) Shot.HitPlayer(this, _probe, box2dBulletBoss4, SCRIPT_MAIN_GAME!);
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, float floatScaleValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
        // Set at every launch, so a reused shot does not keep its last size: the aimed spread
        // passes 1, the falling shots 1.5.
        Shot.floatScale = floatScaleValue;
    }

    void IBossShot.Launch(Vector3 at, Vector2 velocity, float scale, in ShotLaunch launch) =>
        SpawnBullet(at.X, at.Y, at.Z, velocity.X, velocity.Y, launch.AP, launch.Time, scale, launch.Manager);
}
