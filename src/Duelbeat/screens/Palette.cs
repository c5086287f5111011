using Duelbeat.Engine.Rendering;

namespace Duelbeat.Screens;

/// <summary>The colours every screen of the game draws with.</summary>
public static class Palette
{
    /// <summary>Behind everything: a deep night blue.</summary>
    public static Color Backdrop { get; } = Color.FromBytes(17, 14, 30);

    /// <summary>Over a held game: the backdrop, nearly opaque.</summary>
    public static Color Scrim { get; } = Color.FromBytes(10, 8, 20, 222);

    public static Color Panel { get; } = Color.FromBytes(32, 29, 56);

    /// <summary>The thin edge that lifts a panel off the backdrop.</summary>
    public static Color PanelEdge { get; } = Color.FromBytes(84, 76, 140);

    public static Color Text { get; } = Color.FromBytes(245, 240, 255);

    /// <summary>Secondary text: captions, hints, log lines.</summary>
    public static Color TextMuted { get; } = Color.FromBytes(172, 162, 210);

    /// <summary>The game's signature pink, for the one thing a screen wants pressed.</summary>
    public static Color Accent { get; } = Color.FromBytes(255, 88, 140);

    /// <summary>Text on the accent colour.</summary>
    public static Color OnAccent { get; } = Color.FromBytes(28, 10, 28);

    /// <summary>Marks that must be noticed: the "Ad" badge, warnings.</summary>
    public static Color Highlight { get; } = Color.FromBytes(255, 206, 70);
}
