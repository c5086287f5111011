using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

/// <summary>
/// When a chart's arrows are in use, by template: gathered before the chart plays, so that the
/// pools can ready the most of each template that are in use at one instant.
/// </summary>
internal sealed class ArrowSpans
{
    private readonly Dictionary<Template, Edges> byTemplate = [];

    /// <summary>The start and end times of one template's spans, sorted only when counted.</summary>
    private sealed class Edges
    {
        public readonly List<float> Starts = [];
        public readonly List<float> Ends = [];
    }

    /// <summary>An arrow of <paramref name="template"/> is in use from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public void Add(Template template, float from, float to)
    {
        if (!byTemplate.TryGetValue(template, out var edges))
        {
            edges = new Edges();
            byTemplate[template] = edges;
        }
        edges.Starts.Add(from);
        edges.Ends.Add(to);
    }

    /// <summary>
    /// Readies in <paramref name="pools"/>, for each template, as many arrows as the most of its
    /// spans that overlap at one instant; returns how many that is in all.
    /// </summary>
    public int ReserveIn(ArrowPools pools)
    {
        var total = 0;
        foreach (var (template, edges) in byTemplate)
        {
            var most = MostAtOnce(edges);
            pools.Of(template).Reserve(most);
            total += most;
        }
        return total;
    }

    private static int MostAtOnce(Edges edges)
    {
        edges.Starts.Sort();
        edges.Ends.Sort();
        // An arrow ending at the instant another begins still counts: at a tie the start comes first.
        int current = 0, most = 0, ended = 0;
        foreach (var start in edges.Starts)
        {
            while (ended < edges.Ends.Count && edges.Ends[ended] < start)
            {
                ended++;
                current--;
            }
            most = Math.Max(most, ++current);
        }
        return most;
    }
}
