/*
 * Plays one long session by key presses alone, from the splash through the menus, a paused and
 * restarted song and its end, to the song after it. Each stage of the walk depends on the scene
 * and selection the one before left behind, so the order of presses and waits matters. The waits
 * are a little longer than the delays they cover.
 */
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes.Song;
using Duelbeat.Tests.Scenes;

namespace Duelbeat.Tests.Flow;

public sealed class WalkTests
{
    [Fact]
    public void A_player_walks_from_the_splash_through_a_song_with_a_pause_and_a_restart_to_the_next_song()
    {
        using var stage = new FlowStage(() =>
        {
            ClickTrackSong.InstallAs(SongSceneStage.ClickTrackSongIndex);
            Prefs.SetInt("unlocked_item4", 1);
        });
        SongScene.Autoplay = true;
        try
        {
            stage.Open("Splash");
            stage.RunSeconds(4.2);
            Assert.Equal("HomeScene", FlowStage.Active);

            stage.Perform("Return");
            stage.RunSeconds(1.2);
            Assert.Equal("MainMenu", FlowStage.Active);

            stage.Perform("DownArrow Return");
            stage.RunSeconds(6.3);
            Assert.Equal("SongsList", FlowStage.Active);

            stage.Perform("DownArrow DownArrow DownArrow");
            Assert.Equal("Entry 4", EventSystem.CurrentSelected?.Name);
            stage.Perform("Return");
            stage.RunSeconds(4.2);
            Assert.Equal("SongScene", FlowStage.Active);
            // The stored index counts from zero, so "Entry 4" in the list is song 3.
            Assert.Equal(3, Prefs.GetInt("play"));

            stage.RunSeconds(2);
            var firstPlay = SceneManager.ActiveScene;
            stage.Perform("Escape DownArrow Return");
            stage.Step();
            Assert.Equal("SongScene", FlowStage.Active);
            // A restart stays in SongScene, so only a different scene instance shows that it
            // happened.
            Assert.NotSame(firstPlay, SceneManager.ActiveScene);
            Assert.Equal(1f, Time.TimeScale);

            stage.RunSeconds(4.5 + ClickTrackSong.LengthSeconds + 2);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal("Next song", EventSystem.CurrentSelected?.Name);
            stage.Perform("Return");
            stage.RunSeconds(4.2);

            // The restart leaves no entry here: the second SongScene is the next song, reached
            // through a transition.
            Assert.Equal(
                ["HomeScene", "MainMenu", "TransitionScene", "SongsList", "TransitionScene", "SongScene", "TransitionScene", "SongScene"],
                stage.Loads.Select(load => load.Scene));
            Assert.Equal(4, stage.Reopened().GetInt("play"));
            Assert.Equal(1, stage.Reopened().GetInt("unlocked_item5"));
        }
        finally
        {
            // Both settings are static and would carry over into later tests, so they are put back
            // even when an assertion fails.
            SongScene.Autoplay = false;
            AudioResources.RegisterClipSource(null);
        }
    }
}
