using Duelbeat.Scenes;

namespace Duelbeat.Cli;

/// <summary>How the game was asked to run, as read from the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run without a window or sound card.</summary>
    public bool Headless { get; init; }

    /// <summary>The name of the scene to start in.</summary>
    public string Scene { get; init; } = SceneCatalog.FirstScene;

    /// <summary>Stop after this many seconds of real time (null: no limit).</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames (null: no limit).</summary>
    public long? Frames { get; init; }

    /// <summary>The data folder given on the command line, as written (null: the usual one).</summary>
    public string? DataDir { get; init; }

    /// <summary>The frames to save as pictures, in the order given (empty: none).</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>The song index to store as the chosen song before the first scene (null: leave the stored choice).</summary>
    public int? Song { get; init; }

    /// <summary>The player's side plays itself with perfect keys.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The player's side presses each note as the music reaches it.</summary>
    public bool AutoplayByEar { get; init; }

    /// <summary>Frames to hold still, to show recovery (empty: none).</summary>
    public IReadOnlyList<StallRequest> Stalls { get; init; } = [];

    /// <summary>Input to play on the run clock, from --press and --input (empty: none).</summary>
    public IReadOnlyList<TimedInput> ScriptedInput { get; init; } = [];

    /// <summary>The WAV file the silent output writes what it mixed to (null: none).</summary>
    public string? RecordAudio { get; init; }

    /// <summary>The JSON file to write the run's results to when it stops (null: none).</summary>
    public string? Report { get; init; }

    /// <summary>The ad wrapper initialises its service in test mode.</summary>
    public bool AdsTestMode { get; init; }

    /// <summary>The house ads show no interstitials this run, whatever is stored.</summary>
    public bool NoInterstitials { get; init; }

    /// <summary>Play a short test tone at start.</summary>
    public bool TestTone { get; init; }

    /// <summary>Run the frame-rate settings' lag simulator every frame (G on, H off).</summary>
    public bool LagSimulator { get; init; }

    /// <summary>Print the usage text and exit.</summary>
    public bool ShowHelp { get; init; }
}

/// <summary>Save the first frame drawn at or after <paramref name="AtSeconds"/> on the run clock to <paramref name="Path"/> (a PNG file).</summary>
public sealed record ScreenshotRequest(string Path, double AtSeconds);

/// <summary>Sleep <paramref name="Milliseconds"/> in the first frame at or after <paramref name="AtSeconds"/> of the run clock.</summary>
public sealed record StallRequest(int Milliseconds, double AtSeconds);
