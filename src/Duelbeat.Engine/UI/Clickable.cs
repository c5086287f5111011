namespace Duelbeat.Engine.UI;

/// <summary>
/// A control worked by a click of the left mouse button (or a touch) on it, or by Submit
/// (Return, Enter or Space) while it is selected; neither does anything while it is not interactable.
/// </summary>
public abstract class Clickable : Selectable, IPointerClickHandler, ISubmitHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0)
            ActivateIfInteractable();
    }

    public virtual void OnSubmit(EventData eventData) => ActivateIfInteractable();

    /// <summary>What a click or Submit does.</summary>
    protected abstract void Activate();

    private void ActivateIfInteractable()
    {
        if (Interactable)
            Activate();
    }
}
