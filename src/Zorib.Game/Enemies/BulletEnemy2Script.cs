using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy2Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy2Script : ShotScript
{
    public const string TemplateName = "BulletEnemy2";

    public int[] ANIMATION_BULLET_ENEMY2 = ShotKind.Strip;
    SpriteRenderer rendererBulletEnemy2 = null!;
    BoxCollider box2dBulletEnemy2 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY2 = Array.Empty<Sprite?>();

    protected override ShotParts Parts => new(rendererBulletEnemy2, box2dBulletEnemy2, TEXTURE_BULLET_ENEMY2, ANIMATION_BULLET_ENEMY2);

    protected override void TakeOwn() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY2, out rendererBulletEnemy2, out box2dBulletEnemy2);

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME) =>
        Place(new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue, SCRIPT_MAIN_GAME);
}
