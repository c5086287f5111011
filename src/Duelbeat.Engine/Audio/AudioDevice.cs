using System.Diagnostics;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// Where the mixer's frames go. A host is given one when it is made (see
/// <c>GameHostOptions.Audio</c>), starts it, pumps it once a frame and disposes it; a device
/// that cannot start or turns out not to run in real time is replaced by the
/// <see cref="NullAudioDevice"/>, with one log line.
/// </summary>
public abstract class AudioDevice : IDisposable
{
    internal AudioDevice() { }

    /// <summary>What the log calls this output.</summary>
    public abstract string Name { get; }

    /// <summary>A monotonic stopwatch in seconds, readable from any thread.</summary>
    internal static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Starts pulling frames from <paramref name="mixer"/> and reporting them to <paramref name="clock"/>; false with a one-line reason when it cannot.</summary>
    internal abstract bool TryStart(Mixer mixer, DspClock clock, out string? error);

    /// <summary>Game thread, at the start of every host frame, <paramref name="hostSeconds"/> after the host started.</summary>
    internal virtual void BeginFrame(double hostSeconds) { }

    /// <summary>Why the device can no longer be trusted (for example it runs far from real time); null while it is healthy.</summary>
    internal virtual string? Failure => null;

    /// <summary>Stops the output; no frame is pulled afterwards.</summary>
    public abstract void Dispose();
}
