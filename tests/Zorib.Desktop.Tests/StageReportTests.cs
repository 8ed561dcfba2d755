using System.Numerics;
using Zorib.Platform.Physics;
using Zorib.Desktop.Scripting;
using Zorib.Game.Content;
using Zorib.StageReport;

namespace Zorib.Desktop.Tests;

public class StageReportTests
{
    // Cells of a 32-unit grid as "column,row" pairs; the stage's y grows upward, so a row lower on the map is lower y.
    static StageTile[] Tiles(string cells, string tag = "Danger") =>
        cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c =>
        {
            var p = c.Split(',').Select(int.Parse).ToArray();
            return new StageTile(tag, new Vector2(p[0] * 32 + 16, -(p[1] * 32 + 16)), Vector2.Zero, new Vector2(32, 32),
                null!, Vector2.One, default, 0, true, p[0], p[1]);
        }).ToArray();

    [Theory]
    [InlineData("", 0)]
    [InlineData("0,5 1,5 2,5", 1)]          // a bed side by side
    [InlineData("0,5 0,6 0,7", 1)]          // a column over and under
    [InlineData("0,5 1,6", 2)]              // corners only touch: two stretches
    [InlineData("0,5 1,5 3,5 4,5", 2)]      // a gap of one tile parts them
    [InlineData("0,5 1,5 1,4 2,4 9,9", 2)]  // a step joins, a far tile is its own
    public void Hazard_tiles_group_by_their_four_neighbours(string cells, int stretches)
    {
        Assert.Equal(stretches, HazardStretch.Of(Tiles(cells), 32, 32).Count);
    }

    [Fact]
    public void A_stretch_spans_its_tiles_and_only_hazards_count()
    {
        var tiles = Tiles("2,5 3,5 4,5").Concat(Tiles("3,4", "Floor")).ToArray();
        var s = Assert.Single(HazardStretch.Of(tiles, 32, 32));
        Assert.Equal((64f, 160f, -192f, -160f, 3), (s.MinX, s.MaxX, s.MinY, s.MaxY, s.Tiles));
    }

    // One stretch from x 64 to 160 at y -192..-160. Each tick: the hero's x and the view's left edge (a view 200 wide,
    // its height centred on the stretch unless "low" puts it far above it).
    [Theory]
    [InlineData("50 0, 120 0, 170 0", true)]               // walked over it in view
    [InlineData("50 0, 400 300", true)]                    // one long step past, seen before
    [InlineData("50 300, 170 300", false)]                 // past, but the view was ahead of it the whole time
    [InlineData("50 0, 150 0, 100 0", false)]              // turned back before its far end
    [InlineData("170 0, 300 0", false)]                    // already past it at the start
    [InlineData("50 0low, 170 0low", false)]               // under the route, never on screen
    [InlineData("50 0low, 120 0, 120 0low, 170 0low", true)] // on screen once, passed later
    public void A_stretch_is_passed_when_the_hero_goes_beyond_its_far_end_after_seeing_it(string ticks, bool passed)
    {
        var stretch = Assert.Single(HazardStretch.Of(Tiles("2,5 3,5 4,5"), 32, 32));
        var passes = new HazardPasses(new() { stretch });
        foreach (var tick in ticks.Split(", "))
        {
            var p = tick.Split(' ');
            bool low = p[1].EndsWith("low");
            float left = float.Parse(p[1].Replace("low", ""));
            float y = low ? 1000 : -176;
            passes.Step(float.Parse(p[0]), new Box2(left, y - 100, left + 200, y + 100));
        }
        Assert.Equal((passed ? 1 : 0, 1), (passes.Count, passes.All));
    }

    static string[] Row(string stage, string hp, string dangers, string window, string length = "61.0") =>
        new[] { stage, "platforming", length, "none", "none", "0", "0 / 0", "no boss", hp, dangers, "20/20", window };

    // Fifteen rows that rise everywhere: HP 10w + 5s, dangers 10w + s, windows 30 - 5w - s.
    static List<string[]> RisingTable() =>
        Enumerable.Range(1, 5).SelectMany(w => Enumerable.Range(1, 3).Select(s =>
            Row($"Scene0{w}_{s}", $"{10 * w + 5 * s}", $"{10 * w + s}.0", $"{30 - 5 * w - s} (line 4: -3..+3)"))).ToList();

    [Theory]
    // stage, column (8 HP lost, 9 dangers, 11 window), new cell, the failures expected (empty: holds)
    [InlineData("Scene01_1", 8, "20", "")]                       // equal to the next: does not fall
    [InlineData("Scene02_2", 8, "24", "world 2: HP lost falls from 2-1 (25) to 2-2 (24)")]
    [InlineData("Scene03_3", 9, "30.5", "world 3: dangers a minute fall from 3-2 (32.0) to 3-3 (30.5)")]
    [InlineData("Scene04_2", 11, "≥ 25 (every line)", "world 4: the narrowest window widens from 4-1 (9) to 4-2 (25)")]
    [InlineData("Scene05_2", 8, "0", "world 5: HP lost falls from 5-1 (55) to 5-2 (0)|worlds 4 to 5: mean HP lost falls from 50.0 to 40.0")]
    [InlineData("Scene02_3", 11, "30 (line 2: -15..+14)", "world 2: the narrowest window widens from 2-2 (18) to 2-3 (30)")]
    [InlineData("Scene01_3", 11, "10 (line 9: -5..+4)", "worlds 1 to 2: the narrowest window widens from 10 to 17")]
    public void The_curve_names_every_place_a_measure_turns_the_wrong_way(string stage, int column, string cell, string failures)
    {
        var rows = RisingTable();
        Assert.True(Curve.Check(rows).Holds);
        rows.Single(r => r[0] == stage)[column] = cell;
        var result = Curve.Check(rows);
        Assert.Equal(failures.Split('|', StringSplitOptions.RemoveEmptyEntries).Order(), result.Failures.Order());
        Assert.Empty(result.Missing);
    }

    [Fact]
    public void A_stage_without_figures_makes_the_curve_fail_by_name()
    {
        var rows = RisingTable();
        rows.RemoveAll(r => r[0] == "Scene03_2");
        rows.Single(r => r[0] == "Scene04_1")[2] = "does not clear: game over at tick 12";
        rows.Single(r => r[0] == "Scene05_3")[11] = "not searched";
        var result = Curve.Check(rows);
        Assert.False(result.Holds);
        Assert.Equal(new[] { "3-2: not in the table", "4-1: no figures to compare", "5-3: no figures to compare" },
            result.Missing.Select(m => m.Split(" (")[0]));
        Assert.Contains("3-2: not in the table", Curve.Format(result));
    }

    // Every boss's attack step is found and counted (a renamed field or a boss whose attack is never seen fails here).
    [Theory]
    [InlineData("Scene01_3")]
    [InlineData("Scene02_3")]
    [InlineData("Scene03_3")]
    [InlineData("Scene04_3")]
    [InlineData("Scene05_3")]
    public void A_boss_stage_counts_the_attacks_the_hero_faced(string stage)
    {
        var replay = InputScript.Load(Path.Combine(Zorib.Game.Content.ContentCatalogue.FindRoot()!, "replays", stage + ".txt"));
        var watch = new ReplayWatch();
        using var run = new StageRun(stage, replay);
        var end = run.Play(watch.Watch);
        Assert.True(end.Cleared, end.Where);
        var f = StageFigures.From(stage, end, watch);
        // A boss attacks at least once every eight seconds it is awake.
        double fight = (watch.BossDied - watch.BossWoke) / 60.0;
        Assert.InRange(watch.BossAttacks, (int)(fight / 8), (int)(fight * 2));
        Assert.EndsWith($"{watch.BossHits} hits, {watch.BossAttacks} attacks", f.BossFight);
        Assert.Equal((f.EnemiesMet + f.HazardsPassed + watch.BossAttacks) / (end.GateTick / 3600.0), f.DangersPerMinute, 6);
    }

    [Fact]
    public void Moving_one_span_leaves_the_others_and_keeps_its_hold()
    {
        var (script, _) = InputScript.Parse("0-9 RIGHT\n20-29 JUMP\n40 ATTACK\n");
        var later = script!.WithSpanMoved(1, 5);
        Assert.Equal(new[] { (0L, 9L), (25L, 34L), (40L, 40L) }, later.Spans.Select(s => (s.First, s.Last)));
        // Moved before the run starts: what is left of it starts at tick 0; wholly before, it is gone.
        Assert.Equal((0L, 4L), (script.WithSpanMoved(0, -5).Spans[0].First, script.WithSpanMoved(0, -5).Spans[0].Last));
        Assert.Equal(2, script.WithSpanMoved(0, -10).Spans.Count);
        Assert.Equal(script.Spans.Select(s => s.First), new long[] { 0, 20, 40 });
    }

    [Fact]
    public void The_table_reads_back_the_rows_it_writes_between_its_markers()
    {
        var rows = new[]
        {
            new[] { "Scene01_1", "platforming", "61.0", "none", "none", "0", "3 / 4", "no boss", "10", "2.9", "20/20", "7 (line 4: -3..+3)" },
            new[] { "Scene01_2", "platforming", "does not clear: game over at tick 12", "walker 2", "none", "1", "0 / 0", "no boss", "100", "0.0", "–", "–" },
        };
        var readme = "# Title\n\n" + ReadmeTable.BeginMarker + "\n" + ReadmeTable.Format(rows) + ReadmeTable.EndMarker + "\n\nMore.\n";

        var table = ReadmeTable.Find(readme, out _);
        Assert.NotNull(table);
        Assert.Equal(rows, table!.Rows);
        Assert.Equal(ReadmeTable.Format(rows), readme[table.Start..table.End]);

        Assert.Null(ReadmeTable.Find("# no table here\n", out var problem));
        Assert.Contains(ReadmeTable.BeginMarker, problem);
    }
}
