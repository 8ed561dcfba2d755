/*
 * Builds the game-over screen: a panel with the heading, both score texts and a single button that
 * restarts through the manager. ScoreLineScript fills in the scores when it starts, replacing the
 * zeros set here.
 */
using System.Numerics;
using Zorib.Game.Game;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>The game-over screen. The top strip is left clear for the banner the ad manager shows here.</summary>
public static class OverMenu
{
    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        var m = frame.Manager;
        kit.Backdrop("title_backdrop", tiles: false);
        // Reaches from -40 to 44 around the centre; on a canvas 144 high that leaves 28 units free
        // above it.
        kit.Panel("PANEL", Centre, new Vector2(0, 2), new Vector2(124, 84));
        kit.Label(kit.Root, "TEXT_GAME_OVER", "GAME OVER", Centre, new Vector2(0, 28), new TextLook(Huge, Warning, Width: 150));
        var score = kit.Label(kit.Root, "TEXT_SCORE", "SCORE 0", Centre, new Vector2(0, 6), new TextLook(Body, TextColour));
        var hi = kit.Label(kit.Root, "TEXT_HI_SCORE", "HI 0", Centre, new Vector2(0, -3), new TextLook(Body, Heading));
        var line = kit.Root.AddChild("SCORE_LINE").AddComponent<ScoreLineScript>();
        line.SCRIPT_MAIN_GAME = m;
        line.TEXT_SCORE = score;
        line.TEXT_HI_SCORE = hi;
        var restart = kit.MenuButton("BUTTON_RESTART", "RESTART", Centre, new Vector2(0, -24), m.OnButtonRestartPressed);
        kit.Select(restart);
    }
}
