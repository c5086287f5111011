namespace Duelbeat.Content.Songs;

/// <summary>A phrase sung by <paramref name="Singer"/> in a section, moved <paramref name="Shift"/> scale steps up (or down).</summary>
public sealed record PhraseCue(Singer Singer, Phrase Phrase, int Shift);
