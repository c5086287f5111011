using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>
/// One steady frame of the song scene as the game builds it, headless, mid-song: the stage
/// dressed for the song, both sides' arrows on screen, the music, the beat ticks and the versus
/// bar running, the player's side on autoplay. A steady frame must allocate nothing on the game
/// thread, or garbage collections would stall the game and its audio. So that every measured
/// frame is alike however many run, the arrows in play stand still (speed 0, as in
/// <see cref="ArrowStepBenchmark"/>) and no further note spawns: spawning and judging a note are
/// events, not steady frames.
/// </summary>
[MemoryDiagnoser]
public class SongSceneFrameBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Game time into the scene: the countdown over and the song well under way.</summary>
    private const double MidSongSeconds = 20.0;

    private GameHost host = null!;

    [Params(3, 19)]
    public int Song { get; set; }

    [GlobalSetup]
    public void PlayIntoTheSong()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.OpenWithSong(Song);
        host.Start(SongScene.Name);
        host.StepFrames((int)(MidSongSeconds / FrameSeconds), FrameSeconds);

        StopSpawning(ChartSpawner.instance!);
        StopSpawning(ChartSpawnerRight.instance!);
        var arrows = Freeze(PlayerChart.instance!) + Freeze(PlayerChartRight.instance!);
        if (arrows == 0)
            throw new InvalidOperationException($"Song {Song} has no arrows in play {MidSongSeconds} s in.");
        // Lets every buffer grow to its steady size first.
        host.StepFrames(60, FrameSeconds);
    }

    [GlobalCleanup]
    public void StopPlaying()
    {
        BenchHost.Close(host);
    }

    [Benchmark]
    public void SteadyFrame() => host.Step(FrameSeconds);

    private static void StopSpawning<TSpawner, TLanes>(ChartSpawnerBase<TSpawner, TLanes> spawner)
        where TSpawner : ChartSpawnerBase<TSpawner, TLanes>
        where TLanes : LaneControllerBase
    {
        foreach (var note in spawner.NotesQueue)
            spawner.StopTimedTask(note);
    }

    /// <summary>Stops every arrow of <paramref name="lanes"/> where it is; returns how many there are.</summary>
    private static int Freeze<TChart, TArrow, TSpawner>(LaneController<TChart, TArrow, TSpawner> lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        TArrow[] inPlay = [.. lanes.Arrows, .. lanes.HoldNotes];
        foreach (var arrow in inPlay)
            arrow.ChartSpeed = 0f;
        return inPlay.Length;
    }
}
