/*
 * Builds the help screen once from the bindings held by the running game, so its texts are a
 * snapshot and do not follow later changes. KeyboardRows and GamepadRows turn the bindings into
 * pairs of control and action, and Section draws such pairs under a heading. A single y runs down
 * the panel through all of it: each drawing helper takes the y to start at and returns the next
 * free one.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Game.Input;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// The controls for keyboard, gamepad and mouse, as two columns: the control and what it does. The keys and buttons
/// are the player's own, as the controls screen set them.
/// </summary>
public static class HelpMenu
{
    const float PanelW = 148, ColumnGap = 4;

    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("menu_backdrop", tiles: true);
        kit.Title("HOW TO PLAY", 8);
        kit.Panel("PANEL", Centre, new Vector2(0, 6), new Vector2(PanelW, 104));

        var c = frame.Game.Controls;
        // With six keyboard and three gamepad rows the cursor goes 51, 9, -17, and the mouse line
        // lands at -25. The ASSIST MODE button is 12 high around -36, so its top is at -30: one
        // more row would run into it.
        float y = 51;
        y = Section(kit, "KEYBOARD", KeyboardRows(c), y);
        y = Section(kit, "GAMEPAD", GamepadRows(c), y - 2);
        y = SectionHeading(kit, "MOUSE / TOUCH", y - 2);
        kit.Label(kit.Root, "TEXT_MOUSE", "CLICK OR TOUCH THE ON-SCREEN PAD AND STICK", Centre, new Vector2(0, y), new TextLook(Body, TextColour, Width: PanelW - 8));

        var close = kit.MenuButton("BUTTON_CLOSE", "CLOSE", Bottom, new Vector2(-36, 12), frame.Manager.OnButtonClosePressed);
        kit.MenuButton("BUTTON_CONTROLS", "CONTROLS", Bottom, new Vector2(36, 12), frame.Manager.OnButtonControlsPressed);
        // Inside the panel: the bottom row has room for two buttons only.
        kit.SmallButton("BUTTON_ASSIST", "ASSIST MODE", Centre, new Vector2(0, -36), 64, frame.Manager.OnButtonAssistPressed);
        kit.Select(close);
    }

    /// <summary>
    /// The order shows on screen: rebound moves are listed as up, left, down, right, the order of
    /// W, A, S, D.
    /// </summary>
    static readonly int[] Moves = { ControlBindings.Up, ControlBindings.Left, ControlBindings.Down, ControlBindings.Right };

    static (string Control, string Action)[] KeyboardRows(ControlBindings c)
    {
        var defaults = new ControlBindings();
        // A fresh ControlBindings supplies the defaults to compare with. One changed key among the
        // four moves drops the short text, and then the first key of each move is listed, which
        // needs at least one key per move.
        bool movesAsShipped = Moves.All(a => c.KeysOf(a).SequenceEqual(defaults.KeysOf(a)));
        return new[]
        {
            (movesAsShipped ? "ARROWS / WASD" : string.Join(" ", Moves.Select(a => ControlBindings.KeyLabel(c.KeysOf(a)[0]))), "MOVE"),
            (Keys(c, ControlBindings.Jump), "JUMP"),
            (Keys(c, ControlBindings.Attack, ControlBindings.AttackSp), "ATTACK"),
            ("P", "PAUSE"), ("ESC", "BACK"), ("ENTER", "CHOOSE IN MENUS"),
        };
    }

    static (string Control, string Action)[] GamepadRows(ControlBindings c)
    {
        var defaults = new ControlBindings();
        bool movesAsShipped = Moves.All(a => c.PadOf(a) == defaults.PadOf(a));
        return new[]
        {
            (movesAsShipped ? "D-PAD" : string.Join(" ", Moves.Select(a => ControlBindings.PadLabel(c.PadOf(a)))), "MOVE"),
            (ControlBindings.PadLabel(c.PadOf(ControlBindings.Jump)), "JUMP"),
            (ControlBindings.PadLabel(c.PadOf(ControlBindings.Attack)) + " / " + ControlBindings.PadLabel(c.PadOf(ControlBindings.AttackSp)), "ATTACK"),
        };
    }

    /// <summary>
    /// Flattens the keys of the given actions into one list in argument order, so two actions with
    /// two keys each give four labels parted by slashes.
    /// </summary>
    static string Keys(ControlBindings c, params int[] actions) =>
        string.Join(" / ", actions.SelectMany(c.KeysOf).Select(ControlBindings.KeyLabel));

    static float SectionHeading(MenuKit kit, string text, float y)
    {
        kit.Label(kit.Root, "TEXT_" + text, text, Centre, new Vector2(0, y), new TextLook(Body, Heading));
        return y - LinePitch;
    }

    static float Section(MenuKit kit, string title, (string Control, string Action)[] rows, float y)
    {
        y = SectionHeading(kit, title, y);
        foreach (var (control, action) in rows)
        {
            // The pivot is the label's right edge, so controls of any length end 4 units left of
            // the middle while actions start 4 units right of it.
            kit.Label(kit.Root, "TEXT_KEY", control, Centre, new Vector2(-ColumnGap, y), new TextLook(Body, Muted, TextAlign.Right, 64, Pivot: new Vector2(1, 0.5f)));
            kit.Label(kit.Root, "TEXT_ACTION", action, Centre, new Vector2(ColumnGap, y), new TextLook(Body, TextColour, TextAlign.Left, 64, Pivot: new Vector2(0, 0.5f)));
            y -= LinePitch;
        }
        return y;
    }
}
