/*
 * Runs the launcher inside the test process and checks its exit code, its two output streams, the
 * log and the files it leaves in the data folder. Tests pass arguments to Launch, usually for a
 * headless run of a few frames, and read the results once it returns. Log.ConsoleEnabled,
 * Display.Device, AudioMixer.Main and the environment variables are shared by the whole process,
 * so what a test changes there has to be put back.
 */
using System.Text.Json;
using Duelbeat.Cli;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering.Raylib;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Cli;

public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting as it was
    /// before the constructor turns it off. Dispose needs it to restore the setting for later
    /// tests.
    /// </summary>
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public GameLauncherTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    /// <summary>
    /// Both writers last as long as the test, so the texts of two launches in one test would add
    /// up.
    /// </summary>
    private int Launch(params string[] arguments) => GameLauncher.Run(arguments, output, errors);

    [Fact]
    public void A_headless_run_starts_the_first_scene_runs_its_frames_and_logs_to_the_data_folder()
    {
        // Capturing has to begin before the launch, because the starting line is expected as the
        // first line captured.
        using var log = Log.Capture();

        var exitCode = Launch("--headless", "--frames", "5", "--data-dir", folder.Path);

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Equal("", errors.ToString());
        var startLine = $"Duelbeat starting: scene Splash, headless, data folder {folder.Path}";
        Assert.Equal(startLine, log.Lines[0]);
        // The frame count is fixed by --frames, but the seconds are matched only by their form,
        // with two decimals.
        Assert.Matches(@"^Stopped after 5 frames, \d+\.\d\d s\.$", log.Lines[^1]);
        var logFile = File.ReadAllLines(folder.Combine("duelbeat.log"));
        Assert.Equal(startLine, logFile[0]);
        Assert.StartsWith("Stopped after 5 frames", logFile[^1]);
    }

    [Fact]
    public void The_run_adds_the_ads_once_after_its_first_scene_so_they_initialise_twice()
    {
        using var log = Log.Capture();

        Assert.Equal(ExitCodes.Success, Launch("--headless", "--scene", "AdsShowcase", "--seconds", "1", "--data-dir", folder.Path, "--ads-test-mode"));

        // The counts are exact: with this scene two initializations are expected within the one
        // second run, but only one banner.
        Assert.Equal(2, log.Lines.Count(line => line == "Orvex Ads initialization complete."));
        Assert.Equal(1, log.Lines.Count(line => line == "Banner loaded"));
    }

    [Fact]
    public void A_run_starts_with_the_window_and_volume_chosen_in_settings_even_in_the_chart_editor()
    {
        // The settings go to the file in the data folder that the launch is given. Save has to
        // come first, because the run learns of them only from disk.
        var stored = new KeyValueStore(folder.Combine("prefs.json"));
        stored.SetInt("ScrollDirection", 0);
        stored.SetInt("Fullscreen", 1);
        stored.SetInt("ResolutionX", 1600);
        stored.SetInt("ResolutionY", 900);
        stored.SetFloat("Volume", 0.55f);
        stored.Save();

        Assert.Equal(ExitCodes.Success, Launch("--headless", "--scene", "Editor", "--frames", "1", "--data-dir", folder.Path));

        // The device is still there after the run and has kept its requests. Without the vsync
        // lines just one may remain, so setting the resolution twice would fail. The stored
        // Fullscreen value 1 shows up as BorderlessWindow.
        Assert.Equal(["resolution 1600x900 full screen BorderlessWindow"],
            ((HeadlessDisplay)Display.Device).Requests.Where(line => !line.StartsWith("vsync", StringComparison.Ordinal)));
        Assert.True(AudioMixer.Main.GetFloat(AudioMixer.MainVolume, out var heard));
        // The mixer does not hold the stored 0.55 itself: it reads back as -10.7, with 0.001
        // allowed for rounding.
        Assert.Equal(-10.7f, heard, 0.001f);
    }

    [Fact]
    public void Without_a_data_dir_the_data_folder_is_where_DUELBEAT_DATA_points()
    {
        // The variable has to stay set until the launch is over, since no --data-dir is given and
        // nothing else here points to the temporary folder.
        using var environment = new EnvironmentScope().Set("DUELBEAT_DATA", folder.Path);

        Assert.Equal(ExitCodes.Success, Launch("--headless", "--frames", "1"));

        Assert.StartsWith($"Duelbeat starting: scene Splash, headless, data folder {folder.Path}", File.ReadAllLines(folder.Combine("duelbeat.log"))[0]);
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_and_the_game_runs_without_saving()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created whatever rights the user running the tests has.
        var blocker = folder.Combine("not-a-folder");
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();

        var exitCode = Launch("--headless", "--frames", "2", "--data-dir", Path.Combine(blocker, "data"));

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Contains(log.Lines, line => line.StartsWith("Warning: ", StringComparison.Ordinal) && line.EndsWith("Settings and saves won't be kept this run.", StringComparison.Ordinal));
        Assert.Contains("Duelbeat starting: scene Splash, headless, data folder none (not saved)", log.Lines);
    }

    [Fact]
    public void A_report_holds_the_song_scenes_results_and_one_that_cannot_be_written_fails_the_run()
    {
        var report = folder.Combine("run.json");

        Assert.Equal(ExitCodes.Success, Launch("--headless", "--scene", "SongScene", "--frames", "5", "--data-dir", folder.Path, "--report", report));

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("SongScene", root.GetProperty("scene").GetString());
        // No song was chosen, so the song scene plays the first.
        Assert.Equal(0, root.GetProperty("song").GetInt32());
        Assert.Equal(5, root.GetProperty("frames").GetInt64());
        Assert.Equal(0.5f, root.GetProperty("bar").GetSingle());
        foreach (var side in new[] { "player", "opponent" })
        {
            // After five frames both sides still have their starting results: accuracy begins at
            // 100 and the multiplier at 1, everything else at 0.
            var results = root.GetProperty(side);
            Assert.Equal((0f, 0f, 100f, 0f, 1f, 0), (results.GetProperty("score").GetSingle(), results.GetProperty("comboBreaks").GetSingle(),
                results.GetProperty("accuracyPercent").GetSingle(), results.GetProperty("hits").GetSingle(), results.GetProperty("comboMultiplier").GetSingle(),
                results.GetProperty("maxCombo").GetInt32()));
        }
        var load = Assert.Single(root.GetProperty("sceneLoads").EnumerateArray());
        // The first scene is requested and drawn at time 0 of the run. Its loading time is real
        // time and differs between machines, so the next check only asks for more than 0.
        Assert.Equal(("SongScene", 0.0, 0.0), (load.GetProperty("scene").GetString(), load.GetProperty("requestedAt").GetDouble(), load.GetProperty("firstFrameAt").GetDouble()));
        Assert.True(load.GetProperty("realMilliseconds").GetDouble() > 0.0);

        // A folder where the report should go cannot be replaced by it.
        var blocker = Directory.CreateDirectory(folder.Combine("taken.json")).FullName;
        using var log = Log.Capture();
        // The game plays its two frames, yet the exit code is Failure. The folder that should hold
        // the report exists, so the failure shows only on writing and goes to the log, unlike a
        // missing folder, which stops the launch with a line on standard error.
        Assert.Equal(ExitCodes.Failure, Launch("--headless", "--frames", "2", "--data-dir", folder.Path, "--report", blocker));
        Assert.Contains(log.Lines, line => line.StartsWith($"Error: could not write the report {blocker}: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chosen_song_is_stored_for_the_song_scene_and_named_by_the_report()
    {
        var report = folder.Combine("run.json");

        Assert.Equal(ExitCodes.Success, Launch("--headless", "--scene", "SongScene", "--song", "3", "--frames", "3", "--data-dir", folder.Path, "--report", report));

        // A new store reads the file again, which proves that the choice was saved to disk under
        // "play" and not just held in memory.
        Assert.Equal(3, new KeyValueStore(folder.Combine("prefs.json")).GetInt("play"));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(3, json.RootElement.GetProperty("song").GetInt32());
    }

    /// <summary>
    /// The screenshot rows ask for a window, but the folder line must be the only error, so the
    /// check has to come before the window is opened. In the last row the first screenshot is fine
    /// and the second is refused, so each one needs checking.
    /// </summary>
    [Theory]
    [InlineData("--headless --report {missing}/run.json")]
    [InlineData("--screenshot {missing}/shot.png@1")]
    [InlineData("--screenshot {folder}/shot.png@1 --screenshot {missing}/shot.png@2")]
    public void A_file_to_write_into_a_missing_folder_stops_the_launch_with_a_line_naming_the_folder(string commandLine)
    {
        var missing = folder.Combine("nowhere", "deeper");
        var arguments = commandLine.Replace("{missing}", missing).Replace("{folder}", folder.Path).Split(' ');

        var exitCode = Launch([.. arguments, "--data-dir", folder.Path]);

        Assert.Equal(ExitCodes.Failure, exitCode);
        // Takes the one argument that starts with the missing folder and cuts off the time, so
        // ".../shot.png@1" becomes ".../shot.png". The temporary path itself must not contain an
        // '@' or a space.
        var refused = arguments.Single(argument => argument.StartsWith(missing, StringComparison.Ordinal)).Split('@')[0];
        Assert.Equal($"duelbeat: cannot write {refused}: there is no folder {missing}{Environment.NewLine}", errors.ToString());
        // Looking for the upper folder shows that the launcher created no part of the path.
        Assert.False(Directory.Exists(folder.Combine("nowhere")));
    }

    [Fact]
    public void The_test_tone_plays_at_start_on_the_silent_output_of_a_headless_run()
    {
        using var log = Log.Capture();

        var exitCode = Launch("--headless", "--frames", "3", "--test-tone");

        Assert.Equal(ExitCodes.Success, exitCode);
        // The tone cannot be heard on the silent output, so the log line stands as the sign that
        // it was played.
        Assert.Contains("Test tone: 1 s at 440 Hz on the silent output.", log.Lines);
    }

    /// <summary>
    /// The unknown scene row spells out all scene names in order, so adding, renaming or moving a
    /// scene means changing it too.
    /// </summary>
    [Theory]
    [InlineData("--headless --scene Nowhere", "duelbeat: unknown scene 'Nowhere'; the scenes are: Splash, HomeScene, MainMenu, Showcase, SongScene, StageGallery, AdsShowcase, SongsList, TransitionScene, [LoadingScreen], Settings, Editor")]
    [InlineData("--bogus", "duelbeat: unknown option '--bogus'")]
    [InlineData("--headless --seconds=soon", "duelbeat: --seconds needs a positive number of seconds, not 'soon'")]
    public void A_usage_error_prints_the_message_and_the_usage_and_exits_with_2(string commandLine, string expectedFirstLine)
    {
        using var log = Log.Capture();

        var exitCode = Launch(commandLine.Split(' '));

        Assert.Equal(ExitCodes.Usage, exitCode);
        var printed = errors.ToString();
        Assert.Equal(expectedFirstLine, printed.Split(Environment.NewLine)[0]);
        Assert.EndsWith(CommandLine.Usage, printed);
        Assert.Equal("", output.ToString());
        // No log line at all shows that the command line was refused before the run began.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Help_prints_the_usage_to_standard_output()
    {
        var exitCode = Launch("--help");

        Assert.Equal(ExitCodes.Success, exitCode);
        // Help that was asked for goes to standard output with Success, while the same text after
        // a usage error goes to standard error.
        Assert.Equal(CommandLine.Usage, output.ToString());
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// The rows cover no display at all, an X display that does not answer and a Wayland socket
    /// that does not exist. A null removes the variable.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":987654", null)]
    [InlineData(null, "wayland-duelbeat-test")]
    public void Without_a_reachable_display_the_window_fails_with_one_line_and_exit_code_1(string? display, string? waylandDisplay)
    {
        // The display checks guard Linux sessions; other systems always have a desktop.
        if (!OperatingSystem.IsLinux())
            return;
        // The variables belong to the whole process, so they are kept here and put back in the
        // finally block even when an assertion fails.
        var previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var previousWaylandDisplay = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandDisplay);
        try
        {
            // Leaving out --headless makes the launcher try to open a window.
            var exitCode = Launch("--frames", "1", "--data-dir", folder.Path);

            Assert.Equal(ExitCodes.Failure, exitCode);
            var printed = errors.ToString();
            // The full text is fixed only when neither variable is set. The other rows check that
            // there is one line and that it ends with the advice.
            if (display is null && waylandDisplay is null)
                Assert.Equal(RaylibBackend.NoDisplayError + Environment.NewLine, printed);
            Assert.Single(printed.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.EndsWith("run with --headless, or start the game from a desktop session (for example under xvfb-run -a)." + Environment.NewLine, printed);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previousDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", previousWaylandDisplay);
        }
    }
}
