/*
 * Checks how StageLoader reads tile data by building small maps as JSON text, loading them from a
 * temporary folder, and comparing the tiles or the refusal message. Bytes, Pack, Base64,
 * EncodedLayer and Layer form a chain from tile numbers to a layer's JSON, and MapOf or Chunked
 * wraps that in a whole map. Load serves the cases that must succeed and Refusal those that must
 * throw a ContentException. The expected positions rest on 32-unit cells, with rows running
 * downwards into negative y.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Zorib.Game.Content;
using static Zorib.Game.Tests.StageJson;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

/// <summary>Tile layers as the editor saves them: every encoding and compression, infinite maps, and what is refused.</summary>
public class ContentTileFormatTests
{
    // Three columns, two rows: Floor, nothing, Danger flipped horizontally / nothing, Floor, untagged.
    static readonly uint[] Cells = [1, 0, 2 | 0x80000000, 0, 1, 3];

    static StageMap Load(string json)
    {
        using var dir = new TempFolder();
        // The folder is deleted as this method returns, so the map has to be read completely by
        // then; nothing may go back to the file later.
        return StageLoader.Load(dir.Write("stages/s.tmj", json), ContentCatalogue.Empty(dir.Root));
    }

    static ContentException Refusal(string json)
    {
        using var dir = new TempFolder();
        var path = dir.Write("stages/s.tmj", json);
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, ContentCatalogue.Empty(dir.Root)));
        // The message must name the file relative to the content root, with forward slashes, and
        // not by its temporary path.
        Assert.StartsWith("stages/s.tmj: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        return e;
    }

    static byte[] Bytes(uint[] cells)
    {
        var bytes = new byte[cells.Length * 4];
        // Each cell takes four bytes, lowest first, whatever the byte order of the machine:
        // 0x80000002 becomes 02 00 00 80.
        for (int i = 0; i < cells.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), cells[i]);
        return bytes;
    }

    static byte[] Pack(byte[] bytes, string compression)
    {
        // Zstandard packs the whole buffer in one call, so it needs no stream. Of the other names,
        // "zlib" gets a zlib stream and anything else gets gzip.
        if (compression == "zstd") return new ZstdSharp.Compressor().Wrap(bytes).ToArray();
        var output = new MemoryStream();
        using (Stream packing = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Optimal) : new GZipStream(output, CompressionLevel.Optimal))
            packing.Write(bytes);
        // Read only after the using block has closed the packing stream, since that is when the
        // last compressed bytes and the trailer are written. ToArray still works on a closed
        // MemoryStream.
        return output.ToArray();
    }

    static string Base64(uint[] cells, string compression) =>
        Convert.ToBase64String(compression.Length == 0 ? Bytes(cells) : Pack(Bytes(cells), compression));

    /// <summary>
    /// Writes the compression name and the size exactly as given, without matching them to the
    /// data. The refusal cases depend on that to state "lz4" over plain bytes, or 3 x 2 over two
    /// tiles.
    /// </summary>
    static string EncodedLayer(string data, string compression, int width = 3, int height = 2) =>
        $$"""{ "name": "Ground", "type": "tilelayer", "width": {{width}}, "height": {{height}}, "encoding": "base64", "compression": "{{compression}}", "data": "{{data}}" }""";

    /// <summary>
    /// Turns a test's format name into a layer: "csv" becomes a list of numbers, "base64" means
    /// uncompressed, and any other name is both the compression applied and the one stated in the
    /// JSON.
    /// </summary>
    static string Layer(string format, uint[] cells)
    {
        if (format == "csv") return TileLayer("Ground", 3, 2, string.Join(", ", cells));
        var compression = format == "base64" ? "" : format;
        return EncodedLayer(Base64(cells, compression), compression);
    }

    static string MapOf(string layer) => Map(layers: $"[{layer}]", width: 3, height: 2);

    [Theory]
    [InlineData("csv")]
    [InlineData("base64")]
    [InlineData("zlib")]
    [InlineData("gzip")]
    [InlineData("zstd")]
    public void Every_tile_layer_format_the_editor_saves_loads_the_same_tiles(string format)
    {
        // Six cells give four tiles because 0 means an empty cell. A tile sits at its cell's
        // centre: column 2, row 0 lies at (2 * 32 + 16, -16) = (80, -16). The flip bit in the
        // third cell must not change which tile is found, and the untagged tile is kept with an
        // empty tag.
        var map = Load(MapOf(Layer(format, Cells)));

        Assert.Equal(
            [("Floor", 0, 0, new Vector2(16, -16)), ("Danger", 2, 0, new Vector2(80, -16)), ("Floor", 1, 1, new Vector2(48, -48)), ("", 2, 1, new Vector2(80, -48))],
            map.Tiles.Select(t => (t.Tag, t.Column, t.Row, t.Position)));
    }

    [Fact]
    public void The_old_explicit_csv_encoding_still_loads()
    {
        // Here the encoding is spelled out, where a plain list leaves it unsaid; both have to lead
        // to the same reading.
        var layer = """{ "name": "Ground", "type": "tilelayer", "width": 3, "height": 2, "encoding": "csv", "data": [1, 0, 0, 0, 0, 1] }""";
        Assert.Equal(2, Load(MapOf(layer)).Tiles.Count);
    }

    [Fact]
    public void An_infinite_map_places_each_chunk_by_its_own_cell_negative_ones_included()
    {
        // Cells count from their chunk's own x and y, and the layer's startx is not added on top.
        // The first chunk fills columns -2 and -1, so its first tile is centred at -2 * 32 + 16 =
        // -48. In the second, the leading 0 is skipped and the 1 lands in column 1, row 1.
        var chunks = $$"""
            [{ "name": "Ground", "type": "tilelayer", "startx": -2, "starty": 0, "width": 4, "height": 2, "encoding": "base64", "compression": "zlib",
               "chunks": [{ "x": -2, "y": 0, "width": 2, "height": 1, "data": "{{Base64([1, 2], "zlib")}}" },
                          { "x": 0, "y": 1, "width": 2, "height": 1, "data": "{{Base64([0, 1], "zlib")}}" }] }]
            """;
        var json = $$"""
            { "type": "map", "orientation": "orthogonal", "infinite": true, "width": 4, "height": 2, "tilewidth": 32, "tileheight": 32,
              "tilesets": {{Blocks}}, "layers": {{chunks}} }
            """;

        var map = Load(json);

        Assert.Equal(
            [("Floor", -2, 0, new Vector2(-48, -16)), ("Danger", -1, 0, new Vector2(-16, -16)), ("Floor", 1, 1, new Vector2(48, -48))],
            map.Tiles.Select(t => (t.Tag, t.Column, t.Row, t.Position)));
    }

    [Fact]
    public void An_infinite_map_with_csv_chunks_loads()
    {
        // The layer gives no size of its own, and the chunk lies well outside the map's stated 2 x
        // 1. Both are accepted, as the chunk's x, y and width are enough to place its tiles.
        var json = $$"""
            { "type": "map", "orientation": "orthogonal", "infinite": true, "width": 2, "height": 1, "tilewidth": 32, "tileheight": 32,
              "tilesets": {{Blocks}},
              "layers": [{ "name": "Ground", "type": "tilelayer", "chunks": [{ "x": 16, "y": -16, "width": 2, "height": 1, "data": [2, 1] }] }] }
            """;
        Assert.Equal([(16, -16), (17, -16)], Load(json).Tiles.Select(t => (t.Column, t.Row)));
    }

    /// <summary>
    /// Wraps one chunk in an infinite map. An empty argument leaves the text "chunks": [] in the
    /// JSON, which one refusal case swaps for a number, so the spacing there has to stay as it is.
    /// </summary>
    static string Chunked(string chunk) => $$"""
        { "type": "map", "orientation": "orthogonal", "infinite": true, "width": 2, "height": 1, "tilewidth": 32, "tileheight": 32,
          "tilesets": {{Blocks}}, "layers": [{ "name": "Ground", "type": "tilelayer", "chunks": [{{chunk}}] }] }
        """;

    /// <summary>
    /// Each row holds a label, the map's JSON and the pieces of text its refusal must contain. Some
    /// figures follow from the data: 23 bytes are five whole tiles and three bytes over, and gid 9
    /// is the fifth cell, which in a layer three wide is column 1, row 1. The chunk at 2147483647
    /// is two cells wide, so its second column would pass the largest int.
    /// </summary>
    public static TheoryData<string, string, string[]> Refused => new()
    {
        { "unknown encoding", MapOf("""{ "name": "Ground", "type": "tilelayer", "width": 3, "height": 2, "encoding": "hex", "data": "00" }"""),
            ["layer \"Ground\"", "hex-encoded", "CSV, or Base64"] },
        { "unknown compression", MapOf(EncodedLayer(Base64(Cells, ""), "lz4")), ["layer \"Ground\"", "lz4-compressed", "zlib, gzip or Zstandard"] },
        { "compressed csv", MapOf("""{ "name": "Ground", "type": "tilelayer", "width": 3, "height": 2, "compression": "zlib", "data": [1, 0, 0, 0, 0, 1] }"""),
            ["layer \"Ground\"", "CSV tile data cannot be zlib-compressed"] },
        { "not Base64 text", MapOf(EncodedLayer("%%%%", "")), ["layer \"Ground\"", "not valid Base64"] },
        { "a list for base64", MapOf("""{ "name": "Ground", "type": "tilelayer", "width": 3, "height": 2, "encoding": "base64", "data": [1, 0, 0, 0, 0, 1] }"""),
            ["layer \"Ground\"", "must be Base64 text", "a list"] },
        { "text for csv", MapOf("""{ "name": "Ground", "type": "tilelayer", "width": 3, "height": 2, "data": "AQAAAA==" }"""),
            ["layer \"Ground\"", "must be a list of tile numbers"] },
        { "no data", MapOf("""{ "name": "Ground", "type": "tilelayer", "width": 3, "height": 2, "encoding": "base64" }"""), ["layer \"Ground\"", "\"data\" is missing"] },
        { "too few tiles", MapOf(EncodedLayer(Base64([1, 1], "gzip"), "gzip")), ["layer \"Ground\"", "holds 2 tiles", "3 x 2 = 6"] },
        { "a broken last tile", MapOf(EncodedLayer(Convert.ToBase64String(new byte[23]), "")), ["holds 23 bytes, not a whole number of tiles", "3 x 2 = 6"] },
        // A few hundred bytes that would unpack into 64 MB: refused after the first bytes too many.
        { "far too many tiles", MapOf(EncodedLayer(Convert.ToBase64String(Pack(new byte[64 << 20], "zlib")), "zlib")),
            ["layer \"Ground\"", "holds more than 6 tiles", "3 x 2 = 6"] },
        { "damaged zlib", MapOf(EncodedLayer(Convert.ToBase64String([1, 2, 3, 4, 5, 6]), "zlib")), ["layer \"Ground\"", "zlib-compressed tile data is damaged"] },
        { "damaged zstd", MapOf(EncodedLayer(Convert.ToBase64String([1, 2, 3, 4, 5, 6]), "zstd")), ["layer \"Ground\"", "zstd-compressed tile data is damaged"] },
        { "bad gid in base64", MapOf(EncodedLayer(Base64([1, 0, 0, 0, 9, 0], "zstd"), "zstd")), ["layer \"Ground\"", "column 1, row 1", "gid 9", "no tileset"] },
        { "chunk without width", Chunked("""{ "x": 0, "y": 0, "height": 1, "data": [1] }"""), ["layer \"Ground\": chunk at 0, 0: \"width\" is missing"] },
        { "chunk too small for its data", Chunked("""{ "x": 0, "y": 0, "width": 1, "height": 1, "data": [1, 1] }"""), ["chunk at 0, 0", "holds 2 tiles", "chunk is 1 x 1 = 1"] },
        { "chunk out of reach", Chunked("""{ "x": 2147483647, "y": 0, "width": 2, "height": 1, "data": [1, 1] }"""), ["chunk at 2147483647, 0", "lies more than"] },
        { "chunks not a list", Chunked("").Replace("\"chunks\": []", "\"chunks\": 3"), ["layer \"Ground\"", "\"chunks\" must be a list"] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Tile_data_the_game_cannot_use_is_refused_in_one_line_naming_the_layer_and_the_reason(string problem, string json, string[] words)
    {
        var e = Refusal(json);
        // The pieces are looked for one by one, with case mattering but not their order. The label
        // serves only to tell a failing row apart in the output.
        foreach (var word in words)
            Assert.True(e.Message.Contains(word, StringComparison.Ordinal), $"{problem}: \"{e.Message}\" should say \"{word}\"");
    }
}
