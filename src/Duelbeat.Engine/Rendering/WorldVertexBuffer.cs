namespace Duelbeat.Engine.Rendering;

/// <summary>Reusable room for one renderer's vertices at a time; it grows to the largest need and then stops allocating.</summary>
internal sealed class WorldVertexBuffer
{
    private WorldVertex[] vertices = new WorldVertex[256];

    /// <summary>
    /// The one buffer the cameras draw through (drawing runs on one thread, one renderer at a
    /// time). Renderers make room in it as they come into play or are pooled, at a scene's load,
    /// rather than at the first draw that needs it.
    /// </summary>
    public static WorldVertexBuffer Shared { get; } = new();

    /// <summary>Grows the room to at least <paramref name="count"/> vertices now.</summary>
    public void KeepRoom(int count)
    {
        if (vertices.Length < count)
            vertices = new WorldVertex[Math.Max(count, vertices.Length * 2)];
    }

    /// <summary>Room for <paramref name="count"/> vertices, valid until the next call.</summary>
    public Span<WorldVertex> Take(int count)
    {
        KeepRoom(count);
        return vertices.AsSpan(0, count);
    }
}
