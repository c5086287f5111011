using System.Diagnostics.CodeAnalysis;

namespace Duelbeat.Cli;

/// <summary>The outcome of reading a command line: the options, or what was wrong with it.</summary>
public sealed record CommandLineResult
{
    private CommandLineResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    /// <summary>The options read; null when <see cref="Error"/> is set.</summary>
    public LaunchOptions? Options { get; }

    /// <summary>What was wrong, in one line for the player; null when the command line was good.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Options is not null;

    public static CommandLineResult Success(LaunchOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}
