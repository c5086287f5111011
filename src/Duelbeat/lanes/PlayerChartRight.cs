namespace Duelbeat.Lanes;

/// <summary>The player's lane controller, on the right. Driven by <see cref="Charts.ChartSpawnerRight"/>.</summary>
public class PlayerChartRight : PlayerChartBase
{
}
