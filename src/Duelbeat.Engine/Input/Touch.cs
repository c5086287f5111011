using System.Numerics;

namespace Duelbeat.Engine.Input;

/// <summary>Where a touch is in its life during this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    /// <summary>Lifted this frame; the touch is gone next frame.</summary>
    Ended,
}

/// <summary>A finger on the screen, by its pointer id (1 and more), at a position in design pixels.</summary>
public readonly record struct Touch(int PointerId, Vector2 PositionPixels, TouchPhase Phase);
