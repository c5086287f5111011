using Duelbeat.Songs;

namespace Duelbeat.Ads;

/// <summary>The game's own messages for its house ads: tips on playing, and its songs by title, taking turns.</summary>
public static class HouseMessages
{
    /// <summary>What every placard says in test mode.</summary>
    public static HouseMessage TestCard { get; } = new("Test ad", "A test card: nothing is advertised.");

    private static readonly HouseMessage[] Tips =
    [
        new("Hit on the beat", "Press as each arrow covers its receptor."),
        new("Hold the trail", "Keep the key down until a held note's trail ends."),
        new("Keep them singing", "A miss silences the voices until your next hit."),
        new("Win the bar", "Every hit pushes the versus bar your way."),
        new("Your keys, your way", "Rebind the lanes in input.json in the data folder."),
    ];

    /// <summary>Tips and songs in turn, the tips first.</summary>
    public static IReadOnlyList<HouseMessage> All { get; } = Interleave(
        Tips,
        [.. SongCatalog.Songs.Select(song => new HouseMessage(song.DisplayTitle, "Duel it in the song list: win a song to unlock the next."))]);

    private static HouseMessage[] Interleave(HouseMessage[] first, HouseMessage[] second)
    {
        var all = new List<HouseMessage>(first.Length + second.Length);
        for (var i = 0; i < Math.Max(first.Length, second.Length); i++)
        {
            if (i < first.Length)
                all.Add(first[i]);
            if (i < second.Length)
                all.Add(second[i]);
        }
        return [.. all];
    }
}
