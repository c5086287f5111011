/*
 * Checks when the conductor decides that a song is over and what it does then. Each test builds a
 * SongEndStage, starts the chart between frames and runs the virtual clock to chosen moments
 * around the instrumental's end. The number of ends is read from the stage's log. RunUntil follows
 * real time, so it still advances after the end or a pause has stopped game time.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.SongEnd;

public sealed class SongEndTests
{
    // The chart starts 1/64 s in; the tracks 0.5 s later, for 1 + 1/128 s: the instrumental's last
    // sample is heard 1.5234375 s in, inside frame 98 (1.515625 to 1.53125 s).
    private const double LastFramePlaying = 97 * SongEndStage.Frame;
    private const double FirstFrameStopped = 98 * SongEndStage.Frame;

    /// <summary>
    /// The player's label for song 0, the stage's default, before any note is scored. The end is
    /// expected to leave this same text in both result labels.
    /// </summary>
    private const string FreshLabel = "Lirra | Prelune\nScore:  | Misses: 0\nAccuracy: 100.00%";

    /// <summary>
    /// The test picks its setup by comparing these strings, so a new name needs its own branch
    /// there. Without one the stage runs untouched, the song ends at 1.53125 s and the case fails.
    /// </summary>
    public static TheoryData<string> HeldOpen => ["instrumental playing", "scheduled but silent", "paused with the menu shown", "already over", "end not checked", "no bar", "game held"];

    [Theory]
    [MemberData(nameof(HeldOpen))]
    public void Nothing_ends_the_song_while_something_holds_it_open(string hold)
    {
        // A 10 s track is still sounding when the test stops at 3 s, whereas the usual one has
        // long run out.
        using var stage = new SongEndStage(trackSeconds: hold == "instrumental playing" ? 10f : SongEndStage.TrackSeconds);
        if (hold == "scheduled but silent")
            stage.Lanes.NotesSpeed = 0.2f; // the tracks start 5 s after the chart
        stage.Conductor.isOver = hold == "already over";
        stage.Conductor.CheckIfComplete = hold != "end not checked";
        if (hold == "no bar")
            stage.Conductor.Bar = null;
        stage.Start();
        if (hold == "paused with the menu shown")
        {
            // At 1 s the track is in the middle of its run, from 0.515625 to 1.5234375 s, so the
            // pause catches it playing.
            stage.RunUntil(1.0);
            stage.OpenPauseMenu();
        }
        if (hold == "game held")
        {
            stage.RunUntil(1.0);
            GameHold.Begin(); // a full-screen placard: the tracks pause and the game stands still
        }

        // This is nearly twice the time of the normal end, 1.53125 s, so a count of 0 means the
        // end was held back and not just late.
        stage.RunUntil(3.0);

        Assert.Equal(0, stage.Ends);
        Assert.True(stage.Conductor.Playing);
        Assert.False(stage.PlayerWinner.ActiveSelf);
        Assert.False(stage.EnemyWinner.ActiveSelf);
    }

    [Fact]
    public void The_song_ends_once_on_the_first_frame_after_the_instrumental_stops()
    {
        using var stage = new SongEndStage();
        // The stage builds both panels active, so these checks show that the conductor hid them in
        // the scene's first frame.
        Assert.False(stage.PlayerWinner.ActiveSelf);
        Assert.False(stage.EnemyWinner.ActiveSelf);
        stage.Start();

        stage.RunUntil(LastFramePlaying);
        Assert.Equal(0, stage.Ends);
        stage.RunUntil(FirstFrameStopped);
        Assert.Equal(1, stage.Ends);
        Assert.True(stage.Conductor.isOver);
        Assert.False(stage.Conductor.Playing);
        Assert.Equal(0f, Time.TimeScale);

        // Well over six more seconds of frames, with the track still stopped, must not trigger a
        // second end.
        stage.RunUntil(8.0);
        Assert.Equal(1, stage.Ends);
    }

    /// <summary>
    /// With the panel hidden, a paused source is treated like a finished one, although 0.5234375 s
    /// of the track is left. This is the counterpart of the held case where the menu is shown, and
    /// it means that pausing code must show the panel too.
    /// </summary>
    [Fact]
    public void A_paused_track_with_the_menu_closed_counts_as_stopped()
    {
        using var stage = new SongEndStage();
        stage.Start();
        stage.RunUntil(1.0);
        stage.Instrumental.Pause();
        stage.RunUntil(1.0 + SongEndStage.Frame);

        Assert.Equal(1, stage.Ends);
    }

    [Fact]
    public void The_end_shows_the_players_label_pauses_the_tracks_freezes_the_notes_and_asks_for_one_interstitial()
    {
        using var stage = new SongEndStage();
        stage.Start();
        stage.RunUntil(FirstFrameStopped);

        Assert.Equal(FreshLabel, stage.Keeper.ScoreText!.Content);
        Assert.Equal(FreshLabel, stage.ScoreWinner.Content);
        Assert.Equal(FreshLabel, stage.ScoreLoser.Content);
        Assert.False(stage.Instrumental.isPlaying);
        Assert.False(stage.Voice.isPlaying);
        // The filter keeps just the calls that show an ad, so other requests to the service do not
        // affect the check.
        Assert.Equal(["show video"], stage.Service.Calls.Where(call => call.StartsWith("show", StringComparison.Ordinal)));
        Assert.Equal(1, stage.Ads.counter1);

        // The chart's one note is due 5 s after the start; game time stands still at the end.
        stage.RunUntil(8.0);
        Assert.Empty(stage.Lanes.Calls);
    }

    [Fact]
    public void An_interstitial_already_paced_out_is_skipped_and_the_pacing_still_restarts_at_one()
    {
        using var stage = new SongEndStage();
        // A counter already at 1 makes the end skip the ad. It reads 1 afterwards in both cases,
        // so the missing show call is what tells them apart.
        stage.Ads.counter1 = 1;
        stage.Start();
        stage.RunUntil(FirstFrameStopped);

        Assert.DoesNotContain(stage.Service.Calls, call => call.StartsWith("show", StringComparison.Ordinal));
        Assert.Equal(1, stage.Ads.counter1);
    }

    [Fact]
    public void A_menu_open_over_the_instrumentals_end_holds_the_song_until_it_is_resumed_and_finished()
    {
        using var stage = new SongEndStage();
        stage.Start();
        // 1.25 s in, 0.2734375 s of the track (1.5234375 − 1.25) is left.
        stage.RunUntil(1.25);
        stage.OpenPauseMenu();
        // Without the menu the end would have come at 1.53125 s. The paused track does not
        // advance, so its remainder is still there to play after the resume.
        stage.RunUntil(4.0);
        Assert.Equal(0, stage.Ends);

        stage.ClosePauseMenu();
        stage.Host.Step(SongEndStage.Frame);
        Assert.Equal(0, stage.Ends);
        Assert.True(stage.Instrumental.isPlaying);
        // Resumed 4 s in, what was left runs out 4.2734375 s in, inside the frame that reads the sound up to 4.28125 s.
        stage.RunUntil(4.265625);
        Assert.Equal(0, stage.Ends);
        stage.RunUntil(4.28125);
        Assert.Equal(1, stage.Ends);
    }

    /// <summary>
    /// Covers the moment when the panel is already hidden but the track has only just been resumed.
    /// If the conductor still saw the track as stopped, that would look like a paused track with
    /// the menu closed, which ends the song.
    /// </summary>
    [Fact]
    public void Closing_the_menu_in_a_frame_before_the_conductors_check_never_ends_the_song_in_that_frame()
    {
        using var stage = new SongEndStage();
        stage.Start();
        stage.RunUntil(1.25);
        stage.OpenPauseMenu();
        stage.RunUntil(2.0);
        var closed = false;
        // The stage's hook object is built before the conductor, and its update clears the hook
        // before invoking it, so this runs once, ahead of the conductor's check in the same frame.
        stage.BeforeConductorUpdate = () =>
        {
            stage.ClosePauseMenu();
            closed = true;
        };
        stage.Host.Step(SongEndStage.Frame);

        // Without this check the test would also pass if the hook had never run and the menu were
        // still holding the song open.
        Assert.True(closed);
        Assert.Equal(0, stage.Ends);
    }
}
