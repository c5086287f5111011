using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// Draws plain-coloured, axis-aligned rectangles in the world plane through its object (z = the
/// object's world z), all in one batch: many small shapes, such as the rows of a waveform, that
/// would otherwise each need an object. Its owner refills the list whenever the picture changes,
/// often every frame; the list keeps its room, so refilling it allocates nothing once it has grown.
/// </summary>
public sealed class RectanglesRenderer : Renderer
{
    private WorldRectangle[] rectangles = new WorldRectangle[64];

    /// <summary>The colour of every rectangle, tinted by the material's colour when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Rectangles in the list.</summary>
    public int Count { get; private set; }

    /// <summary>Rectangle <paramref name="index"/> of the list.</summary>
    public WorldRectangle this[int index] => (uint)index < (uint)Count ? rectangles[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Empties the list; nothing is drawn until rectangles are added again.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds the rectangle over world x in [<paramref name="left"/>, <paramref name="right"/>] and y in [<paramref name="bottom"/>, <paramref name="top"/>].</summary>
    public void Add(float left, float right, float bottom, float top)
    {
        if (Count == rectangles.Length)
        {
            Array.Resize(ref rectangles, rectangles.Length * 2);
            if (RegistryIndex >= 0)
                WorldVertexBuffer.Shared.KeepRoom(MostVertices);
        }
        rectangles[Count++] = new WorldRectangle(left, right, bottom, top);
    }

    internal override int MostVertices => rectangles.Length * 4;

    internal override void Draw(IWorldPainter painter, in WorldView view, WorldVertexBuffer scratch)
    {
        if (Count == 0)
            return;
        var color = Material is { } material ? Colors.Multiply(Color, material.Color) : Color;
        var z = Transform.Position.Z;
        var quads = scratch.Take(Count * 4);
        for (var i = 0; i < Count; i++)
        {
            var (left, right, bottom, top) = rectangles[i];
            quads[4 * i] = new WorldVertex(new Vector3(left, bottom, z), Vector2.Zero, color);
            quads[4 * i + 1] = new WorldVertex(new Vector3(right, bottom, z), Vector2.Zero, color);
            quads[4 * i + 2] = new WorldVertex(new Vector3(right, top, z), Vector2.Zero, color);
            quads[4 * i + 3] = new WorldVertex(new Vector3(left, top, z), Vector2.Zero, color);
        }
        painter.DrawQuads(new WorldDraw(WorldDrawKind.Rectangles, Name, null, false), quads);
    }
}

/// <summary>A rectangle in a world plane of constant z: x from <see cref="Left"/> to <see cref="Right"/>, y from <see cref="Bottom"/> to <see cref="Top"/>.</summary>
public readonly record struct WorldRectangle(float Left, float Right, float Bottom, float Top);
