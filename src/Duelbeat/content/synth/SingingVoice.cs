using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// A singer: the glottal source (with some breath noise) through three chained formant
/// resonators tuned to the note's vowel. Each note scoops up into its pitch, or slides from the
/// note before when it is sung legato, and glides from the previous vowel; a vibrato swells in
/// once the note has been held a moment. Pitch, vibrato and formants move at a control rate of
/// one update per <see cref="ControlFrames"/> samples.
/// </summary>
internal sealed class SingingVoice(VoiceProfile profile) : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const int ControlFrames = 32;
    private const double AttackSeconds = 0.002;
    private const double ReleaseSeconds = 0.07;
    private const double VibratoSwellSeconds = 0.35;

    /// <summary>A note sung from silence starts this far below its pitch.</summary>
    private const double ScoopSemitones = -0.7;

    /// <summary>The first closure of the folds comes this soon after the note's start, so the note speaks at once.</summary>
    private const double FirstClosureSeconds = 0.0012;

    /// <summary>
    /// The source above this, added beside the chain, stands for the higher formants: without it
    /// the chain falls silent above the third formant and the voice sounds muffled.
    /// </summary>
    private const double PresenceHertz = 3000.0;

    /// <summary>Gain that brings the chained resonators' output to about the other instruments' level.</summary>
    private const float TractGain = 0.5f;

    public override int Frames(in Note note) => note.HeldFrames + NoteEnvelope.ReleaseFrames(ReleaseSeconds, Rate);

    public override void Render(in Note note, Span<float> output)
    {
        var from = VowelFormants.Of(note.FromVowel, profile.HigherFormants);
        var to = VowelFormants.Of(note.Vowel, profile.HigherFormants);
        var envelope = new NoteEnvelope(AttackSeconds, 1.0, 1f, ReleaseSeconds, note.HeldFrames, Rate);
        var noise = new NoiseSource(note.Seed);
        var glide = (float)DeterministicMath.DecayPerSample(profile.SlideSeconds / ControlFrames, Rate);
        var pitchOffset = note.Legato ? note.FromPitch - note.Pitch : ScoopSemitones;
        var vowelWeight = note.FromVowel == note.Vowel ? 0.0 : 1.0;
        FormantResonator first = default, second = default, third = default;
        var presence = StateVariableFilter.Create(PresenceHertz * profile.FormantScale, 0.7, Rate);
        var startHertz = Pitch.Hertz(note.Pitch + pitchOffset);
        var phase = profile.Source.Closure - FirstClosureSeconds * startHertz;
        phase -= Math.Floor(phase);
        var level = note.Velocity * profile.Level * TractGain;

        for (var blockStart = 0; blockStart < output.Length; blockStart += ControlFrames)
        {
            var seconds = (double)blockStart / Rate;
            var hertz = Pitch.Hertz(note.Pitch + pitchOffset + Vibrato(seconds));
            var increment = hertz / Rate;
            // A singer opens the first formant up to the pitch on high notes, so they stay full.
            Tune(ref first, from[0].Towards(to[0], 1.0 - vowelWeight), minimumHertz: 1.1 * hertz);
            Tune(ref second, from[1].Towards(to[1], 1.0 - vowelWeight), minimumHertz: 0.0);
            Tune(ref third, from[2].Towards(to[2], 1.0 - vowelWeight), minimumHertz: 0.0);

            var blockEnd = Math.Min(output.Length, blockStart + ControlFrames);
            for (var i = blockStart; i < blockEnd; i++)
            {
                var source = profile.Source.At(phase) + profile.Breath * noise.Next();
                var tract = third.Process(second.Process(first.Process(source))) + profile.Presence * presence.HighPass(source);
                output[i] = level * envelope.Next() * tract;
                phase += increment;
                if (phase >= 1.0)
                    phase -= 1.0;
            }

            pitchOffset *= glide;
            vowelWeight *= glide;
        }
    }

    private double Vibrato(double seconds)
    {
        var swell = Math.Clamp((seconds - profile.VibratoDelaySeconds) / VibratoSwellSeconds, 0.0, 1.0);
        return swell == 0.0 ? 0.0 : swell * profile.VibratoSemitones * SineTable.AtAny(profile.VibratoHertz * seconds);
    }

    private void Tune(ref FormantResonator resonator, Formant formant, double minimumHertz) =>
        resonator.Tune(Math.Max(formant.Hertz * profile.FormantScale, minimumHertz), formant.Bandwidth, Rate);
}
