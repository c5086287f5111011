/*
 * Drives the transition and loading scenes on a FlowStage and checks which scene loads, and when.
 * The tests put preferences in place through the callback given to the stage, open a scene, step
 * frames and then read stage.Loads, where a load stands as a scene name with the time it took.
 * Timed checks bracket the four-second mark from both sides, so a load that comes early fails as
 * surely as one that comes late.
 */
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Flow;

public sealed class TransitionTests
{
    [Theory]
    [InlineData("SongsList", "SongsList")]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("", "HomeScene")]
    [InlineData(null, "HomeScene")]
    public void The_transition_opens_the_stored_scene_or_home_four_seconds_after_it_starts(string? stored, string expected)
    {
        using var stage = new FlowStage(() =>
        {
            // Null leaves the key unwritten, while an empty string is really stored; both must end
            // at HomeScene.
            if (stored is not null)
                Prefs.SetString("nextscene", stored);
        });
        stage.Open(SceneNames.Transition);

        // Stops two frames short of four seconds and then runs three more, so the single load has
        // to fall inside that narrow window.
        stage.RunSeconds(4 - 2 * FlowStage.Frame);
        Assert.Empty(stage.Loads);
        stage.RunSeconds(3 * FlowStage.Frame);
        var (scene, after) = Assert.Single(stage.Loads);
        Assert.Equal(expected, scene);
        Assert.InRange(after, 4.0, 4.0 + 2 * FlowStage.Frame);
        // The name is not used up: a later transition without a new one goes to the same place.
        Assert.Equal(stored ?? "", Prefs.GetString("nextscene"));
    }

    [Fact]
    public void An_unknown_stored_scene_goes_to_the_loader_which_keeps_the_transition()
    {
        using var stage = new FlowStage(() => Prefs.SetString("nextscene", "Nowhere"));
        stage.Open(SceneNames.Transition);
        // Runs a second past the usual mark, so an empty list means the load was refused, not that
        // it was still to come.
        stage.RunSeconds(5);
        Assert.Empty(stage.Loads);
        Assert.Equal(SceneNames.Transition, FlowStage.Active);
    }

    [Fact]
    public void The_transition_names_where_it_leads_a_song_by_its_title()
    {
        using var stage = new FlowStage(() =>
        {
            Prefs.SetString("nextscene", "SongScene");
            Prefs.SetInt("play", 0);
        });
        stage.Open(SceneNames.Transition);
        var next = SceneManager.FindObjectsOfType<Duelbeat.Engine.UI.Text>().Single(text => text.GameObject.Name == "Next");
        Assert.Equal("Next: Lirra | Prelune", next.Content);
    }

    [Fact]
    public void A_placard_holds_the_transition_and_its_four_seconds_start_when_it_closes()
    {
        using var stage = new FlowStage(() => Prefs.SetString("nextscene", "SongsList"), interstitials: true);
        stage.RunSeconds(1); // the ads have their placements loaded
        stage.Open(SceneNames.Transition);
        var openedReal = Time.UnscaledTime;
        stage.RunSeconds(2);
        Assert.True(OrvexAds.Instance!.Service is HouseAdService { IsShowing: true });
        // Steps to the first frame with the placard down, because the four seconds are measured
        // from there.
        while (((HouseAdService)OrvexAds.Instance!.Service!).IsShowing)
            stage.Step();
        var closedReal = Time.UnscaledTime;
        Assert.Empty(stage.Loads);

        stage.RunSeconds(4 - 2 * FlowStage.Frame);
        Assert.Empty(stage.Loads);
        stage.RunSeconds(3 * FlowStage.Frame);
        var (scene, after) = Assert.Single(stage.Loads);
        Assert.Equal("SongsList", scene);
        // Four seconds of game time, none of them while the placard was up.
        Assert.InRange(after, 4.0, 4.0 + 2 * FlowStage.Frame);
        // This needs the unscaled clock, as game time leaves out the stretch the placard was up.
        Assert.True(closedReal - openedReal >= 4.9);
    }

    [Fact]
    public void The_loading_scene_opens_the_named_scene_in_the_background()
    {
        using var stage = new FlowStage();
        stage.Open(FlowStage.Quiet);
        SceneChanger.LoadSceneWithLoadingScreen(SceneNames.SongsList);
        stage.RunSeconds(0.1);
        Assert.Equal(["[LoadingScreen]", "SongsList"], stage.Loads.Select(load => load.Scene));
    }
}
