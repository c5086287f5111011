using System.Numerics;
using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// The software mixer: renders interleaved stereo float frames at <see cref="SampleRate"/>
/// from every voice and one-shot, then applies the master gain and clips to ±1. One device at a
/// time pulls frames with <see cref="Render"/>, on whatever thread it runs. The game thread's
/// changes of voices wait in a batch until <see cref="CommitChanges"/> hands over a whole host
/// frame's worth at once, under <see cref="Gate"/>, which it holds only for that. Rendering
/// never allocates, and an exception while mixing gives a silent block and is kept for the game
/// thread to log.
/// </summary>
internal sealed class Mixer
{
    /// <summary>One-shots playing at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 32;

    /// <summary>Length of every fade and gain glide.</summary>
    public const double RampSeconds = 0.005;

    private readonly List<Voice> voices = new(64);
    private readonly List<(Voice Voice, AudioChange Change)> batch = new(64);
    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private readonly bool keepsVoices;
    private long framesRendered;
    private float masterGain = 1f;
    private Exception? pendingError;

    private struct OneShot
    {
        public Voice Owner;
        public AudioClip? Clip;
        public long StartFrame;
        public long FadeFrom;
        public float Scale;
        public float Gain;
    }

    public Mixer(int sampleRate = AudioSettings.OutputSampleRate) : this(sampleRate, keepsVoices: true) { }

    private Mixer(int sampleRate, bool keepsVoices)
    {
        SampleRate = sampleRate;
        RampFrames = (int)Math.Round(sampleRate * RampSeconds);
        GainStep = 1f / RampFrames;
        this.keepsVoices = keepsVoices;
    }

    /// <summary>Serves sources made while no host runs: it is never rendered, so they stay silent.</summary>
    public static Mixer Detached { get; } = new(AudioSettings.OutputSampleRate, keepsVoices: false);

    public int SampleRate { get; }

    public int RampFrames { get; }

    /// <summary>Largest change of a gain per frame, so that a full swing takes <see cref="RampFrames"/>.</summary>
    public float GainStep { get; }

    /// <summary>Guards every voice; held by the mixing thread while it renders a block.</summary>
    public Lock Gate { get; } = new();

    /// <summary>Frames rendered so far, which is also the DSP frame the next block starts at.</summary>
    public long FramesRendered => Volatile.Read(ref framesRendered);

    /// <summary>Under <see cref="Gate"/>: the first frame not rendered yet, where a change committed now takes effect.</summary>
    public long NextFrame => framesRendered;

    /// <summary>
    /// Under <see cref="Gate"/>: keeps <paramref name="change"/> of <paramref name="voice"/> for the
    /// next <see cref="CommitChanges"/>. A mixer that is never rendered (<see cref="Detached"/>)
    /// takes it at once, since nothing would ever commit it.
    /// </summary>
    public void Submit(Voice voice, in AudioChange change)
    {
        if (keepsVoices)
        {
            batch.Add((voice, change));
            return;
        }
        voice.Commit(change, NextFrame);
        voice.CatchUp();
    }

    /// <summary>
    /// Game thread: every change submitted since the last commit takes effect, in the order it was
    /// made, on one DSP frame — the first not rendered yet — whatever the output thread mixed
    /// while they were made.
    /// </summary>
    public void CommitChanges()
    {
        lock (Gate)
        {
            if (batch.Count == 0)
                return;
            var now = NextFrame;
            foreach (var (voice, change) in batch)
                voice.Commit(change, now);
            foreach (var (voice, _) in batch)
                voice.CatchUp();
            batch.Clear();
        }
    }

    public void Add(Voice voice)
    {
        if (!keepsVoices)
            return;
        lock (Gate)
        {
            voices.Add(voice);
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo, a whole number of frames) with the next frames.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / AudioSettings.OutputChannels;
        lock (Gate)
        {
            var blockStart = framesRendered;
            try
            {
                for (var i = voices.Count - 1; i >= 0; i--)
                {
                    var voice = voices[i];
                    voice.Mix(output, blockStart, frames);
                    if (voice.Released && voice.HasNoTails())
                    {
                        voices[i] = voices[^1];
                        voices.RemoveAt(voices.Count - 1);
                    }
                }
                MixOneShots(output, blockStart, frames);
                ApplyMasterGain(output);
            }
            catch (Exception exception)
            {
                output.Clear();
                Interlocked.CompareExchange(ref pendingError, exception, null);
            }
            finally
            {
                Volatile.Write(ref framesRendered, blockStart + frames);
            }
        }
    }

    /// <summary>The first mixing failure not yet taken, or null.</summary>
    public Exception? TakeError() => Interlocked.Exchange(ref pendingError, null);

    /// <summary>Under <see cref="Gate"/>: starts <paramref name="clip"/> at <paramref name="frame"/>, layered on the owner's own playback.</summary>
    public void StartOneShot(Voice owner, AudioClip clip, float scale, long frame)
    {
        if (clip.samples == 0)
            return;
        var slot = 0;
        for (var i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i].Clip is null)
            {
                slot = i;
                break;
            }
            if (oneShots[i].StartFrame < oneShots[slot].StartFrame)
                slot = i;
        }
        oneShots[slot] = new OneShot { Owner = owner, Clip = clip, StartFrame = frame, FadeFrom = long.MaxValue, Scale = scale };
    }

    /// <summary>Under <see cref="Gate"/>: the owner's one-shots fade out from <paramref name="frame"/>.</summary>
    public void FadeOutOneShots(Voice owner, long frame)
    {
        for (var i = 0; i < oneShots.Length; i++)
        {
            ref var shot = ref oneShots[i];
            if (shot.Clip is null || shot.Owner != owner || shot.FadeFrom != long.MaxValue)
                continue;
            if (frame <= shot.StartFrame)
                shot = default; // never heard
            else
                shot.FadeFrom = frame;
        }
    }

    private void MixOneShots(Span<float> output, long blockStart, int frames)
    {
        var blockEnd = blockStart + frames;
        for (var i = 0; i < oneShots.Length; i++)
        {
            ref var shot = ref oneShots[i];
            if (shot.Clip is null)
                continue;
            var fading = shot.FadeFrom != long.MaxValue;
            var end = Math.Min(shot.StartFrame + shot.Clip.samples, fading ? shot.FadeFrom + RampFrames : long.MaxValue);
            var from = Math.Max(blockStart, shot.StartFrame);
            var to = Math.Min(blockEnd, end);
            if (from < to)
            {
                var target = shot.Owner.TargetGain * shot.Scale;
                if (from == shot.StartFrame)
                    shot.Gain = target;
                var envelope = fading ? Envelope.FadeOut(shot.FadeFrom, RampFrames) : Envelope.None;
                MixKernel.Add(output, (int)(from - blockStart), shot.Clip, from - shot.StartFrame, (int)(to - from), from,
                    ref shot.Gain, target, GainStep, envelope);
            }
            if (blockEnd >= end)
                shot = default;
        }
    }

    private void ApplyMasterGain(Span<float> output)
    {
        var target = AudioMixer.Main.MasterGain;
        var frame = 0;
        var frames = output.Length / AudioSettings.OutputChannels;
        for (; frame < frames && masterGain != target; frame++)
        {
            masterGain = MixKernel.Approach(masterGain, target, GainStep);
            output[2 * frame] = Math.Clamp(output[2 * frame] * masterGain, -1f, 1f);
            output[2 * frame + 1] = Math.Clamp(output[2 * frame + 1] * masterGain, -1f, 1f);
        }
        ScaleAndClip(output[(2 * frame)..], masterGain);
    }

    /// <summary>Multiplies by <paramref name="factor"/> and clips to ±1, as a sound card would.</summary>
    private static void ScaleAndClip(Span<float> samples, float factor)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var factors = new Vector<float>(factor);
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
            for (var v = 0; v < vectors.Length; v++)
                vectors[v] = Vector.Clamp(vectors[v] * factors, -Vector<float>.One, Vector<float>.One);
            i = vectors.Length * Vector<float>.Count;
        }
        for (; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i] * factor, -1f, 1f);
    }
}
