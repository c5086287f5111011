using System.Text.Json;
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Songs;

namespace Duelbeat.Cli;

/// <summary>
/// One side's results: its score keeper's values when the run stopped. <paramref name="ComboMultiplier"/>
/// is what multiplies score gains (1 at the start, 1 more per hit, divided by 1.5 at a combo break);
/// <paramref name="MaxCombo"/> is the longest run of hits without a combo break, a hold counting once.
/// </summary>
public sealed record SideReport(float Score, float ComboBreaks, float AccuracyPercent, float Hits, float ComboMultiplier, int MaxCombo);

/// <summary>
/// What a run ended with, as --report writes it: the scene, the chosen song's index (as stored,
/// 0 when none was chosen, as the song scene reads it), how long it ran, each side's score keeper
/// (none when the scene had no live keeper), the versus bar's value (none without a bar) and the
/// run's scene loads.
/// </summary>
public sealed record RunReport(string Scene, int Song, long Frames, double Seconds, SideReport? Player, SideReport? Opponent, float? Bar)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The player's notes with their timing, when the run kept them (null otherwise).</summary>
    public IReadOnlyList<NoteTiming>? PlayerNotes { get; init; }

    /// <summary>Every scene load of the run with its times, when the run noted them (null otherwise).</summary>
    public IReadOnlyList<SceneLoadTiming>? SceneLoads { get; init; }

    /// <summary>The results of the scene that is running now.</summary>
    public static RunReport Collect(string scene, long frames, double seconds) =>
        new(scene, Prefs.GetInt(SongCatalog.SongIndexKey), frames, seconds, Side<PlayerScoreRight, PlayerChartRight>(PlayerScoreRight.Scores), Side<PlayerScore, PlayerChart>(PlayerScore.Scores),
            VersusBar.CurrentBar.IsAlive() ? VersusBar.CurrentBar.BarPosition : null)
        {
            PlayerNotes = NoteTimingJournal.Current.IsAlive() ? NoteTimingJournal.Current.Entries() : null,
        };

    /// <summary>Writes the report as JSON to <paramref name="path"/>, in a folder that exists; false with a one-line <paramref name="error"/> when the file cannot be written.</summary>
    public bool TryWrite(string path, out string? error)
    {
        error = null;
        if (!OutputFiles.FolderExists(path, out var folderError))
        {
            error = $"could not write the report {path}: {folderError}";
            return false;
        }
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
                return new SideReport(keeper.Score, keeper.ComboBreaks, keeper.AccuracyShown, keeper.TotalNotes - 1f, keeper.CurrentCombo, keeper.MaxCombo);
        }
        return null;
    }
}
