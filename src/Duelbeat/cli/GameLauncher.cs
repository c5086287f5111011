using System.Diagnostics;
using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Raylib;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Ads;
using Duelbeat.Scenes.Song;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Cli;

/// <summary>Starts the game from a command line: options, data folder, window, host, scenes, run.</summary>
public static class GameLauncher
{
    private const string WindowTitle = "Duelbeat";
    private const string LogFileName = "duelbeat.log";

    /// <summary>The game's data folder is "Duelbeat" in the per-user folder, or where DUELBEAT_DATA points.</summary>
    private static readonly DataFolderLocation DataLocation = new("Duelbeat", "DUELBEAT_DATA");

    /// <summary>
    /// Runs the game as the command line <paramref name="arguments"/> asks and returns the exit
    /// code (see <see cref="ExitCodes"/>). Help goes to <paramref name="output"/>; usage errors
    /// and a window that cannot open go to <paramref name="errors"/>; everything else to the log.
    /// </summary>
    public static int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter errors)
    {
        if (arguments.Count > 0 && arguments[0] == ChartTool.CommandName)
            return ChartTool.Run(arguments.Skip(1).ToArray(), output, errors);
        if (arguments.Count > 0 && arguments[0] == ContentTool.CommandName)
            return ContentTool.Run(arguments.Skip(1).ToArray(), output, errors);

        var parsed = CommandLine.Parse(arguments);
        if (!parsed.Succeeded)
            return UsageError(parsed.Error, errors);
        var options = parsed.Options;
        if (options.ShowHelp)
        {
            output.Write(CommandLine.Usage);
            return ExitCodes.Success;
        }

        if (!SceneCatalog.Names.Contains(options.Scene))
            return UsageError($"unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", SceneCatalog.Names)}", errors);

        if (MissingOutputFolder(options) is { } missing)
        {
            errors.WriteLine($"duelbeat: {missing}");
            return ExitCodes.Failure;
        }

        var dataFolder = PrepareDataFolder(options.DataDir);
        if (OpenBackend(options.Headless, out var error) is not { } backend)
        {
            errors.WriteLine(error);
            return ExitCodes.Failure;
        }

        return RunGame(options, backend, dataFolder);
    }

    private static int UsageError(string message, TextWriter errors)
    {
        errors.WriteLine($"duelbeat: {message}");
        errors.WriteLine();
        errors.Write(CommandLine.Usage);
        return ExitCodes.Usage;
    }

    /// <summary>What is wrong when a file the run would write has no folder to go in (checked before a long run, not after it); null when all do.</summary>
    private static string? MissingOutputFolder(LaunchOptions options)
    {
        foreach (var path in options.Screenshots.Select(shot => shot.Path).Append(options.Report).Append(options.RecordAudio))
        {
            if (path is not null && !OutputFiles.FolderExists(path, out var error))
                return $"cannot write {path}: {error}";
        }
        return null;
    }

    /// <summary>The data folder and whether it is only read; no folder (settings kept in memory) when it cannot be used.</summary>
    private static (string? Folder, bool ReadOnly) PrepareDataFolder(string? commandLineOverride)
    {
        var folder = DataFolder.Resolve(commandLineOverride, DataLocation);
        switch (DataFolder.Prepare(folder, out var problem))
        {
            case DataFolderAccess.Writable:
                return (folder, false);
            case DataFolderAccess.ReadOnly:
                Log.Warning($"{problem}. Settings and key bindings are read from it, but nothing is saved this run.");
                return (folder, true);
            default:
                Log.Warning($"{problem?.TrimEnd('.')}. Settings and saves won't be kept this run.");
                return (null, false);
        }
    }

    /// <summary>The headless backend or a new window; null with a one-line <paramref name="error"/> when the window cannot open.</summary>
    private static IPlatformBackend? OpenBackend(bool headless, out string? error)
    {
        error = null;
        if (headless)
            return new HeadlessBackend();
        var fontPath = Path.Combine(Resources.ShippedRoot, "fonts", "DejaVuSans.ttf");
        return RaylibBackend.TryOpen(WindowTitle, fontPath, out var window, out error) ? window : null;
    }

    private static int RunGame(LaunchOptions options, IPlatformBackend backend, (string? Folder, bool ReadOnly) dataFolder)
    {
        var limits = new RunLimits { MaxSeconds = options.Seconds, MaxFrames = options.Frames };
        var runTime = new Stopwatch();
        var progress = options.Headless ? new HeadlessProgress(runTime) : null;
        var recorder = options.RecordAudio is not null ? new NullAudioDevice(record: true) : null;

        using var host = new GameHost(new GameHostOptions
        {
            Clock = new RealClock(),
            Backend = backend,
            // A window run tries the sound card; without one the host falls back to silent output with one line.
            Audio = (AudioDevice?)recorder ?? (options.Headless ? new NullAudioDevice() : new RaylibAudioDevice()),
            DataFolder = dataFolder.Folder,
            DataFolderReadOnly = dataFolder.ReadOnly,
            LogFileName = LogFileName,
        });
        var runClock = new RunClock(host);
        var screenshots = options.Screenshots.Count > 0 && backend is RaylibBackend window
            ? new ScreenshotTrigger(options.Screenshots, runClock, window.SaveScreenshot, quitAfterLast: options.Seconds is null && options.Frames is null)
            : null;
        if (screenshots is not null)
            host.FrameDrawn += screenshots.FrameDrawn;
        if (progress is not null)
            host.FrameDrawn += progress.FrameDrawn;
        if (options.Stalls.Count > 0)
            host.FrameDrawn += new StallTrigger(options.Stalls, runClock).FrameDrawn;
        if (options.ScriptedInput.Count > 0)
            host.FrameDrawn += new InputTrigger(options.ScriptedInput, runClock).FrameDrawn;
        SceneCatalog.Register(host);
        SongLibrary.RegisterShipped();
        SongScene.Autoplay = options.Autoplay;
        SongScene.AutoplayByEar = options.AutoplayByEar;
        if (options.Song is { } song)
            ChooseSong(song);
        var mode = options.Headless ? "headless" : "window";
        Log.Info($"Duelbeat starting: scene {options.Scene}, {mode}, data folder {DescribeDataFolder(dataFolder)}");
        StoredSettings.ApplyAtLaunch();
        var sceneLoad = Stopwatch.StartNew();
        void FirstFrameDrawn()
        {
            host.FrameDrawn -= FirstFrameDrawn;
            Log.Info($"First frame drawn {sceneLoad.ElapsedMilliseconds} ms after the scene load began.");
        }
        host.FrameDrawn += FirstFrameDrawn;
        using var sceneLoads = options.Report is not null ? new SceneLoadJournal(host, runClock) : null;
        sceneLoads?.Requested(options.Scene);
        host.Start(options.Scene);
        // Once per run, after the first scene started: the ads then outlive every scene change.
        AdsHolderBuilder.Build(options.AdsTestMode, options.NoInterstitials);
        if (options.Report is not null)
            new GameObject("Note timing journal").AddComponent<NoteTimingJournal>();
        if (options.TestTone)
            TestTone.Play();
        if (options.LagSimulator)
            SceneManager.DontDestroyOnLoad(new GameObject("Lag Simulator").AddComponent<LagSimulator>().GameObject);

        runTime.Start();
        var frames = host.Run(limits);
        var runSeconds = runTime.Elapsed.TotalSeconds;
        Log.Info($"Stopped after {frames} frames, {NumberFormat.Format(runSeconds, "0.00")} s.");
        screenshots?.ReportMissing();
        var reported = options.Report is not { } reportPath || WriteReport(reportPath, frames, runSeconds, sceneLoads!);
        // The silent output's recording is complete once the host has stopped it.
        host.Dispose();
        var recorded = recorder is null || WriteRecording(options.RecordAudio!, recorder);
        return screenshots is { AllSaved: false } || !reported || !recorded ? ExitCodes.Failure : ExitCodes.Success;
    }

    private static bool WriteRecording(string path, NullAudioDevice recorder)
    {
        try
        {
            WaveFile.Write(path, recorder.Recording, AudioSettings.OutputChannels, AudioSettings.OutputSampleRate);
            Log.Info($"Wrote the mixed sound to {path}.");
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            Log.Error($"Could not write the mixed sound to {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Stores and commits <paramref name="song"/> as the chosen song, as picking it in the song list does.</summary>
    private static void ChooseSong(int song)
    {
        Prefs.SetInt(SongCatalog.SongIndexKey, song);
        Prefs.Save();
    }

    private static string DescribeDataFolder((string? Folder, bool ReadOnly) dataFolder) => dataFolder switch
    {
        (null, _) => "none (not saved)",
        (var folder, true) => $"{folder} (read only, not saved)",
        (var folder, false) => folder,
    };

    private static bool WriteReport(string path, long frames, double runSeconds, SceneLoadJournal sceneLoads)
    {
        var report = RunReport.Collect(SceneManager.ActiveSceneName, frames, runSeconds) with { SceneLoads = [.. sceneLoads.Loads] };
        if (report.TryWrite(path, out var error))
        {
            Log.Info($"Wrote the run's report to {path}.");
            return true;
        }
        Log.Error(error!);
        return false;
    }
}
