using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

public enum HairStyle { None, Long, Spiky, Bob, Swept, Mohawk, Bun, Cropped }

public enum Headwear { None, BackwardCap, Hood, Headphones, Horns, CatEars, Beanie }

public enum Eyewear { None, Shades }

public enum TopKind { Dress, Bomber, Hoodie, LongCoat, Vest, Tee, Robe, Sweater }

public enum Legwear { Skirt, Trousers, Shorts, Baggy }

public enum Footwear { Sneakers, Boots, Heels, Paws }

public enum MouthShape { Smile, Smirk, Grin, Singing, Flat }

[Flags]
public enum FigureExtras { None = 0, Tail = 1, Microphone = 2, Beard = 4, Scarf = 8, Boombox = 16 }

/// <param name="Signature">The colour the figure is known by; an opponent's is its bar colour.</param>
/// <param name="Second">Trousers, skirt or the shirt under a coat.</param>
/// <param name="Accent">Trims, prints, straps.</param>
public sealed record FigurePalette(Color Skin, Color Hair, Color Signature, Color Second, Color Shoes, Color Accent);

/// <summary>Everything that tells one figure from another; the rig and the style are shared by all.</summary>
/// <param name="Key">Names the figure's pictures in the sprite cache.</param>
/// <param name="Sleeves">0 bare arms, 0.5 short sleeves, 1 long sleeves.</param>
/// <param name="BrowTilt">How far the brows drop toward the nose, in world units; negative raises them.</param>
/// <param name="Gaze">−1 looks toward the left of the screen, 1 toward the right.</param>
/// <param name="Scale">The figure's size against its build; the ink line keeps its weight at every size.</param>
public sealed record FigureLook(
    string Key, FigureBuild Build, FigurePalette Palette,
    HairStyle Hair, Headwear Headwear, Eyewear Eyewear, TopKind Top, float Sleeves, Legwear Legwear, Footwear Footwear,
    MouthShape Mouth, float BrowTilt, FigureExtras Extras, float Gaze, float Scale = 1f)
{
    public bool Has(FigureExtras extra) => (Extras & extra) == extra;
}
