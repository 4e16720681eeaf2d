/*
 * Packs samples into one array sized up front: a fixed 44-byte header, then each sample as a
 * little-endian 16-bit integer.
 */
using System.Buffers.Binary;

namespace Sideslip.Desktop.Audio;

/// <summary>A 16-bit mono PCM wave file in memory, the form the sound library reads.</summary>
internal static class WaveBytes
{
    /// <summary>
    /// RIFF header 12 bytes, format chunk 24, data chunk header 8; samples start right after.
    /// </summary>
    private const int HeaderBytes = 44;

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: 22050 samples make 44144 bytes in all, so 44136 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps an overshoot from wrapping to the opposite sign; 1 becomes
            // 32767 and -1 becomes -32767.
            short value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], value);
        }

        return bytes;
    }
}
