namespace Duelbeat.Bench;

/// <summary>A song-like clip for the waveform benchmarks.</summary>
internal static class WaveformBenchData
{
    /// <summary>Interleaved stereo: two tones under a swelling noise, so every bucket differs.</summary>
    public static float[] Song(int frames)
    {
        var random = new Random(7);
        var samples = new float[frames * 2];
        for (var frame = 0; frame < frames; frame++)
        {
            var swell = 0.5f + 0.5f * MathF.Sin(frame * 1e-4f);
            samples[2 * frame] = 0.4f * MathF.Sin(frame * 0.05f) + 0.2f * swell * (random.NextSingle() - 0.5f);
            samples[2 * frame + 1] = 0.4f * MathF.Sin(frame * 0.031f) + 0.2f * swell * (random.NextSingle() - 0.5f);
        }
        return samples;
    }
}
