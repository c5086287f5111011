namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>How a stroke turns a corner.</summary>
public enum LineJoin
{
    /// <summary>A circular arc around the corner.</summary>
    Round,

    /// <summary>Sharp: the outer edges extended until they meet (bevelled past the miter limit).</summary>
    Miter,

    /// <summary>The outer corners joined by a straight cut.</summary>
    Bevel,
}

/// <summary>How a stroke ends at the two ends of an open line.</summary>
public enum LineCap
{
    /// <summary>A half circle past the end.</summary>
    Round,

    /// <summary>Cut off square at the end point.</summary>
    Butt,

    /// <summary>Cut off square half the width past the end point.</summary>
    Square,
}
