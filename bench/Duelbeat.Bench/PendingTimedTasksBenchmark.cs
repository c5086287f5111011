using System.Collections;
using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;

namespace Duelbeat.Bench;

/// <summary>
/// A song's chart starts thousands of note and beat waits at once; a frame in which none of
/// them falls due must cost next to nothing.
/// </summary>
[MemoryDiagnoser]
public class PendingTimedTasksBenchmark
{
    private GameHost host = null!;

    [Params(0, 10_000)]
    public int PendingWaits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock() });
        var owner = new GameObject("conductor").AddComponent<Conductor>();
        for (var i = 0; i < PendingWaits; i++)
            owner.StartTimedTask(Conductor.WaitLong(1e9f + i * 1000f)); // never due within a run
        host.Step(1.0 / 240.0);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole frame of an otherwise empty scene.</summary>
    [Benchmark]
    public void FrameWithNothingDue() => host.Step(1.0 / 240.0);

    private sealed class Conductor : Component
    {
        public static IEnumerator WaitLong(float seconds)
        {
            yield return new WaitForSeconds(seconds);
        }
    }
}
