/*
 * Builds the assist screen from a table of rows, where a row pairs a button name with a function
 * for its label and an action that changes the assist. The frame's Assists object holds the
 * values, and the buttons read and change it directly. A press changes the value, rewrites the
 * label, copies the assists into the settings, saves them and plays the button sound, in that
 * order.
 */
using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// The assists, one button each: a press steps the game speed or switches an assist, and the change is saved in
/// the settings file at once. Reached from Help; BACK returns there.
/// </summary>
public static class AssistMenu
{
    public const string SpeedButton = "BUTTON_ASSIST_SPEED", InvincibleButton = "BUTTON_ASSIST_INVINCIBLE",
        SpButton = "BUTTON_ASSIST_SP", GhostButton = "BUTTON_ASSIST_GHOST";
    const float RowW = 120, FirstRow = 22, RowPitch = 15;

    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("menu_backdrop", tiles: true);
        kit.Title("ASSIST", 8);
        kit.Panel("PANEL", Centre, new Vector2(0, 4), new Vector2(148, 100));
        kit.Lines("TEXT_ASSIST_HELP", "FOR AN EASIER GAME. A STAGE CLEARED\nWITH AN ASSIST ON IS NOT A BEST TIME.", Centre, new Vector2(0, 44), Muted);

        var assists = frame.Game.Assists;
        // Labels are functions, not strings, so the same row gives the text at build time and the
        // new text after a press.
        var rows = new (string Name, Func<string> Label, Action Change)[]
        {
            (SpeedButton, () => $"GAME SPEED {assists.SpeedPercent}%", assists.StepSpeed),
            (InvincibleButton, () => "INVINCIBLE: " + OnOff(assists.Invincible), () => assists.Invincible = !assists.Invincible),
            (SpButton, () => "UNLIMITED SP: " + OnOff(assists.UnlimitedSp), () => assists.UnlimitedSp = !assists.UnlimitedSp),
            (GhostButton, () => "BEST RUN GHOST: " + OnOff(assists.ShowGhost), () => assists.ShowGhost = !assists.ShowGhost),
        };
        Button? first = null;
        for (int i = 0; i < rows.Length; i++)
        {
            // A copy per pass, because the click handler runs after the loop has ended, when i is
            // already rows.Length.
            var row = rows[i];
            // Still null when the handler below is created; it is filled in once the button
            // exists, before a press can arrive.
            Text? label = null;
            var button = kit.SmallButton(row.Name, row.Label(), Centre, new Vector2(0, FirstRow - i * RowPitch), RowW, () =>
            {
                row.Change();
                label!.Value = row.Label();
                assists.StoreIn(frame.Game.Settings);
                frame.Game.Engine.Save(frame.Game.Settings);
                frame.Manager.SOUND_PLAYER.PlaySoundButton();
            });
            label = button.GameObject.Transform.Find("LABEL")!.GameObject.GetComponent<Text>();
            first ??= button;
        }
        // Sits under the last row: with four rows, 22 - 4 * 15 + 4 = -34.
        kit.Lines("TEXT_GHOST_HELP", "THE GHOST SHOWS YOUR BEST RUN\nOF A STAGE WHEN YOU PLAY IT AGAIN.", Centre, new Vector2(0, FirstRow - rows.Length * RowPitch + 4), Muted);

        kit.MenuButton("BUTTON_CLOSE", "BACK", Bottom, new Vector2(0, 12), frame.Manager.OnButtonHelpPressed);
        if (first != null) kit.Select(first);
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";
}
