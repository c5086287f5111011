using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>Draws on the screen in design pixels (1280×720, origin top left), scaled to the window.</summary>
public interface IScreenPainter
{
    /// <summary>Width of the design resolution, in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the design resolution, in pixels.</summary>
    int Height { get; }

    void Clear(Color color);

    void FillRectangle(Vector2 topLeft, Vector2 size, Color color);

    /// <summary>Draws one or more lines of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color);

    /// <summary>The size the text would take when drawn at <paramref name="sizePixels"/>.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float sizePixels);

    /// <summary>Draws <paramref name="sprite"/> stretched over the rectangle, multiplied by <paramref name="tint"/>.</summary>
    void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Color tint);

    /// <summary>Limits drawing to the rectangle, within any clip already pushed, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Vector2 topLeft, Vector2 size);

    /// <summary>Ends the innermost <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>Where drawing reaches now: the innermost clip, within the design area. Drawing wholly outside it can be skipped.</summary>
    (Vector2 TopLeft, Vector2 BottomRight) ClipBounds => (Vector2.Zero, new Vector2(Width, Height));
}

/// <summary>A component that draws itself on the screen each frame while it is active and enabled.</summary>
public interface IScreenDrawable
{
    /// <summary>Lower orders draw first (further back).</summary>
    int DrawOrder { get; }

    void Draw(IScreenPainter painter);
}
