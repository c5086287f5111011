namespace Duelbeat.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when it is clicked, or when Return goes down while it is selected, if it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && eventData.Button == 0)
            OnClick.Invoke();
    }

    public void OnSubmit(EventData eventData)
    {
        if (Interactable)
            OnClick.Invoke();
    }
}
