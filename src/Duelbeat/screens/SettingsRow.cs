using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// One row of the settings screen, selected as a whole: Up and Down (and Tab) move between rows,
/// Left and Right act on the selected one (<see cref="OnStep"/> with −1 or 1), Return or Space
/// press it (<see cref="OnPress"/>). The controls on a row hand the focus to it when clicked.
/// </summary>
public sealed class SettingsRow : Clickable, IUpdateSelectedHandler
{
    public UIEvent<int> OnStep { get; } = new();

    public UIEvent OnPress { get; } = new();

    public void OnUpdateSelected(EventData eventData)
    {
        if (!Interactable)
            return;
        if (InputState.GetKeyDown(Key.LeftArrow))
            OnStep.Invoke(-1);
        else if (InputState.GetKeyDown(Key.RightArrow))
            OnStep.Invoke(1);
    }

    protected override bool TakesKey(Key key) => key is Key.LeftArrow or Key.RightArrow;

    protected override void Activate() => OnPress.Invoke();
}
