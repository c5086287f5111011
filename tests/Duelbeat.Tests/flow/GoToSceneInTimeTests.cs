/*
 * Checks that a scene timer on an inactive object does not count, then leaves about one second
 * after the object is activated, passing through the loading scene.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Flow;

public sealed class GoToSceneInTimeTests
{
    [Fact]
    public void A_hidden_timer_starts_counting_when_first_shown_and_then_leaves_through_the_loading_scene()
    {
        using var stage = new FlowStage();
        GameObject? fade = null;
        stage.Host.RegisterScene("Bare", () =>
        {
            fade = new GameObject("Fade");
            var timer = fade.AddComponent<GoToSceneInTime>();
            timer.NextScene = SceneNames.SongsList;
            fade.SetActive(false);
        });
        stage.Open("Bare");

        stage.RunSeconds(2);
        Assert.Empty(stage.Loads);

        fade!.SetActive(true);
        var shownAt = Time.GameTime - stage.OpenedAt;
        // Stops two frames short of the second to prove nothing loads early; the four frames after
        // it carry the timer past its time.
        stage.RunSeconds(1 - 2 * FlowStage.Frame);
        Assert.Empty(stage.Loads);
        stage.RunSeconds(4 * FlowStage.Frame);

        Assert.Equal(SceneNames.Loading, stage.Loads[0].Scene);
        Assert.InRange(stage.Loads[0].GameTime - shownAt, 1.0, 1.0 + 2 * FlowStage.Frame);
        Assert.Equal(SceneNames.SongsList, SceneChanger.NextSceneName);
    }
}
