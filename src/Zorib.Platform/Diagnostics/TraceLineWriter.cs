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
    // Padded past its end by two blocks of 16 bytes and more, so a name is copied in blocks without a call.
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
        var bytes = new byte[(length + 15) / 16 * 16 + 32];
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

    // Room for any number: a long, a float's shortest form, "-Infinity" in quotes, and a comma.
    const int NumberRoom = 32;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void EnsureRoom(int bytes)
    {
        if (_length + bytes > _buffer.Length) Grow(bytes);
    }

    void Grow(int bytes) => Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + bytes));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Span<byte> Room(int bytes)
    {
        EnsureRoom(bytes);
        return _buffer.AsSpan(_length);
    }

    ref byte End => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buffer), _length);

    // The Put... methods write where room has been made already.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PutByte(byte b)
    {
        End = b;
        _length++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put(byte b)
    {
        EnsureRoom(1);
        PutByte(b);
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

    /// <summary>A name, with its comma when one is owed; room for <c>name.Bytes.Length</c> has been made.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PutName(TraceName name)
    {
        int skip = _comma ? 0 : 1;
        int length = name.Length - skip;
        ref byte to = ref End;
        ref byte from = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(name.Bytes), skip);
        // Whole blocks of the padded name; the bytes past its end are written over by what follows.
        Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<Vector128<byte>>(ref from));
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, 16), Unsafe.ReadUnaligned<Vector128<byte>>(ref Unsafe.Add(ref from, 16)));
        for (int i = 32; i < length; i += 16)
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, i), Unsafe.ReadUnaligned<Vector128<byte>>(ref Unsafe.Add(ref from, i)));
        _length += length;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PutWhole(long value)
    {
        // Most traced numbers are small and positive: frames, flags, timers.
        ref byte at = ref End;
        if ((ulong)value < 10)
        {
            at = (byte)('0' + value);
            _length++;
        }
        else if ((ulong)value < 100)
        {
            at = (byte)('0' + value / 10);
            Unsafe.Add(ref at, 1) = (byte)('0' + value % 10);
            _length += 2;
        }
        else PutNumber(value);
    }

    // "00" to "99": two digits at a time.
    static ReadOnlySpan<byte> Pairs => "00010203040506070809101112131415161718192021222324252627282930313233343536373839404142434445464748495051525354555657585960616263646566676869707172737475767778798081828384858687888990919293949596979899"u8;

    void PutNumber(long value)
    {
        if (value is <= -1_000_000_000 or >= 1_000_000_000)
        {
            Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
            _length += written;
            return;
        }
        ref byte at = ref End;
        if (value < 0)
        {
            at = (byte)'-';
            at = ref Unsafe.Add(ref at, 1);
            _length++;
            value = -value;
        }
        uint v = (uint)value;
        int digits = v < 10 ? 1 : v < 100 ? 2 : v < 1000 ? 3 : v < 10_000 ? 4 : v < 100_000 ? 5 : v < 1_000_000 ? 6 : v < 10_000_000 ? 7 : v < 100_000_000 ? 8 : 9;
        _length += digits;
        ref byte pairs = ref MemoryMarshal.GetReference(Pairs);
        int i = digits;
        while (v >= 100)
        {
            uint pair = v % 100 * 2;
            v /= 100;
            Unsafe.Add(ref at, --i) = Unsafe.Add(ref pairs, (int)pair + 1);
            Unsafe.Add(ref at, --i) = Unsafe.Add(ref pairs, (int)pair);
        }
        if (v >= 10)
        {
            Unsafe.Add(ref at, --i) = Unsafe.Add(ref pairs, (int)v * 2 + 1);
            Unsafe.Add(ref at, --i) = Unsafe.Add(ref pairs, (int)v * 2);
        }
        else Unsafe.Add(ref at, --i) = (byte)('0' + v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PutFloat(float value)
    {
        // Whole values (positions on whole units, HP, timers) as the int they equal: the same text at a fraction of the
        // cost. Not -0, which keeps its sign.
        if (value is >= -1e6f and <= 1e6f)
        {
            int whole = (int)value;
            if (whole == value && (whole != 0 || !float.IsNegative(value)))
            {
                PutWhole(whole);
                return;
            }
        }
        PutFraction(value);
    }

    void PutFraction(float value)
    {
        if (float.IsFinite(value))
        {
            // The library's own shortest round-trip form.
            Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
            _length += written;
        }
        else
        {
            var text = float.IsNaN(value) ? "\"NaN\""u8 : value > 0 ? "\"Infinity\""u8 : "\"-Infinity\""u8;
            text.CopyTo(_buffer.AsSpan(_length));
            _length += text.Length;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PutBool(bool value)
    {
        if (value)
        {
            Unsafe.WriteUnaligned(ref End, 0x65757274u); // "true"
            _length += 4;
        }
        else
        {
            Unsafe.WriteUnaligned(ref End, 0x65736C6166UL); // "false"
            _length += 5;
        }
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
        EnsureRoom(name.Bytes.Length);
        PutName(name);
        _comma = false;
    }

    public void Write(TraceName name, bool value)
    {
        EnsureRoom(name.Bytes.Length + 8);
        PutName(name);
        PutBool(value);
        _comma = true;
    }

    public void Write(TraceName name, int value) => Write(name, (long)value);

    public void Write(TraceName name, long value)
    {
        EnsureRoom(name.Bytes.Length + NumberRoom);
        PutName(name);
        PutWhole(value);
        _comma = true;
    }

    public void Write(TraceName name, float value)
    {
        EnsureRoom(name.Bytes.Length + NumberRoom);
        PutName(name);
        PutFloat(value);
        _comma = true;
    }

    public void Write(TraceName name, string? value)
    {
        Name(name);
        String(value);
    }

    public void Write(TraceName name, Vector2 value)
    {
        EnsureRoom(name.Bytes.Length + 2 * NumberRoom + 3);
        PutName(name);
        PutByte((byte)'[');
        PutFloat(value.X);
        PutByte((byte)',');
        PutFloat(value.Y);
        PutByte((byte)']');
        _comma = true;
    }

    public void Write(TraceName name, Vector3 value)
    {
        EnsureRoom(name.Bytes.Length + 3 * NumberRoom + 4);
        PutName(name);
        PutByte((byte)'[');
        PutFloat(value.X);
        PutByte((byte)',');
        PutFloat(value.Y);
        PutByte((byte)',');
        PutFloat(value.Z);
        PutByte((byte)']');
        _comma = true;
    }

    public void Bool(bool value)
    {
        EnsureRoom(9);
        if (_comma) PutByte((byte)',');
        PutBool(value);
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
        EnsureRoom(NumberRoom + 1);
        if (_comma) PutByte((byte)',');
        PutWhole(value);
        _comma = true;
    }

    public void Float(float value)
    {
        EnsureRoom(NumberRoom + 1);
        if (_comma) PutByte((byte)',');
        PutFloat(value);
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
