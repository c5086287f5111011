namespace Duelbeat.Engine.Audio;

/// <summary>
/// The mixer's exposed parameters, in decibels. "MainVolume" is the master gain applied after
/// every source is mixed: 0 dB leaves the mix as it is, −80 dB or lower is silence, at most +20 dB. Changes
/// glide over a few milliseconds so that they never click.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The master gain parameter.</summary>
    public const string MainVolume = "MainVolume";

    /// <summary>At or below this the output is silent.</summary>
    public const float SilenceDecibels = -80f;

    public const float MaximumDecibels = 20f;

    private float mainVolumeDecibels;
    private volatile float masterGain = 1f;

    private AudioMixer() { }

    /// <summary>The game's one mixer.</summary>
    public static AudioMixer Main { get; } = new();

    /// <summary>The master gain as a linear factor (read by the mixing thread).</summary>
    internal float MasterGain => masterGain;

    /// <summary>
    /// Sets the exposed parameter <paramref name="name"/> to <paramref name="decibels"/>
    /// (clamped to at most <see cref="MaximumDecibels"/>). False, and nothing changes, for an
    /// unknown name or a value that is not a number.
    /// </summary>
    public bool SetFloat(string name, float decibels)
    {
        if (name != MainVolume || float.IsNaN(decibels))
            return false;
        mainVolumeDecibels = Math.Min(decibels, MaximumDecibels);
        masterGain = DecibelsToGain(mainVolumeDecibels);
        return true;
    }

    /// <summary>The value of the exposed parameter <paramref name="name"/> in decibels; false for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        decibels = name == MainVolume ? mainVolumeDecibels : 0f;
        return name == MainVolume;
    }

    /// <summary>The linear factor of <paramref name="decibels"/>: 10^(dB ÷ 20), and 0 at or below <see cref="SilenceDecibels"/>.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Back to 0 dB for a new run.</summary>
    internal void Reset() => SetFloat(MainVolume, 0f);
}
