/*
 * Renders a drum hit in mono by adding two decaying sines to filtered noise that decays more
 * slowly. Each sample advances the phases, mixes both layers at their current levels, then
 * multiplies those levels down for the next sample.
 */
using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>A snare: two short drum-head tones under a longer burst of band-shaped noise (the wires).</summary>
internal sealed class SnareDrum : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const double Seconds = 0.32;
    private const double LowHeadHertz = 185.0;
    private const double HighHeadHertz = 330.0;

    private static readonly float toneDecay = (float)DeterministicMath.DecayPerSample(0.045, Rate);
    private static readonly float wireDecay = (float)DeterministicMath.DecayPerSample(0.075, Rate);

    /// <summary>
    /// The length is fixed whatever the note's held time, since a struck drum rings out by itself.
    /// </summary>
    public override int Frames(in Note note) => (int)(Seconds * Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var noise = new NoiseSource(note.Seed);
        var wires = StateVariableFilter.Create(4200.0, 0.9, Rate);
        var body = StateVariableFilter.Create(900.0, 0.7, Rate);
        var lowPhase = 0.0;
        var highPhase = 0.0;
        var tone = 0.9f;
        var wire = 1f;
        for (var i = 0; i < output.Length; i++)
        {
            lowPhase = Oscillators.Advance(lowPhase, LowHeadHertz / Rate);
            highPhase = Oscillators.Advance(highPhase, HighHeadHertz / Rate);
            var white = noise.Next();
            var head = tone * (SineTable.At(lowPhase) + 0.5f * SineTable.At(highPhase));
            // Both filters take the same noise sample and keep their own state, so each must run
            // exactly once per sample; the high-pass adds brightness around the 4200 Hz band.
            var rattle = wire * (wires.BandPass(white) + 0.6f * body.HighPass(white));
            output[i] = note.Velocity * (head + rattle);
            tone *= toneDecay;
            wire *= wireDecay;
        }
    }
}
