namespace Duelbeat.Lanes;

/// <summary>The opponent's score keeper, fed by <see cref="PlayerChart"/> and its arrows; its label is one line.</summary>
public class PlayerScore : PlayerScoreBase<PlayerScore, PlayerChart>
{
    protected override bool TryWriteLabel(Span<char> destination, out int written)
    {
        Span<char> score = stackalloc char[NumberRoom], breaks = stackalloc char[NumberRoom], accuracy = stackalloc char[NumberRoom];
        return destination.TryWrite($"Score: {ScoreDigits(score)} | Combo Breaks: {ComboBreakCount(breaks)} | Accuracy: {AccuracyDigits(accuracy)}%", out written);
    }
}
