/*
 * Checks how AudioClip.Create converts samples to the output's 48,000 frames a second and to at
 * most two channels. The tests read the result from a rendered recording or straight from the clip
 * with GetData.
 */
using Duelbeat.Engine.Audio;
using static Duelbeat.Engine.Tests.Audio.AudioTestHost;

namespace Duelbeat.Engine.Tests.Audio;

public sealed class ResamplingTests
{
    [Theory]
    [InlineData(44_100, 1000f)]
    [InlineData(22_050, 440f)]
    [InlineData(96_000, 5000f)]
    public void AClipAtAnotherRatePlaysAtItsPitchAndLength(int rate, float hertz)
    {
        using var audio = new AudioTestHost();
        // Half a second at any rate, so each clip must become 24,000 frames: 22,050 frames at
        // 44,100 Hz, for example.
        var frames = rate / 2;
        var clip = AudioClip.Create("tone", frames, 1, rate, Sine(hertz, frames, rate));
        Assert.Equal(24_000, clip.samples);
        Assert.Equal(0.5f, clip.length);

        audio.Source(clip).Play();
        audio.Advance(30_000);

        Assert.Equal(hertz, audio.FrequencyHertz(0, 24_000), hertz * 0.005f);
        Assert.Equal(0.5f, audio.Peak(1000, 23_000), 0.01f);
        Assert.Equal(0f, audio.Peak(24_100, 30_000));
    }

    [Fact]
    public void ContentAboveTheNewNyquistIsRemovedNotFoldedBack()
    {
        // 30 kHz fits 96 kHz but not 48 kHz; kept, it would fold back to 18 kHz.
        var clip = AudioClip.Create("ultrasonic", 9600, 1, 96_000, Sine(30_000f, 9600, 96_000));
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);

        // The ends are left out, since the tone's abrupt start and stop disturb the filtered
        // result there.
        Assert.True(samples[500..4000].Max(Math.Abs) < 0.001f);
    }

    [Fact]
    public void MoreThanTwoChannelsFoldIntoStereo()
    {
        // Four channels: even ones to the left, odd ones to the right.
        var clip = AudioClip.Create("quad", 2, 4, AudioSettings.OutputSampleRate, [0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f, 1f]);
        var samples = new float[4];
        clip.GetData(samples, 0);

        Assert.Equal(2, clip.channels);
        // Each side is the average of its channels, (0.2 + 0.6) / 2 = 0.4 and (0.4 + 0.8) / 2 =
        // 0.6, so full-scale input stays at 1.
        Assert.Equal([0.4f, 0.6f, 1f, 1f], samples);
    }
}
