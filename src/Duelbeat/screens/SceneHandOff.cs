using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Screens;

/// <summary>How a screen hands over to the next one: it names the next scene in the store and loads the transition scene, which opens it.</summary>
public static class SceneHandOff
{
    /// <summary>
    /// The stored string the transition scene opens ("" or absent: the home screen). It is never
    /// committed on its own and never cleared: a later transition without a new name opens the same scene.
    /// </summary>
    public const string NextSceneKey = "nextscene";

    /// <summary>Stores <paramref name="nextScene"/> as the next scene and loads the transition scene (at the end of the frame).</summary>
    public static void GoThroughTransition(string nextScene)
    {
        Prefs.SetString(NextSceneKey, nextScene);
        SceneManager.LoadScene(SceneNames.Transition);
    }
}
