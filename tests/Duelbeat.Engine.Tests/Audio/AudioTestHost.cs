using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Tests.Audio;

/// <summary>A host on a virtual clock whose virtual sound device records everything it renders.</summary>
internal sealed class AudioTestHost : IDisposable
{
    public const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>The mixer's fade and glide length in frames.</summary>
    public static readonly int Ramp = (int)Math.Round(Rate * 0.005);

    public AudioTestHost()
    {
        Device = new VirtualAudioDevice(record: true);
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = Device });
    }

    public GameHost Host { get; }

    public VirtualAudioDevice Device { get; }

    /// <summary>DSP frames rendered (and heard) so far.</summary>
    public long Frame => Device.Recording.Length / 2;

    public AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>Runs host frames of 1/60 s until <paramref name="frames"/> more DSP frames are rendered (the last frame may be shorter).</summary>
    public void Advance(long frames)
    {
        var target = Frame + frames;
        while (Frame < target)
            Host.Step(Math.Min(800, target - Frame) / (double)Rate);
    }

    public float Left(long frame) => Device.Recording[(int)(frame * 2)];

    public float Right(long frame) => Device.Recording[(int)(frame * 2 + 1)];

    /// <summary>Largest absolute sample over frames [from, to), both channels.</summary>
    public float Peak(long from, long to)
    {
        var peak = 0f;
        foreach (var sample in Device.Recording[(int)(from * 2)..(int)(to * 2)])
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>The first frame at or after <paramref name="from"/> with a non-zero sample, or -1.</summary>
    public long FirstSound(long from = 0)
    {
        for (var frame = from; frame < Frame; frame++)
        {
            if (Left(frame) != 0f || Right(frame) != 0f)
                return frame;
        }
        return -1;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A mono clip holding <paramref name="value"/> in every sample.</summary>
    public static AudioClip Constant(float value, int frames, string name = "constant") =>
        AudioClip.Create(name, frames, 1, Rate, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>A mono clip whose frame i holds (i + 1) ÷ frames, so every position can be told apart.</summary>
    public static AudioClip RampClip(int frames) =>
        AudioClip.Create("ramp", frames, 1, Rate, Enumerable.Range(1, frames).Select(i => (float)i / frames).ToArray());

    public static float[] Sine(float hertz, int frames, int rate, float amplitude = 0.5f) =>
        Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hertz * i / rate)).ToArray();

    /// <summary>Upward zero crossings of the left channel over frames [from, to) per second.</summary>
    public float FrequencyHertz(long from, long to)
    {
        var crossings = 0;
        for (var frame = from + 1; frame < to; frame++)
        {
            if (Left(frame - 1) < 0f && Left(frame) >= 0f)
                crossings++;
        }
        return crossings * (float)Rate / (to - from);
    }
}
