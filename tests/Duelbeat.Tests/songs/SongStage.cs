using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Songs;
using Duelbeat.Tests.Charts;

namespace Duelbeat.Tests.Songs;

/// <summary>
/// A small song scene of plain objects around the per-song components, loaded headless on the
/// virtual clock with a recording sound device and a fresh data folder: seven backgrounds and
/// crews, the player, the speaker, eight opponents, a bar part with seven colours, the three
/// song sources, the player's score label, the countdown's pictures and sounds, and both chart
/// spawners with a one-note chart. Clips are short fixtures served by path, and every path asked
/// for is noted. So that a change shows, every listed object starts shown except the player, and
/// every source holds a clip of the scene's own.
/// </summary>
internal sealed class SongStage : IDisposable
{
    public const string SceneName = "SongFixture";
    public const string ChartPath = "charts/countdown";

    /// <summary>The level of each countdown sound's fixture clip; they are heard at half that.</summary>
    public const float ThreeLevel = 0.1f, TwoLevel = 0.2f, OneLevel = 0.3f, GoLevel = 0.4f;

    private const int CueFrames = 2400;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly VirtualAudioDevice device = new(record: true);
    private readonly HashSet<string> missingPaths;
    private readonly ChartStarted onPlayerStart, onConductorStart;

    /// <param name="play">The stored song index, or null for none stored.</param>
    /// <param name="opponentVoiceMuted">Whether the scene starts with the opponent's vocal source muted.</param>
    /// <param name="missing">Clip paths that find nothing.</param>
    public SongStage(int? play, bool opponentVoiceMuted = false, params string[] missing)
    {
        Log.ConsoleEnabled = false;
        missingPaths = [.. missing];
        AudioResources.ClearCache();
        AudioResources.RegisterClipSource(ServeFixtureClip);
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = device, DataFolder = folder.Path });
        if (play is { } index)
            Prefs.SetInt(SongCatalog.SongIndexKey, index);
        Assert.True(ChartFiles.Save(SpawnerStage.ChartOf(0.5f, ChartFiles.NewNote(1f, Direction.Up, NoteType.Normal, 0f)), ChartPath).Succeeded);

        onPlayerStart = () => Starts.Add(("player", Time.FrameCount, Time.GameTime));
        onConductorStart = () => Starts.Add(("conductor", Time.FrameCount, Time.GameTime));
        ChartSpawnerRight.ChartStart += onPlayerStart;
        ChartSpawner.ChartStart += onConductorStart;
        Host.RegisterScene(SceneName, () => Build(opponentVoiceMuted));
        Host.Start(SceneName);
    }

    public GameHost Host { get; }

    /// <summary>The colours of <see cref="LeftBarColor.LeftBarColour"/>, entry k of red k / 10.</summary>
    public static Color[] BarColours { get; } = [.. Enumerable.Range(0, 7).Select(k => new Color(k / 10f, 0.5f, 0.5f))];

    /// <summary>The bar part's colour in the scene.</summary>
    public static Color SceneBarColour { get; } = new(0.9f, 0.9f, 0.9f);

    public List<string> LoadedPaths { get; } = [];

    /// <summary>Each chart start of either spawner: which, in which frame, at what game time.</summary>
    public List<(string Spawner, long Frame, double GameTime)> Starts { get; } = [];

    public GameObject[] Backgrounds { get; private set; } = [];

    public GameObject[] Crews { get; private set; } = [];

    public GameObject[] Opponents { get; private set; } = [];

    public GameObject Player { get; private set; } = null!;

    public GameObject Speaker { get; private set; } = null!;

    public Image BarPart { get; private set; } = null!;

    public AudioSource Instrumental { get; private set; } = null!;

    public AudioSource OpponentVoice { get; private set; } = null!;

    public AudioSource PlayerVoice { get; private set; } = null!;

    public Text ScoreLabel { get; private set; } = null!;

    public GameManager Manager { get; private set; } = null!;

    /// <summary>The countdown's own source and the clip the scene gave it, never to be heard.</summary>
    public AudioSource CountdownSource { get; private set; } = null!;

    public AudioClip CountdownSourceClip { get; private set; } = null!;

    /// <summary>The left channel of everything heard so far.</summary>
    public ReadOnlySpan<float> Heard
    {
        get
        {
            var recording = device.Recording;
            var left = new float[recording.Length / 2];
            for (var frame = 0; frame < left.Length; frame++)
                left[frame] = recording[frame * 2];
            return left;
        }
    }

    public void Dispose()
    {
        ChartSpawnerRight.ChartStart -= onPlayerStart;
        ChartSpawner.ChartStart -= onConductorStart;
        Time.TimeScale = 1f;
        Host.Dispose();
        Array.Clear(PlayerScoreRight.Scores);
        AudioResources.RegisterClipSource(null);
        AudioResources.ClearCache();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    /// <summary>A clip of a tenth of a second named after its path, or none for a missing path.</summary>
    private AudioClip? ServeFixtureClip(string path)
    {
        LoadedPaths.Add(path);
        return missingPaths.Contains(path) ? null : Silence(path, 4800);
    }

    private static AudioClip Silence(string name, int frames) => AudioClip.Create(name, frames, 1, AudioSettings.OutputSampleRate, new float[frames]);

    private static AudioClip Constant(string name, float level, int frames) =>
        AudioClip.Create(name, frames, 1, AudioSettings.OutputSampleRate, Enumerable.Repeat(level, frames).ToArray());

    private void Build(bool opponentVoiceMuted)
    {
        Backgrounds = Objects("background", 7);
        Crews = Objects("crew", 7);
        Opponents = Objects("opponent", 8);
        Player = new GameObject("player");
        Player.SetActive(false);
        Speaker = new GameObject("speaker");

        Instrumental = Source("instrumental", Silence("scene instrumental", 4800));
        OpponentVoice = Source("opponent voice", Silence("scene voices", 4800));
        OpponentVoice.mute = opponentVoiceMuted;
        PlayerVoice = Source("player voice", Silence("scene player voices", 4800));
        new GameObject("music").AddComponent<MusicController>().mysourcesong = Instrumental;
        new GameObject("opponent voice controller").AddComponent<VoiceLeftController>().mysourcevoice = OpponentVoice;
        new GameObject("player voice controller").AddComponent<VoiceRightController>().mysourcevoice = PlayerVoice;

        var canvas = UIFactory.Canvas().Transform;
        BarPart = UIFactory.Image(canvas, "opponent's bar part", SceneBarColour);
        var barColour = new GameObject("bar colour").AddComponent<LeftBarColor>();
        barColour.LBar = BarPart;
        barColour.LeftBarColour = BarColours;
        new GameObject("opponents").AddComponent<LeftHandler>().Lhandler = Opponents;

        var keeper = new GameObject("player score").AddComponent<PlayerScoreRight>();
        var lanes = LaneSetBuilder.Player(Vector3.Zero);
        keeper.LinkedChart = lanes;
        ScoreLabel = keeper.ScoreText = UIFactory.Text(canvas, "player score label", "");

        CountdownSourceClip = Constant("countdown source's own", 0.9f, CueFrames);
        CountdownSource = Source("countdown", CountdownSourceClip);
        Manager = new GameObject("game manager").AddComponent<GameManager>();
        Manager.rd = Picture("Ready?");
        Manager.s = Picture("Set");
        Manager.g = Picture("Go!");
        Manager.ok = CountdownSource;
        Manager._3 = Constant("three", ThreeLevel, CueFrames);
        Manager._2 = Constant("two", TwoLevel, CueFrames);
        Manager._1 = Constant("one", OneLevel, CueFrames);
        Manager._go = Constant("go", GoLevel, CueFrames);
        Manager.bgs = Backgrounds;
        Manager.enemy = Crews;
        Manager.bf = [Player];
        Manager.speaker = [Speaker];

        Spawner<ChartSpawnerRight, PlayerChartRight, RecordingPlayerChartRight>("player spawner");
        Spawner<ChartSpawner, PlayerChart, RecordingPlayerChart>("conductor");
    }

    private static GameObject[] Objects(string name, int count) => [.. Enumerable.Range(0, count).Select(k => new GameObject($"{name} {k}"))];

    private static GameObject Picture(string name)
    {
        var picture = new GameObject(name);
        picture.SetActive(false);
        return picture;
    }

    private static AudioSource Source(string name, AudioClip clip)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private static void Spawner<TSpawner, TLanes, TRecorder>(string name)
        where TSpawner : ChartSpawnerBase<TSpawner, TLanes>, new()
        where TLanes : LaneControllerBase
        where TRecorder : TLanes, new()
    {
        var spawner = new GameObject(name).AddComponent<TSpawner>();
        spawner.Player = new GameObject(name + " lanes").AddComponent<TRecorder>();
        spawner.ChartFile = [.. Enumerable.Repeat(ChartPath, SongCatalog.Count)];
        spawner.SendBeatCalls = true;
    }
}
