using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content;

/// <summary>The game's logo: its name in the rank words' lettering, and the soft light that beats behind it.</summary>
public static class LogoArt
{
    private const float EmPixels = 150f;
    private const int GlowPixels = 256;

    /// <summary>"Duelbeat", pale pink at the top deepening to the game's signature pink.</summary>
    public static Sprite Wordmark() => StrokeWords.Paint("logo-wordmark", "Duelbeat", EmPixels, new Color(1f, 0.9f, 0.95f), new Color(1f, 0.35f, 0.55f));

    /// <summary>A white disc fading to nothing at its edge, tinted by whoever shows it.</summary>
    public static Sprite Glow() => SpritePainter.GetOrPaint("logo-glow", GlowPixels, GlowPixels, canvas =>
    {
        var centre = new Vector2(GlowPixels / 2f);
        canvas.FillCircle(centre, GlowPixels / 2f, Paint.RadialGradient(centre, GlowPixels / 2f, Color.White, new Color(1f, 1f, 1f, 0f)));
    });
}
