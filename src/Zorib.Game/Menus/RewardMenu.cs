using System.Numerics;
using Zorib.Game.Ads;
using Zorib.Game.Game;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// The reward screen: the stored full-heal coins and the button that asks for a rewarded ad. The watch button can be
/// pressed while the ad manager has an ad ready.
/// </summary>
public static class RewardMenu
{
    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("menu_backdrop", tiles: true);
        kit.Title("REWARD", 12);
        kit.Panel("PANEL", Centre, new Vector2(0, 8), new Vector2(124, 72));
        kit.Picture("IMAGE_COIN", kit.Pick("ui_icons", 8), Centre, new Vector2(-16, 28), new Vector2(Icon, Icon));
        var coins = kit.Label(kit.Root, "TEXT_COIN", "x0", Centre, new Vector2(-4, 28), new TextLook(Large, TextColour, TextAlign.Left, 40, Pivot: new Vector2(0, 0.5f)));
        var reward = kit.Root.AddChild("REWARD").AddComponent(new RewardScript { TEXT_MAX_HP = coins });
        kit.Lines("TEXT_HINT", "WATCH A SHORT AD TO EARN\nFULL-HEAL COINS", Centre, new Vector2(0, 11), Muted);
        var watch = kit.MenuButton("BUTTON_WATCH", "WATCH", Centre, new Vector2(0, -14), reward.OnButtonPlayPressed);
        watch.Interactable = false;
        reward.BUTTON_WATCH = watch;
        kit.Select(kit.CloseButton(12));
    }
}
