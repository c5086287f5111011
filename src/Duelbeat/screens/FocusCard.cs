using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// A card of a list that takes the focus as a whole: the keys move between cards, and Submit
/// works the card's one button that is shown (a card without one does nothing). Its buttons hand
/// the focus to the card when pressed.
/// </summary>
public sealed class FocusCard : Selectable, ISubmitHandler
{
    public void OnSubmit(EventData eventData)
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>())
        {
            if (button.IsActiveAndEnabled && button.Interactable)
            {
                button.OnSubmit(eventData);
                return;
            }
        }
    }
}
