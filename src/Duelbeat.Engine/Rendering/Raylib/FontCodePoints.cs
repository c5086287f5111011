namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>The characters the window font has glyphs for; others draw as a placeholder.</summary>
internal static class FontCodePoints
{
    /// <summary>Latin-1 (32–255) and the typographic punctuation that game texts use.</summary>
    public static readonly int[] All =
    [
        .. Enumerable.Range(32, 224),
        0x2013, // – en dash
        0x2014, // — em dash
        0x2018, // ‘
        0x2019, // ’
        0x201C, // “
        0x201D, // ”
        0x2022, // • bullet
        0x2026, // … ellipsis
        0x20AC, // € euro sign
        0x2122, // ™
    ];
}
