/*
 * Plays games with queued input while the recorder writes that input to a script, then runs the
 * script headless and compares the two traces; one test instead reads the script while the game is
 * still running. Record drives the live half: it calls a play callback before each tick and
 * returns the script text once the session is closed. The tests pass that script to
 * HeadlessRun.Run and hand both traces to AssertSameTrace. The two halves need the same scene and
 * tick count, and the same seed where one is given. A test's files share the temporary folder in
 * _dir, which Dispose removes.
 */
using System.Numerics;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Platform.Audio;
using Zorib.Platform.Core;
using Zorib.Platform.Input;

namespace Zorib.Desktop.Tests;

/// <summary>
/// A game played through the recorder (a made-up player standing in for the window's devices), then the written
/// script replayed headless: both traces must agree line for line.
/// </summary>
public class RecordReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fixed file names used below can't collide
    /// between tests.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("zorib-record").FullName;

    public void Dispose()
    {
        // Setting ZORIB_KEEP leaves the traces in place for a look after a failure. A failed
        // delete, say of a file still open, is swallowed so that tidying up can't fail a test.
        if (Environment.GetEnvironmentVariable("ZORIB_KEEP") == null) try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Has to stay above the last tick Play uses: the final jump goes down at 1258 and up at 1260,
    /// and the run covers ticks 0 to 1299.
    /// </summary>
    const int Ticks = 1300;
    /// <summary>
    /// Each entry is a press of X let go two ticks later (113 is down at 113, up at 115), so
    /// entries must lie more than two ticks apart.
    /// </summary>
    static readonly int[] JumpTicks = { 113, 163, 212, 407, 488, 590, 643, 701, 759, 825, 879, 934, 990, 1079, 1146, 1258 };

    /// <summary>What a player does at one tick, as the devices report it: keys, pads, the mouse and fingers.</summary>
    static void Play(Engine engine, long t, Action<InputEvent> queue)
    {
        // Looked up afresh on each call, in the scene as it stands at that tick; a name that isn't
        // there, or has no place on the screen, throws and ends the test.
        Vector2 Centre(string name) => engine.UI.ScreenCenterOf(engine.Scenes.Find(name)!)!.Value;
        void Key(Key key, bool down) => queue(InputEvent.KeyChange(key, down));
        void Pad(int pad, GamepadButton b, bool down) => queue(InputEvent.Gamepad(pad, b, down));
        // The move is queued before the button, so the press lands with the pointer already there.
        // Leaving down out only moves the pointer, which is how a drag goes on.
        void Mouse(Vector2 at, bool? down = null)
        {
            queue(InputEvent.MouseMove(at));
            if (down != null) queue(InputEvent.MouseButton(down.Value, at));
        }

        // The local function Key hides the type of the same name in this method, hence the longer
        // Platform.Input.Key.
        if (t == 0) Key(Platform.Input.Key.Right, true);
        if (t == 1250) Key(Platform.Input.Key.Right, false);
        foreach (var j in JumpTicks)
        {
            if (t == j) Key(Platform.Input.Key.X, true);
            if (t == j + 2) Key(Platform.Input.Key.X, false);
        }
        // One case at most runs per tick, so two events on the same tick must share a case. The
        // jumps above are queued separately and may overlap these, as the one at 407 does with the
        // mouse held from 400 to 410.
        switch (t)
        {
            case 300: Key(Platform.Input.Key.Z, true); break;
            case 305: Key(Platform.Input.Key.Z, false); break;
            case 600: Key(Platform.Input.Key.C, true); break;
            case 603: Key(Platform.Input.Key.C, false); break;
            // Two pads at once are one for the game.
            case 320: Pad(1, GamepadButton.South, true); Pad(0, GamepadButton.South, true); break;
            // Pad 1 lets go first, so the button stays held through pad 0 until 324.
            case 322: Pad(1, GamepadButton.South, false); break;
            case 324: Pad(0, GamepadButton.South, false); break;
            case 330: Pad(0, GamepadButton.North, true); break;
            case 335: Pad(0, GamepadButton.North, false); break;
            // A drag on the stick, in and far outside its base.
            case 350: Mouse(Centre("UI_JOYSTICK_DIRECTION") + new Vector2(5.3f, -2.1f), true); break;
            // The radius grows in three steps: 23.7 up to tick 364, 71.3 from 365 to 371, and
            // 203.9 from 372 on. Cosine and sine run at different rates, so direction and distance
            // both vary from tick to tick.
            case > 350 and <= 380: Mouse(Centre("UI_JOYSTICK_DIRECTION") + new Vector2(MathF.Cos(t * 0.37f), MathF.Sin(t * 0.23f)) * (t < 365 ? 23.7f : t < 372 ? 71.3f : 203.9f)); break;
            case 381: Mouse(Centre("UI_JOYSTICK_DIRECTION") + new Vector2(9, 9), false); break;
            // The mouse held on the pad's A, slid onto B.
            case 400: Mouse(Centre("UI_JOYSTICK_A"), true); break;
            case 405: Mouse(Centre("UI_JOYSTICK_B")); break;
            case 410: Mouse(Centre("UI_JOYSTICK_B"), false); break;
            // Down and up carry the same finger number, which ties them into one touch.
            case 420: queue(InputEvent.TouchDown(7, Centre("UI_JOYSTICK_LEFT"))); break;
            case 425: queue(InputEvent.TouchUp(7, Centre("UI_JOYSTICK_LEFT"))); break;
            // Pause and go on.
            case 450: Mouse(Centre("BUTTON_PAUSE"), true); break;
            case 452: Mouse(Centre("BUTTON_PAUSE"), false); break;
            case 470: Mouse(Centre("BUTTON_PAUSE"), true); break;
            case 471: Mouse(Centre("BUTTON_PAUSE"), false); break;
            // A press on nothing, after keys made the pad faint again.
            case 480: Mouse(new Vector2(480.25f, 300.5f), true); break;
            case 483: Mouse(new Vector2(480.25f, 300.5f), false); break;
            // The gamepad switched off: its jump does nothing, the keys go on.
            case 500: Mouse(Centre("BUTTON_JOYSTICK"), true); break;
            case 501: Mouse(Centre("BUTTON_JOYSTICK"), false); break;
            case 510: Pad(2, GamepadButton.East, true); break;
            case 512: Pad(2, GamepadButton.East, false); break;
            case 520: Mouse(Centre("BUTTON_JOYSTICK"), true); break;
            case 521: Mouse(Centre("BUTTON_JOYSTICK"), false); break;
            // A finger on the stick.
            case 540: queue(InputEvent.TouchDown(9, Centre("UI_JOYSTICK_DIRECTION") + new Vector2(-7.7f, 3.1f))); break;
            // The offset changes each tick: at 541 the remainders are 2 and 1, giving -9.7 and
            // 5.0.
            case > 540 and <= 550: queue(InputEvent.TouchMove(9, Centre("UI_JOYSTICK_DIRECTION") + new Vector2(-7.7f - t % 7, 3.1f + t % 5 * 1.9f))); break;
            case 551: queue(InputEvent.TouchUp(9, Centre("UI_JOYSTICK_DIRECTION"))); break;
        }
    }

    /// <summary>
    /// Needs options.Record to be set, since the script is read back from that path. Returns the
    /// whole script; the trace, if asked for, is left at options.Trace.
    /// </summary>
    string Record(RunOptions options, int ticks, Action<Engine, long, Action<InputEvent>> play)
    {
        var (session, code) = GameSession.Open(options, new RunOutput(new MemoryStream(), new StringWriter()), new NullAudioOutput(), logToStderr: false);
        Assert.Equal(0, code);
        using (session)
            for (long t = 0; t < ticks; t++)
            {
                // Input is queued before the tick it belongs to, so an event queued at t is
                // recorded under tick t.
                play(session!.Engine, t, session.Recorder!.Queue);
                session.Tick();
            }
        // Read only after the session is disposed, because spans of keys still held are written at
        // that point.
        return File.ReadAllText(options.Record!);
    }

    /// <summary>
    /// Compares the shared lines first, so a failure names the first line where the runs part
    /// rather than just a difference in length.
    /// </summary>
    static void AssertSameTrace(string played, string replayed, int ticks)
    {
        var a = File.ReadAllLines(played);
        var b = File.ReadAllLines(replayed);
        // Stops two empty or cut-short traces from passing as equal: a run of 700 ticks must give
        // at least 701 lines.
        Assert.True(a.Length > ticks, "the trace has lines");
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) Assert.Fail($"trace line {i + 1} differs:\nplayed:   {a[i]}\nreplayed: {b[i]}");
        Assert.Equal(a.Length, b.Length);
    }

    [Fact]
    public void A_run_with_assists_says_so_in_its_recording_and_replays_with_them_whatever_the_settings()
    {
        string record = Path.Combine(_dir, "assisted.txt"), played = Path.Combine(_dir, "assisted_a.jsonl"), replayed = Path.Combine(_dir, "assisted_b.jsonl");
        // Walking right with no jump runs into the first spikes: invincible, the hero walks on.
        var script = Record(new RunOptions { Headless = true, Scene = "Scene01_1", Trace = played, Record = record, AssistInvincible = true, AssistSpeed = 60 }, 700,
            (_, t, queue) => { if (t == 0) queue(InputEvent.KeyChange(Key.Right, true)); });
        // Line endings are made uniform so that the surrounding \n can pin down a whole line on
        // any platform.
        Assert.Contains("\nASSIST SPEED:60 INVINCIBLE\n", script.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("\"STATUS_HP\":80", File.ReadAllText(played));

        // No assist is set here, so the speed and the invincibility can come only from the
        // recording.
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Trace = replayed, Input = record, Ticks = 700 }, new RunOutput(new MemoryStream(), new StringWriter()));
        Assert.Equal(0, result.ExitCode);
        AssertSameTrace(played, replayed, 700);

        // Without the line the same keys take a hit.
        var plain = Path.Combine(_dir, "plain.txt");
        // Drops just the assist line, which takes away both the speed and the invincibility; the
        // recorded keys stay as they were.
        File.WriteAllLines(plain, File.ReadAllLines(record).Where(l => !l.StartsWith("ASSIST")));
        var unassisted = Path.Combine(_dir, "assisted_c.jsonl");
        HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Trace = unassisted, Input = plain, Ticks = 700 }, new RunOutput(new MemoryStream(), new StringWriter()));
        Assert.NotEqual(File.ReadAllText(played), File.ReadAllText(unassisted));
    }

    [Fact]
    public void A_run_with_rebound_keys_replays_with_those_keys_where_the_defaults_are_in_force()
    {
        string record = Path.Combine(_dir, "rebound.txt"), played = Path.Combine(_dir, "a.jsonl"), replayed = Path.Combine(_dir, "b.jsonl");
        // Has to be written before the session opens. Jump moves to the space bar and X, which
        // jumps by default, becomes UP.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"controls\":{\"JUMP\":[\"keyboard:space\",\"keyboard:k\",\"gamepad:north\"],\"UP\":[\"keyboard:x\",\"keyboard:w\",\"gamepad:east\"]}}");
        var script = Record(new RunOptions { Headless = true, Scene = "Scene01_1", Prefs = Path.Combine(_dir, "prefs.json"), Trace = played, Record = record }, 400,
            (_, t, queue) =>
            {
                if (t == 0) queue(InputEvent.KeyChange(Key.Right, true));
                if (t is 113 or 163 or 212) queue(InputEvent.KeyChange(Key.Space, true));
                if (t is 115 or 165 or 214) queue(InputEvent.KeyChange(Key.Space, false));
                // Under the default keys this X would be a jump, so a replay that ignored the
                // recorded controls would drift from here at the latest. X and the pad's North
                // stay held to the end.
                if (t == 300) queue(InputEvent.KeyChange(Key.X, true));
                if (t == 320) queue(InputEvent.Gamepad(0, GamepadButton.North, true));
            });
        Assert.Contains("CONTROLS JUMP keyboard:space keyboard:k gamepad:north", script);

        // Prefs is left out, so the rebound settings file isn't named and the keys have to come
        // from the script.
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Trace = replayed, Input = record, Ticks = 400 }, new RunOutput(new MemoryStream(), new StringWriter()));
        Assert.Equal(0, result.ExitCode);
        AssertSameTrace(played, replayed, 400);
    }

    [Fact]
    public void A_recorded_run_of_the_first_stage_replays_to_the_same_trace_tick_for_tick()
    {
        string record = Path.Combine(_dir, "record.txt"), played = Path.Combine(_dir, "played.jsonl"), replayed = Path.Combine(_dir, "replayed.jsonl");
        var script = Record(new RunOptions { Headless = true, Scene = "Scene01_1", Seed = 7, Trace = played, Record = record }, Ticks, Play);
        // Equal traces alone wouldn't show that an input with no effect, such as the press on
        // nothing, was recorded. These tokens check that each kind reached the script.
        foreach (var token in new[] { "KEY:RIGHT", "KEY:X", "KEY:Z", "ATTACK", "PAD:NORTH", "JUMP", "STICK:", "TOUCH:UI_JOYSTICK_A", "TOUCH:UI_JOYSTICK_B",
                     "TOUCH:UI_JOYSTICK_LEFT", "CLICK:BUTTON_PAUSE", "CLICK:BUTTON_JOYSTICK", "MOUSE:480.25,300.5" })
            Assert.Contains(token, script);
        Assert.StartsWith("# Recorded with zorib --record. Replay: zorib --headless --scene Scene01_1 --seed 7", script);

        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Seed = 7, Trace = replayed, Input = record, Ticks = Ticks },
            new RunOutput(new MemoryStream(), new StringWriter()));
        Assert.Equal(0, result.ExitCode);

        AssertSameTrace(played, replayed, Ticks);
    }

    /// <summary>
    /// The recorder still has the file open for writing, so this reader must allow sharing for
    /// writes; File.ReadAllText doesn't, and would fail on Windows.
    /// </summary>
    static string ReadWhileOpen(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(file).ReadToEnd();
    }

    [Fact]
    public void The_recording_is_on_disk_as_the_game_goes_not_only_when_it_ends()
    {
        string record = Path.Combine(_dir, "going.txt");
        var options = new RunOptions { Headless = true, Scene = "Scene01_1", Record = record };
        var (session, code) = GameSession.Open(options, new RunOutput(new MemoryStream(), new StringWriter()), new NullAudioOutput(), logToStderr: false);
        Assert.Equal(0, code);
        using (session)
        {
            // The header is on disk before the first tick has run.
            Assert.StartsWith("# Recorded with zorib --record.", ReadWhileOpen(record));
            for (long t = 0; t < 40; t++)
            {
                if (t == 0) session!.Recorder!.Queue(InputEvent.KeyChange(Key.Right, true));
                if (t == 10) session!.Recorder!.Queue(InputEvent.KeyChange(Key.X, true));
                if (t == 14) session!.Recorder!.Queue(InputEvent.KeyChange(Key.X, false));
                session!.Tick();
            }
            // As a game killed now would leave it: the jump that ended is there, the key still held is not yet.
            var sofar = ReadWhileOpen(record);
            // A span ends on the tick before the release: down at 10 and up at 14 gives 10-13.
            Assert.Contains("\n10-13 KEY:X", sofar.ReplaceLineEndings("\n"));
            Assert.DoesNotContain("KEY:RIGHT", sofar);
        }
        // Closing the session ends the key still held, at the last of the 40 ticks.
        Assert.Contains("0-39 KEY:RIGHT", File.ReadAllText(record));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_acts_is_recorded_and_replays()
    {
        string record = Path.Combine(_dir, "taps.txt"), played = Path.Combine(_dir, "taps_a.jsonl"), replayed = Path.Combine(_dir, "taps_b.jsonl");
        int[] taps = { 60, 130, 200 };
        int jumps = 0;
        var keys = new Windowed.KeyboardPoll(1);
        var script = Record(new RunOptions { Headless = true, Scene = "Scene01_1", Trace = played, Record = record }, 260, (engine, t, queue) =>
        {
            // The jump key goes down and up between two polls: only the library's queue of pressed keys saw it.
            if (Array.IndexOf(taps, (int)t) >= 0) keys.Pressed(0);
            // The poll itself reports the key as up each time, so the down and up events can come
            // only from the Pressed call above.
            keys.Poll(_ => false, (_, down) => queue(InputEvent.KeyChange(Key.X, down)));
            var hero = engine.Scenes.Active!.FindBehaviour<Zorib.Game.Hero.ZoribScript>()!;
            // The callback runs before its tick, so the effect of a tap at 60 is first visible at
            // 61.
            if (Array.IndexOf(taps, (int)t - 1) >= 0 && hero.boolIsJumping) jumps++;
        });
        Assert.Equal(taps.Length, jumps);
        // A press lasting one tick is written as a single number, not as a span.
        foreach (var t in taps) Assert.Contains($"\n{t} KEY:X\n", script.ReplaceLineEndings("\n"));

        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Trace = replayed, Input = record, Ticks = 260 }, new RunOutput(new MemoryStream(), new StringWriter()));
        Assert.Equal(0, result.ExitCode);
        AssertSameTrace(played, replayed, 260);
    }
}
