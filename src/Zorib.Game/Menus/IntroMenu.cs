/*
 * Lays out the title screen on the canvas and ties each button to a handler of the scene's
 * manager, which does the actual work. The score texts start as placeholders that ScoreLineScript
 * overwrites when it starts. The reward button is handed to the manager, which controls its
 * visibility from then on.
 */
using System.Numerics;
using Zorib.Game.Game;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>The title screen: the logo, the score line, the four menu buttons, the settings and the reward button.</summary>
public static class IntroMenu
{
    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        var m = frame.Manager;
        kit.Backdrop("title_backdrop", tiles: false);
        kit.Picture("TITLE_LOGO", kit.Pick("title", 0), Top, new Vector2(0, -4), new Vector2(128, 40), pivot: Top);

        var score = kit.Label(kit.Root, "TEXT_SCORE", "SCORE 0", Centre, new Vector2(-4, 20), new TextLook(Body, TextColour, Zorib.Platform.UI.TextAlign.Right, 70, Pivot: new Vector2(1, 0.5f)));
        var hi = kit.Label(kit.Root, "TEXT_HI_SCORE", "HI 0", Centre, new Vector2(4, 20), new TextLook(Body, Heading, Zorib.Platform.UI.TextAlign.Left, 70, Pivot: new Vector2(0, 0.5f)));
        // Start leaves the placeholder texts alone if the manager is missing, so these references
        // have to be set before it runs.
        var line = kit.Root.AddChild("SCORE_LINE").AddComponent<ScoreLineScript>();
        line.SCRIPT_MAIN_GAME = m;
        line.TEXT_SCORE = score;
        line.TEXT_HI_SCORE = hi;

        var play = kit.MenuButton("BUTTON_PLAY", "PLAY", Centre, new Vector2(0, 4), m.OnButtonPlayPressed);
        kit.MenuButton("BUTTON_AR", "AR MODE", Centre, new Vector2(0, -15), m.OnButtonARPressed);
        // Buttons are 64 wide, so centres at -34 and 34 leave a gap of 4 units between the pair.
        kit.MenuButton("BUTTON_HELP", "HELP", Centre, new Vector2(-34, -34), m.OnButtonHelpPressed);
        kit.MenuButton("BUTTON_CREDIT", "CREDIT", Centre, new Vector2(34, -34), m.OnButtonCreditPressed);

        kit.IconButton("BUTTON_SOUND", m.SPRITE_BUTTON_SOUND_ON, BottomLeft, new Vector2(12, 12), Icon, m.OnButtonSoundPressed);
        kit.IconButton("BUTTON_JOYSTICK_VISIBLE", m.SPRITE_BUTTON_JOYSTICK_VISIBLE_ON, BottomLeft, new Vector2(31, 12), Icon, m.OnButtonJoystickVisiblePressed);

        // Shown by the manager only while an ad manager has a reward to give.
        var reward = kit.IconButton("BUTTON_REWARD", kit.Pick("ui_icons", 12), BottomRight, new Vector2(-12, 12), Icon, m.OnButtonRewardPressed);
        // Hidden from the outset, so the button does not show before the manager has decided on
        // it.
        reward.GameObject.SetActive(false);
        m.BUTTON_REWARD = reward.GameObject;

        kit.Select(play);
    }
}
