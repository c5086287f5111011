using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Lanes;

/// <summary>
/// An on-screen lane button: turns its control's pointer events into the tap, hold and release of
/// one lane of the player's lane controller, judged like the keys. It must sit on a control that
/// selects itself when pressed (a <see cref="Button"/>), because the hold comes with the
/// selected-update, which only the selected control gets: of two buttons held at once, only the
/// one pressed last keeps holding.
/// </summary>
/// <typeparam name="TSelf">The button class itself, which owns <see cref="instance"/>.</typeparam>
public abstract class LongClickButton<TSelf> : Component, IPointerDownHandler, IPointerUpHandler, IUpdateSelectedHandler
    where TSelf : LongClickButton<TSelf>
{
    /// <summary>The first live button of this class, filled at wake-up; nothing reads it.</summary>
    public static TSelf? instance { get; private set; }

    /// <summary>The player's lane controller.</summary>
    public PlayerChartRight? pChart;

    /// <summary>Whether a pointer is down on this control.</summary>
    public bool isPressed;

    /// <summary>The lane this button serves.</summary>
    protected abstract Direction Lane { get; }

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = (TSelf)this;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        if (pChart.IsAlive())
            pChart.PressAt(Lane, Time.GameTimeAt(eventData.Seconds));
    }

    public void OnUpdateSelected(EventData eventData)
    {
        if (isPressed && pChart.IsAlive())
            pChart.HoldLane(Lane);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        if (pChart.IsAlive())
            pChart.ReleaseAt(Lane, Time.GameTimeAt(eventData.Seconds));
    }
}
