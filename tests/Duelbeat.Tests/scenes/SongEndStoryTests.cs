using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes.Ads;
using Duelbeat.Scenes.Song;

namespace Duelbeat.Tests.Scenes;

public sealed class SongEndStoryTests
{
    [Fact]
    public void A_perfect_play_wins_shows_the_score_keeps_it_unlocks_the_next_song_and_brings_an_interstitial()
    {
        using var stage = new SongSceneStage(autoplay: true);
        var ads = AdsHolderBuilder.Build();
        // The countdown, the song, and a little more.
        stage.RunSeconds(4.5 + ClickTrackSong.LengthSeconds + 3.0);

        var winner = SongSceneStage.Find("Result Canvas/Player Winner");
        Assert.True(winner.ActiveSelf);
        Assert.False(SongSceneStage.Find("Result Canvas/Enemy Winner").ActiveSelf);
        var labels = winner.GetComponentsInChildren<Duelbeat.Engine.UI.Text>().Select(text => text.Content).ToList();
        Assert.Contains(SongEndBuilder.WinText, labels);
        Assert.Contains(stage.Player.ScoreText!.Content, labels);
        Assert.Equal(0f, Time.TimeScale);

        // The click track plays in song 3's place: its best is kept and entry 5 (song 4) unlocked, on disk.
        var disk = new KeyValueStore(Prefs.Store.FilePath, readOnly: true);
        Assert.True(stage.Player.Score > 0f);
        Assert.Equal(stage.Player.Score, disk.GetFloat("score3"));
        Assert.Equal(1, disk.GetInt("unlocked_item5"));

        // The song's end is the first show of the run: the interstitial is up, and the pacing starts over at 1.
        Assert.True(ads.Service is HouseAdService { IsShowing: true });
        Assert.Equal(1, ads.counter1);
    }
}
