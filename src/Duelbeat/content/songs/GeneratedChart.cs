using Duelbeat.Charts;

namespace Duelbeat.Content.Songs;

/// <summary>A chart made from a song description, with the resource path it is stored under (such as "charts/velloq-opponent").</summary>
public sealed record GeneratedChart(string ResourcePath, Chart Chart);
