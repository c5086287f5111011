using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Audio;

namespace Duelbeat.Bench;

/// <summary>
/// A song plays two tracks, and the countdown, menus and effects layer a few more; eight
/// stereo sources mixed into one second of 48 kHz output, in the 480-frame blocks a sound card
/// asks for. Real-time factor = 1 s ÷ the time per operation.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Sources = 8;
    private const int BlockFrames = 480;

    private readonly float[] block = new float[BlockFrames * AudioSettings.OutputChannels];
    private Mixer mixer = null!;
    private Voice[] voices = null!;

    [GlobalSetup]
    public void Setup()
    {
        mixer = new Mixer();
        var frames = AudioSettings.OutputSampleRate * 4;
        voices = new Voice[Sources];
        for (var i = 0; i < Sources; i++)
        {
            var samples = new float[frames * 2];
            for (var frame = 0; frame < frames; frame++)
            {
                samples[2 * frame] = 0.1f * MathF.Sin(frame * 0.01f * (i + 1));
                samples[2 * frame + 1] = 0.1f * MathF.Cos(frame * 0.01f * (i + 1));
            }
            voices[i] = new Voice(mixer) { Clip = AudioClip.Create($"track {i}", frames, 2, AudioSettings.OutputSampleRate, samples), Volume = 0.8f };
        }
        mixer.CommitChanges();
    }

    /// <summary>One second of output; every source restarts each second so that all eight always play.</summary>
    [Benchmark]
    public void MixOneSecond()
    {
        foreach (var voice in voices)
            voice.Play();
        mixer.CommitChanges();
        for (var rendered = 0; rendered < AudioSettings.OutputSampleRate; rendered += BlockFrames)
            mixer.Render(block);
    }
}
