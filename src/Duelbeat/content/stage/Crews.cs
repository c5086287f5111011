/*
 * Holds a fixed table of small background figures, one list for each stage set, built once when
 * the class is first used. The shared builds and colours come first, then each row of the table
 * goes through Member, which fills in what all the crew have in common and hands back a finished
 * FigureLook. Of only looks up a list by its index, so the same FigureLook instances serve every
 * call. Nothing here paints: the looks are plain data, and each one's key and scale decide how its
 * pictures are cached and sized. Static fields are initialised in the order they are written, so
 * the builds and colours have to stay above the table that reads them.
 */
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

/// <summary>
/// The backing crew of each stage set: smaller figures on the rig, standing behind the opponent
/// in the set's own fashion. The stage tints them darker so they stay behind the duel.
/// </summary>
public static class Crews
{
    /// <summary>Crew figures against the opponents' size.</summary>
    public const float Scale = 0.64f;

    /// <summary>The darkening the stage lays over every crew figure.</summary>
    public static Color Tint => new(0.5f, 0.47f, 0.6f);

    /// <summary>
    /// The arguments run leg length, hip half width, torso length, shoulder and waist half widths,
    /// arm length, arm and leg widths, head radii, neck length. These are full-size units, before
    /// Scale is applied: Lean's Height is 2.1 + 0.12 + 1.45 + 0.789 + 0.62 = 5.079, so on stage it
    /// stands about 3.25 units high.
    /// </summary>
    private static readonly FigureBuild Lean = new FigureBuild(2.1f, 0.22f, 1.45f, 0.52f, 0.34f, 1.7f, 0.25f, 0.31f, new(0.58f, 0.62f), 0.2f);
    /// <summary>
    /// Shorter in the leg than Lean but wider: its shoulder joints sit at 0.74 - 0.18 = 0.56 from
    /// the middle, against 0.52 - 0.125 = 0.395.
    /// </summary>
    private static readonly FigureBuild Stocky = new FigureBuild(1.9f, 0.28f, 1.6f, 0.74f, 0.5f, 1.8f, 0.36f, 0.44f, new(0.6f, 0.62f), 0.14f);
    /// <summary>
    /// The largest head on the shortest body: 1.44 of its 4.324 units of height is head, about a
    /// third. Details drawn in proportion to the head's half width grow with it.
    /// </summary>
    private static readonly FigureBuild Short = new FigureBuild(1.4f, 0.24f, 1.3f, 0.58f, 0.5f, 1.35f, 0.3f, 0.36f, new(0.74f, 0.72f), 0.1f);
    /// <summary>
    /// The breadth comes from the shoulders and waist, not the height: at 5.009 units it is
    /// slightly lower than Lean.
    /// </summary>
    private static readonly FigureBuild Bulky = new FigureBuild(1.8f, 0.34f, 1.8f, 0.95f, 0.7f, 1.95f, 0.46f, 0.52f, new(0.6f, 0.62f), 0.08f);
    /// <summary>
    /// At 5.273 units this is the highest build, without hair or headwear; long legs give most of
    /// the difference, as its head is the smallest.
    /// </summary>
    private static readonly FigureBuild Tall = new FigureBuild(2.4f, 0.2f, 1.5f, 0.46f, 0.3f, 1.9f, 0.22f, 0.28f, new(0.56f, 0.54f), 0.2f);

    /// <summary>
    /// Light, Tan and Brown serve as skin colours; the last two sets give their skins in place
    /// instead.
    /// </summary>
    private static readonly Color Light = new(0.96f, 0.82f, 0.7f);
    private static readonly Color Tan = new(0.82f, 0.6f, 0.46f);
    private static readonly Color Brown = new(0.56f, 0.38f, 0.28f);
    /// <summary>
    /// Serves both as hair and as the second colour, so changing it alters hair on some figures and
    /// legwear on others.
    /// </summary>
    private static readonly Color Night = new(0.18f, 0.18f, 0.26f);
    private static readonly Color Shoe = new(0.3f, 0.26f, 0.3f);

    /// <summary>
    /// The position in this array is the stage set's number, so inserting or reordering rows gives
    /// sets a different crew. Inside a row the order is left to right. Each key must be unique,
    /// because FigureArt names cached pictures by key and part: two looks sharing a key would ask
    /// for the same pictures.
    /// </summary>
    private static readonly IReadOnlyList<FigureLook>[] Sets =
    [
        // Lirra's backing singers.
        [
            Member("crew-0-a", Lean, new(Light, new(0.3f, 0.2f, 0.4f), new(0.7f, 0.4f, 0.7f), new(0.3f, 0.2f, 0.36f), Shoe, new(0.9f, 0.8f, 0.5f)), HairStyle.Bob, Headwear.None, TopKind.Dress, 0f, Legwear.Skirt, Footwear.Heels, MouthShape.Singing),
            Member("crew-0-b", Lean, new(Brown, new(0.16f, 0.12f, 0.16f), new(0.5f, 0.4f, 0.8f), new(0.24f, 0.2f, 0.36f), Shoe, new(0.9f, 0.8f, 0.5f)), HairStyle.Bun, Headwear.None, TopKind.Dress, 0f, Legwear.Skirt, Footwear.Heels, MouthShape.Singing),
        ],
        // Vesko's street crew.
        [
            Member("crew-1-a", Stocky, new(Tan, Night, new(0.4f, 0.5f, 0.6f), Night, Shoe, new(0.9f, 0.6f, 0.2f)), HairStyle.None, Headwear.Beanie, TopKind.Hoodie, 1f, Legwear.Baggy, Footwear.Sneakers, MouthShape.Smirk),
            Member("crew-1-b", Lean, new(Brown, Night, new(0.8f, 0.5f, 0.2f), new(0.22f, 0.26f, 0.4f), Shoe, new(0.9f, 0.9f, 0.9f)), HairStyle.Cropped, Headwear.BackwardCap, TopKind.Tee, 0.5f, Legwear.Trousers, Footwear.Sneakers, MouthShape.Grin),
            Member("crew-1-c", Stocky, new(Light, new(0.5f, 0.3f, 0.2f), new(0.3f, 0.3f, 0.34f), Night, Shoe, new(0.8f, 0.3f, 0.3f)), HairStyle.Mohawk, Headwear.None, TopKind.Vest, 0f, Legwear.Trousers, Footwear.Boots, MouthShape.Flat),
        ],
        // The club's dancers.
        [
            Member("crew-2-a", Lean, new(Tan, new(0.5f, 0.2f, 0.5f), new(0.3f, 0.6f, 0.7f), Night, Shoe, new(0.8f, 0.8f, 0.9f)), HairStyle.Swept, Headwear.Headphones, TopKind.Tee, 0.5f, Legwear.Shorts, Footwear.Sneakers, MouthShape.Grin),
            Member("crew-2-b", Lean, new(Light, new(0.2f, 0.2f, 0.3f), new(0.8f, 0.3f, 0.4f), new(0.3f, 0.2f, 0.3f), Shoe, new(0.9f, 0.8f, 0.9f)), HairStyle.Long, Headwear.None, TopKind.Dress, 0f, Legwear.Skirt, Footwear.Boots, MouthShape.Smile),
        ],
        // Rooftop regulars in long coats.
        [
            Member("crew-3-a", Lean, new(Tan, Night, new(0.4f, 0.3f, 0.26f), Night, Shoe, new(0.7f, 0.5f, 0.3f)), HairStyle.Spiky, Headwear.None, TopKind.LongCoat, 1f, Legwear.Trousers, Footwear.Boots, MouthShape.Smirk),
            Member("crew-3-b", Stocky, new(Brown, Night, new(0.3f, 0.34f, 0.44f), Night, Shoe, new(0.8f, 0.3f, 0.3f)), HairStyle.None, Headwear.Beanie, TopKind.LongCoat, 1f, Legwear.Trousers, Footwear.Boots, MouthShape.Flat),
        ],
        // Taumi's little friends, headphones on.
        [
            Member("crew-4-a", Short, new(Light, new(0.2f, 0.3f, 0.4f), new(0.4f, 0.7f, 0.7f), Night, Shoe, new(0.9f, 0.7f, 0.3f)), HairStyle.Bob, Headwear.Headphones, TopKind.Hoodie, 1f, Legwear.Shorts, Footwear.Sneakers, MouthShape.Grin),
            Member("crew-4-b", Short, new(Tan, new(0.3f, 0.2f, 0.3f), new(0.7f, 0.5f, 0.9f), Night, Shoe, new(0.5f, 0.9f, 0.8f)), HairStyle.Bun, Headwear.None, TopKind.Sweater, 1f, Legwear.Trousers, Footwear.Sneakers, MouthShape.Smile),
            Member("crew-4-c", Short, new(Brown, Night, new(0.9f, 0.6f, 0.3f), Night, Shoe, new(0.4f, 0.6f, 0.9f)), HairStyle.Swept, Headwear.Headphones, TopKind.Tee, 0.5f, Legwear.Shorts, Footwear.Sneakers, MouthShape.Grin),
        ],
        // Drabbo's horned brutes.
        [
            Member("crew-5-a", Bulky, new(new(0.66f, 0.5f, 0.42f), new(0.3f, 0.2f, 0.16f), new(0.5f, 0.3f, 0.6f), Night, Shoe, new(0.85f, 0.8f, 0.7f)), HairStyle.None, Headwear.Horns, TopKind.Robe, 0f, Legwear.Baggy, Footwear.Boots, MouthShape.Flat),
            Member("crew-5-b", Bulky, new(new(0.58f, 0.44f, 0.4f), new(0.25f, 0.16f, 0.14f), new(0.6f, 0.26f, 0.2f), Night, Shoe, new(0.85f, 0.8f, 0.7f)), HairStyle.Mohawk, Headwear.Horns, TopKind.Vest, 0f, Legwear.Baggy, Footwear.Boots, MouthShape.Flat, FigureExtras.Beard),
        ],
        // Pellix's cat-eared band.
        [
            Member("crew-6-a", Tall, new(new(0.85f, 0.8f, 0.72f), new(0.6f, 0.45f, 0.3f), new(0.5f, 0.6f, 0.3f), Night, Shoe, new(0.3f, 0.3f, 0.2f)), HairStyle.None, Headwear.CatEars, TopKind.Sweater, 1f, Legwear.Trousers, Footwear.Paws, MouthShape.Smile, FigureExtras.Tail),
            Member("crew-6-b", Tall, new(new(0.8f, 0.8f, 0.84f), new(0.3f, 0.3f, 0.36f), new(0.6f, 0.4f, 0.6f), Night, Shoe, new(0.8f, 0.8f, 0.6f)), HairStyle.None, Headwear.CatEars, TopKind.Tee, 0.5f, Legwear.Trousers, Footwear.Paws, MouthShape.Smirk, FigureExtras.Tail),
            Member("crew-6-c", Tall, new(new(0.9f, 0.76f, 0.6f), new(0.7f, 0.4f, 0.2f), new(0.3f, 0.5f, 0.6f), Night, Shoe, new(0.9f, 0.6f, 0.3f)), HairStyle.None, Headwear.CatEars, TopKind.Hoodie, 1f, Legwear.Shorts, Footwear.Paws, MouthShape.Grin, FigureExtras.Tail | FigureExtras.Scarf),
        ],
    ];

    /// <summary>The crew of stage set <paramref name="set"/> (0 to 6), left to right.</summary>
    public static IReadOnlyList<FigureLook> Of(int set) => Sets[set];

    /// <summary>
    /// Sets what the whole crew shares: no eyewear, level brows (tilt 0), a gaze to the right and
    /// the crew's Scale. The build itself stays full size; FigureArt multiplies joints and bounds
    /// by the scale later, so 0.64 must not be worked into the builds as well.
    /// </summary>
    private static FigureLook Member(string key, FigureBuild build, FigurePalette palette, HairStyle hair, Headwear headwear, TopKind top, float sleeves,
        Legwear legwear, Footwear footwear, MouthShape mouth, FigureExtras extras = FigureExtras.None) =>
        new(key, build, palette, hair, headwear, Eyewear.None, top, sleeves, legwear, footwear, mouth, 0f, extras, Gaze: 1f, Scale);
}
