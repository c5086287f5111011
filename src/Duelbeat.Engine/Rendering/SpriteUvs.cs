using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>Texture coordinates of a sprite's region.</summary>
internal static class SpriteUvs
{
    /// <summary>
    /// The region's left/right u and top/bottom v. Edges inside the texture are pulled in by
    /// half a texel so filtering never blends in the neighbouring region of an atlas; edges on
    /// the texture's border stay put (the texture clamps there).
    /// </summary>
    public static (Vector2 TopLeft, Vector2 BottomRight) Of(Sprite sprite)
    {
        var texture = sprite.Texture;
        var source = sprite.Source;
        float left = source.X, top = source.Y, right = source.X + source.Width, bottom = source.Y + source.Height;
        if (left > 0f)
            left += 0.5f;
        if (top > 0f)
            top += 0.5f;
        if (right < texture.Width)
            right -= 0.5f;
        if (bottom < texture.Height)
            bottom -= 0.5f;
        return (new Vector2(left / texture.Width, top / texture.Height), new Vector2(right / texture.Width, bottom / texture.Height));
    }
}
