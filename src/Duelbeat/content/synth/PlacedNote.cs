namespace Duelbeat.Content.Synth;

/// <summary>
/// A note placed in the song: it starts at frame <paramref name="StartFrame"/> and sounds for
/// <paramref name="Frames"/> frames, the last <paramref name="FadeFrames"/> of them fading to
/// silence (a melodic note let go for the next one).
/// </summary>
internal readonly record struct PlacedNote(int StartFrame, int Frames, int FadeFrames, Note Note);
