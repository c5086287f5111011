using System.Numerics;
using System.Text.Json;
using Duelbeat.Cli;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;

namespace Duelbeat.Tests.Cli;

public sealed class RunReportTests : IDisposable
{
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly GameHost host;

    public RunReportTests()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock() });
    }

    public void Dispose()
    {
        // The keepers' registries outlive scenes.
        Array.Clear(PlayerScoreRight.Scores);
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    [Fact]
    public void The_players_results_come_from_the_judgements_the_keeper_took_in()
    {
        var lanes = LaneSetBuilder.Player(Vector3.Zero);
        new GameObject("score").AddComponent<PlayerScoreRight>().LinkedChart = lanes;
        Prefs.SetInt("play", 4);
        host.Step(1.0 / 60.0);

        // Hit, hit, a hold tick, a hit at half accuracy, a miss, hit, hit.
        (int Notes, float Score, int Break, float Accuracy)[] judgements = [(1, 1, 0, 1), (1, 1, 0, 1), (0, 0.5f, 0, 0), (1, 1, 0, 0.5f), (0, 0, 1, 0), (1, 1, 0, 1), (1, 1, 0, 1)];
        foreach (var (notes, score, comboBreak, accuracy) in judgements)
            lanes.ReportScore(notes, score, comboBreak, accuracy);
        var path = folder.Combine("run.json");
        Assert.True(RunReport.Collect("SongScene", 1, 0.5).TryWrite(path, out var error), error);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(4, json.RootElement.GetProperty("song").GetInt32());
        var player = json.RootElement.GetProperty("player");
        // The multiplier runs 1, 2, 3, 3 (a tick adds none), 4, 4 / 1.5, then 1 more per hit: 14/3.
        Assert.Equal(14f / 3f, player.GetProperty("comboMultiplier").GetSingle(), 5);
        // The tick does not end the run of the first three hits; the miss does.
        Assert.Equal(3, player.GetProperty("maxCombo").GetInt32());
        // Gains are (multiplier after the judgement + 1) × score: 3 + 4 + 2 + 5 + 0 + 14/3 + 17/3.
        Assert.Equal(73f / 3f, player.GetProperty("score").GetSingle(), 4);
        Assert.Equal(5f, player.GetProperty("hits").GetSingle());
        Assert.Equal(1f, player.GetProperty("comboBreaks").GetSingle());
        // The perfect 1 counted in from the start and five hits: 5.5 / 6.
        Assert.Equal(275f / 3f, player.GetProperty("accuracyPercent").GetSingle(), 3);
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("opponent").ValueKind);
    }
}
