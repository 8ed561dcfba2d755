/*
 * Paints the stage selection screens from the saved unlock flags and flips the sound and joystick
 * settings. RefreshSelection serves both the normal and the AR screen, which differ only in button
 * names and unlock keys. Each settings handler saves the new value before acting on it, then swaps
 * its button's picture.
 */
using Zorib.Platform.Rendering;
using Zorib.Platform.UI;

namespace Zorib.Game.Game;

// Saved progress on the selection screens and the two settings buttons.
public sealed partial class MainGameScript
{
    readonly Button?[] _sceneButtons = new Button?[StageCatalogue.StageCount];

    void UpdateUnlockScene() => RefreshSelection(StageCatalogue.ButtonNames, StageCatalogue.UnlockKeys);

    void UpdateUnlockSceneAR() => RefreshSelection(StageCatalogue.ARButtonNames, StageCatalogue.ARUnlockKeys);

    /// <summary>Shows each stage's face and enables its button, then locks those not yet unlocked. Outside a selection screen it does nothing.</summary>
    void RefreshSelection(string[] buttonNames, string[] unlockKeys)
    {
        for (int i = 0; i < StageCatalogue.StageCount; i++)
        {
            var obj = Find(buttonNames[i]);
            // One missing button means this is no selection screen, so it leaves before any face
            // or lock is changed.
            if (obj == null) return;
            _sceneButtons[i] = obj.GetComponent<Button>();
        }
        for (int i = 0; i < StageCatalogue.StageCount; i++)
        {
            var image = _sceneButtons[i]?.Image;
            if (image != null) image.Sprite = SceneFace(i + 1);
        }
        foreach (var button in _sceneButtons) if (button != null) button.Interactable = true;
        for (int i = 0; i < StageCatalogue.StageCount; i++)
        {
            // With nothing saved, i = 0 (stage 1) reads as 1 and is open; later stages read as 0
            // and are locked.
            int unlocked = Engine.Prefs.GetInt(unlockKeys[i], i == 0 ? 1 : 0);
            if (unlocked != 0) continue;
            var button = _sceneButtons[i];
            if (button == null) continue;
            if (button.Image != null) button.Image.Sprite = SceneFace(0);
            button.Interactable = false;
        }
    }

    /// <summary>
    /// Face 0 is the locked picture and face n belongs to stage n; an array too short gives null
    /// instead of throwing.
    /// </summary>
    Sprite? SceneFace(int index) => index < SPRITE_BUTTON_SCENES.Length ? SPRITE_BUTTON_SCENES[index] : null;

    public void OnButtonSoundPressed()
    {
        var prefs = Engine.Prefs;
        Sprite? face;
        // Only 1 counts as on and an unset value reads as 0, so the first press turns the sound
        // on.
        if (prefs.GetInt(PrefKeys.Sound, 0) == 1)
        {
            prefs.SetInt(PrefKeys.Sound, 0);
            Engine.Save(prefs);
            MUSIC_PLAYER.StopMusic();
            face = SPRITE_BUTTON_SOUND_OFF;
        }
        else
        {
            prefs.SetInt(PrefKeys.Sound, 1);
            Engine.Save(prefs);
            PlayMusicById();
            face = SPRITE_BUTTON_SOUND_ON;
        }
        SetButtonSprite("BUTTON_SOUND", face);
        SOUND_PLAYER.PlaySoundButton();
        Engine.UI.SetSelectedGameObject(null);
    }

    public void OnButtonJoystickVisiblePressed()
    {
        var prefs = Engine.Prefs;
        Sprite? face;
        // Unset reads as 1 here, so the first press hides the joystick; a missing JOYSTICK still
        // gets its setting saved.
        if (prefs.GetInt(PrefKeys.JoystickVisible, 1) != 0)
        {
            prefs.SetInt(PrefKeys.JoystickVisible, 0);
            Engine.Save(prefs);
            JOYSTICK?.SetActive(false);
            face = SPRITE_BUTTON_JOYSTICK_VISIBLE_OFF;
        }
        else
        {
            prefs.SetInt(PrefKeys.JoystickVisible, 1);
            Engine.Save(prefs);
            JOYSTICK?.SetActive(true);
            face = SPRITE_BUTTON_JOYSTICK_VISIBLE_ON;
        }
        SetButtonSprite("BUTTON_JOYSTICK_VISIBLE", face);
        Engine.UI.SetSelectedGameObject(null);
    }
}
