using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Lanes;
using Duelbeat.Tests.Content.Songs;

namespace Duelbeat.Tests.Scenes;

/// <summary>What the song scene plays, as the recording device heard it, with fixture clips in a catalogue song's place.</summary>
public sealed class SongSceneAudioTests
{
    private const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>The tracks start one arrow travel after the charts: 1 / 0.65 s.</summary>
    private const double StartDelaySeconds = 1.0 / 0.65;

    /// <summary>Each frame of a ramp clip is one millionth louder than the one before, so a level tells the clip frame playing.</summary>
    private const float RampStep = 1e-6f;

    /// <summary>A start glides in over 5 ms.</summary>
    private const int StartGlideFrames = Rate / 200;

    private const float ToneLevel = 0.5f;

    [Fact]
    public void Both_tracks_start_once_together_when_the_conductor_scheduled_them()
    {
        // The instrumental sounds on the left only, the vocals on the right only.
        var clips = new Dictionary<string, AudioClip>
        {
            ["velloq/velloq-Inst"] = Ramp("instrumental", channel: 0),
            ["velloq/velloq-Voices"] = Ramp("voices", channel: 1),
        };
        var device = new VirtualAudioDevice(record: true);
        using var tracks = new TrackStart();
        using var stage = SongSceneStage.ForSong(3, path => clips.GetValueOrDefault(path) ?? Silence(path, 0.1), device);
        stage.RunSeconds(9.0);

        var expected = (long)Math.Round(tracks.Seconds!.Value * Rate);
        var recording = device.Recording;
        for (var channel = 0; channel < 2; channel++)
        {
            // Two starts, or one at the player side's schedule and one at the conductor's, would show as a level off the single ramp.
            var heardFrom = StartHeard(recording, channel, expected);
            Assert.InRange(heardFrom, expected - 1, expected + 1);
            Assert.Null(FirstFrameOffRamp(recording, channel, heardFrom));
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(240)]
    public void A_players_miss_silences_the_vocals_within_a_tenth_of_a_second_and_the_next_hit_restores_them_as_fast(int framesPerSecond)
    {
        var length = SongLength(4);
        var clips = new Dictionary<string, AudioClip>
        {
            ["dimmora/dimmora-Inst"] = Silence("instrumental", length),
            ["dimmora/dimmora-Voices"] = Tone("voices", length),
        };
        var device = new VirtualAudioDevice(record: true);
        using var tracks = new TrackStart();
        using var stage = SongSceneStage.ForSong(4, path => clips.GetValueOrDefault(path) ?? Silence(path, 0.1), device);
        using var judgements = new PlayerJudgements();
        // The player's first note is missed, and so is every note up to the first one that comes after every missed arrow has left
        // the lanes (a tap leaves 0.5 path lengths, 0.77 s, past its time); that one is hit, with no other note due soon after.
        var notes = ChartFiles.Load("charts/dimmora-player")!.Notes.OfType<Note>().OrderBy(note => note.SpawnTime).ToArray();
        var hit = Enumerable.Range(1, notes.Length - 2).Select(i => (Before: notes[i - 1], Note: notes[i], After: notes[i + 1]))
            .First(around => around.Note.SpawnTime - around.Before.SpawnTime > 0.8f && around.After.SpawnTime - around.Note.SpawnTime > 0.3f && around.Note.Type == NoteType.Normal)
            .Note;

        var frame = 1.0 / framesPerSecond;
        while (tracks.Seconds is null)
            stage.Host.Step(frame);
        stage.Script.At(tracks.Seconds.Value + hit.SpawnTime).Tap(KeyOf(hit.Dir));
        var lanes = PlayerChartRight.instance!;
        FallingArrowRight? first = null;
        double? missedAt = null, hitAt = null;
        while (hitAt is null)
        {
            stage.Host.Step(frame);
            first ??= lanes.Arrows.FirstOrDefault();
            if (missedAt is null && first is not null && first.NormalizedPosition >= 1.1f)
                missedAt = AudioSettings.dspTime;
            if (judgements.Hits > 0)
                hitAt = AudioSettings.dspTime;
        }
        stage.RunSeconds(0.2);

        Assert.Equal(1, judgements.Hits);
        var heard = device.Recording;
        Assert.InRange(Loudest(heard, missedAt!.Value - 0.05, missedAt.Value), 0.99f * ToneLevel, ToneLevel);
        // −40 dB is a hundredth of the tone's level.
        Assert.InRange(Loudest(heard, missedAt.Value + 0.1, hitAt!.Value), 0f, 0.01f * ToneLevel);
        Assert.InRange(Loudest(heard, hitAt.Value + 0.1, hitAt.Value + 0.15), 0.99f * ToneLevel, ToneLevel);
    }

    [Fact]
    public void A_song_without_vocals_has_beats_up_to_the_end_of_its_instrumental()
    {
        var instrumental = Silence("instrumental", SongLength(6));
        using var tracks = new TrackStart();
        var beats = new List<double>();
        BeatAction onBeat = () => beats.Add(AudioSettings.dspTime - tracks.Seconds!.Value);
        ChartSpawner.Beat += onBeat;
        try
        {
            using var log = Log.Capture();
            using var stage = SongSceneStage.ForSong(6, path => path == "Softel/Softel-Inst" ? instrumental : Silence(path, 0.1));
            stage.RunSeconds(6.5 + instrumental.length);

            // Song 6 is at 116 beats a minute: a beat every 60 / 116 s, each heard in the first frame at or after it.
            var beat = 60.0 / 116.0;
            Assert.NotEmpty(beats);
            Assert.InRange(beats[0], -1e-6, SongSceneStage.FrameSeconds);
            Assert.All(beats.Zip(beats.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, beat - SongSceneStage.FrameSeconds, beat + SongSceneStage.FrameSeconds));
            Assert.InRange(beats[^1], instrumental.length - beat, instrumental.length + SongSceneStage.FrameSeconds);
            Assert.Single(log.Lines, line => line.Contains("no vocal clip", StringComparison.Ordinal));
        }
        finally
        {
            ChartSpawner.Beat -= onBeat;
        }
    }

    /// <summary>Notes when the conductor's chart starts, and so when its tracks start: one arrow travel later on the audio clock.</summary>
    private sealed class TrackStart : IDisposable
    {
        public TrackStart() => ChartSpawner.ChartStart += Started;

        /// <summary>The DSP time of the tracks' start, once the chart has started.</summary>
        public double? Seconds { get; private set; }

        public void Dispose() => ChartSpawner.ChartStart -= Started;

        private void Started() => Seconds = AudioSettings.dspTime + StartDelaySeconds;
    }

    private static double SongLength(int song) => new SongLayout(ShippedSongs.All[song]).Length;

    private static Key KeyOf(Direction lane) => lane switch
    {
        Direction.Up => Key.UpArrow,
        Direction.Down => Key.DownArrow,
        Direction.Left => Key.LeftArrow,
        _ => Key.RightArrow,
    };

    /// <summary>The loudest sample of the left channel between two DSP times.</summary>
    private static float Loudest(ReadOnlySpan<float> recording, double from, double to)
    {
        var loudest = 0f;
        for (var frame = (int)Math.Round(from * Rate); frame < (int)Math.Round(to * Rate); frame++)
            loudest = Math.Max(loudest, Math.Abs(recording[2 * frame]));
        return loudest;
    }

    /// <summary>A 440 Hz sine of <paramref name="seconds"/>, mono.</summary>
    private static AudioClip Tone(string name, double seconds)
    {
        var frames = (int)(seconds * Rate);
        var data = new float[frames];
        for (var frame = 0; frame < frames; frame++)
            data[frame] = ToneLevel * MathF.Sin(2f * MathF.PI * 440f * frame / Rate);
        return AudioClip.Create(name, frames, 1, Rate, data);
    }

    /// <summary>The first frame of <paramref name="channel"/> that is neither silence before <paramref name="start"/> nor the ramp after it, or null.</summary>
    private static long? FirstFrameOffRamp(ReadOnlySpan<float> recording, int channel, long start)
    {
        for (var frame = 0L; frame < recording.Length / 2; frame++)
        {
            var gliding = frame >= start && frame < start + StartGlideFrames;
            var played = frame < start ? 0f : (frame - start + 1) * RampStep;
            if (!gliding && Math.Abs(recording[(int)(2 * frame + channel)] - played) > RampStep / 4)
                return frame;
        }
        return null;
    }

    /// <summary>The clip frame where the ramp on <paramref name="channel"/> started, read from its level half a second after <paramref name="about"/>.</summary>
    private static long StartHeard(ReadOnlySpan<float> recording, int channel, long about)
    {
        var frame = about + Rate / 2;
        var clipFrame = (long)Math.Round(recording[(int)(2 * frame + channel)] / RampStep) - 1;
        return frame - clipFrame;
    }

    /// <summary>Ten seconds of stereo ramp on one channel, silence on the other.</summary>
    private static AudioClip Ramp(string name, int channel)
    {
        const int frames = 10 * Rate;
        var data = new float[2 * frames];
        for (var frame = 0; frame < frames; frame++)
            data[2 * frame + channel] = (frame + 1) * RampStep;
        return AudioClip.Create(name, frames, 2, Rate, data);
    }

    private static AudioClip Silence(string name, double seconds) => AudioClip.Create(name, (int)(seconds * Rate), 1, Rate, new float[(int)(seconds * Rate)]);
}
