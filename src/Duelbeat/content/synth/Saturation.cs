using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>A soft clip that rounds loud peaks off smoothly: about linear near 0, ±1 at ±3 and beyond.</summary>
internal static class Saturation
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Soft(float x)
    {
        if (x >= 3f)
            return 1f;
        if (x <= -3f)
            return -1f;
        var square = x * x;
        return x * (27f + square) / (27f + 9f * square);
    }
}
