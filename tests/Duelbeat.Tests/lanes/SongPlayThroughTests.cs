using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>A short chart played through both sides: the spawners, both lane sets, perfect keys on the player's side.</summary>
public sealed class SongPlayThroughTests : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const float NotesSpeed = 0.65f;
    private const float HoldLength = 0.325f;

    private static readonly Note[] Notes =
    [
        ChartFiles.NewNote(0.5f, Direction.Left, NoteType.Normal, 0f),
        ChartFiles.NewNote(1.0f, Direction.Down, NoteType.Normal, 0f),
        ChartFiles.NewNote(1.5f, Direction.Up, NoteType.Trail, HoldLength),
        ChartFiles.NewNote(2.5f, Direction.Right, NoteType.Normal, 0f),
        ChartFiles.NewNote(2.5f, Direction.Left, NoteType.Normal, 0f),
        ChartFiles.NewNote(3.0f, Direction.Down, NoteType.Normal, 0f),
    ];

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly ScriptedInput script = new();
    private readonly GameHost host;
    private readonly PlayerChart opponent;
    private readonly PlayerChartRight player;
    private readonly RecordingScore opponentScore;
    private readonly RecordingScoreRight playerScore;
    private readonly RecordingBar bar;

    public SongPlayThroughTests()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new VirtualAudioDevice(), DataFolder = folder.Path, ScriptedInput = script });
        var chart = new Chart { BPS = 0.5f };
        foreach (var note in Notes)
            chart.Notes.Add(note);
        Assert.True(ChartFiles.Save(chart, "charts/duel").Succeeded);

        opponent = LaneSetBuilder.Opponent(new Vector3(-5f, 0f, 0f));
        opponent.ID = 1;
        player = LaneSetBuilder.Player(new Vector3(5f, 0f, 0f));
        player.ID = 0;
        player.Control = [ControlType.Keys];
        opponent.NotesSpeed = player.NotesSpeed = NotesSpeed;
        Wire<PlayerChart, FallingArrow, ChartSpawner>(opponent);
        Wire<PlayerChartRight, FallingArrowRight, ChartSpawnerRight>(player);

        opponentScore = new GameObject("opponent score").AddComponent<RecordingScore>();
        opponentScore.LinkedChart = opponent;
        playerScore = new GameObject("player score").AddComponent<RecordingScoreRight>();
        playerScore.LinkedChart = player;
        bar = new GameObject("bar").AddComponent<RecordingBar>();
        VersusBar.CurrentBar = bar;
        host.Step(FrameSeconds);
        // The bar's start draws its value with a step of nothing; the journal keeps the judgements' steps.
        bar.Journal.Clear();
    }

    public void Dispose()
    {
        Array.Clear(PlayerScore.Scores);
        Array.Clear(PlayerScoreRight.Scores);
        VersusBar.CurrentBar = null;
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    [Fact]
    public void Perfect_keys_hit_every_note_while_the_opponent_plays_its_copy_of_the_chart()
    {
        new GameObject("autoplay").AddComponent<AutoplayKeys>().Lanes = player;
        player.Spawner!.playGame();
        opponent.Spawner!.playGame();
        var playerArrows = Play(seconds: 6.0);

        // Every arrow the keys took ended at the receptor: where a hit leaves it.
        Assert.Equal(Notes.Length, playerArrows.Count);
        Assert.All(playerArrows.Values, position => Assert.InRange(position, 1f - 0.02f, 1f + 0.02f));
        // The automatic player takes hold of a trail as it enters the window, the keys only at the head's press: one tick more.
        foreach (var (reports, holdTicks) in new[] { (playerScore.Journal, 5), (opponentScore.Journal, 6) })
        {
            var hits = reports.Where(report => report.IsHit).ToList();
            Assert.Equal(Notes.Length, hits.Count);
            Assert.All(hits, hit => Assert.Equal((10f, 0, 1f), (hit.Score, hit.ComboBreak, hit.Accuracy)));
            Assert.DoesNotContain(reports, report => report.IsComboBreak);
            var ticks = reports.Where(report => report.IsHoldTick).ToList();
            Assert.Equal(holdTicks, ticks.Count);
            Assert.All(ticks, tick => Assert.Equal(3.5f * 0.05f, tick.Score));
        }
        Assert.Equal(
            [.. Enumerable.Repeat((0.05f, 0), Notes.Length), .. Enumerable.Repeat((1f * 0.25f * 0.05f, 1), Notes.Length)],
            bar.Journal.Select(step => (step.Value, step.Id)).OrderBy(step => step.Item2));
        Assert.DoesNotContain(player.Arrows.Concat(player.HoldNotes), arrow => arrow.IsAlive());
        Assert.DoesNotContain(opponent.Arrows.Concat(opponent.HoldNotes), arrow => arrow.IsAlive());
        Assert.Equal((1f, 1f), (player.VoxVolume, opponent.VoxVolume));
    }

    [Fact]
    public void Perfect_keys_let_go_of_a_tap_before_a_held_note_close_behind_it_on_its_lane_comes_into_reach()
    {
        // Each tap is followed on its lane by a held note 0.12 to 0.17 s later, at several phases of the frame: a key
        // let go once the held note is in the judging window (0.1 path lengths, 0.154 s, before its time) would drop it.
        var chart = new Chart { BPS = 0.5f };
        foreach (var (tap, gap) in new[] { (0.5f, 0.15f), (1.504f, 0.17f), (2.511f, 0.12f), (3.513f, 0.16f) })
        {
            chart.Notes.Add(ChartFiles.NewNote(tap, Direction.Left, NoteType.Normal, 0f));
            chart.Notes.Add(ChartFiles.NewNote(tap + gap, Direction.Left, NoteType.Trail, HoldLength));
        }
        Assert.True(ChartFiles.Save(chart, "charts/duel").Succeeded);
        new GameObject("autoplay").AddComponent<AutoplayKeys>().Lanes = player;
        player.Spawner!.playGame();
        Play(seconds: 6.5);

        Assert.Equal(8, playerScore.Journal.Count(report => report.IsHit));
        Assert.DoesNotContain(playerScore.Journal, report => report.IsComboBreak);
    }

    /// <summary>
    /// Runs the song frame by frame; returns every tap arrow and held note's head that came into
    /// the player's lanes (each life of a reused arrow apart), with where it was when its part ended.
    /// </summary>
    private Dictionary<LifeRef<FallingArrowRight>, float> Play(double seconds)
    {
        var seen = new Dictionary<LifeRef<FallingArrowRight>, float>();
        for (var frame = 0; frame < seconds / FrameSeconds; frame++)
        {
            host.Step(FrameSeconds);
            // A press drops the arrows destroyed before it, so each arrow is picked up while it still falls.
            foreach (var arrow in player.Arrows)
                seen[LifeRef.Of(arrow)] = arrow.NormalizedPosition;
        }
        return seen;
    }

    /// <summary>Gives <paramref name="lanes"/> a spawner of its own that plays the duel's chart.</summary>
    private static void Wire<TChart, TArrow, TSpawner>(TChart lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>, new()
    {
        var spawner = new GameObject(typeof(TSpawner).Name).AddComponent<TSpawner>();
        spawner.Player = lanes;
        spawner.ChartFile = ["charts/duel"];
        lanes.Spawner = spawner;
    }
}
