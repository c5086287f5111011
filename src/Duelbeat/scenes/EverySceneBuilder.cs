using Duelbeat.Engine.Core;
using Duelbeat.Scenes.Settings;
using Duelbeat.Screens;

namespace Duelbeat.Scenes;

/// <summary>What every scene carries besides its own objects: the frame-rate settings and, unless the scene takes typed numbers, the volume keys.</summary>
public static class EverySceneBuilder
{
    public static void Build(bool volumeKeys)
    {
        new GameObject("Time Settings").AddComponent<TimeSettings>();
        if (volumeKeys)
            VolumeReadoutBuilder.Build();
    }
}
