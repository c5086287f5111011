using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content;

/// <summary>
/// The words a hit's rank shows, each rank in its own strong colour, lighter at the top (see
/// <see cref="StrokeWords"/>). They are painted when first needed or once a scene has their
/// painting started, not when asked for: none is seen before the song's first hit.
/// </summary>
public static class RankWordArt
{
    private const float EmPixels = 64f;

    public static Sprite Sick() => Word("Sick!", new Color(0.8f, 1f, 1f), new Color(0.05f, 0.78f, 1f));

    public static Sprite Good() => Word("Good", new Color(0.85f, 1f, 0.7f), new Color(0.22f, 0.86f, 0.18f));

    public static Sprite Bad() => Word("Bad", new Color(1f, 0.92f, 0.6f), new Color(1f, 0.52f, 0.08f));

    public static Sprite Shizzle() => Word("Shizzle", new Color(1f, 0.78f, 0.96f), new Color(0.86f, 0.18f, 0.74f));

    /// <summary>The four words, from the best rank to the worst.</summary>
    public static IEnumerable<Sprite> All() => [Sick(), Good(), Bad(), Shizzle()];

    private static Sprite Word(string word, Color top, Color bottom) => StrokeWords.PaintLater("rank-" + word, word, EmPixels, top, bottom);
}
