/*
 * Builds a complete WAV file in memory by writing a fixed 44-byte little-endian header and then
 * the samples, in the order given.
 */
using System.Buffers.Binary;

namespace Duelbeat.Engine.Tests.Audio;

/// <summary>Writes 16-bit PCM WAV files, for decoding tests.</summary>
internal static class WavFile
{
    /// <summary>A WAV file of <paramref name="interleaved"/> samples (−1 to 1) with <paramref name="channels"/> channels at <paramref name="rate"/>.</summary>
    public static byte[] Pcm16(float[] interleaved, int channels, int rate)
    {
        var dataBytes = interleaved.Length * 2;
        // The header is 12 bytes of RIFF and WAVE, 24 of format chunk and 8 of data chunk heading.
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Clamping comes before scaling because 2 × 32767 would not fit a short; with it, 2 is
        // written as 32767 and -1 as -32767.
        for (var i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], (short)Math.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767));
        return bytes;
    }
}
