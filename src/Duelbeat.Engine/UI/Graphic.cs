using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>An element that paints something in a colour and, when <see cref="RaycastTarget"/>, catches the pointer over its rectangle.</summary>
public abstract class Graphic : UIElement
{
    /// <summary>The colour (for an image, multiplied with the sprite).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer lands on this element (and not on what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint a control puts on its graphic (hover, pressed, disabled …), multiplied with <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    protected internal override bool HitTest(Vector2 pointPixels, UIRect rect) => RaycastTarget && rect.Contains(pointPixels);
}
