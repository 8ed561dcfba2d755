using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy1Script: flies straight through terrain and hurts the hero it touches; runs in the fixed step, so its speed and life count physics steps.</summary>
public sealed class BulletEnemy1Script : ShotScript
{
    public const string TemplateName = "BulletEnemy1";

    public int[] ANIMATION_BULLET_ENEMY1 = ShotKind.Strip;
    SpriteRenderer rendererBulletEnemy1 = null!;
    BoxCollider box2dBulletEnemy1 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY1 = Array.Empty<Sprite?>();

    protected override ShotParts Parts => new(rendererBulletEnemy1, box2dBulletEnemy1, TEXTURE_BULLET_ENEMY1, ANIMATION_BULLET_ENEMY1);

    protected override void TakeOwn() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY1, out rendererBulletEnemy1, out box2dBulletEnemy1);

    // It flies in the fixed step, not the tick.
    protected override void Update() { }
    protected override void FixedUpdate() => FlyStep();

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME) =>
        Place(new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue, SCRIPT_MAIN_GAME);
}
