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

    /// <summary>
    /// The disabled tint of the control this graphic is part of (a button's label, a toggle's
    /// check mark) while that control is not interactable; white otherwise. The canvas sets it
    /// as it draws, so the whole control fades with its background.
    /// </summary>
    public Color ContentTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/> times <see cref="ContentTint"/>.</summary>
    public Color DrawColor => Colors.Multiply(Colors.Multiply(Color, Tint), ContentTint);

    protected internal override bool HitTest(Vector2 pointPixels, UIRect rect) => RaycastTarget && rect.Contains(pointPixels);
}
