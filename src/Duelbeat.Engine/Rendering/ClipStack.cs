using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// The nested clip rectangles of a frame's screen drawing, in design pixels: each one within the
/// one around it, and the whole design area at the bottom, which is never taken off.
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<(Vector2 TopLeft, Vector2 BottomRight)> clips = new();

    public ClipStack() => Reset();

    /// <summary>The innermost clip.</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) Current => clips.Peek();

    /// <summary>Back to the whole design area, for a new frame.</summary>
    public void Reset()
    {
        clips.Clear();
        clips.Push((Vector2.Zero, DesignResolution.SizePixels));
    }

    /// <summary>Adds the part of the rectangle that lies within the current clip.</summary>
    public void Push(Vector2 topLeft, Vector2 size)
    {
        var (outerTopLeft, outerBottomRight) = clips.Peek();
        var innerTopLeft = Vector2.Max(outerTopLeft, topLeft);
        var innerBottomRight = Vector2.Max(innerTopLeft, Vector2.Min(outerBottomRight, topLeft + size));
        clips.Push((innerTopLeft, innerBottomRight));
    }

    public void Pop()
    {
        if (clips.Count > 1)
            clips.Pop();
    }
}
