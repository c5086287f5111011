using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Scenes.Editor;

namespace Duelbeat.Bench;

/// <summary>
/// The chart editor on a 120 s stereo clip and a chart of 1,000 notes, headless: a frame without
/// edits (which must allocate nothing), and a frame with an edit, whose markers are all rebuilt.
/// Widest shows the whole clip at zoom 1; Narrowest one second over the window's height.
/// </summary>
[MemoryDiagnoser]
public class EditorFrameBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int ClipSeconds = 120;
    private const int NoteCount = 1000;
    private const string SceneName = "Benchmarked Editor";

    /// <summary>The window shows 2 ÷ 0.9 world units; one second of 120 over it is a timeline of 120 × 2 ÷ 0.9 units, half of it the zoom.</summary>
    private const float OneSecondZoom = ClipSeconds / 0.9f;

    private GameHost host = null!;
    private ChartEditor editor = null!;

    [Params("Widest", "Narrowest")]
    public string View { get; set; } = "Widest";

    [GlobalSetup]
    public void OpenEditor()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend(), Audio = new VirtualAudioDevice() });
        var clip = StereoClip();
        var chart = Chart();
        host.RegisterScene(SceneName, () => EditorScene.Build(chart, [clip], [clip], 0, "Benchmark", "charts/benchmark"));
        host.Start(SceneName);
        host.StepFrames(2, FrameSeconds);
        editor = SceneManager.FindObjectOfType<ChartEditor>()!;
        editor.Zoom = View == "Narrowest" ? OneSecondZoom : 1f;
        // Lets every buffer grow to its steady size first.
        host.StepFrames(60, FrameSeconds);
    }

    [GlobalCleanup]
    public void CloseEditor() => host.Dispose();

    [Benchmark]
    public void FrameWithoutEdits() => host.Step(FrameSeconds);

    /// <summary>A tap on a free spot and again on it, as the lane keys make them: two edits, two rebuilds of every marker.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void FrameWithAnEdit()
    {
        editor.CreateNoteInSpot(ClipSeconds - 0.5f, Direction.Left);
        host.Step(FrameSeconds);
        editor.CreateNoteInSpot(ClipSeconds - 0.5f, Direction.Left);
        host.Step(FrameSeconds);
    }

    private static AudioClip StereoClip()
    {
        var frames = ClipSeconds * AudioSettings.OutputSampleRate;
        var values = new float[frames * 2];
        for (var i = 0; i < values.Length; i++)
            values[i] = MathF.Sin(i * 0.001f) * 0.5f;
        return AudioClip.Create("benchmark voices", frames, 2, AudioSettings.OutputSampleRate, values);
    }

    /// <summary>Notes every 0.1 s up to 100 s, a tenth of them held.</summary>
    private static Chart Chart()
    {
        var chart = new Chart { BPS = 0.5f, Subdivisions = 4f };
        for (var i = 0; i < NoteCount; i++)
        {
            var held = i % 10 == 0;
            chart.Notes.Add(ChartSpawner.NewNote(i * 0.1f, (Direction)(i % 4), held ? NoteType.Trail : NoteType.Normal, held ? 0.5f : 0f));
        }
        return chart;
    }
}
