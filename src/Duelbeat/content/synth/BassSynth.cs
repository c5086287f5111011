using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>A bass: saw and square through a low-pass whose cutoff falls fast after each attack (a short "pluck" of brightness).</summary>
internal sealed class BassSynth : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const double ReleaseSeconds = 0.04;

    private static readonly float brightnessDecay = (float)DeterministicMath.DecayPerSample(0.07, Rate);

    public override int Frames(in Note note) => note.HeldFrames + NoteEnvelope.ReleaseFrames(ReleaseSeconds, Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var hertz = Pitch.Hertz(note.Pitch);
        var increment = hertz / Rate;
        var closed = StateVariableFilter.Warp(hertz * 2.5 + 90.0, Rate);
        var open = StateVariableFilter.Warp(Math.Min(hertz * 14.0, 3200.0), Rate);
        var filter = StateVariableFilter.Create(hertz * 2.5 + 90.0, 1.1, Rate);
        var envelope = new NoteEnvelope(0.003, 0.25, 0.75f, ReleaseSeconds, note.HeldFrames, Rate);
        var brightness = 1f;
        // A quarter into the cycle, so the note's first sample already sounds.
        var phase = 0.25;
        for (var i = 0; i < output.Length; i++)
        {
            filter.SetWarped(closed + (open - closed) * brightness);
            var raw = 0.6f * Oscillators.Saw(phase, increment) + 0.4f * Oscillators.Square(phase, increment);
            output[i] = note.Velocity * envelope.Next() * filter.LowPass(raw);
            phase = Oscillators.Advance(phase, increment);
            brightness *= brightnessDecay;
        }
    }
}
