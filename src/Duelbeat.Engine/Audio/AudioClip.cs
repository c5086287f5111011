namespace Duelbeat.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples at the mixer's rate
/// (<see cref="AudioSettings.OutputSampleRate"/>), mono or stereo. Sounds made at another rate
/// or with more channels are converted when the clip is made, so playing never converts.
/// Clips are immutable once made and may be shared by any number of sources. A lazy clip
/// (<see cref="CreateLazy"/>) knows its length up front and makes its samples only when first
/// needed.
/// </summary>
public sealed class AudioClip
{
    private readonly ClipSamples store;

    private AudioClip(string name, int frames, int channels, ClipSamples store)
    {
        this.name = name;
        samples = frames;
        this.channels = channels;
        this.store = store;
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

    /// <summary>The interleaved samples the mixer reads; a source hands a clip to the mixer only once they are made (<see cref="WaitForData"/>).</summary>
    internal float[] Data => store.Made;

    /// <summary>False for a lazy clip whose samples are not made yet.</summary>
    internal bool IsMade => store.IsMade;

    /// <summary>Bytes of samples held in memory: none for a lazy clip not made yet.</summary>
    internal long SampleBytes => store.Bytes;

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
        return new AudioClip(name, converted.Length / mixChannels, mixChannels, new ClipSamples(converted));
    }

    /// <summary>
    /// Makes a clip of <paramref name="frames"/> frames with <paramref name="channels"/> channels
    /// (1 or 2) at the mixer's rate whose samples <paramref name="make"/> makes when they are
    /// first needed: by <see cref="LoadAudioData"/> on a worker thread, or else by the first play
    /// or <see cref="GetData"/>. It returns frames × channels interleaved values, which the clip
    /// keeps without copying. Should it throw or return another count, the clip is silent, with
    /// one logged error.
    /// </summary>
    /// <exception cref="ArgumentException">A negative frame count, or channels other than 1 or 2.</exception>
    public static AudioClip CreateLazy(string name, int frames, int channels, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, AudioSettings.OutputChannels);
        return new AudioClip(name, frames, channels, new ClipSamples(name, checked(frames * channels), make));
    }

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetSamples"/> on into
    /// <paramref name="data"/>; values past the clip's end are zeros. False (nothing copied)
    /// when the offset lies outside the clip. A lazy clip's samples are made or waited for first.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > samples)
            return false;
        var values = WaitForData();
        var start = offsetSamples * channels;
        var count = Math.Min(data.Length, values.Length - start);
        values.AsSpan(start, count).CopyTo(data);
        data.AsSpan(count).Clear();
        return true;
    }

    /// <summary>
    /// Starts making a lazy clip's samples on a worker thread, unless they are made or being made,
    /// and returns at once; true. Other clips hold their samples from the start.
    /// </summary>
    public bool LoadAudioData()
    {
        store.StartMaking();
        return true;
    }

    /// <summary>
    /// Makes sure the samples are in memory: a lazy clip's are made now, or waited for while a
    /// worker is still making them, with one log line saying how long that took. For a caller that
    /// must not read a clock until the clip can play at once.
    /// </summary>
    public void WaitForAudioData() => store.Wait();

    /// <summary>
    /// The samples, made now or waited for (with one log line) if they are not yet. Never on the
    /// audio thread: sources call it before they take the mixer's lock and hand the clip over.
    /// </summary>
    internal float[] WaitForData() => store.Wait();

    public override string ToString() => name;
}
