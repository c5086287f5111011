using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's local XY plane, facing −z (toward a camera that
/// looks along +z): <see cref="Sprite"/>'s size in world units, placed by its pivot at the
/// object's origin, then moved, turned and scaled by the object's world matrix. Without a
/// sprite it draws a plain 1 × 1 square of <see cref="Color"/> centred on the origin. A
/// <see cref="Renderer.Material"/> with a main texture replaces the sprite's picture (the sprite,
/// if any, still gives the size and pivot), mapped by the material's tiling and offset.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The corners' order: bottom left, bottom right, top right, top left (as seen with +x right and +y up).</summary>
    public const int VertexCount = 4;

    private static readonly Vector2[] surfaceCorners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    /// <summary>The picture; null draws a plain square of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture (and the material's colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right, in place.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom, in place.</summary>
    public bool FlipY { get; set; }

    /// <summary>
    /// Writes the quad's four world-space corners (order in <see cref="VertexCount"/>) with
    /// their texture coordinates and colour. Returns the texture to sample (none for a plain
    /// square) and whether it repeats.
    /// </summary>
    public (Texture? Texture, bool Repeat) BuildQuad(Span<WorldVertex> corners)
    {
        if (corners.Length < VertexCount)
            throw new ArgumentException($"A quad needs {VertexCount} vertices.", nameof(corners));
        var sprite = Sprite;
        var size = sprite?.SizeUnits ?? Vector2.One;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var materialTexture = Material?.MainTexture;
        var color = Material is { } material ? Colors.Multiply(Color, material.Color) : Color;
        var world = Transform.LocalToWorldMatrix;
        var origin = -pivot * size;

        var uvTopLeft = Vector2.Zero;
        var uvBottomRight = Vector2.One;
        if (sprite is not null && materialTexture is null)
            (uvTopLeft, uvBottomRight) = SpriteUvs.Of(sprite);

        for (var i = 0; i < VertexCount; i++)
        {
            var corner = surfaceCorners[i];
            var local = origin + corner * size;
            var position = Vector3.Transform(new Vector3(local, 0f), world);
            // The picture's corner shown here: flips swap which side of the picture lands on which side of the quad.
            var surface = new Vector2(FlipX ? 1f - corner.X : corner.X, FlipY ? 1f - corner.Y : corner.Y);
            var uv = materialTexture is not null
                ? Material!.MapToTexture(surface)
                : new Vector2(Lerp(uvTopLeft.X, uvBottomRight.X, surface.X), Lerp(uvBottomRight.Y, uvTopLeft.Y, surface.Y));
            corners[i] = new WorldVertex(position, uv, color);
        }
        return materialTexture is not null ? (materialTexture, true) : (sprite?.Texture, false);
    }

    internal override int MostVertices => VertexCount;

    internal override void Draw(IWorldPainter painter, in WorldView view, WorldVertexBuffer scratch)
    {
        var corners = scratch.Take(VertexCount);
        var (texture, repeat) = BuildQuad(corners);
        painter.DrawQuads(new WorldDraw(WorldDrawKind.Sprite, Sprite?.Name ?? Name, texture, repeat), corners);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
