/*
 * Drives the song list scene headless through SongsListStage and checks what a player would see,
 * what reaches the preference file on disk, and when the transition scene is loaded and with which
 * next scene. Each test builds its own stage, so it starts from a fresh data folder; values a past
 * run would have left are passed to the stage's constructor, which stores them before the scene
 * starts. Actions are then triggered by scripted keys or by calling the list's own methods, and
 * virtual time moves only when the test steps the host.
 */
using System.Numerics;
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Songs;

public sealed class SongsListTests
{
    [Fact]
    public void A_fresh_install_shows_only_the_first_song_unlocked_with_no_scores()
    {
        using var stage = new SongsListStage();

        Assert.True(stage.ShowsUnlocked(1));
        for (var entry = 2; entry <= 20; entry++)
            Assert.False(stage.ShowsUnlocked(entry), $"entry {entry}");
        for (var entry = 1; entry <= 20; entry++)
            Assert.Equal("—", stage.Manager.MyScore(entry)!.Content);
        Assert.Equal("Entry 1", SongsListStage.Selected);
        // With no song index stored the offer still names a song, whereas a stored index that has
        // no song hides it.
        Assert.Equal("Continue: Lirra | Prelune", SceneManager.FindObjectOfType<ContinueOffer>()!.Label!.Content);
        // The build names no store page, so the list offers no Rate.
        Assert.DoesNotContain(SceneManager.ActiveScene!.RootObjects.SelectMany(root => root.Transform.Children), child => child.GameObject.Name == "Rate");
    }

    [Fact]
    public void Only_a_stored_1_unlocks_and_best_scores_show_rounded_with_grouped_thousands()
    {
        using var stage = new SongsListStage(() =>
        {
            // Unlock keys carry the entry number, counted from 1, and any value other than 1
            // leaves the entry locked.
            Prefs.SetInt("unlocked_item5", 2);
            Prefs.SetInt("unlocked_item6", 1);
            // Score keys count from 0, so score3 appears in myScore4. A float holds 1234567.5
            // exactly, so the 1,234,568 expected below comes from rounding; cutting off the
            // fraction would give 1,234,567.
            Prefs.SetFloat("score3", 1234567f);
            Prefs.SetFloat("score4", 1234567.5f);
            Prefs.SetFloat("score5", 0f);
            Prefs.SetFloat("score0", 12f);
            Prefs.SetInt("play", 25);
        });

        Assert.False(stage.ShowsUnlocked(5));
        Assert.True(stage.ShowsUnlocked(6));
        Assert.Equal("12", stage.Manager.myScore1!.Content);
        Assert.Equal("1,234,567", stage.Manager.myScore4!.Content);
        Assert.Equal("1,234,568", stage.Manager.myScore5!.Content);
        // A stored score of 0 reads the same as no score.
        Assert.Equal("—", stage.Manager.myScore6!.Content);
        // A stored index without a song offers nothing to continue.
        Assert.False(SceneManager.FindObjectOfType<ContinueOffer>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Playing_an_entry_commits_its_song_and_leaves_through_the_transition_at_the_end_of_that_frame()
    {
        using var stage = new SongsListStage();
        var hook = new GameObject("presses play").AddComponent<FrameHook>();
        // Called from a component's Update, so the press falls inside a frame, as a real one
        // would, and not between two steps.
        hook.Action = () => ToPassValue.instance!.playitem12();
        stage.Host.Step(SongsListStage.Frame);

        // Only one step has run since the hook was set, so matching the current frame count proves
        // that the transition was built in the pressing frame.
        Assert.Equal([(Time.FrameCount, Time.GameTime, "SongScene")], stage.Transitions);
        // Entry 12 stores index 11, and it is read back from disk, so the choice must already have
        // been saved.
        Assert.Equal(11, stage.Reopened().GetInt("play"));
    }

    [Fact]
    public void A_completed_rewarded_view_unlocks_the_entry_in_place_and_a_closed_one_changes_nothing()
    {
        using var stage = new SongsListStage();
        stage.RunSeconds(0.5); // the ads have their placements loaded
        ToPassValue.instance!.tryitem7();
        stage.RunSeconds(1);
        Assert.True(OrvexAds.Instance!.Service is HouseAdService { IsShowing: true });
        stage.Tap(Key.Escape);
        stage.RunSeconds(2);
        Assert.False(stage.ShowsUnlocked(7));
        Assert.Equal(0, stage.Reopened().GetInt("unlocked_item7"));

        // The second attempt is left to run out instead of being closed, which also shows that a
        // closed view does not block another try.
        ToPassValue.instance!.tryitem7();
        stage.RunSeconds(6.5);
        Assert.True(stage.ShowsUnlocked(7));
        Assert.Equal(1, stage.Reopened().GetInt("unlocked_item7"));
        Assert.True(SongsListStage.InList);
        Assert.Empty(stage.Transitions);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.7)]
    public void Holding_back_for_two_seconds_leaves_once_a_second_after_the_key_went_down(double longFrame)
    {
        using var stage = new SongsListStage();
        stage.Script.NextFrame().KeyDown(Key.Escape);
        stage.Host.Step(SongsListStage.Frame);
        var pressedAt = Time.GameTime;
        // Held through half a second of frames, then one frame of the given length, then on.
        stage.RunSeconds(0.5);
        // With the 0.7 s frame the hold jumps from 0.5 s to 1.2 s, stepping over the one-second
        // mark.
        stage.Host.Step(longFrame);
        while (Time.GameTime < pressedAt + 2.0 && stage.Transitions.Count == 0)
            stage.Host.Step(SongsListStage.Frame);
        stage.Script.NextFrame().KeyUp(Key.Escape);
        // A further second after the release gives a repeated exit time to show up, which
        // Assert.Single would catch.
        stage.RunSeconds(1);

        var (_, at, next) = Assert.Single(stage.Transitions);
        Assert.Equal("MainMenu", next);
        // The hold can only be noticed on a frame, so the exit may come up to one frame late: for
        // 0.7 s, between 1.0 and 1.7 s after the press. The 1e-9 absorbs rounding in the summed
        // time.
        Assert.InRange(at, pressedAt + 1.0, pressedAt + 1.0 + Math.Max(longFrame, SongsListStage.Frame) + 1e-9);
    }

    public static TheoryData<string, double, string> Delayed => new()
    {
        { nameof(SongsListManager.startgame), 2.5, "SongScene" },
        { nameof(SongsListManager.backToMenu), 1.0, "MainMenu" },
        { nameof(SongsListManager.goHome), 1.0, "HomeScene" },
    };

    [Theory]
    [MemberData(nameof(Delayed))]
    public void The_ways_back_leave_after_their_delay_with_their_next_scene(string operation, double delay, string next)
    {
        using var stage = new SongsListStage();
        typeof(SongsListManager).GetMethod(operation)!.Invoke(stage.Manager, null);
        // Stops one frame short of the delay: 2.5 s is 150 frames, so 149 run without a transition
        // and the next step must bring it.
        stage.Host.StepFrames((int)Math.Round(delay / SongsListStage.Frame) - 1, SongsListStage.Frame);
        Assert.Empty(stage.Transitions);
        stage.Host.Step(SongsListStage.Frame);

        Assert.Equal(next, Assert.Single(stage.Transitions).NextScene);
    }

    [Fact]
    public void Rate_opens_only_a_web_address()
    {
        using var stage = new SongsListStage();
        var opened = new List<string>();
        // The opener is static and outlives the stage, so it is put back in the finally block even
        // when an assertion or call throws.
        var before = Application.UrlOpener;
        Application.UrlOpener = address =>
        {
            opened.Add(address);
            return true;
        };
        try
        {
            foreach (var address in new[] { "https://example.com/duelbeat", "", "file:///etc/passwd", "javascript:alert(1)" })
            {
                stage.Manager.linkGame = address;
                stage.Manager.rate();
            }
        }
        finally
        {
            Application.UrlOpener = before;
        }
        Assert.Equal(["https://example.com/duelbeat"], opened);
    }

    private sealed class FrameHook : Component
    {
        public Action? Action;

        protected override void Update()
        {
            Action?.Invoke();
            // Cleared after the first call so that later frames do not repeat the action.
            Action = null;
        }
    }
}
