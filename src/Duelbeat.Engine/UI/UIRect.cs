using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>A rectangle on the screen in design pixels (1280×720, origin top left, y down).</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole design area.</summary>
    public static UIRect Screen => new(0f, 0f, DesignResolution.Width, DesignResolution.Height);

    public Vector2 TopLeft => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>Whether <paramref name="point"/> lies inside (left and top edges included, right and bottom excluded).</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>Whether the two rectangles share some area.</summary>
    public bool Overlaps(in UIRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>This rectangle shrunk by <paramref name="pixels"/> on every side (never below zero size).</summary>
    public UIRect Inset(float pixels) =>
        new(X + pixels, Y + pixels, MathF.Max(0f, Width - 2f * pixels), MathF.Max(0f, Height - 2f * pixels));
}
