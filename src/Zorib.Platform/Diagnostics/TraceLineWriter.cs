using System.Buffers;
using System.Buffers.Text;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text.Json;

namespace Zorib.Platform.Diagnostics;

/// <summary>A property name of the trace, encoded once as the bytes <c>,"name":</c> (the comma left off where none is owed).</summary>
public sealed class TraceName
{
    // Padded past its end by a block of 16 bytes and more, so a name is copied in blocks without a call.
    internal readonly byte[] Bytes;
    internal readonly int Length;

    TraceName(byte[] bytes, int length)
    {
        Bytes = bytes;
        Length = length;
    }

    public static TraceName Of(string name)
    {
        var encoded = JsonEncodedText.Encode(name).EncodedUtf8Bytes;
        int length = encoded.Length + 4;
        var bytes = new byte[(length + 15) / 16 * 16 + 16];
        bytes[0] = (byte)',';
        bytes[1] = (byte)'"';
        encoded.CopyTo(bytes.AsSpan(2));
        bytes[length - 2] = (byte)'"';
        bytes[length - 1] = (byte)':';
        return new TraceName(bytes, length);
    }

    public override string ToString() => System.Text.Encoding.UTF8.GetString(Bytes, 2, Length - 4);
}

/// <summary>
/// The trace's JSON, written straight into one growing byte buffer: the same bytes a <see cref="Utf8JsonWriter"/>
/// with default options writes, without its checks and its per-value bookkeeping, which were most of a traced tick.
/// Whole floats are written as the int they equal; other floats in their shortest exact form; NaN and the
/// infinities as strings (JSON has no such numbers).
/// </summary>
public sealed class TraceLineWriter
{
    byte[] _buffer;
    int _length;
    // A comma is owed before the next name or value of the open object or array.
    bool _comma;
    // Strings that need escaping go through the library's writer, so they come out as they always have.
    readonly ArrayBufferWriter<byte> _escapeBuffer = new(256);
    Utf8JsonWriter? _escape;

    public TraceLineWriter(int capacity = 1 << 16) => _buffer = new byte[Math.Max(capacity, 256)];

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Clear()
    {
        _length = 0;
        _comma = false;
    }

    public override string ToString() => System.Text.Encoding.UTF8.GetString(_buffer, 0, _length);

    /// <summary>
    /// Hands over the buffer written so far (its first <paramref name="length"/> bytes) and goes on, empty, in
    /// <paramref name="replacement"/>: lines can be written out elsewhere while the next ones are made, with no copy.
    /// </summary>
    public byte[] Take(byte[] replacement, out int length)
    {
        var full = _buffer;
        length = _length;
        _buffer = replacement;
        Clear();
        return full;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Span<byte> Room(int bytes)
    {
        if (_length + bytes > _buffer.Length) Grow(bytes);
        return _buffer.AsSpan(_length);
    }

    void Grow(int bytes) => Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + bytes));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put(byte b)
    {
        if (_length == _buffer.Length) Grow(1);
        _buffer[_length++] = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Room(bytes.Length));
        _length += bytes.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Separate()
    {
        if (_comma) Put((byte)',');
    }

    /// <summary>Ends a line: a newline, and the next value starts a new document.</summary>
    public void EndLine()
    {
        Put((byte)'\n');
        _comma = false;
    }

    public void StartObject()
    {
        Separate();
        Put((byte)'{');
        _comma = false;
    }

    public void StartObject(TraceName name)
    {
        Name(name);
        Put((byte)'{');
        _comma = false;
    }

    public void EndObject()
    {
        Put((byte)'}');
        _comma = true;
    }

    public void StartArray()
    {
        Separate();
        Put((byte)'[');
        _comma = false;
    }

    public void StartArray(TraceName name)
    {
        Name(name);
        Put((byte)'[');
        _comma = false;
    }

    public void EndArray()
    {
        Put((byte)']');
        _comma = true;
    }

    /// <summary>A property name; its value follows.</summary>
    public void Name(TraceName name)
    {
        int skip = _comma ? 0 : 1;
        int length = name.Length - skip;
        var bytes = name.Bytes;
        // Whole blocks of the padded name; the bytes past its end are written over by what follows.
        if (_length + bytes.Length > _buffer.Length) Grow(bytes.Length);
        ref byte to = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buffer), _length);
        ref byte from = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes), skip);
        for (int i = 0; i < length; i += 16)
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, i), Unsafe.ReadUnaligned<Vector128<byte>>(ref Unsafe.Add(ref from, i)));
        _length += length;
        _comma = false;
    }

    public void Write(TraceName name, bool value)
    {
        Name(name);
        Bool(value);
    }

    public void Write(TraceName name, int value)
    {
        Name(name);
        Int(value);
    }

    public void Write(TraceName name, long value)
    {
        Name(name);
        Int(value);
    }

    public void Write(TraceName name, float value)
    {
        Name(name);
        Float(value);
    }

    public void Write(TraceName name, string? value)
    {
        Name(name);
        String(value);
    }

    public void Write(TraceName name, Vector2 value)
    {
        Name(name);
        Vector(value);
    }

    public void Write(TraceName name, Vector3 value)
    {
        Name(name);
        Vector(value);
    }

    public void Bool(bool value)
    {
        Separate();
        var room = Room(8);
        if (value)
        {
            Unsafe.WriteUnaligned(ref room[0], 0x65757274u); // "true"
            _length += 4;
        }
        else
        {
            Unsafe.WriteUnaligned(ref room[0], 0x65736C6166UL); // "false"
            _length += 5;
        }
        _comma = true;
    }

    public void Null()
    {
        Separate();
        Put("null"u8);
        _comma = true;
    }

    public void Int(long value)
    {
        Separate();
        var room = Room(20);
        if ((ulong)value < 100)
        {
            // Most traced ints are small: frames, flags, timers.
            if (value < 10)
            {
                room[0] = (byte)('0' + value);
                _length++;
            }
            else
            {
                room[0] = (byte)('0' + value / 10);
                room[1] = (byte)('0' + value % 10);
                _length += 2;
            }
        }
        else
        {
            Utf8Formatter.TryFormat(value, room, out int written);
            _length += written;
        }
        _comma = true;
    }

    public void Float(float value)
    {
        // Most traced values are whole (positions on whole units, HP, timers): the int they equal is the same text at a
        // fraction of the cost. Not -0, which keeps its sign.
        if (value is >= -1e6f and <= 1e6f)
        {
            int whole = (int)value;
            if (whole == value && (whole != 0 || !float.IsNegative(value)))
            {
                Int(whole);
                return;
            }
        }
        if (!float.IsFinite(value))
        {
            String(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        Separate();
        // The library's own shortest round-trip form.
        Utf8Formatter.TryFormat(value, Room(32), out int written);
        _length += written;
        _comma = true;
    }

    public void Vector(Vector2 value)
    {
        StartArray();
        Float(value.X);
        Float(value.Y);
        EndArray();
    }

    public void Vector(Vector3 value)
    {
        StartArray();
        Float(value.X);
        Float(value.Y);
        Float(value.Z);
        EndArray();
    }

    public void String(string? value)
    {
        if (value == null)
        {
            Null();
            return;
        }
        Separate();
        var room = Room(value.Length + 2);
        room[0] = (byte)'"';
        int i = 0;
        for (; i < value.Length; i++)
        {
            char c = value[i];
            if (!IsPlain(c)) break;
            room[i + 1] = (byte)c;
        }
        if (i == value.Length)
        {
            room[i + 1] = (byte)'"';
            _length += value.Length + 2;
        }
        else
            Put(Escaped(value));
        _comma = true;
    }

    /// <summary>A string already encoded, written between quotes as it is.</summary>
    public void String(JsonEncodedText value)
    {
        Separate();
        var bytes = value.EncodedUtf8Bytes;
        var room = Room(bytes.Length + 2);
        room[0] = (byte)'"';
        bytes.CopyTo(room[1..]);
        room[bytes.Length + 1] = (byte)'"';
        _length += bytes.Length + 2;
        _comma = true;
    }

    /// <summary>Characters that every JSON writer leaves as they are: printable ASCII but for quotes, escapes and
    /// those the library's default encoder escapes for safety in HTML.</summary>
    static bool IsPlain(char c) => c is >= ' ' and <= '~' and not ('"' or '\\' or '<' or '>' or '&' or '\'' or '+' or '`');

    ReadOnlySpan<byte> Escaped(string value)
    {
        _escapeBuffer.ResetWrittenCount();
        if (_escape == null) _escape = new Utf8JsonWriter(_escapeBuffer, new JsonWriterOptions { SkipValidation = true });
        else _escape.Reset(_escapeBuffer);
        _escape.WriteStringValue(value);
        _escape.Flush();
        return _escapeBuffer.WrittenSpan;
    }
}
