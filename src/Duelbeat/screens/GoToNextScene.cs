using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Screens;

/// <summary>
/// The transition scene's worker: it offers an interstitial, then after a pause opens the scene
/// stored under "nextscene" (the home screen when none is). The stored name stays, so a later
/// transition without a new one opens the same scene again.
/// </summary>
public sealed class GoToNextScene : Component
{
    public const float DelaySeconds = 4f;

    /// <summary>The scene read from the store when the pause is over.</summary>
    public string nextpage = "";

    protected override void Start()
    {
        OrvexAds.Instance?.ShowOrvexAd();
        Invoke(nameof(_go_next_scene), DelaySeconds);
    }

    public void _go_next_scene()
    {
        nextpage = Prefs.GetString(SceneHandOff.NextSceneKey);
        SceneManager.LoadScene(string.IsNullOrEmpty(nextpage) ? SceneNames.Home : nextpage);
    }
}
