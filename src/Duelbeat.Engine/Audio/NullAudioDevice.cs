namespace Duelbeat.Engine.Audio;

/// <summary>
/// The output of a machine without sound: a background thread takes the mixer's frames in
/// real time, paced by a stopwatch, and throws them away. Timing, scheduling and the end of
/// clips behave as on a sound card with a 10 ms buffer.
/// </summary>
public sealed class NullAudioDevice : AudioDevice
{
    /// <summary>How far ahead of the stopwatch frames are rendered, like a small device buffer, so the clock can glide.</summary>
    private const double LeadSeconds = 0.01;

    private const int BlockFrames = 480;
    private const int WakeMilliseconds = 5;

    private readonly ManualResetEventSlim stopping = new();
    private readonly List<float>? recording;
    private Thread? thread;

    /// <param name="record">Keep every mixed frame, to be read from <see cref="Recording"/> once the device is disposed.</param>
    public NullAudioDevice(bool record = false) => recording = record ? [] : null;

    public override string Name => "silent output";

    /// <summary>Every frame mixed while it ran, interleaved stereo (empty unless recording); read it after <see cref="Dispose"/>.</summary>
    public ReadOnlySpan<float> Recording => thread is null && recording is not null ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recording) : [];

    internal override bool TryStart(Mixer mixer, DspClock clock, out string? error)
    {
        thread = new Thread(() => Run(mixer, clock)) { IsBackground = true, Name = "Silent audio output" };
        thread.Start();
        error = null;
        return true;
    }

    private void Run(Mixer mixer, DspClock clock)
    {
        var buffer = new float[BlockFrames * AudioSettings.OutputChannels];
        var rate = mixer.SampleRate;
        // Going on from wherever an earlier device left the mixer keeps the DSP clock continuous.
        var startFrame = mixer.FramesRendered;
        var startSeconds = StopwatchSeconds();
        // The frame a sound card on the stopwatch would be taking now.
        double Consumed() => startFrame + (StopwatchSeconds() - startSeconds) * rate;
        do
        {
            var due = (long)(Consumed() + LeadSeconds * rate);
            while (mixer.FramesRendered < due)
            {
                var frames = (int)Math.Min(BlockFrames, due - mixer.FramesRendered);
                var block = buffer.AsSpan(0, frames * AudioSettings.OutputChannels);
                mixer.Render(block);
                recording?.AddRange(block);
                var rendered = mixer.FramesRendered;
                clock.Report(rendered, rendered - Consumed());
            }
        }
        while (!stopping.Wait(WakeMilliseconds));
    }

    public override void Dispose()
    {
        stopping.Set();
        thread?.Join();
        thread = null;
    }
}
