using System.Diagnostics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Cli;

/// <summary>
/// One scene load of a run: the scene, when it was asked for and when its first frame was drawn,
/// both on the run clock (which leaves a load's own time out), and the real milliseconds between
/// the two, the wait a player sees; the first frame is null while it has not been drawn.
/// </summary>
public sealed record SceneLoadTiming(string Scene, double RequestedAt, double? FirstFrameAt, double? RealMilliseconds);

/// <summary>Notes every scene load of a run with its times, for the run's report.</summary>
public sealed class SceneLoadJournal : IDisposable
{
    private readonly GameHost host;
    private readonly RunClock clock;
    private readonly List<SceneLoadTiming> loads = [];
    private (string Scene, double At, long Timestamp)? requested;
    private long loadAskedAt;
    private bool awaitingFirstFrame;

    /// <summary>A journal of <paramref name="host"/>'s loads on <paramref name="clock"/>; the first scene's load is noted once <see cref="Requested"/> names it.</summary>
    public SceneLoadJournal(GameHost host, RunClock clock)
    {
        this.host = host;
        this.clock = clock;
        SceneManager.LoadRequested += Requested;
        SceneManager.SceneLoading += Loading;
        host.FrameDrawn += FrameDrawn;
    }

    /// <summary>The loads so far, in the order they were made.</summary>
    public IReadOnlyList<SceneLoadTiming> Loads => loads;

    /// <summary>Notes that <paramref name="scene"/> is asked for now; a later request before the load takes its place, as the engine's does.</summary>
    public void Requested(string scene) => requested = (scene, clock.Seconds, Stopwatch.GetTimestamp());

    private void Loading(string scene)
    {
        // A scene loaded without a request of its own (the first one, through the host's start) counts from now.
        // A request made while the scene is built is for the load after it.
        var (at, timestamp) = requested is { } request && request.Scene == scene ? (request.At, request.Timestamp) : (clock.Seconds, Stopwatch.GetTimestamp());
        requested = null;
        loads.Add(new SceneLoadTiming(scene, at, null, null));
        loadAskedAt = timestamp;
        awaitingFirstFrame = true;
    }

    private void FrameDrawn()
    {
        if (!awaitingFirstFrame)
            return;
        awaitingFirstFrame = false;
        loads[^1] = loads[^1] with
        {
            FirstFrameAt = clock.Seconds,
            RealMilliseconds = Stopwatch.GetElapsedTime(loadAskedAt).TotalMilliseconds,
        };
    }

    public void Dispose()
    {
        SceneManager.LoadRequested -= Requested;
        SceneManager.SceneLoading -= Loading;
        host.FrameDrawn -= FrameDrawn;
    }
}
