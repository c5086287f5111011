using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Editor;

/// <summary>
/// The lowest and highest sample of a clip, every channel counted, over buckets of frames at
/// every zoom: level 0 holds buckets of <see cref="FinestBucketFrames"/> frames, each level above
/// buckets twice as long, up to one bucket for the whole clip (the last bucket of a level may be
/// shorter). Each level is made from the one below, so the whole set costs about as much as
/// level 0: two values per 32 frames, a sixteenth of a stereo clip's samples. A drawer asks for
/// the span of any run of frames with <see cref="MinMax"/>, which answers from the coarsest
/// buckets that fit and reads samples only for the few frames at its ends that no bucket covers.
/// </summary>
public sealed class WaveformPeaks
{
    /// <summary>Frames in a bucket of level 0; below this many frames per pixel row the samples themselves are read.</summary>
    public const int FinestBucketFrames = 32;

    private const int FinestShift = 5;

    /// <summary>Frames read from a clip at a time while level 0 is made: whole buckets.</summary>
    private const int ReadFrames = FinestBucketFrames * 1024;

    private static readonly ConditionalWeakTable<AudioClip, WaveformPeaks> madeForClips = new();

    /// <summary>Per level, the buckets' lowest and highest values, interleaved (min, max).</summary>
    private readonly float[][] levels;
    private readonly float[]? samples;
    private readonly AudioClip? clip;
    /// <summary>Room for one bucket of samples read from <see cref="clip"/>.</summary>
    private readonly float[] bucketSamples;

    /// <summary>
    /// The peaks of <paramref name="frames"/> frames of <paramref name="channels"/> interleaved
    /// channels in <paramref name="samples"/>, which are kept (not copied) for the ends of queries.
    /// </summary>
    /// <exception cref="ArgumentException">Channels not positive, or fewer samples than frames × channels.</exception>
    public WaveformPeaks(float[] samples, int channels, int frames)
        : this(frames, channels, samples, null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if ((long)frames * channels > samples.Length)
            throw new ArgumentException($"{frames} frames of {channels} channels need {(long)frames * channels} values, not {samples.Length}.", nameof(samples));
        for (var first = 0; first < frames; first += ReadFrames)
        {
            var count = Math.Min(ReadFrames, frames - first);
            FillFinest(samples.AsSpan(first * channels, count * channels), first);
        }
        FillCoarser();
    }

    private WaveformPeaks(int frames, int channels, float[]? samples, AudioClip? clip)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Frames = frames;
        Channels = channels;
        this.samples = samples;
        this.clip = clip;
        bucketSamples = clip is null ? [] : new float[FinestBucketFrames * channels];
        var count = 0;
        for (var buckets = BucketsOver(frames, FinestShift); buckets > 0; buckets = buckets == 1 ? 0 : (buckets + 1) / 2)
            count++;
        levels = new float[count][];
        for (var level = 0; level < count; level++)
            levels[level] = new float[2 * BucketsOver(frames, FinestShift + level)];
    }

    /// <summary>
    /// The peaks of <paramref name="clip"/>, made the first time they are asked for and kept as long
    /// as the clip is; its samples are read a piece at a time, so making them holds no copy of the clip.
    /// </summary>
    public static WaveformPeaks Of(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return madeForClips.GetValue(clip, static made => FromClip(made));
    }

    /// <summary>Frames of the clip.</summary>
    public int Frames { get; }

    /// <summary>Interleaved channels of the samples.</summary>
    public int Channels { get; }

    /// <summary>Levels, from buckets of <see cref="FinestBucketFrames"/> frames to the one holding the whole clip; 0 for an empty clip.</summary>
    public int LevelCount => levels.Length;

    /// <summary>Frames in a bucket of <paramref name="level"/> (the last may hold fewer).</summary>
    public static int BucketFrames(int level) => FinestBucketFrames << level;

    /// <summary>Buckets of <paramref name="level"/>.</summary>
    public int BucketCount(int level) => levels[level].Length / 2;

    /// <summary>The lowest and highest value of bucket <paramref name="index"/> of <paramref name="level"/>.</summary>
    public (float Min, float Max) Bucket(int level, int index) => (levels[level][2 * index], levels[level][2 * index + 1]);

    /// <summary>
    /// The lowest and highest value of frames [<paramref name="from"/>, <paramref name="to"/>),
    /// clamped to the clip; (0, 0) for a run of no frames. Exact: the coarsest buckets that lie
    /// wholly inside the run answer for most of it, the samples for under a bucket at each end.
    /// </summary>
    public (float Min, float Max) MinMax(int from, int to)
    {
        from = Math.Max(from, 0);
        to = Math.Min(to, Frames);
        if (to <= from)
            return (0f, 0f);
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        var frame = from;
        while (frame < to)
        {
            var finestEnd = Math.Min(frame + FinestBucketFrames, Frames);
            if ((frame & (FinestBucketFrames - 1)) != 0 || finestEnd > to)
            {
                var runEnd = Math.Min(to, (frame | (FinestBucketFrames - 1)) + 1);
                AddSamples(frame, runEnd - frame, ref min, ref max);
                frame = runEnd;
                continue;
            }
            var level = 0;
            while (level + 1 < levels.Length && Fits(frame, to, level + 1))
                level++;
            var index = frame >> (FinestShift + level);
            min = Math.Min(min, levels[level][2 * index]);
            max = Math.Max(max, levels[level][2 * index + 1]);
            frame = (int)Math.Min((long)frame + BucketFrames(level), Frames);
        }
        return (min, max);
    }

    /// <summary>Whether a bucket of <paramref name="level"/> starts at <paramref name="frame"/> and ends by <paramref name="to"/>.</summary>
    private bool Fits(int frame, int to, int level)
    {
        var bucketFrames = (long)BucketFrames(level);
        return frame % bucketFrames == 0 && Math.Min(frame + bucketFrames, Frames) <= to;
    }

    private static WaveformPeaks FromClip(AudioClip clip)
    {
        var peaks = new WaveformPeaks(clip.samples, clip.channels, null, clip);
        var chunk = ArrayPool<float>.Shared.Rent(ReadFrames * clip.channels);
        try
        {
            for (var first = 0; first < clip.samples; first += ReadFrames)
            {
                var count = Math.Min(ReadFrames, clip.samples - first);
                clip.GetData(chunk, first);
                peaks.FillFinest(chunk.AsSpan(0, count * clip.channels), first);
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(chunk);
        }
        peaks.FillCoarser();
        return peaks;
    }

    private static int BucketsOver(int frames, int shift) => (int)(((long)frames + (1L << shift) - 1) >> shift);

    /// <summary>Level 0's buckets over <paramref name="values"/>, the samples of frames from <paramref name="firstFrame"/> on (a whole number of buckets, but for the clip's last).</summary>
    private void FillFinest(ReadOnlySpan<float> values, int firstFrame)
    {
        var finest = levels[0];
        var bucketValues = FinestBucketFrames * Channels;
        var bucket = firstFrame >> FinestShift;
        for (var start = 0; start < values.Length; start += bucketValues, bucket++)
        {
            var min = float.PositiveInfinity;
            var max = float.NegativeInfinity;
            SpanMinMax(values.Slice(start, Math.Min(bucketValues, values.Length - start)), ref min, ref max);
            finest[2 * bucket] = min;
            finest[2 * bucket + 1] = max;
        }
    }

    /// <summary>Each level above 0 from the one below: a bucket spans two below it (the last may span one).</summary>
    private void FillCoarser()
    {
        for (var level = 1; level < levels.Length; level++)
        {
            var below = levels[level - 1];
            var above = levels[level];
            for (var i = 0; i < above.Length / 2; i++)
            {
                var left = 4 * i;
                var right = Math.Min(left + 2, below.Length - 2);
                above[2 * i] = Math.Min(below[left], below[right]);
                above[2 * i + 1] = Math.Max(below[left + 1], below[right + 1]);
            }
        }
    }

    /// <summary>Widens [min, max] by the samples of <paramref name="count"/> frames from <paramref name="frame"/>, all within one bucket of level 0.</summary>
    private void AddSamples(int frame, int count, ref float min, ref float max)
    {
        if (samples is not null)
        {
            SpanMinMax(samples.AsSpan(frame * Channels, count * Channels), ref min, ref max);
            return;
        }
        clip!.GetData(bucketSamples, frame);
        SpanMinMax(bucketSamples.AsSpan(0, count * Channels), ref min, ref max);
    }

    private static void SpanMinMax(ReadOnlySpan<float> values, ref float min, ref float max)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && values.Length >= 2 * Vector<float>.Count)
        {
            var lows = new Vector<float>(values);
            var highs = lows;
            for (i = Vector<float>.Count; i <= values.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var next = new Vector<float>(values[i..]);
                lows = Vector.Min(lows, next);
                highs = Vector.Max(highs, next);
            }
            for (var lane = 0; lane < Vector<float>.Count; lane++)
            {
                min = Math.Min(min, lows[lane]);
                max = Math.Max(max, highs[lane]);
            }
        }
        for (; i < values.Length; i++)
        {
            min = Math.Min(min, values[i]);
            max = Math.Max(max, values[i]);
        }
    }
}
