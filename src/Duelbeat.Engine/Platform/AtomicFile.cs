namespace Duelbeat.Engine.Platform;

/// <summary>Writes a file so that a reader only ever finds the old contents or the new, whole.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> as the file <paramref name="path"/>, making its folder if
    /// needed: into a temporary file of its own beside it, flushed to disk, then moved over the old
    /// file. On failure the old file is untouched, the temporary file is removed, and the file
    /// system's exception comes out (see <see cref="IsFileSystemFailure"/>).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException("the path names no folder");
        Directory.CreateDirectory(folder);
        // A name of its own, so that two copies of the game saving at once never share one.
        var temporary = Path.Combine(folder, TemporaryFileNames.For(Path.GetFileName(fullPath)));
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The exceptions by which the file system refuses a path or a write.</summary>
    public static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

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
