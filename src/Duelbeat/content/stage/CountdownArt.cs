using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

/// <summary>The three words of the count-in before a song, large, in the rank words' lettering; each painted when first needed and kept.</summary>
public static class CountdownArt
{
    private const float EmPixels = 150f;
    private const float PaddingEms = 0.25f;

    public static Sprite Ready() => StrokeWords.PaintLater("countdown-ready", "Ready?", EmPixels, new Color(1f, 0.97f, 0.82f), new Color(1f, 0.7f, 0.16f), PaddingEms);

    public static Sprite Set() => StrokeWords.PaintLater("countdown-set", "Set", EmPixels, new Color(1f, 0.9f, 0.9f), new Color(1f, 0.36f, 0.42f), PaddingEms);

    public static Sprite Go() => StrokeWords.PaintLater("countdown-go", "Go!", EmPixels, new Color(0.9f, 1f, 0.95f), new Color(0.2f, 0.92f, 0.6f), PaddingEms);

    /// <summary>The words in the order they are shown.</summary>
    public static IReadOnlyList<Sprite> Words() => [Ready(), Set(), Go()];
}
