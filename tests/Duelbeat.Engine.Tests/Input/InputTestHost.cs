using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;

namespace Duelbeat.Engine.Tests.Input;

/// <summary>A headless host on a virtual clock that plays a script, with nothing stored unless a data folder is given.</summary>
internal static class InputTestHost
{
    public const double Frame = 1.0 / 60.0;

    public static GameHost Create(ScriptedInput script, string? dataFolder = null) =>
        new(new GameHostOptions { Clock = new VirtualClock(), ScriptedInput = script, DataFolder = dataFolder });
}
