using Duelbeat.Content.Songs;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Songs;

namespace Duelbeat.Bench;

/// <summary>The game's host as the benchmarks run it: headless, on the virtual clock, with every scene registered.</summary>
internal static class BenchHost
{
    public static GameHost Open()
    {
        var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend() });
        SceneCatalog.Register(host);
        return host;
    }

    /// <summary>
    /// A host with the game's songs, <paramref name="song"/> chosen, the player's side playing
    /// itself with perfect keys, or <paramref name="byEar"/> pressing each note as the music reaches it.
    /// </summary>
    public static GameHost OpenWithSong(int song, bool byEar = false)
    {
        var host = Open();
        SongLibrary.RegisterShipped();
        Prefs.SetInt(SongCatalog.SongIndexKey, song);
        SongScene.Autoplay = !byEar;
        SongScene.AutoplayByEar = byEar;
        return host;
    }

    /// <summary>Stores and commits a whole game's progress: a best score for every song and every unlock.</summary>
    public static void StoreWholeProgress()
    {
        for (var song = 0; song < SongCatalog.Count; song++)
        {
            Prefs.SetFloat("score" + song, 1000f * song);
            Prefs.SetInt("unlocked_item" + (song + 2), 1);
        }
        Prefs.Save();
    }

    /// <summary>Stops <paramref name="host"/> and clears what outlives its scenes, so the next benchmark starts clean.</summary>
    public static void Close(GameHost host)
    {
        SongScene.Autoplay = false;
        SongScene.AutoplayByEar = false;
        Array.Clear(PlayerScore.Scores);
        Array.Clear(PlayerScoreRight.Scores);
        VersusBar.CurrentBar = null;
        host.Dispose();
    }
}
