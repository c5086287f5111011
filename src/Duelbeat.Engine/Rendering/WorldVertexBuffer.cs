namespace Duelbeat.Engine.Rendering;

/// <summary>Reusable room for one renderer's vertices at a time; it grows to the largest need and then stops allocating.</summary>
internal sealed class WorldVertexBuffer
{
    private WorldVertex[] vertices = new WorldVertex[256];

    /// <summary>Room for <paramref name="count"/> vertices, valid until the next call.</summary>
    public Span<WorldVertex> Take(int count)
    {
        if (vertices.Length < count)
            vertices = new WorldVertex[Math.Max(count, vertices.Length * 2)];
        return vertices.AsSpan(0, count);
    }
}
