using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;

namespace Duelbeat.Bench;

/// <summary>
/// What a judgement costs on top of the lanes' own work, in the song scene as the game builds
/// it: a perfect hit reaching the player's score keeper (score, combo, accuracy, the rank effect
/// and the refresh of both labels of its class) and the versus bar (step and redraw), and a hold
/// tick (score and label). The label's text is rebuilt on every judgement, so these allocate
/// its strings; nothing else may.
/// </summary>
[MemoryDiagnoser]
public class JudgementBenchmark
{
    private GameHost host = null!;
    private PlayerChartRight player = null!;
    private VersusBar bar = null!;

    [GlobalSetup]
    public void BuildSongScene()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.Open();
        host.Start(SongScene.Name);
        host.StepFrames(2, 1.0 / 60.0);
        player = PlayerChartRight.instance!;
        bar = VersusBar.CurrentBar!;
    }

    [GlobalCleanup]
    public void CloseSongScene()
    {
        BenchHost.Close(host);
    }

    /// <summary>A perfect hit's report and bar step, as the player's lanes make them.</summary>
    [Benchmark]
    public void PerfectHit()
    {
        player.ReportScore(1, player.ScorePerNote, 0, 1f);
        bar.SetBar(player.BarGainPerHit, player.ID);
    }

    /// <summary>A hold tick's report.</summary>
    [Benchmark]
    public void HoldTick() => player.ReportScore(0, player.HoldingScore * PlayerChartRight.HoldTickShare, 0, 0f);
}
