using System.Runtime.CompilerServices;

namespace Duelbeat.Content.Synth;

/// <summary>One cycle of a sine, read by phase with linear interpolation: the oscillators' fast sine.</summary>
internal static class SineTable
{
    private const int Size = 4096;

    // One guard value past the end, so that interpolation never wraps.
    private static readonly float[] values = Fill();

    /// <summary>sin(2π · <paramref name="phase"/>) for a phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        var first = values[index];
        return first + (values[index + 1] - first) * fraction;
    }

    /// <summary>sin(2π · <paramref name="phase"/>) for any phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float AtAny(double phase) => At(phase - Math.Floor(phase));

    private static float[] Fill()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
            table[i] = (float)DeterministicMath.Sin(2.0 * Math.PI * i / Size);
        return table;
    }
}
