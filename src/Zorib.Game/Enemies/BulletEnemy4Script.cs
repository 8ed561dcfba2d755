using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy4Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy4Script : ShotScript
{
    public const string TemplateName = "BulletEnemy4";

    public int[] ANIMATION_BULLET_ENEMY4 = ShotKind.Strip;
    SpriteRenderer rendererBulletEnemy4 = null!;
    BoxCollider box2dBulletEnemy4 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY4 = Array.Empty<Sprite?>();

    protected override ShotParts Parts => new(rendererBulletEnemy4, box2dBulletEnemy4, TEXTURE_BULLET_ENEMY4, ANIMATION_BULLET_ENEMY4);

    protected override void TakeOwn() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY4, out rendererBulletEnemy4, out box2dBulletEnemy4);

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME) =>
        Place(new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue, SCRIPT_MAIN_GAME);
}
