namespace Duelbeat.Engine.Audio;

/// <summary>The audio clock and the mixer's output format.</summary>
public static class AudioSettings
{
    /// <summary>Frames per second the mixer renders and every clip is held at.</summary>
    public const int OutputSampleRate = 48_000;

    /// <summary>Interleaved channels of the mixer's output (stereo).</summary>
    public const int OutputChannels = 2;

    /// <summary>
    /// The audio clock in seconds: the frame being heard now ÷ <see cref="OutputSampleRate"/>.
    /// It never runs backwards. On a sound card it moves smoothly between the device's requests
    /// and allows for the device's buffer, so a sound scheduled at dspTime + D is heard D
    /// seconds later; on the virtual device it is exactly the frames rendered so far, which is
    /// the host's clock at the start of the frame. 0 when no host runs.
    /// </summary>
    public static double dspTime => AudioEngine.Current is { } engine ? engine.HeardFrames / OutputSampleRate : 0.0;
}
