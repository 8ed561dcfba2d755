using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Ads;

/// <summary>The reward screen: the stored full-heal coins, kept current, and the watch button that asks for a rewarded ad.</summary>
public sealed class RewardScript : Behaviour
{
    public Text? TEXT_MAX_HP;
    AdmobScript? SCRIPT_ADMOB;
    /// <summary>The watch button; it can be pressed only while an ad is ready.</summary>
    public Button? BUTTON_WATCH;
    // The text is rebuilt only when the count changes, so a steady tick allocates nothing.
    int _shown = int.MinValue;

    protected override void Start() => SCRIPT_ADMOB = Engine.Scenes.FindBehaviour<AdmobScript>();

    protected override void Update()
    {
        int coins = Engine.Prefs.GetInt(PrefKeys.Coins, 0);
        if (TEXT_MAX_HP != null && coins != _shown)
        {
            _shown = coins;
            TEXT_MAX_HP.Value = "x" + coins;
        }
        if (BUTTON_WATCH != null) BUTTON_WATCH.Interactable = SCRIPT_ADMOB != null && SCRIPT_ADMOB.HasReward();
    }

    public void OnButtonPlayPressed()
    {
        if (SCRIPT_ADMOB != null) SCRIPT_ADMOB.GetReward();
    }
}
