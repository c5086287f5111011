using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// A corner of world geometry: a world position, a texture coordinate (0 to 1 across the
/// texture, v from its top row; outside that range the texture repeats or clamps as the draw
/// says) and a colour that multiplies the texture, straight (not premultiplied) alpha.
/// </summary>
public readonly record struct WorldVertex(Vector3 Position, Vector2 Uv, Color Color);
