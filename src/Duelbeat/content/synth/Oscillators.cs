using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>Waveforms read by phase, with the jumps smoothed (polynomial band limiting) so high notes do not alias.</summary>
internal static class Oscillators
{
    /// <summary>The phase <paramref name="increment"/> (less than a cycle) on from <paramref name="phase"/> in [0, 1), wrapped back into [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Advance(double phase, double increment)
    {
        phase += increment;
        return phase >= 1.0 ? phase - 1.0 : phase;
    }

    /// <summary>A rising saw from −1 to 1 at <paramref name="phase"/> in [0, 1), stepping by <paramref name="increment"/> per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, double increment)
    {
        var value = (float)(2.0 * phase - 1.0);
        return value - JumpCorrection(phase, increment);
    }

    /// <summary>A square from 1 to −1 at <paramref name="phase"/> in [0, 1), stepping by <paramref name="increment"/> per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(double phase, double increment)
    {
        var half = Advance(phase, 0.5);
        var value = phase < 0.5 ? 1f : -1f;
        return value + JumpCorrection(phase, increment) - JumpCorrection(half, increment);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float JumpCorrection(double phase, double increment)
    {
        if (phase < increment)
        {
            var x = phase / increment;
            return (float)(x + x - x * x - 1.0);
        }
        if (phase > 1.0 - increment)
        {
            var x = (phase - 1.0) / increment;
            return (float)(x * x + x + x + 1.0);
        }
        return 0f;
    }
}
