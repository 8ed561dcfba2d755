using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy5Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy5Script : ShotScript
{
    public const string TemplateName = "BulletEnemy5";

    public int[] ANIMATION_BULLET_ENEMY5 = ShotKind.Strip;
    SpriteRenderer rendererBulletEnemy5 = null!;
    BoxCollider box2dBulletEnemy5 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY5 = Array.Empty<Sprite?>();

    protected override ShotParts Parts => new(rendererBulletEnemy5, box2dBulletEnemy5, TEXTURE_BULLET_ENEMY5, ANIMATION_BULLET_ENEMY5);
    protected override bool HasOwnSize => true;

    protected override void TakeOwn() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY5, out rendererBulletEnemy5, out box2dBulletEnemy5);

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, float floatScaleValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Place(new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue, SCRIPT_MAIN_GAME);
        Shot.floatScale = floatScaleValue;
    }
}
