/*
 * Supplies what the content tests share: a throwaway folder on disk, a way to turn a map into a
 * running scene, builders for small binary files, and behaviours whose fields a stage can fill. A
 * test usually writes its input through TempFolder and hands the returned path to a loader.
 * ContentKit.Build then takes a loaded map to a live scene, and ContentKit.Overlap asks that
 * engine's physics what ended up where. Walker, Gate and StageSettingsReader hold plain fields
 * with known starting values, so a test can tell a value that was set from one left alone.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Zorib.Game.Content;
using Zorib.Platform.Core;
using Zorib.Platform.Objects;
using Zorib.Platform.Physics;
using Zorib.Platform.Rendering;
using Zorib.Platform.Scenes;

namespace Zorib.Game.Tests;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Root already has its value here, because property initialisers run before the constructor
    /// body.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorib-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// This method hides the framework's Path class inside TempFolder, which is why the framework
    /// one is written out in full throughout.
    /// </summary>
    public string Path(string relative) => System.IO.Path.Combine(Root, relative);

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var path = Path(relative);
        // The relative name may contain folders, as in "stages/s.tmj", and WriteAllBytes does not
        // create them.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file still held open does not fail a test that
        // has otherwise passed; other exceptions still surface.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

static class ContentKit
{
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "Fixtures");
    public static string Fixture(string relative) => Path.Combine(Fixtures, relative);

    /// <summary>Loads a map and builds it into a live scene of a fresh engine.</summary>
    public static (Engine Engine, Scene Scene, BuiltStage Built) Build(StageMap map)
    {
        var engine = new Engine();
        BuiltStage? built = null;
        // The built stage is caught in a local as the scene callback runs, so LoadNow has to call
        // it before returning for the result to be there.
        engine.Scenes.Register("stage", scene => built = StageBuilder.Build(map, scene));
        var scene = engine.Scenes.LoadNow("stage")!;
        return (engine, scene, built!);
    }

    public static BoxHit[] Overlap(Engine engine, Vector2 center, Vector2 size)
    {
        // The buffer bounds the query at 16 hits, and the slice drops the unused entries so that
        // the array's length is the hit count.
        var hits = new BoxHit[16];
        int n = engine.Physics.OverlapBox(center, size, hits);
        return hits[..n];
    }

    /// <summary>Just the start of a PNG: the signature and the header chunk, which is all the catalogue reads.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are 8 of signature, 4 of length, 4 of chunk type, 13 of header body and 4 of
        // checksum. The checksum stays zero, so a reader that verifies it would reject these
        // bytes.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        // Eight bits per channel and colour type 6, which in PNG is RGB with alpha.
        bytes[24] = 8; bytes[25] = 6;
        return bytes;
    }

    /// <summary>A WAV file from chunks in the order given: ("fmt ", body), ("data", body), ("LIST", body) …</summary>
    public static byte[] Wav(params (string Id, byte[] Body)[] chunks)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once the chunks are written.
        w.Write(0);
        w.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            // Written as raw bytes because BinaryWriter puts a length prefix before a string. The
            // id must have four characters to keep the chunk header at eight bytes.
            w.Write(Encoding.ASCII.GetBytes(id));
            w.Write(body.Length);
            w.Write(body);
            // RIFF chunks start on even offsets. The padding byte is not counted in the chunk's
            // own length, but it does count in the file's.
            if (body.Length % 2 == 1) w.Write((byte)0);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first eight bytes. One chunk with a 3-byte body makes 12 +
        // 8 + 3 + 1 = 24 bytes, so 16 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Fmt(ushort format, ushort channels, int sampleRate, ushort bits)
    {
        var body = new byte[16];
        // Bytes for one sample across all channels: 16-bit stereo gives 2 * 16 / 8 = 4, and at
        // 44100 Hz the byte rate is then 176400.
        int blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(0), format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), bits);
        return body;
    }
}

#pragma warning disable CS0649 // the stage loader sets these fields by name
/// <summary>A behaviour with one field of every kind a stage can set, and a few it cannot.</summary>
sealed class Walker : Behaviour
{
    public float SPEED = 1;
    /// <summary>
    /// Private, unlike its neighbours, so tests read it back through Hp.
    /// </summary>
    int STATUS_HP = 10;
    public bool boolIsAwake;
    public bool MOVE_HORIZONTAL;
    public int intFrame;
    [StageStart(-100, 100)] public int intTimeOfWait;
    public string NEXT_SCENE = "";
    public Color32 TINT = Color32.White;
    public GameObject? OBJECT_PORTAL;
    public Gate? SCRIPT_GATE;
    public readonly int FIXED = 3;
    public Sprite? SPRITE_FACE;
    public double DISTANCE;

    public int Hp => STATUS_HP;
    public bool PortalSetBeforeAwake { get; private set; }

    /// <summary>
    /// Records whether the reference was already filled in when Awake ran, which a check made after
    /// loading could not tell.
    /// </summary>
    protected override void Awake() => PortalSetBeforeAwake = OBJECT_PORTAL != null;
}

sealed class Gate : Behaviour
{
    public float X1, X2;
}

/// <summary>A stand-in for the game manager: reads the map's properties.</summary>
sealed class StageSettingsReader
{
    public float SCENE_START_X;
    public float SCENE_END_X;
    public int MUSIC_ID = -1;
    public bool CLEAR_DATA;
    public string theme = "";
}
#pragma warning restore CS0649
