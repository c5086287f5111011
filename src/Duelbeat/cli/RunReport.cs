using System.Text.Json;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;

namespace Duelbeat.Cli;

/// <summary>One side's results: its score keeper's values when the run stopped.</summary>
public sealed record SideReport(float Score, float ComboBreaks, float AccuracyPercent, float Hits, float Combo);

/// <summary>
/// What a run ended with, as --report writes it: how long it ran, each side's score keeper
/// (none when the scene had no live keeper) and the versus bar's value (none without a bar).
/// </summary>
public sealed record RunReport(string Scene, long Frames, double Seconds, SideReport? Player, SideReport? Opponent, float? Bar)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The player's notes with their timing, when the run kept them (null otherwise).</summary>
    public IReadOnlyList<NoteTiming>? PlayerNotes { get; init; }

    /// <summary>The results of the scene that is running now.</summary>
    public static RunReport Collect(string scene, long frames, double seconds) =>
        new(scene, frames, seconds, Side<PlayerScoreRight, PlayerChartRight>(PlayerScoreRight.Scores), Side<PlayerScore, PlayerChart>(PlayerScore.Scores),
            VersusBar.CurrentBar.IsAlive() ? VersusBar.CurrentBar.BarPosition : null)
        {
            PlayerNotes = NoteTimingJournal.Current.IsAlive() ? NoteTimingJournal.Current.Entries() : null,
        };

    /// <summary>Writes the report as JSON to <paramref name="path"/>; false with a one-line <paramref name="error"/> when the file cannot be written.</summary>
    public bool TryWrite(string path, out string? error)
    {
        error = null;
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, Json));
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            error = $"could not write the report {path}: {exception.Message}";
            return false;
        }
    }

    /// <summary>The first live keeper of a side's registry; a side has one per song scene.</summary>
    private static SideReport? Side<TScore, TChart>(TScore?[] scores)
        where TScore : PlayerScoreBase<TScore, TChart>
        where TChart : LaneControllerBase
    {
        foreach (var keeper in scores)
        {
            if (keeper.IsAlive())
                return new SideReport(keeper.Score, keeper.ComboBreaks, keeper.AccuracyShown, keeper.TotalNotes - 1f, keeper.CurrentCombo);
        }
        return null;
    }
}
