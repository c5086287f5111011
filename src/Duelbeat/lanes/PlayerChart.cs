namespace Duelbeat.Lanes;

/// <summary>The opponent's lane controller, on the left; it plays itself. Driven by <see cref="Charts.ChartSpawner"/>.</summary>
public class PlayerChart : PlayerChartBase
{
}
