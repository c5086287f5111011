namespace Duelbeat.Content.Stage;

/// <summary>Every picture of the stage: the backdrops, the crews, the opponents, the player, the speaker stack and the countdown words.</summary>
public static class StageArt
{
    /// <summary>Every figure on the stage: the eight opponents, the player, then each set's crew.</summary>
    public static IEnumerable<FigureLook> Figures() =>
        Cast.Opponents.Append(Cast.Player).Concat(Enumerable.Range(0, BackdropArt.SetCount).SelectMany(Crews.Of));

    /// <summary>
    /// Paints whatever of the stage is not painted yet, many pictures at once on the thread pool
    /// (the sprite cache lets different pictures paint side by side), and returns when all are kept.
    /// </summary>
    public static void PaintAll() => Parallel.Invoke(PaintJobs());

    /// <summary>The stage's pictures as independent pieces of painting work, the slowest (the words, then the backdrops) first so none is left to run alone at the end.</summary>
    public static Action[] PaintJobs() =>
    [
        () => CountdownArt.Ready(),
        () => CountdownArt.Set(),
        () => CountdownArt.Go(),
        .. Enumerable.Range(0, BackdropArt.SetCount).Select(set => (Action)(() => BackdropArt.Backdrop(set))),
        .. Figures().Select(look => (Action)(() => FigureArt.Parts(look))),
        () => SpeakerArt.Stack(),
    ];
}
