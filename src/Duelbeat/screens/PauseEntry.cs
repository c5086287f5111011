using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>One entry of the pause menu under the mouse: hovering highlights it, a click chooses it.</summary>
public sealed class PauseEntry : Component, IPointerEnterHandler, IPointerClickHandler
{
    public PauseUI? Menu;

    public int Entry;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Menu.IsAlive())
            Menu.Highlight(Entry);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Menu.IsAlive())
            Menu.Choose(Entry);
    }
}
