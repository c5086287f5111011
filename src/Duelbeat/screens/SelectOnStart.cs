using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// Selects a screen's first control as the screen starts, so the keys work at once. On a panel
/// that is hidden and shown again, it selects the panel's first control in the frame it is shown.
/// </summary>
public sealed class SelectOnStart : Component
{
    public Selectable? First;

    /// <summary>Selected instead of <see cref="First"/> while that one cannot be pressed.</summary>
    public Selectable? OrElse;

    protected override void OnEnable() => SelectFirst();

    // Again at the start, in case a control was selected between the wake-up and the start.
    protected override void Start() => SelectFirst();

    private void SelectFirst()
    {
        var choice = First.IsAlive() && !First.Interactable && OrElse.IsAlive() ? OrElse : First;
        if (choice.IsAlive())
            choice.Select();
    }
}
