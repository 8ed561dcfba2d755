using System.Numerics;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Game;

/// <summary>A shot's own renderer, box, sheet and flight strip.</summary>
public readonly record struct ShotParts(SpriteRenderer Renderer, BoxCollider Box, Sprite?[] Sheet, int[] Strip);

/// <summary>
/// What every shot shares under the same names (the facing values, the flight state, the manager) and its tick: frozen
/// or spent does nothing; else it flies and checks what it hits. Each shot class declares its own strip, renderer, box
/// and sheet and its launch.
/// </summary>
public abstract class ShotScript : Behaviour
{
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ShotState Shot = new();
    public MainGameScript? SCRIPT_MAIN_GAME;

    protected readonly Probe Probe = new();

    protected abstract ShotParts Parts { get; }

    /// <summary>Take the own renderer and box into the shot's fields and show its first sprite.</summary>
    protected abstract void TakeOwn();

    /// <summary>The bosses' shots take their parts when first enabled, the others at their start.</summary>
    protected virtual bool TakesOwnWhenEnabled => false;

    /// <summary>A shot launched with a size of its own draws at that size in depth as well.</summary>
    protected virtual bool HasOwnSize => false;

    /// <summary>The hand-over every launch makes: where the shot starts, its speed, power and life, and the manager.</summary>
    protected void Place(Vector3 at, Vector2 speed, float ap, int time, MainGameScript manager)
    {
        Transform.Position = at;
        Shot.Launch(speed.X, speed.Y, ap, time);
        SCRIPT_MAIN_GAME = manager;
    }

    protected override void OnEnable()
    {
        if (TakesOwnWhenEnabled && Parts.Renderer == null) TakeOwn();
    }

    protected override void Start()
    {
        if (!TakesOwnWhenEnabled) TakeOwn();
    }

    protected override void Update() => FlyStep();

    protected void FlyStep()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || !Shot.boolIsAlive) return;
        // Removed after the tick once its life is over: the hit check still runs in this one.
        var p = Parts;
        Shot.Fly(this, p.Renderer, p.Sheet, p.Strip, HasOwnSize ? Shot.floatScale : 1);
        HitCheck();
    }

    /// <summary>An enemy's or boss's shot hurts the hero it touches.</summary>
    protected virtual void HitCheck() => Shot.HitPlayer(this, Probe, Parts.Box, SCRIPT_MAIN_GAME!);
}
