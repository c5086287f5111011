namespace Duelbeat.Engine.Audio;

/// <summary>
/// One audio source as the game thread and the mixing thread share it. The mixer plays
/// <see cref="mixed"/>, a <see cref="Transport"/> that changes only when the mixer takes a host
/// frame's changes all together (<see cref="Mixer.CommitChanges"/>), at the first frame it has
/// not rendered then, so two sources changed in one frame change on one DSP frame whenever the
/// output thread happens to mix. The game reads <see cref="latest"/>, which each call changes at
/// once, as if it had taken effect at the mixer's next frame, so a source read right after a
/// call answers as it will play. What is already rendered is heard as it is, and what was
/// playing fades out over the mixer's ramp so that nothing clicks.
/// </summary>
internal sealed class Voice
{
    private const int TailSlots = 2;

    private readonly Mixer mixer;
    private readonly Tail[] tails = new Tail[TailSlots];
    private int nextTail;
    /// <summary>What the mixer plays; changed under the mixer's lock when a batch is committed.</summary>
    private Transport mixed = Transport.Initial;
    /// <summary>What the game reads: <see cref="mixed"/> with this frame's changes not yet committed.</summary>
    private Transport latest = Transport.Initial;
    /// <summary>Mixing thread: the gain as it glides towards <see cref="TargetGain"/>.</summary>
    private float gain;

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

    /// <summary>Mixing thread: the gain the source asks for, its volume or 0 while muted.</summary>
    public float TargetGain => mixed.Mute ? 0f : mixed.Volume;

    /// <summary>Set once the source is gone; the mixer drops the voice when its fade-outs are done.</summary>
    public bool Released { get; private set; }

    public AudioClip? Clip
    {
        get => latest.Clip;
        set
        {
            if (latest.Clip != value)
                Change(new AudioChange(AudioChangeKind.Clip, value));
        }
    }

    public float Volume
    {
        get => latest.Volume;
        set => Change(new AudioChange(AudioChangeKind.Volume, Value: value));
    }

    public bool Mute
    {
        get => latest.Mute;
        set => Change(new AudioChange(AudioChangeKind.Mute, Value: value ? 1 : 0));
    }

    /// <summary>Starts from the paused or set position; a voice that is playing (or scheduled) starts again from the beginning.</summary>
    public void Play() => StartAt(double.NaN);

    /// <summary>As <see cref="Play"/>, with the first frame at DSP time <paramref name="dspSeconds"/> (at once if that has passed).</summary>
    public void PlayScheduled(double dspSeconds) => StartAt(dspSeconds);

    public void Pause() => Change(new AudioChange(AudioChangeKind.Pause));

    public void UnPause() => Change(new AudioChange(AudioChangeKind.UnPause));

    /// <summary>Stops the clip (back to its start) and this source's one-shots.</summary>
    public void Stop() => Change(new AudioChange(AudioChangeKind.Stop));

    /// <summary>Stops for good: the source is gone.</summary>
    public void Release() => Change(new AudioChange(AudioChangeKind.Release));

    /// <summary>Moves to <paramref name="seconds"/> into the clip, clamped to [0, length]; a playing voice goes on from there.</summary>
    public void Seek(float seconds) => Change(new AudioChange(AudioChangeKind.Seek, Value: seconds));

    /// <summary>Seconds into the clip at DSP frame <paramref name="heardFrame"/> (what is heard now).</summary>
    public float TimeAt(double heardFrame)
    {
        lock (mixer.Gate)
        {
            return (float)(latest.FrameAt(heardFrame) / mixer.SampleRate);
        }
    }

    /// <summary>True while scheduled or audible at DSP frame <paramref name="heardFrame"/>; false when stopped, paused or past the clip's end.</summary>
    public bool IsPlayingAt(double heardFrame)
    {
        lock (mixer.Gate)
        {
            latest.SettleEnd((long)Math.Floor(heardFrame));
            return latest.IsPlaying;
        }
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale)
    {
        if (float.IsNaN(volumeScale))
            return;
        oneShot.WaitForData();
        Change(new AudioChange(AudioChangeKind.OneShot, oneShot, Math.Max(0f, volumeScale)));
    }

    /// <summary>
    /// Under the mixer's lock, as the mixer commits a batch: makes <paramref name="change"/> heard
    /// from DSP frame <paramref name="now"/>, fading out what it interrupts.
    /// </summary>
    public void Commit(in AudioChange change, long now)
    {
        if (change.Kind == AudioChangeKind.OneShot)
        {
            mixer.StartOneShot(this, change.Clip!, (float)change.Value, now);
            return;
        }
        if (change.Kind == AudioChangeKind.Clip && mixed.Clip == change.Clip)
            return;
        if (change.Interrupts)
            FadeOutAt(now);
        if (change.Kind is AudioChangeKind.Stop or AudioChangeKind.Release)
            mixer.FadeOutOneShots(this, now);
        mixed.Apply(change, now, mixer.SampleRate);
        if (change.Kind == AudioChangeKind.Release)
            Released = true;
    }

    /// <summary>Under the mixer's lock, once a batch is committed: the game reads what the mixer now plays.</summary>
    public void CatchUp() => latest = mixed;

    /// <summary>Mixing thread, under the lock: adds this voice's frames [blockStart, blockStart + frames).</summary>
    public void Mix(Span<float> output, long blockStart, int frames)
    {
        var blockEnd = blockStart + frames;
        if (mixed.IsPlaying && mixed.Clip is { } clip)
        {
            var from = Math.Max(blockStart, mixed.AnchorFrame);
            var to = Math.Min(blockEnd, mixed.EndFrame);
            if (from < to)
            {
                if (from == mixed.AnchorFrame)
                    gain = TargetGain; // a start is never a glide: its first frame is at full gain
                MixKernel.Add(output, (int)(from - blockStart), clip, mixed.AnchorPosition + (from - mixed.AnchorFrame), (int)(to - from), from,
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

    private void StartAt(double dspSeconds)
    {
        // The mixer is only ever handed a clip whose samples are made; making or waiting for
        // them happens here, outside the mixer's lock, so the audio thread never waits on it.
        latest.Clip?.WaitForData();
        Change(new AudioChange(AudioChangeKind.Start, Value: dspSeconds));
    }

    /// <summary>Changes what the game reads at once, and hands the change to the mixer's batch.</summary>
    private void Change(in AudioChange change)
    {
        lock (mixer.Gate)
        {
            latest.Apply(change, mixer.NextFrame, mixer.SampleRate);
            mixer.Submit(this, change);
        }
    }

    /// <summary>The envelope the clip plays under since its anchor; a fade-out starts from its level.</summary>
    private Envelope StartEnvelope => mixed.FadeIn ? Envelope.FadeIn(mixed.AnchorFrame, mixer.RampFrames) : Envelope.None;

    /// <summary>What is sounding at <paramref name="frame"/> fades out from there, while the voice itself moves on.</summary>
    private void FadeOutAt(long frame)
    {
        if (!mixed.SoundsAt(frame))
            return;
        tails[nextTail] = new Tail
        {
            Clip = mixed.Clip,
            StartFrame = frame,
            Position = mixed.PositionAt(frame),
            Frames = (int)Math.Min(mixer.RampFrames, mixed.EndFrame - frame),
            Gain = gain * StartEnvelope.At(frame),
        };
        nextTail = (nextTail + 1) % TailSlots;
    }
}
