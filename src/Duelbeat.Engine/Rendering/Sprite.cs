using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>A rectangle of pixels within a texture, in texture pixels from its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A picture to draw: a region of a <see cref="Texture"/>, with the point it is placed by
/// (<see cref="Pivot"/>) and its size in world units.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite of <paramref name="source"/> (the whole texture when null), placed by
    /// <paramref name="pivot"/> (the centre when null), <paramref name="pixelsPerUnit"/> pixels to a world unit.
    /// </summary>
    public Sprite(Texture texture, string? name = null, PixelRect? source = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Name = name ?? texture.Name;
        Source = source ?? new PixelRect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    public string Name { get; }

    public PixelRect Source { get; }

    /// <summary>The placement point as a fraction of the sprite's size: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 SizeUnits => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);
}
