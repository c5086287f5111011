namespace Duelbeat.Engine.Rendering;

/// <summary>A small, fast, seedable random sequence (xorshift32) that gives the same numbers on every machine.</summary>
public struct SeededRandom
{
    private uint state;

    public SeededRandom(int seed)
    {
        // Spread nearby seeds apart; xorshift must never hold 0, or it stays there.
        state = unchecked((uint)seed * 2654435761u);
        if (state == 0)
            state = 0x9E3779B9u;
    }

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>) (or <paramref name="min"/> when the range is empty).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
