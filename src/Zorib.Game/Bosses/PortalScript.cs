/*
 * Loops the exit gate's picture strip while the game is not frozen. UseStageDefaults supplies the
 * sprites, manager and renderer where they are missing, OnEnable then caches the renderer and
 * shows the first sprite, and Update steps the strip. Without a cached renderer Update does
 * nothing.
 */
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;

namespace Zorib.Game.Bosses;

/// <summary>The exit gate's animation. Leaving the stage is the hero's doing: it sees the gate's "Portal" tag.</summary>
public sealed class PortalScript : Behaviour, IStageContent
{
    /// <summary>
    /// PortalBossScript gives its renderer this order too, so both gates are drawn at the same
    /// depth.
    /// </summary>
    public const int GateOrder = 5;

    public int[] ANIMATION_PORTAL = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6, 6, 6, 6, 7, 7, 7, 7 };
    public int intFrame;
    SpriteRenderer? rendererPortal;
    public Sprite?[] TEXTURE_PORTAL = Array.Empty<Sprite?>();
    public MainGameScript? SCRIPT_MAIN_GAME;

    public void UseStageDefaults(StageFrame frame)
    {
        // A catalogue without a "portal" sheet is accepted and leaves the array empty.
        if (TEXTURE_PORTAL.Length == 0 && frame.Content.TryGetSheet("portal", out var sheet)) TEXTURE_PORTAL = sheet.ToArray();
        SCRIPT_MAIN_GAME ??= frame.Manager;
        if (GameObject.GetComponent<SpriteRenderer>() == null) GameObject.AddComponent(new SpriteRenderer { Order = GateOrder });
    }

    protected override void OnEnable()
    {
        // Set-up runs once; a later enable leaves the animation where it was.
        if (rendererPortal != null) return;
        rendererPortal = GameObject.GetComponent<SpriteRenderer>();
        if (rendererPortal != null && TEXTURE_PORTAL.Length > 0) rendererPortal.Sprite = TEXTURE_PORTAL[0];
    }

    protected override void Update()
    {
        if (Actor.IsFrozen(SCRIPT_MAIN_GAME) || rendererPortal == null) return;
        rendererPortal.Enabled = true;
        intFrame++;
        // Index 27 is the last of the 28 entries, so 28 goes back to 0.
        if (intFrame > ANIMATION_PORTAL.Length - 1) intFrame = 0;
        Actor.ShowEntry(rendererPortal, TEXTURE_PORTAL, ANIMATION_PORTAL, intFrame);
    }
}
