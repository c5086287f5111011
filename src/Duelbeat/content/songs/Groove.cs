using Duelbeat.Content.Music;

namespace Duelbeat.Content.Songs;

/// <summary>
/// What the band plays in a section: one step grid per instrument, looped over the section.
/// Drum grids hold 'X' (accent), 'x' (hit), 'g' (ghost) and '.'; the bass grid holds chord
/// degrees '1' to '8' (1 the chord's root, 8 its octave), '=' to hold and '.'; the pad grid
/// holds 'x' (strike the chord), '=' and '.'.
/// </summary>
public sealed record Groove(string Name, IReadOnlyList<GrooveRow> Rows);

/// <summary>The step grid of one instrument of a groove.</summary>
public sealed record GrooveRow(Instrument Instrument, string Grid);
