namespace Duelbeat.Lanes;

/// <summary>The player's score keeper, fed by <see cref="PlayerChartRight"/> and its arrows.</summary>
public class PlayerScoreRight : PlayerScoreBase<PlayerScoreRight, PlayerChartRight>
{
}
