using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Tests.Content.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>Each catalogue song played whole in the song scene by perfect keys, with silent clips of the song's length.</summary>
public sealed class SongSceneAutoplayTests
{
    [Theory]
    [MemberData(nameof(ShippedSongs.Indices), MemberType = typeof(ShippedSongs))]
    public void Autoplay_hits_every_player_note_of_the_song_without_a_combo_break(int song)
    {
        var library = new StandInSongLibrary();
        using var stage = SongSceneStage.ForSong(song, library.LoadClip, autoplay: true);
        using var judgements = new PlayerJudgements();
        var instrumental = SongSceneStage.Source("Instrumental");
        // The countdown and the start delay, then the song to the end of its instrumental.
        stage.RunSeconds(6.5);
        Assert.True(instrumental.isPlaying);
        while (instrumental.isPlaying)
            stage.RunSeconds(SongSceneStage.FrameSeconds);

        var notes = ChartFiles.Load($"charts/{SongFiles.Names[song]}-player")!.Notes.Count(note => note is not null);
        Assert.Equal(notes, judgements.Hits);
        Assert.Equal((0f, 0f), (stage.Player.ComboBreaks, stage.Opponent.ComboBreaks));
    }
}
