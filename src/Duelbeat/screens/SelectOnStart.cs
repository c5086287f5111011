using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// Selects a screen's first control as the screen starts, so the keys work at once. On a panel
/// that is hidden and shown again, it selects the panel's first control each time it is shown.
/// </summary>
public sealed class SelectOnStart : Component
{
    public Selectable? First;

    /// <summary>Selected instead of <see cref="First"/> while that one cannot be pressed.</summary>
    public Selectable? OrElse;

    private bool started;

    protected override void OnEnable()
    {
        // The first showing is the start's; OnEnable comes before it.
        if (started)
            SelectFirst();
    }

    protected override void Start()
    {
        started = true;
        SelectFirst();
    }

    private void SelectFirst()
    {
        var choice = First.IsAlive() && !First.Interactable && OrElse.IsAlive() ? OrElse : First;
        if (choice.IsAlive())
            choice.Select();
    }
}
