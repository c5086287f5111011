namespace Duelbeat.Engine.Rendering;

/// <summary>A key of a <see cref="Curve"/>: <paramref name="Value"/> at <paramref name="Time"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A value along a span, given by keys and straight between them: before the first key it
/// holds the first value, after the last the last; with no keys it is 1 everywhere.
/// Evaluation is a binary search, so curves of hundreds of keys (a waveform) stay cheap.
/// </summary>
public sealed class Curve
{
    private CurveKey[] keys;

    /// <summary>A curve through <paramref name="keys"/>, in any order (they are sorted by time).</summary>
    public Curve(params ReadOnlySpan<CurveKey> keys) => this.keys = Sorted(keys);

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight run from <paramref name="startValue"/> at time 0 to <paramref name="endValue"/> at time 1.</summary>
    public static Curve Linear(float startValue, float endValue) => new(new CurveKey(0f, startValue), new CurveKey(1f, endValue));

    /// <summary>The keys, sorted by time.</summary>
    public ReadOnlySpan<CurveKey> Keys => keys;

    /// <summary>Replaces the keys (sorted by time).</summary>
    public void SetKeys(ReadOnlySpan<CurveKey> newKeys) => keys = Sorted(newKeys);

    /// <summary>Adds a key, keeping the keys sorted; a key at a time already present goes after it.</summary>
    public void AddKey(float time, float value)
    {
        var index = UpperBound(keys, time);
        var grown = new CurveKey[keys.Length + 1];
        keys.AsSpan(0, index).CopyTo(grown);
        grown[index] = new CurveKey(time, value);
        keys.AsSpan(index).CopyTo(grown.AsSpan(index + 1));
        keys = grown;
    }

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var span = keys;
        if (span.Length == 0)
            return 1f;
        if (!(time > span[0].Time))
            return span[0].Value;
        if (time >= span[^1].Time)
            return span[^1].Value;
        var after = UpperBound(span, time);
        var a = span[after - 1];
        var b = span[after];
        var gap = b.Time - a.Time;
        return gap <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / gap);
    }

    /// <summary>The index of the first key later than <paramref name="time"/>.</summary>
    private static int UpperBound(CurveKey[] span, float time)
    {
        int low = 0, high = span.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (span[middle].Time <= time)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    private static CurveKey[] Sorted(ReadOnlySpan<CurveKey> source)
    {
        var sorted = source.ToArray();
        KeySorting.SortByTime(sorted, static key => key.Time);
        return sorted;
    }
}
