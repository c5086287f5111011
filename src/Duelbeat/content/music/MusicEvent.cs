namespace Duelbeat.Content.Music;

/// <summary>
/// One sound of a song: <paramref name="Instrument"/> starts at <paramref name="Time"/> seconds
/// (exactly, to the sample) and sounds for <paramref name="Duration"/> seconds, at the MIDI pitch
/// <paramref name="Pitch"/> (60 is middle C; drums ignore it) and the loudness
/// <paramref name="Velocity"/> from 0 to 1. Voices sing it on <paramref name="Vowel"/>.
/// </summary>
public readonly record struct MusicEvent(Instrument Instrument, double Time, double Duration, int Pitch, float Velocity, Vowel Vowel = Vowel.A);
