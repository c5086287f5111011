namespace Duelbeat.Engine.Platform;

/// <summary>Finds and prepares the per-user folder that holds the game's settings, progress and saved resources.</summary>
public static class DataFolder
{
    /// <summary>Name of the subfolder that holds the user's own resources.</summary>
    public const string ResourcesFolderName = "Resources";

    /// <summary>
    /// The full path of the data folder: <paramref name="commandLineOverride"/> when given, else
    /// the location's environment variable when non-empty, else the location's folder in the
    /// per-user folder of this platform (Linux: $XDG_DATA_HOME or ~/.local/share; Windows:
    /// %APPDATA%; macOS: ~/Library/Application Support). Creates nothing.
    /// </summary>
    public static string Resolve(string? commandLineOverride, DataFolderLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (!string.IsNullOrEmpty(commandLineOverride))
        {
            return Path.GetFullPath(commandLineOverride);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(location.EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return Path.GetFullPath(Path.Combine(PerUserBaseFolder(), location.FolderName));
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
