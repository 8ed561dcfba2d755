/*
 * Runs small scenes, writes their state through TraceWriter as one JSON object a line, and
 * compares the text or the parsed lines with what is expected. A test ticks the engine first and
 * calls WriteTick after it, so a line shows the state that tick's Update left behind. TraceFields
 * settles which fields of a class are written and in what order, and TraceLineWriter puts them
 * into the line. Other tests cover writing from a background thread, lines for UI elements, and
 * the prebuilt writers of the game's behaviours, which must agree with reflection.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Zorib.Desktop.Tracing;
using Zorib.Platform.Core;
using Zorib.Platform.Diagnostics;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Desktop.Tests;

public class TraceTests
{
#pragma warning disable CS0169, CS0414, CS0649 // the fields exist to be traced
    class ProbeBase : Behaviour
    {
        int baseCounter = 3;
        protected float shared = 1.5f;
        /// <summary>
        /// Probe has a private field of the same name, which C# allows. The values differ, 1 here
        /// and 2 there, so a mix-up between the two shows.
        /// </summary>
        int secret = 1;
    }

    /// <summary>
    /// Holds one field of each kind the trace writes (int, bool, float, string, Vector2, Vector3),
    /// then some members that must stay out of it.
    /// </summary>
    class Probe : ProbeBase, ITraceExtras
    {
        public int STATUS_HP = 100;
        bool boolIsAlive = true;
        float floatSpeed = 7.6666665f;
        /// <summary>
        /// JSON has no number for NaN or infinity, so these two have to come out as strings for the
        /// line to stay readable.
        /// </summary>
        float floatBroken = float.NaN;
        float floatFar = float.NegativeInfinity;
        string? stringLabel = "he said \"hi\"";
        string? stringNothing;
        Vector2 vec2Size = new(1.25f, -2);
        public Vector3 vec3Movement = new(0, -10, 0);
        int secret = 2;
        /// <summary>
        /// The property and the list, double and static fields after it are missing from the
        /// expected names: none of them may reach the trace.
        /// </summary>
        public int AutoProperty { get; set; } = 5;
        readonly List<int> _notPlain = new();
        double _notTracedEither = 1;
        static int s_notInstance = 9;

        public int Ticks;
        /// <summary>
        /// Ticks count from 0, so -1 matches no tick and the probe lives on unless a test sets
        /// this.
        /// </summary>
        public int DestroyOnTick = -1;

        protected override void Update()
        {
            Ticks++;
            // Starts at 0, so a line that shows 1 for tick 0 was written after Update had run.
            vec3Movement.X += 1;
            if (Engine.TickCount == DestroyOnTick) Destroy(GameObject);
        }

        /// <summary>
        /// Adds its own members after the "fields" object, at the top level of the line. An array
        /// started here must be ended here, or the rest of the line is no longer valid JSON.
        /// </summary>
        public void WriteTraceExtras(TraceLineWriter writer)
        {
            writer.StartArray(TraceName.Of("camera"));
            writer.Int(4);
            writer.Int(-5);
            writer.EndArray();
        }
    }

    class Plain : Behaviour { public bool flag; }
#pragma warning restore CS0169, CS0414, CS0649

    /// <summary>
    /// Returns the trace of that many ticks as lines. The writer is disposed before the stream is
    /// read, so nothing it still holds back is missed, and the split drops the empty piece after
    /// the last newline.
    /// </summary>
    static List<string> Run(Engine engine, int ticks)
    {
        var stream = new MemoryStream();
        using (var trace = new TraceWriter(stream, ownsStream: false))
            for (int i = 0; i < ticks; i++)
            {
                engine.Tick();
                trace.WriteTick(engine);
            }
        return Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    [Fact]
    public void A_line_holds_the_object_and_every_plain_field_under_its_own_name()
    {
        var engine = TestScenes.EngineWith(scene =>
        {
            var hero = scene.Create("Hero");
            hero.Transform.Position = new Vector3(64, -208, 0);
            hero.AddComponent<Probe>();
        }, "Scene01_1");

        // The scene has one behaviour and runs one tick, so there is exactly one line.
        var line = Assert.Single(Run(engine, 1));
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;

        // EnumerateObject keeps the order of the text, so this pins the order of the members as
        // well as their names. A living behaviour has no "destroyed" member at all.
        Assert.Equal(new[] { "tick", "scene", "object", "class", "active", "x", "y", "fields", "camera" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, root.GetProperty("tick").GetInt32());
        Assert.Equal("Scene01_1", root.GetProperty("scene").GetString());
        Assert.Equal("Hero", root.GetProperty("object").GetString());
        Assert.Equal("Probe", root.GetProperty("class").GetString());
        Assert.True(root.GetProperty("active").GetBoolean());
        Assert.Equal(64, root.GetProperty("x").GetSingle());
        Assert.Equal(-208, root.GetProperty("y").GetSingle());
        Assert.Equal("[4,-5]", root.GetProperty("camera").GetRawText());

        var fields = root.GetProperty("fields");
        // Base class first, in declaration order; a base's private field that a subclass reuses keeps its class name.
        Assert.Equal(new[]
        {
            "baseCounter", "shared", "ProbeBase.secret",
            "STATUS_HP", "boolIsAlive", "floatSpeed", "floatBroken", "floatFar", "stringLabel", "stringNothing",
            "vec2Size", "vec3Movement", "secret", "Ticks", "DestroyOnTick",
        }, fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, fields.GetProperty("ProbeBase.secret").GetInt32());
        Assert.Equal(2, fields.GetProperty("secret").GetInt32());
        Assert.Equal(100, fields.GetProperty("STATUS_HP").GetInt32());
        Assert.True(fields.GetProperty("boolIsAlive").GetBoolean());
        Assert.Equal("he said \"hi\"", fields.GetProperty("stringLabel").GetString());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("stringNothing").ValueKind);
        // Raw text is compared, so the form of the numbers and the lack of spaces are fixed too,
        // which parsed values would hide.
        Assert.Equal("[1.25,-2]", fields.GetProperty("vec2Size").GetRawText());
        Assert.Equal("[1,-10,0]", fields.GetProperty("vec3Movement").GetRawText());
    }

    [Fact]
    public void Floats_are_written_in_their_shortest_exact_form_and_non_numbers_as_strings()
    {
        var engine = TestScenes.EngineWith(scene => scene.Create("Hero").AddComponent<Probe>());

        var line = Assert.Single(Run(engine, 1));

        // Searches the text, since parsing would hide how a number was written. The comma closes
        // the number: "1.50" would not match "1.5,".
        Assert.Contains("\"floatSpeed\":7.6666665,", line);
        Assert.Contains("\"shared\":1.5,", line);
        Assert.Contains("\"floatBroken\":\"NaN\",", line);
        Assert.Contains("\"floatFar\":\"-Infinity\",", line);
    }

    [Fact]
    public void Lines_follow_tick_order_and_a_destroyed_behaviour_writes_one_last_line()
    {
        var engine = TestScenes.EngineWith(scene =>
        {
            scene.Create("First").AddComponent<Plain>();
            // Destroys itself in its Update of tick 1, so its line for tick 0 is a normal one.
            scene.Create("Doomed").AddComponent<Probe>().DestroyOnTick = 1;
            var hidden = scene.Create("Hidden");
            hidden.AddComponent<Plain>();
            hidden.SetActive(false);
        });

        var lines = Run(engine, 3).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var summary = lines.Select(l =>
            $"{l.GetProperty("tick").GetInt32()} {l.GetProperty("object").GetString()} " +
            $"{(l.GetProperty("active").GetBoolean() ? "active" : "inactive")}" +
            $"{(l.TryGetProperty("destroyed", out var d) && d.GetBoolean() ? " destroyed" : "")}");

        // The last line of a destroyed behaviour comes after those of the living ones in its tick,
        // not in its old place between First and Hidden. Inactive objects are written like the
        // others.
        Assert.Equal(new[]
        {
            "0 First active", "0 Doomed active", "0 Hidden inactive",
            "1 First active", "1 Hidden inactive", "1 Doomed active destroyed",
            "2 First active", "2 Hidden inactive",
        }, summary);
    }

    /// <summary>A file that takes its time over each write, or refuses the writes from some point on.</summary>
    sealed class SlowFile : MemoryStream
    {
        /// <summary>
        /// Counted before the check, so a refused write counts too. With FailFrom at 2, the first
        /// write goes through and each later one throws.
        /// </summary>
        public int Writes;
        public int FailFrom = int.MaxValue;
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (++Writes >= FailFrom) throw new IOException("No space left on device");
            // Makes a write slower than a tick is likely to be, so that ticks pile up behind it.
            Thread.Sleep(2);
            base.Write(buffer, offset, count);
        }
        /// <summary>
        /// Sends the span overload through the one above, so a write is counted, slowed and refused
        /// whichever overload the writer calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    /// <summary>
    /// Forty probes that destroy themselves one by one at ticks 50 to 89, so the amount written
    /// changes during a run and the last lines of destroyed objects are part of it.
    /// </summary>
    static Engine Crowd() => TestScenes.EngineWith(scene =>
    {
        for (int i = 0; i < 40; i++) scene.Create($"Probe{i}").AddComponent<Probe>().DestroyOnTick = 50 + i;
    });

    [Fact]
    public void A_trace_written_from_its_own_thread_holds_every_line_in_order_however_long_the_writes_take()
    {
        var direct = new MemoryStream();
        var slow = new SlowFile();
        // Two engines with the same scene, ticked in step, so the direct trace serves as the
        // expected text for the background one.
        var a = Crowd();
        var b = Crowd();
        using (var plain = new TraceWriter(direct, ownsStream: false))
        using (var behind = new TraceWriter(slow, ownsStream: false, background: true))
            for (int i = 0; i < 300; i++)
            {
                a.Tick();
                plain.WriteTick(a);
                b.Tick();
                behind.WriteTick(b);
            }

        Assert.Equal(Encoding.UTF8.GetString(direct.ToArray()), Encoding.UTF8.GetString(slow.ToArray()));
        // Ticks went out together while a write was under way, never a tick split over two writes.
        Assert.InRange(slow.Writes, 2, 299);
    }

    [Fact]
    public void A_write_that_fails_on_the_writers_thread_is_thrown_to_the_game_with_its_reason()
    {
        var engine = Crowd();
        var file = new SlowFile { FailFrom = 2 };
        // Not in a using block, because Dispose is itself expected to throw at the end.
        var trace = new TraceWriter(file, ownsStream: false, background: true);
        // The failure reaches the game at a hand-over after it happened: keep ticking until then.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The deadline ends the loop if no failure ever arrives; the exception is then null and
        // the type check fails, instead of the test hanging.
        var failed = Record.Exception(() =>
        {
            while (DateTime.UtcNow < deadline)
            {
                engine.Tick();
                trace.WriteTick(engine);
            }
        });
        Assert.Equal("No space left on device", Assert.IsType<IOException>(failed).Message);
        // The end reports it again rather than claim the file whole, and still lets the thread go.
        Assert.Throws<IOException>(trace.Dispose);
    }

    [Fact]
    public void A_class_without_plain_fields_writes_an_empty_field_object()
    {
        Assert.Empty(TraceFields.For(typeof(Bare)).Names);
        Assert.Equal(new[] { "flag" }, TraceFields.For(typeof(Plain)).Names);
    }

    /// <summary>
    /// Its only member is a list property, which gives the trace nothing to write.
    /// </summary>
    class Bare : Behaviour { public List<int> Items { get; } = new(); }

    /// <summary>
    /// The attribute makes a holder write the members of this struct as if they were its own
    /// fields, with no nested object. The list is left out, as it would be in a class.
    /// </summary>
    [StateShape]
    struct Held
    {
        public int intFrame;
        public bool boolIsAlive;
        public List<int>? Unwritten;
    }

    class Holding : Behaviour
    {
        /// <summary>
        /// One plain field before the struct and one after it, so the name list shows that the
        /// struct's members land between them.
        /// </summary>
        public int FRAME_PER_SECOND = 30;
        public Held Body = new() { intFrame = 4, boolIsAlive = true, Unwritten = new() };
        public float floatSpeed = 2;
    }

    /// <summary>
    /// The order names the final members, so those of the struct and those of the class can be
    /// mixed: intFrame goes last, parted from boolIsAlive.
    /// </summary>
    [TraceOrder("boolIsAlive FRAME_PER_SECOND floatSpeed intFrame")]
    sealed class Ordered : Holding;

    /// <summary>
    /// Leaves out FRAME_PER_SECOND and floatSpeed, which the class does trace.
    /// </summary>
    [TraceOrder("boolIsAlive intFrame")]
    sealed class ShortOrder : Holding;

    [Fact]
    public void A_state_structs_members_are_written_in_its_place_under_their_own_names_or_in_the_classs_own_order()
    {
        Assert.Equal(new[] { "FRAME_PER_SECOND", "intFrame", "boolIsAlive", "floatSpeed" }, TraceFields.For(typeof(Holding)).Names);
        var ordered = TraceFields.For(typeof(Ordered));
        Assert.Equal(new[] { "boolIsAlive", "FRAME_PER_SECOND", "floatSpeed", "intFrame" }, ordered.Names);

        var w = new TraceLineWriter();
        // Write puts out the members alone, so the caller has to open and close the object around
        // it.
        w.StartObject();
        ordered.Write(new Ordered(), w);
        w.EndObject();
        Assert.Equal("{\"boolIsAlive\":true,\"FRAME_PER_SECOND\":30,\"floatSpeed\":2,\"intFrame\":4}", w.ToString());
    }

    [Fact]
    public void An_order_that_leaves_a_traced_field_out_is_refused()
    {
        // The refusal comes when the fields of the class are looked up, before any line is
        // written, and the message names the class.
        var e = Assert.Throws<InvalidOperationException>(() => TraceFields.For(typeof(ShortOrder)));
        Assert.Contains("ShortOrder", e.Message);
    }
}

public class UiTraceTests
{
    /// <summary>
    /// Changes one thing at each of ticks 2, 3 and 4, and nothing at 0, 1 and 5, where no UI line
    /// may appear after the first ones. A target left null is skipped.
    /// </summary>
    sealed class Shrink : Behaviour
    {
        public Image? Bar;
        public Text? Label;
        protected override void Update()
        {
            long t = Engine.TickCount;
            if (t == 2 && Bar != null) Bar.Size = new Vector2(16, 8);
            if (t == 3 && Label != null) Label.Value = "x1";
            if (t == 4 && Bar != null) Bar.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_named_image_or_text_writes_a_line_when_first_seen_and_then_only_in_the_ticks_it_changes()
    {
        var engine = TestScenes.EngineWith(scene =>
        {
            var canvas = scene.Create("Canvas").AddComponent<Zorib.Platform.UI.Canvas>();
            var bar = canvas.GameObject.AddChild("UI_BOSS_HP_BAR").AddComponent(new Image { Size = new Vector2(32, 8) });
            var label = canvas.GameObject.AddChild("TEXT_MAX_HP").AddComponent(new Text { Value = "x0" });
            canvas.GameObject.AddChild("").AddComponent(new Image());
            scene.Create("Driver").AddComponent(new Shrink { Bar = bar, Label = label });
        }, "Scene01_3");

        var stream = new MemoryStream();
        using (var trace = new TraceWriter(stream, ownsStream: false))
            for (int i = 0; i < 6; i++)
            {
                engine.Tick();
                trace.WriteTick(engine);
            }
        // Shrink is a behaviour and writes lines of its own; only those with a "ui" member are
        // kept.
        var ui = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains("\"ui\"")).ToList();

        // An image carries its size and a text its value. Hiding the bar at tick 4 counts as a
        // change, and its line still gives the last size, 16 x 8.
        Assert.Equal(new[]
        {
            """{"tick":0,"scene":"Scene01_3","ui":"UI_BOSS_HP_BAR","shown":true,"size":[32,8]}""",
            """{"tick":0,"scene":"Scene01_3","ui":"TEXT_MAX_HP","shown":true,"text":"x0"}""",
            """{"tick":2,"scene":"Scene01_3","ui":"UI_BOSS_HP_BAR","shown":true,"size":[16,8]}""",
            """{"tick":3,"scene":"Scene01_3","ui":"TEXT_MAX_HP","shown":true,"text":"x1"}""",
            """{"tick":4,"scene":"Scene01_3","ui":"UI_BOSS_HP_BAR","shown":false,"size":[16,8]}""",
        }, ui);
    }
}

/// <summary>The game's behaviours have trace writers made at build time; they must write what reflection would.</summary>
public class PrebuiltTraceTests
{
    /// <summary>
    /// Gives type names, which read well as test cases, in ordinal order so that the list is the
    /// same under any culture. Abstract and open generic types can't be created, so they are left
    /// out.
    /// </summary>
    public static IEnumerable<object[]> GameBehaviours() =>
        typeof(Zorib.Game.ZoribGame).Assembly.GetTypes()
            .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => new object[] { t.FullName! });

    [Theory]
    [MemberData(nameof(GameBehaviours))]
    public void A_game_behaviour_is_traced_by_its_prebuilt_writer_with_the_fields_reflection_finds(string typeName)
    {
        var type = typeof(Zorib.Game.ZoribGame).Assembly.GetType(typeName)!;
        var prebuilt = TraceFields.For(type);
        Assert.True(prebuilt.IsPrebuilt, $"{type.Name} has no writer made at build time");
        // The sequences are compared, so the order of the fields must match as well as the names.
        Assert.Equal(TraceFields.Reflected(type).Names, prebuilt.Names);

        // Both write the same line for a fresh instance.
        if (type.GetConstructor(Type.EmptyTypes) is not { } ctor) return;
        // A behaviour without a public parameterless constructor stops before this point, with
        // only its names checked. The others have one instance written by both writers, so any
        // difference comes from the writers.
        var behaviour = ctor.Invoke(null);
        Assert.Equal(Line(TraceFields.Reflected(type), behaviour), Line(prebuilt, behaviour));
    }

    /// <summary>
    /// Wraps the fields in an object of their own, since Write leaves the braces to its caller.
    /// </summary>
    static string Line(TraceFields fields, object behaviour)
    {
        var w = new TraceLineWriter();
        w.StartObject();
        fields.Write(behaviour, w);
        w.EndObject();
        return w.ToString();
    }
}
