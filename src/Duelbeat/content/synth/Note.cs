using Duelbeat.Content.Music;

namespace Duelbeat.Content.Synth;

/// <summary>
/// One event as an instrument renders it: held for <paramref name="HeldFrames"/> frames from its
/// first sample, then released. A sung note joined to the one before it (<paramref name="Legato"/>)
/// slides from <paramref name="FromPitch"/> and glides from <paramref name="FromVowel"/>; otherwise
/// those equal its own pitch and vowel. <paramref name="Seed"/> makes its noise its own.
/// </summary>
internal readonly record struct Note(int HeldFrames, int Pitch, float Velocity, Vowel Vowel, uint Seed, bool Legato, int FromPitch, Vowel FromVowel);
