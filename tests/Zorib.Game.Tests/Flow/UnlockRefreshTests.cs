/*
 * Checks that the stage buttons on the two selection screens follow the saved unlock keys. A test
 * fills the store, starts the screen and ticks once so that the buttons are refreshed, then
 * Unlocked collects the enabled stages and compares each button's sprite. The last test builds a
 * screen with one button too few, which must be left alone.
 */
using Zorib.Game.Game;
using Zorib.Platform.UI;

namespace Zorib.Game.Tests.Flow;

public class UnlockRefreshTests
{
    /// <summary>The stage indices whose buttons are enabled, and whether each button shows its own face or the lock.</summary>
    static int[] Unlocked(Flow flow, bool ar)
    {
        // Stage numbers count from 1 because slot 0 holds the lock face. The name arrays count
        // from 0, hence the i - 1 below.
        var faces = flow.Manager.SPRITE_BUTTON_SCENES;
        var unlocked = new List<int>();
        for (int i = 1; i <= StageCatalogue.StageCount; i++)
        {
            var button = flow.Object((ar ? StageCatalogue.ARButtonNames : StageCatalogue.ButtonNames)[i - 1]).GetComponent<Button>()!;
            var expectedFace = button.Interactable ? faces[i] : faces[0];
            Assert.Same(expectedFace, button.Image!.Sprite);
            if (button.Interactable) unlocked.Add(i);
        }
        return unlocked.ToArray();
    }

    [Theory]
    [InlineData("Scene", false)]
    [InlineData("SceneAR", true)]
    public void A_fresh_store_unlocks_only_the_first_stage(string scene, bool ar)
    {
        using var flow = new Flow();
        flow.Start(scene);
        flow.Tick();

        // One lock and 15 stage faces need 16 slots; a shorter array would make the lookup in
        // Unlocked fail.
        Assert.True(flow.Manager.SPRITE_BUTTON_SCENES.Length >= 16);
        Assert.Equal(new[] { 1 }, Unlocked(flow, ar));
    }

    [Fact]
    public void Stages_unlocked_out_of_order_show_with_gaps_and_the_AR_screen_reads_its_own_keys()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Prefs.SetInt("UNLOCK_SCENE02_1", 1);
        // A value other than 0 or 1 also counts as unlocked.
        flow.Prefs.SetInt("UNLOCK_SCENE04_3", 7);
        flow.Prefs.SetInt("UNLOCK_SCENE03_3_AR", 1);
        flow.Start("Scene");
        flow.Tick();
        // The index is (world - 1) * 3 + stage, so 02_1 is 4 and 04_3 is 12. Stage 1 is in the
        // list although its key was never set.
        Assert.Equal(new[] { 1, 4, 12 }, Unlocked(flow, ar: false));

        flow.Manager.OnButtonARPressed();
        // The button does not switch at once; 62 ticks leave time for the change of screen and the
        // refresh of its buttons.
        flow.Tick(62);
        Assert.Equal("SceneAR", flow.Active);
        Assert.Equal(new[] { 1, 9 }, Unlocked(flow, ar: true));
    }

    [Fact]
    public void A_missing_first_unlock_key_still_unlocks_the_first_stage()
    {
        using var flow = new Flow();
        flow.Prefs.SetInt("INITIAL", 1);
        flow.Start("Scene");
        flow.Tick();

        // The first stage is opened without writing its key, so the store does not show it as
        // unlocked.
        Assert.False(flow.Prefs.HasKey("UNLOCK_SCENE01_1"));
        Assert.Equal(new[] { 1 }, Unlocked(flow, ar: false));
    }

    [Fact]
    public void A_screen_missing_one_stage_button_is_left_untouched()
    {
        using var flow = new Flow();
        var buttons = new List<Button>();
        flow.StartFrame(f =>
        {
            // Fourteen of the fifteen: not a selection screen.
            for (int i = 0; i < StageCatalogue.StageCount - 1; i++)
            {
                var obj = f.Canvas.GameObject.AddChild(StageCatalogue.ButtonNames[i]);
                obj.AddComponent(new Image());
                // Enabled and disabled buttons alternate, so a refresh that locked or unlocked
                // them all would be noticed. The sprites start as null for the same reason.
                var button = obj.AddComponent(new Button { Interactable = i % 2 == 0 });
                buttons.Add(button);
            }
        });
        flow.Tick();

        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.Equal(i % 2 == 0, buttons[i].Interactable);
            Assert.Null(buttons[i].Image!.Sprite);
        }
    }
}
