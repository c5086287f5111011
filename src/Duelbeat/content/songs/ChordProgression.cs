namespace Duelbeat.Content.Songs;

/// <summary>
/// A named chord progression: the root of each bar's chord as a scale step (a triad of the key's
/// scale is built on it), looped over a section.
/// </summary>
public sealed record ChordProgression(string Name, IReadOnlyList<int> RootPerBar)
{
    /// <summary>The chord root of bar <paramref name="bar"/> of a section.</summary>
    public int RootOf(int bar) => RootPerBar[bar % RootPerBar.Count];
}
