using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>A closed padlock drawn in flat shapes, fitted to the element's rectangle: a shackle over a body with a keyhole.</summary>
public sealed class PadlockIcon : UIElement
{
    public Color Color = Palette.TextMuted;

    /// <summary>The keyhole's colour: what the padlock sits on.</summary>
    public Color Behind = Palette.Panel;

    protected override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        var left = rect.Center.X - size * 0.35f;
        var top = rect.Center.Y - size * 0.45f;
        var width = size * 0.7f;
        var bar = size * 0.1f;
        var shackleTop = top;
        var bodyTop = top + size * 0.38f;
        // The shackle: two posts and a rounded top, drawn as a band of rounded rectangles.
        var shackle = new UIRect(left + size * 0.12f, shackleTop, width - size * 0.24f, size * 0.5f);
        FlatShapes.FillRounded(painter, shackle, Color, shackle.Width / 2f);
        FlatShapes.FillRounded(painter, shackle.Inset(bar), Behind, (shackle.Width - 2f * bar) / 2f);
        var body = new UIRect(left, bodyTop, width, size * 0.52f);
        FlatShapes.FillRounded(painter, body, Color, size * 0.08f);
        var hole = size * 0.12f;
        FlatShapes.FillRounded(painter, new UIRect(body.Center.X - hole / 2f, body.Center.Y - hole * 0.8f, hole, hole), Behind, hole / 2f);
        painter.FillRectangle(new Vector2(body.Center.X - hole / 4f, body.Center.Y), new Vector2(hole / 2f, hole), Behind);
    }
}
