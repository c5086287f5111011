namespace Duelbeat.Lanes;

/// <summary>The opponent's score keeper, fed by <see cref="PlayerChart"/> and its arrows.</summary>
public class PlayerScore : PlayerScoreBase<PlayerScore, PlayerChart>
{
}
