namespace Duelbeat.Engine.Platform;

/// <summary>Finds and prepares the per-user folder that holds the game's settings, progress and saved charts.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder when set and non-empty.</summary>
    public const string EnvironmentVariable = "DUELBEAT_DATA";

    /// <summary>Name of the subfolder that holds the player's own resources.</summary>
    public const string ResourcesFolderName = "Resources";

    private const string FolderName = "Duelbeat";

    /// <summary>
    /// The full path of the data folder: <paramref name="commandLineOverride"/> when given, else
    /// <see cref="EnvironmentVariable"/> when non-empty, else the per-user folder of this platform
    /// (Linux: $XDG_DATA_HOME/Duelbeat or ~/.local/share/Duelbeat; Windows: %APPDATA%\Duelbeat;
    /// macOS: ~/Library/Application Support/Duelbeat). Creates nothing.
    /// </summary>
    public static string Resolve(string? commandLineOverride)
    {
        if (!string.IsNullOrEmpty(commandLineOverride))
        {
            return Path.GetFullPath(commandLineOverride);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return Path.GetFullPath(Path.Combine(PerUserBaseFolder(), FolderName));
    }

    /// <summary>
    /// Creates <paramref name="folder"/> and its Resources subfolder and checks that both can be
    /// written (a probe file is written and deleted). False with a message in
    /// <paramref name="error"/> when not; logs nothing.
    /// </summary>
    public static bool TryEnsureExists(string folder, out string? error)
    {
        try
        {
            var resources = Path.Combine(folder, ResourcesFolderName);
            Directory.CreateDirectory(resources);
            ProbeWritable(folder);
            ProbeWritable(resources);
            error = null;
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            error = $"The data folder {folder} cannot be used: {exception.Message}";
            return false;
        }
    }

    private static string PerUserBaseFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        // The XDG rules ignore a relative XDG_DATA_HOME as invalid.
        var xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
    }

    private static void ProbeWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
        using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.WriteByte(0);
        }

        File.Delete(probe);
    }
}
