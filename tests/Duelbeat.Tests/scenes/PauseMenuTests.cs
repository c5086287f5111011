/*
 * Drives the pause menu of the song scene frame by frame, with keys, clicks and pointer moves
 * scripted through a stage that owns the host and its clock. Each test builds its own stage, lets
 * the scene run past its first second when it needs the menu to open, sends input and then reads
 * the menu's state, the time scale and the active scene. Input takes effect only as frames are
 * stepped, so a script entry must come before the step meant to deliver it. One test adds a
 * component that opens the menu from inside a frame instead, timed against autoplay.
 */
using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Song;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Scenes;

public sealed class PauseMenuTests
{
    /// <summary>
    /// Looked up afresh on each use, so after a restart it gives the reloaded scene's menu. Keep a
    /// reference in a local to compare the menus before and after a reload.
    /// </summary>
    private static PauseUI Menu => SceneManager.FindObjectOfType<PauseUI>()!;

    /// <summary>
    /// Puts all the keys in one moment, so they go down in the same frame, then steps two frames.
    /// Each call therefore moves the clock on by two frame lengths, which counts towards times
    /// measured in the test.
    /// </summary>
    private static void Tap(SongSceneStage stage, params Key[] keys)
    {
        var moment = stage.Script.NextFrame();
        foreach (var key in keys)
            moment.Tap(key);
        stage.Host.Step(SongSceneStage.FrameSeconds);
        stage.Host.Step(SongSceneStage.FrameSeconds);
    }

    [Fact]
    public void Escape_in_the_first_second_is_ignored_and_later_opens_the_menu_freezing_the_song()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(0.85);
        Tap(stage, Key.Escape);
        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);

        // 0.85 s and 0.2 s already make 1.05 s, so the second Escape falls after the first second
        // whatever the frames inside Tap add.
        stage.RunSeconds(0.2);
        Tap(stage, Key.Escape);
        Assert.True(Menu.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        // Stopping time is not enough for the freeze: both sides' charts must be disabled too, and
        // closing the menu has to enable the player's again.
        Assert.False(SceneManager.FindObjectOfType<PlayerChartRight>()!.Enabled);
        Assert.False(SceneManager.FindObjectOfType<PlayerChart>()!.Enabled);

        Tap(stage, Key.Escape);
        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(SceneManager.FindObjectOfType<PlayerChartRight>()!.Enabled);
    }

    [Fact]
    public void The_pause_button_like_Escape_waits_out_the_first_second()
    {
        using var stage = new SongSceneStage(autoplay: false);
        var button = SongSceneStage.Find("Result Canvas/PauseBtn").GetComponent<RectTransform>()!.Rect.Center;
        stage.RunSeconds(0.5);
        stage.Script.NextFrame().Click(button);
        stage.RunSeconds(2 * SongSceneStage.FrameSeconds);
        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);

        // The earlier 0.5 s and this 0.6 s make 1.1 s, past the wait that swallowed the first
        // click.
        stage.RunSeconds(0.6);
        stage.Script.NextFrame().Click(button);
        stage.RunSeconds(2 * SongSceneStage.FrameSeconds);
        Assert.True(Menu.IsShown);
        // Keys work in a menu the button opened.
        Tap(stage, Key.Escape);
        Assert.False(Menu.IsShown);
    }

    [Fact]
    public void The_highlight_wraps_both_ways_and_stays_between_openings()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        // With four entries, Up from 0 wraps to 3 and Down from 3 wraps to 0. The two Downs after
        // that reach 2, which must survive closing and reopening.
        Tap(stage, Key.UpArrow);
        Assert.Equal(3, Menu.Index);
        Tap(stage, Key.DownArrow);
        Assert.Equal(0, Menu.Index);
        Tap(stage, Key.DownArrow);
        Tap(stage, Key.DownArrow);
        Tap(stage, Key.Escape);
        Tap(stage, Key.Escape);
        Assert.True(Menu.IsShown);
        Assert.Equal(2, Menu.Index);
    }

    [Fact]
    public void Escape_and_Return_together_on_restart_close_the_menu_then_reload_the_song()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        Tap(stage, Key.DownArrow);
        // Held from before the restart, because the scene's name is the same afterwards and only a
        // different menu object shows that the song was reloaded.
        var first = Menu;
        Tap(stage, Key.Escape, Key.Return);
        Assert.NotSame(first, Menu);
        Assert.Equal("SongScene", SceneManager.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Menu.IsShown);
    }

    [Fact]
    public void Return_on_quit_ends_the_application_with_time_running_again()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        // Up from the first entry wraps to index 3, Quit.
        Tap(stage, Key.UpArrow);
        Tap(stage, Key.Return);
        Assert.True(Application.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Song_list_and_Escape_after_the_end_leave_through_the_transition_with_time_running()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        // Two Downs from index 0 reach index 2, the song list. The transition scene becomes active
        // first, and the destination is left in the preferences under nextscene.
        Tap(stage, Key.DownArrow);
        Tap(stage, Key.DownArrow);
        Tap(stage, Key.Return);
        Assert.Equal(SceneNames.Transition, SceneManager.ActiveSceneName);
        Assert.Equal("SongsList", Prefs.GetString("nextscene"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_menu_without_a_sound_source_works_silently()
    {
        using var stage = new SongSceneStage(autoplay: false);
        Menu.Source = null;
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        Tap(stage, Key.DownArrow);
        Assert.Equal(1, Menu.Index);
        Tap(stage, Key.Return);
        Assert.Equal("SongScene", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.1, true)]
    public void The_first_second_counts_from_the_scenes_first_frame_however_long_its_load_took(double escapeAt, bool opens)
    {
        using var stage = new SongSceneStage(autoplay: false);
        // A restart whose build keeps the machine busy for 1.5 s, as a cold load may.
        stage.Host.RegisterScene(SongScene.Name, () =>
        {
            // If the wait counted from the start of the load, an Escape at 0.9 s would come at 2.4
            // s and open the menu, failing the first case.
            stage.Clock.Advance(1.5);
            SongScene.Build();
        });
        SceneManager.LoadScene(SongScene.Name);
        stage.Host.Step(SongSceneStage.FrameSeconds);

        // Read after the new scene's first step, so the load's 1.5 s stays out of the measured
        // time.
        var sceneStart = Time.GameTime;
        // Stops one frame short, since the step that delivers Escape adds the last frame and
        // brings the total to escapeAt.
        stage.RunSeconds(escapeAt - SongSceneStage.FrameSeconds);
        stage.Script.NextFrame().Tap(Key.Escape);
        stage.Host.Step(SongSceneStage.FrameSeconds);
        Assert.Equal(escapeAt, Time.GameTime - sceneStart, 0.02);
        stage.Host.Step(SongSceneStage.FrameSeconds);
        Assert.Equal(opens, Menu.IsShown);
    }

    [Fact]
    public void The_pointer_over_an_entry_highlights_it_for_Return()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
        // Quit, the fourth entry: 56 px apart from Resume at y 312.
        stage.Script.NextFrame().PointerMove(new Vector2(640f, 480f));
        stage.Host.Step(SongSceneStage.FrameSeconds);
        // 312 + 3 × 56 = 480, so the pointer is on index 3.
        Assert.Equal(3, Menu.Index);
        Tap(stage, Key.Return);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_pointer_resting_on_an_entry_as_the_menu_opens_moves_the_highlight_only_once_it_moves()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        // Parked where Restart will be, 56 px under Resume at y 312.
        stage.Script.NextFrame().PointerMove(new Vector2(640f, 368f));
        stage.Host.Step(SongSceneStage.FrameSeconds);
        Tap(stage, Key.Escape);
        Assert.Equal(0, Menu.Index);

        // Still on Restart, only 10 px across and 2 px down: the movement moves the highlight, not
        // a change of entry.
        stage.Script.NextFrame().PointerMove(new Vector2(650f, 370f));
        stage.Host.Step(SongSceneStage.FrameSeconds);
        Assert.Equal(1, Menu.Index);
    }

    [Fact]
    public void While_the_song_plays_no_key_selects_anything_nor_presses_a_button()
    {
        using var stage = new SongSceneStage(autoplay: false);
        // The song starts at 4.5 s, so by 8 s the countdown is over and the keys meet a running
        // song.
        stage.RunSeconds(8);
        // A lane button pressed with the mouse becomes the selected control; the keys must not move on from it.
        var laneButton = SongSceneStage.Find("Canvas/Left Lane Button");
        stage.Script.NextFrame().Click(laneButton.GetComponent<RectTransform>()!.Rect.Center);
        stage.Host.Step(SongSceneStage.FrameSeconds);
        foreach (var key in new[] { Key.Tab, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.Return, Key.Space })
        {
            Tap(stage, key);
            Assert.True(EventSystem.CurrentSelected is null || ReferenceEquals(EventSystem.CurrentSelected, laneButton), $"{key} selected {EventSystem.CurrentSelected?.Name}");
        }
        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("SongScene", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Autoplay_presses_no_key_while_the_menu_is_open_so_its_highlight_stays()
    {
        using var stage = new SongSceneStage(autoplay: true);
        var opener = new GameObject("Opener").AddComponent<PauseAsAnArrowIsDue>();
        // The player's first Down note is at 6.5 s of music, and the music's zero is heard about
        // 6.04 s into the scene, so the opener acts near 12.5 s. The remaining seconds give
        // autoplay time to press a key wrongly.
        stage.RunSeconds(20);

        Assert.True(opener.Opened);
        Assert.True(Menu.IsShown);
        Assert.Equal(0, Menu.Index);
    }

    /// <summary>Opens the menu in the frame after which autoplay would press an Up or Down arrow of the player's, the keys that move the highlight.</summary>
    private sealed class PauseAsAnArrowIsDue : Component
    {
        public bool Opened { get; private set; }

        protected override void Update()
        {
            // Opened limits this to a single call of PauseOrUnpause, so later frames leave the
            // menu as it is.
            if (Opened || PlayerChartRight.instance is not { } lanes)
                return;
            var nextFrame = Time.GameTime + Time.DeltaTime;
            // Half a frame of travel, so an arrow counts as due in the frame nearest its crossing.
            // At 0.65 path lengths a second and 60 frames a second it is about 0.0054, so a
            // predicted position of 0.995 already qualifies.
            var halfStep = lanes.NotesSpeed * Time.DeltaTime / 2f;
            foreach (var arrow in lanes.Arrows)
            {
                // Up or Down forms one pattern, so the alive check and the position check apply to
                // both directions. Left and Right are passed over because they would not move the
                // highlight.
                if (arrow.IsAlive() && arrow.direction is Direction.Up or Direction.Down && arrow.PositionAt(nextFrame) + halfStep >= 1f)
                {
                    Opened = true;
                    Menu.PauseOrUnpause();
                    return;
                }
            }
        }
    }
}
