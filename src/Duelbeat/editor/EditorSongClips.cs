using Duelbeat.Content.Songs;
using Duelbeat.Engine.Audio;
using Duelbeat.Songs;

namespace Duelbeat.Editor;

/// <summary>
/// The clips the editor offers, entry i of both lists song i of the catalogue: the vocals its
/// "Voices" clip (its instrumental for a song without one), the instrumental its instrumental (a
/// short silence for a song without vocals, whose instrumental already plays as the vocals). The
/// clips are lazy: listing twenty costs nothing until one plays or is measured.
/// </summary>
public static class EditorSongClips
{
    /// <summary>Length of the silent instrumental of a song without vocals.</summary>
    private const int SilenceFrames = 4800;

    /// <summary>The vocal and instrumental clip of every song, in catalogue order; a clip that is not found is none.</summary>
    public static (AudioClip?[] Vox, AudioClip?[] Instrumental) ForCatalogue()
    {
        var songs = SongCatalog.Songs;
        var vox = new AudioClip?[songs.Count];
        var instrumental = new AudioClip?[songs.Count];
        for (var i = 0; i < songs.Count; i++)
        {
            // A song's stems share one render when asked for one after the other.
            var song = songs[i];
            if (song.OpponentVocalClip is { } voices)
            {
                vox[i] = AudioResources.LoadClip(voices);
                instrumental[i] = AudioResources.LoadClip(song.InstrumentalClip);
            }
            else
            {
                vox[i] = AudioResources.LoadClip(song.InstrumentalClip);
                instrumental[i] = Silence(SongFiles.Names[song.ChartSlot]);
            }
        }
        return (vox, instrumental);
    }

    /// <summary>The resource path of the player's chart of <paramref name="song"/>, as the song scene plays it.</summary>
    public static string PlayerChartPath(SongEntry song) => SongCharts.PlayerPath(SongFiles.Names[song.ChartSlot]);

    private static AudioClip Silence(string song) =>
        AudioClip.Create($"{song} (no instrumental)", SilenceFrames, AudioSettings.OutputChannels, AudioSettings.OutputSampleRate,
            new float[SilenceFrames * AudioSettings.OutputChannels]);
}
