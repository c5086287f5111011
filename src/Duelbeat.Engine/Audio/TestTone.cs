using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Audio;

/// <summary>A short, soft sine tone that proves sound comes out.</summary>
public static class TestTone
{
    public const float FrequencyHertz = 440f;
    public const float Seconds = 1f;

    /// <summary>Peak level: soft, about −14 dB.</summary>
    public const float Amplitude = 0.2f;

    /// <summary>Fade in and out, so that the tone starts and ends without a click.</summary>
    public const float FadeSeconds = 0.05f;

    /// <summary>The tone as a mono clip named "test-tone".</summary>
    public static AudioClip CreateClip()
    {
        var rate = AudioSettings.OutputSampleRate;
        var frames = (int)(Seconds * rate);
        var fadeFrames = FadeSeconds * rate;
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var fade = Math.Min(1f, Math.Min(i, frames - 1 - i) / fadeFrames);
            samples[i] = Amplitude * fade * MathF.Sin(2f * MathF.PI * FrequencyHertz * i / rate);
        }
        return AudioClip.Create("test-tone", frames, 1, rate, samples);
    }

    /// <summary>Plays the tone now on an object kept across scene loads (needs a running host).</summary>
    public static AudioSource Play()
    {
        var holder = new GameObject("Test tone");
        SceneManager.DontDestroyOnLoad(holder);
        var source = holder.AddComponent<AudioSource>();
        source.clip = CreateClip();
        source.Play();
        Log.Info($"Test tone: {Seconds:0.#} s at {FrequencyHertz:0} Hz on the {AudioEngine.Current?.Device.Name ?? "detached source"}.");
        return source;
    }
}
