using Duelbeat.Engine.Platform;

namespace Duelbeat.Songs;

/// <summary>
/// What the game knows about each of its twenty songs by song index. The song being played is the
/// index stored under <see cref="SongIndexKey"/>; every component that differs from song to song
/// looks its own column up here, and an index without a song (anything but 0 to 19) finds nothing.
/// </summary>
public static class SongCatalog
{
    /// <summary>The stored key of the song index that the song scene plays.</summary>
    public const string SongIndexKey = "play";

    /// <summary>The number of songs; valid song indices are 0 to Count − 1.</summary>
    public const int Count = 20;

    /// <summary>The songs in index order.</summary>
    public static IReadOnlyList<SongEntry> Songs { get; } =
    [
        new("prelune/Prelune-Inst", null, "Lirra | Prelune", 0, 0, StageSet: 0, SpeakerShown: false, OpponentObject: 0, BarColour: 0),
        new("skarrow/skarrow-Inst", "skarrow/skarrow-Voices", "Vesko | Skarrow", 1, 1, StageSet: 1, SpeakerShown: true, OpponentObject: 1, BarColour: 1),
        new("tremmit/tremmit-Inst", "tremmit/tremmit-Voices", "Vesko | Tremmit", 2, 2, StageSet: 1, SpeakerShown: true, OpponentObject: 2, BarColour: 1),
        new("velloq/velloq-Inst", "velloq/velloq-Voices", "Vesko | Velloq", 3, 3, StageSet: 2, SpeakerShown: true, OpponentObject: 3, BarColour: 2),
        new("dimmora/dimmora-Inst", "dimmora/dimmora-Voices", "Vesko | Dimmora", 4, 4, StageSet: 3, SpeakerShown: true, OpponentObject: 3, BarColour: 2),
        new("Kinsolo/Kinsolo-Inst", null, "Vesko | Kinsolo", 5, 5, StageSet: 1, SpeakerShown: true, OpponentObject: 4, BarColour: 3),
        new("Softel/Softel-Inst", null, "Vesko | Softel", 6, 6, StageSet: 1, SpeakerShown: true, OpponentObject: 4, BarColour: 3),
        new("Candrel/Candrel-Inst", null, "Vesko | Candrel", 7, 7, StageSet: 1, SpeakerShown: true, OpponentObject: 4, BarColour: 3),
        new("Bidewell/Bidewell-Inst", null, "Vesko | Bidewell", 8, 8, StageSet: 1, SpeakerShown: true, OpponentObject: 4, BarColour: 3),
        new("zunizu/zunizu-Inst", "zunizu/zunizu-Voices", "Taumi | ZuNiZu", 9, 9, StageSet: 4, SpeakerShown: true, OpponentObject: 5, BarColour: 4),
        new("morrevi/morrevi-Inst", "morrevi/morrevi-Voices", "Taumi | Morrevi", 10, 10, StageSet: 4, SpeakerShown: true, OpponentObject: 5, BarColour: 4),
        new("zav/zav-Inst", "zav/zav-Voices", "Taumi | ZAV", 11, 11, StageSet: 4, SpeakerShown: true, OpponentObject: 5, BarColour: 4),
        new("nullwane/nullwane-Inst", "nullwane/nullwane-Voices", "Taumi | Nullwane", 12, 12, StageSet: 4, SpeakerShown: true, OpponentObject: 5, BarColour: 4),
        new("quo-vadrin/quo-vadrin-Inst", "quo-vadrin/quo-vadrin-Voices", "Drabbo | Quo Vadrin", 13, 13, StageSet: 5, SpeakerShown: true, OpponentObject: 6, BarColour: 5),
        new("pyrelash/pyrelash-Inst", "pyrelash/pyrelash-Voices", "Drabbo | Pyrelash", 14, 14, StageSet: 5, SpeakerShown: true, OpponentObject: 6, BarColour: 5),
        new("zen-tari/zen-tari-Inst", "zen-tari/zen-tari-Voices", "Drabbo | Zen-tari", 15, 15, StageSet: 5, SpeakerShown: true, OpponentObject: 6, BarColour: 5),
        new("jibble/jibble-Inst", "jibble/jibble-Voices", "Pellix | Jibble", 16, 16, StageSet: 6, SpeakerShown: true, OpponentObject: 7, BarColour: 6),
        new("thrumhall/thrumhall-Inst", "thrumhall/thrumhall-Voices", "Pellix | Thrumhall", 17, 17, StageSet: 6, SpeakerShown: true, OpponentObject: 7, BarColour: 6),
        new("furlump/furlump-Inst", "furlump/furlump-Voices", "Pellix | Furlump", 18, 18, StageSet: 6, SpeakerShown: true, OpponentObject: 7, BarColour: 6),
        new("mrowl/mrowl-Inst", "mrowl/mrowl-Voices", "Pellix | Mrowl", 19, 19, StageSet: 6, SpeakerShown: true, OpponentObject: 7, BarColour: 6),
    ];

    /// <summary>
    /// The song at <paramref name="songIndex"/>, or null outside the catalogue. The index is compared
    /// without sign, so a negative one counts as too large.
    /// </summary>
    public static SongEntry? Find(int songIndex) => (uint)songIndex < (uint)Songs.Count ? Songs[songIndex] : null;

    /// <summary>The song whose index is stored under <see cref="SongIndexKey"/> (0 when none is stored), or null outside the catalogue.</summary>
    public static SongEntry? FindStored() => Find(Prefs.GetInt(SongIndexKey));

    /// <summary>The title shown for song <paramref name="songIndex"/>; "" for an index without a song.</summary>
    public static string DisplayTitle(int songIndex) => Find(songIndex)?.DisplayTitle ?? "";
}
