namespace Duelbeat.Engine.Audio;

/// <summary>
/// Where a source's clip is, apart from its sound: stopped or paused at a clip frame, or playing
/// from an anchor — clip frame P sounds at DSP frame F — so that a scheduled start is just an
/// anchor in the future, the position at any DSP frame is P + (frame − F), and the end comes at a
/// known frame without the mixing thread having to report it. Every change is made at a DSP
/// frame, "now": the frame from which it is heard.
/// </summary>
internal struct Transport
{
    public AudioClip? Clip;
    public PlayState State;
    /// <summary>Stopped or paused: the clip frame playing goes on from.</summary>
    public long Position;
    /// <summary>Paused before a scheduled start was audible: frames still to wait after an unpause.</summary>
    public long PausedWait;
    public long AnchorFrame;
    public long AnchorPosition;
    /// <summary>Playing: the first DSP frame after the clip's last.</summary>
    public long EndFrame;
    /// <summary>Playing from inside the clip: the start fades in, so that it does not click.</summary>
    public bool FadeIn;
    public float Volume;
    public bool Mute;

    public enum PlayState { Stopped, Paused, Playing }

    /// <summary>A source just made: no clip, stopped, at full volume.</summary>
    public static Transport Initial => new() { Volume = 1f };

    public readonly bool IsPlaying => State == PlayState.Playing;

    /// <summary>Playing and audible at <paramref name="frame"/>: started before it and not yet at its end.</summary>
    public readonly bool SoundsAt(long frame) => IsPlaying && Clip is not null && frame > AnchorFrame && frame < EndFrame;

    public readonly long PositionAt(long frame) => Math.Min(AnchorPosition + Math.Max(0, frame - AnchorFrame), Clip!.samples);

    /// <summary>Clip frame heard at DSP frame <paramref name="heardFrame"/> (fractional between frames); 0 without a clip.</summary>
    public double FrameAt(double heardFrame)
    {
        SettleEnd((long)Math.Floor(heardFrame));
        if (Clip is null)
            return 0.0;
        return IsPlaying ? Math.Min(AnchorPosition + Math.Max(0.0, heardFrame - AnchorFrame), Clip.samples) : Position;
    }

    /// <summary>A clip played to its end by <paramref name="frame"/> is stopped, back at the start.</summary>
    public void SettleEnd(long frame)
    {
        if (IsPlaying && frame >= EndFrame)
        {
            State = PlayState.Stopped;
            Position = 0;
        }
    }

    /// <summary>Makes <paramref name="change"/> at DSP frame <paramref name="now"/>, at <paramref name="sampleRate"/> frames a second.</summary>
    public void Apply(in AudioChange change, long now, int sampleRate)
    {
        switch (change.Kind)
        {
            case AudioChangeKind.Clip:
                if (Clip == change.Clip)
                    return;
                Clip = change.Clip;
                State = PlayState.Stopped;
                Position = 0;
                break;
            case AudioChangeKind.Volume:
                Volume = double.IsNaN(change.Value) ? Volume : (float)Math.Clamp(change.Value, 0.0, 1.0);
                break;
            case AudioChangeKind.Mute:
                Mute = change.Value != 0.0;
                break;
            case AudioChangeKind.Start:
                Start(now, change.Value, sampleRate);
                break;
            case AudioChangeKind.Pause:
                Pause(now);
                break;
            case AudioChangeKind.UnPause:
                if (State == PlayState.Paused)
                    Begin(now + PausedWait, Position);
                break;
            case AudioChangeKind.Stop:
            case AudioChangeKind.Release:
                State = PlayState.Stopped;
                Position = 0;
                break;
            case AudioChangeKind.Seek:
                Seek(now, change.Value, sampleRate);
                break;
        }
    }

    /// <summary>From the paused or set position, or from the beginning when already playing (or scheduled).</summary>
    private void Start(long now, double dspSeconds, int sampleRate)
    {
        SettleEnd(now);
        if (Clip is null)
            return;
        var from = IsPlaying ? 0 : Position;
        var startFrame = double.IsFinite(dspSeconds)
            ? (long)Math.Clamp(Math.Round(dspSeconds * sampleRate), now, long.MaxValue / 4)
            : now;
        Begin(startFrame, from);
    }

    private void Pause(long now)
    {
        SettleEnd(now);
        if (!IsPlaying)
            return;
        // A pause during a scheduled start's wait holds the rest of the wait, so that the
        // clip still begins in step with timers that stopped along with it.
        PausedWait = Math.Max(0, AnchorFrame - now);
        Position = PositionAt(now);
        State = PlayState.Paused;
    }

    /// <summary>To <paramref name="seconds"/> into the clip, clamped to [0, length]; a playing clip goes on from there.</summary>
    private void Seek(long now, double seconds, int sampleRate)
    {
        if (Clip is null)
            return;
        SettleEnd(now);
        var target = double.IsNaN(seconds) ? 0 : (long)Math.Clamp(Math.Round(seconds * sampleRate), 0, Clip.samples);
        if (!IsPlaying)
            Position = target;
        else
            Begin(Math.Max(now, AnchorFrame), target); // not audible yet: the scheduled start stays
    }

    private void Begin(long frame, long from)
    {
        State = PlayState.Playing;
        AnchorFrame = frame;
        AnchorPosition = from;
        EndFrame = frame + (Clip!.samples - from);
        // A clip's own start is its sound; a start mid-clip is faded in so that it does not click.
        FadeIn = from > 0;
    }
}
