using Duelbeat.Charts;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Scenes.Editor;

/// <summary>
/// The chart editor, opened on the stored song (the first one when the stored index has no
/// song): that song's vocals and instrumental in the tracks, every song's clips to choose from,
/// and the player's chart of the song, as the song scene plays it, to edit.
/// </summary>
public static class EditorScene
{
    public const string Name = SceneNames.Editor;

    public static void Build()
    {
        var stored = Prefs.GetInt(SongCatalog.SongIndexKey);
        var index = SongCatalog.Find(stored) is null ? 0 : stored;
        var song = SongCatalog.Songs[index];
        var (vox, instrumental) = EditorSongClips.ForCatalogue();
        var path = EditorSongClips.PlayerChartPath(song);
        var chart = ChartSpawner.Load(path);
        if (chart is null)
            Log.Warning($"The editor found no chart at '{path}'; it opens on a new one.");
        Build(chart ?? new Chart(), vox, instrumental, index, $"{song.DisplayTitle} · {path}", path);
    }

    /// <summary>
    /// The editor on <paramref name="chart"/>, with the clips of entry <paramref name="selected"/>
    /// in the tracks; <paramref name="title"/> heads the read-out, and <paramref name="examplePath"/>
    /// names a shipped chart in the hint of where saves go.
    /// </summary>
    public static ChartEditor Build(Chart chart, AudioClip?[] voxClips, AudioClip?[] instrumentalClips, int selected, string title, string examplePath)
    {
        var editor = EditorTimelineBuilder.Build(chart, voxClips, instrumentalClips, selected);
        var canvas = UIFactory.Canvas().Transform;
        var menu = EditorHudBuilder.Build(canvas, editor, title);
        EditorPanelBuilder.Build(canvas, editor, editor.Waveform!.GameObject, menu, SaveHint(examplePath));
        return editor;
    }

    private static string SaveHint(string examplePath)
    {
        string folder;
        try
        {
            folder = Application.DataFolder;
        }
        catch (InvalidOperationException)
        {
            return "This run has no data folder: charts cannot be saved.";
        }
        return $"Saves go to Resources/NAME.bytes in the data folder, {folder}. "
            + $"A chart saved under the name of one the game ships, such as {examplePath}, is played in its place.";
    }
}
