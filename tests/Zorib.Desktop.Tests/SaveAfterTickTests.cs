using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Desktop.Tests.Replays;
using Zorib.Game.Game;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.Storage;

namespace Zorib.Desktop.Tests;

/// <summary>The saves a tick asks for wait for its end, and the host makes them before anything else can happen.</summary>
public class SaveAfterTickTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("zorib-saves").FullName;
    const string Stage = "Scene01_1";

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string PrefsPath => Path.Combine(_dir, "prefs.json");
    string RecordsPath => Path.Combine(_dir, StageRecords.FileName);

    GameSession Open(GameLog? log = null)
    {
        var options = new RunOptions { Headless = true, Scene = Stage, Prefs = PrefsPath, Input = GameRun.ReplayPath(Stage) };
        var (session, code) = GameSession.Open(options, new RunOutput(new MemoryStream(), new StringWriter()), new NullAudioOutput(),
            logToStderr: false, new GameSession.Extras { Log = log });
        Assert.Equal(0, code);
        return session!;
    }

    int Unlocked() => PreferenceStore.Open(PrefsPath, new GameLog()).GetInt("UNLOCK_SCENE01_2", 0);

    /// <summary>Ticks the replay up to its gate; true when the gate was reached.</summary>
    static bool TickToGate(GameSession session, Action? inGateTick = null)
    {
        int limit = GameRun.LastTick(GameRun.Replay(Stage)) + 300;
        var manager = session.Engine.Scenes.Active!.FindBehaviour<MainGameScript>()!;
        bool atGate = false;
        // At the very end of the tick, the game's work done and the host's save step still to come.
        session.Engine.AfterTick += _ => { if (manager.STOP && !atGate) { atGate = true; inGateTick?.Invoke(); } };
        for (int t = 0; t < limit && !atGate; t++) session.Tick();
        return atGate;
    }

    [Fact]
    public void The_gates_progress_and_best_time_are_on_disk_once_the_host_has_run_the_tick_and_not_before()
    {
        using var session = Open();
        int duringTick = -1;
        bool recordsDuringTick = true;
        Assert.True(TickToGate(session, () =>
        {
            duringTick = Unlocked();
            recordsDuringTick = File.Exists(RecordsPath);
        }));

        // Nothing was written inside the gate's tick ...
        Assert.Equal(0, duringTick);
        Assert.False(recordsDuringTick);
        // ... and all of it is there once the session's tick has returned, before the next tick.
        Assert.Equal(1, Unlocked());
        Assert.Equal(100, PreferenceStore.Open(PrefsPath, new GameLog()).GetInt("SCORE", 0));
        Assert.NotNull(StageRecords.Open(RecordsPath, new GameLog()).BestTicks(Stage));
        Assert.Equal(0, session.Engine.Saves.Count);
    }

    /// <summary>Saves a menu or a scene's start asks for: made after their tick as the gate's are.</summary>
    public static TheoryData<string, string?, string, string> MenuSaves => new()
    {
        // The first run writes its starting progress in the title's first tick.
        { "Intro", null, "prefs.json", "\"INITIAL\":1" },
        // An assist switched in its menu.
        { "Assist", "5 CLICK:" + Zorib.Game.Menus.AssistMenu.InvincibleButton, Zorib.Platform.Storage.SettingsFile.FileName, "\"invincible\": true" },
    };

    [Theory]
    [MemberData(nameof(MenuSaves))]
    public void A_save_a_menu_asks_for_is_on_disk_once_the_host_has_run_its_tick_and_not_before(string scene, string? input,
        string file, string saved)
    {
        string? script = null;
        if (input != null) File.WriteAllText(script = Path.Combine(_dir, "input.txt"), input + "\n");
        var options = new RunOptions { Headless = true, Scene = scene, Prefs = PrefsPath, Input = script };
        var (opened, code) = GameSession.Open(options, new RunOutput(new MemoryStream(), new StringWriter()), new NullAudioOutput(),
            logToStderr: false, new GameSession.Extras());
        Assert.Equal(0, code);
        using var session = opened!;
        var path = Path.Combine(_dir, file);
        string Read() => File.Exists(path) ? File.ReadAllText(path) : "";

        // At the very end of each tick, before the host's save step: the value must not be on disk yet.
        bool seenInTick = false;
        session.Engine.AfterTick += _ => seenInTick |= Read().Contains(saved);
        int t = 0;
        while (t++ < 30 && !Read().Contains(saved)) session.Tick();

        Assert.True(Read().Contains(saved), $"{file} never held {saved}");
        Assert.False(seenInTick, "the save was made inside the tick");
    }

    [Fact]
    public void A_save_still_asked_for_when_the_run_ends_is_made_before_it_ends()
    {
        var session = Open();
        session.Tick();
        session.Engine.Prefs.SetInt("SCORE", 777);
        session.Engine.Saves.Request(session.Engine.Prefs);

        Assert.Equal(0, session.Finish());
        Assert.Equal(777, PreferenceStore.Open(PrefsPath, new GameLog()).GetInt("SCORE", 0));
    }

    [Fact]
    public void A_save_that_fails_after_the_tick_is_logged_as_before_and_the_game_goes_on()
    {
        var log = new GameLog();
        using var session = Open(log);
        session.Tick();
        // The folder the store lives in is gone and a file stands in its place: no save can be made there.
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "in the way");
        try
        {
            Assert.True(TickToGate(session));
            Assert.Contains(log.Recent, l => l.StartsWith($"Preferences could not be saved to {PrefsPath}", StringComparison.Ordinal));
            Assert.Contains(log.Recent, l => l.StartsWith($"Records could not be saved to {RecordsPath}", StringComparison.Ordinal));
            session.Tick();
            Assert.Equal(0, session.Engine.Saves.Count);
        }
        finally
        {
            File.Delete(_dir);
            Directory.CreateDirectory(_dir);
        }
    }
}
