using System.Diagnostics.CodeAnalysis;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>
/// Checks on the files the command line writes (charts, sounds, reports, pictures): they go only
/// into folders that exist, since a mistyped path must not make folders on its way, and never
/// over the file they are made from.
/// </summary>
internal static class OutputFiles
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>True when the folder of the file <paramref name="path"/> exists; otherwise false with a one-line <paramref name="error"/> naming the folder.</summary>
    public static bool FolderExists(string path, [NotNullWhen(false)] out string? error)
    {
        error = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is null || Directory.Exists(folder))
                return true;
            error = $"there is no folder {folder}";
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            error = exception.Message;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="first"/> and <paramref name="second"/> name one file: the same full
    /// path once symbolic links on the way are followed. Hard links are not seen; writing over one
    /// replaces that name only (the write moves a new file into place), so the other name keeps
    /// its contents.
    /// </summary>
    public static bool AreSameFile(string first, string second)
    {
        try
        {
            return string.Equals(Resolve(Path.GetFullPath(first)), Resolve(Path.GetFullPath(second)), PathComparison);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            // A path the system refuses names no file; reading or writing it says why.
            return false;
        }
    }

    /// <summary>The full path <paramref name="full"/> with every symbolic link among its existing parts followed.</summary>
    private static string Resolve(string full)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var resolved = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            resolved = Path.Combine(resolved, part);
            try
            {
                if (new FileInfo(resolved).ResolveLinkTarget(returnFinalTarget: true) is { } target)
                    resolved = target.FullName;
            }
            catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
            {
                // A part that cannot be read is compared as written.
            }
        }
        return resolved;
    }
}
