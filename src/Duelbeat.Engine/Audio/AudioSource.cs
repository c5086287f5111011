using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots layered on it, through the running host's mixer. The calls of
/// one host frame, on every source, reach the mixer together when the frame ends and take effect
/// on one DSP frame, the first the mixer has not rendered by then (on the virtual device: the DSP
/// frame of this host frame's start), so tracks changed together stay frame for frame together;
/// <see cref="PlayScheduled"/> starts on exactly the frame asked for (or that one, if it has
/// passed). Reads answer at once as if every call so far had taken effect: a source read right
/// after <see cref="Play"/> is playing. What the source was playing fades out over a few milliseconds
/// on a stop, pause, seek or change of clip, and a start from inside the clip fades in, so
/// nothing clicks. A destroyed source falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly Voice voice = new(AudioEngine.Current?.Mixer ?? Mixer.Detached);

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the source and goes back to the start.</summary>
    public AudioClip? clip
    {
        get => voice.Clip;
        set => voice.Clip = value;
    }

    /// <summary>Loudness, 0 to 1 (clamped), also applied to one-shots; changes glide over a few milliseconds.</summary>
    public float volume
    {
        get => voice.Volume;
        set => voice.Volume = value;
    }

    /// <summary>Silences the clip and the one-shots at any volume, which keeps its value.</summary>
    public bool mute
    {
        get => voice.Mute;
        set => voice.Mute = value;
    }

    /// <summary>
    /// Seconds into the clip: what is heard now while playing, the held position while paused or
    /// stopped (0 after a stop or the clip's end). Setting it seeks, also while paused or stopped;
    /// a value past the clip's end is clamped to its length and one before the start to 0.
    /// </summary>
    public float time
    {
        get => voice.TimeAt(HeardFrames);
        set => voice.Seek(value);
    }

    /// <summary>
    /// True from <see cref="Play"/> or <see cref="PlayScheduled"/> (even before a scheduled start
    /// is audible) until the clip has been heard to its end or the source is stopped or paused.
    /// One-shots do not count.
    /// </summary>
    public bool isPlaying => voice.IsPlayingAt(HeardFrames);

    private static double HeardFrames => AudioEngine.Current?.HeardFrames ?? 0.0;

    /// <summary>Plays the clip from <see cref="time"/>; a source that is already playing starts again from the beginning. Nothing happens without a clip.</summary>
    public void Play() => voice.Play();

    /// <summary>
    /// As <see cref="Play"/>, with the clip's first frame heard at <paramref name="dspTime"/>
    /// (on the DSP clock, <see cref="AudioSettings.dspTime"/>, rounded to the nearest frame);
    /// a time that has passed starts at once.
    /// </summary>
    public void PlayScheduled(double dspTime) => voice.PlayScheduled(dspTime);

    /// <summary>
    /// Holds the clip where it is; <see cref="UnPause"/> goes on from there. A source scheduled
    /// but not audible yet keeps what is left of its wait, and <see cref="UnPause"/> waits that
    /// long again before the clip starts. One-shots play on.
    /// </summary>
    public void Pause() => voice.Pause();

    /// <summary>Goes on after <see cref="Pause"/>, after the rest of a scheduled start's wait; does nothing otherwise.</summary>
    public void UnPause() => voice.UnPause();

    /// <summary>Stops the clip (back to its start) and this source's one-shots.</summary>
    public void Stop() => voice.Stop();

    /// <summary>
    /// Plays <paramref name="clip"/> once from its start, at this source's volume × <paramref name="volumeScale"/>,
    /// layered on whatever the source plays; <see cref="clip"/> is not touched. Without a clip
    /// (one that did not load) nothing plays and a warning is logged, so the caller goes on.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Platform.Log.Warning($"A one-shot on '{Name}' has no clip; nothing is played.");
            return;
        }
        voice.PlayOneShot(clip, volumeScale);
    }

    internal override void Removed() => voice.Release();
}
