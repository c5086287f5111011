using Duelbeat.Engine.Core;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Flow;

/// <summary>The loading scene: a word while the next scene loads in the background.</summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    public static void Build()
    {
        var canvas = ScreenCanvas.Build();
        ScreenCanvas.CentredLabel(canvas, "Loading", "Loading…", TypeSize.Heading, 0f, muted: true);
        new GameObject("Loading Screen").AddComponent<LoadingScreen>();
    }
}
