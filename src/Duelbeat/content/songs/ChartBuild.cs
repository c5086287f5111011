using Duelbeat.Charts;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Content.Songs;

/// <summary>
/// Regenerates the chart files of every song from the descriptions, and those of the test song:
/// reads all twenty descriptions first, so a faulty one stops the build before any chart is
/// touched, then writes each chart whose bytes differ from the file already there.
/// </summary>
public static class ChartBuild
{
    private const string ProjectFile = "Duelbeat.csproj";

    /// <summary>A chart file of the build: its full path, the chart, and whether the file was written (false: it already held these bytes).</summary>
    public sealed record Result(string Path, Chart Chart, bool Written);

    /// <summary>
    /// The game's project folder in a source checkout, found from <paramref name="start"/> (the
    /// running program's folder) upwards: a folder holding the game's project file, or an ancestor's
    /// src/Duelbeat; null outside a checkout.
    /// </summary>
    public static string? FindProjectFolder(string start)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, ProjectFile)))
                return folder.FullName;
            var below = Path.Combine(folder.FullName, "src", "Duelbeat");
            if (File.Exists(Path.Combine(below, ProjectFile)))
                return below;
        }

        return null;
    }

    /// <summary>
    /// Reads every description in <paramref name="resourcesFolder"/>/songs and writes their charts
    /// into <paramref name="resourcesFolder"/>/charts, in catalogue order, then the test song's.
    /// </summary>
    /// <exception cref="SongFormatException">A description is missing or faulty; nothing was written.</exception>
    /// <remarks>A chart that cannot be written throws what the file system throws (see <see cref="AtomicFile.IsFileSystemFailure"/>).</remarks>
    public static IReadOnlyList<Result> Run(string resourcesFolder)
    {
        var songsFolder = Path.Combine(resourcesFolder, SongFiles.Folder);
        var songs = SongFiles.Names.Select(name => SongFiles.Load(songsFolder, name)).ToArray();
        var results = new List<Result>();
        foreach (var generated in songs.SelectMany(SongCharts.Generate))
        {
            var path = Path.Combine(resourcesFolder, generated.ResourcePath + ChartFiles.Extension);
            var bytes = ChartFiles.Encode(generated.Chart);
            var unchanged = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (!unchanged)
                AtomicFile.Write(path, bytes);
            results.Add(new Result(path, generated.Chart, !unchanged));
        }

        return results;
    }
}
