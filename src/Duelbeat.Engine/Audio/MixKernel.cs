using System.Numerics;
using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Audio;

/// <summary>Adds a run of clip frames into the stereo mix, with a gliding gain and an envelope.</summary>
internal static class MixKernel
{
    /// <summary>
    /// Adds clip frames from <paramref name="clipFrame"/> on to the stereo
    /// <paramref name="output"/> at block frame <paramref name="outputFrame"/> for
    /// <paramref name="count"/> frames; <paramref name="dspFrame"/> is the DSP frame of the first
    /// one (for the envelope). <paramref name="gain"/> moves towards <paramref name="targetGain"/>
    /// by at most <paramref name="gainStep"/> per frame and is left where it ended.
    /// </summary>
    public static void Add(Span<float> output, int outputFrame, AudioClip clip, long clipFrame, int count, long dspFrame,
        ref float gain, float targetGain, float gainStep, Envelope envelope)
    {
        var data = clip.Data;
        var channels = clip.channels;
        var source = (int)clipFrame * channels;
        var target = outputFrame * AudioSettings.OutputChannels;

        // Compared before subtracting: an envelope that never moves settles at long.MinValue.
        var envelopeLeft = envelope.SettledFrom <= dspFrame ? 0 : (int)Math.Min(envelope.SettledFrom - dspFrame, count);

        // Per frame while the envelope moves or the gain glides (until it lands exactly on its
        // target: a step count worked out in floats can fall one short), then one steady run.
        var varying = 0;
        for (; varying < count && (gain != targetGain || varying < envelopeLeft); varying++)
        {
            gain = Approach(gain, targetGain, gainStep);
            var factor = gain * envelope.At(dspFrame + varying);
            if (channels == 2)
            {
                output[target++] += data[source++] * factor;
                output[target++] += data[source++] * factor;
            }
            else
            {
                var sample = data[source++] * factor;
                output[target++] += sample;
                output[target++] += sample;
            }
        }

        var steady = count - varying;
        var steadyFactor = gain * envelope.SettledValue;
        if (steady <= 0 || steadyFactor == 0f)
            return;
        if (channels == 2)
            MultiplyAdd(data.AsSpan(source, steady * 2), output.Slice(target, steady * 2), steadyFactor);
        else
            MultiplyAddMono(data.AsSpan(source, steady), output.Slice(target, steady * 2), steadyFactor);
    }

    /// <summary>Moves <paramref name="value"/> towards <paramref name="target"/> by at most <paramref name="step"/>.</summary>
    public static float Approach(float value, float target, float step) =>
        value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);

    /// <summary><paramref name="target"/>[i] += <paramref name="source"/>[i] × <paramref name="factor"/>.</summary>
    public static void MultiplyAdd(ReadOnlySpan<float> source, Span<float> target, float factor)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && source.Length >= Vector<float>.Count)
        {
            var factors = new Vector<float>(factor);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            for (var v = 0; v < sourceVectors.Length; v++)
                targetVectors[v] += sourceVectors[v] * factors;
            i = sourceVectors.Length * Vector<float>.Count;
        }
        for (; i < source.Length; i++)
            target[i] += source[i] * factor;
    }

    private static void MultiplyAddMono(ReadOnlySpan<float> mono, Span<float> stereo, float factor)
    {
        for (var i = 0; i < mono.Length; i++)
        {
            var sample = mono[i] * factor;
            stereo[2 * i] += sample;
            stereo[2 * i + 1] += sample;
        }
    }
}
