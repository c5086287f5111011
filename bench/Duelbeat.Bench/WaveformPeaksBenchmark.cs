using BenchmarkDotNet.Attributes;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Bench;

/// <summary>
/// The chart editor's detailed waveform for a 120 s stereo song: making the peaks of every zoom
/// level, once per clip. Memory is the peaks themselves, plus a piece of the clip while it is read.
/// </summary>
[MemoryDiagnoser]
public class WaveformPeaksBenchmark
{
    private const int Seconds = 120;
    private const int CdRate = 44_100;

    private float[] samples = null!;
    private AudioClip freshClip = null!;

    [GlobalSetup]
    public void Setup() => samples = WaveformBenchData.Song(CdRate * Seconds);

    /// <summary>From samples in memory: 120 s at 44.1 kHz.</summary>
    [Benchmark]
    public WaveformPeaks PeaksFromSamples() => new(samples, 2, CdRate * Seconds);

    [IterationSetup(Target = nameof(PeaksFromClip))]
    public void MakeFreshClip() => freshClip = AudioClip.Create("song", CdRate * Seconds, 2, CdRate, samples);

    /// <summary>From a clip (resampled to the mixer's 48 kHz when made), read a piece at a time, as the editor does.</summary>
    [Benchmark]
    public WaveformPeaks PeaksFromClip() => WaveformPeaks.Of(freshClip);
}
