using System.Numerics;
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
        Assert.True(s.IsNear(new Vector2(100, -160 + HazardStretch.Reach)));   // jumping over it
        Assert.False(s.IsNear(new Vector2(100, -160 + HazardStretch.Reach + 1)));
        Assert.False(s.IsNear(new Vector2(300, -176)));                        // level with it, far ahead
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
