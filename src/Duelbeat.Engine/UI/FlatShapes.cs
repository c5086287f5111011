using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>Flat shapes made of rectangles that don't overlap, so see-through colours stay even.</summary>
public static class FlatShapes
{
    /// <summary>Fills <paramref name="rect"/> with corners of <paramref name="radiusPixels"/> (square when below one pixel).</summary>
    public static void FillRounded(IScreenPainter painter, UIRect rect, Color color, float radiusPixels)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var radius = (int)MathF.Min(radiusPixels, MathF.Min(rect.Width, rect.Height) / 2f);
        if (radius < 1)
        {
            painter.FillRectangle(rect.TopLeft, rect.Size, color);
            return;
        }
        painter.FillRectangle(new Vector2(rect.X, rect.Y + radius), new Vector2(rect.Width, rect.Height - 2 * radius), color);
        for (var row = 0; row < radius; row++)
        {
            // Inset of the quarter circle at the middle of this pixel row.
            var fromCentre = radius - row - 0.5f;
            var inset = radius - MathF.Sqrt(radius * radius - fromCentre * fromCentre);
            var width = rect.Width - 2f * inset;
            painter.FillRectangle(new Vector2(rect.X + inset, rect.Y + row), new Vector2(width, 1f), color);
            painter.FillRectangle(new Vector2(rect.X + inset, rect.Bottom - row - 1f), new Vector2(width, 1f), color);
        }
    }

    /// <summary>A triangle pointing down, <paramref name="widthPixels"/> wide at the top, centred on <paramref name="centre"/>.</summary>
    public static void FillDownTriangle(IScreenPainter painter, Vector2 centre, float widthPixels, Color color)
    {
        var rows = (int)MathF.Max(1f, widthPixels / 2f);
        var top = centre.Y - rows / 2f;
        for (var row = 0; row < rows; row++)
        {
            var width = widthPixels * (rows - row) / rows;
            painter.FillRectangle(new Vector2(centre.X - width / 2f, top + row), new Vector2(width, 1f), color);
        }
    }
}
