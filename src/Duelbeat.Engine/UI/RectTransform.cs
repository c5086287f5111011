using System.Numerics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Where a user-interface element sits within its parent's rectangle, in design pixels with y
/// down: the anchors mark fractions of the parent's rectangle ((0, 0) its top-left corner,
/// (1, 1) its bottom-right), <see cref="SizeDelta"/> is the size beyond the anchors' span,
/// <see cref="Pivot"/> is the element's own reference point ((0, 0) top left, (1, 1) bottom
/// right) and <see cref="AnchoredPosition"/> moves that point from where the anchors put it.
/// The object's local scale (x, y) scales the rectangle about its pivot. The parent is the
/// nearest ancestor with a rect transform; an element without one is laid out in the whole screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored place, in pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in pixels beyond the span of the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle on the screen, in design pixels.</summary>
    public UIRect Rect => Compute(ParentRect);

    /// <summary>
    /// The element's own size in pixels, before its object's scale (the on-screen <see cref="Rect"/>
    /// is this size times the scale); setting it changes <see cref="SizeDelta"/> to give that size.
    /// </summary>
    public Vector2 Size
    {
        get => AnchorSpan(ParentRect) + SizeDelta;
        set => SizeDelta = value - AnchorSpan(ParentRect);
    }

    /// <summary>Width in pixels before the object's scale (the height stays).</summary>
    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    /// <summary>Height in pixels before the object's scale (the width stays).</summary>
    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>Where the pivot is on the screen, in design pixels; setting it moves the element there.</summary>
    public Vector2 PivotPosition
    {
        get
        {
            var rect = Rect;
            return rect.TopLeft + rect.Size * Pivot;
        }
        set => AnchoredPosition += value - PivotPosition;
    }

    /// <summary>The rectangle this one is laid out in.</summary>
    public UIRect ParentRect
    {
        get
        {
            for (var ancestor = Transform.Parent; ancestor is not null; ancestor = ancestor.Parent)
            {
                if (ancestor.GameObject.GetComponent<Canvas>() is not null)
                    return UIRect.Screen;
                if (ancestor.GameObject.GetComponent<RectTransform>() is { } parent)
                    return parent.Rect;
            }
            return UIRect.Screen;
        }
    }

    /// <summary>Fills the parent, inset by <paramref name="marginPixels"/> on every side.</summary>
    public RectTransform Stretch(float marginPixels = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * marginPixels);
        return this;
    }

    /// <summary>
    /// Places the element with its pivot at the fraction <paramref name="anchor"/> of the parent
    /// (the pivot is set to the same fraction), moved by <paramref name="offsetPixels"/>, at a fixed size.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 offsetPixels, Vector2 sizePixels)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offsetPixels;
        SizeDelta = sizePixels;
        return this;
    }

    /// <summary>The rectangle within <paramref name="parent"/>.</summary>
    public UIRect Compute(in UIRect parent)
    {
        var anchorsTopLeft = parent.TopLeft + AnchorMin * parent.Size;
        var span = AnchorSpan(parent);
        var size = span + SizeDelta;
        var pivotPoint = anchorsTopLeft + span * Pivot + AnchoredPosition;
        var scale = Transform.LocalScale;
        size *= new Vector2(scale.X, scale.Y);
        var topLeft = pivotPoint - size * Pivot;
        return new UIRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private Vector2 AnchorSpan(in UIRect parent) => (AnchorMax - AnchorMin) * parent.Size;
}
