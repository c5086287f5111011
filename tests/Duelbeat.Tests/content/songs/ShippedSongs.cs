using Duelbeat.Content.Songs;

namespace Duelbeat.Tests.Content.Songs;

/// <summary>The twenty descriptions of the source checkout, read once, and the catalogue's clip paths they must name.</summary>
internal static class ShippedSongs
{
    /// <summary>The game's Resources folder in the checkout: the committed descriptions and charts.</summary>
    public static readonly string ResourcesFolder = Path.Combine(ChartBuild.FindProjectFolder(AppContext.BaseDirectory)!, "Resources");

    /// <summary>The instrumental and vocal clip paths of songs 0 to 19, letter case included; null for no vocal clip.</summary>
    public static readonly (string Instrumental, string? Vocal)[] CatalogueClips =
    [
        ("prelune/Prelune-Inst", null),
        ("skarrow/skarrow-Inst", "skarrow/skarrow-Voices"),
        ("tremmit/tremmit-Inst", "tremmit/tremmit-Voices"),
        ("velloq/velloq-Inst", "velloq/velloq-Voices"),
        ("dimmora/dimmora-Inst", "dimmora/dimmora-Voices"),
        ("Kinsolo/Kinsolo-Inst", null),
        ("Softel/Softel-Inst", null),
        ("Candrel/Candrel-Inst", null),
        ("Bidewell/Bidewell-Inst", null),
        ("zunizu/zunizu-Inst", "zunizu/zunizu-Voices"),
        ("morrevi/morrevi-Inst", "morrevi/morrevi-Voices"),
        ("zav/zav-Inst", "zav/zav-Voices"),
        ("nullwane/nullwane-Inst", "nullwane/nullwane-Voices"),
        ("quo-vadrin/quo-vadrin-Inst", "quo-vadrin/quo-vadrin-Voices"),
        ("pyrelash/pyrelash-Inst", "pyrelash/pyrelash-Voices"),
        ("zen-tari/zen-tari-Inst", "zen-tari/zen-tari-Voices"),
        ("jibble/jibble-Inst", "jibble/jibble-Voices"),
        ("thrumhall/thrumhall-Inst", "thrumhall/thrumhall-Voices"),
        ("furlump/furlump-Inst", "furlump/furlump-Voices"),
        ("mrowl/mrowl-Inst", "mrowl/mrowl-Voices"),
    ];

    private static readonly Lazy<SongDescription[]> songs = new(() =>
        SongFiles.Names.Select(name => SongFiles.Load(Path.Combine(ResourcesFolder, SongFiles.Folder), name)).ToArray());

    /// <summary>The descriptions in catalogue order.</summary>
    public static IReadOnlyList<SongDescription> All => songs.Value;

    /// <summary>The song indices 0 to 19, as theory data.</summary>
    public static TheoryData<int> Indices { get; } = [.. Enumerable.Range(0, 20)];
}
