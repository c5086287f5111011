using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// The sound card, through a raylib audio stream whose callback pulls frames from the mixer on
/// raylib's audio thread. The callback only mixes: it never allocates, never calls raylib (that
/// would deadlock on raylib's own lock) and never lets an exception out (that would abort the
/// process). Frames requested far faster or slower than real time mark the device as failed,
/// and the host then falls back to the <see cref="NullAudioDevice"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : AudioDevice
{
    /// <summary>raylib's stream sub-buffer: 10 ms at 48 kHz (the device period decides the callback's size).</summary>
    private const int StreamBufferFrames = 480;

    /// <summary>raylib's stream gain at the default pan is 0.6875 (−3.25 dB); this brings it back to 0 dB.</summary>
    private const float FullScaleStreamVolume = 1f / 0.6875f;

    /// <summary>Frames waiting in the stream and the device when a callback returns, in callback sizes (about 30 ms as measured).</summary>
    private const int BufferedCallbacks = 3;

    // The callback has no user data, so it finds its device here.
    private static volatile RaylibAudioDevice? active;

    private Mixer? mixer;
    private DspClock? clock;
    private DeviceRateWatch? rateWatch;
    private AudioStream stream;
    private bool open;

    public override string Name => "sound card";

    internal override string? Failure => rateWatch?.Check() switch
    {
        DeviceRate.TooFast => "asks for sound far faster than real time (it has no clock)",
        DeviceRate.TooSlow => "asks for sound far slower than real time",
        _ => null,
    };

    internal override bool TryStart(Mixer mixer, DspClock clock, out string? error)
    {
        if (active is not null)
        {
            error = "another sound output is open";
            return false;
        }

        // raylib and the system's sound library report a missing sound card on their own; the host logs one line instead.
        SetTraceLogLevel(TraceLogLevel.Error);
        SoundLibraryMessages.Silence(InitAudioDevice);
        if (!IsAudioDeviceReady())
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            error = "no sound card could be opened";
            return false;
        }

        SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        stream = LoadAudioStream((uint)mixer.SampleRate, 32, AudioSettings.OutputChannels);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            error = "the sound card refused a float stereo stream";
            return false;
        }

        this.mixer = mixer;
        this.clock = clock;
        rateWatch = new DeviceRateWatch(mixer.SampleRate, StopwatchSeconds);
        SetAudioStreamVolume(stream, FullScaleStreamVolume);
        active = this;
        open = true;
        SetAudioStreamCallback(stream, &FillFromMixer);
        PlayAudioStream(stream);
        error = null;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromMixer(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioSettings.OutputChannels);
        try
        {
            if (active is { } device)
                device.Fill(output, (int)frames);
            else
                output.Clear();
        }
        catch
        {
            // Nothing may leave the callback; the mixer keeps its own failures for the game thread.
            output.Clear();
        }
    }

    private void Fill(Span<float> output, int frames)
    {
        if (mixer is null || clock is null || rateWatch is null || !rateWatch.TryConsume(frames))
        {
            output.Clear();
            return;
        }
        mixer.Render(output);
        clock.Report(mixer.FramesRendered, (double)frames * BufferedCallbacks);
    }

    public override void Dispose()
    {
        if (!open)
            return;
        open = false;
        StopAudioStream(stream);
        active = null;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
