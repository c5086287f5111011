using System.Collections;
using Duelbeat.Engine.Core;

namespace Duelbeat.Screens;

/// <summary>Leaves its scene a while after it starts: through the loading scene to <see cref="NextScene"/>.</summary>
public sealed class GoToSceneInTime : Component
{
    /// <summary>Seconds of game time to wait.</summary>
    public float Time = 1f;

    /// <summary>The scene the loading scene then opens.</summary>
    public string NextScene = "";

    protected override void Start() => StartTimedTask(WaitThenLeave());

    private IEnumerator WaitThenLeave()
    {
        yield return new WaitForSeconds(Time);
        SceneChanger.LoadSceneWithLoadingScreen(NextScene);
    }
}
