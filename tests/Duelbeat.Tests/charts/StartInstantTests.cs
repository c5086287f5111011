/*
 * Starts a conductor and a player spawner one after the other within a frame on the real clock,
 * with a delay of the thread either before the starts or inside the making of a clip. The
 * constructor builds the host, both spawners and their saved charts, and runs one frame before a
 * test begins. Each test then takes the frame's game time, calls playGame on both, and compares
 * StartedAt, the track positions and, in the first test, the arrow. Because time is real, the
 * checks allow tolerances.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Charts;

/// <summary>
/// Both spawners started in one frame, on the machine's clock with the silent output, after the
/// game thread stood still in that frame (as it does while a song's clip is still being made):
/// the start instant is read after the wait, once, and the tracks and notes of both count from it.
/// </summary>
public sealed class StartInstantTests : IDisposable
{
    /// <summary>A short start delay (1 ÷ NotesSpeed), shorter than the wait: tracks scheduled from before the wait would start late.</summary>
    private const float NotesSpeed = 10f;

    private const double WaitSeconds = 0.25;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly GameHost host;
    private readonly ChartSpawner conductor;
    private readonly ChartSpawnerRight playerSpawner;
    private readonly RecordingPlayerChartRight playerLanes;

    /// <summary>
    /// xUnit creates a new instance for each test, so both tests begin with their own host, folder
    /// and spawners.
    /// </summary>
    public StartInstantTests()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new RealClock(), Backend = new HeadlessBackend(), Audio = new NullAudioDevice(), DataFolder = folder.Path });
        playerSpawner = Spawner<ChartSpawnerRight, PlayerChartRight, RecordingPlayerChartRight>("player", out playerLanes);
        conductor = Spawner<ChartSpawner, PlayerChart, RecordingPlayerChart>("conductor", out _);
        host.RunFrame();
    }

    /// <summary>
    /// The host is disposed before the folder that it was given for its data.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    [Fact]
    public void Spawners_started_after_a_wait_share_one_instant_read_after_it_and_their_music_meets_their_notes()
    {
        // A fresh frame brings game time up to date, so that the setup's duration is not counted
        // as part of the wait.
        host.RunFrame();
        var frameGameTime = Time.GameTime;
        Thread.Sleep(TimeSpan.FromSeconds(WaitSeconds));
        playerSpawner.playGame();
        conductor.playGame();

        // The two calls happen at slightly different moments, so equal values mean that the second
        // spawner took over the instant of the first.
        Assert.Equal(playerSpawner.StartedAt, conductor.StartedAt);
        // The range is 0.24 to 0.35 s: a little slack below for timer precision, more above for a
        // busy machine.
        Assert.InRange(conductor.StartedAt.GameTime - frameGameTime, WaitSeconds - 0.01, WaitSeconds + 0.1);

        RunFramesFor(0.5);
        // The music starts 1 ÷ 10 = 0.1 s after the instant, so 0.5 s after it a track should
        // stand at 0.4 s.
        var sinceAudio = Time.GameTime - conductor.StartedAt.GameTime - 1.0 / NotesSpeed;
        foreach (var track in new[] { conductor.Instruments!, conductor.Vox!, playerSpawner.Vox!, playerSpawner.Instruments! })
            Assert.Equal(sinceAudio, track.time, 0.01); // the heard clock is an estimate on a real device
        var arrow = Assert.Single(playerLanes.Calls);
        // The note is due at 0.3 s and comes on the first frame at or after that, so it may be
        // late but not early.
        Assert.InRange(arrow.GameTime - playerSpawner.StartedAt.GameTime, 0.3, 0.3 + 0.1);
    }

    [Fact]
    public void A_clip_still_being_made_at_the_start_is_waited_for_before_the_instant_is_read()
    {
        const int frames = AudioSettings.OutputSampleRate * 2;
        // The slow clip belongs to the conductor, but the player's spawner is started first below;
        // its instant must come after this clip is made too.
        conductor.Instruments!.clip = AudioClip.CreateLazy("slow", frames, 1, () =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(WaitSeconds));
            return new float[frames];
        });
        host.RunFrame();
        var frameGameTime = Time.GameTime;
        playerSpawner.playGame();
        conductor.playGame();

        Assert.Equal(playerSpawner.StartedAt, conductor.StartedAt);
        Assert.InRange(conductor.StartedAt.GameTime - frameGameTime, WaitSeconds - 0.01, WaitSeconds + 0.1);
        RunFramesFor(0.5);
        var sinceAudio = Time.GameTime - conductor.StartedAt.GameTime - 1.0 / NotesSpeed;
        Assert.Equal(sinceAudio, conductor.Instruments.time, 0.01);
        Assert.Equal(sinceAudio, playerSpawner.Vox!.time, 0.01);
    }

    /// <summary>
    /// The deadline is in real time and the 5 ms sleep keeps the loop from spinning; the last frame
    /// may end somewhat past it.
    /// </summary>
    private void RunFramesFor(double seconds)
    {
        var until = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < until)
        {
            Thread.Sleep(5);
            host.RunFrame();
        }
    }

    private TSpawner Spawner<TSpawner, TLanes, TRecorder>(string name, out TRecorder lanes)
        where TSpawner : ChartSpawnerBase<TSpawner, TLanes>, new()
        where TLanes : LaneControllerBase
        where TRecorder : TLanes, IRecordsArrows, new()
    {
        var spawner = new GameObject(name).AddComponent<TSpawner>();
        lanes = new GameObject(name + " lanes").AddComponent<TRecorder>();
        lanes.NotesSpeed = NotesSpeed;
        spawner.Player = lanes;
        // All songs share one path, so a stored song index cannot lead the spawner away from the
        // chart saved below.
        spawner.ChartFile = [.. Enumerable.Repeat($"charts/{name}", ChartSpawner.SongCount)];
        spawner.FilePath = spawner.ChartFile[0];
        Assert.True(ChartFiles.Save(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(0.3f, Direction.Up, NoteType.Normal, 0f)), spawner.FilePath).Succeeded);
        spawner.Vox = Track(name + " vox");
        spawner.Instruments = Track(name + " instruments");
        return spawner;
    }

    private static AudioSource Track(string name)
    {
        // Two seconds of silence outlast the 0.5 s that the tests run, so a track's position is
        // read while it still plays.
        const int frames = AudioSettings.OutputSampleRate * 2;
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = AudioClip.Create(name, frames, 1, AudioSettings.OutputSampleRate, new float[frames]);
        return source;
    }
}
