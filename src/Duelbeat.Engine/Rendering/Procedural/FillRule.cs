namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>Which points a self-overlapping outline covers.</summary>
public enum FillRule
{
    /// <summary>Inside wherever the outline winds around the point at all (overlaps stay filled).</summary>
    NonZero,

    /// <summary>Inside where the outline winds around the point an odd number of times (overlaps become holes).</summary>
    EvenOdd,
}
