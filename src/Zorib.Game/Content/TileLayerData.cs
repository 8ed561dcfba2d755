using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Zorib.Game.Content;

/// <summary>
/// The tile numbers of one tile layer or chunk, in every form the editor saves them: a CSV list, or Base64 text of
/// little-endian 32-bit numbers, uncompressed or packed with zlib, gzip or Zstandard.
/// </summary>
static class TileLayerData
{
    public const string Formats = "CSV, or Base64 uncompressed, zlib, gzip or Zstandard";

    /// <summary>Checks the layer's encoding and compression before any data is read, so a bad pair is named once.</summary>
    public static void CheckFormat(JsonFile json, string where, TileFormat format)
    {
        var (encoding, compression) = format;
        if (encoding is not ("csv" or "base64"))
            throw json.Error($"{where}tile data is {encoding}-encoded; the game reads {Formats}");
        if (encoding == "csv" && compression.Length > 0)
            throw json.Error($"{where}CSV tile data cannot be {compression}-compressed; save the map again with a tile layer format of {Formats}");
        if (compression is not ("" or "zlib" or "gzip" or "zstd"))
            throw json.Error($"{where}tile data is {compression}-compressed; the game reads {Formats}");
    }

    /// <summary>
    /// The raw tile numbers (flip flags still set) of the "data" of a layer or chunk of <paramref name="grid"/>'s
    /// size, row by row.
    /// </summary>
    public static uint[] Read(JsonFile json, JsonElement holder, string where, in TileGrid grid, TileFormat format)
    {
        var (width, height, what) = grid;
        var (encoding, compression) = format;
        // In long: a layer of 70000 x 70000 must not wrap round to a small count that some data happens to match.
        long cells = (long)width * height;
        string size = $"but the {what} is {width} x {height} = {cells}";
        if (!holder.TryGetProperty("data", out var data))
            throw json.Error($"{where}\"data\" is missing");
        return encoding == "csv"
            ? ReadList(json, data, where, width, cells, size)
            : ReadBase64(json, data, where, cells, size, compression);
    }

    static uint[] ReadList(JsonFile json, JsonElement data, string where, int width, long cells, string size)
    {
        if (data.ValueKind != JsonValueKind.Array)
            throw json.Error($"{where}\"data\" must be a list of tile numbers");
        int count = data.GetArrayLength();
        if (count != cells)
            throw json.Error($"{where}\"data\" holds {count} tiles, {size}");
        var result = new uint[count];
        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out result[i]))
                throw json.Error($"{where}column {i % width}, row {i / width}: {JsonFile.Describe(cell)} is not a tile number");
            i++;
        }
        return result;
    }

    static uint[] ReadBase64(JsonFile json, JsonElement data, string where, long cells, string size, string compression)
    {
        if (data.ValueKind != JsonValueKind.String)
            throw json.Error($"{where}\"data\" must be Base64 text for base64-encoded tile data, not {JsonFile.Describe(data)}");
        byte[] packed;
        try { packed = Convert.FromBase64String(data.GetString()!); }
        catch (FormatException) { throw json.Error($"{where}\"data\" is not valid Base64 text"); }

        // Four bytes a tile; one more is asked for so that too much data is noticed without reading all of it.
        long expected = cells * 4;
        if (expected > Array.MaxLength - 1)
            throw json.Error($"{where}{cells} cells are too many to read");
        byte[] bytes;
        if (compression.Length == 0) bytes = packed;
        else
        {
            try { bytes = Unpack(packed, compression, (int)expected + 1); }
            catch (Exception e) when (e is InvalidDataException or IOException or ZstdSharp.ZstdException)
            {
                throw json.Error($"{where}the {compression}-compressed tile data is damaged ({OneLine(e.Message)})");
            }
        }
        if (bytes.Length != expected)
        {
            string holds = bytes.Length > expected ? $"more than {cells} tiles"
                : bytes.Length % 4 == 0 ? $"{bytes.Length / 4} tiles"
                : $"{bytes.Length} bytes, not a whole number of tiles";
            throw json.Error($"{where}\"data\" holds {holds}, {size}");
        }
        var result = new uint[cells];
        for (int i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return result;
    }

    /// <summary>Unpacks at most <paramref name="limit"/> bytes: a small file must not unpack into gigabytes.</summary>
    static byte[] Unpack(byte[] packed, string compression, int limit)
    {
        using var source = new MemoryStream(packed);
        using Stream unpacking = compression switch
        {
            "zlib" => new ZLibStream(source, CompressionMode.Decompress),
            "gzip" => new GZipStream(source, CompressionMode.Decompress),
            _ => new ZstdSharp.DecompressionStream(source),
        };
        var buffer = new byte[Math.Min(limit, 1 << 16)];
        using var output = new MemoryStream();
        while (output.Length < limit)
        {
            int n = unpacking.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - output.Length));
            if (n == 0) break;
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    static string OneLine(string message) => message.ReplaceLineEndings(" ").TrimEnd('.', ' ');
}

/// <summary>How a tile layer's data is saved: "csv" or "base64", and "" or the compression of Base64 data.</summary>
readonly record struct TileFormat(string Encoding, string Compression);

/// <summary>The cells a layer or chunk (<see cref="What"/>, for messages) spans.</summary>
readonly record struct TileGrid(int Width, int Height, string What);
