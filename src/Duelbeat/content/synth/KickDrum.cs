/*
 * Renders a drum hit as a saturated sine plus noise, with pitch, loudness and click each following
 * its own per-sample decay; all changing state is local to Render, so notes never affect each
 * other.
 */
using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>A kick: a sine that falls fast from a punch to a low boom, with a short noise click on top.</summary>
internal sealed class KickDrum : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;
    private const double Seconds = 0.45;
    private const double BoomHertz = 46.0;
    private const double PunchHertz = 150.0;

    private static readonly float sweepDecay = (float)DeterministicMath.DecayPerSample(0.032, Rate);
    private static readonly float levelDecay = (float)DeterministicMath.DecayPerSample(0.2, Rate);
    private static readonly float clickDecay = (float)DeterministicMath.DecayPerSample(0.0015, Rate);

    /// <summary>
    /// The length is fixed, so how long the note is held changes nothing.
    /// </summary>
    public override int Frames(in Note note) => (int)(Seconds * Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var noise = new NoiseSource(note.Seed);
        var phase = 0.0;
        var sweep = 1f;
        var level = 1f;
        var click = 0.5f;
        for (var i = 0; i < output.Length; i++)
        {
            // Accumulating phase keeps the wave continuous while the pitch falls: sweep 1 gives
            // 150 Hz, 0.5 gives 98 Hz, near 0 gives 46 Hz.
            phase = Oscillators.Advance(phase, (BoomHertz + (PunchHertz - BoomHertz) * sweep) / Rate);
            var body = Saturation.Soft(1.8f * level * SineTable.At(phase));
            // Velocity scales after the saturation, so soft hits keep the same tone.
            output[i] = note.Velocity * (body + click * noise.Next());
            sweep *= sweepDecay;
            level *= levelDecay;
            click *= clickDecay;
        }
    }
}
