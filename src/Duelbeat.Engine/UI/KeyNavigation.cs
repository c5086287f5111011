using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Moves the selection with the keyboard, for every screen: the arrow keys go to the control a
/// control names for that direction or else to the nearest one that way on the screen, and Tab
/// (Shift+Tab) to the next (previous) in the order the canvases draw them, wrapping. With nothing
/// selected, the first key selects the first control (Shift+Tab the last). Only live, shown,
/// interactable, <see cref="Selectable.Navigable"/> controls are reached, and a control hidden by
/// the viewport around it only by its explicit neighbours or Tab. A key held down repeats. The
/// selected control may keep a key for itself (a text box its caret keys, an open dropdown all).
/// </summary>
internal static class KeyNavigation
{
    private const double RepeatDelaySeconds = 0.4;
    private const double RepeatIntervalSeconds = 0.1;
    private const float SidewaysCost = 2f;

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.UpArrow, new Vector2(0f, -1f)),
        (Key.DownArrow, new Vector2(0f, 1f)),
        (Key.LeftArrow, new Vector2(-1f, 0f)),
        (Key.RightArrow, new Vector2(1f, 0f)),
    ];

    private static readonly Key[] NavigationKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Tab];

    private static readonly List<Selectable> order = [];
    private static Key repeating;
    private static double repeatAt;

    public static void Reset() => repeating = Key.None;

    /// <summary>Handles this frame's navigation keys.</summary>
    public static void RunFrame()
    {
        var key = KeyThisFrame();
        if (key == Key.None)
            return;
        var current = EventSystem.CurrentSelected?.GetComponent<Selectable>();
        if (current is not null && current.TakesKey(key))
            return;
        var backwards = InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);
        var next = key == Key.Tab ? NextInOrder(current, backwards)
            : current is null ? NextInOrder(null, backwards: false)
            : current.Navigable ? Neighbour(current, key)
            : null;
        if (next is not null)
            next.Select();
    }

    /// <summary>The navigation key that went down this frame, or that is held long enough to repeat now.</summary>
    private static Key KeyThisFrame()
    {
        var now = Time.UnscaledTime;
        foreach (var key in NavigationKeys)
        {
            if (!InputState.GetKeyDown(key))
                continue;
            repeating = key;
            repeatAt = now + RepeatDelaySeconds;
            return key;
        }
        if (repeating == Key.None || !InputState.GetKey(repeating))
        {
            repeating = Key.None;
            return Key.None;
        }
        if (now < repeatAt)
            return Key.None;
        repeatAt += RepeatIntervalSeconds;
        if (repeatAt < now)
            repeatAt = now + RepeatIntervalSeconds;
        return repeating;
    }

    private static Selectable? Neighbour(Selectable from, Key key)
    {
        var explicitTarget = key switch
        {
            Key.UpArrow => from.SelectOnUp,
            Key.DownArrow => from.SelectOnDown,
            Key.LeftArrow => from.SelectOnLeft,
            _ => from.SelectOnRight,
        };
        if (explicitTarget is not null && Reachable(explicitTarget))
            return explicitTarget;
        var direction = Array.Find(Arrows, arrow => arrow.Key == key).Direction;
        var origin = from.RectTransform.Rect.Center;
        Selectable? ahead = null, aside = null;
        float aheadCost = float.PositiveInfinity, asideCost = float.PositiveInfinity;
        foreach (var candidate in Order())
        {
            if (ReferenceEquals(candidate, from) || !InView(candidate))
                continue;
            var offset = candidate.RectTransform.Rect.Center - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0f)
                continue;
            // Near and straight ahead wins: a step aside costs twice a step the asked way.
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var cost = along + SidewaysCost * across;
            // Within 45° of the key's way a control counts as ahead; one further aside is taken only
            // when nothing is ahead, so Right keeps to its row past a nearer control in the row above.
            if (across <= along)
                Keep(candidate, cost, ref ahead, ref aheadCost);
            else
                Keep(candidate, cost, ref aside, ref asideCost);
        }
        return ahead ?? aside;
    }

    private static void Keep(Selectable candidate, float cost, ref Selectable? best, ref float bestCost)
    {
        if (cost >= bestCost)
            return;
        best = candidate;
        bestCost = cost;
    }

    private static Selectable? NextInOrder(Selectable? from, bool backwards)
    {
        var all = Order();
        if (all.Count == 0)
            return null;
        var at = from is null ? -1 : all.IndexOf(from);
        if (at < 0)
            return backwards ? all[^1] : all[0];
        return all[(at + (backwards ? all.Count - 1 : 1)) % all.Count];
    }

    /// <summary>Every reachable control, in the order the canvases draw them.</summary>
    private static List<Selectable> Order()
    {
        order.Clear();
        foreach (var canvas in EventSystem.CanvasesInDrawOrder())
        {
            if (canvas.IsActiveAndEnabled)
                Collect(canvas.GameObject, isRoot: true);
        }
        return order;
    }

    private static void Collect(GameObject gameObject, bool isRoot)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed || (!isRoot && gameObject.GetComponent<Canvas>() is not null))
            return;
        if (gameObject.GetComponent<Selectable>() is { } control && Reachable(control))
            order.Add(control);
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].GameObject, isRoot: false);
    }

    private static bool Reachable(Selectable control) =>
        control.IsAlive() && control.IsActiveAndEnabled && control.Interactable && control.Navigable;

    /// <summary>Whether no viewport around the control hides it entirely.</summary>
    private static bool InView(Selectable control)
    {
        var rect = control.RectTransform.Rect;
        for (var ancestor = control.Transform.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } viewport && !viewport.RectTransform.Rect.Overlaps(rect))
                return false;
        }
        return true;
    }
}
