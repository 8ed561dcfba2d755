using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Enemies;

/// <summary>
/// What the shooting enemies share under the same names: the body, the settings every one has, and the tick around its
/// own step (frozen does nothing; dying plays the death strip; else the step, then the blink). Each enemy class declares
/// its own strips, renderer, box, sheet, shot and moves, and states its one step.
/// </summary>
public abstract class EnemyScript : Behaviour, IDamageable, IStageContent
{
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 0);
    public MainGameScript? SCRIPT_MAIN_GAME;

    protected readonly Probe Probe = new();
    readonly ActorKind _kind;

    protected EnemyScript(ActorKind kind) => _kind = kind;

    /// <summary>The enemy's own renderer, box and sheet, with the probe.</summary>
    protected abstract ActorParts Parts { get; }

    protected abstract int[] DyingStrip { get; }

    /// <summary>Start-up: take the own renderer and box into the enemy's fields, and set up its moves.</summary>
    protected abstract void TakeOwn();

    /// <summary>The sheet and shot template of the enemy's kind where the stage gives none.</summary>
    protected abstract void UseKindDefaults(ActorKind kind, StageFrame frame);

    /// <summary>The enemy's own step, in a tick it is alive.</summary>
    protected abstract void ActiveStep(in ActorParts p);

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        UseKindDefaults(_kind, frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void Start() => TakeOwn();

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        var p = Parts;
        p.Renderer.Enabled = true;
        if (Body.Dead(this, p, DyingStrip)) return;
        ActiveStep(p);
        Body.BlinkStep(p, FRAME_PER_SECOND);
    }

    public void Damage(float DAMAGE_AP) => Body.TakeDamage(DAMAGE_AP);
}
