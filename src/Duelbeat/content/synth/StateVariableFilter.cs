using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: low, band and high pass at once, stable
/// for any cutoff below half the rate and for cutoffs that move from sample to sample.
/// </summary>
internal struct StateVariableFilter
{
    private float a1, a2, a3, damping;
    private float state1, state2;

    /// <summary>The prewarped cutoff that <see cref="SetWarped"/> takes, for <paramref name="hertz"/> at <paramref name="rate"/>.</summary>
    public static float Warp(double hertz, int rate) =>
        (float)DeterministicMath.Tan(Math.PI * Math.Min(hertz, 0.45 * rate) / rate);

    /// <summary>A filter at <paramref name="hertz"/> with resonance <paramref name="q"/> (0.707 is flat).</summary>
    public static StateVariableFilter Create(double hertz, double q, int rate)
    {
        var filter = new StateVariableFilter { damping = (float)(1.0 / q) };
        filter.SetWarped(Warp(hertz, rate));
        return filter;
    }

    /// <summary>Moves the cutoff to a prewarped value from <see cref="Warp"/>; the resonance stays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetWarped(float warped)
    {
        a1 = 1f / (1f + warped * (warped + damping));
        a2 = warped * a1;
        a3 = warped * a2;
    }

    /// <summary>Filters one sample and gives its low-pass output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        Step(input, out _, out var low);
        return low;
    }

    /// <summary>Filters one sample and gives its band-pass output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float input)
    {
        Step(input, out var band, out _);
        return band;
    }

    /// <summary>Filters one sample and gives its high-pass output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input)
    {
        Step(input, out var band, out var low);
        return input - damping * band - low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float input, out float band, out float low)
    {
        var v3 = input - state2;
        band = a1 * state1 + a2 * v3;
        low = state2 + a2 * state1 + a3 * v3;
        state1 = 2f * band - state1;
        state2 = 2f * low - state2;
    }
}
