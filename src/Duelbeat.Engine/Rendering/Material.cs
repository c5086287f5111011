using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// How a renderer's surface is painted: a main texture repeated by <see cref="MainTextureScale"/>
/// (tiling) and shifted by <see cref="MainTextureOffset"/>, times <see cref="Color"/>. A texture
/// coordinate (u, v) runs 0 to 1 across the surface from its bottom-left corner and samples the
/// texture at (u, v) · scale + offset, the texture repeating outside 0 to 1; so a tiling of
/// (1, 2) shows the texture twice from bottom to top and a tiling of 0 stretches one texel
/// line across.
/// </summary>
public sealed class Material
{
    /// <summary>A material showing <paramref name="mainTexture"/> once, untinted.</summary>
    public Material(Texture? mainTexture = null) => MainTexture = mainTexture;

    /// <summary>The texture drawn on the surface; none: the renderer's own picture (or plain colour) is kept.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Repeats of the texture across the surface, per axis.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture, in texture widths and heights (up is positive v).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Multiplies the renderer's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The texture coordinate (from the texture's top row, as <see cref="WorldVertex.Uv"/> takes
    /// it) for the surface point <paramref name="surfaceUv"/> (from its bottom-left corner).
    /// </summary>
    public Vector2 MapToTexture(Vector2 surfaceUv)
    {
        var mapped = surfaceUv * MainTextureScale + MainTextureOffset;
        return new Vector2(mapped.X, 1f - mapped.Y);
    }
}
