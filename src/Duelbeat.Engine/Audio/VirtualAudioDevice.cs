using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// An output for tests and headless tools that moves with the host's clock: at the start of
/// every host frame (right after time advances, before fixed steps and updates) it renders
/// exactly the frames up to the host's time, round(seconds × rate). So during a frame's updates
/// <see cref="AudioSettings.dspTime"/> equals the host time at the frame's start, and whatever
/// the game changes in that frame is heard from that same DSP frame. It can keep everything it
/// rendered, so that a test can check what was heard, when and how loud, and it can fall behind
/// the host's clock by a given amount, as an output thread that a busy machine wakes late does.
/// </summary>
public sealed class VirtualAudioDevice : AudioDevice
{
    private const int BlockFrames = 1024;

    private readonly float[] block = new float[BlockFrames * AudioSettings.OutputChannels];
    private readonly List<float> recording = [];
    private Mixer? mixer;
    private DspClock? clock;
    private readonly Func<double, double>? lateBy;

    /// <param name="record">Keep every rendered frame in <see cref="Recording"/>.</param>
    /// <param name="lateBy">
    /// How many seconds behind the host's clock a frame starting at the given host time finds
    /// the output (null: never); the output catches up when the lag shrinks and never goes back.
    /// </param>
    public VirtualAudioDevice(bool record = false, Func<double, double>? lateBy = null)
    {
        Records = record;
        this.lateBy = lateBy;
    }

    public bool Records { get; }

    public override string Name => "virtual output";

    /// <summary>Every frame rendered since the host started, interleaved stereo (empty unless recording).</summary>
    public ReadOnlySpan<float> Recording => CollectionsMarshal.AsSpan(recording);

    internal override bool TryStart(Mixer mixer, DspClock clock, out string? error)
    {
        this.mixer = mixer;
        this.clock = clock;
        clock.ReportExact(mixer.FramesRendered);
        error = null;
        return true;
    }

    internal override void BeginFrame(double hostSeconds)
    {
        if (mixer is null || clock is null)
            return;
        RenderUpTo((long)Math.Round((hostSeconds - (lateBy?.Invoke(hostSeconds) ?? 0.0)) * mixer.SampleRate));
    }

    /// <summary>
    /// Renders <paramref name="frames"/> more frames now, as an output thread that wakes in the
    /// middle of a host frame does, between two of the game's calls; the next host frame renders
    /// that many fewer.
    /// </summary>
    public void MixNow(int frames)
    {
        if (mixer is not null)
            RenderUpTo(mixer.FramesRendered + frames);
    }

    private void RenderUpTo(long due)
    {
        if (mixer is null || clock is null)
            return;
        while (mixer.FramesRendered < due)
        {
            var frames = (int)Math.Min(BlockFrames, due - mixer.FramesRendered);
            var samples = block.AsSpan(0, frames * AudioSettings.OutputChannels);
            mixer.Render(samples);
            if (Records)
                recording.AddRange(samples);
        }
        clock.ReportExact(mixer.FramesRendered);
    }

    public override void Dispose()
    {
        mixer = null;
        clock = null;
    }
}
