namespace Duelbeat.Engine.Audio;

/// <summary>What a game-thread call asks of a source; a host frame's changes reach the mixer together.</summary>
internal enum AudioChangeKind
{
    Clip,
    Volume,
    Mute,
    /// <summary>Play, or play scheduled at <see cref="AudioChange.Value"/> DSP seconds (NaN: at once).</summary>
    Start,
    Pause,
    UnPause,
    Stop,
    /// <summary>Move to <see cref="AudioChange.Value"/> seconds into the clip.</summary>
    Seek,
    /// <summary>Play <see cref="AudioChange.Clip"/> once, at the volume × <see cref="AudioChange.Value"/>.</summary>
    OneShot,
    /// <summary>Stop for good: the source is gone.</summary>
    Release,
}

/// <summary>One change of a source, with its argument: a clip, or a number (seconds, a volume, a flag as 0 or 1).</summary>
internal readonly record struct AudioChange(AudioChangeKind Kind, AudioClip? Clip = null, double Value = double.NaN)
{
    /// <summary>Whatever sounds when this change takes effect fades out from there (it stops, pauses, restarts or moves the clip).</summary>
    public bool Interrupts => Kind is AudioChangeKind.Clip or AudioChangeKind.Start or AudioChangeKind.Pause
        or AudioChangeKind.Stop or AudioChangeKind.Seek or AudioChangeKind.Release;
}
