/*
 * Renders one chord note in mono by summing three saws, low-passing the sum and scaling it by
 * envelope and velocity. Oscillator phases, filter and envelope are locals of Render, so no note
 * carries state into another.
 */
using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>A pad tone (one chord note): three gently detuned saws through a soft low-pass, swelling in slowly and fading slowly.</summary>
internal sealed class PadSynth : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const double ReleaseSeconds = 0.45;
    private const double DetuneCents = 9.0;

    /// <summary>
    /// Nine cents is 0.09 semitone, a ratio of about 1.0052: at 440 Hz the outer saws run near
    /// 442.3 and 437.7 Hz and beat slowly against the centre.
    /// </summary>
    private static readonly double detuneUp = Pitch.Ratio(DetuneCents / 100.0);
    private static readonly double detuneDown = Pitch.Ratio(-DetuneCents / 100.0);

    public override int Frames(in Note note) => note.HeldFrames + NoteEnvelope.ReleaseFrames(ReleaseSeconds, Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var hertz = Pitch.Hertz(note.Pitch);
        var centre = hertz / Rate;
        var up = centre * detuneUp;
        var down = centre * detuneDown;
        // Free-running oscillators start anywhere in their cycle; the note's seed says where.
        var noise = new NoiseSource(note.Seed);
        double first = 0.5 + 0.5 * noise.Next(), second = 0.5 + 0.5 * noise.Next(), third = 0.5 + 0.5 * noise.Next();
        // The cutoff follows the pitch at five times its frequency up to 480 Hz, then stays at
        // 2400 Hz, so high notes keep fewer harmonics.
        var filter = StateVariableFilter.Create(Math.Min(hertz * 5.0, 2400.0), 0.6, Rate);
        var envelope = new NoteEnvelope(0.28, 0.5, 0.85f, ReleaseSeconds, note.HeldFrames, Rate);
        for (var i = 0; i < output.Length; i++)
        {
            var raw = Oscillators.Saw(first, centre) + Oscillators.Saw(second, up) + Oscillators.Saw(third, down);
            output[i] = note.Velocity * envelope.Next() * filter.LowPass(raw);
            first = Oscillators.Advance(first, centre);
            second = Oscillators.Advance(second, up);
            third = Oscillators.Advance(third, down);
        }
    }
}
