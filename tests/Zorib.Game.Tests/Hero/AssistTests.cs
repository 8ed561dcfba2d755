/*
 * Checks what the play assists change in a running stage, and how they are stored, described and
 * parsed. The first class builds a stage with HeroStage or ScrollStage, puts an Assists object on
 * its Manager, then hits the hero or runs ticks and compares hp, sp and position with the expected
 * numbers. The assists are set after the stage is created but before the hit or the ticks under
 * test, so the hero meets the danger with them in force. The second class needs no stage: it sends
 * Assists through a settings file or a recording line and looks at what comes back.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zorib.Game.Game;
using Zorib.Game.Hero;
using Zorib.Platform.Core;
using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.Storage;

namespace Zorib.Game.Tests.Hero;

public class AssistTests
{
    static Assists Invincible() => new() { Invincible = true };

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void An_invincible_hero_is_hit_and_thrown_back_but_loses_no_hp(bool invincible, float hpAfter)
    {
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16)).Ready();
        if (invincible) s.Manager.Assists = Invincible();
        s.Hero.Damage(50);
        Assert.Equal(hpAfter, s.Hero.Body.STATUS_HP);
        // Holds in both rows: the assist takes away the hp cost only, and the throw back still
        // happens.
        Assert.True(s.Hero.boolIsFalling);
    }

    [Fact]
    public void An_invincible_hero_walks_over_spikes_with_full_hp()
    {
        var s = HeroStage.Create(st =>
        {
            HeroStage.Floor(count: 10)(st);
            // The spikes are centred at x 16, 48, 80 and 112, so at 32 wide they fill x 0 to 128,
            // exactly up to where the second floor starts.
            for (int i = 0; i < 4; i++) st.Block(16 + 32 * i, -16, Tags.Danger);
            HeroStage.Floor(left: 128, count: 10)(st);
        }, new Vector2(-60, 16));
        s.Manager.Assists = Invincible();
        s.Tick();
        s.Press(GamepadButton.DpadRight);
        s.Tick(240);
        Assert.True(s.Hero.Body.boolIsAlive);
        Assert.Equal(100, s.Hero.Body.STATUS_HP);
    }

    [Fact]
    public void An_invincible_hero_that_falls_out_of_the_stage_is_put_back_on_the_last_ground_it_stood_on()
    {
        // The floor ends at x = 0 over a bottomless pit (kill height 300, world y -300).
        var s = HeroStage.Create(st => { HeroStage.Floor(left: -320, count: 10)(st); st.Manager.SCENE_KILL_Y = 300; },
            new Vector2(-20, 16));
        s.Manager.Assists = Invincible();
        s.Tick();
        s.Press(GamepadButton.DpadRight);
        s.Tick(20);
        // Letting go matters: with the button still held, a hero put back on the floor would walk
        // off the edge again and its final place would depend on the tick count.
        s.Release(GamepadButton.DpadRight);
        // Guards the test itself, since a hero that never left the floor would pass the checks on
        // hp and position too.
        bool fellBelowTheFloor = false;
        for (int i = 0; i < 200; i++)
        {
            s.Tick();
            if (s.HeroPos.Y < -100) fellBelowTheFloor = true;
        }

        Assert.True(fellBelowTheFloor);
        Assert.True(s.Hero.Body.boolIsAlive);
        Assert.Equal(100, s.Hero.Body.STATUS_HP);
        // Standing on the floor's last tiles again: its top is y 0, the hero 32 high.
        Assert.Equal(16, s.HeroPos.Y);
        // The centre may rest a little past the floor's end at x 0, because part of the body is
        // still over the last tile.
        Assert.InRange(s.HeroPos.X, -20, 10);
        Assert.False(s.Manager.STOP);
    }

    [Theory]
    [InlineData(typeof(Zorib2Script))]
    [InlineData(typeof(Zorib3Script))]
    public void Both_scrolling_heroes_take_no_hp_from_shots_while_invincible(Type hero)
    {
        float hp = hero == typeof(Zorib2Script) ? Hit<Zorib2Script>(h => h.Damage(50), h => h.Body.STATUS_HP)
            : Hit<Zorib3Script>(h => h.Damage(50), h => h.Body.STATUS_HP);
        Assert.Equal(100, hp);
    }

    /// <summary>
    /// The constraints name only Behaviour and IStageContent, so the caller passes in how to hit
    /// its hero and how to read its hp.
    /// </summary>
    static float Hit<T>(Action<T> hit, Func<T, float> hp) where T : Behaviour, IStageContent, new()
    {
        var s = ScrollStage<T>.Create(ScrollStage<T>.Floor(), new Vector2(200, 16));
        s.Manager.Assists = Invincible();
        s.Engine.Tick();
        hit(s.Hero);
        return hp(s.Hero);
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 25f)]
    public void With_unlimited_special_points_a_shot_keeps_its_long_life_and_costs_none(bool unlimited, float spAfter)
    {
        // With regeneration at 0 the shot is the only thing that can change the points over the 13
        // ticks: 25 less a cost of 10 gives 15.
        var s = HeroStage.Create(HeroStage.Floor(), new Vector2(0, 16), h => { h.STATUS_SP = 25; h.STATUS_SP_REGEN = 0; });
        if (unlimited) s.Manager.Assists = new Assists { UnlimitedSp = true };
        s.Tick();
        s.Press(GamepadButton.South);
        s.Tick(12); // the attack fires on its 11th tick
        // Proves that a shot was fired, otherwise an unchanged 25 could just mean that no attack
        // took place.
        Assert.NotNull(s.Scene.FindBehaviour<BulletZoribScript>());
        Assert.Equal(spAfter, s.Hero.STATUS_SP, 4);
    }
}

public class AssistSettingsTests
{
    [Fact]
    public void Assists_are_saved_in_the_settings_file_and_read_back()
    {
        var log = new GameLog();
        var settings = SettingsFile.InMemory(log);
        // ShowGhost is true by default, so the false read back below must come from the settings
        // and not from a fresh object.
        var a = new Assists { SpeedPercent = 70, Invincible = true, ShowGhost = false };
        a.StoreIn(settings);
        var back = Assists.Load(settings);
        Assert.Equal((70, true, false, false), (back.SpeedPercent, back.Invincible, back.UnlimitedSp, back.ShowGhost));
        Assert.True(back.Any);
        Assert.Equal("speed 70%, invincible", back.Describe());
    }

    /// <summary>
    /// 55 is in range but not a step of ten, 110 is above the top, the next two have the wrong JSON
    /// type, and the last is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("""{"speed": 55}""")]
    [InlineData("""{"speed": 110}""")]
    [InlineData("""{"speed": "slow"}""")]
    [InlineData("""{"invincible": 1}""")]
    [InlineData("""[true]""")]
    public void An_assist_part_that_cannot_be_used_gives_the_defaults_and_is_logged(string part)
    {
        var log = new GameLog();
        var lines = new List<string>();
        // The sink is attached before the load, because the message is logged while loading.
        log.AddSink(lines.Add);
        var settings = SettingsFile.InMemory(log);
        settings.Set(Assists.SettingsPart, JsonNode.Parse(part));
        var a = Assists.Load(settings);
        Assert.False(a.Any);
        Assert.True(a.ShowGhost);
        Assert.Contains(lines, l => l.Contains("assist could not be used"));
    }

    [Fact]
    public void The_speed_steps_down_by_ten_and_wraps_from_fifty_to_full()
    {
        var a = new Assists();
        var seen = new List<int>();
        // Seven steps make one full round of the six speeds and one more, which shows that the
        // count goes on normally after the wrap from 50 to 100.
        for (int i = 0; i < 7; i++) { a.StepSpeed(); seen.Add(a.SpeedPercent); }
        Assert.Equal(new[] { 90, 80, 70, 60, 50, 100, 90 }, seen);
    }

    /// <summary>
    /// A row gives either a problem or a line, with null for the other. Lower case "sp" is accepted
    /// and written back as "SP", while 65 is refused because it lies between two steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { "SPEED:60", "INVINCIBLE", "SP" }, null, "ASSIST SPEED:60 INVINCIBLE SP")]
    [InlineData(new[] { "sp" }, null, "ASSIST SP")]
    [InlineData(new[] { "SPEED:65" }, "a game speed is 50 to 100 percent in steps of 10", null)]
    [InlineData(new[] { "FLY" }, "not an assist", null)]
    public void A_recording_line_names_the_assists_and_reads_back(string[] words, string? problem, string? line)
    {
        var a = new Assists();
        var error = a.ReadScriptWords(words);
        if (problem != null) Assert.Contains(problem, error);
        else
        {
            Assert.Null(error);
            Assert.Equal(line, a.ScriptLine());
        }
    }
}
