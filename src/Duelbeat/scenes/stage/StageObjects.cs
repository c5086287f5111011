using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Scenes.Stage;

/// <summary>The countdown's three words, each hidden until the countdown shows it.</summary>
public sealed record CountdownWords(GameObject Ready, GameObject Set, GameObject Go);

/// <summary>
/// What <see cref="StageBuilder.Build"/> made, in the order the song's stage lists want them. The
/// stage starts dressed for the first song: backdrop, crew and opponent 0 shown, the rest hidden.
/// </summary>
/// <param name="Backgrounds">The seven backdrops, by stage set.</param>
/// <param name="Crews">The seven backing crews, by stage set.</param>
/// <param name="Player">The player's figure, always shown.</param>
/// <param name="Speaker">The speaker stack, hidden until a song shows it.</param>
/// <param name="Opponents">The eight opponent figures, by opponent object.</param>
/// <param name="BarColors">The seven opponent bar colours, by bar colour index.</param>
/// <param name="Root">The object everything on the stage hangs under.</param>
public sealed record StageObjects(
    IReadOnlyList<GameObject> Backgrounds, IReadOnlyList<GameObject> Crews, GameObject Player, GameObject Speaker,
    IReadOnlyList<GameObject> Opponents, CountdownWords Countdown, IReadOnlyList<Color> BarColors, GameObject Root);
