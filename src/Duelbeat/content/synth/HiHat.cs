using System.Runtime.CompilerServices;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Content.Synth;

/// <summary>A hi-hat: high-passed noise with a bright band on top, closed (a tick) or open (a wash).</summary>
internal sealed class HiHat(double decaySeconds) : InstrumentSound
{
    private const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>The closed hat's ring.</summary>
    public const double ClosedDecaySeconds = 0.028;

    /// <summary>The open hat's ring.</summary>
    public const double OpenDecaySeconds = 0.2;

    private readonly float decay = (float)DeterministicMath.DecayPerSample(decaySeconds, Rate);
    private readonly int frames = (int)(decaySeconds * 7.0 * Rate);

    public override int Frames(in Note note) => frames;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(in Note note, Span<float> output)
    {
        var noise = new NoiseSource(note.Seed);
        var air = StateVariableFilter.Create(7500.0, 0.7, Rate);
        var shimmer = StateVariableFilter.Create(11000.0, 2.0, Rate);
        var level = 1f;
        for (var i = 0; i < output.Length; i++)
        {
            var white = noise.Next();
            output[i] = note.Velocity * level * (air.HighPass(white) + 0.7f * shimmer.BandPass(white));
            level *= decay;
        }
    }
}
