/*
 * Runs whole stages headless from input scripts and checks where each run ends: the scenes loaded,
 * the unlock keys, the score and the hero's health. Most scripts come from the content's replays
 * folder, and Shifted writes copies moved by a few ticks to show that a win doesn't hang on exact
 * timing. Values that are gone or changed by the end of a run, such as the lowest health, are
 * gathered by handlers on the engine's BeforeTick, added in the callback given to HeadlessRun.Run.
 * Each test that writes a temporary script deletes it in a finally block.
 */
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;
using Zorib.Game;
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Hero;

namespace Zorib.Desktop.Tests;

/// <summary>
/// Plays a committed replay through the headless runner, as the command line does: the shipped stage file, the shipped
/// content and the input script driving the gamepad.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// Searched for on each use; if no content folder is found, Path.Combine throws on the null.
    /// </summary>
    static string ContentRoot => ContentCatalogue.FindRoot()!;
    static string Replay(string name) => Path.Combine(ContentRoot, "replays", name + ".txt");

    [Fact]
    public void The_first_stage_is_played_from_its_start_to_its_gate()
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        // The game runs 60 ticks a second, so this budget is two minutes, or 7200 ticks.
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Input = Replay("Scene01_1"), Ticks = 120 * 60 }, output);

        Assert.Equal(0, result.ExitCode);
        // Only the first two scenes are compared, as the run may carry on past the gate and load
        // more.
        Assert.Equal(new[] { "Scene01_1", "Scene01_2" }, result.ScenesLoaded.Take(2));
        var prefs = result.Game!.Engine.Prefs;
        Assert.Equal(100, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(1, prefs.GetInt("UNLOCK_SCENE01_2"));
    }

    /// <summary>
    /// Plays each stage on time, one tick late and two ticks early. The hero must lose some health
    /// yet reach the gate without the game-over scene being loaded.
    /// </summary>
    [Theory]
    [InlineData("Scene02_1", "UNLOCK_SCENE02_2", 0)]
    [InlineData("Scene02_1", "UNLOCK_SCENE02_2", 1)]
    [InlineData("Scene02_1", "UNLOCK_SCENE02_2", -2)]
    [InlineData("Scene03_1", "UNLOCK_SCENE03_2", 0)]
    [InlineData("Scene03_1", "UNLOCK_SCENE03_2", 1)]
    [InlineData("Scene03_1", "UNLOCK_SCENE03_2", -2)]
    public void A_scrolling_stage_is_played_to_its_gate_taking_a_hit_on_the_way(string scene, string unlockKey, int shift)
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        // Starts at full health, so a run without a hit stays at 100 and fails the range check of
        // 1 to 99 at the end.
        int lowestHp = 100;
        var script = Shifted(scene, shift);
        HeadlessResult result;
        try
        {
            // A stage lasts up to two minutes; the budget leaves its gate and the count after it room.
            result = HeadlessRun.Run(new RunOptions { Scene = scene, Input = script, Ticks = 125 * 60 }, output,
                game => game.Engine.BeforeTick += _ => lowestHp = Math.Min(lowestHp, HeroHp(game)));
        }
        finally { File.Delete(script); }

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(scene, result.ScenesLoaded[0]);
        Assert.DoesNotContain(SceneNames.Over, result.ScenesLoaded);
        var prefs = result.Game!.Engine.Prefs;
        Assert.Equal(100, prefs.GetInt(PrefKeys.Score));
        Assert.Equal(1, prefs.GetInt(unlockKey));
        Assert.InRange(lowestHp, 1, 99);
    }

    [Fact]
    public void A_flyer_held_against_a_wall_is_caught_by_the_view_left_edge()
    {
        var output = new RunOutput(new MemoryStream(), new StringWriter());
        // Kept from the first tick that finds it, since the game-over scene replaces the stage and
        // the health is still read after the run.
        Zorib2Script? hero = null;
        // NaN means not caught yet. If the flyer is never caught it also fails the check against
        // 448 - 10, as NaN doesn't equal 438.
        float caughtAt = float.NaN, edgeThen = float.NaN;
        var result = HeadlessRun.Run(new RunOptions { Scene = "Scene02_1", Input = Replay("Scene02_1_wall"), Ticks = 700 }, output, game =>
            game.Engine.BeforeTick += _ =>
            {
                hero ??= game.Engine.Scenes.Active?.FindBehaviour<Zorib2Script>();
                // Lets only the first tick with a dead hero through; later ticks would overwrite
                // the position with one from after the catch.
                if (hero == null || !float.IsNaN(caughtAt) || hero.Body.boolIsAlive) return;
                caughtAt = hero.Transform.Position.X;
                edgeThen = hero.SCRIPT_MAIN_GAME!.GetAreaMinX(hero.Scroll.floatCameraAutoMoveX);
            });

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(SceneNames.Over, result.ScenesLoaded);
        // Pinned against the first cloud pillar, whose left face is at x 448.
        Assert.Equal(448 - 10, caughtAt);
        // Both values were taken on the same tick, so the flyer died exactly at the view's left
        // edge and not from something else further in.
        Assert.Equal(caughtAt, edgeThen);
        Assert.Equal(0, hero!.Body.STATUS_HP);
    }

    /// <summary>
    /// Health of the flyer or the rider in the active scene, cut to a whole number. With neither
    /// present it gives 100, so scenes without them don't lower the minimum the caller keeps.
    /// </summary>
    static int HeroHp(ZoribGame game)
    {
        var scene = game.Engine.Scenes.Active;
        if (scene?.FindBehaviour<Zorib2Script>() is { } flyer) return (int)flyer.Body.STATUS_HP;
        if (scene?.FindBehaviour<Zorib3Script>() is { } rider) return (int)rider.Body.STATUS_HP;
        return 100;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-2)]
    public void The_first_boss_stage_is_won_by_its_replay_even_a_few_ticks_early_or_late(int shift)
    {
        // The same taps a few ticks off still win: the replay needs no frame-exact timing.
        var script = Shifted("Scene01_3", shift);
        try
        {
            // With Trace set to "-" the trace goes to the stream given to RunOutput, so it can be
            // read from memory.
            var trace = new MemoryStream();
            var output = new RunOutput(trace, new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_3", Input = script, Trace = "-", Ticks = 120 * 60 }, output);

            Assert.Equal(0, result.ExitCode);
            Assert.Equal(new[] { "Scene01_3", "Scene02_1" }, result.ScenesLoaded.Take(2));
            Assert.Equal(1, result.Game!.Engine.Prefs.GetInt("UNLOCK_SCENE02_1"));
            // The text ends in a line break, and the empty piece after it would make the JSON
            // parser throw.
            var lines = System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            Assert.Contains(lines, l => Class(l) == "Boss1Script" && l.TryGetProperty("destroyed", out _));
            // A player's run: the boss and the patrols land hits on the way.
            Assert.Contains(lines, l => Class(l) == "ZoribScript" && l.GetProperty("fields").GetProperty("STATUS_HP").GetSingle() < 100);
            // The boss bar is read from the trace's UI lines: hidden on the approach, full when the boss wakes, gone to nothing.
            var bar = lines.Where(l => l.TryGetProperty("ui", out var u) && u.GetString() == "UI_BOSS_HP_BAR").Select(l => l.GetProperty("size")[0].GetSingle()).ToList();
            // The first reading has to be 0. Then 32 and its half, 16, must each turn up as exact
            // widths somewhere in the run.
            Assert.Equal(0, bar[0]);
            Assert.Contains(32f, bar);
            Assert.Contains(16f, bar);
        }
        finally { File.Delete(script); }
    }

    /// <summary>
    /// Gives null for lines without a class, such as the UI lines, so a comparison is simply false
    /// where GetProperty would throw.
    /// </summary>
    static string? Class(System.Text.Json.JsonElement line) => line.TryGetProperty("class", out var c) ? c.GetString() : null;

    [Fact]
    public void Walking_alone_does_not_finish_the_first_stage()
    {
        // The stage teaches jumping: holding right alone must not reach the gate.
        var script = Path.Combine(Path.GetTempPath(), $"zorib-walk-{Guid.NewGuid():N}.txt");
        // The span outlasts the run of 1800 ticks, so right is held from start to finish.
        File.WriteAllText(script, "0-2000 RIGHT\n");
        try
        {
            var output = new RunOutput(new MemoryStream(), new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_1", Input = script, Ticks = 60 * 30 }, output);
            // The whole list is compared here, so loading any second scene fails the test.
            Assert.Equal(new[] { "Scene01_1" }, result.ScenesLoaded);
            Assert.Equal(0, result.Game!.Engine.Prefs.GetInt("UNLOCK_SCENE01_2"));
        }
        finally { File.Delete(script); }
    }

    /// <summary>The replay with every span moved by <paramref name="shift"/> ticks (clamped at 0), written to a temporary file.</summary>
    static string Shifted(string name, int shift)
    {
        // Blank lines and # comments pass unchanged. Other lines are cut at the first space and
        // each number before it is moved: with a shift of -2, "113-114 JUMP" becomes "111-112
        // JUMP" and "1-5 RIGHT" becomes "0-3 RIGHT". A line that starts with a word makes
        // int.Parse throw.
        var lines = File.ReadAllLines(Replay(name)).Select(line =>
        {
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#')) return line;
            var parts = text.Split(' ', 2);
            var span = parts[0].Split('-').Select(t => Math.Max(0, int.Parse(t) + shift));
            return string.Join('-', span) + " " + parts[1];
        });
        // The Guid keeps tests running side by side from sharing a file. The caller has to delete
        // it.
        var path = Path.Combine(Path.GetTempPath(), $"zorib-{name}-{shift}-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    public void The_patrol_stage_is_played_to_its_gate_taking_hits_and_shooting_even_shifted_by_a_tick(int shift)
    {
        var script = Shifted("Scene01_2", shift);
        try
        {
            // These starting values lie outside the ranges checked below, so a handler that never
            // saw the stage fails the test.
            float lowestHp = float.MaxValue;
            int enemiesLeft = int.MaxValue;
            // Twelve patrols stand in the way; the replay beats nearly all of them and slips past the rest while blinking.
            // Shot copies are used again once destroyed: a shot is fired when it was not there the tick before.
            int shots = 0;
            var shotsBefore = new HashSet<BulletZoribScript>();
            var output = new RunOutput(new MemoryStream(), new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = "Scene01_2", Input = script, Ticks = 60 * 70 }, output, game =>
                game.Engine.BeforeTick += engine =>
                {
                    var stage = engine.Scenes.Active;
                    var hero = engine.Scenes.FindBehaviour<ZoribScript>();
                    // Leaves the numbers as they were on the stage's last tick once the next scene
                    // is active.
                    if (hero == null || stage?.Name != "Scene01_2") return;
                    lowestHp = Math.Min(lowestHp, hero.Body.STATUS_HP);
                    var shotsNow = new HashSet<BulletZoribScript>();
                    foreach (var obj in stage.Objects)
                        if (obj.GetComponent<BulletZoribScript>() is { } shot && shotsNow.Add(shot) && !shotsBefore.Contains(shot)) shots++;
                    shotsBefore = shotsNow;
                    // Overwritten each tick, so the last value is the number still standing when
                    // the hero leaves.
                    enemiesLeft = stage.Objects.Count(o => o.Tag == ActorKinds.Enemy1.Tag && !o.IsDestroyed);
                });

            Assert.Equal(new[] { "Scene01_2", "Scene01_3" }, result.ScenesLoaded.Take(2));
            Assert.Equal(1, result.Game!.Engine.Prefs.GetInt("UNLOCK_SCENE01_3"));
            Assert.InRange(lowestHp, 1, 99);
            Assert.True(shots >= 10, $"{shots} shots");
            Assert.InRange(enemiesLeft, 0, 2);
        }
        finally { File.Delete(script); }
    }

    [Theory]
    [InlineData("Scene05_3", "Finale", 0)]
    [InlineData("Scene05_3", "Finale", -1)]
    [InlineData("Scene05_3", "Finale", 1)]
    [InlineData("Scene05_3_AR", "FinaleAR", 0)]
    [InlineData("Scene05_3_AR", "FinaleAR", -1)]
    [InlineData("Scene05_3_AR", "FinaleAR", 1)]
    public void The_last_stage_is_won_by_its_replay_and_its_gate_leads_to_the_finale(string scene, string finale, int shift)
    {
        // Both scenes are played with the Scene05_3 script, so the AR stage has to be winnable
        // with the same input.
        var script = Shifted("Scene05_3", shift);
        float lowestHp = float.MaxValue;
        bool spawnerRan = false, wasAttacking = false;
        int attacks = 0;
        // Holds the last health seen. It stays NaN if the boss never shows up, which fails the
        // check for 0.
        float bossHp = float.NaN;
        try
        {
            var output = new RunOutput(new MemoryStream(), new StringWriter());
            var result = HeadlessRun.Run(new RunOptions { Scene = scene, Input = script, Ticks = 60 * 130 }, output, game =>
                game.Engine.BeforeTick += engine =>
                {
                    var stage = engine.Scenes.Active;
                    if (stage?.Name != scene) return;
                    if (stage.FindBehaviour<ZoribScript>() is { } hero)
                    {
                        lowestHp = Math.Min(lowestHp, hero.Body.STATUS_HP);
                        bool attacking = hero.boolIsAttacking || hero.boolIsJumpingAttack;
                        // Counts the start of an attack only, so one that lasts ten ticks is one
                        // attack, as is a jump attack that follows another without a gap.
                        if (attacking && !wasAttacking) attacks++;
                        wasAttacking = attacking;
                    }
                    if (stage.FindBehaviour<Zorib.Game.Bosses.Boss5Script>() is { } boss) bossHp = boss.Body.STATUS_HP;
                    if (stage.FindBehaviour<Zorib.Game.Enemies.Enemy3Script>() != null) spawnerRan = true;
                });

            Assert.Equal(0, result.ExitCode);
            Assert.Equal(new[] { scene, finale }, result.ScenesLoaded.Take(2));
            Assert.Equal(100, result.Game!.Engine.Prefs.GetInt(PrefKeys.Score));
        }
        finally { File.Delete(script); }
        // A player's run: the attack used again and again, the warden beaten, its flyers out, and hits taken that the
        // hero lives through.
        Assert.True(attacks >= 20, $"{attacks} attacks");
        Assert.Equal(0, bossHp);
        Assert.True(spawnerRan);
        Assert.InRange(lowestHp, 1, 99);
    }
}
