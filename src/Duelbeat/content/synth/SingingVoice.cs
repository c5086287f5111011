using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// A singer: the glottal source (with some breath noise) through the vocal tract (three chained
/// formant resonators) shaped to the note's vowel. Each note scoops up into its pitch, or slides from the
/// note before when it is sung legato, and glides from the previous vowel; a vibrato swells in
/// once the note has been held a moment. Pitch, vibrato and formants move at a control rate of
/// one update per <see cref="ControlFrames"/> samples. Every vowel at every pitch comes out
/// equally loud, so a note's start is as loud as the rest of it even while its vowel still glides.
/// </summary>
internal sealed class SingingVoice(VoiceProfile profile) : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const int ControlFrames = 32;
    private const double AttackSeconds = 0.001;
    private const double ReleaseSeconds = 0.07;
    private const double VibratoSwellSeconds = 0.35;

    /// <summary>
    /// Each note is sung with a slight push at its start, fading over <see cref="AccentSeconds"/>:
    /// the first cycles, which the resonances have not yet built up to their full ring, come out
    /// as loud as the rest, and the rhythm is easy to hear.
    /// </summary>
    private const float AccentSize = 1f;

    private const double AccentSeconds = 0.01;

    /// <summary>
    /// The formants start this much wider than they settle (as the tract opens after a
    /// consonant) and narrow over <see cref="OnsetWideningSeconds"/>: a wide resonance builds up
    /// at once, so even a high note whose pitch sits on a formant speaks within a few milliseconds.
    /// Full from 500 Hz up, none at 200 Hz and below.
    /// </summary>
    private const double OnsetWidening = 2.0;

    private const double OnsetWideningSeconds = 0.004;

    private static readonly double openingDecay = DeterministicMath.DecayPerSample(OnsetWideningSeconds / ControlFrames, Rate);

    private static readonly float accentDecay = (float)DeterministicMath.DecayPerSample(AccentSeconds, Rate);

    /// <summary>A note sung from silence starts this far below its pitch.</summary>
    private const double ScoopSemitones = -0.7;

    /// <summary>The first closure of the folds comes this soon after the note's start, so the note speaks at once.</summary>
    private const double FirstClosureSeconds = 0.0008;

    /// <summary>
    /// The source above this, added beside the chain, stands for the higher formants: without it
    /// the chain falls silent above the third formant and the voice sounds muffled.
    /// </summary>
    private const double PresenceHertz = 3000.0;

    /// <summary>The peak size of the voice's harmonics together, before velocity: about the other instruments' level.</summary>
    private const float VoiceLevel = 0.6f;

    /// <summary>Once this little of the glide is left, the note counts as settled on its pitch and vowel.</summary>
    private const double SettledGlide = 0.02;

    public override int Frames(in Note note) => note.HeldFrames + NoteEnvelope.ReleaseFrames(ReleaseSeconds, Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var to = VowelFormants.Of(note.Vowel, profile.HigherFormants);
        var from = note.Legato ? VowelFormants.Of(note.FromVowel, profile.HigherFormants) : to;
        var pitchOffset = note.Legato ? note.FromPitch - note.Pitch : ScoopSemitones;
        var settledHertz = Pitch.Hertz(note.Pitch);
        var tract = default(VocalTract);
        tract.Shape(to, profile.FormantScale, settledHertz);
        var settledLevel = tract.Level(profile.Source.Harmonics, settledHertz);

        var envelope = new NoteEnvelope(AttackSeconds, 1.0, 1f, ReleaseSeconds, note.HeldFrames, Rate);
        var noise = new NoiseSource(note.Seed);
        var presence = StateVariableFilter.Create(PresenceHertz * profile.FormantScale, 0.7, Rate);
        var glide = DeterministicMath.DecayPerSample(profile.SlideSeconds / ControlFrames, Rate);
        var stillToGlide = 1.0;
        // Low notes need no help: their strong, spaced pulses ring the formants at once.
        var opening = OnsetWidening * Math.Clamp((settledHertz - 200.0) / 300.0, 0.0, 1.0);
        var accent = AccentSize;
        var phase = profile.Source.Closure - FirstClosureSeconds * Pitch.Hertz(note.Pitch + pitchOffset);
        phase -= Math.Floor(phase);
        var loudness = note.Velocity * VoiceLevel;

        for (var blockStart = 0; blockStart < output.Length; blockStart += ControlFrames)
        {
            var hertz = Pitch.Hertz(note.Pitch + pitchOffset * stillToGlide + Vibrato((double)blockStart / Rate));
            var increment = hertz / Rate;
            tract.Shape(to.Towards(from, stillToGlide).Widened(1.0 + opening), profile.FormantScale, hertz);
            var settled = stillToGlide <= SettledGlide && opening <= SettledGlide;
            var level = (float)(loudness / (settled ? settledLevel : tract.Level(profile.Source.Harmonics, hertz)));

            var blockEnd = Math.Min(output.Length, blockStart + ControlFrames);
            for (var i = blockStart; i < blockEnd; i++)
            {
                var source = profile.Source.At(phase) + profile.Breath * noise.Next();
                var voiced = tract.Process(source) + profile.Presence * presence.HighPass(source);
                output[i] = level * (1f + accent) * envelope.Next() * voiced;
                accent *= accentDecay;
                phase = Oscillators.Advance(phase, increment);
            }
            stillToGlide *= glide;
            opening *= openingDecay;
        }
    }

    private double Vibrato(double seconds)
    {
        var swell = Math.Clamp((seconds - profile.VibratoDelaySeconds) / VibratoSwellSeconds, 0.0, 1.0);
        return swell == 0.0 ? 0.0 : swell * profile.VibratoSemitones * SineTable.AtAny(profile.VibratoHertz * seconds);
    }
}
