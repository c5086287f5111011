namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// A Gaussian blur approximated by three box blurs in each direction, whose cost does not grow
/// with the radius. Values beyond the edges count as zero, so a blurred shape fades out there.
/// </summary>
internal static class BoxBlur
{
    private const int Passes = 3;

    /// <summary>Blurs <paramref name="values"/> (rows of <paramref name="width"/>) in place with standard deviation <paramref name="sigmaPixels"/>.</summary>
    public static void Gaussian(float[] values, int width, int height, float sigmaPixels)
    {
        // Three boxes of width w blur like a Gaussian of variance 3·(w² − 1)/12.
        var boxWidth = MathF.Sqrt(12f * sigmaPixels * sigmaPixels / Passes + 1f);
        var radius = (int)MathF.Round((boxWidth - 1f) / 2f);
        if (!(sigmaPixels > 0f) || radius < 1)
            return;

        var scratch = new float[Math.Max(width, height)];
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var row = 0; row < height; row++)
                BlurLine(values, row * width, 1, width, radius, scratch);
            for (var column = 0; column < width; column++)
                BlurLine(values, column, width, height, radius, scratch);
        }
    }

    // Replaces each of `count` values (from `start`, `step` apart) by the mean of the 2·radius + 1
    // around it, with a running sum.
    private static void BlurLine(float[] values, int start, int step, int count, int radius, float[] scratch)
    {
        for (var i = 0; i < count; i++)
            scratch[i] = values[start + i * step];

        var scale = 1f / (2 * radius + 1);
        var sum = 0f;
        for (var i = 0; i < Math.Min(radius, count); i++)
            sum += scratch[i];
        for (var i = 0; i < count; i++)
        {
            if (i + radius < count)
                sum += scratch[i + radius];
            if (i - radius - 1 >= 0)
                sum -= scratch[i - radius - 1];
            values[start + i * step] = MathF.Max(0f, sum * scale);
        }
    }
}
