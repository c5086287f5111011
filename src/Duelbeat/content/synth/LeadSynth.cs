using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>
/// The melody instrument: a bell-like pluck by frequency modulation whose brightness falls after
/// the strike, with a high tine that rings only briefly, over a soft sustain for held notes.
/// It reaches its peak within 2 ms, so every note's start is clear.
/// </summary>
internal sealed class LeadSynth : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const double ReleaseSeconds = 0.12;

    private static readonly float brightnessDecay = (float)DeterministicMath.DecayPerSample(0.15, Rate);
    private static readonly float tineDecay = (float)DeterministicMath.DecayPerSample(0.05, Rate);

    public override int Frames(in Note note) => note.HeldFrames + NoteEnvelope.ReleaseFrames(ReleaseSeconds, Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var increment = Pitch.Hertz(note.Pitch) / Rate;
        var envelope = new NoteEnvelope(0.0015, 0.35, 0.45f, ReleaseSeconds, note.HeldFrames, Rate);
        // A quarter into the cycle, so the note's first sample already sounds.
        var phase = 0.25;
        var brightness = 1f;
        var tine = 0.25f;
        for (var i = 0; i < output.Length; i++)
        {
            var modulator = SineTable.At(phase);
            var index = 0.08f + 0.35f * brightness;
            var body = SineTable.AtAny(phase + index * modulator);
            var tineTone = tine * SineTable.AtAny(4.0 * phase);
            output[i] = note.Velocity * envelope.Next() * (body + tineTone);
            phase = Oscillators.Advance(phase, increment);
            brightness *= brightnessDecay;
            tine *= tineDecay;
        }
    }
}
