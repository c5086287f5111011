namespace Duelbeat.Songs;

/// <summary>What the game knows about each of its songs by song index.</summary>
public static class SongCatalog
{
    /// <summary>
    /// The title shown for song <paramref name="songIndex"/>; "" for an index without a song.
    /// No song has a title yet, so every index gives "" until the catalogue is filled in.
    /// </summary>
    public static string DisplayTitle(int songIndex) => "";
}
