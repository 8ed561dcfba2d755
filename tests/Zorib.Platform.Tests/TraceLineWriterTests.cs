/*
 * Writes each value twice and compares the resulting text. Library wraps one property in an object
 * with Utf8JsonWriter, and Ours does the same with TraceLineWriter, so a difference can only come
 * from the value or the punctuation around it. The tests of nesting and of escaped names build
 * both outputs themselves. Random tests use fixed seeds, so a failing value comes up again on the
 * next run.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Zorib.Platform.Diagnostics;

namespace Zorib.Platform.Tests;

/// <summary>The trace's own writer must write the bytes the library's JSON writer writes, value for value.</summary>
public class TraceLineWriterTests
{
    /// <summary>
    /// Must spell the same name that Library writes, or every comparison fails.
    /// </summary>
    static readonly TraceName Value = TraceName.Of("v");

    /// <summary>What the library writes for one property; floats as the trace always has (whole ones as ints, NaN as a string).</summary>
    static string Library(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        // Utf8JsonWriter buffers its output; disposing it flushes the rest into the stream, so the
        // bytes are read only after this block.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WritePropertyName("v");
            write(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static string Ours(Action<TraceLineWriter> write)
    {
        // The 16 must not limit the output: long.MinValue alone makes 26 characters with its name
        // and braces.
        var w = new TraceLineWriter(16);
        w.StartObject();
        w.Name(Value);
        write(w);
        w.EndObject();
        return w.ToString();
    }

    /// <summary>
    /// WriteNumberValue throws on NaN and the infinities, so these are caught first and written as
    /// strings.
    /// </summary>
    static void LibraryFloat(Utf8JsonWriter w, float v)
    {
        if (float.IsNaN(v)) w.WriteStringValue("NaN");
        else if (float.IsInfinity(v)) w.WriteStringValue(v > 0 ? "Infinity" : "-Infinity");
        else w.WriteNumberValue(v);
    }

    /// <summary>
    /// Covers signed zero, the smallest subnormal and both extremes, plus the places where whole
    /// numbers get delicate: 16777217f rounds to 16777216, and 2147483647f is really 2147483648,
    /// one past the largest int.
    /// </summary>
    public static IEnumerable<object[]> Floats()
    {
        float[] named =
        {
            0f, -0f, 1f, -1f, 0.5f, 1.5f, -2.25f, 7.6666665f, 0.1f, 1e-5f, 1e-45f, -1e-45f, 3.4028235e38f, -3.4028235e38f,
            1e6f, -1e6f, 1e6f + 0.5f, 1e7f, 16777216f, 16777217f, 123456.79f, 2147483647f, -2147483648f,
            float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon,
        };
        foreach (var v in named) yield return new object[] { v };
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_is_written_as_the_library_writes_it(float v) =>
        Assert.Equal(Library(w => LibraryFloat(w, v)), Ours(w => w.Float(v)));

    [Fact]
    public void Random_floats_of_every_size_are_written_as_the_library_writes_them()
    {
        var random = new Random(7);
        Span<byte> bits = stackalloc byte[4];
        for (int i = 0; i < 20_000; i++)
        {
            // Random bits reach tiny and huge exponents alike, and NaN and infinity too, which
            // scaling NextDouble would hardly do.
            random.NextBytes(bits);
            float any = BitConverter.ToSingle(bits);
            // And the values a stage holds: small steps of speeds and positions.
            float small = MathF.Round((float)(random.NextDouble() * 2000 - 1000), random.Next(0, 5));
            // Dividing by 3 mostly gives values without a short decimal form, so the choice of
            // digits is tested as well as the rounded steps.
            foreach (var v in new[] { any, small, small / 3 })
                Assert.Equal(Library(w => LibraryFloat(w, v)), Ours(w => w.Float(v)));
        }
    }

    /// <summary>
    /// The values lie on both sides of a change in digit count, above all from nine digits to ten,
    /// and include long.MinValue, whose negation does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(9L)]
    [InlineData(10L)]
    [InlineData(-1L)]
    [InlineData(-10L)]
    [InlineData(99L)]
    [InlineData(100L)]
    [InlineData(-368L)]
    [InlineData(5328L)]
    [InlineData(1234567L)]
    [InlineData(999_999_999L)]
    [InlineData(1_000_000_000L)]
    [InlineData(-999_999_999L)]
    [InlineData(-1_000_000_000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void An_int_is_written_as_the_library_writes_it(long v) =>
        Assert.Equal(Library(w => w.WriteNumberValue(v)), Ours(w => w.Int(v)));

    [Fact]
    public void Every_int_of_up_to_nine_digits_in_steps_is_written_as_the_library_writes_it()
    {
        var random = new Random(3);
        for (int i = 0; i < 100_000; i++)
        {
            // Unshifted, about nine in ten values would have nine or ten digits; the shift by 0 to
            // 30 bits spreads them over the shorter lengths. It keeps the sign, so small negatives
            // end at -1, as in -5 >> 3.
            long v = random.Next(-1_100_000_000, 1_100_000_000) >> random.Next(0, 31);
            Assert.Equal(Library(w => w.WriteNumberValue(v)), Ours(w => w.Int(v)));
        }
    }

    [Fact]
    public void Every_character_of_a_string_is_written_or_escaped_as_the_library_does()
    {
        // Adds characters that take two, three and four bytes in UTF-8, and a lone surrogate,
        // which has no valid encoding.
        var odd = new[] { "\u00e9", "\u2028", "\u4e16", "\ud83d\ude00", "\ud800", "\u007f", "\u0000" };
        var chars = Enumerable.Range(0, 128).Select(c => ((char)c).ToString()).Concat(odd);
        foreach (var c in chars)
        {
            // The letters on both sides show that an escape leaves its neighbours intact.
            var s = "a" + c + "b";
            Assert.Equal(Library(w => w.WriteStringValue(s)), Ours(w => w.String(s)));
        }
        // Null must come out as the JSON literal, distinct from the empty string checked next.
        Assert.Equal(Library(w => w.WriteNullValue()), Ours(w => w.String((string?)null)));
        Assert.Equal(Library(w => w.WriteStringValue("")), Ours(w => w.String("")));
    }

    [Fact]
    public void Nested_objects_arrays_and_lines_are_separated_as_the_library_separates_them()
    {
        var buffer = new MemoryStream();
        using (var lib = new Utf8JsonWriter(buffer))
        {
            lib.WriteStartObject();
            lib.WriteNumber("tick", 3);
            lib.WriteBoolean("active", false);
            lib.WriteStartObject("fields");
            lib.WriteStartArray("vec3Movement");
            lib.WriteNumberValue(1);
            lib.WriteNumberValue(-10.5f);
            lib.WriteNumberValue(0);
            lib.WriteEndArray();
            lib.WriteNull("stringNothing");
            lib.WriteStartObject("empty");
            lib.WriteEndObject();
            lib.WriteEndObject();
            lib.WriteEndObject();
        }
        var ours = new TraceLineWriter(8);
        // Two lines through one writer show that EndLine resets the separators: the second object
        // must not start with a comma.
        for (int line = 0; line < 2; line++)
        {
            ours.StartObject();
            ours.Write(TraceName.Of("tick"), 3L);
            ours.Write(TraceName.Of("active"), false);
            ours.StartObject(TraceName.Of("fields"));
            // One call writes the vector as an array of three numbers, matching the library's five
            // calls above.
            ours.Write(TraceName.Of("vec3Movement"), new Vector3(1, -10.5f, 0));
            ours.Write(TraceName.Of("stringNothing"), (string?)null);
            ours.StartObject(TraceName.Of("empty"));
            ours.EndObject();
            ours.EndObject();
            ours.EndObject();
            ours.EndLine();
        }
        var one = Encoding.UTF8.GetString(buffer.ToArray());
        // The library's text has no line end, so the "\n" after each object comes from EndLine.
        Assert.Equal(one + "\n" + one + "\n", ours.ToString());
    }

    [Fact]
    public void A_name_that_needs_escaping_is_escaped_as_the_library_escapes_it()
    {
        var buffer = new MemoryStream();
        using (var lib = new Utf8JsonWriter(buffer))
        {
            lib.WriteStartObject();
            lib.WriteNumber("a\"b<\u00e9", 1);
            lib.WriteEndObject();
        }
        var w = new TraceLineWriter();
        w.StartObject();
        // The name is passed in raw: the quote, the less-than sign and the accented letter are
        // escaped without the caller's help.
        w.Write(TraceName.Of("a\"b<\u00e9"), 1);
        w.EndObject();
        Assert.Equal(Encoding.UTF8.GetString(buffer.ToArray()), w.ToString());
    }
}
