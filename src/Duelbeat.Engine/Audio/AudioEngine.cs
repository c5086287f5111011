using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// The running host's audio: the mixer, the DSP clock and the output device, with the fall
/// back to silent output when the device cannot start or does not keep real time. Made and
/// pumped by the host on the game thread.
/// </summary>
internal sealed class AudioEngine : IDisposable
{
    private AudioDevice device;
    private bool mixingFailureLogged;

    private AudioEngine(AudioDevice requested)
    {
        Clock = new DspClock(Mixer.SampleRate, AudioDevice.StopwatchSeconds);
        device = requested;
        if (!requested.TryStart(Mixer, Clock, out var error))
        {
            requested.Dispose();
            Log.Info($"No sound ({error}): the game runs silent.");
            device = StartSilentOutput();
        }
    }

    /// <summary>The engine of the running host, or null.</summary>
    public static AudioEngine? Current { get; private set; }

    public Mixer Mixer { get; } = new();

    public DspClock Clock { get; }

    /// <summary>The output in use (the silent one after a fall back).</summary>
    public AudioDevice Device => device;

    /// <summary>The DSP frame heard now.</summary>
    public double HeardFrames => Clock.ReadFrames();

    /// <summary>The DSP clock heard now, in seconds.</summary>
    public double HeardSeconds => HeardFrames / Mixer.SampleRate;

    /// <summary>Starts a run's audio on <paramref name="requested"/>: master volume at 0 dB, no clips cached from an earlier run.</summary>
    public static AudioEngine Start(AudioDevice requested)
    {
        if (Current is not null)
            throw new InvalidOperationException("Audio is already running; dispose the host first.");
        AudioMixer.Main.Reset();
        AudioResources.ClearCache();
        Current = new AudioEngine(requested);
        return Current;
    }

    /// <summary>
    /// Game thread, at the start of each host frame: hands the mixer what changed since the last
    /// frame ended (calls made between frames), pumps the device, replaces a failed one and logs
    /// mixing failures.
    /// </summary>
    public void BeginFrame(double hostSeconds)
    {
        Mixer.CommitChanges();
        device.BeginFrame(hostSeconds);
        if (device.Failure is { } reason)
        {
            Log.Warning($"The {device.Name} {reason}: switching to silent output so that timing stays on real time.");
            device.Dispose();
            device = StartSilentOutput();
        }

        if (Mixer.TakeError() is { } failure && !mixingFailureLogged)
        {
            mixingFailureLogged = true;
            Log.Error($"Mixing sound failed; the block was silenced and further failures are not logged: {failure}");
        }
    }

    /// <summary>Game thread, at the end of each host frame: the frame's audio changes reach the mixer together.</summary>
    public void EndFrame() => Mixer.CommitChanges();

    private AudioDevice StartSilentOutput()
    {
        var silent = new NullAudioDevice();
        silent.TryStart(Mixer, Clock, out _);
        return silent;
    }

    public void Dispose()
    {
        device.Dispose();
        if (Current == this)
            Current = null;
    }
}
