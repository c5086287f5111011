using Duelbeat.Charts;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Lanes;
using Duelbeat.Screens;
using Xunit;

namespace Duelbeat.Tests.Scenes;

/// <summary>
/// The song scene through frame patterns, stalls and pauses: every player arrow covers its
/// receptor as the music reaches its note, beats land on their ticks, and presses made at the
/// music's own times, between frames, are judged at those times.
/// </summary>
public sealed class AudioLockTests
{
    /// <summary>The test song's beat: 120 beats per minute.</summary>
    private const double BeatSeconds = 0.5;

    /// <summary>Past the countdown, the last player note's arrival and its trail.</summary>
    private static readonly double SongSeconds = ClickTrackSong.LengthSeconds + 7.5;

    /// <summary>When the countdown starts the song, on the host's clock.</summary>
    private const double SongStartsAt = 4.5;

    private static readonly float[] PlayerNoteTimes =
        [.. ClickTrackSong.PlayerChart.Notes.Select(note => note!.SpawnTime).Order()];

    /// <summary>A way of running the scene: frame lengths by the time a frame starts, and pauses (start, length) on the host's clock.</summary>
    private sealed record Run(Func<double, double> NextFrame, params (double At, double Seconds)[] Pauses)
    {
        /// <summary>Whether the pauses are the pause menu's, opened and closed with Escape, rather than made directly.</summary>
        public bool ThroughMenu { get; init; }
    }

    private static Func<double, double> Steady(double fps) => _ => 1.0 / fps;

    /// <summary>60 frames per second, but the first frame starting at or after <paramref name="at"/> lasts <paramref name="seconds"/>.</summary>
    private static Func<double, double> StallAt(double at, double seconds)
    {
        var stalled = false;
        return now =>
        {
            if (stalled || now < at)
                return 1.0 / 60.0;
            stalled = true;
            return seconds;
        };
    }

    private static Func<double, double> Irregular()
    {
        var random = new Random(17);
        return _ => 0.001 + random.NextDouble() * (1.0 / 3.0 - 0.001);
    }

    private static readonly Dictionary<string, Run> Runs = new()
    {
        ["60 fps"] = new(Steady(60)),
        ["144 fps"] = new(Steady(144)),
        ["irregular, up to 1/3 s"] = new(Irregular()),
        ["one 500 ms stall mid-song"] = new(StallAt(SongStartsAt + 11.0, 0.5)),
        ["one 2 s stall among dense notes"] = new(StallAt(SongStartsAt + 17.0, 2.0)),
        // The first player note falls due at about 6 s after the song's start, inside this frame.
        ["a 150 ms stall inside a spawn wait"] = new(StallAt(SongStartsAt + 5.95, 0.15)),
        // Over the countdown's end, and over the audio's scheduled start.
        ["a stall before the song starts"] = new(StallAt(SongStartsAt - 0.25, 0.5)),
        ["a 2 s stall inside the start delay"] = new(StallAt(SongStartsAt + 0.5, 2.0)),
        ["a pause inside the start delay"] = new(Steady(60), (SongStartsAt + 0.8, 1.5)),
        ["a pause mid-song"] = new(Steady(60), (SongStartsAt + 9.0, 2.0)),
        ["a pause across a 500 ms stall"] = new(StallAt(SongStartsAt + 11.5, 0.5), (SongStartsAt + 11.0, 1.5)),
        ["the menu in the countdown"] = new(Steady(60), (3.0, 1.0)) { ThroughMenu = true },
        ["the menu in the start delay"] = new(Steady(60), (SongStartsAt + 0.8, 1.5)) { ThroughMenu = true },
        ["the menu mid-song"] = new(Steady(60), (SongStartsAt + 9.0, 2.0)) { ThroughMenu = true },
    };

    public static TheoryData<string> RunNames => [.. Runs.Keys];

    [Theory]
    [MemberData(nameof(RunNames))]
    public void Every_arrow_covers_its_receptor_as_the_music_reaches_its_note_and_beats_land_on_their_ticks(string run)
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1);
        var probe = new GameObject("probe").AddComponent<ArrivalProbe>();
        RunWithPauses(stage, Runs[run], SongSeconds);

        Assert.Equal(PlayerNoteTimes.Length, probe.Arrivals.Count);
        for (var i = 0; i < PlayerNoteTimes.Length; i++)
            Assert.True(Math.Abs(probe.Arrivals[i] - PlayerNoteTimes[i]) <= 0.001, $"note {i} at {PlayerNoteTimes[i]} s arrived when the music was at {probe.Arrivals[i]:0.0000} s");
        Assert.Equal(ClickTrackSong.LengthSeconds / BeatSeconds, probe.Beats.Count, 0);
        for (var tick = 0; tick < probe.Beats.Count; tick++)
        {
            var (heard, frame) = probe.Beats[tick];
            Assert.InRange(heard - tick * BeatSeconds, -1e-4, frame + 1e-4);
        }
    }

    [Theory]
    // press offset from the note's time in ms; the accuracy that distance gives at 0.65 path lengths a second
    [InlineData(0, 1f)]
    [InlineData(-20, 1f)]
    [InlineData(20, 1f)]
    [InlineData(-60, 0.905f)] // 0.039 from the receptor
    [InlineData(60, 0.905f)]
    [InlineData(-140, 0.645f)] // 0.091
    [InlineData(140, 0.645f)]
    public void Presses_at_the_musics_times_between_frames_are_judged_at_their_own_instant(int offsetMs, float accuracy)
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1, recordAudio: true);
        var hits = RecordHits(stage, () => stage.RunSeconds(SongSeconds), offsetMs / 1000.0);

        Assert.Equal(PlayerNoteTimes.Length, hits.Count);
        // A millisecond is 0.00065 path lengths, 0.00325 of accuracy off the flat top.
        Assert.All(hits, hit => Assert.InRange(hit, accuracy - 0.0033f, accuracy + 0.0033f));
    }

    [Theory]
    [InlineData(120)]
    [InlineData(-250)]
    public void The_sound_offset_moves_arrival_and_judging_by_its_amount(int offsetMs)
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1, recordAudio: true, audioOffsetMs: offsetMs);
        var probe = new GameObject("probe").AddComponent<ArrivalProbe>();
        // Presses on the heard music, the offset after the mixer.
        var hits = RecordHits(stage, () => stage.RunSeconds(SongSeconds), offsetMs / 1000.0);

        Assert.All(probe.Arrivals.Zip(PlayerNoteTimes), pair => Assert.Equal(pair.Second + offsetMs / 1000.0, pair.First, 0.001));
        Assert.Equal(PlayerNoteTimes.Length, hits.Count);
        Assert.All(hits, hit => Assert.Equal(1f, hit));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(-1000)]
    public void A_stored_offset_out_of_range_counts_as_none(int offsetMs)
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1, audioOffsetMs: offsetMs);
        var probe = new GameObject("probe").AddComponent<ArrivalProbe>();
        stage.RunSeconds(SongSeconds);

        Assert.All(probe.Arrivals.Zip(PlayerNoteTimes), pair => Assert.Equal(pair.Second, pair.First, 0.001));
    }

    [Fact]
    public void By_ear_autoplay_hits_every_note_through_stalls_without_a_combo_break()
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1, byEar: true);
        var hits = new List<float>();
        var lastAccuracy = 1f;
        void Refreshed()
        {
            if (stage.Player.AccuracyPercent != lastAccuracy)
                hits.Add(stage.Player.AccuracyPercent - lastAccuracy);
            lastAccuracy = stage.Player.AccuracyPercent;
        }
        PlayerScoreRight.SetTextScore += Refreshed;
        try
        {
            var stall500 = StallAt(SongStartsAt + 11.0, 0.5);
            var stall2000 = StallAt(SongStartsAt + 17.0, 2.0);
            stage.RunFrames(now => now < 15 ? stall500(now) : stall2000(now), SongSeconds);
        }
        finally
        {
            PlayerScoreRight.SetTextScore -= Refreshed;
        }

        Assert.Equal(0f, stage.Player.ComboBreaks);
        Assert.Equal(PlayerNoteTimes.Length, stage.Player.TotalNotes - 1f);
        Assert.All(hits, hit => Assert.Equal(1f, hit, 1e-5f));
    }

    [Fact]
    public void By_ear_keys_wait_out_a_pause_among_dense_notes_and_then_hit_every_note_on_time()
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1, byEar: true);
        using var judgements = new PlayerJudgements();
        var menuIndexes = new HashSet<int>();
        stage.Script.At(SongStartsAt + 17.0).Tap(Key.Escape);
        stage.Script.At(SongStartsAt + 20.0).Tap(Key.Escape);
        stage.RunFrames(now =>
        {
            var menu = SceneManager.FindObjectOfType<PauseUI>()!;
            if (menu.PauseMenu!.ActiveSelf)
                menuIndexes.Add(menu.Index);
            return SongSceneStage.FrameSeconds;
        }, SongSeconds + 3.0);

        // The lane keys due during the pause never reached the menu's highlight.
        Assert.Equal([0], menuIndexes);
        Assert.Equal(0f, stage.Player.ComboBreaks);
        Assert.Equal(PlayerNoteTimes.Length, judgements.Hits);
    }

    /// <summary>An output falling up to 12 ms behind the host's clock and catching up at once, 2.7 times a second, as one that a busy machine wakes late.</summary>
    private static double LateOutput(double now) => 0.012 * (now * 2.7 % 1.0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Through_an_output_that_falls_behind_presses_at_the_musics_times_are_judged_within_a_millisecond(bool byEar)
    {
        using var stage = new SongSceneStage(autoplay: false, scroll: 1, byEar: byEar, recordAudio: !byEar, outputLateBy: LateOutput);
        var offsetsMs = new List<double>();
        PlayerChartRight.instance!.ArrowHit += (arrow, position, _) => offsetsMs.Add((position - 1f) / arrow.ChartSpeed * 1000.0);
        if (byEar)
            stage.RunSeconds(SongSeconds);
        else
            RecordHits(stage, () => stage.RunSeconds(SongSeconds), 0.0);

        Assert.Equal(PlayerNoteTimes.Length, offsetsMs.Count);
        Assert.All(offsetsMs, offset => Assert.InRange(offset, -1.0, 1.0));
    }

    /// <summary>
    /// Scripts a tap (or, for a held note, a hold to past its trail) for each player note,
    /// <paramref name="offsetSeconds"/> after the music reaches it, counted from the first sound
    /// heard, and returns each hit's accuracy as the player's keeper took it.
    /// </summary>
    private static List<float> RecordHits(SongSceneStage stage, Action run, double offsetSeconds)
    {
        var hits = new List<float>();
        var lastAccuracy = 1f;
        var lastNotes = 1f;
        void Refreshed()
        {
            var keeper = stage.Player;
            if (keeper.TotalNotes > lastNotes)
                hits.Add(keeper.AccuracyPercent - lastAccuracy);
            (lastAccuracy, lastNotes) = (keeper.AccuracyPercent, keeper.TotalNotes);
        }

        PlayerScoreRight.SetTextScore += Refreshed;
        try
        {
            double? heard;
            // The song's first click, not the countdown's sounds before it.
            while ((heard = stage.FirstSoundAt(fromSeconds: SongStartsAt)) is null)
                stage.RunSeconds(SongSceneStage.FrameSeconds);
            var songStart = heard.Value;
            // The first click sounded within the last frame; the presses are scripted from its exact time.
            foreach (var note in ClickTrackSong.PlayerChart.Notes)
            {
                var key = LaneStageKeys.Of(note!.Dir);
                var at = songStart + note.SpawnTime + offsetSeconds;
                if (note.Type == NoteType.Trail)
                    stage.Script.At(at).KeyDown(key);
                else
                    stage.Script.At(at).Tap(key);
                if (note.Type == NoteType.Trail)
                    stage.Script.At(at + note.TrailLenght / 0.65 + 0.05).KeyUp(key);
            }
            run();
        }
        finally
        {
            PlayerScoreRight.SetTextScore -= Refreshed;
        }
        return hits;
    }

    private static void RunWithPauses(SongSceneStage stage, Run run, double untilSeconds)
    {
        if (run.ThroughMenu)
        {
            foreach (var (at, seconds) in run.Pauses)
            {
                stage.Script.At(at).Tap(Key.Escape);
                stage.Script.At(at + seconds).Tap(Key.Escape);
            }
            stage.RunFrames(run.NextFrame, untilSeconds + run.Pauses.Sum(pause => pause.Seconds));
            return;
        }
        foreach (var (at, seconds) in run.Pauses)
        {
            stage.RunFrames(run.NextFrame, at);
            SetPaused(true);
            stage.RunFrames(run.NextFrame, at + seconds);
            SetPaused(false);
        }
        stage.RunFrames(run.NextFrame, untilSeconds + run.Pauses.Sum(pause => pause.Seconds));
    }

    /// <summary>What the pause menu does: the song's tracks paused and game time stopped, or both going on again.</summary>
    private static void SetPaused(bool paused)
    {
        Time.TimeScale = paused ? 0f : 1f;
        foreach (var track in new[] { ChartSpawner.instance!.Vox, ChartSpawner.instance.Instruments, ChartSpawnerRight.instance!.Vox })
        {
            if (paused)
                track!.Pause();
            else
                track!.UnPause();
        }
    }

    /// <summary>
    /// Watches the player's arrows after each frame's fixed steps: an arrow moves at its speed, so
    /// where it stands gives the game time it covers the receptor, and the instrumental's position
    /// now gives the music's position then. The estimate is kept from the frame nearest the
    /// crossing: the first frame past it, or the last one before the arrow was taken.
    /// Also notes the music's position at each beat event and that frame's length.
    /// </summary>
    private sealed class ArrivalProbe : Component
    {
        private readonly List<LifeRef<FallingArrowRight>> seen = [];
        private readonly List<bool> settled = [];
        private BeatAction? onBeat;

        public List<double> Arrivals { get; } = [];

        public List<(double Heard, double Frame)> Beats { get; } = [];

        protected override void Start()
        {
            onBeat = () => Beats.Add((Instruments.time, Time.DeltaTime));
            ChartSpawner.Beat += onBeat;
        }

        protected override void OnDestroy() => ChartSpawner.Beat -= onBeat;

        private static AudioSource Instruments => ChartSpawner.instance!.Instruments!;

        protected override void Update()
        {
            if (PlayerChartRight.instance is not { } lanes || Time.TimeScale == 0f)
                return;
            foreach (var arrow in lanes.Arrows)
            {
                var index = seen.IndexOf(LifeRef.Of(arrow));
                if (index < 0)
                {
                    seen.Add(LifeRef.Of(arrow));
                    settled.Add(false);
                    Arrivals.Add(double.NaN);
                    index = seen.Count - 1;
                }
                if (settled[index] || !arrow.IsAlive())
                    continue;
                var covers = arrow.PositionedAt + (1.0 - arrow.NormalizedPosition) / arrow.ChartSpeed;
                Arrivals[index] = Instruments.time + (covers - Time.GameTime);
                settled[index] = arrow.NormalizedPosition >= 1f;
            }
        }
    }
}

/// <summary>The arrow keys of the lanes' named buttons.</summary>
internal static class LaneStageKeys
{
    public static Key Of(Direction dir) => Duelbeat.Tests.Lanes.LaneStage.KeyOf(dir);
}
