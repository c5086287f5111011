/*
 * Follows layouts from the settings screen through the main menu into a song, to show that the
 * choice takes effect in play. Keys set and leave the screen, the song scene is loaded, and two
 * taps timed from the chart's start are judged. The song's static state is reset at the end,
 * whether or not the test passes.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Songs;
using Duelbeat.Tests.Scenes;

namespace Duelbeat.Tests.Settings;

public sealed class SettingsStoryTests
{
    /// <summary>The song scene schedules its tracks one path length of its arrows (0.65 a second) after the chart starts.</summary>
    private const double TrackDelaySeconds = 1.0 / 0.65;

    [Fact]
    public void Layouts_chosen_on_the_screen_reach_the_next_song_the_second_players_to_the_opponent_and_the_first_players_to_the_players_keys()
    {
        using var stage = new SettingsStage(() =>
        {
            ClickTrackSong.InstallAs(SongSceneStage.ClickTrackSongIndex);
            Prefs.SetInt(SongCatalog.SongIndexKey, SongSceneStage.ClickTrackSongIndex);
        });
        // Stays null until the chart starts, which also ends the stepping loop below; then it
        // holds the music's start on the audio clock, about 1.54 s later.
        double? tracksAt = null;
        ChartStarted started = () => tracksAt = AudioSettings.dspTime + TrackDelaySeconds;
        ChartSpawner.ChartStart += started;
        try
        {
            // Moves WASD to the left slot, the second player's, and DFJK to the right slot, the
            // first player's.
            stage.Tap(Key.DownArrow);
            stage.Tap(Key.LeftArrow);
            stage.Tap(Key.DownArrow);
            stage.Tap(Key.RightArrow);
            stage.Tap(Key.Escape);
            stage.RunSeconds(1.5);
            Assert.Equal("MainMenu", SettingsStage.Active);

            SceneManager.LoadScene("SongScene");
            while (tracksAt is null)
                stage.Step();
            using var judgements = new PlayerJudgements();
            // The player's first call: Left at 6 s, Down at 6.5 s into the music.
            stage.Script.At(tracksAt.Value + 6.0).Tap(Key.LeftArrow);
            // F is Down only in DFJK, so this hit proves that layout was bound, though the
            // player's Control lists Keys alone.
            stage.Script.At(tracksAt.Value + 6.5).Tap(Key.F);
            stage.RunSeconds(tracksAt.Value + 6.8 - AudioSettings.dspTime);

            Assert.Equal([ControlType.WASD], PlayerChart.instance!.Control);
            Assert.Equal([ControlType.Keys], PlayerChartRight.instance!.Control);
            Assert.Equal(2, judgements.Hits);
        }
        finally
        {
            ChartSpawner.ChartStart -= started;
            AudioResources.RegisterClipSource(null);
            Array.Clear(PlayerScore.Scores);
            Array.Clear(PlayerScoreRight.Scores);
            VersusBar.CurrentBar = null;
        }
    }
}
