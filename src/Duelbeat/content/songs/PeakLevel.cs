namespace Duelbeat.Content.Songs;

/// <summary>The highest sample of a sound, for the loudness read-outs of the content tools.</summary>
public static class PeakLevel
{
    /// <summary>The largest absolute sample of <paramref name="samples"/> in dBFS (0 = full scale); negative infinity for silence.</summary>
    public static double Decibels(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return 20.0 * Math.Log10(peak);
    }
}
