using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// A steady mark at the pause menu's highlighted entry: a bar under its text and a pip either side.
/// The entry's own colour pulses down to the plain colour every cycle; the mark never fades, so the
/// focus can be seen at any moment (a screenshot included).
/// </summary>
public sealed class PauseFocusMarker : UIElement
{
    public const float Thickness = 4f;

    /// <summary>How far the bar reaches past either end of the text, and the pips stand off it.</summary>
    public const float Reach = 12f;

    public const float PipSize = 10f;

    public PauseUI? Menu;

    public Color Color = Palette.Highlight;

    protected override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        if (!Menu.IsAlive() || (uint)Menu.Index >= (uint)Menu.Elements.Count || Menu.Elements[Menu.Index] is not { } entry || !entry.IsAlive())
            return;
        var box = entry.RectTransform.Rect;
        var text = painter.MeasureText(entry.Content, entry.FontSizePixels);
        var left = box.Center.X - text.X / 2f;
        var right = box.Center.X + text.X / 2f;
        var under = new UIRect(left - Reach, box.Center.Y + text.Y / 2f + 2f, right - left + 2f * Reach, Thickness);
        FlatShapes.FillRounded(painter, under, Color, Thickness / 2f);
        var pipTop = box.Center.Y - PipSize / 2f;
        FlatShapes.FillRounded(painter, new UIRect(left - Reach - PipSize, pipTop, PipSize, PipSize), Color, PipSize / 2f);
        FlatShapes.FillRounded(painter, new UIRect(right + Reach, pipTop, PipSize, PipSize), Color, PipSize / 2f);
    }
}
