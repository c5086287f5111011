using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>The panel every screen groups its content on: a rounded card with a thin lighter edge.</summary>
public static class PanelLook
{
    public const float CornerRadius = 16f;
    public const float EdgeWidth = 2f;

    /// <summary>Room between a panel's edge and its content.</summary>
    public const float Padding = 24f;

    /// <summary>Paints a panel over <paramref name="rect"/>.</summary>
    public static void Draw(IScreenPainter painter, UIRect rect)
    {
        FlatShapes.FillRounded(painter, rect, Palette.PanelEdge, CornerRadius);
        FlatShapes.FillRounded(painter, rect.Inset(EdgeWidth), Palette.Panel, CornerRadius - EdgeWidth);
    }
}
