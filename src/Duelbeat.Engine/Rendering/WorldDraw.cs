namespace Duelbeat.Engine.Rendering;

/// <summary>What a batch of world quads shows, for the backend and for recordings.</summary>
public enum WorldDrawKind
{
    Sprite,
    Line,
    Particles,
    Rectangles,
}

/// <summary>
/// One batch of world quads: what they are, a label to report them by (the sprite's or the
/// object's name), the texture sampled (none: plain colour), and whether texture coordinates
/// outside 0 to 1 repeat the texture (tiled materials) or clamp to its edge (sprites).
/// </summary>
public readonly record struct WorldDraw(WorldDrawKind Kind, string Label, Texture? Texture, bool RepeatTexture);
