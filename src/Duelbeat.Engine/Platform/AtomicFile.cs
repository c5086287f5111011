namespace Duelbeat.Engine.Platform;

/// <summary>Writes a file so that a reader only ever finds the old contents or the new, whole.</summary>
public static class AtomicFile
{
    // Temporary names start with a dot, which .NET counts as hidden on Unix.
    private static readonly EnumerationOptions everyFile = new() { AttributesToSkip = 0 };

    /// <summary>
    /// Writes <paramref name="bytes"/> as the file <paramref name="path"/>, making its folder if
    /// needed: into a temporary file of its own beside it, flushed to disk, then moved over the old
    /// file. On failure the old file is untouched, the temporary file is removed, and the file
    /// system's exception comes out (see <see cref="IsFileSystemFailure"/>). Temporary files that
    /// earlier writes of the file left behind are removed first (see <see cref="RemoveStrayTemporaries"/>).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException("the path names no folder");
        Directory.CreateDirectory(folder);
        RemoveStrayTemporaries(fullPath);
        // A name of its own, so that two copies of the game saving at once never share one.
        var temporary = Path.Combine(folder, TemporaryFileNames.For(Path.GetFileName(fullPath)));
        FileStream? file = null;
        try
        {
            // Held open, and so locked, until it has taken the file's place: a clean-up never takes a
            // running write's file for a stray. Sharing deletion lets it be moved while open.
            file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.Delete);
            file.Write(bytes);
            file.Flush(flushToDisk: true);
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            file?.Dispose();
            TryDelete(temporary);
            throw;
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left beside it when they
    /// were cut short (a crash, a kill), and only those: never another file's, never one that a
    /// running write holds. Anything in the way is ignored, as a stray file is only clutter.
    /// </summary>
    internal static void RemoveStrayTemporaries(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        var fileName = Path.GetFileName(fullPath);
        if (folder is null || fileName.Length == 0)
            return;
        string[] strays;
        try
        {
            strays = Directory.EnumerateFiles(folder, "*", everyFile)
                .Where(candidate => TemporaryFileNames.IsTemporaryOf(Path.GetFileName(candidate), fileName))
                .ToArray();
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            return;
        }

        foreach (var stray in strays)
            TryRemoveUnheld(stray);
    }

    /// <summary>The exceptions by which the file system refuses a path or a write.</summary>
    public static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void TryRemoveUnheld(string temporary)
    {
        try
        {
            // Only a file that no running write holds opens exclusively; it goes as it closes.
            using var unheld = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // Held by a running write, or already gone.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // Only a stray temporary file is left; the file itself is safe.
        }
    }
}
