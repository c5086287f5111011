using Duelbeat.Engine.Core;

namespace Duelbeat.Screens;

/// <summary>Runs the live <see cref="TimeSettings"/>' lag simulator every frame, in whatever scene is open.</summary>
public sealed class LagSimulator : Component
{
    protected override void Update()
    {
        if (TimeSettings.ThisInstance.IsAlive())
            TimeSettings.ThisInstance.DebugLagMachine();
    }
}
