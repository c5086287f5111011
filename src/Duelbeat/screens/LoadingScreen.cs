using Duelbeat.Engine.Core;

namespace Duelbeat.Screens;

/// <summary>The loading scene's worker: it loads <see cref="SceneChanger.NextSceneName"/> in the background, which then replaces it.</summary>
public sealed class LoadingScreen : Component
{
    protected override void Start() => SceneManager.LoadSceneAsync(SceneChanger.NextSceneName);
}
