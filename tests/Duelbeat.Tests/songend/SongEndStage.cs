using Duelbeat.Ads;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Screens;
using Duelbeat.Songs;
using Duelbeat.Tests.Ads;
using Duelbeat.Tests.Charts;
using EngineLog = Duelbeat.Engine.Platform.Log;

namespace Duelbeat.Tests.SongEnd;

/// <summary>
/// The conductor with everything its song end uses, in a scene of plain objects, headless on the
/// virtual clock in frames of 1/64 s with the virtual sound device and a fresh data folder: a
/// recording lane controller at 2 path lengths a second (so the tracks start 0.5 s after the
/// chart), an instrumental and a vocal track of <see cref="TrackSeconds"/>, a versus bar, the
/// player's score keeper with its label, both panels (shown, until the conductor hides them),
/// both result labels, a pause menu with its panel closed, and the ad wrapper over a scripted
/// service. The chart holds one note at 5 s, long after the tracks end. The scene has had its
/// first frame; <see cref="Start"/> starts the chart between frames.
/// </summary>
internal sealed class SongEndStage : IDisposable
{
    public const double Frame = 1.0 / 64.0;

    /// <summary>A second and a half-frame: the instrumental's last sample falls inside a frame, never on a frame's start.</summary>
    public const float TrackSeconds = 1f + 1f / 128f;

    public const string ChartPath = "charts/songend";

    private readonly bool consoleWasEnabled = EngineLog.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    /// <param name="play">The stored song index, or null for none.</param>
    /// <param name="storedBest">The stored best of that song, or null for none.</param>
    public SongEndStage(int? play = 0, float? storedBest = null, float trackSeconds = TrackSeconds)
    {
        EngineLog.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new VirtualAudioDevice(), DataFolder = folder.Path });
        if (play is { } index)
            Prefs.SetInt(SongCatalog.SongIndexKey, index);
        if (play is { } song && storedBest is { } best)
            Prefs.SetFloat("score" + song, best);
        Prefs.Save();
        Assert.True(ChartFiles.Save(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(5f, Direction.Left, NoteType.Normal, 0f)), ChartPath).Succeeded);
        Host.RegisterScene("SongEndFixture", () => Build(trackSeconds));
        Host.Start("SongEndFixture");
        Host.Step(Frame);
        Log = EngineLog.Capture();
    }

    public GameHost Host { get; }

    public ChartSpawner Conductor { get; private set; } = null!;

    public RecordingPlayerChart Lanes { get; private set; } = null!;

    public AudioSource Instrumental { get; private set; } = null!;

    public AudioSource Voice { get; private set; } = null!;

    public VersusBar Bar { get; private set; } = null!;

    public PlayerScoreRight Keeper { get; private set; } = null!;

    public GameObject PlayerWinner { get; private set; } = null!;

    public GameObject EnemyWinner { get; private set; } = null!;

    public Text ScoreWinner { get; private set; } = null!;

    public Text ScoreLoser { get; private set; } = null!;

    public PauseUI Pause { get; private set; } = null!;

    public OrvexAds Ads { get; private set; } = null!;

    public ScriptedAdService Service { get; } = new();

    public LogCapture Log { get; }

    /// <summary>How many times the song ended: each end asks the ads once, which logs the pacing check.</summary>
    public int Ends => Log.Lines.Count(line => line.Contains("counter1 ", StringComparison.Ordinal));

    /// <summary>The store as a later run reads it from disk.</summary>
    public KeyValueStore Reopened() => new(folder.Combine("prefs.json"), readOnly: true);

    /// <summary>Starts the chart between frames: 1/64 s in, after the first frame.</summary>
    public void Start() => Conductor.StartChart();

    /// <summary>Runs frames until the host's clock (which the sound device follows) reaches <paramref name="seconds"/>.</summary>
    public void RunUntil(double seconds)
    {
        while (Time.RealtimeSinceStartup < seconds - 1e-9)
            Host.Step(Frame);
    }

    /// <summary>Opens the pause menu as the pause menu does: tracks paused, game time stopped, panel shown.</summary>
    public void OpenPauseMenu()
    {
        Instrumental.Pause();
        Voice.Pause();
        Time.TimeScale = 0f;
        Pause.PauseMenu!.SetActive(true);
    }

    /// <summary>Closes it: panel hidden, game time running, tracks resumed.</summary>
    public void ClosePauseMenu()
    {
        Pause.PauseMenu!.SetActive(false);
        Time.TimeScale = 1f;
        Instrumental.UnPause();
        Voice.UnPause();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Array.Clear(PlayerScoreRight.Scores);
        VersusBar.CurrentBar = null;
        EngineLog.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    /// <summary>Runs once in the next frame's updates, before the conductor's.</summary>
    public Action? BeforeConductorUpdate { get; set; }

    private void Build(float trackSeconds)
    {
        new GameObject("before the conductor").AddComponent<UpdateHook>().Stage = this;
        Instrumental = Track("instrumental", 0.5f, trackSeconds);
        Voice = Track("voice", 0.25f, trackSeconds);

        var holder = new GameObject("Ads");
        holder.SetActive(false);
        Ads = holder.AddComponent<OrvexAds>();
        Ads.Service = Service;
        holder.SetActive(true);

        Bar = new GameObject("bar").AddComponent<VersusBar>();
        var canvas = UIFactory.Canvas().Transform;
        Keeper = new GameObject("player score").AddComponent<PlayerScoreRight>();
        Keeper.LinkedChart = new GameObject("player lanes").AddComponent<RecordingPlayerChartRight>();
        Keeper.ScoreText = UIFactory.Text(canvas, "player score label", "");
        PlayerWinner = new GameObject("player winner");
        EnemyWinner = new GameObject("enemy winner");
        ScoreWinner = UIFactory.Text(canvas, "winner score", "scene text");
        ScoreLoser = UIFactory.Text(canvas, "loser score", "scene text");
        Pause = new GameObject("pause").AddComponent<PauseUI>();
        Pause.PauseMenu = new GameObject("pause menu");
        Pause.PauseMenu.SetActive(false);

        Conductor = new GameObject("conductor").AddComponent<ChartSpawner>();
        Lanes = new GameObject("opponent lanes").AddComponent<RecordingPlayerChart>();
        Lanes.NotesSpeed = 2f;
        Conductor.Player = Lanes;
        Conductor.ChartFile = [.. Enumerable.Repeat(ChartPath, SongCatalog.Count)];
        Conductor.Vox = Voice;
        Conductor.Instruments = Instrumental;
        Conductor.CheckIfComplete = true;
        Conductor.Bar = Bar;
        Conductor.PlayerScore = Keeper;
        Conductor.PlayerWinner = PlayerWinner;
        Conductor.EnemyWinner = EnemyWinner;
        Conductor.ScoreWinner = ScoreWinner;
        Conductor.ScoreLoser = ScoreLoser;
        Conductor.PauseScript = Pause;
        Conductor.MusicAndVoxSources = [Instrumental, Voice];
    }

    private sealed class UpdateHook : Component
    {
        public SongEndStage? Stage;

        protected override void Update()
        {
            var hook = Stage!.BeforeConductorUpdate;
            Stage.BeforeConductorUpdate = null;
            hook?.Invoke();
        }
    }

    private static AudioSource Track(string name, float level, float seconds)
    {
        var frames = (int)Math.Round(seconds * AudioSettings.OutputSampleRate);
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = AudioClip.Create(name, frames, 1, AudioSettings.OutputSampleRate, Enumerable.Repeat(level, frames).ToArray());
        return source;
    }
}
