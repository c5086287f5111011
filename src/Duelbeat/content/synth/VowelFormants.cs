using Duelbeat.Content.Music;

namespace Duelbeat.Content.Synth;

/// <summary>The first three formants of each vowel, for a lower (tenor-like) and a higher (alto-like) singer.</summary>
internal static class VowelFormants
{
    // Measured averages of sung vowels, widened a little so that a note speaks within a few
    // milliseconds (a narrow resonance takes long to build up).
    private static readonly VowelShape[] lower =
    [
        new(new(650, 90), new(1080, 100), new(2650, 130)), // A
        new(new(400, 75), new(1700, 90), new(2600, 120)), // E
        new(new(290, 75), new(1870, 100), new(2800, 120)), // I
        new(new(400, 75), new(800, 90), new(2600, 120)), // O
        new(new(350, 75), new(600, 80), new(2700, 120)), // U
    ];

    private static readonly VowelShape[] higher =
    [
        new(new(800, 90), new(1150, 100), new(2800, 130)), // A
        new(new(400, 75), new(1600, 90), new(2700, 130)), // E
        new(new(350, 75), new(1700, 110), new(2700, 130)), // I
        new(new(450, 80), new(800, 90), new(2830, 120)), // O
        new(new(325, 75), new(700, 80), new(2530, 170)), // U
    ];

    /// <summary>The shape of <paramref name="vowel"/> for the lower or the higher singer.</summary>
    public static VowelShape Of(Vowel vowel, bool higherSinger) => (higherSinger ? higher : lower)[(int)vowel];
}
