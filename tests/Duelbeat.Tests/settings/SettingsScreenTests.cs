/*
 * Drives the settings screen through SettingsStage, by calling its methods or by scripted keys and
 * clicks, and checks the texts, stored values, window requests, key bindings and scene changes
 * that follow. A change is made first, then the stage steps frames, and only then are the display
 * or the scene read. Choices about layouts end in the static player lists of MainUIAndSettings,
 * which are filled when the screen is left and emptied when it opens. Values are read from Prefs
 * while the run lasts, and from a reopened store where they must have reached the disk.
 */
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Screens;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Tests.Settings;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// The list starts at 1280 x 720 when nothing is stored. On a 1920 x 1080 monitor it has four
    /// entries, so -1 from the first wraps to 1920 x 1080, and the fourth +1 comes back to 1280 x
    /// 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, "1 -1 0", "1280 x 720, 1280 x 720, 1280 x 720")] // one entry: every step lands on it
    [InlineData(1920, 1080, "-1 1 1 -1", "1920 x 1080, 1280 x 720, 1366 x 768, 1280 x 720")]
    [InlineData(1920, 1080, "1 1 1 1", "1366 x 768, 1600 x 900, 1920 x 1080, 1280 x 720")]
    public void Window_size_steps_wrap_at_both_ends_and_each_is_applied_and_stored(int monitorWidth, int monitorHeight, string steps, string shown)
    {
        using var stage = new SettingsStage(monitorWidth: monitorWidth, monitorHeight: monitorHeight);
        var screen = SettingsStage.Screen;

        var seen = new List<string>();
        foreach (var step in steps.Split(' ').Select(int.Parse))
        {
            screen.SetResolution(step);
            stage.Step();
            seen.Add(screen.ResolutionText!.Content);
            // The text, the store and the newest window request must agree after every single
            // step, not just at the end.
            Assert.Equal(screen.ResolutionText.Content, $"{Prefs.GetInt("ResolutionX")} x {Prefs.GetInt("ResolutionY")}");
            Assert.Equal($"resolution {Prefs.GetInt("ResolutionX")}x{Prefs.GetInt("ResolutionY")} windowed", SettingsStage.Display.Requests[^1]);
        }

        Assert.Equal(shown, string.Join(", ", seen));
    }

    [Fact]
    public void A_size_chosen_in_full_screen_is_stored_and_shown_and_becomes_the_window_once_full_screen_is_off()
    {
        using var stage = new SettingsStage();
        var screen = SettingsStage.Screen;

        screen.SetFullscreen(true);
        stage.Step();
        screen.SetResolution(1);
        stage.Step();
        // The display keeps the monitor's size in full screen, although the size chosen is already
        // stored and shown.
        Assert.Equal((1920, 1080), (SettingsStage.Display.WidthPixels, SettingsStage.Display.HeightPixels));
        Assert.Equal("1366 x 768", screen.ResolutionText!.Content);
        Assert.Equal(1, Prefs.GetInt("Fullscreen"));

        screen.SetFullscreen(false);
        stage.Step();

        Assert.Equal((1366, 768), (SettingsStage.Display.WidthPixels, SettingsStage.Display.HeightPixels));
        Assert.Equal(0, Prefs.GetInt("Fullscreen"));
        // The first two requests come from opening the screen: vsync off and the 1280x720 window.
        Assert.Equal(["full screen BorderlessWindow", "resolution 1366x768 full screen BorderlessWindow", "windowed"], SettingsStage.Display.Requests.Skip(2));
    }

    /// <summary>
    /// Slots run from -1 to 1, and the picture sits at 640 + 340 × slot: 300, 640 or 980. Moves
    /// past an end are dropped and not saved up, so "-1 1 1 1" goes -1, 0, 1, 1.
    /// </summary>
    [Theory]
    [InlineData("-1", -1, 300f)]
    [InlineData("-1 -1 -1", -1, 300f)]
    [InlineData("1 1", 1, 980f)]
    [InlineData("1 -1", 0, 640f)]
    [InlineData("-1 1 1 1", 1, 980f)]
    public void A_layout_moves_one_slot_at_a_time_and_stays_at_the_ends(string moves, int slot, float x)
    {
        using var stage = new SettingsStage();
        var screen = SettingsStage.Screen;
        var rowY = SettingsStage.PictureAt(screen.WASD).Y;

        foreach (var move in moves.Split(' ').Select(int.Parse))
            screen.MoveWASDKeys(move);

        Assert.Equal(slot, screen.WASDIndex);
        Assert.Equal(x, SettingsStage.PictureAt(screen.WASD).X);
        Assert.Equal(rowY, SettingsStage.PictureAt(screen.WASD).Y);
        // Moving one layout must leave the others in their slots.
        Assert.Equal(0, screen.DFJKIndex);
        Assert.Equal(640f, SettingsStage.PictureAt(screen.DFJK).X);
    }

    /// <summary>
    /// Slot -1 gives a layout to the second player, while 0 and 1 both give it to the first.
    /// Layouts start at 0, so a single move of -1, 0 or 1 is also the slot reached.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, "Keys", "WASD")]
    [InlineData(-1, 1, 1, "Keys WASD DFJK", "")] // the arrow keys are the first player's wherever they are shown
    [InlineData(1, -1, -1, "Keys", "WASD DFJK")]
    [InlineData(0, 0, -1, "Keys", "DFJK")]
    public void Leaving_gives_each_player_the_layouts_in_their_slot(int arrows, int wasd, int dfjk, string player1, string player2)
    {
        using var stage = new SettingsStage();
        var screen = SettingsStage.Screen;
        screen.MoveArrowKeys(arrows);
        screen.MoveWASDKeys(wasd);
        screen.MoveDFJKKeyus(dfjk);

        screen.GoToNextSceneAndSetSettings();

        Assert.Equal(player1, string.Join(' ', MainUIAndSettings.Player1ControlType));
        Assert.Equal(player2, string.Join(' ', MainUIAndSettings.Player2ControlType));
    }

    /// <summary>
    /// D means right in WASD but left in DFJK. With both layouts given it stays with Right, and
    /// Left is played by LeftArrow and A alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "RightArrow", "LeftArrow", "DownArrow", "UpArrow")]
    [InlineData(1, 0, "RightArrow D", "LeftArrow A", "DownArrow S", "UpArrow W")]
    [InlineData(0, 1, "RightArrow K", "LeftArrow D", "DownArrow F", "UpArrow J")]
    [InlineData(1, 1, "RightArrow D K", "LeftArrow A", "DownArrow S F", "UpArrow W J")] // D is WASD's, listed first
    [InlineData(-1, -1, "RightArrow", "LeftArrow", "DownArrow", "UpArrow")] // the second player's keys are not the player's
    public void The_first_players_layouts_play_the_players_lanes(int wasd, int dfjk, string right, string left, string down, string up)
    {
        using var stage = new SettingsStage();
        var screen = SettingsStage.Screen;
        screen.MoveWASDKeys(wasd);
        screen.MoveDFJKKeyus(dfjk);

        screen.GoToNextSceneAndSetSettings();

        Assert.Equal([right, left, down, up], new[] { "Right", "Left", "Down", "Up" }.Select(KeysOf));
    }

    [Fact]
    public void Each_opening_starts_with_no_layouts_given_and_each_leaving_adds_them_again()
    {
        using var stage = new SettingsStage();
        SettingsStage.Screen.MoveWASDKeys(-1);
        SettingsStage.Screen.MoveDFJKKeyus(1);
        SettingsStage.Screen.GoToNextSceneAndSetSettings();
        SettingsStage.Screen.GoToNextSceneAndSetSettings();
        // Leaving appends to the lists without clearing them, so two calls list each layout twice.
        Assert.Equal("Keys DFJK Keys DFJK", string.Join(' ', MainUIAndSettings.Player1ControlType));
        Assert.Equal("WASD WASD", string.Join(' ', MainUIAndSettings.Player2ControlType));

        SceneManagerLoad(stage, "Settings");
        Assert.Empty(MainUIAndSettings.Player1ControlType);
        Assert.Empty(MainUIAndSettings.Player2ControlType);
        // The lane bindings start over as well: K, which DFJK had added to Right, is gone.
        Assert.Equal("RightArrow", KeysOf("Right"));
        SceneManagerLoad(stage, "Settings");
        Assert.Empty(MainUIAndSettings.Player2ControlType);
    }

    /// <summary>
    /// The two keys hold opposite values for one choice: down scroll is ScrollDirection 1 and scrll
    /// 0, up scroll is 0 and 1. The -1 defaults below tell a missing key from a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, "DOWN SCROLL", 1, 0)]
    [InlineData(1, "UP SCROLL", 0, 1)]
    public void Leaving_commits_the_scroll_choice_for_the_lanes_and_for_the_screen_and_fades_to_the_main_menu(int? scrll, string shown, int scrollDirection, int lanes)
    {
        using var stage = new SettingsStage(() =>
        {
            if (scrll is { } value)
                Prefs.SetInt("scrll", value);
        });
        Assert.Equal(shown, SettingsStage.Screen.DownScrollText!.Content);

        stage.Tap(Key.Escape);
        // Read from disk just after the tap, so the choice must be committed when leaving begins
        // and not when the fade ends.
        var committed = stage.Reopened();
        Assert.Equal(scrollDirection, committed.GetInt("ScrollDirection", -1));
        Assert.Equal(lanes, committed.GetInt("scrll", -1));
        Assert.True(SettingsStage.Screen.IsLeaving);

        // Notes a scene only when it differs from the last one noted, with the frame it was first
        // seen in.
        var scenes = new List<(string Scene, int Frame)>();
        for (var frame = 1; frame <= 80; frame++)
        {
            stage.Step();
            if (scenes.Count == 0 || scenes[^1].Scene != SettingsStage.Active)
                scenes.Add((SettingsStage.Active, frame));
        }
        Assert.Equal(["Settings", "[LoadingScreen]", "MainMenu"], scenes.Select(seen => seen.Scene));
        // A second after the fade began (the frame of Escape's release was the first of it).
        Assert.InRange(scenes[1].Frame, 58, 61);
        Assert.Equal("Keys", string.Join(' ', MainUIAndSettings.Player1ControlType));
    }

    /// <summary>
    /// The walk relies on the row order: Arrows, WASD, DFJK, scroll, window size, and Done as the
    /// last, which Up reaches from the first. Left and Right change the highlighted row without
    /// moving the highlight.
    /// </summary>
    [Fact]
    public void The_keys_move_a_wrapping_highlight_over_the_rows_act_on_the_one_highlighted_and_every_control_takes_a_click()
    {
        using var stage = new SettingsStage();
        var screen = SettingsStage.Screen;
        Assert.Equal("Arrows Row", SettingsStage.Selected);

        stage.Tap(Key.UpArrow);
        Assert.Equal("Done", SettingsStage.Selected);
        stage.Tap(Key.DownArrow);
        stage.Tap(Key.Tab);
        stage.Tap(Key.Tab);
        Assert.Equal("DFJK Row", SettingsStage.Selected);
        stage.Tap(Key.RightArrow);
        Assert.Equal((1, "DFJK Row"), (screen.DFJKIndex, SettingsStage.Selected));
        stage.Tap(Key.Tab);
        stage.Tap(Key.Return);
        Assert.Equal("UP SCROLL", screen.DownScrollText!.Content);
        stage.Tap(Key.DownArrow);
        stage.Tap(Key.LeftArrow);
        // One step back from 1280 x 720, the first size, wraps to the largest that fits the
        // monitor.
        Assert.Equal("1920 x 1080", screen.ResolutionText!.Content);
        stage.ShiftTab();
        stage.Tap(Key.Space);
        Assert.Equal("DOWN SCROLL", screen.DownScrollText.Content);

        // The left button of the WASD row, and the volume row's plus.
        stage.Click(71f, 225f);
        // A click moves the highlight to its row as well as acting on it.
        Assert.Equal((-1, "WASD Row"), (screen.WASDIndex, SettingsStage.Selected));
        stage.Click(974f, 545f);
        Assert.Equal((0.55f, "Volume Row"), (SettingsStage.Volume.Volume, SettingsStage.Selected));
        Assert.Equal("Volume: 55.00", SettingsStage.Volume.VolumeText!.Content);
        stage.Click(640f, 603f);
        Assert.True(screen.IsLeaving);
        Assert.Equal("WASD", string.Join(' ', MainUIAndSettings.Player2ControlType));

        // Done again while the screen fades out does not leave a second time.
        stage.Tap(Key.Escape);
        // A second leaving would have appended the layouts again and read "Keys DFJK Keys DFJK".
        Assert.Equal("Keys DFJK", string.Join(' ', MainUIAndSettings.Player1ControlType));
    }

    [Fact]
    public void Holding_U_and_P_erases_every_key_commits_once_and_says_so()
    {
        // The stored values cover ints, a float and a string, and progress as well as settings,
        // since the erase must spare no kind.
        using var stage = new SettingsStage(() =>
        {
            Prefs.SetInt("play", 4);
            Prefs.SetFloat("score3", 1200f);
            Prefs.SetInt("unlocked_item2", 1);
            Prefs.SetString("nextscene", "SongsList");
        });
        var notice = SettingsStage.Screen.EraseNotice!;

        stage.Script.NextFrame().KeyDown(Key.U).KeyDown(Key.P);
        stage.Step();
        Assert.Equal(0, Prefs.Store.Count);
        // The erase has to reach the disk in the same frame, not just the store in memory.
        Assert.Equal(0, stage.Reopened().Count);
        Assert.True(notice.ActiveSelf);
        // Nothing is left to erase while the keys stay down, so nothing more is written.
        File.WriteAllText(stage.StoreFile, "{}\n");
        stage.RunSeconds(1);
        Assert.Equal("{}\n", File.ReadAllText(stage.StoreFile));

        stage.Script.NextFrame().KeyUp(Key.U).KeyUp(Key.P);
        stage.RunSeconds(2.1);
        Assert.False(notice.ActiveSelf);
        // The keys stayed down for over a second, yet the erase is logged once.
        Assert.Single(stage.LogLines, line => line == "Settings: every stored setting and all progress erased.");
    }

    /// <summary>
    /// Keys are joined in binding order; a button with no binding gives an empty string.
    /// </summary>
    private static string KeysOf(string button) => InputState.Bindings.TryGetKeys(button, out var keys) ? string.Join(' ', keys) : "";

    /// <summary>
    /// Runs a frame after the load so that the new screen exists. SettingsStage.Screen looks the
    /// screen up on each use, whereas a local taken before the load would still refer to the old
    /// one.
    /// </summary>
    private static void SceneManagerLoad(SettingsStage stage, string scene)
    {
        Engine.Core.SceneManager.LoadScene(scene);
        stage.Step();
    }
}
