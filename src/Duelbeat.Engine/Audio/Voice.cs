namespace Duelbeat.Engine.Audio;

/// <summary>
/// The playback state of one audio source, shared by the game thread and the mixing thread
/// under the mixer's lock. Playing is described by an anchor — clip frame P sounds at DSP
/// frame F — so a scheduled start is just an anchor in the future, the position at any DSP
/// frame is P + (frame − F), and the end is reached at a known frame without the mixing thread
/// having to report it. A game-thread change takes effect at the first frame the mixer has
/// not rendered yet (<see cref="Mixer.FramesRendered"/>); what is already rendered is heard
/// as it is, and what was playing fades out over the mixer's ramp so that nothing clicks.
/// </summary>
internal sealed class Voice
{
    private const int TailSlots = 2;

    private readonly Mixer mixer;
    private readonly Tail[] tails = new Tail[TailSlots];
    private int nextTail;
    private AudioClip? clip;
    private PlayState state;
    /// <summary>Stopped or paused: the clip frame playing goes on from.</summary>
    private long position;
    /// <summary>Paused before a scheduled start was audible: frames still to wait after <see cref="UnPause"/>.</summary>
    private long pausedWait;
    private long anchorFrame;
    private long anchorPosition;
    /// <summary>Playing: the first DSP frame after the clip's last.</summary>
    private long endFrame;
    private bool fadeIn;
    private float volume = 1f;
    private bool mute;
    /// <summary>Mixing thread: the gain as it glides towards <see cref="TargetGain"/>.</summary>
    private float gain;

    private enum PlayState { Stopped, Paused, Playing }

    /// <summary>What was playing before a stop, pause or seek, fading out from where it was.</summary>
    private struct Tail
    {
        public AudioClip? Clip;
        public long StartFrame;
        public long Position;
        public int Frames;
        public float Gain;
    }

    public Voice(Mixer mixer)
    {
        this.mixer = mixer;
        mixer.Add(this);
    }

    /// <summary>The gain the source asks for: its volume, or 0 while muted.</summary>
    public float TargetGain => mute ? 0f : volume;

    /// <summary>Set once the source is gone; the mixer drops the voice when its fade-outs are done.</summary>
    public bool Released { get; private set; }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            lock (mixer.Gate)
            {
                if (clip == value)
                    return;
                FadeOutAt(mixer.NextFrame);
                clip = value;
                state = PlayState.Stopped;
                position = 0;
            }
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            lock (mixer.Gate)
            {
                volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            lock (mixer.Gate)
            {
                mute = value;
            }
        }
    }

    /// <summary>Starts from the paused or set position; a voice that is playing (or scheduled) starts again from the beginning.</summary>
    public void Play() => StartAt(null);

    /// <summary>As <see cref="Play"/>, with the first frame at DSP time <paramref name="dspSeconds"/> (at once if that has passed).</summary>
    public void PlayScheduled(double dspSeconds) => StartAt(dspSeconds);

    public void Pause()
    {
        lock (mixer.Gate)
        {
            var now = mixer.NextFrame;
            SettleEnd(now);
            if (state != PlayState.Playing)
                return;
            // A pause during a scheduled start's wait holds the rest of the wait, so that the
            // clip still begins in step with timers that stopped along with it.
            pausedWait = Math.Max(0, anchorFrame - now);
            var pausedAt = PositionAt(now);
            FadeOutAt(now);
            state = PlayState.Paused;
            position = pausedAt;
        }
    }

    public void UnPause()
    {
        lock (mixer.Gate)
        {
            if (state == PlayState.Paused)
                Begin(mixer.NextFrame + pausedWait, position);
        }
    }

    /// <summary>Stops the clip (back to its start) and this source's one-shots.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
        {
            StopLocked();
        }
    }

    /// <summary>Stops for good: the source is gone.</summary>
    public void Release()
    {
        lock (mixer.Gate)
        {
            StopLocked();
            Released = true;
        }
    }

    /// <summary>Moves to <paramref name="seconds"/> into the clip, clamped to [0, length]; a playing voice goes on from there.</summary>
    public void Seek(float seconds)
    {
        lock (mixer.Gate)
        {
            if (clip is null)
                return;
            var now = mixer.NextFrame;
            SettleEnd(now);
            var target = float.IsNaN(seconds) ? 0 : (long)Math.Clamp(Math.Round((double)seconds * mixer.SampleRate), 0, clip.samples);
            if (state != PlayState.Playing)
            {
                position = target;
            }
            else if (now < anchorFrame)
            {
                // Not audible yet: keep the scheduled start, from the new place.
                Begin(anchorFrame, target);
            }
            else
            {
                FadeOutAt(now);
                Begin(now, target);
            }
        }
    }

    /// <summary>Seconds into the clip at DSP frame <paramref name="heardFrame"/> (what is heard now).</summary>
    public float TimeAt(double heardFrame)
    {
        lock (mixer.Gate)
        {
            SettleEnd((long)Math.Floor(heardFrame));
            if (clip is null)
                return 0f;
            double frame = state == PlayState.Playing
                ? Math.Min(anchorPosition + Math.Max(0.0, heardFrame - anchorFrame), clip.samples)
                : position;
            return (float)(frame / mixer.SampleRate);
        }
    }

    /// <summary>True while scheduled or audible at DSP frame <paramref name="heardFrame"/>; false when stopped, paused or past the clip's end.</summary>
    public bool IsPlayingAt(double heardFrame)
    {
        lock (mixer.Gate)
        {
            SettleEnd((long)Math.Floor(heardFrame));
            return state == PlayState.Playing;
        }
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale)
    {
        if (float.IsNaN(volumeScale))
            return;
        oneShot.WaitForData();
        lock (mixer.Gate)
        {
            mixer.StartOneShot(this, oneShot, Math.Max(0f, volumeScale), mixer.NextFrame);
        }
    }

    /// <summary>Mixing thread, under the lock: adds this voice's frames [blockStart, blockStart + frames).</summary>
    public void Mix(Span<float> output, long blockStart, int frames)
    {
        var blockEnd = blockStart + frames;
        if (state == PlayState.Playing && clip is not null)
        {
            var from = Math.Max(blockStart, anchorFrame);
            var to = Math.Min(blockEnd, endFrame);
            if (from < to)
            {
                if (from == anchorFrame)
                    gain = TargetGain; // a start is never a glide: its first frame is at full gain
                MixKernel.Add(output, (int)(from - blockStart), clip, anchorPosition + (from - anchorFrame), (int)(to - from), from,
                    ref gain, TargetGain, mixer.GainStep, StartEnvelope);
            }
        }

        for (var i = 0; i < tails.Length; i++)
        {
            ref var tail = ref tails[i];
            if (tail.Clip is null)
                continue;
            var end = tail.StartFrame + tail.Frames;
            var from = Math.Max(blockStart, tail.StartFrame);
            var to = Math.Min(blockEnd, end);
            if (from < to)
            {
                var tailGain = tail.Gain;
                MixKernel.Add(output, (int)(from - blockStart), tail.Clip, tail.Position + (from - tail.StartFrame), (int)(to - from), from,
                    ref tailGain, tailGain, mixer.GainStep, Envelope.FadeOut(tail.StartFrame, tail.Frames));
            }
            if (blockEnd >= end)
                tail.Clip = null;
        }
    }

    /// <summary>Mixing thread: nothing left to fade out.</summary>
    public bool HasNoTails()
    {
        foreach (var tail in tails)
        {
            if (tail.Clip is not null)
                return false;
        }
        return true;
    }

    private void StartAt(double? dspSeconds)
    {
        WaitForClip();
        lock (mixer.Gate)
        {
            var now = mixer.NextFrame;
            SettleEnd(now);
            if (clip is null)
                return;
            var from = state == PlayState.Playing ? 0 : position;
            var startFrame = dspSeconds is { } seconds && double.IsFinite(seconds)
                ? (long)Math.Clamp(Math.Round(seconds * mixer.SampleRate), now, long.MaxValue / 4)
                : now;
            FadeOutAt(now);
            Begin(startFrame, from);
        }
    }

    /// <summary>
    /// Before a start: the mixer is only ever handed a clip whose samples are made, and making or
    /// waiting for them happens here, outside the mixer's lock, so the audio thread never waits on it.
    /// </summary>
    private void WaitForClip() => clip?.WaitForData();

    private void StopLocked()
    {
        var now = mixer.NextFrame;
        FadeOutAt(now);
        state = PlayState.Stopped;
        position = 0;
        mixer.FadeOutOneShots(this, now);
    }

    /// <summary>
    /// Hands the clip to the mixer. Its samples are made: a start waited for them first
    /// (<see cref="WaitForClip"/>), and an unpause or seek only restarts what was already playing,
    /// since a change of clip stops the voice.
    /// </summary>
    private void Begin(long frame, long from)
    {
        state = PlayState.Playing;
        anchorFrame = frame;
        anchorPosition = from;
        endFrame = frame + (clip!.samples - from);
        // A clip's own start is its sound; a start mid-clip is faded in so that it does not click.
        fadeIn = from > 0;
    }

    /// <summary>A voice that has played its clip to the end at <paramref name="frame"/> is stopped, back at the start.</summary>
    private void SettleEnd(long frame)
    {
        if (state == PlayState.Playing && frame >= endFrame)
        {
            state = PlayState.Stopped;
            position = 0;
        }
    }

    /// <summary>The envelope the clip plays under since its anchor; a fade-out starts from its level.</summary>
    private Envelope StartEnvelope => fadeIn ? Envelope.FadeIn(anchorFrame, mixer.RampFrames) : Envelope.None;

    private long PositionAt(long frame) => Math.Min(anchorPosition + Math.Max(0, frame - anchorFrame), clip!.samples);

    /// <summary>What is sounding at <paramref name="frame"/> fades out from there, while the voice itself moves on.</summary>
    private void FadeOutAt(long frame)
    {
        if (state != PlayState.Playing || clip is null || frame <= anchorFrame || frame >= endFrame)
            return;
        tails[nextTail] = new Tail
        {
            Clip = clip,
            StartFrame = frame,
            Position = PositionAt(frame),
            Frames = (int)Math.Min(mixer.RampFrames, endFrame - frame),
            Gain = gain * StartEnvelope.At(frame),
        };
        nextTail = (nextTail + 1) % TailSlots;
    }
}
