/*
 * Fits the third boss's shot into ShotScript, which holds the shared shot state. The class
 * supplies its own renderer, box, sprites and strip through the overrides, and a launch goes
 * through SpawnBullet to the inherited Place.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The third boss's shot: flies straight through walls for its lifetime and hurts the hero it meets.</summary>
public sealed class BulletBoss3Script : ShotScript, IBossShot
{
    public int[] ANIMATION_BULLET_BOSS3 = ShotKind.Strip;
    /// <summary>
    /// This and the box stay null until TakeOwn fills both through its out arguments.
    /// </summary>
    SpriteRenderer rendererBulletBoss3 = null!;
    BoxCollider box2dBulletBoss3 = null!;
    public Sprite?[] TEXTURE_BULLET_BOSS3 = Array.Empty<Sprite?>();

    /// <summary>
    /// Made anew at each read, so it shows whatever the four fields hold at that moment.
    /// </summary>
    protected override ShotParts Parts => new(rendererBulletBoss3, box2dBulletBoss3, TEXTURE_BULLET_BOSS3, ANIMATION_BULLET_BOSS3);
    protected override bool TakesOwnWhenEnabled => true;

    protected override void TakeOwn() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_BOSS3, out rendererBulletBoss3, out box2dBulletBoss3);

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME) =>
        Place(new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue, SCRIPT_MAIN_GAME);

    /// <summary>
    /// The scale goes unused, since SpawnBullet has no parameter for it.
    /// </summary>
    void IBossShot.Launch(Vector3 at, Vector2 velocity, float scale, in ShotLaunch launch) =>
        SpawnBullet(at.X, at.Y, at.Z, velocity.X, velocity.Y, launch.AP, launch.Time, launch.Manager);
}
