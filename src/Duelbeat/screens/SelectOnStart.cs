using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>Selects a screen's first control as the screen starts, so the keys work at once.</summary>
public sealed class SelectOnStart : Component
{
    public Selectable? First;

    protected override void Start()
    {
        if (First.IsAlive())
            First.Select();
    }
}
