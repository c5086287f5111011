using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// One entry of the pause menu under the mouse: moving the mouse over it highlights it, a click
/// chooses it. A mouse that rests where the menu opens moves nothing, so the highlight kept from
/// the last opening stays until the mouse itself moves.
/// </summary>
public sealed class PauseEntry : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public PauseUI? Menu;

    public int Entry;

    private bool underMouse;

    public void OnPointerEnter(PointerEventData eventData)
    {
        underMouse = true;
        HighlightIfMouseMoved();
    }

    public void OnPointerExit(PointerEventData eventData) => underMouse = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Menu.IsAlive())
            Menu.Choose(Entry);
    }

    // A move that stays inside the entry brings no new enter.
    protected override void Update()
    {
        if (underMouse)
            HighlightIfMouseMoved();
    }

    protected override void OnDisable() => underMouse = false;

    private void HighlightIfMouseMoved()
    {
        if (Menu.IsAlive() && MouseMovedThisFrame())
            Menu.Highlight(Entry);
    }

    private static bool MouseMovedThisFrame()
    {
        var events = InputState.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i] is { Kind: InputEventKind.PointerMove, PointerId: InputState.MousePointerId })
                return true;
        }
        return false;
    }
}
