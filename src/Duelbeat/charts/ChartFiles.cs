using System.Buffers;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Charts;

/// <summary>
/// Chart files: loading a chart resource, saving a chart into the player's resources folder, and
/// making notes. The chart spawners forward their class-wide Load, Save and NewNote here.
/// </summary>
public static class ChartFiles
{
    /// <summary>The extension of a chart file.</summary>
    public const string Extension = ".bytes";

    private static int writes;

    /// <summary>How many chart files this run has written: a chart read earlier is still what its file holds while this stays the same.</summary>
    public static int Writes => Volatile.Read(ref writes);

    /// <summary>
    /// The chart stored as the byte resource <paramref name="filepath"/> (a resource path without
    /// extension; the player's resources first, then the shipped ones); null when there is no such
    /// resource or it does not hold a chart. Logs nothing and never throws for bad data.
    /// </summary>
    public static Chart? Load(string filepath) => Resources.LoadBytes(filepath) is { } bytes ? Decode(bytes) : null;

    /// <summary>
    /// Saves <paramref name="chart"/> as the resource <paramref name="filepath"/>: the file is the data
    /// folder's "Resources/" + <paramref name="filepath"/> + ".bytes", with any missing folders made.
    /// Logs "Saved To: " and the path, then writes a temporary file beside it and moves it into place,
    /// so a failed save leaves the chart that was there as it was. A name that could leave the
    /// resources folder (empty, rooted, "..", characters not allowed in file names) is refused
    /// before anything is logged or written. Failures come back in the result, never as exceptions.
    /// </summary>
    public static ChartSaveResult Save(Chart chart, string filepath)
    {
        ArgumentNullException.ThrowIfNull(chart);
        string dataFolder;
        try
        {
            dataFolder = Application.DataFolder;
        }
        catch (InvalidOperationException)
        {
            return ChartSaveResult.Failed("Charts cannot be saved: there is no data folder this run.");
        }

        var resourcesFolder = Path.Combine(dataFolder, DataFolder.ResourcesFolderName);
        if (!Resources.TryResolveWithin(resourcesFolder, filepath, Extension, out var path))
        {
            return ChartSaveResult.Failed(
                $"'{filepath}' is not a usable chart name: use a relative name with '/' between folders, no '..' and none of \\ < > : \" | ? *.");
        }

        Log.Info("Saved To: " + path);
        return TryWriteFile(chart, path, out var error) ? ChartSaveResult.Saved(path) : ChartSaveResult.Failed(error);
    }

    /// <summary>A new note with the given spawn time in seconds, lane, type and trail length in path lengths.</summary>
    public static Note NewNote(float t, Direction dir, NoteType type, float mod) =>
        new() { SpawnTime = t, Dir = dir, Type = type, TrailLenght = mod };

    /// <summary>The chart in <paramref name="bytes"/>; null when they do not hold one. Never throws.</summary>
    public static Chart? Decode(ReadOnlySpan<byte> bytes) => ChartFileReader.Read(bytes);

    /// <summary>The chart file bytes of <paramref name="chart"/>.</summary>
    public static byte[] Encode(Chart chart)
    {
        var buffer = new ArrayBufferWriter<byte>();
        ChartFileWriter.Write(chart, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes <paramref name="chart"/> to the file <paramref name="path"/>, making its folder if
    /// needed: into a temporary file beside it, flushed to disk, then moved over the old file.
    /// False with a one-line <paramref name="error"/> when that fails; the old file is then untouched.
    /// </summary>
    public static bool TryWriteFile(Chart chart, string path, out string error)
    {
        ArgumentNullException.ThrowIfNull(chart);
        error = "";
        try
        {
            AtomicFile.Write(path, Encode(chart));
            Interlocked.Increment(ref writes);
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            error = $"Could not save the chart to {path}: {exception.Message}";
            return false;
        }
    }
}
