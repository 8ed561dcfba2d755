using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// The stage-selection screens: one row per world with its name, three stage buttons a row. The manager's refresh
/// gives each button its face and locks the stages not yet reached.
/// </summary>
public static class SelectMenu
{

    static readonly Color32[] WorldColours =
    {
        new(150, 236, 120), new(200, 236, 255), new(255, 176, 96), new(120, 236, 255), new(255, 128, 128),
    };

    /// <summary>The stage's best time on a dark strip along the bottom of its button.</summary>
    static void BestTime(MenuKit kit, Button button, int ticks)
    {
        var strip = button.GameObject.AddChild("BEST_TIME");
        strip.AddComponent(new Image
        {
            Sprite = kit.Content.WhiteSprite, Color = new Color32(16, 14, 36, 200), Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0),
            LocalPosition = new Vector2(0, 1), Size = new Vector2(StageButton - 4, 5), RaycastTarget = false,
        });
        kit.Label(strip, "TEXT_BEST_TIME", StageRecords.TimeText(ticks), Centre, new Vector2(0, 0.5f), new TextLook(Body, Heading, Width: StageButton - 4));
    }

    const float RowPitch = 25, ColumnPitch = 28, NameWidth = 50, Gap = 6;

    public static void Build(StageFrame frame, bool ar)
    {
        var kit = new MenuKit(frame);
        var m = frame.Manager;
        kit.Backdrop("menu_backdrop", tiles: true);
        kit.Label(kit.Root, "TITLE", ar ? "AR STAGES" : "STAGES", Top, new Vector2(0, -7), new TextLook(Large, Heading));

        // Names and buttons form one block below the heading, a little left of centre to keep the top-right corner
        // free for the sound button.
        float blockW = NameWidth + Gap + 2 * ColumnPitch + StageButton;
        float left = -blockW / 2 - 7;
        float firstRowY = 43;
        Button? first = null;
        var faces = m.SPRITE_BUTTON_SCENES;
        for (int world = 0; world < 5; world++)
        {
            float y = firstRowY - world * RowPitch;
            kit.Label(kit.Root, "TEXT_WORLD" + (world + 1), StageCatalogue.WorldNames[world], Centre, new Vector2(left + NameWidth, y),
                new TextLook(Body, WorldColours[world], TextAlign.Right, NameWidth, Pivot: new Vector2(1, 0.5f)));
            for (int stage = 0; stage < 3; stage++)
            {
                int index = world * 3 + stage + 1;
                var name = ar ? StageCatalogue.ARButtonNames[index - 1] : StageCatalogue.ButtonNames[index - 1];
                float x = left + NameWidth + Gap + StageButton / 2 + stage * ColumnPitch;
                Action press = ar ? () => m.OnButtonSceneARPressed(index) : () => m.OnButtonScenePressed(index);
                var face = index < faces.Length ? faces[index] : null;
                var button = kit.IconButton(name, face, Centre, new Vector2(x, y), StageButton, press);
                first ??= button;
                if (frame.Game.Records.BestTicks(StageCatalogue.SceneName(index, ar)) is { } best) BestTime(kit, button, best);
            }
        }

        kit.IconButton("BUTTON_CLOSE", kit.Pick("ui_icons", 10), TopLeft, new Vector2(10, -9), Icon, m.OnButtonClosePressed);
        // The interstitial shown here turns the sound off; the player sees it and can turn it back on.
        kit.IconButton("BUTTON_SOUND", m.SPRITE_BUTTON_SOUND_ON, TopRight, new Vector2(-10, -9), Icon, m.OnButtonSoundPressed);
        kit.Select(first!);
    }
}
