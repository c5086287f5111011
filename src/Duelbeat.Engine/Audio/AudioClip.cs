namespace Duelbeat.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples at the mixer's rate
/// (<see cref="AudioSettings.OutputSampleRate"/>), mono or stereo. Sounds made at another rate
/// or with more channels are converted when the clip is made, so playing never converts.
/// Clips are immutable once made and may be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
        samples = data.Length / channels;
    }

    /// <summary>The clip's name: the file name without extension for a loaded clip.</summary>
    public string name { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples { get; }

    /// <summary>Channels of <see cref="GetData"/>'s interleaved values: 1 or 2.</summary>
    public int channels { get; }

    /// <summary>Frames per second of the data: always the mixer's rate.</summary>
    public int frequency => AudioSettings.OutputSampleRate;

    /// <summary>Length in seconds.</summary>
    public float length => (float)((double)samples / frequency);

    /// <summary>The interleaved samples the mixer reads.</summary>
    internal float[] Data { get; }

    /// <summary>
    /// Makes a clip from <paramref name="frames"/> frames of interleaved
    /// <paramref name="data"/> with <paramref name="channels"/> channels at
    /// <paramref name="frequency"/> frames per second, converting rate and channels to the
    /// mixer's. The data is copied.
    /// </summary>
    /// <exception cref="ArgumentException">A count or rate that is not positive, or data shorter than frames × channels.</exception>
    public static AudioClip Create(string name, int frames, int channels, int frequency, ReadOnlySpan<float> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if ((long)frames * channels > data.Length)
            throw new ArgumentException($"{frames} frames of {channels} channels need {(long)frames * channels} values, not {data.Length}.", nameof(data));

        var source = data[..(frames * channels)];
        var mixChannels = Math.Min(channels, 2);
        var mixed = channels <= 2 ? source.ToArray() : ChannelConversion.ToStereo(source, channels);
        var converted = frequency == AudioSettings.OutputSampleRate
            ? mixed
            : Resampler.Convert(mixed, mixChannels, frequency, AudioSettings.OutputSampleRate);
        return new AudioClip(name, converted, mixChannels);
    }

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetSamples"/> on into
    /// <paramref name="data"/>; values past the clip's end are zeros. False (nothing copied)
    /// when the offset lies outside the clip.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > samples)
            return false;
        var start = offsetSamples * channels;
        var count = Math.Min(data.Length, Data.Length - start);
        Data.AsSpan(start, count).CopyTo(data);
        data.AsSpan(count).Clear();
        return true;
    }

    /// <summary>Makes sure the sample data is in memory; a clip's data is always decoded when it is made, so this is true.</summary>
    public bool LoadAudioData() => true;

    public override string ToString() => name;
}
