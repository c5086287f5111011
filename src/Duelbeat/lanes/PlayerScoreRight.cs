using Duelbeat.Engine.Platform;
using Duelbeat.Songs;

namespace Duelbeat.Lanes;

/// <summary>
/// The player's score keeper, fed by <see cref="PlayerChartRight"/> and its arrows; its label is
/// the song's title, then the score with the misses, then the accuracy.
/// </summary>
public class PlayerScoreRight : PlayerScoreBase<PlayerScoreRight, PlayerChartRight>
{
    protected override bool TryWriteLabel(Span<char> destination, out int written)
    {
        var title = SongCatalog.DisplayTitle(Prefs.GetInt(SongCatalog.SongIndexKey));
        Span<char> score = stackalloc char[NumberRoom], misses = stackalloc char[NumberRoom], accuracy = stackalloc char[NumberRoom];
        return destination.TryWrite($"{title}\nScore: {ScoreDigits(score)} | Misses: {ComboBreakCount(misses)}\nAccuracy: {AccuracyDigits(accuracy)}%", out written);
    }
}
