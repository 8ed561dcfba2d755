/*
 * Builds a complete mono WAV file in memory, a 44-byte header followed by the samples as 16-bit
 * integers.
 */
namespace Zorib.SoundGen;

/// 16-bit PCM mono WAV writer.
public static class Wav
{
    public const int Rate = 44100;

    public static byte[] Encode(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // Full scale is 1.0, stored as 32767. Louder samples are clamped, since a bare cast could
        // wrap them to the opposite sign.
        foreach (var s in samples)
            w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
