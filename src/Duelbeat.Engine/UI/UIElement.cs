using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// A part of the user interface on a <see cref="Canvas"/>: it is laid out by the object's
/// <see cref="UI.RectTransform"/> (added when missing), may draw itself, and may catch the pointer.
/// </summary>
public abstract class UIElement : Component
{
    private RectTransform? rectTransform;

    /// <summary>The object's rect transform, added the first time it is asked for when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform.IsAlive())
                return rectTransform;
            rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>Draws the element in <paramref name="rect"/> (its rectangle this frame), in design pixels.</summary>
    protected internal virtual void DrawUI(IScreenPainter painter, UIRect rect) { }

    /// <summary>Whether the element's descendants are drawn, and catch the pointer, only within its rectangle.</summary>
    protected internal virtual bool ClipsChildren => false;

    /// <summary>Whether the pointer at <paramref name="pointPixels"/> lands on this element, whose rectangle is <paramref name="rect"/>.</summary>
    protected internal virtual bool HitTest(Vector2 pointPixels, UIRect rect) => false;
}
