using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// One camera's pass over the live renderers on its layers: sorted back to front into reused
/// buffers, then drawn. Each pass starts from the previous pass's order, which is nearly right from one frame
/// to the next, so sorting usually costs one pass over the renderers.
/// </summary>
internal sealed class WorldDrawList
{
    /// <summary>Shifts an insertion sort may make per renderer before a full sort takes over (the order changed a lot).</summary>
    private const int InsertionShiftsPerRenderer = 4;

    private static int passes;

    private SortKey[] keys = new SortKey[256];
    private Renderer[] ordered = new Renderer[256];
    private Renderer[] reordered = new Renderer[256];
    private int orderedCount;

    public void Draw(IWorldPainter painter, in WorldView view, int cullingMask)
    {
        var count = Collect(view, cullingMask);
        painter.BeginWorld(view);
        for (var i = 0; i < count; i++)
        {
            var renderer = ordered[i];
            try
            {
                renderer.Draw(painter, view, WorldVertexBuffer.Shared);
            }
            catch (Exception exception)
            {
                Log.Error($"{renderer.GetType().Name} on '{renderer.Name}' failed to draw: {exception}");
            }
        }
        painter.EndWorld();
    }

    /// <summary>Fills <see cref="ordered"/> with the live renderers on the layers of <paramref name="cullingMask"/>, back to front; returns how many.</summary>
    private int Collect(in WorldView view, int cullingMask)
    {
        var pass = ++passes;
        var live = RendererRegistry.Live;
        KeepRoom(live.Count);

        // Last pass's renderers that are still live, in last pass's order, then those that came since.
        // Renderers destroyed this frame are gone from the picture already, though removed only at its end.
        var count = 0;
        for (var i = 0; i < orderedCount; i++)
        {
            var renderer = ordered[i];
            if (renderer.RegistryIndex >= 0 && renderer.SortPass != pass && IsDrawn(renderer, cullingMask))
            {
                renderer.SortPass = pass;
                ordered[count++] = renderer;
            }
        }
        for (var i = 0; i < live.Count; i++)
        {
            var renderer = live[i];
            if (renderer.SortPass != pass && IsDrawn(renderer, cullingMask))
            {
                renderer.SortPass = pass;
                ordered[count++] = renderer;
            }
        }
        Array.Clear(ordered, count, Math.Max(0, orderedCount - count));

        for (var i = 0; i < count; i++)
        {
            var renderer = ordered[i];
            keys[i] = new SortKey(renderer.SortingOrder, view.DepthOf(renderer.SortPoint), renderer.CreationOrder, i);
        }
        SortMostlySorted(keys.AsSpan(0, count));
        for (var i = 0; i < count; i++)
            reordered[i] = ordered[keys[i].Index];
        (ordered, reordered) = (reordered, ordered);
        Array.Clear(reordered, 0, count);
        orderedCount = count;
        return count;
    }

    private static bool IsDrawn(Renderer renderer, int cullingMask) =>
        !renderer.IsDestroyed && (cullingMask & Camera.LayerMask(renderer.GameObject.Layer)) != 0;

    /// <summary>Room for <paramref name="liveCount"/> renderers in a pass.</summary>
    public void KeepRoom(int liveCount)
    {
        if (keys.Length >= liveCount)
            return;
        var size = Math.Max(liveCount, keys.Length * 2);
        keys = new SortKey[size];
        Array.Resize(ref ordered, size);
        reordered = new Renderer[size];
    }

    /// <summary>Insertion sort while the input is nearly sorted; a full sort once it proves not to be.</summary>
    private static void SortMostlySorted(Span<SortKey> span)
    {
        var shiftBudget = span.Length * InsertionShiftsPerRenderer;
        for (var i = 1; i < span.Length; i++)
        {
            var key = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].CompareTo(key) > 0)
            {
                span[j + 1] = span[j];
                j--;
                if (--shiftBudget < 0)
                {
                    span[j + 1] = key;
                    span.Sort();
                    return;
                }
            }
            span[j + 1] = key;
        }
    }

    /// <summary>Order, then depth (farther first), then creation: a total order, so any sort gives one answer.</summary>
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
