/*
 * Carries one shot of a spread: SpawnBullet loads position, velocity, power and life into the
 * shot's own ShotState, and Update advances that state and tests for a hit. Shots fired together
 * share no state, so each flies and ends by itself.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Enemies;

/// <summary>The shot of Enemy4Script: flies straight through terrain and hurts the hero it touches; runs in the tick.</summary>
public sealed class BulletEnemy4Script : Behaviour
{
    public const string TemplateName = "BulletEnemy4";

    public int[] ANIMATION_BULLET_ENEMY4 = ShotKind.Strip;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    SpriteRenderer rendererBulletEnemy4 = null!;
    BoxCollider box2dBulletEnemy4 = null!;
    public Sprite?[] TEXTURE_BULLET_ENEMY4 = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    ShotParts Parts => new(rendererBulletEnemy4, box2dBulletEnemy4, TEXTURE_BULLET_ENEMY4, ANIMATION_BULLET_ENEMY4);

    protected override void Start() => Shot.TakeOwn(GameObject, TEXTURE_BULLET_ENEMY4, out rendererBulletEnemy4, out box2dBulletEnemy4);

    protected override void Update()
    {
        // FlyStep acts as the gate: the hit test runs only in ticks where it returns true. The "!"
        // asserts that SpawnBullet has stored the manager by then.
        if (Shot.FlyStep(this, Parts, SCRIPT_MAIN_GAME, ownSize: false)) Shot.HitPlayer(this, _probe, box2dBulletEnemy4, SCRIPT_MAIN_GAME!);
    }

    /// <summary>
    /// Needs neither renderer nor collider, so the spawner can call it before Start has fetched
    /// them.
    /// </summary>
    public void SpawnBullet(float floatX, float floatY, float floatZ, float floatSpeedXValue, float floatSpeedYValue,
        float floatAPValue, int intTimeValue, MainGameScript SCRIPT_MAIN_GAME)
    {
        Shot.Place(Transform, new Vector3(floatX, floatY, floatZ), new Vector2(floatSpeedXValue, floatSpeedYValue), floatAPValue, intTimeValue);
        this.SCRIPT_MAIN_GAME = SCRIPT_MAIN_GAME;
    }
}
