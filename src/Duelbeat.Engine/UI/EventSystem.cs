using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Sends the frame's pointer and keyboard input to the user interface, once per frame right
/// after the updates. A pointer down goes to the topmost element under the pointer (the
/// canvas with the highest draw order first; within a canvas what is drawn later); the up of
/// that pointer goes to the same object wherever the pointer is by then, and a click follows
/// when it is lifted over the object that got the down. Each pointer (mouse, each touch) has
/// its own down target. One object at most is selected: a pointer down clears the selection
/// unless it lands on the selected object, and a control selects itself when pressed. The
/// selected object gets a selected-update every frame, and Submit / Cancel when those buttons go down.
/// The arrow keys and Tab move the selection between controls (see <see cref="KeyNavigation"/>), and
/// a control selected inside a <see cref="ScrollRect"/> is scrolled into view.
/// </summary>
public static class EventSystem
{
    private const string SubmitButton = "Submit";
    private const string CancelButton = "Cancel";

    private static readonly List<PointerEventData> pointers = [];
    private static readonly List<GameObject?> clickTargets = [];
    private static readonly List<GameObject?> dragTargets = [];
    private static readonly EventData selectionData = new();
    private static GameObject? hovered;

    /// <summary>The selected object, or null.</summary>
    public static GameObject? CurrentSelected { get; private set; }

    /// <summary>Makes <paramref name="target"/> the selected object (null selects nothing), with deselect and select events.</summary>
    public static void SetSelected(GameObject? target)
    {
        if (!target.IsAlive())
            target = null;
        if (ReferenceEquals(target, CurrentSelected))
            return;
        var previous = CurrentSelected;
        CurrentSelected = target;
        if (previous.IsAlive())
            Send<IDeselectHandler, EventData>(previous, For(previous), static (handler, data) => handler.OnDeselect(data));
        // A deselect handler may have chosen another object already.
        if (target is not null && ReferenceEquals(CurrentSelected, target))
        {
            ScrollRect.RevealInAncestors(target);
            Send<ISelectHandler, EventData>(target, For(target), static (handler, data) => handler.OnSelect(data));
        }
    }

    /// <summary>The topmost object under <paramref name="pointPixels"/> whose element catches the pointer, or null.</summary>
    public static GameObject? RaycastAt(Vector2 pointPixels)
    {
        var canvases = CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].IsActiveAndEnabled && canvases[i].Raycast(pointPixels) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>Whether the mouse is over an element that catches the pointer.</summary>
    public static bool IsPointerOverUI() => RaycastAt(InputState.MousePosition) is not null;

    /// <summary>Forgets every pointer, the hover, the selection and the canvases (a new host).</summary>
    internal static void Reset()
    {
        pointers.Clear();
        clickTargets.Clear();
        dragTargets.Clear();
        hovered = null;
        CurrentSelected = null;
        KeyNavigation.Reset();
        Canvas.Reset();
        // The mouse's slot is made now rather than in the first frame, which then allocates nothing.
        PointerIndex(InputState.MousePointerId);
    }

    /// <summary>Delivers this frame's events: pointer events in the order they came, hover, submit and cancel, then the selected-update.</summary>
    internal static void RunFrame()
    {
        var events = InputState.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var inputEvent = events[i];
            switch (inputEvent.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerDown(inputEvent);
                    break;
                case InputEventKind.PointerUp:
                    PointerUp(inputEvent);
                    break;
                case InputEventKind.PointerMove:
                    PointerMove(inputEvent);
                    break;
                case InputEventKind.Wheel:
                    Scroll(inputEvent);
                    break;
            }
        }
        UpdateHover();

        if (CurrentSelected is { } selected && (!selected.IsAlive() || !selected.ActiveInHierarchy))
            SetSelected(null);
        KeyNavigation.RunFrame();
        if (CurrentSelected is { } forSubmit && InputState.GetButtonDown(SubmitButton))
            Send<ISubmitHandler, EventData>(forSubmit, For(forSubmit), static (handler, data) => handler.OnSubmit(data));
        if (CurrentSelected is { } forCancel && InputState.GetButtonDown(CancelButton))
            Send<ICancelHandler, EventData>(forCancel, For(forCancel), static (handler, data) => handler.OnCancel(data));
        if (CurrentSelected is { } current && current.IsAlive() && current.ActiveInHierarchy)
            Send<IUpdateSelectedHandler, EventData>(current, For(current), static (handler, data) => handler.OnUpdateSelected(data));
    }

    private static PointerEventData MovePointer(int index, in InputEvent inputEvent)
    {
        var position = inputEvent.Position;
        var pointer = pointers[index];
        pointer.Seconds = inputEvent.Seconds;
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        return pointer;
    }

    private static void PointerDown(in InputEvent inputEvent)
    {
        var index = PointerIndex(inputEvent.PointerId);
        var pointer = MovePointer(index, inputEvent);
        pointer.PressPosition = inputEvent.Position;
        pointer.Button = inputEvent.Button;
        pointer.IsDown = true;

        var hit = RaycastAt(inputEvent.Position);
        if (!ReferenceEquals(HandlerOf<ISelectHandler>(hit), CurrentSelected))
            SetSelected(null);
        var pressTarget = HandlerOf<IPointerDownHandler>(hit);
        clickTargets[index] = HandlerOf<IPointerClickHandler>(hit);
        dragTargets[index] = HandlerOf<IDragHandler>(hit);
        pointer.PressTarget = pressTarget ?? clickTargets[index];
        if (pressTarget is not null)
        {
            pointer.Target = pressTarget;
            Send<IPointerDownHandler, PointerEventData>(pressTarget, pointer, static (handler, data) => handler.OnPointerDown(data));
        }
    }

    private static void PointerUp(in InputEvent inputEvent)
    {
        var index = PointerIndex(inputEvent.PointerId);
        var pointer = MovePointer(index, inputEvent);
        if (!pointer.IsDown)
            return;
        pointer.IsDown = false;
        var pressTarget = pointer.PressTarget;
        var clickTarget = clickTargets[index];
        pointer.PressTarget = null;
        clickTargets[index] = null;
        dragTargets[index] = null;
        if (pressTarget.IsAlive())
        {
            pointer.Target = pressTarget;
            Send<IPointerUpHandler, PointerEventData>(pressTarget, pointer, static (handler, data) => handler.OnPointerUp(data));
        }
        if (clickTarget.IsAlive() && ReferenceEquals(HandlerOf<IPointerClickHandler>(RaycastAt(inputEvent.Position)), clickTarget))
        {
            pointer.Target = clickTarget;
            Send<IPointerClickHandler, PointerEventData>(clickTarget, pointer, static (handler, data) => handler.OnPointerClick(data));
        }
    }

    private static void PointerMove(in InputEvent inputEvent)
    {
        var index = PointerIndex(inputEvent.PointerId);
        var pointer = MovePointer(index, inputEvent);
        if (pointer.IsDown && dragTargets[index] is { } dragTarget && dragTarget.IsAlive())
        {
            pointer.Target = dragTarget;
            Send<IDragHandler, PointerEventData>(dragTarget, pointer, static (handler, data) => handler.OnDrag(data));
        }
    }

    private static void Scroll(in InputEvent inputEvent)
    {
        var pointer = pointers[PointerIndex(InputState.MousePointerId)];
        if (HandlerOf<IScrollHandler>(RaycastAt(InputState.MousePosition)) is not { } target)
            return;
        pointer.ScrollDelta = inputEvent.Delta;
        pointer.Target = target;
        Send<IScrollHandler, PointerEventData>(target, pointer, static (handler, data) => handler.OnScroll(data));
        pointer.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Enter and exit for the mouse, checked every frame because elements move under a still pointer too.</summary>
    private static void UpdateHover()
    {
        var pointer = pointers[PointerIndex(InputState.MousePointerId)];
        var now = HandlerOf<IPointerEnterHandler>(RaycastAt(InputState.MousePosition));
        if (ReferenceEquals(now, hovered))
            return;
        var previous = hovered;
        hovered = now;
        if (previous.IsAlive())
        {
            pointer.Target = previous;
            Send<IPointerExitHandler, PointerEventData>(previous, pointer, static (handler, data) => handler.OnPointerExit(data));
        }
        if (now is not null)
        {
            pointer.Target = now;
            Send<IPointerEnterHandler, PointerEventData>(now, pointer, static (handler, data) => handler.OnPointerEnter(data));
        }
    }

    /// <summary>The pointer's slot, made the first time the pointer is seen and reused after.</summary>
    private static int PointerIndex(int pointerId)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].PointerId == pointerId)
                return i;
        }
        pointers.Add(new PointerEventData { PointerId = pointerId, Position = InputState.MousePosition });
        clickTargets.Add(null);
        dragTargets.Add(null);
        return pointers.Count - 1;
    }

    /// <summary>The object or nearest ancestor with a live, enabled component handling <typeparamref name="THandler"/>.</summary>
    private static GameObject? HandlerOf<THandler>(GameObject? hit) where THandler : class
    {
        for (var transform = hit?.Transform; transform is not null; transform = transform.Parent)
        {
            var components = transform.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is THandler && components[i].IsActiveAndEnabled)
                    return transform.GameObject;
            }
        }
        return null;
    }

    private static EventData For(GameObject target)
    {
        selectionData.Target = target;
        return selectionData;
    }

    /// <summary>Calls every live, enabled handler on <paramref name="target"/>; a failing handler is logged and the rest still run.</summary>
    private static void Send<THandler, TData>(GameObject target, TData data, Action<THandler, TData> call) where THandler : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not THandler handler || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                Log.Error($"{components[i].GetType().Name} on '{target.Name}' failed handling a user-interface event: {exception}");
            }
        }
    }

    /// <summary>The live canvases, those drawn later later: a stable insertion sort by draw order, cheap when already sorted.</summary>
    internal static List<Canvas> CanvasesInDrawOrder()
    {
        var canvases = Canvas.LiveCanvases;
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].DrawOrder > item.DrawOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
        return canvases;
    }
}
