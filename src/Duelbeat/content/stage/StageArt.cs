using Duelbeat.Engine.Rendering;

namespace Duelbeat.Content.Stage;

/// <summary>Every picture of the stage: the backdrops, the crews, the opponents, the player, the speaker stack and the countdown words.</summary>
public static class StageArt
{
    /// <summary>Every figure on the stage: the eight opponents, the player, then each set's crew.</summary>
    public static IEnumerable<FigureLook> Figures() =>
        Cast.Opponents.Append(Cast.Player).Concat(Enumerable.Range(0, BackdropArt.SetCount).SelectMany(Crews.Of));

    /// <summary>Every picture of the stage, each painted when first needed.</summary>
    public static IEnumerable<Sprite> Pictures() =>
        CountdownArt.Words()
            .Concat(Enumerable.Range(0, BackdropArt.SetCount).Select(BackdropArt.Backdrop))
            .Concat(Figures().SelectMany(PicturesOf))
            .Append(SpeakerArt.Stack());

    /// <summary>The pictures of <paramref name="look"/>'s parts.</summary>
    public static IEnumerable<Sprite> PicturesOf(FigureLook look) => FigureArt.Parts(look).Select(part => part.Sprite);

    /// <summary>Paints whatever of the stage is not painted yet, many pictures at once, and returns when all are kept.</summary>
    public static void PaintAll() => Texture.MakeAll([.. Pictures().Select(picture => picture.Texture)]);
}
