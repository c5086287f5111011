using Duelbeat.Content.Songs;
using Duelbeat.Content.Synth;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>
/// The "content" command: regenerates the chart files of the twenty songs from their
/// descriptions, renders any of the game's own clips to a WAV file for listening and
/// inspection, and measures every song. Runs without a window, a host or the data folder.
/// </summary>
public static class ContentTool
{
    /// <summary>The first word of the command line that selects this tool.</summary>
    public const string CommandName = "content";

    private static readonly SubCommandTable Commands = new(
        CommandName,
        "Content tools (no window):",
        new("build", "", "regenerate every song's chart files in the source checkout's Resources/charts"),
        new("render", "PATH OUT.wav", "render the song stem or short sound at the clip path PATH (such as velloq/velloq-Inst) to the WAV file OUT.wav"),
        new("report", "", "render every song and print its tempo, length, chart notes, worst onset misalignment and loudness"));

    /// <summary>The usage lines of the content commands.</summary>
    public static string Usage => Commands.Usage;

    /// <summary>
    /// Runs the content command with <paramref name="arguments"/> (the words after "content") and
    /// returns the exit code: <see cref="ExitCodes.Success"/>; <see cref="ExitCodes.Failure"/> with
    /// one line on <paramref name="errors"/> for bad input; <see cref="ExitCodes.Usage"/> with the
    /// usage when the sub-command is missing, unknown or given the wrong arguments.
    /// </summary>
    public static int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter errors)
    {
        if (Commands.Find(arguments, errors) is not { } command)
            return ExitCodes.Usage;

        var values = arguments.Skip(1).ToArray();
        if (values.Length != command.ArgumentCount)
            return Commands.UsageError(errors, $"{command.Name} takes {(command.ArgumentCount == 0 ? "no arguments" : command.Arguments)}");

        return command.Name switch
        {
            "build" => Build(AppContext.BaseDirectory, output, errors),
            "render" => Render(values[0], values[1], output, errors),
            _ => Report(output, errors),
        };
    }

    /// <summary>
    /// Writes the charts into the Resources folder of the source checkout that holds the running
    /// program (found from <paramref name="programFolder"/> upwards), never into the current folder:
    /// a build outside a checkout has nowhere it should write, and says so.
    /// </summary>
    internal static int Build(string programFolder, TextWriter output, TextWriter errors)
    {
        if (ChartBuild.FindProjectFolder(programFolder) is not { } project)
            return Commands.Fail(errors, $"build works in a source checkout, and none holds {programFolder}; run it with: dotnet run --project src/Duelbeat -- content build");

        var resources = Path.Combine(project, DataFolder.ResourcesFolderName);
        IReadOnlyList<ChartBuild.Result> results;
        try
        {
            results = ChartBuild.Run(resources);
        }
        catch (SongFormatException exception)
        {
            return Commands.Fail(errors, exception.Message + " (no chart was written)");
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            return Commands.Fail(errors, $"could not write the charts in {resources}: {exception.Message}");
        }

        foreach (var result in results)
        {
            var shown = Path.GetRelativePath(resources, result.Path).Replace('\\', '/');
            output.WriteLine($"{(result.Written ? "wrote" : "unchanged")} {shown}: {ChartTool.Describe(result.Chart)}");
        }

        var written = results.Count(result => result.Written);
        output.WriteLine($"{results.Count} charts in {resources}: {written} written, {results.Count - written} unchanged.");
        return ExitCodes.Success;
    }

    /// <summary>
    /// Renders the clip at the clip path <paramref name="clipPath"/> from the shipped descriptions
    /// into the WAV file <paramref name="wavPath"/>, named by the person at the terminal and used as
    /// given; only a name ending in .wav in a folder that exists is written, so a slip can neither
    /// overwrite some other file nor make folders.
    /// </summary>
    private static int Render(string clipPath, string wavPath, TextWriter output, TextWriter errors)
    {
        if (!wavPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return Commands.Fail(errors, $"render writes WAV files: the output name must end in .wav, not '{wavPath}'");
        if (!OutputFiles.FolderExists(wavPath, out var folderError))
            return Commands.Fail(errors, $"cannot write {wavPath}: {folderError}");

        using var log = Log.Capture();
        var clip = new SongLibrary(Path.Combine(Resources.ShippedRoot, SongFiles.Folder)).LoadClip(clipPath);
        if (clip is null)
        {
            var reason = log.Lines.Count > 0 ? log.Lines[0] : "it is no song's clip path (such as velloq/velloq-Inst) and no short sound (such as sounds/intro3)";
            return Commands.Fail(errors, $"nothing to render at '{clipPath}': {reason}");
        }

        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        try
        {
            WaveFile.Write(wavPath, samples, clip.channels, clip.frequency);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            return Commands.Fail(errors, $"could not write {wavPath}: {exception.Message}");
        }

        output.WriteLine($"wrote {wavPath}: {clipPath}, {NumberFormat.Format(clip.length, "0.0")} s, {LevelText(samples)}");
        return ExitCodes.Success;
    }

    /// <summary>Measures the shipped songs (side by side, as each render is independent) and prints one line each, in catalogue order.</summary>
    private static int Report(TextWriter output, TextWriter errors)
    {
        var folder = Path.Combine(Resources.ShippedRoot, SongFiles.Folder);
        SongDescription[] songs;
        try
        {
            songs = SongFiles.Names.Select(name => SongFiles.Load(folder, name)).ToArray();
        }
        catch (SongFormatException exception)
        {
            return Commands.Fail(errors, exception.Message);
        }

        var reports = new SongReport[songs.Length];
        Parallel.For(0, songs.Length, i => reports[i] = SongReport.Measure(songs[i]));
        output.WriteLine("song        tempo  length  opponent taps/holds/chords  player taps/holds/chords  worst onset  loudness    peak");
        foreach (var report in reports)
        {
            output.WriteLine(
                $"{report.Name,-11} {report.Tempo,5:0}  {report.Length,5:0.0} s  {Counts(report.Opponent),-26}  {Counts(report.Player),-24}  "
                + $"{report.WorstOnsetSeconds * 1000,6:0.0} ms  {report.LoudnessDecibels,5:0.0} dBFS  {report.PeakDecibels,5:0.0} dBFS");
        }

        return ExitCodes.Success;
    }

    private static string Counts(ChartCount count) => $"{count.Taps,3} / {count.Holds,2} / {count.Chords,2}";

    // The clip's loudness alone, measured as the synthesiser masters a whole song's mix.
    private static string LevelText(float[] samples) =>
        $"gated RMS {NumberFormat.Format(Loudness.GatedRmsDecibels(samples, new float[samples.Length]), "0.0")} dBFS, peak {NumberFormat.Format(Loudness.PeakDecibels(samples), "0.0")} dBFS";
}
