using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using static Duelbeat.Engine.Tests.Audio.AudioTestHost;

namespace Duelbeat.Engine.Tests.Audio;

/// <summary>
/// Two tracks of one song, as an editor's transport drives them: the vocals click only on the
/// left, the instrumental only on the right, at the same clip frames. Heard in step, the two
/// channels of the recording are the same, sample for sample.
/// </summary>
public sealed class SameFrameChangesTests : IDisposable
{
    /// <summary>A block the output thread mixes between the two tracks' calls, as a sound card's thread may.</summary>
    private const int MidFrameBlock = 480;

    private readonly AudioTestHost audio = new();
    private readonly AudioSource vocals;
    private readonly AudioSource instrumental;
    private readonly FrameScript script;

    public SameFrameChangesTests()
    {
        vocals = audio.Source(Clicks(Left, seed: 1));
        instrumental = audio.Source(Clicks(Right, seed: 1));
        script = new GameObject("transport").AddComponent<FrameScript>();
    }

    public void Dispose() => audio.Dispose();

    private const int Left = 0;
    private const int Right = 1;

    public static TheoryData<string, bool> Changes => new()
    {
        { "play from a set time", false },
        { "play from a set time", true },
        { "seek while playing", false },
        { "seek while playing", true },
        { "seek past the end", true },
        { "pause", false },
        { "pause", true },
        { "resume", false },
        { "resume", true },
        { "clip change", false },
        { "clip change", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TwoTracksChangedInOneFrameStayFrameAligned(string change, bool blockBetweenTheCalls)
    {
        if (change != "play from a set time")
        {
            InOneFrame(source => source.Play(), blockBetweenTheCalls: false);
            audio.Advance(4800);
        }
        if (change == "resume")
        {
            InOneFrame(source => source.Pause(), blockBetweenTheCalls: false);
            audio.Advance(2400);
        }
        var newClips = new Dictionary<AudioSource, AudioClip> { [vocals] = Clicks(Left, seed: 2), [instrumental] = Clicks(Right, seed: 2) };
        var changedAt = InOneFrame(source => Make(change, source, newClips[source]), blockBetweenTheCalls);
        audio.Advance(9600);

        for (var frame = 0L; frame < audio.Frame; frame++)
            Assert.True(audio.Left(frame) == audio.Right(frame), $"{change}: the tracks part at frame {frame}: {audio.Left(frame)} left, {audio.Right(frame)} right");
        var heardAfterTheChange = audio.Peak(changedAt + Ramp, audio.Frame);
        if (change is "pause" or "seek past the end")
            Assert.Equal(0f, heardAfterTheChange);
        else
            Assert.True(heardAfterTheChange > 0.1f, $"{change}: nothing heard after it");
    }

    private static void Make(string change, AudioSource source, AudioClip newClip)
    {
        switch (change)
        {
            case "play from a set time":
                source.Play();
                source.time = 0.25f;
                break;
            case "seek while playing":
                source.time = 0.5f;
                break;
            case "seek past the end":
                source.time = 99f;
                break;
            case "pause":
                source.Pause();
                break;
            case "resume":
                source.UnPause();
                break;
            case "clip change":
                source.clip = newClip;
                source.Play();
                break;
            default:
                throw new ArgumentException(change);
        }
    }

    [Fact]
    public void ReadsInTheFrameOfTheCallsAnswerAsIfTheyHadTakenEffect()
    {
        var seen = new List<string>();
        InOneFrame(source =>
        {
            source.time = 0.5f;
            source.Play();
            seen.Add($"{source.isPlaying} {source.time}");
            source.Pause();
            source.time = 0.75f;
            seen.Add($"{source.isPlaying} {source.time}");
        }, blockBetweenTheCalls: true);

        Assert.Equal(["True 0.5", "False 0.75", "True 0.5", "False 0.75"], seen);
        Assert.False(vocals.isPlaying);
        Assert.Equal(0.75f, instrumental.time);
    }

    /// <summary>
    /// Runs one host frame whose update makes <paramref name="call"/> on the vocals, then on the
    /// instrumental; returns the DSP frames rendered by the frame's end.
    /// </summary>
    private long InOneFrame(Action<AudioSource> call, bool blockBetweenTheCalls)
    {
        script.Next = () =>
        {
            call(vocals);
            if (blockBetweenTheCalls)
                audio.Device.MixNow(MidFrameBlock);
            call(instrumental);
        };
        audio.Host.Step(1.0 / 60.0);
        return audio.Frame;
    }

    /// <summary>A second of stereo silence with clicks of varied height at irregular frames, on <paramref name="channel"/> only.</summary>
    private static AudioClip Clicks(int channel, int seed)
    {
        var random = new Random(seed);
        var samples = new float[Rate * 2];
        for (var frame = 0; frame < Rate; frame += 20 + random.Next(60))
            samples[2 * frame + channel] = 0.2f + 0.7f * random.NextSingle();
        return AudioClip.Create($"clicks {channel}", Rate, 2, Rate, samples);
    }

    /// <summary>Runs what it is given once, in its next update.</summary>
    private sealed class FrameScript : Component
    {
        public Action? Next;

        protected internal override void Update()
        {
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }
}
