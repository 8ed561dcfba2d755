using System.Numerics;
using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The fourth boss's shot: flies straight through walls at the size it is given and hurts the hero it meets.</summary>
public sealed class BulletBoss4Script : Behaviour, IBossShot
{
    public int[] ANIMATION_BULLET_BOSS4 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletBoss4 = null!;
    BoxCollider box2dBulletBoss4 = null!;
    public Sprite?[] TEXTURE_BULLET_BOSS4 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    protected override void OnEnable()
    {
        if (rendererBulletBoss4 != null) return;
        Shot.TakeOwn(GameObject, TEXTURE_BULLET_BOSS4, out rendererBulletBoss4, out box2dBulletBoss4);
    }

    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, float floatScaleValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Transform.Position = new Vector3(floatX, floatY, floatZ);
        Shot.Launch(floatSpeedXValue, floatSpeedYValue, floatAPValue, intTimeValue);
        Shot.floatScale = floatScaleValue;
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }

    void IBossShot.Launch(Vector3 at, Vector2 velocity, float scale, in ShotLaunch launch) =>
        SpawnBullet(at.X, at.Y, at.Z, velocity.X, velocity.Y, launch.AP, launch.Time, scale, launch.Manager);

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || !Shot.boolIsAlive) return;
        // Removed after the tick once its life is over: the hero check still runs in this one.
        Shot.Fly(this, rendererBulletBoss4, TEXTURE_BULLET_BOSS4, ANIMATION_BULLET_BOSS4, Shot.floatScale);
        CollisionPlayer();
    }

    void CollisionPlayer() =>
        Shot.HitPlayer(this, _probe, box2dBulletBoss4, SCRIPT_MAIN_GAME!);
}
