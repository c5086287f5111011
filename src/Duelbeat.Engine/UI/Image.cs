using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>A sprite stretched over the element's rectangle, or a plain colour (with rounded corners when asked) when there is none.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null paints the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's proportions, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of the plain colour, in pixels; 0 is square.</summary>
    public float CornerRadiusPixels { get; set; }

    /// <summary>How much is shown, from the left edge: 1 all of it, 0 nothing.</summary>
    public float FillAmount
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
    } = 1f;

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        if (FillAmount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var clipped = FillAmount < 1f;
        if (clipped)
            painter.PushClip(rect.TopLeft, new Vector2(rect.Width * FillAmount, rect.Height));
        if (Sprite is { } sprite)
        {
            var drawn = PreserveAspect ? FitAspect(rect, sprite) : rect;
            painter.DrawSprite(sprite, drawn.TopLeft, drawn.Size, DrawColor);
        }
        else
        {
            FlatShapes.FillRounded(painter, rect, DrawColor, CornerRadiusPixels);
        }
        if (clipped)
            painter.PopClip();
    }

    private static UIRect FitAspect(UIRect rect, Sprite sprite)
    {
        var source = sprite.Source;
        if (source.Width <= 0 || source.Height <= 0)
            return rect;
        var scale = MathF.Min(rect.Width / source.Width, rect.Height / source.Height);
        var size = new Vector2(source.Width * scale, source.Height * scale);
        var topLeft = rect.Center - size / 2f;
        return new UIRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
