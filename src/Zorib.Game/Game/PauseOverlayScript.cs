using Zorib.Platform.Objects;

namespace Zorib.Game.Game;

/// <summary>Shows its overlay (a dimmed screen with "PAUSED") while the manager's pause is on.</summary>
public sealed class PauseOverlayScript : Behaviour
{
    public MainGameScript? SCRIPT_MAIN_GAME;
    public GameObject? OVERLAY;

    protected override void Update()
    {
        if (OVERLAY == null || SCRIPT_MAIN_GAME == null) return;
        bool show = SCRIPT_MAIN_GAME.PAUSE && !SCRIPT_MAIN_GAME.STOP;
        if (OVERLAY.ActiveSelf != show) OVERLAY.SetActive(show);
    }
}
