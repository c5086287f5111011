namespace Duelbeat.Tests.Content.Songs;

/// <summary>A small valid description, line by line, for tests to read whole or with one line changed.</summary>
internal static class DescriptionText
{
    public static readonly string[] Lines =
    [
        "# a two-bar duet",                       // 1
        "inst   demo/demo-Inst",                   // 2
        "voices demo/demo-Voices",                 // 3
        "tempo  120",                              // 4
        "key    C major",                          // 5
        "level  3",                                // 6
        "chords main 1 5",                         // 7
        "groove beat",                             // 8
        "  kick  X.......x.......",                // 9
        "  bass  1...5...8===....",                // 10
        "  pad   x===============================", // 11
        "phrase hi 1:2a 3:2 5:4o r:8",             // 12
        "phrase ho 5:4e 1:4",                      // 13
        "section verse 2 groove=beat chords=main", // 14
        "  call   hi",                             // 15
        "  answer ho +1",                          // 16
        "form verse verse",                        // 17
    ];

    public static string Whole => string.Join('\n', Lines);

    /// <summary>The description with line <paramref name="line"/> (from 1) replaced by <paramref name="text"/>; null text removes it.</summary>
    public static string With(int line, string? text) =>
        string.Join('\n', Lines.Select((original, index) => index == line - 1 ? text : original).OfType<string>());
}
