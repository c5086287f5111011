using System.Text;

namespace Duelbeat.Cli;

/// <summary>
/// The sub-commands of one command-line tool ("duelbeat TOOL NAME ARGUMENTS…"): which one a command
/// line names, the tool's usage text, and its error lines, each starting "duelbeat TOOL: ".
/// </summary>
internal sealed class SubCommandTable
{
    private readonly string toolName;
    private readonly Entry[] entries;

    /// <param name="toolName">The first word of the command line that selects the tool.</param>
    /// <param name="heading">The first line of the usage text.</param>
    /// <param name="entries">The sub-commands, in the order the usage lists them.</param>
    public SubCommandTable(string toolName, string heading, params Entry[] entries)
    {
        this.toolName = toolName;
        this.entries = entries;
        Usage = BuildUsage(heading);
    }

    /// <summary>A sub-command: its name, its arguments as the usage writes them (space-separated, or empty) and one line of help.</summary>
    public sealed record Entry(string Name, string Arguments, string Help)
    {
        /// <summary>How many arguments the sub-command takes.</summary>
        public int ArgumentCount => Arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
    }

    /// <summary>The usage lines of the tool's sub-commands.</summary>
    public string Usage { get; }

    /// <summary>
    /// The sub-command the first of <paramref name="arguments"/> names; null when none is named or it
    /// is unknown, after saying so with the usage on <paramref name="errors"/> (the tool then exits
    /// with <see cref="ExitCodes.Usage"/>).
    /// </summary>
    public Entry? Find(IReadOnlyList<string> arguments, TextWriter errors)
    {
        var found = arguments.Count > 0 ? Array.Find(entries, entry => entry.Name == arguments[0]) : null;
        if (found is null)
            UsageError(errors, arguments.Count == 0 ? $"which {toolName} command?" : $"unknown {toolName} command '{arguments[0]}'");
        return found;
    }

    /// <summary>Writes <paramref name="message"/> and the usage on <paramref name="errors"/>; returns <see cref="ExitCodes.Usage"/>.</summary>
    public int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine(Prefix + message);
        errors.WriteLine();
        errors.Write(Usage);
        return ExitCodes.Usage;
    }

    /// <summary>Writes <paramref name="message"/> as one line on <paramref name="errors"/>; returns <see cref="ExitCodes.Failure"/>.</summary>
    public int Fail(TextWriter errors, string message)
    {
        errors.WriteLine(Prefix + message.ReplaceLineEndings(" "));
        return ExitCodes.Failure;
    }

    private string Prefix => $"duelbeat {toolName}: ";

    private string BuildUsage(string heading)
    {
        var labels = entries.Select(entry => $"{toolName} {entry.Name} {entry.Arguments}".TrimEnd()).ToArray();
        var width = labels.Max(label => label.Length) + 2;
        var usage = new StringBuilder();
        usage.AppendLine(heading);
        for (var i = 0; i < entries.Length; i++)
            usage.Append("  duelbeat ").Append(labels[i].PadRight(width)).AppendLine(entries[i].Help);
        return usage.ToString();
    }
}
