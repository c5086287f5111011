using System.Globalization;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Flow;

/// <summary>The splash, the home screen and the main menu, as a player goes through them with the keys and the mouse.</summary>
public sealed class ScreenFlowTests
{
    // Where the buttons sit on the 1280 × 720 screen: home's Start 320 wide from x 480, y 456 to
    // 512; the menu's column 440 wide from x 420, Story mode from y 254 (84 tall), then Free play,
    // Options and Home 48 tall, one every 62 from y 352.
    private const string ClickStart = "click:640,484";
    private const string ClickFreePlay = "click:640,376";
    private const string ClickHome = "click:640,500";

    /// <summary>
    /// From <c>screen</c>, with <c>stored</c> ("key=value", or "") in the store, the player does
    /// <c>actions</c>; the scenes then load in order, each that many seconds after the last action
    /// ("Scene@seconds", or "" for none), and the store on disk holds <c>committed</c> ("key=value"; "key=" for absent).
    /// </summary>
    public static TheoryData<string, string, string, string, string> Flow => new()
    {
        { "Splash", "", "", "HomeScene@4", "" },
        { "HomeScene", "", "Return", "MainMenu@1", "" },
        { "HomeScene", "", ClickStart, "MainMenu@1", "" },
        { "MainMenu", "play=5", "Return", "SongScene@1", "play=5" },
        { "MainMenu", "", "DownArrow Return", "TransitionScene@2 SongsList@6", "nextscene=" },
        { "MainMenu", "", ClickFreePlay, "TransitionScene@2 SongsList@6", "" },
        { "MainMenu", "", "DownArrow DownArrow DownArrow Return", "TransitionScene@1 HomeScene@5", "" },
        { "MainMenu", "", ClickHome, "TransitionScene@1 HomeScene@5", "" },
        { "MainMenu", "", "Escape", "TransitionScene@1 HomeScene@5", "" },
        // Options: the scroll button that can be pressed has the focus, then the ads switch, then Settings.
        { "MainMenu", "", "DownArrow DownArrow Return Return", "", "scrll=1" },
        { "MainMenu", "scrll=1", "DownArrow DownArrow Return Return", "", "scrll=0" },
        { "MainMenu", "", "DownArrow DownArrow Return DownArrow Return", "", "HouseInterstitials=0" },
        { "MainMenu", "HouseInterstitials=0", "DownArrow DownArrow Return DownArrow Return", "", "HouseInterstitials=1" },
        { "MainMenu", "", "DownArrow DownArrow Return DownArrow DownArrow Return", "[LoadingScreen]@0 Settings@0", "" },
        { "MainMenu", "", "DownArrow DownArrow Return DownArrow DownArrow RightArrow Return", "[LoadingScreen]@0 Editor@0", "" },
    };

    [Theory]
    [MemberData(nameof(Flow))]
    public void Each_way_out_of_a_screen_loads_its_scene_when_due_and_commits_its_keys(string screen, string stored, string actions, string loads, string committed)
    {
        using var stage = new FlowStage(() => Store(stored));
        // The screens built on other branches, as empty stand-ins.
        stage.Host.RegisterScene(SceneNames.Settings, () => { });
        stage.Host.RegisterScene(SceneNames.Editor, () => { });
        stage.Open(screen);
        stage.Perform(actions);
        var actedAt = Time.GameTime - stage.OpenedAt;
        stage.RunSeconds(7);

        var expected = Pairs(loads).Select(load => (load.Key, double.Parse(load.Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(expected.Select(load => load.Key), stage.Loads.Select(load => load.Scene));
        for (var i = 0; i < expected.Count; i++)
        {
            // Never a frame early; each load waits at most a frame past its time.
            var after = stage.Loads[i].GameTime - actedAt;
            Assert.InRange(after, expected[i].Item2 - 1e-6, expected[i].Item2 + (i + 1) * FlowStage.Frame + 1e-6);
        }
        var disk = stage.Reopened();
        foreach (var (key, value) in Pairs(committed))
            Assert.Equal(value, disk.HasKey(key) ? disk.GetInt(key).ToString(CultureInfo.InvariantCulture) : "");
    }

    [Fact]
    public void Free_play_pressed_twice_within_two_seconds_leaves_once_the_second_call_going_with_the_menu()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.MainMenu);
        var menu = MainMenuManager.instance!;
        menu.pressFreePlay();
        stage.RunSeconds(1);
        menu.pressFreePlay();
        stage.RunSeconds(7);

        // A second move to the transition at 3 s would have started its 4 s again.
        Assert.Equal([SceneNames.Transition, SceneNames.SongsList], stage.Loads.Select(load => load.Scene));
        Assert.InRange(stage.Loads[1].GameTime, 6.0, 6.0 + 2 * FlowStage.Frame);
        Assert.False(menu.IsAlive());
    }

    [Fact]
    public void Story_mode_on_a_fresh_install_plays_the_first_song_without_the_transition()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.MainMenu);
        Assert.Equal("Lirra | Prelune", Text("Song Title").Content);
        stage.Perform("Return");
        stage.RunSeconds(1.5);

        var (scene, _) = Assert.Single(stage.Loads);
        Assert.Equal(SceneNames.Song, scene);
        Assert.Equal("Lirra | Prelune", SceneManager.FindObjectOfType<PlayerScoreRight>()!.ScoreText!.Content.Split('\n')[0]);
        Assert.False(stage.Reopened().HasKey("play"));
    }

    [Fact]
    public void The_back_key_on_home_opens_and_closes_the_quit_question_one_step_a_press_and_Quit_ends_the_game()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.Home);
        var home = HomeSceneManager.instance!;
        Assert.Equal((true, false, "Start"), (home.HomePanel!.ActiveSelf, home.exitPanel!.ActiveSelf, Selected));

        foreach (var asked in new[] { true, false, true })
        {
            stage.Perform("Escape");
            stage.Step();
            Assert.Equal((!asked, asked, asked ? "Stay" : "Start"), (home.HomePanel.ActiveSelf, home.exitPanel.ActiveSelf, Selected));
        }
        Assert.Equal("Quit Duelbeat?", Text("Question").Content);
        Assert.False(Application.QuitRequested);

        stage.Perform("LeftArrow Return");
        Assert.True(Application.QuitRequested);
        Assert.Empty(stage.Loads);
    }

    [Fact]
    public void The_back_key_in_options_only_closes_the_panel()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.MainMenu);
        var menu = MainMenuManager.instance!;
        stage.Perform("DownArrow DownArrow Return");
        Assert.Equal((false, true, "Up scroll"), (menu.MenuPanel!.ActiveSelf, menu.SettingsPanel!.ActiveSelf, Selected));

        stage.Perform("Escape");
        stage.Step();
        stage.RunSeconds(6);

        Assert.Equal((true, false, "Story mode"), (menu.MenuPanel.ActiveSelf, menu.SettingsPanel.ActiveSelf, Selected));
        Assert.Empty(stage.Loads);
    }

    [Theory]
    [InlineData(null, false, true, true, false)]
    [InlineData(0, false, true, true, false)]
    [InlineData(1, true, false, false, true)]
    // Written by something else: any value but 0 shows up scroll here.
    [InlineData(5, true, false, false, true)]
    public void The_options_show_the_stored_scroll_direction(int? stored, bool downButton, bool upButton, bool downPicture, bool upPicture)
    {
        using var stage = new FlowStage(() =>
        {
            if (stored is { } value)
                Prefs.SetInt("scrll", value);
        });
        stage.Open(SceneNames.MainMenu);
        var menu = MainMenuManager.instance!;
        menu.goToSetting();
        stage.Step();

        Assert.Equal((downButton, upButton, downPicture, upPicture),
            (menu.DownButton!.Interactable, menu.UpButton!.Interactable, menu.downscroll!.ActiveInHierarchy, menu.upscroll!.ActiveInHierarchy));
    }

    [Fact]
    public void Choosing_a_scroll_direction_logs_its_line()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.MainMenu);
        using var log = Log.Capture();
        MainMenuManager.instance!.setUpScroll();
        MainMenuManager.instance!.setDownScroll();
        Assert.Equal(["------- upScroll active ----------", "------ downScroll active ---------"], log.Lines);
    }

    [Fact]
    public void The_splash_keeps_its_empty_object_through_every_later_load()
    {
        using var stage = new FlowStage();
        stage.Open("Splash");
        var splash = SceneManager.FindObjectOfType<SplashScreen>()!.GameObject;
        // Empty: nothing on it draws, so it shows nowhere after the splash.
        Assert.Equal((0, 1), (splash.Transform.ChildCount, splash.Components.Count));

        stage.RunSeconds(4.1);
        HomeSceneManager.instance!.startgame();
        stage.Step();
        MainMenuManager.instance!.pressFreePlay();
        stage.RunSeconds(6.1);

        Assert.Equal([SceneNames.Home, SceneNames.MainMenu, SceneNames.Transition, SceneNames.SongsList], stage.Loads.Select(load => load.Scene));
        Assert.True(splash.IsAlive());
        Assert.Same(splash, SceneManager.FindObjectOfType<SplashScreen>()!.GameObject);
    }

    private static string? Selected => EventSystem.CurrentSelected?.Name;

    private static Text Text(string name) => SceneManager.FindObjectsOfType<Text>().Single(text => text.GameObject.Name == name);

    private static IEnumerable<(string Key, string Value)> Pairs(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            var at = pair.IndexOfAny(['=', '@']);
            return (pair[..at], pair[(at + 1)..]);
        });

    private static void Store(string stored)
    {
        foreach (var (key, value) in Pairs(stored))
            Prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
    }
}
