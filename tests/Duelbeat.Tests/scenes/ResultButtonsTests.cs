using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using Duelbeat.Tests.Flow;

namespace Duelbeat.Tests.Scenes;

public sealed class ResultButtonsTests
{
    /// <summary>
    /// The click track plays in song 3's place, so its next song is list entry 5. A perfect play
    /// wins and unlocks it; no key at all loses. No store page is built in, so no row shows Rate.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Player Winner", "Next song, Retry, Song list")]
    [InlineData(false, false, "Enemy Winner", "Retry, Song list")]
    [InlineData(false, true, "Enemy Winner", "Next song, Retry, Song list")]
    public void The_shown_panel_offers_the_next_song_only_when_it_is_unlocked_and_takes_the_focus(bool autoplay, bool nextUnlockedBefore, string panel, string buttons)
    {
        using var stage = new SongSceneStage(autoplay);
        if (nextUnlockedBefore)
            Prefs.SetInt("unlocked_item5", 1);
        SongExitTests.PlayToTheEnd(stage);

        var row = SongSceneStage.Find($"Result Canvas/{panel}/Card/Buttons");
        Assert.True(row.ActiveInHierarchy);
        var shown = row.GetComponentsInChildren<Button>().Where(button => button.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(buttons, string.Join(", ", shown.Select(button => button.GameObject.Name)));
        Assert.Same(shown[0].GameObject, EventSystem.CurrentSelected);
        // Lined up centred in the card, left to right.
        var centres = shown.Select(button => button.RectTransform.Rect.Center.X).ToList();
        Assert.Equal(640f, (centres[0] + centres[^1]) / 2f, 0.5f);
        Assert.Equal(centres.Order(), centres);
        // Nor can the pause menu open over it.
        Assert.False(SongSceneStage.Find("Result Canvas/PauseBtn").ActiveSelf);
    }

    [Theory]
    [InlineData(18, "unlocked_item20", true)]
    [InlineData(18, "unlocked_item19", false)]
    // The last song has no next song, whatever the store says; nor has an index past it.
    [InlineData(19, "unlocked_item21", false)]
    [InlineData(20, "unlocked_item22", false)]
    public void Next_song_shows_for_an_unlocked_next_song_of_the_catalogue(int play, string unlocked, bool shown)
    {
        using var stage = new FlowStage();
        Prefs.SetInt("play", play);
        Prefs.SetInt(unlocked, 1);
        var panel = new GameObject("Panel");
        var row = new GameObject("Buttons", panel.Transform).AddComponent<ResultButtons>();
        row.NextSong = UIFactory.Button(UIFactory.Canvas().Transform, "Next song", "Next song");
        row.Buttons = [row.NextSong];
        panel.SetActive(false);
        stage.Step();

        panel.SetActive(true);
        Assert.Equal(shown, row.NextSong.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_song_after_the_last_song_stores_20_and_opens_the_song_scene_through_the_transition()
    {
        using var stage = new FlowStage(() => Prefs.SetInt("play", 19));
        var manager = new GameObject("Game Over").AddComponent<GameOverManager>();
        Time.TimeScale = 0f;

        manager.playNextSong();
        stage.Step();
        Assert.Equal(SceneNames.Transition, FlowStage.Active);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(20, stage.Reopened().GetInt("play"));
        Assert.Equal("SongScene", Prefs.GetString("nextscene"));
    }
}
