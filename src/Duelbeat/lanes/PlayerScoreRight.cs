using Duelbeat.Engine.Platform;
using Duelbeat.Songs;

namespace Duelbeat.Lanes;

/// <summary>
/// The player's score keeper, fed by <see cref="PlayerChartRight"/> and its arrows; its label is
/// the song's title, then the score with the misses, then the accuracy.
/// </summary>
public class PlayerScoreRight : PlayerScoreBase<PlayerScoreRight, PlayerChartRight>
{
    protected override string LabelText()
    {
        var title = SongCatalog.DisplayTitle(Prefs.GetInt(SongCatalog.SongIndexKey));
        return $"{title}\nScore: {ScoreDigits} | Misses: {ComboBreakCount}\nAccuracy: {AccuracyDigits}%";
    }
}
