using System.Numerics;
using Zorib.Game.Content;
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


    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, float floatScaleValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Transform.Position = new Vector3(floatX, floatY, floatZ);
        Shot.Launch(floatSpeedXValue, floatSpeedYValue, floatAPValue, intTimeValue);
        Shot.floatScale = floatScaleValue;
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }

    protected override void Start()
    {
        Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY5, out rendererBulletEnemy5, out box2dBulletEnemy5);
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || !Shot.boolIsAlive) return;
        Shot.Fly(this, rendererBulletEnemy5, TEXTURE_BULLET_ENEMY5, ANIMATION_BULLET_ENEMY5, Shot.floatScale);
        CollisionPlayer();
    }

    void CollisionPlayer() =>
        Shot.HitPlayer(this, _probe, box2dBulletEnemy5, SCRIPT_MAIN_GAME!);
}
