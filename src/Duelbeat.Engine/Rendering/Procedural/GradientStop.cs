namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>A colour at a point along a gradient, <paramref name="Offset"/> from 0 (its start) to 1 (its end).</summary>
public readonly record struct GradientStop(float Offset, Color Color);
