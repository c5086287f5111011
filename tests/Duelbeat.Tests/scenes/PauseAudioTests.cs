using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;

namespace Duelbeat.Tests.Scenes;

/// <summary>The song's tracks across a pause of the pause menu, on the host's clock (which the virtual output follows exactly).</summary>
public sealed class PauseAudioTests
{
    private const double PauseSeconds = 1.0;

    /// <summary>The vocal track ends here, after the last note's bell and before the instrumental's last half second.</summary>
    private const double VoicesSeconds = 25.5;

    /// <summary>
    /// When the music's time 0 is heard with a pause of <see cref="PauseSeconds"/> before it: the
    /// countdown starts the song 4.5 s into the scene, and its tracks sound one path length at
    /// 0.65 path lengths a second later.
    /// </summary>
    private const double MusicZeroAfterAPause = 4.5 + PauseSeconds + 1.0 / 0.65;

    [Theory]
    // The tracks are not yet scheduled: resuming them must not start them.
    [InlineData(3.0, 9.0, false)]
    // The tracks are scheduled and not yet heard: they keep what was left of their wait.
    [InlineData(5.0, 9.0, true)]
    [InlineData(15.0, 20.0, true)]
    // The vocal has ended, the instrumental plays its last half second.
    [InlineData(32.2, 33.3, true)]
    public void After_a_pause_the_tracks_play_on_where_the_unpaused_timeline_has_them(double pauseAt, double checkAt, bool playingOnResume)
    {
        using var stage = new SongSceneStage(autoplay: false, voicesSeconds: VoicesSeconds);
        stage.Script.At(pauseAt).Tap(Key.Escape);
        stage.Script.At(pauseAt + PauseSeconds).Tap(Key.Escape);
        var instrumental = ChartSpawner.instance!.Instruments!;
        var vocal = ChartSpawner.instance.Vox!;
        stage.RunSeconds(pauseAt + PauseSeconds + 0.1);
        // Playing or scheduled: so only when it was before the pause.
        Assert.Equal(playingOnResume, instrumental.isPlaying);

        stage.RunSeconds(checkAt - (pauseAt + PauseSeconds + 0.1));
        var music = checkAt - MusicZeroAfterAPause;
        Assert.True(instrumental.isPlaying);
        Assert.Equal(music, instrumental.time, 0.02);
        Assert.Equal(music < VoicesSeconds, vocal.isPlaying);
        if (vocal.isPlaying)
            Assert.Equal(music, vocal.time, 0.02);
    }
}
