using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;
using static Zorib.Game.Menus.MenuKit;

namespace Zorib.Game.Menus;

/// <summary>
/// The reward screen: the stored full-heal coins and the button that asks for a rewarded ad. Until an ad manager
/// can give one the watch button stays disabled.
/// </summary>
public static class RewardMenu
{
    public static void Build(StageFrame frame)
    {
        var kit = new MenuKit(frame);
        kit.Backdrop("menu_backdrop", tiles: true);
        kit.Title("REWARD", 12);
        kit.Panel("PANEL", Centre, new Vector2(0, 8), new Vector2(124, 72));
        kit.Picture(kit.Root, "IMAGE_COIN", kit.Pick("ui_icons", 8), Centre, new Vector2(-16, 28), new Vector2(Icon, Icon));
        var coins = kit.Label(kit.Root, "TEXT_COIN", "x0", Centre, new Vector2(-4, 28), Large, TextColour, TextAlign.Left, 40, pivot: new Vector2(0, 0.5f));
        kit.Root.AddChild("COIN_COUNT").AddComponent(new CoinCountScript { TEXT_COIN = coins });
        kit.Lines(kit.Root, "TEXT_HINT", "WATCH A SHORT AD TO EARN\nFULL-HEAL COINS", Centre, new Vector2(0, 11), Muted);
        var watch = kit.MenuButton("BUTTON_WATCH", "WATCH", Centre, new Vector2(0, -14), () => { });
        watch.Interactable = false;
        var label = watch.GameObject.GetComponentInChildren<Text>();
        if (label != null) label.Color = new Color32(216, 216, 228);
        kit.Select(kit.CloseButton(12));
    }
}

/// <summary>Shows the stored full-heal coins as "x" and the count.</summary>
public sealed class CoinCountScript : Behaviour
{
    public const int COIN_MAX = 99;
    public Text? TEXT_COIN;

    protected override void Start()
    {
        if (TEXT_COIN == null) return;
        int coins = Math.Clamp(Engine.Prefs.GetInt(PrefKeys.Coins, 0), 0, COIN_MAX);
        TEXT_COIN.Value = "x" + coins;
    }
}
