namespace Duelbeat.Engine.Rendering;

/// <summary>The renderers that are live now, in no particular order (cameras sort them); adding and removing are constant time.</summary>
internal static class RendererRegistry
{
    private static readonly List<Renderer> live = [];

    public static IReadOnlyList<Renderer> Live => live;

    /// <summary>How many renderers the list has room for; the cameras keep as much room (<see cref="Camera.KeepRoomForRenderers"/>).</summary>
    public static int Capacity => live.Capacity;

    /// <summary>Keeps room for <paramref name="more"/> renderers beyond those live now.</summary>
    public static void KeepRoom(int more)
    {
        live.EnsureCapacity(live.Count + more);
        Camera.KeepRoomForRenderers();
    }

    public static void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        renderer.RegistryIndex = live.Count;
        live.Add(renderer);
    }

    public static void Remove(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0)
            return;
        var last = live[^1];
        live[index] = last;
        last.RegistryIndex = index;
        live.RemoveAt(live.Count - 1);
        renderer.RegistryIndex = -1;
    }
}
