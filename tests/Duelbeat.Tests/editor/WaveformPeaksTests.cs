/*
 * Checks a pyramid of lowest and highest samples, whose buckets hold 32 frames at level 0 and
 * twice as many at each level above, and the range queries answered from it. The larger tests make
 * samples from a fixed seed or a single spike, build the peaks from the raw array or through an
 * AudioClip, and compare them with a plain scan or known values. Runs are half-open, so the end
 * frame is not part of them, and all channels share one range.
 */
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Tests.Editor;

public sealed class WaveformPeaksTests
{
    private const int Rate = AudioSettings.OutputSampleRate;

    public static TheoryData<int, int, bool> Clips => new()
    {
        { 1, 1, false },
        { 31, 2, false },       // shorter than one bucket
        { 32, 1, true },        // exactly one
        { 33, 2, true },        // a tail bucket of one frame
        { 4099, 1, false },     // odd, several levels with odd bucket counts
        { 70_001, 2, false },
        { 70_001, 2, true },    // made from a clip, a piece at a time
        { 100_003, 1, true },   // over three pieces of reading
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryLevelHoldsTheLowestAndHighestSampleOfEachBucket(int frames, int channels, bool fromClip)
    {
        var samples = RandomSamples(frames, channels, seed: frames);
        var peaks = Make(samples, frames, channels, fromClip);

        // The top level is a single bucket over the whole clip. This needs at least one frame,
        // since an empty clip has no levels.
        Assert.Equal(1, peaks.BucketCount(peaks.LevelCount - 1));
        for (var level = 0; level < peaks.LevelCount; level++)
        {
            var size = WaveformPeaks.BucketFrames(level);
            Assert.Equal(32 << level, size);
            // Rounds up so that a partly filled last bucket counts: 33 frames give (33 + 31) / 32
            // = 2 buckets at level 0 and one at level 1.
            Assert.Equal((frames + size - 1) / size, peaks.BucketCount(level));
            for (var bucket = 0; bucket < peaks.BucketCount(level); bucket++)
            {
                // The last bucket stops at the clip's end; with 33 frames, bucket 1 of level 0
                // covers frame 32 alone.
                var expected = BruteForce(samples, channels, bucket * size, Math.Min((bucket + 1) * size, frames));
                Assert.True(expected == peaks.Bucket(level, bucket), $"level {level} bucket {bucket}: {peaks.Bucket(level, bucket)}, not {expected}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void AnyRunOfFramesGetsItsExactLowestAndHighestSample(int frames, int channels, bool fromClip)
    {
        var samples = RandomSamples(frames, channels, seed: frames + 1);
        var peaks = Make(samples, frames, channels, fromClip);
        var random = new Random(frames);
        var runs = new List<(int From, int To)> { (0, frames), (frames - 1, frames), (0, 1) };
        for (var i = 0; i < 300; i++)
        {
            var from = random.Next(frames);
            // A quarter of the runs are under 40 frames and a quarter under 300, so short runs
            // near bucket edges are tried as well as long ones.
            var length = random.Next(4) switch { 0 => random.Next(1, 40), 1 => random.Next(1, 300), _ => random.Next(1, frames + 1) };
            runs.Add((from, Math.Min(frames, from + length)));
        }

        foreach (var (from, to) in runs)
        {
            // Exact equality works because a minimum or maximum is one of the samples, never a
            // rounded result.
            var expected = BruteForce(samples, channels, from, to);
            Assert.True(expected == peaks.MinMax(from, to), $"frames [{from}, {to}): {peaks.MinMax(from, to)}, not {expected}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunNeverSeesASampleJustOutsideIt(bool fromClip)
    {
        const int frames = 4099;
        // Pairs such as 31 and 32 lie on either side of a bucket edge; 0 and 4098 are the clip's
        // first and last frames.
        foreach (var spike in new[] { 0, 31, 32, 63, 64, 127, 128, 1000, 2047, 2048, 4096, 4098 })
        {
            // Silence but for one frame, +1 on the left and −1 on the right.
            var samples = new float[frames * 2];
            samples[2 * spike] = 1f;
            samples[2 * spike + 1] = -1f;
            var peaks = Make(samples, frames, 2, fromClip);

            for (var from = 0; from < spike; from++)
            {
                Assert.True(peaks.MinMax(from, spike) == (0f, 0f), $"spike {spike}: [{from}, {spike}) sees it");
                Assert.True(peaks.MinMax(from, spike + 1) == (-1f, 1f), $"spike {spike}: [{from}, {spike + 1}) misses it");
            }
            // Starts at spike + 2 so that the run holds at least one frame; an empty run would
            // give (0, 0) whatever the peaks held.
            for (var to = spike + 2; to <= frames; to++)
                Assert.True(peaks.MinMax(spike + 1, to) == (0f, 0f), $"spike {spike}: [{spike + 1}, {to}) sees it");
        }
    }

    [Fact]
    public void RunsOutsideTheClipAreClampedAndAnEmptyRunIsSilence()
    {
        var peaks = new WaveformPeaks([0.5f, -0.25f, 0.75f], channels: 1, frames: 3);

        Assert.Equal((-0.25f, 0.75f), peaks.MinMax(-10, 99));
        Assert.Equal((0f, 0f), peaks.MinMax(2, 2));
        // Both ends lie past the three frames, so clamping leaves nothing to measure.
        Assert.Equal((0f, 0f), peaks.MinMax(5, 9));
        Assert.Equal(0, new WaveformPeaks([], channels: 2, frames: 0).LevelCount);
    }

    [Fact]
    public void AClipsPeaksAreMadeOnce()
    {
        var clip = AudioClip.Create("clip", 100, 1, Rate, RandomSamples(100, 1, seed: 3));
        Assert.Same(WaveformPeaks.Of(clip), WaveformPeaks.Of(clip));
    }

    private static WaveformPeaks Make(float[] samples, int frames, int channels, bool fromClip) => fromClip
        ? WaveformPeaks.Of(AudioClip.Create("random", frames, channels, Rate, samples))
        : new WaveformPeaks(samples, channels, frames);

    private static float[] RandomSamples(int frames, int channels, int seed)
    {
        var random = new Random(seed);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = random.NextSingle() * 2f - 1f;
        return samples;
    }

    /// <summary>
    /// Needs from &lt; to: an empty run would return the two starting extremes, not the (0, 0) that
    /// MinMax gives.
    /// </summary>
    private static (float Min, float Max) BruteForce(float[] samples, int channels, int from, int to)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = from * channels; i < to * channels; i++)
        {
            min = Math.Min(min, samples[i]);
            max = Math.Max(max, samples[i]);
        }
        return (min, max);
    }
}
