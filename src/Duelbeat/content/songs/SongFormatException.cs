namespace Duelbeat.Content.Songs;

/// <summary>A song description that cannot be read: the file, the line (0 for the file as a whole) and what is wrong there.</summary>
public sealed class SongFormatException(string file, int line, string reason)
    : Exception(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
{
    public string File { get; } = file;

    /// <summary>The line the fault is on, counted from 1; 0 when the file itself cannot be read.</summary>
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
