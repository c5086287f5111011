namespace Duelbeat.Lanes;

/// <summary>The opponent's score keeper, fed by <see cref="PlayerChart"/> and its arrows; its label is one line.</summary>
public class PlayerScore : PlayerScoreBase<PlayerScore, PlayerChart>
{
    protected override string LabelText() =>
        $"Score: {ScoreDigits} | Combo Breaks: {ComboBreakCount} | Accuracy: {AccuracyDigits}%";
}
