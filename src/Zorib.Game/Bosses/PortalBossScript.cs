/*
 * Runs the gate at the arena's entrance and starts the boss fight when the hero touches it.
 * UseStageDefaults fills in what the stage left unset, OnEnable looks up the components, and
 * Update animates the gate, tests for the hero and hides the HP bar. If the object has no renderer
 * of its own, UseStageDefaults has to run before OnEnable, or the gate stays undrawn. The bar
 * comes from BossHud.Bar, so it is the same one the boss later fills.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Bosses;

/// <summary>
/// The boss trigger at the arena's entrance: when the hero reaches it, it wakes the boss and the arena's block, pins the
/// camera on the arena and removes itself. Until then it keeps the boss HP bar hidden.
/// </summary>
public sealed class PortalBossScript : Behaviour, IStageContent
{
    /// <summary>The trigger's reach, whatever size its own collider has.</summary>
    public const float TriggerSize = 64;

    public int[] ANIMATION_PORTAL = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6, 7, 7, 7, 7 };
    public int intFrame;
    SpriteRenderer? rendererPortalBoss;
    BoxCollider? box2dPortalBoss;
    public Sprite?[] TEXTURE_PORTAL = Array.Empty<Sprite?>();
    public GameObject? OBJECT_BOSS;
    public GameObject? OBJECT_BLOCK;
    public Image? UI_BOSS_HP_BAR;
    public MainGameScript? SCRIPT_MAIN_GAME;

    readonly Probe _probe = new();

    public void UseStageDefaults(StageFrame frame)
    {
        // Each default fills only an empty slot, so sprites, bar or manager set beforehand are
        // kept.
        if (TEXTURE_PORTAL.Length == 0) TEXTURE_PORTAL = frame.Content.SpritesOf("portal_boss");
        UI_BOSS_HP_BAR ??= BossHud.Bar(frame);
        SCRIPT_MAIN_GAME ??= frame.Manager;
        if (GameObject.GetComponent<SpriteRenderer>() == null) GameObject.AddComponent(new SpriteRenderer { Order = PortalScript.GateOrder });
    }

    protected override void OnEnable()
    {
        // If no renderer was found, the field stays null and the next enable looks again.
        if (rendererPortalBoss != null) return;
        rendererPortalBoss = GameObject.GetComponent<SpriteRenderer>();
        box2dPortalBoss = GameObject.GetComponent<BoxCollider>();
        if (rendererPortalBoss != null && TEXTURE_PORTAL.Length > 0) rendererPortalBoss.Sprite = TEXTURE_PORTAL[0];
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME)) return;
        if (rendererPortalBoss != null)
        {
            rendererPortalBoss.Enabled = true;
            intFrame++;
            // The strip has 7 pictures of 4 ticks, so indices run 0 to 27 and 28 wraps to 0.
            // Counting comes before drawing, so a fresh gate starts at entry 1.
            if (intFrame > ANIMATION_PORTAL.Length - 1) intFrame = 0;
            Actor.ShowEntry(rendererPortalBoss, TEXTURE_PORTAL, ANIMATION_PORTAL, intFrame);
        }
        CollisionPlayer();
        // Hiding sets the bar's height to 32 rather than BarHeight, which is also what makes
        // BossBarFrameScript keep the frame off.
        BossKit.HideBar(UI_BOSS_HP_BAR);
    }

    void CollisionPlayer()
    {
        bool wasEnabled = box2dPortalBoss?.Enabled ?? false;
        // Takes the gate's own box out of the cast. Its earlier state is put back at the end
        // instead of being forced on, so a box that was disabled stays disabled.
        if (box2dPortalBoss != null) box2dPortalBoss.Enabled = false;
        var p = Transform.Position;
        foreach (var hit in _probe.CastAt(Engine, new Vector2(p.X, p.Y), new Vector2(TriggerSize, TriggerSize)))
        {
            if (hit.Tag != Tags.Player) continue;
            OBJECT_BOSS?.SetActive(true);
            OBJECT_BLOCK?.SetActive(true);
            // Raising the lower limit to the upper one leaves the camera's x range a single value,
            // the old maximum.
            SCRIPT_MAIN_GAME!.CAMERA_MIN_X = SCRIPT_MAIN_GAME.CAMERA_MAX_X;
            Destroy(GameObject);
            // One hit on the hero is enough; stopping here keeps the wake-up from running again
            // for a further hit.
            break;
        }
        if (box2dPortalBoss != null) box2dPortalBoss.Enabled = wasEnabled;
    }
}
