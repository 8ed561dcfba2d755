/*
 * Checks the loader's caps on heroes, tiles and layer cells by giving it stages that go just past
 * them. Refuse registers the three hero behaviours, loads the JSON from a temporary folder and
 * returns the error for the test to compare. The tile and cell tests build their expected text
 * from StageLoader.MaxTiles and StageLoader.MaxCells, but their layer sizes are fixed, so raising
 * a cap means enlarging the layers too.
 */
using System.IO.Compression;
using Zorib.Game.Content;
using Zorib.Game.Hero;
using static Zorib.Game.Tests.StageJson;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

/// <summary>The stage limits: one hero, and no more tiles or cells than load in seconds and well under a gigabyte.</summary>
public class ContentLimitTests
{
    static ContentException Refuse(string json)
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Empty(dir.Root);
        content.Behaviours.Register<ZoribScript>("Player");
        content.Behaviours.Register<Zorib2Script>("Player");
        content.Behaviours.Register<Zorib3Script>("Player");
        var path = dir.Write("stages/big.tmj", json);
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, content));
        Assert.StartsWith("stages/big.tmj: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        return e;
    }

    /// <summary>
    /// The stage holds three heroes with a wall between the first two. EndsWith pins the message to
    /// the first pair in file order, so the third hero must not be mentioned after it.
    /// </summary>
    [Theory]
    [InlineData("ZoribScript", "ZoribScript")]
    [InlineData("ZoribScript", "Zorib2Script")]
    [InlineData("Zorib3Script", "ZoribScript")]
    public void A_second_hero_is_refused_in_one_line_naming_both(string first, string second)
    {
        var e = Refuse(WithObjects(Object(3, "Hero", first), Object(9, "Wall"), Object(4, "Rider", second), Object(5, "Third", first)));

        Assert.EndsWith($"object \"Rider\" (id 4) is a second hero ({second}) beside object \"Hero\" (id 3); a stage holds one hero", e.Message);
    }

    [Fact]
    public void Tiles_beyond_the_limit_are_refused_over_all_layers_before_any_is_made()
    {
        // Each layer alone is within the limit; the second takes the stage over it.
        const int width = 1024, height = 600;
        // Each layer has 1024 x 600 = 614,400 filled cells, so the message must give the running
        // total of 1,228,800 and name the second layer.
        var ones = string.Join(",", Enumerable.Repeat("1", width * height));
        var e = Refuse(Map(layers: $"[{TileLayer("Floor", width, height, ones)}, {TileLayer("Deco", width, height, ones)}]"));

        Assert.Contains($"layer \"Deco\": the stage would hold {2 * width * height} tiles; a stage holds at most {StageLoader.MaxTiles}", e.Message);
    }

    [Fact]
    public void A_small_compressed_layer_of_too_many_cells_is_refused_before_it_is_unpacked()
    {
        // 4097 x 4096 empty cells pack into some 65 KB and would unpack into 67 MB.
        const int width = 4097, height = 4096;
        var packed = new MemoryStream();
        // Closing the stream writes the end of the zlib data, so this block must finish before
        // packed is read. Each cell takes 4 bytes, hence the factor in the buffer's size.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(new byte[width * height * 4]);
        var layer = $$"""{ "name": "Sky", "type": "tilelayer", "width": {{width}}, "height": {{height}}, "encoding": "base64", "compression": "zlib", "data": "{{Convert.ToBase64String(packed.ToArray())}}" }""";

        var e = Refuse(Map(layers: $"[{layer}]", width: width, height: height));

        // The count is 16,781,312 cells, which is one column of 4096 more than 4096 x 4096. The
        // cells are empty, so the tile limit does not come into play.
        Assert.Contains($"layer \"Sky\": the stage's tile layers reach {(long)width * height} cells; a stage holds at most {StageLoader.MaxCells}", e.Message);
    }
}
