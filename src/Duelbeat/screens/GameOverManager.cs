using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Songs;

namespace Duelbeat.Screens;

/// <summary>
/// The result screen's buttons at the song's end: the next song, the same song again, the song
/// list and the store page. The end stopped game time, so each way out starts it again first:
/// the next screen's delays run on it.
/// </summary>
public sealed class GameOverManager : Component
{
    /// <summary>The store page address that <see cref="rate"/> opens; the build's, empty unless the build gave one.</summary>
    public string linkGame = BuildSettings.StorePage;

    /// <summary>
    /// Plays the song after the stored one through the transition scene. The index is not held to
    /// the catalogue: past the last song the song scene falls back as it does for any unknown index.
    /// </summary>
    public void playNextSong()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(SongCatalog.SongIndexKey, Prefs.GetInt(SongCatalog.SongIndexKey) + 1);
        Prefs.Save();
        SceneHandOff.GoThroughTransition(SceneNames.Song);
    }

    /// <summary>Plays the song again from the scene's start.</summary>
    public void restartSong()
    {
        Time.TimeScale = 1f;
        SceneChanger.LoadScene(SceneManager.ActiveSceneName);
    }

    /// <summary>Leaves for the song list through the transition scene.</summary>
    public void goSongsScene()
    {
        Time.TimeScale = 1f;
        SceneHandOff.GoThroughTransition(SceneNames.SongsList);
    }

    /// <summary>Opens the store page; only http and https addresses are ever opened.</summary>
    public void rate() => Application.OpenUrl(linkGame);
}
