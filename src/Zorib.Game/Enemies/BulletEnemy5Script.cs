/*
 * Flies a shot whose size is chosen by the spawner: SpawnBullet stores a scale in the ShotState
 * beside position, velocity, power and life, and Update passes that state through FlyStep and, if
 * it returns true, HitPlayer.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy5Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy5Script : Behaviour
{
    public const string TemplateName = "BulletEnemy5";

    public int[] ANIMATION_BULLET_ENEMY5 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletEnemy5 = null!;
    BoxCollider box2dBulletEnemy5 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY5 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    ShotParts Parts => new(rendererBulletEnemy5, box2dBulletEnemy5, TEXTURE_BULLET_ENEMY5, ANIMATION_BULLET_ENEMY5);

    protected override void Start() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY5, out rendererBulletEnemy5, out box2dBulletEnemy5);

    protected override void Update()
    {
        // Passes ownSize as true, where the shots of Enemy1Script, Enemy2Script and Enemy4Script
        // pass false; this goes with the scale that SpawnBullet stores.
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: true)) Shot.HitPlayer(this, _probe, box2dBulletEnemy5, SCRIPT_MAIN_GAME!);
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, float floatScaleValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
        // Place is not given the scale, so it has to be stored separately; leaving this out would
        // keep whatever floatScale the state already had.
        Shot.floatScale = floatScaleValue;
    }
}
