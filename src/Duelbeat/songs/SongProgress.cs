using System.Globalization;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Songs;

/// <summary>
/// The stored progress of the song list: each song's best score and which list entries are
/// unlocked. List entry N is song index N − 1; entry 1 is always unlocked, and any other entry
/// only when its key holds exactly 1.
/// </summary>
public static class SongProgress
{
    /// <summary>The stored int: the list entry waiting for a rewarded view to unlock it.</summary>
    public const string PendingUnlockKey = "unlockSong";

    /// <summary>The key of song <paramref name="songIndex"/>'s best score: "score0" to "score19".</summary>
    public static string ScoreKey(int songIndex) => "score" + songIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key that unlocks list entry <paramref name="entry"/>: "unlocked_item2" to "unlocked_item20".</summary>
    public static string UnlockedKey(int entry) => "unlocked_item" + entry.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether list entry <paramref name="entry"/> shows as unlocked.</summary>
    public static bool IsUnlocked(int entry) => entry == 1 || Prefs.GetInt(UnlockedKey(entry)) == 1;
}
