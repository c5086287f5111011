namespace Duelbeat.Engine.Audio;

/// <summary>
/// Converts interleaved samples between rates with a Kaiser-windowed sinc kernel: flat to 95 %
/// of the lower rate's Nyquist frequency and about 80 dB down beyond it, so neither pitch nor
/// timbre changes and nothing folds back as aliasing.
/// </summary>
internal static class Resampler
{
    /// <summary>Zero crossings of the kernel on each side of its centre.</summary>
    private const int ZeroCrossings = 16;

    /// <summary>Kernel table entries per zero crossing; the kernel between entries is interpolated linearly.</summary>
    private const int TableResolution = 512;

    private const double KaiserBeta = 8.0;

    /// <summary>Cut-off as a share of the lower Nyquist frequency.</summary>
    private const double Passband = 0.95;

    /// <summary>Output frames converted per parallel work item.</summary>
    private const int FramesPerBatch = 16_384;

    private static readonly float[] Kernel = BuildKernel();

    /// <summary>
    /// <paramref name="input"/> (interleaved, <paramref name="channels"/> channels at
    /// <paramref name="fromRate"/>) at <paramref name="toRate"/>, with round(frames × toRate ÷ fromRate) frames.
    /// </summary>
    public static float[] Convert(float[] input, int channels, int fromRate, int toRate)
    {
        var inFrames = input.Length / channels;
        var outFrames = (int)Math.Round((double)inFrames * toRate / fromRate);
        var output = new float[outFrames * channels];
        // Below 1 the kernel widens in input samples so that it also removes what the lower rate cannot hold.
        var cutoff = Passband * Math.Min(1.0, (double)toRate / fromRate);
        var halfWidth = ZeroCrossings / cutoff;
        var step = (double)fromRate / toRate;
        var batches = (outFrames + FramesPerBatch - 1) / FramesPerBatch;
        Parallel.For(0, batches, batch =>
        {
            var first = batch * FramesPerBatch;
            var last = Math.Min(outFrames, first + FramesPerBatch);
            var weights = new float[(int)Math.Ceiling(2 * halfWidth) + 2];
            for (var frame = first; frame < last; frame++)
                ConvertFrame(input, inFrames, channels, output, frame, frame * step, cutoff, halfWidth, weights);
        });
        return output;
    }

    private static void ConvertFrame(float[] input, int inFrames, int channels, float[] output, int frame, double centre,
        double cutoff, double halfWidth, float[] weights)
    {
        var firstTap = Math.Max(0, (int)Math.Floor(centre - halfWidth) + 1);
        var lastTap = Math.Min(inFrames - 1, (int)Math.Floor(centre + halfWidth));
        var taps = lastTap - firstTap + 1;
        if (taps <= 0)
            return;
        for (var tap = 0; tap < taps; tap++)
            weights[tap] = (float)(cutoff * KernelAt(Math.Abs(centre - (firstTap + tap)) * cutoff));
        for (var channel = 0; channel < channels; channel++)
        {
            var sum = 0f;
            var index = firstTap * channels + channel;
            for (var tap = 0; tap < taps; tap++, index += channels)
                sum += input[index] * weights[tap];
            output[frame * channels + channel] = sum;
        }
    }

    /// <summary>The windowed sinc at <paramref name="zeroCrossings"/> from its centre (0 beyond the window).</summary>
    private static double KernelAt(double zeroCrossings)
    {
        var position = zeroCrossings * TableResolution;
        var index = (int)position;
        if (index >= Kernel.Length - 1)
            return 0;
        var fraction = position - index;
        return Kernel[index] + (Kernel[index + 1] - Kernel[index]) * fraction;
    }

    private static float[] BuildKernel()
    {
        var table = new float[ZeroCrossings * TableResolution + 2];
        var windowNorm = BesselI0(KaiserBeta);
        for (var i = 0; i < table.Length; i++)
        {
            var x = (double)i / TableResolution;
            var ratio = x / ZeroCrossings;
            if (ratio >= 1)
                continue;
            var sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            table[i] = (float)(sinc * BesselI0(KaiserBeta * Math.Sqrt(1 - ratio * ratio)) / windowNorm);
        }
        return table;
    }

    /// <summary>The modified Bessel function of the first kind, order 0 (for the Kaiser window).</summary>
    private static double BesselI0(double x)
    {
        double sum = 1, term = 1, half = x / 2;
        for (var k = 1; k < 50 && term > 1e-12 * sum; k++)
        {
            term *= half / k * (half / k);
            sum += term;
        }
        return sum;
    }
}
