/*
 * Describes the eight opponents and the player as fixed data: each look joins a body build, a
 * palette and a choice of hair, clothes, face and extras. The looks are built once, when the class
 * is initialised, from the private builds and colours above them. Static initialisers run from top
 * to bottom, so a shared value must stay above the looks that use it, or they would pick up its
 * unset default. Bar colours come from BarColors, so a figure and its part of the versus bar
 * match.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

/// <summary>Who stands on the stage: the eight opponents, the player and the backing crews, all on one rig in one style.</summary>
public static class Cast
{
    /// <summary>The player's signature colour: the player's part of the versus bar.</summary>
    public static Color PlayerColor => new(0.2f, 0.86f, 0.7f);

    /// <summary>
    /// The two directions differ only in sign; each look passes one of them as its last argument,
    /// which sets the player and the opponents face to face.
    /// </summary>
    private const float FacingPlayer = 1f;
    private const float FacingOpponent = -1f;

    /// <summary>
    /// Used in the palette of Vesko's first two looks, together with Cream; Charcoal belongs to his
    /// hooded look.
    /// </summary>
    private static readonly Color Denim = new(0.2f, 0.27f, 0.48f);
    private static readonly Color Charcoal = new(0.2f, 0.2f, 0.26f);
    private static readonly Color Cream = new(0.97f, 0.92f, 0.8f);

    /// <summary>
    /// The builds take their numbers by position, so two swapped values still compile and only show
    /// in the drawn figure.
    /// </summary>
    private static readonly FigureBuild Slender = new(2.15f, 0.22f, 1.45f, 0.5f, 0.32f, 1.7f, 0.24f, 0.3f, new Vector2(0.58f, 0.62f), 0.22f);
    /// <summary>
    /// Shared by all four of Vesko's looks, so a change here reshapes him in each of them.
    /// </summary>
    private static readonly FigureBuild Broad = new(2f, 0.28f, 1.6f, 0.72f, 0.46f, 1.85f, 0.34f, 0.42f, new Vector2(0.6f, 0.64f), 0.16f);
    /// <summary>
    /// Has the lowest first value of the builds, 1.35, against 2.45 for Lanky, which has the
    /// highest.
    /// </summary>
    private static readonly FigureBuild Small = new(1.35f, 0.24f, 1.25f, 0.58f, 0.52f, 1.3f, 0.3f, 0.36f, new Vector2(0.8f, 0.76f), 0.1f);
    private static readonly FigureBuild Huge = new(1.8f, 0.36f, 1.85f, 1f, 0.72f, 2f, 0.5f, 0.56f, new Vector2(0.6f, 0.62f), 0.08f);
    private static readonly FigureBuild Lanky = new(2.45f, 0.2f, 1.5f, 0.46f, 0.3f, 1.95f, 0.22f, 0.28f, new Vector2(0.56f, 0.54f), 0.2f);
    /// <summary>
    /// Worn by the player alone, so it can be tuned without touching an opponent.
    /// </summary>
    private static readonly FigureBuild Medium = new(1.95f, 0.25f, 1.45f, 0.6f, 0.4f, 1.7f, 0.29f, 0.36f, new Vector2(0.64f, 0.66f), 0.16f);

    /// <summary>
    /// Skin and hair go into all three of Vesko's palettes, which keeps him the same person while
    /// his clothes change.
    /// </summary>
    private static readonly Color VeskoSkin = new(0.86f, 0.62f, 0.46f);
    private static readonly Color VeskoHair = new(0.24f, 0.15f, 0.12f);
    /// <summary>
    /// One palette for opponents 1 and 2. Because they share amber, eight opponents have only seven
    /// bar colours, and the two indexes part after it: Pellix is opponent 7 but bar colour 6.
    /// </summary>
    private static readonly FigurePalette VeskoFirstLooks = new(VeskoSkin, VeskoHair, BarColors.VeskoAmber, Denim, new Color(0.9f, 0.9f, 0.92f), Cream);

    /// <summary>The eight opponents by opponent object index: Lirra, Vesko in four looks, Taumi, Drabbo, Pellix; all face the player.</summary>
    public static IReadOnlyList<FigureLook> Opponents { get; } =
    [
        new("lirra", Slender, new FigurePalette(new Color(0.98f, 0.83f, 0.72f), new Color(0.42f, 0.14f, 0.34f), BarColors.Lirra, new Color(0.36f, 0.14f, 0.26f), new Color(0.62f, 0.18f, 0.4f), new Color(1f, 0.86f, 0.5f)),
            HairStyle.Long, Headwear.None, Eyewear.None, TopKind.Dress, 0f, Legwear.Skirt, Footwear.Heels, MouthShape.Singing, -0.03f, FigureExtras.Microphone, FacingPlayer),
        new("vesko-street", Broad, VeskoFirstLooks,
            HairStyle.Spiky, Headwear.None, Eyewear.None, TopKind.Bomber, 1f, Legwear.Trousers, Footwear.Sneakers, MouthShape.Smirk, 0.05f, FigureExtras.None, FacingPlayer),
        new("vesko-cap", Broad, VeskoFirstLooks,
            HairStyle.None, Headwear.BackwardCap, Eyewear.None, TopKind.Tee, 0.5f, Legwear.Shorts, Footwear.Sneakers, MouthShape.Grin, 0.02f, FigureExtras.Boombox, FacingPlayer),
        new("vesko-hood", Broad, new FigurePalette(VeskoSkin, VeskoHair, BarColors.VeskoCrimson, Charcoal, new Color(0.18f, 0.18f, 0.22f), new Color(0.95f, 0.9f, 0.9f)),
            HairStyle.None, Headwear.Hood, Eyewear.None, TopKind.Hoodie, 1f, Legwear.Baggy, Footwear.Sneakers, MouthShape.Flat, 0.1f, FigureExtras.None, FacingPlayer),
        new("vesko-coat", Broad, new FigurePalette(VeskoSkin, VeskoHair, BarColors.VeskoGold, new Color(0.16f, 0.14f, 0.2f), new Color(0.3f, 0.16f, 0.1f), new Color(0.85f, 0.3f, 0.2f)),
            HairStyle.Spiky, Headwear.None, Eyewear.Shades, TopKind.LongCoat, 1f, Legwear.Trousers, Footwear.Boots, MouthShape.Smirk, 0.04f, FigureExtras.None, FacingPlayer),
        new("taumi", Small, new FigurePalette(new Color(0.97f, 0.82f, 0.68f), new Color(0.16f, 0.16f, 0.32f), BarColors.Taumi, new Color(0.95f, 0.9f, 0.96f), new Color(1f, 0.5f, 0.42f), new Color(0.97f, 0.9f, 0.98f)),
            HairStyle.Bob, Headwear.Headphones, Eyewear.None, TopKind.Hoodie, 1f, Legwear.Shorts, Footwear.Sneakers, MouthShape.Grin, -0.05f, FigureExtras.None, FacingPlayer),
        new("drabbo", Huge, new FigurePalette(new Color(0.74f, 0.52f, 0.42f), new Color(0.3f, 0.2f, 0.18f), BarColors.Drabbo, new Color(0.24f, 0.2f, 0.3f), new Color(0.3f, 0.2f, 0.16f), new Color(0.92f, 0.86f, 0.72f)),
            HairStyle.None, Headwear.Horns, Eyewear.None, TopKind.Vest, 0f, Legwear.Baggy, Footwear.Boots, MouthShape.Flat, 0.12f, FigureExtras.Beard, FacingPlayer),
        new("pellix", Lanky, new FigurePalette(new Color(0.9f, 0.86f, 0.92f), new Color(0.46f, 0.42f, 0.6f), BarColors.Pellix, new Color(0.28f, 0.2f, 0.36f), new Color(0.46f, 0.42f, 0.6f), new Color(0.24f, 0.3f, 0.2f)),
            HairStyle.None, Headwear.CatEars, Eyewear.None, TopKind.Sweater, 1f, Legwear.Trousers, Footwear.Paws, MouthShape.Smirk, -0.02f, FigureExtras.Tail | FigureExtras.Scarf, FacingPlayer),
    ];

    /// <summary>The player, facing the opponent across the stage, microphone in hand.</summary>
    public static FigureLook Player { get; } = new("player", Medium,
        new FigurePalette(new Color(0.96f, 0.8f, 0.66f), new Color(0.3f, 0.6f, 1f), PlayerColor, new Color(0.18f, 0.2f, 0.38f), new Color(0.95f, 0.3f, 0.34f), new Color(0.98f, 0.96f, 1f)),
        HairStyle.Swept, Headwear.None, Eyewear.None, TopKind.Tee, 0.5f, Legwear.Trousers, Footwear.Sneakers, MouthShape.Grin, -0.04f, FigureExtras.Microphone, FacingOpponent);
}
