/*
 * Carries one shot of the first boss from launch to contact. OnEnable takes the object's renderer
 * and box, a launch goes through SpawnBullet to put position, speed, power and life into Shot and
 * to store the manager, and each Update then flies the shot and tests it against the hero.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The first boss's shot: flies straight through walls for its lifetime and hurts the hero it meets.</summary>
public sealed class BulletBoss1Script : Behaviour, IBossShot
{
    public int[] ANIMATION_BULLET_BOSS1 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletBoss1 = null!;
    BoxCollider box2dBulletBoss1 = null!;
    public Sprite?[] TEXTURE_BULLET_BOSS1 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    /// <summary>
    /// Built from the current fields at each read, so it is of use only after OnEnable has filled
    /// the renderer and box.
    /// </summary>
    ShotParts Parts => new(rendererBulletBoss1, box2dBulletBoss1, TEXTURE_BULLET_BOSS1, ANIMATION_BULLET_BOSS1);

    protected override void OnEnable()
    {
        // Once: a pooled shot keeps what it took.
        if (rendererBulletBoss1 == null) Shot.TakeOwn(GameObject, TEXTURE_BULLET_BOSS1, out rendererBulletBoss1, out box2dBulletBoss1);
    }

    protected override void Update()
    {
        // The hit test runs only in a tick where FlyStep returns true.
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: false)) Shot.HitPlayer(this, _probe, box2dBulletBoss1, SCRIPT_MAIN_GAME!);
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        // The parameter hides the field of the same name; without "this." the field would keep its
        // old manager.
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }

    /// <summary>
    /// The scale is dropped: a launch at 1.5 flies like one at 1.
    /// </summary>
    void IBossShot.Launch(Vector3 at, Vector2 velocity, float scale, in ShotLaunch launch) =>
        SpawnBullet(at.X, at.Y, at.Z, velocity.X, velocity.Y, launch.AP, launch.Time, launch.Manager);
}
