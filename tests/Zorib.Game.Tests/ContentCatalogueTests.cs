/*
 * Tests how ContentCatalogue turns a content folder into sprite sheets, a font, sounds and music,
 * and how it reports broken content. Each loading test writes a small folder with TempFolder,
 * using ContentKit for PNG headers and WAV bytes, loads it and checks sizes, lengths or the exact
 * error text. Folders are disposed with the test, and a changed file is only seen by a new Load.
 * Errors must arrive as ContentException with a message that begins with the file's path, so the
 * wording is part of the contract.
 */
using System.Numerics;
using Zorib.Game.Content;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

public class ContentCatalogueTests
{
    /// <summary>
    /// The hero sheet asks for 5 of the 6 cells its image holds, and two sheets cut the same tiles
    /// image at different cell sizes, which is what the sharing checks need.
    /// </summary>
    const string HeroSheets = """
        { "sheets": {
            "hero": { "file": "hero.png", "cell": [64, 64], "count": 5, "pivot": [0.5, 0.25] },
            "tiles": { "file": "tiles.png", "cell": [32, 32], "tiles": { "grass": 0, "spikes": 3 } },
            "more_tiles": { "file": "tiles.png", "cell": [16, 16], "count": 2 }
        } }
        """;

    /// <summary>
    /// Writes the given list beside a 192x128 and a 64x64 image. Only PNG headers are written, so
    /// loading must get by without pixel data. The caller disposes the folder.
    /// </summary>
    static TempFolder WithSheets(string sheetsJson)
    {
        var dir = new TempFolder();
        dir.Write("sprites/sheets.json", sheetsJson);
        dir.Write("sprites/hero.png", ContentKit.PngHeader(192, 128));
        dir.Write("sprites/tiles.png", ContentKit.PngHeader(64, 64));
        return dir;
    }

    [Fact]
    public void Sheets_are_cut_by_the_sizes_in_the_png_headers()
    {
        using var dir = WithSheets(HeroSheets);
        var content = ContentCatalogue.Load(dir.Root);

        var hero = content.Sheet("hero");
        Assert.Equal(5, hero.Count);
        // 192 wide: three cells a row, so the fourth starts the second row.
        Assert.Equal((0, 64, 64, 64), (hero[3].X, hero[3].Y, hero[3].Width, hero[3].Height));
        Assert.Equal(new Vector2(0.5f, 0.25f), hero[4].Pivot);
        Assert.Equal((192, 128), (hero[0].Texture.Width, hero[0].Texture.Height));

        // No count: every cell of the image.
        Assert.Equal(4, content.Sheet("tiles").Count);
        // The name "spikes" maps to cell 3, and the lookup must return the same sprite object as
        // the index, not an equal copy.
        Assert.Same(content.Sheet("tiles")[3], content.Tile("tiles", "spikes"));
        // Two sheets of one image share its texture.
        Assert.Same(content.Sheet("tiles")[0].Texture, content.Sheet("more_tiles")[0].Texture);
        // Asking for the image by path must also give the shared texture; a second copy would make
        // the host load the file twice.
        Assert.Same(content.Sheet("tiles")[0].Texture, content.Texture("sprites/tiles.png"));
    }

    [Fact]
    public void Without_sheets_json_the_catalogue_is_empty_and_an_unknown_sheet_is_a_content_error()
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Load(dir.Root);
        Assert.Empty(content.SheetNames);
        Assert.Null(content.Font);
        // A missing sheet has two forms: TryGetSheet answers false, while Sheet throws and names
        // the list that lacks it.
        Assert.False(content.TryGetSheet("hero", out _));
        var e = Assert.Throws<ContentException>(() => content.Sheet("hero"));
        Assert.Equal("sprites/sheets.json: no sheet named \"hero\"", e.Message);
    }

    [Theory]
    [InlineData("""{ "sheets": { "hero": { "file": "hero.png", "cell": [64, 64], "count": 7 } } }""", "sprites/sheets.json: sheet \"hero\": hero.png is 192x128, which holds 6 cells of 64x64, not 7")]
    [InlineData("""{ "sheets": { "hero": { "file": "gone.png", "cell": [64, 64] } } }""", "sprites/gone.png: image of sheet \"hero\" not found")]
    [InlineData("""{ "sheets": { "hero": { "file": "hero.png", "cell": [64] } } }""", "sprites/sheets.json: sheet \"hero\": \"cell\" must be a list of two numbers")]
    [InlineData("""{ "sheets": { "hero": { "file": "hero.png" } } }""", "sprites/sheets.json: sheet \"hero\": \"cell\" is missing")]
    [InlineData("""{ "sheets": { "tiles": { "file": "tiles.png", "cell": [32, 32], "tiles": { "grass": 9 } } } }""", "sprites/sheets.json: sheet \"tiles\": tile \"grass\" must be a cell number from 0 to 3")]
    [InlineData("""{ "sheet": {} }""", "sprites/sheets.json: \"sheets\" is missing")]
    [InlineData("""{ "sheets": { "hero": """, "sprites/sheets.json: invalid JSON at line 1")]
    public void A_broken_sheet_list_names_the_file_and_the_problem(string sheetsJson, string expectedStart)
    {
        using var dir = WithSheets(sheetsJson);
        // The error has to come from Load itself, before a sheet is asked for. In the count case,
        // 192x128 holds 3 × 2 = 6 cells of 64x64, so 7 is refused.
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Load(dir.Root));
        // Only the start is compared, because the JSON case is given without the rest of its
        // message.
        Assert.StartsWith(expectedStart, e.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused_by_name()
    {
        using var dir = WithSheets(HeroSheets);
        // Replaces the valid header written by WithSheets, so the sheet list stays correct and
        // only the image's content is wrong.
        dir.Write("sprites/hero.png", "GIF89a not really"u8.ToArray());
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Load(dir.Root));
        Assert.Equal("sprites/hero.png: not a PNG file", e.Message);
    }

    [Fact]
    public void Font_takes_its_advances_from_font_json_or_falls_back_to_eight()
    {
        using var dir = new TempFolder();
        // At 128x48 the image holds 16 columns and 6 rows of 8x8 cells, which makes the 96 glyphs
        // from character 32 on.
        dir.Write("sprites/font.png", ContentKit.PngHeader(128, 48));
        var plain = ContentCatalogue.Load(dir.Root).Font!;
        Assert.Equal((8, 8), (plain.Advance('i'), plain.Advance('W')));
        Assert.Equal(32, plain.FirstChar);
        var a = plain.Glyph('A')!;
        // 'A' is glyph 33: row 2, column 1 of a 16-column sheet.
        Assert.Equal((8, 16), (a.X, a.Y));

        // Index i stands for character 32 + i, so 'i' alone gets 3 and the other glyphs get 6.
        var advances = string.Join(",", Enumerable.Range(0, 96).Select(i => i == 'i' - 32 ? 3 : 6));
        dir.Write("sprites/font.json", $$"""{ "advances": [{{advances}}] }""");
        // A fresh Load is needed to pick up the new file. The widths then add up over the text:
        // "iWi" is 3 + 6 + 3 = 12.
        var font = ContentCatalogue.Load(dir.Root).Font!;
        Assert.Equal((3, 6), (font.Advance('i'), font.Advance('W')));
        Assert.Equal(12, font.Measure("iWi"));
    }

    [Fact]
    public void Font_metrics_with_the_wrong_number_of_advances_are_refused()
    {
        using var dir = new TempFolder();
        dir.Write("sprites/font.png", ContentKit.PngHeader(128, 48));
        // Three numbers cannot cover 96 glyphs; the list is refused as a whole instead of being
        // filled up with the default width.
        dir.Write("sprites/font.json", """{ "advance": [1, 2, 3] }""");
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Load(dir.Root));
        Assert.Equal("sprites/font.json: \"advance\" has 3 numbers, the font has 96 glyphs", e.Message);
    }

    [Fact]
    public void Sound_length_comes_from_the_data_chunk_whatever_the_chunk_order()
    {
        using var dir = new TempFolder();
        // 22050 Hz 16-bit stereo: 88200 bytes a second; 44100 bytes of data = half a second.
        var fmt = ContentKit.Fmt(1, 2, 22050, 16);
        // The data chunk comes before the format that gives its byte rate, so the length can only
        // be worked out once both are read. The 7-byte chunk in front also tests the padding byte
        // that RIFF puts after odd sizes.
        dir.Write("sounds/jump.wav", ContentKit.Wav(("LIST", new byte[7]), ("data", new byte[44100]), ("fmt ", fmt)));
        // 8000 Hz, mono, 8-bit is 8000 bytes a second, so 24000 bytes last 3 seconds, or 180 ticks
        // at 60 a second.
        dir.Write("music/title.wav", ContentKit.Wav(("fmt ", ContentKit.Fmt(1, 1, 8000, 8)), ("data", new byte[24000])));
        var content = ContentCatalogue.Load(dir.Root);

        var jump = content.Sound("jump");
        Assert.Equal(0.5f, jump.LengthSeconds, 5);
        Assert.Equal("jump", jump.Name);
        // A second request returns the same object, so a sound is read once and then kept.
        Assert.Same(jump, content.Sound("jump"));
        Assert.Equal(3f, content.Music("title").LengthSeconds, 5);
        Assert.Equal(180, content.Music("title").LengthTicks);
    }

    [Theory]
    [InlineData(3, "not PCM (format code 3)")]
    [InlineData(85, "not PCM (format code 85)")]
    public void A_compressed_or_float_wav_is_refused_with_what_to_do(ushort format, string words)
    {
        using var dir = new TempFolder();
        dir.Write("sounds/hit.wav", ContentKit.Wav(("fmt ", ContentKit.Fmt(format, 1, 44100, 32)), ("data", new byte[10])));
        // Load and Sound share the lambda, so the test passes whichever of the two raises the
        // error.
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Load(dir.Root).Sound("hit"));
        Assert.StartsWith("sounds/hit.wav: ", e.Message);
        Assert.Contains(words, e.Message);
        // The message must also name the accepted format, so that whoever supplied the file knows
        // what to convert it to.
        Assert.Contains("PCM WAV", e.Message);
    }

    [Theory]
    [InlineData("missing", "sounds/missing.wav: file not found")]
    [InlineData("../secret", "sounds/../secret.wav: a sound name is a plain file name without folders")]
    [InlineData("sub/x", "sounds/sub/x.wav: a sound name is a plain file name without folders")]
    public void A_sound_that_cannot_be_had_is_a_content_error(string name, string message)
    {
        using var dir = new TempFolder();
        // A valid WAV lies just outside the sounds folder, where "../secret" would lead. Its
        // refusal must therefore come from the check of the name and not from a missing file.
        dir.Write("secret.wav", ContentKit.Wav(("fmt ", ContentKit.Fmt(1, 1, 8000, 8)), ("data", new byte[8])));
        var content = ContentCatalogue.Load(dir.Root);
        Assert.Equal(message, Assert.Throws<ContentException>(() => content.Sound(name)).Message);
        // HasSound answers false for the same names instead of throwing, including those that are
        // not plain file names.
        Assert.False(content.HasSound(name));
    }

    [Fact]
    public void A_wav_without_a_data_chunk_is_damaged()
    {
        using var dir = new TempFolder();
        // The format chunk is valid, so the missing data chunk is the only reason left to refuse
        // the file.
        dir.Write("sounds/empty.wav", ContentKit.Wav(("fmt ", ContentKit.Fmt(1, 1, 8000, 8))));
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Load(dir.Root).Sound("empty"));
        Assert.Equal("sounds/empty.wav: damaged WAV: no data chunk", e.Message);
    }

    [Fact]
    public void Find_root_finds_the_repositorys_content_folder()
    {
        // Uses the real folder of the repository, so this test depends on being run from inside a
        // checkout.
        var root = ContentCatalogue.FindRoot();
        Assert.NotNull(root);
        Assert.True(Directory.Exists(Path.Combine(root!, "stages")));
    }

    [Fact]
    public void The_white_pixel_is_a_one_texel_texture_the_host_fills()
    {
        // No content files are needed: the white pixel exists even in an empty catalogue.
        var content = ContentCatalogue.Empty(Path.GetTempPath());
        Assert.Equal((ContentCatalogue.WhitePixelPath, 1, 1), (content.WhitePixel.Path, content.WhitePixel.Width, content.WhitePixel.Height));
        // The sprite must wrap the same texture object, so filling that one texture serves both.
        Assert.Same(content.WhitePixel, content.WhiteSprite.Texture);
    }
}
