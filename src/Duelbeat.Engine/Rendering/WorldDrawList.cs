using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Rendering;

/// <summary>One camera's pass over the live renderers: sorted back to front into a reused buffer, then drawn.</summary>
internal sealed class WorldDrawList
{
    private readonly WorldVertexBuffer scratch = new();
    private SortKey[] keys = new SortKey[256];
    private Renderer[] renderers = new Renderer[256];

    public void Draw(IWorldPainter painter, in WorldView view)
    {
        var count = Collect(view);
        painter.BeginWorld(view);
        for (var i = 0; i < count; i++)
        {
            var renderer = renderers[keys[i].Index];
            try
            {
                renderer.Draw(painter, view, scratch);
            }
            catch (Exception exception)
            {
                Log.Error($"{renderer.GetType().Name} on '{renderer.Name}' failed to draw: {exception}");
            }
        }
        painter.EndWorld();
        Array.Clear(renderers, 0, count);
    }

    private int Collect(in WorldView view)
    {
        var live = RendererRegistry.Live;
        var count = live.Count;
        if (keys.Length < count)
        {
            keys = new SortKey[count * 2];
            renderers = new Renderer[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var renderer = live[i];
            renderers[i] = renderer;
            keys[i] = new SortKey(renderer.SortingOrder, view.DepthOf(renderer.SortPoint), renderer.CreationOrder, i);
        }
        keys.AsSpan(0, count).Sort();
        return count;
    }

    /// <summary>Order, then depth (farther first), then creation: a total order, so the unstable sort still gives one answer.</summary>
    private readonly record struct SortKey(int SortingOrder, float Depth, long CreationOrder, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (SortingOrder != other.SortingOrder)
                return SortingOrder < other.SortingOrder ? -1 : 1;
            if (Depth != other.Depth)
                return Depth > other.Depth ? -1 : 1;
            return CreationOrder.CompareTo(other.CreationOrder);
        }
    }
}
