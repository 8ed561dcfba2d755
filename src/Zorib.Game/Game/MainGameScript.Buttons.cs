/*
 * Turns a menu press into a delayed scene change: each handler picks a scene name and hands it to
 * PressMenuButton, which starts a wait that ends in LoadScene. The stage handlers ignore the
 * interstitial, while the others do nothing as long as one is loaded and not yet shown.
 */
namespace Zorib.Game.Game;

// The menu buttons: each starts the one-second delayed change to its scene.
public sealed partial class MainGameScript
{
    /// <summary>A menu press waits while this scene's interstitial has loaded and not been shown yet.</summary>
    bool IsInterstitialPending => !boolIsInterstitalShowed && SCRIPT_AD_MANAGER != null && SCRIPT_AD_MANAGER.IsInterstitialLoaded();

    /// <summary>
    /// An index outside 2 to StageCount falls back to stage 1, so 0 or StageCount + 1 still opens a
    /// stage.
    /// </summary>
    public void OnButtonScenePressed(int intIndex) =>
        PressMenuButton(StageCatalogue.SceneName(intIndex is >= 2 and <= StageCatalogue.StageCount ? intIndex : 1, ar: false), waitsForInterstitial: false);

    public void OnButtonSceneARPressed(int intIndex) =>
        PressMenuButton(StageCatalogue.SceneName(intIndex is >= 2 and <= StageCatalogue.StageCount ? intIndex : 1, ar: true), waitsForInterstitial: false);

    public void OnButtonPlayPressed() => PressMenuButton(SceneNames.Select, waitsForInterstitial: true);
    public void OnButtonHelpPressed() => PressMenuButton(SceneNames.Help, waitsForInterstitial: true);
    public void OnButtonControlsPressed() => PressMenuButton(SceneNames.Controls, waitsForInterstitial: true);
    public void OnButtonAssistPressed() => PressMenuButton(SceneNames.Assist, waitsForInterstitial: true);
    public void OnButtonCreditPressed() => PressMenuButton(SceneNames.Credit, waitsForInterstitial: true);
    public void OnButtonClosePressed() => PressMenuButton(SceneNames.Intro, waitsForInterstitial: true);
    public void OnButtonRestartPressed() => PressMenuButton(SceneNames.Intro, waitsForInterstitial: true);
    public void OnButtonARPressed() => PressMenuButton(SceneNames.SelectAR, waitsForInterstitial: true);
    public void OnButtonRewardPressed() => PressMenuButton(SceneNames.Reward, waitsForInterstitial: true);

    void PressMenuButton(string scene, bool waitsForInterstitial)
    {
        // The press is dropped, not queued: no wait starts and no sound plays, so the player has
        // to press again later.
        if (waitsForInterstitial && IsInterstitialPending) return;
        StartWait(MENU_BUTTON_DELAY_SECONDS, () => LoadScene(scene));
        SOUND_PLAYER.PlaySoundButton();
    }
}
