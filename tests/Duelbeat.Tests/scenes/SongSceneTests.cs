/*
 * Plays the click track on a headless stage and checks judging, score, combo, the versus bar and
 * how the two sides are wired. Each test builds its own SongSceneStage, steps virtual time with
 * RunSeconds and then reads the results. Scores and bar are held in static fields that the stage
 * clears on disposal, so the assertions must run while it is alive. Expected values come from the
 * charts' note counts and from the arithmetic beside the assertions.
 */
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Song;
using Xunit;

namespace Duelbeat.Tests.Scenes;

public sealed class SongSceneTests
{
    /// <summary>Long enough for the countdown, every arrow's travel and the last held note.</summary>
    private static readonly double SongSeconds = ClickTrackSong.LengthSeconds + 7.5;

    private static Chart PlayerSide => ClickTrackSong.PlayerChart;

    private static Chart OpponentSide => ClickTrackSong.OpponentChart;

    /// <summary>
    /// The results must be the same with 1 stored as the scroll setting and with none stored
    /// (null).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(null)]
    public void Autoplay_hits_every_player_note_perfectly_and_score_combo_and_bar_follow_the_arithmetic(int? scroll)
    {
        using var stage = new SongSceneStage(autoplay: true, scroll);
        // Has to exist before time runs, or the first hits would be missing from its counts.
        using var judgements = new PlayerJudgements();
        stage.RunSeconds(SongSeconds);

        var player = stage.Player;
        var notes = PlayerSide.Notes.Count;
        Assert.Equal(notes, judgements.Hits);
        // TotalNotes and CurrentCombo start at 1, so n hits without a break leave n + 1 in both.
        Assert.Equal(notes + 1f, player.TotalNotes);
        // AccuracyPercent is a running sum on the scale of TotalNotes, not a percentage. The two
        // are equal when no hit lost accuracy, which the score text shows as 100.00%.
        Assert.Equal(player.TotalNotes, player.AccuracyPercent);
        Assert.Equal(0f, player.ComboBreaks);
        Assert.Equal(notes + 1f, player.CurrentCombo);
        // The first echo is eight taps: the k-th hit is worth (1 + k + 1) × 10, so 10 × (3 + 4 + … + 10).
        Assert.Equal((520f, 9f), judgements.ScoreAndComboAfterHit(8));
        Assert.Equal(judgements.ExpectedScore(), player.Score);
        var heldSeconds = PlayerSide.Notes.Sum(note => note!.TrailLenght) / SongCharts.NotesSpeed;
        // Holding ticks about once every 0.1 s, and the range allows for partial intervals at the
        // ends of holds: 2.35 s held gives 23, so 20 to 24 ticks pass.
        Assert.InRange(judgements.HoldTicks, (int)(heldSeconds / 0.1f) - 3, (int)(heldSeconds / 0.1f) + 1);
        Assert.Equal("Vesko | Velloq\nScore: " + NumberFormat.Format(player.Score, "###,###,###") + " | Misses: 0\nAccuracy: 100.00%", player.ScoreText!.Content);

        Assert.Equal(0f, stage.Opponent.ComboBreaks);
        Assert.Equal(OpponentSide.Notes.Count + 1f, stage.Opponent.TotalNotes);
        // An opponent hit steps the bar by 0.0125 × (1.5 − b) above 0.5 and by 0.0125 below; a player hit by −0.05 above
        // and −0.05 × (b + 0.5) below. Calls and echoes of 8, 9 and 11 notes take turns:
        // 0.5 → 1.5 − 0.9875^8 = 0.59573 → two full steps, then −0.5 + 0.99573 × 0.95^6 = 0.23196 → + 9 × 0.0125 = 0.34446
        // → −0.5 + 0.84446 × 0.95^9 = 0.03222 → + 11 × 0.0125 = 0.16972 → −0.5 + 0.66972 × 0.95^11 = −0.11906.
        Assert.Equal(-0.11906f, stage.Bar.BarPosition, 1e-4f);
    }

    [Fact]
    public void Without_keys_every_player_note_is_a_miss_and_the_opponent_wins_the_bar()
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1);
        stage.RunSeconds(SongSeconds);

        Assert.Equal(PlayerSide.Notes.Count, stage.Player.ComboBreaks);
        Assert.Equal(0f, stage.Player.Score);
        // A miss adds to ComboBreaks only. TotalNotes keeps its starting 1, so the accuracy text
        // below still reads 100.00%.
        Assert.Equal(1f, stage.Player.TotalNotes);
        Assert.Equal(0f, stage.Opponent.ComboBreaks);
        // An arrow that passes unhit breaks the combo but leaves the bar alone: only the opponent's 28 hits move it,
        // to 1.5 − (1.5 − 0.5) × 0.9875^28.
        Assert.Equal(0.79686f, stage.Bar.BarPosition, 1e-4f);
        // The format ###,###,### writes no digit for 0, which is why two spaces follow "Score:".
        Assert.StartsWith("Vesko | Velloq\nScore:  | Misses: " + PlayerSide.Notes.Count + "\nAccuracy: 100.00%", stage.Player.ScoreText!.Content);
    }

    [Fact]
    public void The_scene_wires_both_sides_by_id_and_plays_the_song_after_the_countdown()
    {
        // Capturing starts before the stage is built, so that errors and warnings logged while the
        // scene loads are caught too.
        using var log = Log.Capture();
        using var stage = new SongSceneStage(autoplay: false, scroll: 1);
        stage.RunSeconds(4.4);

        // The classes ending in Right serve the player, and PlayerScore and PlayerChart serve the
        // opponent.
        Assert.Same(PlayerChartRight.instance, stage.Player.LinkedChart);
        Assert.Same(PlayerChart.instance, stage.Opponent.LinkedChart);
        Assert.Equal(SongScene.PlayerId, PlayerChartRight.instance!.ID);
        Assert.Equal(SongScene.OpponentId, PlayerChart.instance!.ID);
        Assert.False(ChartSpawner.instance!.Playing);
        Assert.Equal("Score:  | Combo Breaks: 0 | Accuracy: 100.00%", stage.Opponent.ScoreText!.Content);

        // The countdown must end between 4.4 s and about 4.6 s, so this short step crosses the
        // moment the song starts.
        stage.RunSeconds(0.2);
        Assert.True(ChartSpawner.instance.Playing);
        Assert.True(ChartSpawnerRight.instance!.Playing);
        Assert.True(ChartSpawner.instance.Instruments!.isPlaying);
        Assert.All([LongClickLeft.instance!.pChart, LongClickDown.instance!.pChart, LongClickUp.instance!.pChart, LongClickRight.instance!.pChart],
            lanes => Assert.Same(PlayerChartRight.instance, lanes));
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal));
    }
}
