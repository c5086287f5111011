using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>What a button shows of the pointer and of itself.</summary>
public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>How buttons look on every screen, painted directly or built from user-interface controls.</summary>
public static class ButtonLook
{
    public const float CornerRadius = 10f;

    /// <summary>The usual button height, an easy target for mouse and finger.</summary>
    public const float Height = 48f;

    /// <summary>The face of a plain button.</summary>
    public static Color Face { get; } = Color.FromBytes(58, 54, 98);

    /// <summary>
    /// The tint of each state over a button's face: a little brighter under the pointer, darker
    /// while pressed, faded while it cannot be used. Controls take it as their colour block.
    /// </summary>
    public static ColorBlock States { get; } = new(
        Color.White,
        new Color(1.18f, 1.18f, 1.18f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(1.1f, 1.1f, 1.1f),
        new Color(0.6f, 0.6f, 0.6f, 0.55f));

    /// <summary>Paints a button: its face (the accent colour for the <paramref name="primary"/> one) tinted by state, with its label centred.</summary>
    public static void Draw(IScreenPainter painter, UIRect rect, string label, ButtonState state, bool primary = false)
    {
        var face = Colors.Multiply(primary ? Palette.Accent : Face, Tint(state));
        FlatShapes.FillRounded(painter, rect, face, CornerRadius);
        var text = primary ? Palette.OnAccent : Palette.Text;
        if (state == ButtonState.Disabled)
            text = Colors.Fade(text, 0.5f);
        var size = painter.MeasureText(label, TypeSize.Body);
        painter.DrawText(label, rect.Center - size / 2f, TypeSize.Body, text);
    }

    /// <summary>The state a painted button at <paramref name="rect"/> shows for a pointer at <paramref name="pointer"/>.</summary>
    public static ButtonState StateFor(UIRect rect, Vector2 pointer, bool pointerHeld) =>
        !rect.Contains(pointer) ? ButtonState.Normal : pointerHeld ? ButtonState.Pressed : ButtonState.Hovered;

    private static Color Tint(ButtonState state) => state switch
    {
        ButtonState.Hovered => States.Highlighted,
        ButtonState.Pressed => States.Pressed,
        ButtonState.Disabled => States.Disabled,
        _ => States.Normal,
    };
}
