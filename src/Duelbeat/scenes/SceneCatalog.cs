using Duelbeat.Engine.Core;
using Duelbeat.Scenes.Ads;
using Duelbeat.Scenes.Editor;
using Duelbeat.Scenes.Flow;
using Duelbeat.Scenes.Settings;
using Duelbeat.Scenes.Showcase;
using Duelbeat.Scenes.Song;
using Duelbeat.Scenes.Songs;
using Duelbeat.Scenes.Stage;
using Duelbeat.Screens;

namespace Duelbeat.Scenes;

/// <summary>Every scene of the game, by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the game starts in unless told otherwise.</summary>
    public const string FirstScene = SplashScene.Name;

    private static readonly (string Name, Action Build)[] Scenes =
    [
        (SplashScene.Name, SplashScene.Build),
        (HomeScene.Name, HomeScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (ShowcaseScene.Name, ShowcaseScene.Build),
        (SongScene.Name, SongScene.Build),
        (StageGalleryScene.Name, StageGalleryScene.Build),
        (AdsShowcaseScene.Name, AdsShowcaseScene.Build),
        (SongsListScene.Name, SongsListScene.Build),
        (TransitionScene.Name, TransitionScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
        (SettingsScene.Name, SettingsScene.Build),
        (EditorScene.Name, EditorScene.Build),
    ];

    /// <summary>Scenes whose fields take digits and minus signs, so the volume keys stay out of them.</summary>
    private static readonly string[] WithoutVolumeKeys = [SceneNames.Editor];

    /// <summary>The names of all scenes, in the order they are listed.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Scenes.Select(scene => scene.Name)];

    /// <summary>Registers every scene's builder with <paramref name="host"/>, each followed by what every scene carries.</summary>
    public static void Register(GameHost host)
    {
        foreach (var (name, build) in Scenes)
        {
            var volumeKeys = !WithoutVolumeKeys.Contains(name);
            host.RegisterScene(name, () =>
            {
                build();
                EverySceneBuilder.Build(volumeKeys);
            });
        }
    }
}
