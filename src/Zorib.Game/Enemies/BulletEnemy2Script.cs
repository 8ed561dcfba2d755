/*
 * Moves one enemy shot and tests it against the hero through a ShotState it owns. The spawner
 * fills that state with SpawnBullet, Start supplies the renderer and collider, and Update then
 * lets FlyStep decide in each tick whether HitPlayer runs.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy2Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy2Script : Behaviour
{
    public const string TemplateName = "BulletEnemy2";

    public int[] ANIMATION_BULLET_ENEMY2 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletEnemy2 = null!;
    BoxCollider box2dBulletEnemy2 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY2 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    /// <summary>
    /// Built anew at each read, so it carries whatever Start has assigned; read before Start, it
    /// would hold a null renderer and collider.
    /// </summary>
    ShotParts Parts => new(rendererBulletEnemy2, box2dBulletEnemy2, TEXTURE_BULLET_ENEMY2, ANIMATION_BULLET_ENEMY2);

    protected override void Start() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY2, out rendererBulletEnemy2, out box2dBulletEnemy2);

    protected override void Update()
    {
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: false)) Shot.HitPlayer(this, _probe, box2dBulletEnemy2, SCRIPT_MAIN_GAME!);
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        // The parameter hides the field of the same name, so without "this." the field would stay
        // unset.
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }
}
