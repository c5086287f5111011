using Duelbeat.Engine.Core;

namespace Duelbeat.Screens;

/// <summary>
/// The splash's worker, on an empty object of its own: it keeps that object for the whole run and,
/// a while after the splash starts, opens the home screen directly.
/// </summary>
public sealed class SplashScreen : Component
{
    public const float DelaySeconds = 4f;

    protected override void Start()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        Invoke(nameof(_go_home_scene), DelaySeconds);
    }

    public void _go_home_scene() => SceneManager.LoadScene(SceneNames.Home);
}
