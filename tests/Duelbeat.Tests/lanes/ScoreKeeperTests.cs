/*
 * Feeds judgements to real score keepers, by static AddScore calls or by keyed presses, and checks
 * their totals, labels, rank effects and registry entries. A keeper made by the Keeper helper
 * registers in the static Scores array when it starts, so a frame has to run before a report can
 * reach it. From then on it replaces the stage's own recording keeper, which holds the same ID.
 * AddScore finds the counting keeper by ID, shows the rank on the lanes passed to it, and
 * refreshes the labels of live keepers of its class at once.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Lanes;

/// <summary>
/// The score keepers: how judgements add up to score, combo, combo breaks and accuracy, the
/// labels of both sides, the rank effect of each hit, the registry by lane controller ID and
/// the class-wide label refresh.
/// </summary>
public sealed class ScoreKeeperTests
{
    private const Direction Left = Direction.Left;

    /// <summary>One judgement as the lanes report it: notes, score, combo breaks, accuracy.</summary>
    public sealed record Report(int NoteAmmount, float Score, int ComboBreak, float Accuracy)
    {
        /// <summary>
        /// Hits carry one note and no combo break, misses the reverse, and a hold tick neither: it
        /// only brings 0.05 × 3.5 = 0.175 points, multiplied by the combo like a hit's 10.
        /// </summary>
        public static readonly Report Hit = new(1, 10f, 0, 1f);
        public static readonly Report Miss = new(0, 0f, 1, 0f);
        public static readonly Report HoldTick = new(0, 0.05f * 3.5f, 0, 0f);

        public static Report HitOf(float accuracy) => new(1, 10f, 0, accuracy);
    }

    /// <summary>Reports in order; the score after each; the combo and the opponent's label after the last.</summary>
    public static TheoryData<Report[], float[], float, string> Judgements() => new()
    {
        { [], [], 1f, "Score:  | Combo Breaks: 0 | Accuracy: 100.00%" },
        { [Report.Hit, Report.Hit, Report.Hit], [30f, 70f, 120f], 4f, "Score: 120 | Combo Breaks: 0 | Accuracy: 100.00%" },
        // The miss divides the combo of 2 by 1.5; the next hit gains (2.333… + 1) × 10 and the score shows rounded.
        { [Report.Hit, Report.Miss], [30f, 30f], 2f / 1.5f, "Score: 30 | Combo Breaks: 1 | Accuracy: 100.00%" },
        { [Report.Hit, Report.Miss, Report.Hit], [30f, 30f, 63.333336f], 2f / 1.5f + 1f, "Score: 63 | Combo Breaks: 1 | Accuracy: 100.00%" },
        { [Report.Hit, Report.HoldTick], [30f, 30.525f], 2f, "Score: 31 | Combo Breaks: 0 | Accuracy: 100.00%" },
        // (1 + 0.6) / 2; a miss lowers neither the accuracy nor the count of hits it averages over.
        { [Report.HitOf(0.6f), Report.Miss], [30f, 30f], 2f / 1.5f, "Score: 30 | Combo Breaks: 1 | Accuracy: 80.00%" },
        { [new Report(0, 617283.75f, 0, 0f)], [1234567.5f], 1f, "Score: 1,234,568 | Combo Breaks: 0 | Accuracy: 100.00%" },
    };

    /// <summary>
    /// The combo starts at 1 and a hit raises it by 1 before scoring; the gain is then points ×
    /// (combo + 1). Three hits give 10 × 3, 10 × 4 and 10 × 5, so 30, 70 and 120. A hold tick at
    /// combo 2 adds 0.175 × 3 = 0.525 and leaves the combo alone. A score of zero prints as
    /// nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Judgements))]
    public void Judgements_add_up_to_the_opponents_label(Report[] reports, float[] scores, float combo, string label)
    {
        using var stage = LaneStage.Opponent();
        var keeper = Keeper<PlayerScore, PlayerChart>(stage.Lanes);
        // Lets the new keeper start and take over the entry; before that, reports would still go
        // to the stage's recording keeper.
        stage.Frame();

        var scoreAfterEach = new List<float>();
        foreach (var report in reports)
        {
            PlayerScore.AddScore(stage.Lanes.ID, stage.Lanes, report.NoteAmmount, report.Score, report.ComboBreak, report.Accuracy);
            scoreAfterEach.Add(keeper.Score);
        }

        // Scores get a small tolerance for float sums, while the combo must match exactly because
        // its expected value is built from the same divisions and additions.
        Assert.Equal(scores, scoreAfterEach, (expected, actual) => MathF.Abs(expected - actual) < 1e-4f);
        Assert.Equal(combo, keeper.CurrentCombo);
        Assert.Equal(label, keeper.ScoreText!.Content);
    }

    /// <summary>
    /// These indices name no song, so the title line is empty and the label begins with its line
    /// break.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(42)]
    public void The_players_label_has_a_title_line_that_is_empty_without_a_song_and_is_rebuilt_in_full_on_each_judgement_only(int songIndex)
    {
        using var stage = LaneStage.Player(new LaneStageOptions { NotesSpeed = 0f });
        // Stored before the keeper's first frame, since the label is first drawn there.
        Prefs.SetInt(SongCatalog.SongIndexKey, songIndex);
        var label = Keeper<PlayerScoreRight, PlayerChartRight>(stage.Lanes).ScoreText!;
        stage.Frame();
        Assert.Equal("\nScore:  | Misses: 0\nAccuracy: 100.00%", label.Content);

        stage.Spawn(Left, position: 1f);
        // Overwriting the label shows who redraws it: ten frames leave the mark in place, and the
        // next judgement replaces the whole text.
        label.Content = "stale";
        stage.Frame(10);
        Assert.Equal("stale", label.Content);

        stage.KeyDown(Key.LeftArrow);
        Assert.Equal("\nScore: 30 | Misses: 0\nAccuracy: 100.00%", label.Content);

        // At 0.5 the arrow is outside the window, so the press is a miss: it adds to Misses but
        // changes neither score nor accuracy. It does cut the combo from 2 to 1.333, which is why
        // the next hit adds 33.3 and the label shows 63.
        stage.Spawn(Direction.Right, position: 0.5f);
        label.Content = "stale";
        stage.KeyDown(Key.RightArrow);
        Assert.Equal("\nScore: 30 | Misses: 1\nAccuracy: 100.00%", label.Content);

        stage.Spawn(Direction.Up, position: 1f);
        stage.KeyDown(Key.UpArrow);
        Assert.Equal("\nScore: 63 | Misses: 1\nAccuracy: 100.00%", label.Content);
    }

    /// <summary>A judgement and the rank effect it shows, or null for none.</summary>
    public static TheoryData<Report, string?> Ranks() => new()
    {
        { Report.HitOf(1f), "Sick" },
        { Report.HitOf(0.9500001f), "Sick" },
        { Report.HitOf(0.95f), "Good" },
        { Report.HitOf(0.91f), "Good" },
        { Report.HitOf(0.9f), "Bad" },
        { Report.HitOf(0.86f), "Bad" },
        { Report.HitOf(0.85f), "Shizzle" },
        { Report.HitOf(0.71f), "Shizzle" },
        { Report.HitOf(0.7f), null },
        { Report.HitOf(0.6f), null },
        { Report.Miss, null },
        { Report.HoldTick, null },
    };

    /// <summary>
    /// Thresholds are tried from the top at 0.95, 0.9, 0.85 and 0.7. An accuracy equal to one fails
    /// it and drops to the next, so 0.95 is Good and 0.7 shows nothing. Misses and hold ticks carry
    /// accuracy 0 and pass none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranks))]
    public void Each_hit_shows_the_rank_of_the_first_threshold_it_passes_strictly(Report report, string? rank)
    {
        using var stage = LaneStage.Player();
        RankEffectsBuilder.AddTo(stage.Lanes);
        Keeper<PlayerScoreRight, PlayerChartRight>(stage.Lanes);
        stage.Frame();

        PlayerScoreRight.AddScore(stage.Lanes.ID, stage.Lanes, report.NoteAmmount, report.Score, report.ComboBreak, report.Accuracy);

        string[] expected = rank is null ? [] : [rank];
        Assert.Equal(expected, Emitting(stage.Lanes));
    }

    [Fact]
    public void The_rank_shows_on_the_lanes_that_reported_the_hit_and_an_unset_effect_is_skipped()
    {
        using var stage = LaneStage.Player();
        var reporter = LaneSetBuilder.Player(Vector3.Zero);
        RankEffectsBuilder.AddTo(stage.Lanes);
        RankEffectsBuilder.AddTo(reporter);
        Keeper<PlayerScoreRight, PlayerChartRight>(stage.Lanes);
        stage.Frame();

        // The ID picks the keeper that counts, while the second argument picks the lanes that show
        // the word, so the two may differ.
        PlayerScoreRight.AddScore(stage.Lanes.ID, reporter, 1, 10f, 0, 1f);
        Assert.Equal(["Sick"], Emitting(reporter));
        Assert.Empty(Emitting(stage.Lanes));

        // The earlier word is cleared so that only a new one could show up. 0.93 earns Good, whose
        // effect is unset: nothing is shown, and no lower rank steps in.
        reporter.RankTextSick!.Clear();
        reporter.RankTextGood = null;
        PlayerScoreRight.AddScore(stage.Lanes.ID, reporter, 1, 10f, 0, 0.93f);
        Assert.Empty(Emitting(reporter));
        Assert.Empty(Emitting(stage.Lanes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_keyed_hit_pops_its_word_on_the_receptors_side_of_the_lanes_and_it_is_gone_within_half_a_second(int scroll)
    {
        // The effects are added through configure, so they are in place before the lanes' first
        // frame, and the word is checked under both stored scroll settings.
        using var stage = LaneStage.Player(new LaneStageOptions { Scroll = scroll, NotesSpeed = 0f }, RankEffectsBuilder.AddTo);
        Keeper<PlayerScoreRight, PlayerChartRight>(stage.Lanes);
        stage.Frame();
        var sick = stage.Lanes.RankTextSick!;
        var receptor = stage.Lanes.GetArrowTransform(Left)!;

        stage.Spawn(Left, position: 1f);
        stage.KeyDown(Key.LeftArrow);

        Assert.Equal(["Sick"], Emitting(stage.Lanes));
        Assert.Equal(MathF.Sign(receptor.Position.Y), MathF.Sign(sick.Transform.Position.Y));
        // Thirty frames of 1/60 s make the half second.
        stage.Frame(30);
        Assert.Equal(0, sick.ParticleCount);
    }

    [Fact]
    public void Keepers_register_under_their_lanes_ID_and_a_later_keeper_takes_the_entry_over()
    {
        using var stage = LaneStage.Opponent(new LaneStageOptions { Id = 2 });
        var earlier = Keeper<PlayerScore, PlayerChart>(stage.Lanes);
        stage.Frame();
        Assert.Same(earlier, PlayerScore.Scores[2]);

        // This keeper has no label, which also shows that a report is counted without one. Its
        // first hit brings 10 × (2 + 1) = 30.
        var later = Keeper<PlayerScore, PlayerChart>(stage.Lanes, withLabel: false);
        stage.Frame();
        PlayerScore.AddScore(2, stage.Lanes, 1, 10f, 0, 1f);

        Assert.Equal([null, null, later, null], PlayerScore.Scores);
        Assert.Equal(30f, later.Score);
        Assert.Equal(0f, earlier.Score);
        Assert.Equal("Score:  | Combo Breaks: 0 | Accuracy: 100.00%", earlier.ScoreText!.Content);
    }

    [Theory]
    [InlineData(null, "has no LinkedChart")]
    [InlineData(4, "serves lane controller ID 4, outside 0 to 3")]
    [InlineData(-1, "serves lane controller ID -1, outside 0 to 3")]
    public void A_keeper_without_usable_lanes_logs_one_error_stays_out_of_the_registry_and_still_shows_its_label(int? id, string error)
    {
        // The stage's own keeper holds entry 0 and must still be there at the end, untouched by
        // the stray one.
        using var stage = LaneStage.Player();
        var registered = PlayerScoreRight.Scores[0];
        PlayerChartRight? lanes = null;
        if (id is { } laneId)
        {
            lanes = LaneSetBuilder.Player(Vector3.Zero);
            lanes.ID = laneId;
        }
        var keeper = Keeper<PlayerScoreRight, PlayerChartRight>(lanes, "stray");
        // Capture has to begin before the next frame, because the keeper checks its lanes and logs
        // the error when it starts.
        using var log = Log.Capture();

        stage.Frame();

        Assert.Equal([$"Error: PlayerScoreRight on 'stray' {error}; no judgements will reach it."], log.Lines.Where(line => line.StartsWith("Error", StringComparison.Ordinal)));
        Assert.Equal([registered, null, null, null], PlayerScoreRight.Scores);
        // Nothing stored plays the first song, whose title heads the label.
        Assert.Equal("Lirra | Prelune\nScore:  | Misses: 0\nAccuracy: 100.00%", keeper.ScoreText!.Content);
    }

    /// <summary>
    /// First and second share ID 0, so only the one registered last counts a report. The opponent's
    /// lanes take ID 1 in the registry of the other class.
    /// </summary>
    [Fact]
    public void A_report_refreshes_every_live_keeper_of_its_class_and_none_of_the_other()
    {
        using var stage = LaneStage.Player();
        var opponentLanes = LaneSetBuilder.Opponent(Vector3.Zero);
        opponentLanes.ID = 1;
        var first = Keeper<PlayerScoreRight, PlayerChartRight>(stage.Lanes);
        var second = Keeper<PlayerScoreRight, PlayerChartRight>(stage.Lanes);
        var opponent = Keeper<PlayerScore, PlayerChart>(opponentLanes);
        stage.Frame();
        var labels = new[] { first.ScoreText!, second.ScoreText!, opponent.ScoreText! };
        // A label that still reads "stale" after a report was not refreshed by it.
        void MarkStale()
        {
            foreach (var label in labels)
                label.Content = "stale";
        }

        MarkStale();
        PlayerScoreRight.AddScore(0, stage.Lanes, 1, 10f, 0, 1f);
        // The later keeper holds the entry and counts; the earlier one still refreshes with its own values.
        Assert.Equal(["Lirra | Prelune\nScore:  | Misses: 0\nAccuracy: 100.00%", "Lirra | Prelune\nScore: 30 | Misses: 0\nAccuracy: 100.00%", "stale"], labels.Select(label => label.Content));

        MarkStale();
        PlayerScore.AddScore(1, opponentLanes, 0, 0f, 1, 0f);
        Assert.Equal(["stale", "stale", "Score:  | Combo Breaks: 1 | Accuracy: 100.00%"], labels.Select(label => label.Content));

        first.Destroy();
        // A destroyed keeper must drop out of the refresh at once, not just when the frame ends,
        // so the report is sent both before and after a frame. Misses grow from 1 to 2 between the
        // rounds, hence the check of the label's beginning only.
        foreach (var when in new[] { "before the end of the frame", "after it" })
        {
            MarkStale();
            PlayerScoreRight.AddScore(0, stage.Lanes, 0, 0f, 1, 0f);
            Assert.True(labels[0].Content == "stale", when);
            Assert.StartsWith("Lirra | Prelune\nScore: 30 | Misses: ", labels[1].Content);
            stage.Frame();
        }
    }

    /// <summary>A keeper of <paramref name="lanes"/> with a label of its own unless <paramref name="withLabel"/> is false; it starts at the next frame.</summary>
    private static TScore Keeper<TScore, TChart>(TChart? lanes, string name = "keeper", bool withLabel = true)
        where TScore : PlayerScoreBase<TScore, TChart>, new()
        where TChart : LaneControllerBase
    {
        var keeper = new GameObject(name).AddComponent<TScore>();
        // Must be set before the next frame, as the start reads the ID of these lanes to register;
        // null is allowed and leads to the logged error.
        keeper.LinkedChart = lanes;
        if (withLabel)
            keeper.ScoreText = UIFactory.Text(UIFactory.Canvas().Transform, name + " label", "");
        return keeper;
    }

    /// <summary>The ranks whose effect on <paramref name="lanes"/> has a word in the air.</summary>
    private static string[] Emitting(LaneControllerBase lanes) =>
    [
        .. new (string Rank, ParticleSystem? Effect)[]
        {
            ("Sick", lanes.RankTextSick), ("Good", lanes.RankTextGood), ("Bad", lanes.RankTextBad), ("Shizzle", lanes.RankTextShizzle),
        }.Where(entry => entry.Effect is { ParticleCount: > 0 }).Select(entry => entry.Rank),
    ];
}
