using Duelbeat.Engine.Core;

namespace Duelbeat.Screens;

/// <summary>Loads scenes for the screens, directly or through the loading scene.</summary>
public static class SceneChanger
{
    /// <summary>The scene the loading scene opens.</summary>
    public static string? NextSceneName { get; set; }

    /// <summary>The loading scene's name.</summary>
    public static string LoadingScreenSceneName { get; set; } = SceneNames.Loading;

    /// <summary>Replaces every open scene with <paramref name="sceneName"/> at the end of the frame.</summary>
    public static void LoadScene(string? sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>Names <paramref name="sceneName"/> as the loading scene's target and loads the loading scene.</summary>
    public static void LoadSceneWithLoadingScreen(string? sceneName)
    {
        NextSceneName = sceneName;
        SceneManager.LoadScene(LoadingScreenSceneName);
    }
}
