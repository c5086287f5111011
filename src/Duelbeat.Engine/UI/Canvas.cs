using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the world in design pixels (the backend scales the
/// design area to the window). It draws the elements of its object and all its active
/// descendants depth first: parents before children, earlier siblings before later ones, so
/// what is drawn later is on top and also catches the pointer first. A descendant with a
/// canvas of its own is left to that canvas. An element that clips its children (a
/// <see cref="ScrollRect"/>) keeps their drawing and the pointer within its rectangle. Graphics
/// inside a control that is not interactable get its disabled tint (see <see cref="Graphic.ContentTint"/>).
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    /// <summary>Draw order of canvases unless set: above the world's drawing.</summary>
    public const int DefaultDrawOrder = 1000;

    internal static readonly List<Canvas> LiveCanvases = [];

    /// <summary>The painter of the last frame drawn, for measuring text between frames.</summary>
    internal static IScreenPainter? LastPainter { get; private set; }

    /// <summary>Higher orders draw later (on top) and are searched first for the pointer.</summary>
    public int DrawOrder { get; set; } = DefaultDrawOrder;

    /// <summary>Forgets every canvas and the last painter, which belonged to the previous host's backend (a new host).</summary>
    internal static void Reset()
    {
        LiveCanvases.Clear();
        LastPainter = null;
    }

    protected internal override void OnEnable() => LiveCanvases.Add(this);

    protected internal override void OnDisable() => LiveCanvases.Remove(this);

    public void Draw(IScreenPainter painter)
    {
        LastPainter = painter;
        DrawTree(painter, GameObject, UIRect.Screen, null);
    }

    /// <summary>The topmost object of this canvas whose element catches the pointer at <paramref name="pointPixels"/>, or null.</summary>
    internal GameObject? Raycast(Vector2 pointPixels)
    {
        GameObject? topmost = null;
        RaycastTree(GameObject, UIRect.Screen, pointPixels, ref topmost);
        return topmost;
    }

    /// <param name="disabledControl">The nearest control around this object that is not interactable, or null.</param>
    private static void DrawTree(IScreenPainter painter, GameObject gameObject, UIRect rect, Selectable? disabledControl)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsActiveAndEnabled: true, Interactable: false } control)
                disabledControl = control;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement { IsActiveAndEnabled: true } element)
                continue;
            if (element is Graphic graphic)
                graphic.ContentTint = ContentTintOf(graphic, disabledControl);
            element.DrawUI(painter, rect);
        }
        var clips = ClipsChildren(gameObject);
        if (clips)
            painter.PushClip(rect.TopLeft, rect.Size);
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (ChildRect(children[i].GameObject, rect) is { } childRect)
                DrawTree(painter, children[i].GameObject, childRect, disabledControl);
        }
        if (clips)
            painter.PopClip();
    }

    /// <summary>The control's own target graphic already shows its state tint; the rest of it fades with it.</summary>
    private static Color ContentTintOf(Graphic graphic, Selectable? disabledControl) =>
        disabledControl is null || ReferenceEquals(disabledControl.TargetGraphic, graphic) ? Color.White : disabledControl.Colors.Disabled;

    private static void RaycastTree(GameObject gameObject, UIRect rect, Vector2 point, ref GameObject? topmost)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement { IsActiveAndEnabled: true } element && element.HitTest(point, rect))
            {
                topmost = gameObject;
                break;
            }
        }
        if (ClipsChildren(gameObject) && !rect.Contains(point))
            return;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (ChildRect(children[i].GameObject, rect) is { } childRect)
                RaycastTree(children[i].GameObject, childRect, point, ref topmost);
        }
    }

    private static bool ClipsChildren(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement { IsActiveAndEnabled: true, ClipsChildren: true })
                return true;
        }
        return false;
    }

    /// <summary>The child's rectangle, or null when the child is hidden, destroyed or has its own canvas.</summary>
    private static UIRect? ChildRect(GameObject child, UIRect parentRect)
    {
        if (!child.ActiveInHierarchy || child.IsDestroyed || child.GetComponent<Canvas>() is not null)
            return null;
        return child.GetComponent<RectTransform>() is { } rectTransform ? rectTransform.Compute(parentRect) : parentRect;
    }
}
