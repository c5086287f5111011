using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Bench;

/// <summary>
/// One frame of the chart editor's detailed waveform for a 120 s stereo song, with the whole clip
/// over the window (the widest zoom) and with one second over it (the narrowest): a whole
/// headless host frame, and the envelope's own work alone. Frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WaveformEnvelopeBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int Seconds = 120;

    /// <summary>World height of the camera's view at the timeline (60° from 10 units away).</summary>
    private static readonly float ViewHeight = 20f * MathF.Tan(MathF.PI / 6f);

    private GameHost host = null!;
    private WaveformEnvelope envelope = null!;

    [Params("whole clip", "one second")]
    public string Zoom { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend() });
        new GameObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var rows = new GameObject("envelope").AddComponent<RectanglesRenderer>();
        envelope = rows.GameObject.AddComponent<WaveformEnvelope>();
        envelope.Rows = rows;
        var frames = AudioSettings.OutputSampleRate * Seconds;
        envelope.Clip = AudioClip.Create("vocals", frames, 2, AudioSettings.OutputSampleRate, WaveformBenchData.Song(frames));
        envelope.HalfWidth = 1.5f;
        // The whole clip over the window's height, or one second of it, a minute in.
        var span = Zoom == "whole clip" ? ViewHeight : ViewHeight * Seconds;
        var top = Zoom == "whole clip" ? ViewHeight / 2f : ViewHeight / 2f + ViewHeight * 60f;
        envelope.HeightAt = p => top - span * p;
        host.StepFrames(10, FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void HostFrame() => host.Step(FrameSeconds);

    [Benchmark]
    public int EnvelopeRows()
    {
        envelope.DrawRows();
        return envelope.Rows!.Count;
    }
}
