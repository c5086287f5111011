using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Screens;

namespace Duelbeat.Songs;

/// <summary>
/// The song list's per-entry actions. <c>playitemN</c> plays entry N (song index N − 1) at once;
/// <c>tryitemN</c> asks for a rewarded view that unlocks entry N when watched to its end. Neither
/// checks whether the entry is locked: the list's looks decide which action can be reached.
/// </summary>
public sealed class ToPassValue : Component
{
    /// <summary>The first live instance; a destroyed one counts as none.</summary>
    public static ToPassValue? instance { get; private set; }

    public void playitem1() => PlayItem(1);

    public void playitem2() => PlayItem(2);

    public void playitem3() => PlayItem(3);

    public void playitem4() => PlayItem(4);

    public void playitem5() => PlayItem(5);

    public void playitem6() => PlayItem(6);

    public void playitem7() => PlayItem(7);

    public void playitem8() => PlayItem(8);

    public void playitem9() => PlayItem(9);

    public void playitem10() => PlayItem(10);

    public void playitem11() => PlayItem(11);

    public void playitem12() => PlayItem(12);

    public void playitem13() => PlayItem(13);

    public void playitem14() => PlayItem(14);

    public void playitem15() => PlayItem(15);

    public void playitem16() => PlayItem(16);

    public void playitem17() => PlayItem(17);

    public void playitem18() => PlayItem(18);

    public void playitem19() => PlayItem(19);

    public void playitem20() => PlayItem(20);

    public void playitem21() => PlayItem(21);

    public void playitem22() => PlayItem(22);

    public void playitem23() => PlayItem(23);

    public void playitem24() => PlayItem(24);

    public void playitem25() => PlayItem(25);

    public void playitem26() => PlayItem(26);

    public void playitem27() => PlayItem(27);

    public void playitem28() => PlayItem(28);

    public void playitem29() => PlayItem(29);

    public void playitem30() => PlayItem(30);

    public void tryitem1() => unlockSongOrvex(1);

    public void tryitem2() => unlockSongOrvex(2);

    public void tryitem3() => unlockSongOrvex(3);

    public void tryitem4() => unlockSongOrvex(4);

    public void tryitem5() => unlockSongOrvex(5);

    public void tryitem6() => unlockSongOrvex(6);

    public void tryitem7() => unlockSongOrvex(7);

    public void tryitem8() => unlockSongOrvex(8);

    public void tryitem9() => unlockSongOrvex(9);

    public void tryitem10() => unlockSongOrvex(10);

    public void tryitem11() => unlockSongOrvex(11);

    public void tryitem12() => unlockSongOrvex(12);

    public void tryitem13() => unlockSongOrvex(13);

    public void tryitem14() => unlockSongOrvex(14);

    public void tryitem15() => unlockSongOrvex(15);

    public void tryitem16() => unlockSongOrvex(16);

    public void tryitem17() => unlockSongOrvex(17);

    public void tryitem18() => unlockSongOrvex(18);

    public void tryitem19() => unlockSongOrvex(19);

    public void tryitem20() => unlockSongOrvex(20);

    public void tryitem21() => unlockSongOrvex(21);

    public void tryitem22() => unlockSongOrvex(22);

    public void tryitem23() => unlockSongOrvex(23);

    public void tryitem24() => unlockSongOrvex(24);

    public void tryitem25() => unlockSongOrvex(25);

    public void tryitem26() => unlockSongOrvex(26);

    public void tryitem27() => unlockSongOrvex(27);

    public void tryitem28() => unlockSongOrvex(28);

    public void tryitem29() => unlockSongOrvex(29);

    public void tryitem30() => unlockSongOrvex(30);

    /// <summary>Plays list entry <paramref name="entry"/>: its song index is stored and committed, and the song scene follows through the transition scene at the end of this frame.</summary>
    public static void PlayItem(int entry)
    {
        Prefs.SetInt(SongCatalog.SongIndexKey, entry - 1);
        Prefs.Save();
        SceneHandOff.GoThroughTransition(SceneNames.Song);
    }

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    /// <summary>Notes <paramref name="number"/> as the entry waiting for a rewarded view (not committed) and asks the ads for one.</summary>
    private static void unlockSongOrvex(int number)
    {
        Prefs.SetInt(SongProgress.PendingUnlockKey, number);
        OrvexAds.Instance?.ShowOrvexRewardedAd();
    }

    /// <summary>Asks for entry <paramref name="entry"/> to be unlocked by a rewarded view (the numbered try actions' step).</summary>
    public static void TryItem(int entry) => unlockSongOrvex(entry);
}
