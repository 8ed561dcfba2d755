/*
 * Checks what StageLoader.Load does with input that is malformed, oversized or not a regular file.
 * Most tests build a stage with the StageJson helpers, put it in a TempFolder and pass it to
 * Refuse, which performs the load, checks the shape of the error and hands the exception back for
 * a closer look at its wording. The tests for images, pipes and devices first place the odd file
 * on disk, because the stage merely points at it. Those that could block run the load on another
 * task with a time limit, and the pipe and device cases need Linux.
 */
using System.Diagnostics;
using System.Text;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using static Zorib.Game.Tests.StageJson;
using Zorib.Platform.Diagnostics;

namespace Zorib.Game.Tests;

/// <summary>Files a level maker's mistakes or a fuzzer make: each is refused with one line, never thrown past the loader.</summary>
public class ContentHostileFileTests
{
    /// <summary>
    /// Writes the stage, expects the load to fail and returns the exception so that the caller can
    /// check the wording. The parameter file is the name the message must open with, not a path to
    /// write to: it differs from the stage's name when the fault lies in a tileset that the stage
    /// refers to.
    /// </summary>
    static ContentException Refuse(TempFolder dir, byte[] stage, ContentCatalogue? content = null, string file = "stages/hostile.tmj")
    {
        // A caller passes its own catalogue when the stage needs behaviours beyond Walker, which
        // is added on the next line in either case.
        content ??= ContentCatalogue.Empty(dir.Root);
        content.Behaviours.Register<Walker>("Player");
        var path = dir.Write("stages/hostile.tmj", stage);
        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, content));
        Assert.StartsWith(file + ": ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        return e;
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The fields go into the object as raw JSON after a comma, so they must be whole members with
    /// no trailing comma. An empty string would leave a dangling comma and make the JSON itself
    /// invalid.
    /// </summary>
    static string Tileset(string fields) => $$"""[{ "firstgid": 1, "name": "t", "tilewidth": 32, "tileheight": 32, {{fields}} }]""";

    public static TheoryData<string, string, string> BadValues => new()
    {
        { "gid as text", WithObjects("""{ "id": 6, "name": "Crate", "gid": "one", "x": 0, "y": 0 }"""), "\"gid\" must be a tile number, not the text \"one\"" },
        { "gid as bool", WithObjects("""{ "id": 6, "name": "Crate", "gid": true, "x": 0, "y": 0 }"""), "\"gid\" must be a tile number, not true" },
        { "NUL in a tileset source", Map(tilesets: """[{ "firstgid": 1, "source": "tiles\u0000.tsj" }]"""), "the tileset path \"tiles\\u0000.tsj\" holds a NUL character" },
        { "NUL in a tileset image", Map(tilesets: Tileset(""" "image": "a\u0000.png", "imagewidth": 32, "imageheight": 32 """)), "the image path \"a\\u0000.png\" holds a NUL character" },
        { "NUL in a tile's image", Map(tilesets: Tileset(""" "tiles": [{ "id": 0, "image": "\u0000", "imagewidth": 32, "imageheight": 32 }] """)), "the image path \"\\u0000\" holds a NUL character" },
        { "lone surrogate escape in a name", WithObjects("""{ "id": 6, "name": "bad\uD800", "x": 0, "y": 0 }"""), "the text at \"layers[0].objects[0].name\" is not valid UTF-8" },
        { "lone surrogate escape in a field name", """{ "type": "map", "\uDC00": 1 }""", "a field name in the top level is not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_the_loader_used_to_throw_on_is_refused_with_one_line(string problem, string json, string expected)
    {
        using var dir = new TempFolder();
        var e = Refuse(dir, Utf8(json));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{problem}: \"{e.Message}\" should say \"{expected}\"");
    }

    [Fact]
    public void Bytes_that_are_not_utf8_inside_a_text_are_refused()
    {
        using var dir = new TempFolder();
        var json = Utf8(WithObjects("""{ "id": 6, "name": "XX", "x": 0, "y": 0 }"""));
        // ASCII decoding yields one character per byte, so the index found in the text is also the
        // byte offset in the array.
        int at = Encoding.ASCII.GetString(json).IndexOf("XX", StringComparison.Ordinal);
        // The bytes 0xFF and 0xFE occur nowhere in valid UTF-8. Overwriting two letters in place
        // keeps the length and the closing quote, so the JSON around the name stays well formed.
        json[at] = 0xFF;
        json[at + 1] = 0xFE;

        var e = Refuse(dir, json);

        Assert.Contains("is not valid UTF-8", e.Message);
    }

    public static TheoryData<string, string> ImageKinds
    {
        get
        {
            var cases = new TheoryData<string, string> { { "folder", "is a folder, not a regular file" }, { "huge", "is larger than 32 MB" } };
            // Pipes and device files are made with mkfifo and a link to /dev/zero, so these rows
            // exist on Linux alone; elsewhere the theory runs with two cases.
            if (OperatingSystem.IsLinux())
            {
                cases.Add("pipe", "is a pipe, not a regular file");
                cases.Add("device", "is a device, not a regular file");
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(ImageKinds))]
    public async Task A_tileset_image_that_is_not_a_plain_picture_is_refused_unopened(string kind, string expected)
    {
        using var dir = new TempFolder();
        // The image is placed before Refuse writes the stage, and neither mkfifo, a symbolic link
        // nor File.Create makes a missing parent folder.
        Directory.CreateDirectory(dir.Path("stages"));
        var image = dir.Path("stages/tiles.png");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(image); break;
            case "pipe": Process.Start("mkfifo", [image]).WaitForExit(); break;
            case "device": File.CreateSymbolicLink(image, "/dev/zero"); break;
            // Sparse: a link to a disk image looks like this, and the window would load all of it.
            case "huge": using (var f = File.Create(image)) f.SetLength(33L * 1024 * 1024); break;
        }
        // The sizes are given, so a headless run never reads the picture: the kind alone must refuse it.
        foreach (var tileset in new[]
        {
            Tileset(""" "image": "tiles.png", "imagewidth": 32, "imageheight": 32 """),
            Tileset(""" "tiles": [{ "id": 0, "image": "tiles.png", "imagewidth": 32, "imageheight": 32 }] """),
        })
        {
            // WaitAsync turns a load stuck on the pipe or the endless device into a
            // TimeoutException after 30 seconds. It does not stop the load, which would stay
            // blocked on its pool thread.
            var e = await Task.Run(() => Refuse(dir, Utf8(Map(tilesets: tileset)))).WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Contains($"image \"tiles.png\" {expected}", e.Message);
        }
    }

    [Fact]
    public async Task A_pipe_as_tileset_is_refused_by_kind_without_waiting_for_a_writer()
    {
        // Returning early counts as a pass on other systems, not as a skipped test.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.Path("stages"));
        var fifo = dir.Path("stages/tiles.tsj");
        Process.Start("mkfifo", [fifo]).WaitForExit();
        // Shows that mkfifo did its work; without the pipe the refusal would have another cause
        // and the failure would mislead.
        Assert.True(File.Exists(fifo));

        // Reading the pipe would block this thread for ever; a broken fix fails the wait instead of hanging the run.
        var load = Task.Run(() => Refuse(dir, Utf8(Map(tilesets: """[{ "firstgid": 1, "source": "tiles.tsj" }]""")), file: "stages/tiles.tsj"));
        var e = await load.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains("cannot read the tileset: it is a pipe, not a regular file", e.Message);
    }

    [Fact]
    public void A_device_as_tileset_is_refused_without_reading_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        // The device lies outside the content folder, so the message must open with its absolute
        // path and not with a name under that folder.
        var e = Refuse(dir, Utf8(Map(tilesets: """[{ "firstgid": 1, "source": "/dev/zero" }]""")), file: "/dev/zero");
        Assert.Contains("/dev/zero: cannot read the tileset: it is a device, not a regular file", e.Message);
    }

    [Fact]
    public void A_stage_file_over_the_size_limit_is_refused_before_it_is_parsed()
    {
        using var dir = new TempFolder();
        var path = dir.Path("stages/huge.tmj");
        Directory.CreateDirectory(dir.Path("stages"));
        // The length is 33,554,433 bytes, one more than 32 MB. The file holds zeros, which are not
        // JSON, so an error about size and not syntax shows which check came first. The using
        // statement closes the file before the loader opens it.
        using (var f = File.Create(path)) f.SetLength(32L * 1024 * 1024 + 1);

        var e = Assert.Throws<ContentException>(() => StageLoader.Load(path, ContentCatalogue.Empty(dir.Root)));

        Assert.Equal("stages/huge.tmj: cannot read the stage file: it is larger than 32 MB", e.Message);
    }

    [Fact]
    public void A_huge_name_is_quoted_in_part_and_the_line_stays_short()
    {
        using var dir = new TempFolder();
        var type = new string('Q', 100_000);
        var e = Refuse(dir, Utf8(WithObjects(Object(3, "Hero", type))));

        Assert.Contains("unknown behaviour \"QQQ", e.Message);
        Assert.Contains("more characters)", e.Message);
        // The bound covers the whole message, file and object names included, against a type name
        // of 100,000 characters.
        Assert.True(e.Message.Length < 1000, $"{e.Message.Length} characters");
    }

    /// <summary>
    /// Both values are well-formed ints, one negative and one at the top of the range, so the
    /// refusal must come from the field and not from its value.
    /// </summary>
    [Theory]
    [InlineData("-5")]
    [InlineData("2147483647")]
    public void The_gates_frame_counter_is_not_a_setting(string frame)
    {
        using var dir = new TempFolder();
        var content = ContentCatalogue.Empty(dir.Root);
        // Called for its effect on the catalogue: nothing else in this test registers
        // PortalScript, and without it the stage would fail with an unknown behaviour instead. The
        // returned value is not needed.
        ZoribGame.Create(new EngineOptions(), content);
        var e = Refuse(dir, Utf8(WithObjects(Object(5, "Gate", "PortalScript", Props(Prop("intFrame", "int", frame))))), content);

        Assert.Contains("object \"Gate\" (id 5): property intFrame: PortalScript.intFrame is the behaviour's running state", e.Message);
    }
}
