using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// A viewport onto a taller <see cref="Content"/>: its descendants are drawn, and catch the
/// pointer, only within its rectangle; the wheel scrolls it, and a control selected inside it is
/// scrolled into view. The content hangs from the viewport's top: its anchored position's y is
/// minus <see cref="ScrollOffsetPixels"/>. A thin scrollbar shows where the view is.
/// </summary>
public sealed class ScrollRect : UIElement, IScrollHandler
{
    private const float ScrollbarWidthPixels = 6f;
    private const float ScrollbarMinimumPixels = 24f;

    /// <summary>What scrolls; placed at the viewport's top.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>How far one notch of the wheel scrolls.</summary>
    public float ScrollSensitivityPixels { get; set; } = 100f;

    /// <summary>Room kept between a control scrolled into view and the viewport's edge.</summary>
    public float RevealMarginPixels { get; set; }

    /// <summary>The scrollbar's thumb; transparent draws none.</summary>
    public Color ScrollbarColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>How far the content is scrolled up, from 0 to <see cref="MaxScrollPixels"/>.</summary>
    public float ScrollOffsetPixels
    {
        get => Content.IsAlive() ? -Content.AnchoredPosition.Y : 0f;
        set
        {
            if (!Content.IsAlive() || !float.IsFinite(value))
                return;
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = -Math.Clamp(value, 0f, MaxScrollPixels) };
        }
    }

    /// <summary>How far the content can scroll: the height by which it passes the viewport.</summary>
    public float MaxScrollPixels => Content.IsAlive() ? MathF.Max(0f, Content.Rect.Height - RectTransform.Rect.Height) : 0f;

    protected internal override bool ClipsChildren => true;

    /// <summary>Scrolls as little as needed to bring <paramref name="target"/> (a rectangle on the screen) into view, within the margin.</summary>
    public void Reveal(UIRect target)
    {
        var view = RectTransform.Rect;
        var top = view.Y + RevealMarginPixels;
        var bottom = view.Bottom - RevealMarginPixels;
        if (target.Y < top)
            ScrollOffsetPixels -= top - target.Y;
        else if (target.Bottom > bottom)
            ScrollOffsetPixels += MathF.Min(target.Bottom - bottom, target.Y - top);
    }

    /// <summary>Brings <paramref name="target"/> into view in every scroll rect around it, the nearest first.</summary>
    public static void RevealInAncestors(GameObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } own)
            return;
        for (var ancestor = target.Transform.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
                scroll.Reveal(own.Rect);
        }
    }

    public void OnScroll(PointerEventData eventData) => ScrollOffsetPixels -= eventData.ScrollDelta.Y * ScrollSensitivityPixels;

    protected internal override bool HitTest(Vector2 pointPixels, UIRect rect) => rect.Contains(pointPixels);

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        var max = MaxScrollPixels;
        if (max <= 0f || ScrollbarColor.A <= 0f || !Content.IsAlive())
            return;
        var shown = rect.Height / Content.Rect.Height;
        var thumbHeight = MathF.Max(ScrollbarMinimumPixels, rect.Height * shown);
        var thumbTop = rect.Y + (rect.Height - thumbHeight) * (ScrollOffsetPixels / max);
        var thumb = new UIRect(rect.Right - ScrollbarWidthPixels, thumbTop, ScrollbarWidthPixels, thumbHeight);
        FlatShapes.FillRounded(painter, thumb, ScrollbarColor, ScrollbarWidthPixels / 2f);
    }
}
