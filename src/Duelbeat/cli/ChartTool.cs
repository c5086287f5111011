using System.Text;
using Duelbeat.Charts;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>
/// The "chart" command: chart files to JSON and back, and a one-line summary. Files are named by
/// the person at the terminal and used as given, except that a chart is written only into a
/// folder that exists and never over its own input. Runs without a window, a host or the data folder.
/// </summary>
public static class ChartTool
{
    /// <summary>The first word of the command line that selects this tool.</summary>
    public const string CommandName = "chart";

    private static readonly SubCommandTable Commands = new(
        CommandName,
        "Chart tools (no window; files are used as named):",
        new("export", "FILE.bytes", "print the chart file FILE.bytes as JSON"),
        new("import", "FILE.json OUT.bytes", "write the chart described by FILE.json as the chart file OUT.bytes"),
        new("info", "FILE.bytes", "print a one-line summary of the chart file FILE.bytes"));

    /// <summary>The usage lines of the chart commands.</summary>
    public static string Usage => Commands.Usage;

    /// <summary>
    /// Runs the chart command with <paramref name="arguments"/> (the words after "chart") and returns
    /// the exit code: <see cref="ExitCodes.Success"/>; <see cref="ExitCodes.Failure"/> with one line on
    /// <paramref name="errors"/> for bad input or arguments; <see cref="ExitCodes.Usage"/> with the
    /// usage on <paramref name="errors"/> when the sub-command is missing or unknown.
    /// </summary>
    public static int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter errors)
    {
        if (Commands.Find(arguments, errors) is not { } command)
            return ExitCodes.Usage;

        var files = arguments.Skip(1).ToArray();
        if (files.Length != command.ArgumentCount)
            return Commands.Fail(errors, $"{command.Name} needs {command.Arguments}: duelbeat chart {command.Name} {command.Arguments}");

        return command.Name switch
        {
            "export" => Export(files[0], output, errors),
            "import" => Import(files[0], files[1], output, errors),
            _ => Info(files[0], output, errors),
        };
    }

    private static int Export(string path, TextWriter output, TextWriter errors)
    {
        if (ReadChart(path, errors) is not { } chart)
            return ExitCodes.Failure;
        output.Write(ChartJson.Write(chart));
        return ExitCodes.Success;
    }

    private static int Import(string jsonPath, string chartPath, TextWriter output, TextWriter errors)
    {
        if (OutputFiles.AreSameFile(jsonPath, chartPath))
            return Commands.Fail(errors, $"{chartPath} is the input file itself: name another file to write the chart to");
        if (!OutputFiles.FolderExists(chartPath, out var folderError))
            return Commands.Fail(errors, $"cannot write {chartPath}: {folderError}");
        if (ReadFile(jsonPath, errors) is not { } bytes)
            return ExitCodes.Failure;
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Commands.Fail(errors, $"{jsonPath}: not UTF-8 text");
        }

        if (ChartJson.Read(text.TrimStart('\uFEFF'), out var error) is not { } chart)
            return Commands.Fail(errors, $"{jsonPath}: {error}");
        if (!ChartFiles.TryWriteFile(chart, chartPath, out error))
            return Commands.Fail(errors, error);
        output.WriteLine($"Wrote {chartPath}: {Describe(chart)}");
        return ExitCodes.Success;
    }

    private static int Info(string path, TextWriter output, TextWriter errors)
    {
        if (ReadChart(path, errors) is not { } chart)
            return ExitCodes.Failure;
        output.WriteLine($"{path}: {Describe(chart)}");
        return ExitCodes.Success;
    }

    /// <summary>
    /// One line about a chart, for example "BPS 0.5 (seconds per beat: 120 beats a minute),
    /// subdivisions 16, 3 notes (Up 1, Down 0, Left 2, Right 0; Normal 2, Trail 1), 1 empty entry,
    /// room for 10, notes from 1 s to 4.5 s".
    /// </summary>
    public static string Describe(Chart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        var byLane = new int[Enum.GetValues<Direction>().Length];
        var byType = new int[Enum.GetValues<NoteType>().Length];
        var first = float.PositiveInfinity;
        var last = float.NegativeInfinity;
        var notes = 0;
        foreach (var note in chart.Notes)
        {
            if (note is null)
                continue;
            notes++;
            if ((uint)note.Dir < (uint)byLane.Length)
                byLane[(int)note.Dir]++;
            if ((uint)note.Type < (uint)byType.Length)
                byType[(int)note.Type]++;
            // Comparisons pass over NaN times.
            if (note.SpawnTime < first)
                first = note.SpawnTime;
            if (note.SpawnTime > last)
                last = note.SpawnTime;
        }

        var lanes = string.Join(", ", Enum.GetValues<Direction>().Select(lane => $"{lane} {byLane[(int)lane]}"));
        var types = string.Join(", ", Enum.GetValues<NoteType>().Select(type => $"{type} {byType[(int)type]}"));
        var empty = chart.Notes.Count - notes;
        var span = first <= last ? $"notes from {NumberFormat.General(first)} s to {NumberFormat.General(last)} s" : "no note times";
        return $"BPS {NumberFormat.General(chart.BPS)} (seconds per beat: {Tempo(chart.BPS)}), subdivisions {NumberFormat.General(chart.Subdivisions)}, {Count(notes, "note")} ({lanes}; {types}), "
            + $"{Count(empty, "empty entry", "empty entries")}, room for {chart.Notes.Capacity}, {span}";
    }

    // A chart's BPS is the length of a beat in seconds; a length that is not positive makes no tempo.
    private static string Tempo(float secondsPerBeat) =>
        float.IsFinite(secondsPerBeat) && secondsPerBeat > 0f ? $"{NumberFormat.Format(60.0 / secondsPerBeat, "0.#")} beats a minute" : "no tempo";

    private static string Count(int count, string one, string? many = null) => $"{count} {(count == 1 ? one : many ?? one + "s")}";

    private static Chart? ReadChart(string path, TextWriter errors)
    {
        if (ReadFile(path, errors) is not { } bytes)
            return null;
        var chart = ChartFiles.Decode(bytes);
        if (chart is null)
            Commands.Fail(errors, $"{path}: not a chart file");
        return chart;
    }

    private static byte[]? ReadFile(string path, TextWriter errors)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            var reason = exception is FileNotFoundException or DirectoryNotFoundException ? "no such file" : exception.Message;
            Commands.Fail(errors, $"cannot read {path}: {reason}");
            return null;
        }
    }
}
