namespace Duelbeat.Content.Songs;

/// <summary>
/// A song as its description file writes it: the catalogue's clip paths, the time grid
/// (<paramref name="Tempo"/> in beats per minute, beats per bar, steps per beat, swing), the key,
/// the chart difficulty <paramref name="Level"/> (0 gentlest to 19), the <paramref name="Seed"/>
/// of the small velocity variations of the drums, and the sections in the order they are played.
/// </summary>
public sealed record SongDescription(
    string Name,
    string InstrumentalClip,
    string? VocalClip,
    double Tempo,
    int BeatsPerBar,
    int StepsPerBeat,
    double Swing,
    MusicalKey Key,
    int Level,
    int Seed,
    IReadOnlyList<Section> Form)
{
    /// <summary>The highest difficulty level.</summary>
    public const int MaxLevel = 19;

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;

    /// <summary>Whether the melody is sung on the vocal clip; otherwise it is played on the lead inside the instrumental.</summary>
    public bool IsSung => VocalClip is not null;
}
