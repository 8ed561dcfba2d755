using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy1Script: flies straight through terrain and hurts the hero it touches; runs in the fixed step, so its speed and life count physics steps.</summary>
public sealed class BulletEnemy1Script : Behaviour
{
    public const string TemplateName = "BulletEnemy1";

    public int[] ANIMATION_BULLET_ENEMY1 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletEnemy1 = null!;
    BoxCollider box2dBulletEnemy1 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY1 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    ShotParts Parts => new(rendererBulletEnemy1, box2dBulletEnemy1, TEXTURE_BULLET_ENEMY1, ANIMATION_BULLET_ENEMY1);

    protected override void Start() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY1, out rendererBulletEnemy1, out box2dBulletEnemy1);

    // It flies in the fixed step, not the tick.
    protected override void FixedUpdate()
    {
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: false)) Shot.HitPlayer(this, _probe, box2dBulletEnemy1, SCRIPT_MAIN_GAME!);
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }
}
