namespace Duelbeat.Content.Music;

/// <summary>
/// A song laid out in time, ready to be rendered: every sound it makes, at <paramref name="Tempo"/>
/// beats per minute, <paramref name="Length"/> seconds long. The events are in order of time.
/// </summary>
public sealed record Arrangement(double Tempo, double Length, IReadOnlyList<MusicEvent> Events);
