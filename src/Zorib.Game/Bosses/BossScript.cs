using Zorib.Game.Enemies;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// What the five bosses share under the same names: the body, the waking and bar, the settings every boss has, and the
/// tick around the boss's own step (frozen, waking or dying first; then the step; then the blink and the bar). Each boss
/// class declares its own strips, renderer, box, sheet, shot and moves, and states its one step.
/// </summary>
public abstract class BossScript : Behaviour, IBossController, IStageContent
{
    public int FRAME_PER_SECOND = 30;
    public readonly int FACE_LEFT = Actor.FACE_LEFT;
    public readonly int FACE_RIGHT = Actor.FACE_RIGHT;
    public ActorBody Body = new(hp: 100);
    public BossState Boss = new(hpMax: 100);
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OBJECT_PORTAL;

    protected readonly Probe Probe = new();
    readonly ActorKind _kind;

    protected BossScript(ActorKind kind) => _kind = kind;

    /// <summary>Whether a hit counts while the boss is still waking.</summary>
    protected virtual bool HurtWhileWaking => false;

    /// <summary>The boss's own renderer, box and sheet, with the probe.</summary>
    protected abstract ActorParts Parts { get; }

    protected abstract int[] DyingStrip { get; }

    /// <summary>An object the boss keeps running from its waking to the end of its death.</summary>
    protected virtual GameObject? KeptRunning => null;

    /// <summary>Start-up: take the own renderer and box into the boss's fields, and set up its moves.</summary>
    protected abstract void TakeOwn();

    /// <summary>The sheet and shot template of the boss's kind where the stage gives none.</summary>
    protected abstract void UseKindDefaults(ActorKind kind, StageFrame frame);

    /// <summary>The boss's own step, in a tick it is awake and alive.</summary>
    protected abstract void ActiveStep(in ActorParts p);

    bool IBossController.IsActive => Boss.boolIsActive;
    public bool IsActive() => Boss.boolIsActive;

    public void UseStageDefaults(StageFrame frame)
    {
        EnemyFrame.Renderer(GameObject);
        UseKindDefaults(_kind, frame);
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
    }

    protected override void OnEnable()
    {
        // Once: a pooled or re-enabled boss keeps what it took.
        if (Parts.Renderer != null) return;
        TakeOwn();
        BossState.ShowFirst(Body, Parts);
    }

    protected override void Update()
    {
        var p = Parts;
        var s = new BossSetup(SCRIPT_MAIN_GAME, FRAME_PER_SECOND, DyingStrip, new BossEnd(UI_BOSS_HP_BAR, OBJECT_PORTAL, KeptRunning));
        if (!BossFrame.Begin(this, ref Body, ref Boss, p, s)) return;
        ActiveStep(p);
        BossFrame.End(ref Body, Boss, p, s);
    }

    public void Damage(float DAMAGE_AP) => Boss.Damage(ref Body, DAMAGE_AP, HurtWhileWaking);
}
