/*
 * Builds the credits screen with a MenuKit: the title backdrop and logo, a panel of fixed texts
 * and a close button.
 */
using System.Numerics;
using Zorib.Game.Game;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

public static class CreditMenu
{
    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("title_backdrop", tiles: false);
        kit.Picture(kit.Root, "TITLE_LOGO", kit.Pick("title", 0), Top, new Vector2(0, -4), new Vector2(128, 40), pivot: Top);
        kit.Panel("PANEL", Centre, new Vector2(0, -6), new Vector2(132, 64));
        kit.Label(kit.Root, "TEXT_CREDIT_TITLE", "CREDITS", Centre, new Vector2(0, 15), Large, Heading);
        kit.Label(kit.Root, "TEXT_TEAM", "MADE BY THE ZORIB TEAM", Centre, new Vector2(0, 1), Body, TextColour);
        kit.Lines(kit.Root, "TEXT_TOOLS", "ART AND MUSIC MADE WITH\nOUR OWN TOOLS", Centre, new Vector2(0, -9), TextColour);
        kit.Label(kit.Root, "TEXT_LIBRARY", "BUILT WITH RAYLIB", Centre, new Vector2(0, -26), Body, Muted);
        // The only button here, selected so that a keyboard or pad can leave the screen.
        kit.Select(kit.CloseButton(12));
    }
}
