using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>The visible focus: a ring in the accent colour around its rectangle while <see cref="Owner"/> is the selected control.</summary>
public sealed class FocusRing : UIElement
{
    public const float Thickness = 3f;

    /// <summary>How far the ring stands off the control it surrounds.</summary>
    public const float Gap = 3f;

    public Selectable? Owner;

    /// <summary>A ring around <paramref name="owner"/>, as its last child so that it draws over the control.</summary>
    public static FocusRing AddTo(Selectable owner)
    {
        var ring = new Engine.Core.GameObject("Focus Ring", owner.Transform).AddComponent<FocusRing>();
        ring.Owner = owner;
        ring.RectTransform.Stretch(-(Gap + Thickness));
        return ring;
    }

    protected override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        if (Owner is not { IsSelected: true })
            return;
        var color = Palette.Accent;
        painter.FillRectangle(rect.TopLeft, new Vector2(rect.Width, Thickness), color);
        painter.FillRectangle(new Vector2(rect.X, rect.Bottom - Thickness), new Vector2(rect.Width, Thickness), color);
        painter.FillRectangle(new Vector2(rect.X, rect.Y + Thickness), new Vector2(Thickness, rect.Height - 2f * Thickness), color);
        painter.FillRectangle(new Vector2(rect.Right - Thickness, rect.Y + Thickness), new Vector2(Thickness, rect.Height - 2f * Thickness), color);
    }
}
