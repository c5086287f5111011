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
    /// <summary>Long enough for the starter's delay, every arrow's travel and the last held note.</summary>
    private static readonly double SongSeconds = ClickTrackSong.LengthSeconds + 4.0;

    private static Chart PlayerSide => ClickTrackSong.Generate()[1].Chart;

    private static Chart OpponentSide => ClickTrackSong.Generate()[0].Chart;

    [Theory]
    [InlineData(1)]
    [InlineData(null)]
    public void Autoplay_hits_every_player_note_perfectly_and_score_combo_and_bar_follow_the_arithmetic(int? scroll)
    {
        using var stage = new SongSceneStage(autoplay: true, scroll);
        var refreshes = new List<float>();
        void Refreshed() => refreshes.Add(stage.Player.TotalNotes);
        PlayerScoreRight.SetTextScore += Refreshed;
        try
        {
            stage.RunSeconds(SongSeconds);
        }
        finally
        {
            PlayerScoreRight.SetTextScore -= Refreshed;
        }

        var player = stage.Player;
        var notes = PlayerSide.Notes.Count;
        Assert.Equal(notes + 1f, player.TotalNotes);
        Assert.Equal(player.TotalNotes, player.AccuracyPercent);
        Assert.Equal(0f, player.ComboBreaks);
        Assert.Equal(notes + 1f, player.CurrentCombo);
        Assert.Equal(ExpectedScore(refreshes, out var holdTicks), player.Score);
        var heldSeconds = PlayerSide.Notes.Sum(note => note!.TrailLenght) / SongCharts.NotesSpeed;
        Assert.InRange(holdTicks, (int)(heldSeconds / 0.1f) - 3, (int)(heldSeconds / 0.1f) + 1);
        Assert.Equal("Lirra | Prelune\nScore: " + NumberFormat.Format(player.Score, "###,###,###") + " | Misses: 0\nAccuracy: 100.00%", player.ScoreText!.Content);

        Assert.Equal(0f, stage.Opponent.ComboBreaks);
        Assert.Equal(OpponentSide.Notes.Count + 1f, stage.Opponent.TotalNotes);
        Assert.Equal(ExpectedBar(playerHits: true), stage.Bar.BarPosition, 1e-4f);
        Assert.True(stage.Bar.BarPosition < 0.5f, "with every note hit in full, the player is ahead of the self-playing opponent");
    }

    [Fact]
    public void Without_keys_every_player_note_is_a_miss_and_the_opponent_wins_the_bar()
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1);
        stage.RunSeconds(SongSeconds);

        Assert.Equal(PlayerSide.Notes.Count, stage.Player.ComboBreaks);
        Assert.Equal(0f, stage.Player.Score);
        Assert.Equal(1f, stage.Player.TotalNotes);
        Assert.Equal(0f, stage.Opponent.ComboBreaks);
        // An arrow that passes unhit breaks the combo but leaves the bar alone: only the opponent's hits move it.
        Assert.Equal(ExpectedBar(playerHits: false), stage.Bar.BarPosition, 1e-4f);
        Assert.True(stage.Bar.BarPosition > 0.5f);
        Assert.StartsWith("Lirra | Prelune\nScore:  | Misses: " + PlayerSide.Notes.Count + "\nAccuracy: 100.00%", stage.Player.ScoreText!.Content);
    }

    [Fact]
    public void The_scene_wires_both_sides_by_id_and_plays_the_click_track_after_a_moment()
    {
        using var log = Log.Capture();
        using var stage = new SongSceneStage(autoplay: false, scroll: 1);
        stage.RunSeconds(0.5);

        Assert.Same(PlayerChartRight.instance, stage.Player.LinkedChart);
        Assert.Same(PlayerChart.instance, stage.Opponent.LinkedChart);
        Assert.Equal(SongScene.PlayerId, PlayerChartRight.instance!.ID);
        Assert.Equal(SongScene.OpponentId, PlayerChart.instance!.ID);
        Assert.False(ChartSpawner.instance!.Playing);
        Assert.Equal("Score:  | Combo Breaks: 0 | Accuracy: 100.00%", stage.Opponent.ScoreText!.Content);

        stage.RunSeconds(1.0);
        Assert.True(ChartSpawner.instance.Playing);
        Assert.True(ChartSpawnerRight.instance!.Playing);
        Assert.True(ChartSpawner.instance.Instruments!.isPlaying);
        Assert.All([LongClickLeft.instance!.pChart, LongClickDown.instance!.pChart, LongClickUp.instance!.pChart, LongClickRight.instance!.pChart],
            lanes => Assert.Same(PlayerChartRight.instance, lanes));
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Warning", StringComparison.Ordinal));
    }

    /// <summary>
    /// The score that the refreshes imply, each one either a hit (the note count rose) worth
    /// (combo + 1) × 10 after the combo grows, or a hold tick worth (combo + 1) × 3.5 × 0.05.
    /// </summary>
    private static float ExpectedScore(List<float> noteCountsAtRefresh, out int holdTicks)
    {
        float combo = 1f, score = 0f, notes = 1f;
        holdTicks = 0;
        foreach (var count in noteCountsAtRefresh)
        {
            if (count > notes)
            {
                combo += 1f;
                score += (combo + 1f) * 10f;
            }
            else
            {
                score += (combo + 1f) * (3.5f * 0.05f);
                holdTicks++;
            }
            notes = count;
        }
        return score;
    }

    /// <summary>
    /// The bar after every note of both charts, in time order: the player's hits at full gain
    /// lower it (when <paramref name="playerHits"/>), the opponent's automatic ones at a quarter raise it.
    /// </summary>
    private static float ExpectedBar(bool playerHits)
    {
        var steps = PlayerSide.Notes.Where(_ => playerHits).Select(note => (note!.SpawnTime, Id: SongScene.PlayerId, Step: 0.05f))
            .Concat(OpponentSide.Notes.Select(note => (note!.SpawnTime, Id: SongScene.OpponentId, Step: 0.25f * 0.05f)))
            .OrderBy(step => step.SpawnTime);
        var bar = 0.5f;
        foreach (var (_, id, step) in steps)
            bar = id == 0 ? bar - step * Math.Clamp(bar + 0.5f, 0f, 1f) : bar + step * (1f - Math.Clamp(bar - 0.5f, 0f, 1f));
        return bar;
    }
}
