namespace Duelbeat.Content.Songs;

/// <summary>
/// A part of a song's form, <paramref name="Bars"/> bars long: the groove and chords the band
/// plays (either may be absent) and the phrases sung over it, which share the section in equal
/// slots, one after the other.
/// </summary>
public sealed record Section(string Name, int Bars, Groove? Groove, ChordProgression? Chords, IReadOnlyList<PhraseCue> Cues);
