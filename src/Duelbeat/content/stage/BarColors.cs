using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

/// <summary>
/// The opponents' colours: each tints the opponent's part of the versus bar and is the colour the
/// opponent wears. Far apart in hue from each other and from the player's sea green.
/// </summary>
public static class BarColors
{
    public static Color Lirra => new(0.96f, 0.36f, 0.64f);

    /// <summary>Vesko's first two looks share it.</summary>
    public static Color VeskoAmber => new(1f, 0.5f, 0.1f);

    public static Color VeskoCrimson => new(0.88f, 0.13f, 0.2f);

    public static Color VeskoGold => new(0.96f, 0.84f, 0.22f);

    public static Color Taumi => new(0.24f, 0.56f, 1f);

    public static Color Drabbo => new(0.6f, 0.36f, 1f);

    public static Color Pellix => new(0.6f, 0.88f, 0.18f);

    /// <summary>The seven bar colours by bar colour index: Lirra, Vesko's first two looks, his third, his fourth, Taumi, Drabbo, Pellix.</summary>
    public static IReadOnlyList<Color> All { get; } = [Lirra, VeskoAmber, VeskoCrimson, VeskoGold, Taumi, Drabbo, Pellix];
}
