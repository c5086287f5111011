namespace Duelbeat.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when it is clicked, or when Submit (Return, Enter or Space) goes down while it is selected, if it is interactable.</summary>
public sealed class Button : Clickable
{
    public UIEvent OnClick { get; } = new();

    protected override void Activate() => OnClick.Invoke();
}
