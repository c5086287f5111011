using Duelbeat.Lanes;

namespace Duelbeat.Charts;

/// <summary>An arrow of the opponent's lanes, owned by <see cref="PlayerChart"/>.</summary>
public class FallingArrow : FallingArrowBase<PlayerChart>
{
}
