using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Bench;

/// <summary>
/// What timed input costs: a press judged at its own instant on a lane of eight arrows (each
/// arrow's place at that instant, on the self-playing side so that nothing is scored), and the
/// host's reading of a frame's input with a stamped key change from the device.
/// </summary>
[MemoryDiagnoser]
public class TimedInputBenchmark
{
    private GameHost host = null!;
    private PlayerChart lanes = null!;
    private bool down;

    [GlobalSetup]
    public void BuildSongScene()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.Open();
        host.Start(SongScene.Name);
        host.StepFrames(2, 1.0 / 60.0);
        lanes = PlayerChart.instance!;
        for (var i = 0; i < 8; i++)
            lanes.CreateFallingArrow(Direction.Left, NoteType.Normal, 0f);
    }

    [GlobalCleanup]
    public void CloseSongScene()
    {
        BenchHost.Close(host);
    }

    /// <summary>A press 3 ms into the frame, every arrow of the lane placed at that instant (all outside the window).</summary>
    [Benchmark]
    public void PressAtItsInstant() => lanes.PressAt(Direction.Left, Time.GameTime + 0.003);

    /// <summary>One frame's input: a key going down or up, stamped by the device, read and applied.</summary>
    [Benchmark]
    public void ReadAFramesInput()
    {
        down = !down;
        InputState.PostDeviceEvent(down ? InputEvent.KeyDown(Key.UpArrow) : InputEvent.KeyUp(Key.UpArrow));
        InputState.BeginFrame(Time.UnscaledTime);
    }
}

/// <summary>The song scene's first 30 s after its load, on the game thread, with the player pressing by ear: what every frame allocates.</summary>
[MemoryDiagnoser]
public class SongSceneFramesBenchmark
{
    /// <summary>30 s at 60 frames per second.</summary>
    [Params(1800)]
    public int Frames { get; set; }

    private GameHost host = null!;

    [IterationSetup]
    public void LoadSongScene()
    {
        Log.ConsoleEnabled = false;
        SongScene.AutoplayByEar = true;
        host = BenchHost.Open();
        host.Start(SongScene.Name);
        host.Step(1.0 / 60.0);
    }

    [IterationCleanup]
    public void CloseSongScene()
    {
        SongScene.AutoplayByEar = false;
        BenchHost.Close(host);
    }

    [Benchmark]
    public void PlayThirtySeconds() => host.StepFrames(Frames, 1.0 / 60.0);
}
