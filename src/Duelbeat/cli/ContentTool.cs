using System.Text;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Cli;

/// <summary>
/// The "content" command: regenerates the chart files of the twenty songs from their
/// descriptions. Runs without a window, a host or the data folder.
/// </summary>
public static class ContentTool
{
    /// <summary>The first word of the command line that selects this tool.</summary>
    public const string CommandName = "content";

    private const string Prefix = "duelbeat content: ";

    private static readonly (string Name, string Arguments, string Help)[] SubCommands =
    [
        ("build", "", "regenerate every song's chart files in the source checkout's Resources/charts"),
    ];

    /// <summary>The usage lines of the content commands.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Runs the content command with <paramref name="arguments"/> (the words after "content") and
    /// returns the exit code: <see cref="ExitCodes.Success"/>; <see cref="ExitCodes.Failure"/> with
    /// one line on <paramref name="errors"/> for bad input; <see cref="ExitCodes.Usage"/> with the
    /// usage when the sub-command is missing, unknown or given the wrong arguments.
    /// </summary>
    public static int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter errors)
    {
        var subCommand = arguments.Count > 0 ? Array.FindIndex(SubCommands, candidate => candidate.Name == arguments[0]) : -1;
        if (subCommand < 0)
            return UsageError(errors, arguments.Count == 0 ? "which content command?" : $"unknown content command '{arguments[0]}'");

        var (name, expected, _) = SubCommands[subCommand];
        var values = arguments.Skip(1).ToArray();
        if (values.Length != expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length)
            return UsageError(errors, $"{name} takes {(expected.Length == 0 ? "no arguments" : expected)}");

        return Build(AppContext.BaseDirectory, output, errors);
    }

    /// <summary>
    /// Writes the charts into the Resources folder of the source checkout that holds the running
    /// program (found from <paramref name="programFolder"/> upwards), never into the current folder:
    /// a build outside a checkout has nowhere it should write, and says so.
    /// </summary>
    internal static int Build(string programFolder, TextWriter output, TextWriter errors)
    {
        if (ChartBuild.FindProjectFolder(programFolder) is not { } project)
            return Fail(errors, $"build works in a source checkout, and none holds {programFolder}; run it with: dotnet run --project src/Duelbeat -- content build");

        var resources = Path.Combine(project, DataFolder.ResourcesFolderName);
        IReadOnlyList<ChartBuild.Result> results;
        try
        {
            results = ChartBuild.Run(resources);
        }
        catch (SongFormatException exception)
        {
            return Fail(errors, exception.Message + " (no chart was written)");
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            return Fail(errors, $"could not write the charts in {resources}: {exception.Message}");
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

    private static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine(Prefix + message);
        errors.WriteLine();
        errors.Write(Usage);
        return ExitCodes.Usage;
    }

    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine(Prefix + message.ReplaceLineEndings(" "));
        return ExitCodes.Failure;
    }

    private static string BuildUsage()
    {
        var labels = SubCommands.Select(command => $"{CommandName} {command.Name} {command.Arguments}".TrimEnd()).ToArray();
        var width = labels.Max(label => label.Length) + 2;
        var usage = new StringBuilder();
        usage.AppendLine("Content tools (no window):");
        for (var i = 0; i < SubCommands.Length; i++)
            usage.Append("  duelbeat ").Append(labels[i].PadRight(width)).AppendLine(SubCommands[i].Help);
        return usage.ToString();
    }
}
