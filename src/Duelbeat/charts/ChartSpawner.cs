using Duelbeat.Lanes;

namespace Duelbeat.Charts;

/// <summary>
/// The opponent's chart spawner, which drives <see cref="PlayerChart"/>, and the song's conductor:
/// its class-wide beat events are the beat clock that the stage follows.
/// </summary>
public sealed class ChartSpawner : ChartSpawnerBase<ChartSpawner, PlayerChart>
{
}
