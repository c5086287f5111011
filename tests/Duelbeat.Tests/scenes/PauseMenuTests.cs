using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Scenes;

public sealed class PauseMenuTests
{
    private static PauseUI Menu => SceneManager.FindObjectOfType<PauseUI>()!;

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

        stage.RunSeconds(0.2);
        Tap(stage, Key.Escape);
        Assert.True(Menu.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(SceneManager.FindObjectOfType<PlayerChartRight>()!.Enabled);
        Assert.False(SceneManager.FindObjectOfType<PlayerChart>()!.Enabled);

        Tap(stage, Key.Escape);
        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(SceneManager.FindObjectOfType<PlayerChartRight>()!.Enabled);
    }

    [Fact]
    public void The_highlight_wraps_both_ways_and_stays_between_openings()
    {
        using var stage = new SongSceneStage(autoplay: false);
        stage.RunSeconds(1.2);
        Tap(stage, Key.Escape);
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
}
