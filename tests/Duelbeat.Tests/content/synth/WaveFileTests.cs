/*
 * Writes float samples through WaveFile.Write into a temporary folder and checks what lands on
 * disk. The first test reads the raw bytes back at fixed offsets, header first and samples from
 * byte 44, so it depends on no WAV reader that could share a mistake with the writer. The second
 * gives bad arguments and checks that an exception comes and no file is left.
 */
using System.Buffers.Binary;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>Rendered sound written as a WAV file reads back as the same sound.</summary>
public sealed class WaveFileTests
{
    [Theory]
    [InlineData(2, 48_000)]
    [InlineData(1, 22_050)]
    public void A_written_file_has_a_16_bit_PCM_header_and_the_samples_rounded_to_16_bits(int channels, int rate)
    {
        using var folder = new TemporaryFolder();
        var path = folder.Combine("out", "song.wav");
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, float.NaN, 0.25f, 1f / 32767f];
        // Cuts the list to whole frames, as Write refuses a partial one: 10 ÷ 2 × 2 keeps all ten,
        // while three channels would keep nine.
        samples = samples[..(samples.Length / channels * channels)];

        WaveFile.Write(path, samples, channels, rate);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 48,000 × 2 × 2 = 192,000 for the stereo row, 44,100 for the mono one.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The scale is 32767: 0.5 gives 16383.5, rounded to 16384, and 0.25 gives 8191.75, rounded
        // to 8192. Values beyond ±1 are clamped to ±32767, so -32768 does not occur here, and NaN
        // becomes silence.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, -32767, 0, 8192, 1];
        var read = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        Assert.Equal(expected[..samples.Length], read);
    }

    [Theory]
    [InlineData(3, 2, 48_000)]
    [InlineData(4, 0, 48_000)]
    [InlineData(4, 2, 0)]
    [InlineData(4, 2, -1)]
    public void Samples_that_are_not_whole_frames_or_a_bad_format_are_refused_and_write_nothing(int count, int channels, int rate)
    {
        using var folder = new TemporaryFolder();
        var path = folder.Combine("song.wav");

        // ThrowsAny also accepts derived exceptions such as ArgumentOutOfRangeException. Three
        // samples in two channels leave half a frame.
        Assert.ThrowsAny<ArgumentException>(() => WaveFile.Write(path, new float[count], channels, rate));
        Assert.False(File.Exists(path));
    }
}
