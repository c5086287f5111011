using Duelbeat.Engine.Audio;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>Measures of rendered interleaved stereo sound, written independently of the synthesiser's own.</summary>
public static class SoundMeasure
{
    public const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>The frame a time falls on, as the synthesiser places events.</summary>
    public static int Frame(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>The RMS of both channels over frames [start, end), clipped to the sound.</summary>
    public static double Rms(float[] stereo, int startFrame, int endFrame)
    {
        startFrame = Math.Max(0, startFrame);
        endFrame = Math.Min(stereo.Length / 2, endFrame);
        var sum = 0.0;
        for (var i = 2 * startFrame; i < 2 * endFrame; i++)
            sum += (double)stereo[i] * stereo[i];
        return endFrame > startFrame ? Math.Sqrt(sum / (2 * (endFrame - startFrame))) : 0.0;
    }

    public static double Decibels(double level) => 20.0 * Math.Log10(Math.Max(level, 1e-12));

    /// <summary>The largest sample size, in dBFS.</summary>
    public static double PeakDecibels(IEnumerable<float> samples) => Decibels(samples.Max(sample => Math.Abs(sample)));

    /// <summary>The first frame with any sound in either channel, or −1 for silence.</summary>
    public static int FirstSoundingFrame(float[] stereo)
    {
        var index = Array.FindIndex(stereo, sample => sample != 0f);
        return index < 0 ? -1 : index / 2;
    }

    /// <summary>
    /// The power spectrum of the mid channel over <paramref name="frames"/> frames from
    /// <paramref name="startFrame"/> (Hann window), in bins of <see cref="Rate"/> ÷ frames hertz up to <paramref name="highestHertz"/>.
    /// </summary>
    public static double[] Spectrum(float[] stereo, int startFrame, int frames, double highestHertz)
    {
        var mid = new double[frames];
        for (var i = 0; i < frames; i++)
            mid[i] = 0.5 * (stereo[2 * (startFrame + i)] + stereo[2 * (startFrame + i) + 1]) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / frames));
        var power = new double[(int)(highestHertz * frames / Rate)];
        for (var bin = 0; bin < power.Length; bin++)
        {
            // Turn a unit phasor by the bin's step per sample rather than take a cosine per sample.
            double stepCosine = Math.Cos(2 * Math.PI * bin / frames), stepSine = Math.Sin(2 * Math.PI * bin / frames);
            double cosine = 1, sine = 0, real = 0, imaginary = 0;
            foreach (var value in mid)
            {
                real += value * cosine;
                imaginary -= value * sine;
                (cosine, sine) = (cosine * stepCosine - sine * stepSine, sine * stepCosine + cosine * stepSine);
            }
            power[bin] = real * real + imaginary * imaginary;
        }
        return power;
    }

    /// <summary>The power-weighted mean frequency of a <see cref="Spectrum"/> taken over <paramref name="frames"/> frames.</summary>
    public static double CentroidHertz(double[] spectrum, int frames) =>
        spectrum.Select((power, bin) => power * bin * Rate / frames).Sum() / spectrum.Sum();

    /// <summary>The share of a <see cref="Spectrum"/>'s power in each band between consecutive <paramref name="edgesHertz"/>, in dB.</summary>
    public static double[] BandShares(double[] spectrum, int frames, params double[] edgesHertz)
    {
        var total = spectrum.Sum();
        return [.. edgesHertz.Zip(edgesHertz.Skip(1), (low, high) =>
            Decibels(Math.Sqrt(spectrum.Where((_, bin) => bin * (double)Rate / frames >= low && bin * (double)Rate / frames < high).Sum() / total)))];
    }
}
