using Duelbeat.Lanes;

namespace Duelbeat.Charts;

/// <summary>An arrow of the player's lanes, owned by <see cref="PlayerChartRight"/>.</summary>
public class FallingArrowRight : FallingArrowBase<PlayerChartRight>
{
}
