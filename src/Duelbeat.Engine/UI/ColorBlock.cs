using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>The tints a control puts on its graphic in each state (multiplied with the graphic's colour; values above 1 brighten).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    /// <summary>Slightly brighter on hover, darker while pressed, faded when not interactable.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(1.05f, 1.05f, 1.05f),
        new Color(0.7f, 0.7f, 0.7f, 0.5f));
}
