using System.Diagnostics.CodeAnalysis;

namespace Duelbeat.Charts;

/// <summary>The outcome of saving a chart: where it went, or one line saying why it did not.</summary>
public sealed record ChartSaveResult
{
    private ChartSaveResult(string? path, string? error)
    {
        Path = path;
        Error = error;
    }

    /// <summary>The full path of the chart file written; null when the save failed.</summary>
    public string? Path { get; }

    /// <summary>Why the save failed, in one line for the chart's author; null when it succeeded.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Path))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Error is null;

    public static ChartSaveResult Saved(string path) => new(path, null);

    public static ChartSaveResult Failed(string error) => new(null, error);
}
