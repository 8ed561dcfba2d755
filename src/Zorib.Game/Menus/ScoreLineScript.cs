using Zorib.Game.Game;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Menus;

/// <summary>Shows the score and high score once the scene's manager has read them from the store.</summary>
public sealed class ScoreLineScript : Behaviour
{
    public MainGameScript? SCRIPT_MAIN_GAME;
    public Text? TEXT_SCORE;
    public Text? TEXT_HI_SCORE;

    // The manager was created first, so its start-up has run by now.
    protected override void Start()
    {
        if (SCRIPT_MAIN_GAME == null) return;
        if (TEXT_SCORE != null) TEXT_SCORE.Value = "SCORE " + SCRIPT_MAIN_GAME.getScore();
        if (TEXT_HI_SCORE != null) TEXT_HI_SCORE.Value = "HI " + SCRIPT_MAIN_GAME.getHiScore();
    }
}
