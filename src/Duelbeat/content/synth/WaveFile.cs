using System.Buffers.Binary;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Content.Synth;

/// <summary>Writes sound as a 16-bit PCM WAV file, for listening to and inspecting rendered songs.</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const int MostFramesPerSecond = 1_000_000;

    /// <summary>
    /// Writes <paramref name="interleaved"/> samples of <paramref name="channels"/> channels at
    /// <paramref name="rate"/> frames per second to <paramref name="path"/> through the safe file
    /// write (a reader finds the old file or the whole new one). Samples are clamped to ±1 and
    /// rounded to 16 bits; a sample that is not a number is written as silence.
    /// </summary>
    /// <exception cref="ArgumentException">A channel count or rate out of range, samples that are not whole frames, or more than a WAV file holds.</exception>
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 64);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rate, MostFramesPerSecond);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not whole frames of {channels} channels.", nameof(interleaved));
        var dataBytes = (long)interleaved.Length * BytesPerSample;
        if (dataBytes > int.MaxValue - HeaderBytes)
            throw new ArgumentException("The sound is too long for a WAV file.", nameof(interleaved));

        var bytes = new byte[HeaderBytes + dataBytes];
        WriteHeader(bytes, channels, rate, (int)dataBytes);
        var samples = bytes.AsSpan(HeaderBytes);
        for (var i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(samples[(BytesPerSample * i)..], ToPcm(interleaved[i]));
        AtomicFile.Write(path, bytes);
    }

    private static short ToPcm(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767.0);

    private static void WriteHeader(Span<byte> header, int channels, int rate, int dataBytes)
    {
        var blockAlign = channels * BytesPerSample;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
