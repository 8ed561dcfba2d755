using System.Numerics;
using Zorib.Game.Content;
using Zorib.Game.Game;
using static Zorib.Game.Menus.MenuKit;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Menus;

/// <summary>
/// A shipped stage whose file cannot be used: the stage, the file and the loader's reason, and a button back to the
/// title, so that a level maker sees what to mend instead of a stage that quietly is not there.
/// </summary>
public static class StageErrorMenu
{
    // The panel holds this much of the reason; the log has the whole line.
    const int ShownReason = 220;
    const float TextWidth = 140;

    public static void Build(StageFrame frame, string sceneName, ContentException problem)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("title_backdrop", tiles: false);
        kit.Panel("PANEL", Centre, new Vector2(0, 4), new Vector2(152, 96));
        kit.Label(kit.Root, "TEXT_STAGE", sceneName, Centre, new Vector2(0, 42), new TextLook(Large, Heading));
        kit.Label(kit.Root, "TEXT_COULD_NOT_LOAD", "COULD NOT BE LOADED", Centre, new Vector2(0, 30), new TextLook(Body, Warning));
        kit.Lines("TEXT_FILE", kit.Wrap(Shown(problem.File, ShownReason), TextWidth, Body), Centre, new Vector2(0, 20), Muted, TextWidth);
        kit.Lines("TEXT_PROBLEM", kit.Wrap(Shown(problem.Problem, ShownReason), TextWidth, Body), Centre, new Vector2(0, 8), TextColour, TextWidth);
        kit.Select(kit.MenuButton("BUTTON_CLOSE", "TITLE", Bottom, new Vector2(0, 14), kit.Manager.OnButtonClosePressed));
    }

    static string Shown(string text, int max) => SafeText.OneLine(SafeText.Cut(text, max));
}
