namespace Duelbeat.Engine.Rendering;

/// <summary>A colour key of a <see cref="ColorGradient"/>: red, green and blue of <paramref name="Color"/> (its alpha is ignored) at <paramref name="Time"/>.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="ColorGradient"/>: <paramref name="Alpha"/> at <paramref name="Time"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// A colour along a span from 0 to 1, blended straight between keys; colour and alpha have keys
/// of their own. Before the first key a channel holds the first value, after the last the
/// last; with no keys it is opaque white.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f)];

    /// <summary>Opaque white throughout.</summary>
    public ColorGradient() { }

    /// <summary>A two-key blend from <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public ColorGradient(Color start, Color end) => SetEnds(start, end);

    public ReadOnlySpan<GradientColorKey> ColorKeys => colorKeys;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Replaces both sets of keys (each sorted by time).</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> newColorKeys, ReadOnlySpan<GradientAlphaKey> newAlphaKeys)
    {
        colorKeys = newColorKeys.ToArray();
        alphaKeys = newAlphaKeys.ToArray();
        KeySorting.SortByTime(colorKeys, static key => key.Time);
        KeySorting.SortByTime(alphaKeys, static key => key.Time);
    }

    /// <summary>Makes this a two-key blend from <paramref name="start"/> at 0 to <paramref name="end"/> at 1, reusing its key arrays when it already has two of each.</summary>
    public void SetEnds(Color start, Color end)
    {
        if (colorKeys.Length != 2)
            colorKeys = new GradientColorKey[2];
        if (alphaKeys.Length != 2)
            alphaKeys = new GradientAlphaKey[2];
        colorKeys[0] = new GradientColorKey(start, 0f);
        colorKeys[1] = new GradientColorKey(end, 1f);
        alphaKeys[0] = new GradientAlphaKey(start.A, 0f);
        alphaKeys[1] = new GradientAlphaKey(end.A, 1f);
    }

    /// <summary>The colour at <paramref name="time"/>.</summary>
    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        return rgb with { A = EvaluateAlpha(time) };
    }

    private Color EvaluateColor(float time)
    {
        var keys = colorKeys;
        if (keys.Length == 0)
            return Color.White;
        if (!(time > keys[0].Time))
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var gap = keys[i].Time - keys[i - 1].Time;
                return gap <= 0f ? keys[i].Color : Colors.Lerp(keys[i - 1].Color, keys[i].Color, (time - keys[i - 1].Time) / gap);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = alphaKeys;
        if (keys.Length == 0)
            return 1f;
        if (!(time > keys[0].Time))
            return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var gap = keys[i].Time - keys[i - 1].Time;
                return gap <= 0f ? keys[i].Alpha : keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * ((time - keys[i - 1].Time) / gap);
            }
        }
        return keys[^1].Alpha;
    }
}
