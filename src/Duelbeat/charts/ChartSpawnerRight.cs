using Duelbeat.Lanes;

namespace Duelbeat.Charts;

/// <summary>The player's chart spawner, which drives <see cref="PlayerChartRight"/>; its class-wide set is its own.</summary>
public sealed class ChartSpawnerRight : ChartSpawnerBase<ChartSpawnerRight, PlayerChartRight>
{
}
