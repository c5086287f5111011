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
    /// written (a probe file is written and deleted). A folder that exists and can be read but not
    /// written is <see cref="DataFolderAccess.ReadOnly"/>: what it holds still loads. Anything but
    /// <see cref="DataFolderAccess.Writable"/> comes with a message in <paramref name="problem"/>
    /// naming the folder; logs nothing.
    /// </summary>
    public static DataFolderAccess Prepare(string folder, out string? problem) => Prepare(folder, ProbeWritable, out problem);

    /// <summary><see cref="Prepare(string, out string?)"/> with the write check given (tests refuse writes this way even as root).</summary>
    internal static DataFolderAccess Prepare(string folder, Action<string> probeWritable, out string? problem)
    {
        try
        {
            var resources = Path.Combine(folder, ResourcesFolderName);
            Directory.CreateDirectory(resources);
            probeWritable(folder);
            probeWritable(resources);
            problem = null;
            return DataFolderAccess.Writable;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            if (CanList(folder))
            {
                // The denial names the probe file, which the user never made; say what it means.
                var reason = exception is UnauthorizedAccessException ? "permission denied" : exception.Message.TrimEnd('.');
                problem = $"The data folder {folder} cannot be written ({reason})";
                return DataFolderAccess.ReadOnly;
            }
            problem = $"The data folder {folder} cannot be used: {exception.Message}";
            return DataFolderAccess.Unusable;
        }
    }

    private static bool CanList(string folder)
    {
        try
        {
            // Listing shows the folder can be read, which is all loading needs.
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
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
