using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>
/// White noise from a seeded xorshift generator of our own, so that the same seed gives the same
/// noise on every machine and in every version of the runtime.
/// </summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        // Spread the seed's bits and avoid the generator's one dead state, zero.
        state = (seed ^ 0x9E3779B9u) * 0x85EBCA6Bu;
        if (state == 0)
            state = 0x6D2B79F5u;
    }

    /// <summary>The next value, evenly spread over [−1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }
}
