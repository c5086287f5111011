using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Screens;
using Duelbeat.Stage;

namespace Duelbeat.Tests.Lanes;

/// <summary>One report that reached a score keeper.</summary>
internal sealed record ScoreReport(long Frame, int Id, int NoteAmmount, float Score, int ComboBreak, float Accuracy)
{
    public bool IsHit => NoteAmmount == 1;

    public bool IsComboBreak => ComboBreak == 1;

    public bool IsHoldTick => NoteAmmount == 0 && ComboBreak == 0;
}

/// <summary>One step given to the versus bar.</summary>
internal sealed record BarStep(long Frame, float Value, int Id);

/// <summary>One pose asked of a character.</summary>
internal sealed record Pose(long Frame, int Character, Direction Dir, bool Hit);

internal sealed class RecordingScore : PlayerScore
{
    public List<ScoreReport> Journal = [];

    protected override void Record(PlayerChart chart, int noteAmmount, float score, int comboBreak, float accuracy) =>
        Journal.Add(new ScoreReport(Time.FrameCount, chart.ID, noteAmmount, score, comboBreak, accuracy));
}

internal sealed class RecordingScoreRight : PlayerScoreRight
{
    public List<ScoreReport> Journal = [];

    protected override void Record(PlayerChartRight chart, int noteAmmount, float score, int comboBreak, float accuracy) =>
        Journal.Add(new ScoreReport(Time.FrameCount, chart.ID, noteAmmount, score, comboBreak, accuracy));
}

internal sealed class RecordingBar : VersusBar
{
    public List<BarStep> Journal = [];

    public override void SetBar(float value, int ID) => Journal.Add(new BarStep(Time.FrameCount, value, ID));
}

internal sealed class RecordingCharacter : CharacterSpriteData
{
    public int Index;

    public List<Pose> Journal = [];

    public override void PlayHitAnimation(Direction dir, bool hit) => Journal.Add(new Pose(Time.FrameCount, Index, dir, hit));
}

/// <summary>Options of a lane stage.</summary>
internal sealed record LaneStageOptions
{
    /// <summary>Length of every frame.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>Length of the fixed step.</summary>
    public float FixedStepSeconds { get; init; } = Time.DefaultFixedDeltaTime;

    /// <summary>The stored scroll setting, or null for none stored.</summary>
    public int? Scroll { get; init; }

    /// <summary>Set on the lane controller before its start.</summary>
    public int? Id { get; init; }

    /// <summary>Number of characters wired to the lane controller.</summary>
    public int Characters { get; init; } = 2;

    /// <summary>Set on the lane controller before its start; 0 keeps every arrow where a test puts it.</summary>
    public float? NotesSpeed { get; init; }
}

/// <summary>Stages of either side, built with the game's own lane set.</summary>
internal static class LaneStage
{
    /// <summary>The player's lanes: ID 0, the keys, a recording score keeper linked to them.</summary>
    public static LaneStage<PlayerChartRight, FallingArrowRight, ChartSpawnerRight> Player(LaneStageOptions? options = null, Action<PlayerChartRight>? configure = null) =>
        new(LaneSetBuilder.Player, options ?? new(), 0, configure, lanes =>
        {
            var keeper = new GameObject("score").AddComponent<RecordingScoreRight>();
            keeper.LinkedChart = lanes;
            return keeper.Journal;
        });

    /// <summary>The opponent's lanes: ID 1, playing themselves, a recording score keeper linked to them, every character shown.</summary>
    public static LaneStage<PlayerChart, FallingArrow, ChartSpawner> Opponent(LaneStageOptions? options = null, Action<PlayerChart>? configure = null) =>
        new(LaneSetBuilder.Opponent, options ?? new(), 1, configure, lanes =>
        {
            var keeper = new GameObject("score").AddComponent<RecordingScore>();
            keeper.LinkedChart = lanes;
            return keeper.Journal;
        });

    /// <summary>The arrow key that works the named button of lane <paramref name="dir"/>.</summary>
    public static Key KeyOf(Direction dir) => dir switch
    {
        Direction.Down => Key.DownArrow,
        Direction.Left => Key.LeftArrow,
        Direction.Right => Key.RightArrow,
        _ => Key.UpArrow,
    };
}

/// <summary>
/// A headless song scene around one lane set: a host on a virtual clock, a fresh data folder, the
/// game's lane set of one side with its spawner's vocal track, a recording score keeper, versus
/// bar and characters. Every component has had its first frame, so its start has run and the
/// keeper has registered under the lanes' ID.
/// Arrows are put in with <see cref="Spawn"/> between frames; keys go in with the script.
/// </summary>
internal sealed class LaneStage<TChart, TArrow, TSpawner> : IDisposable
    where TChart : LaneController<TChart, TArrow, TSpawner>
    where TArrow : FallingArrowBase<TChart>
    where TSpawner : ChartSpawnerBase<TSpawner, TChart>, new()
{
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly double frameSeconds;

    public LaneStage(Func<Vector3, TChart> build, LaneStageOptions options, int defaultId, Action<TChart>? configure,
        Func<TChart, List<ScoreReport>> addKeeper)
    {
        frameSeconds = options.FrameSeconds;
        Log.ConsoleEnabled = false;
        Script = new ScriptedInput();
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Audio = new VirtualAudioDevice(), DataFolder = folder.Path, ScriptedInput = Script });
        Time.FixedDeltaTime = options.FixedStepSeconds;
        if (options.Scroll is { } scroll)
            Prefs.SetInt("scrll", scroll);

        Lanes = build(Vector3.Zero);
        Lanes.ID = options.Id ?? defaultId;
        Lanes.Control = [ControlType.Keys];
        if (options.NotesSpeed is { } speed)
            Lanes.NotesSpeed = speed;

        var spawnerObject = new GameObject("spawner");
        Lanes.Spawner = spawnerObject.AddComponent<TSpawner>();
        Lanes.Spawner.Player = Lanes;
        Vox = new GameObject("vox", spawnerObject.Transform).AddComponent<AudioSource>();
        Lanes.Spawner.Vox = Vox;

        Characters = [.. Enumerable.Range(0, options.Characters).Select(index =>
        {
            var character = new GameObject($"character {index}").AddComponent<RecordingCharacter>();
            character.Index = index;
            character.Journal = Poses;
            return character;
        })];
        Lanes.Characters = Characters;
        if (Lanes is PlayerChart opponent)
            opponent.ActiveChar = [.. Characters.Select(character => character.GameObject)];

        Reports = addKeeper(Lanes);
        Bar = new GameObject("bar").AddComponent<RecordingBar>();
        VersusBar.CurrentBar = Bar;

        configure?.Invoke(Lanes);
        Frame();
        // The bar's start draws its value with a step of nothing; the journal keeps the judgements' steps.
        Bar.Journal.Clear();
    }

    public GameHost Host { get; }

    public ScriptedInput Script { get; }

    public TChart Lanes { get; }

    public AudioSource Vox { get; }

    public RecordingCharacter[] Characters { get; }

    public RecordingBar Bar { get; }

    /// <summary>Every report to this side's score keeper, in order.</summary>
    public List<ScoreReport> Reports { get; }

    /// <summary>Every pose asked of the characters, in order.</summary>
    public List<Pose> Poses { get; } = [];

    public List<BarStep> BarSteps => Bar.Journal;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frame(int frames = 1) => Host.StepFrames(frames, frameSeconds);

    /// <summary>Runs <paramref name="frames"/> frames with game time stopped.</summary>
    public void FramePaused(int frames = 1)
    {
        Time.TimeScale = 0f;
        Frame(frames);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Creates an arrow now, between frames, as the spawner would; returns the new tap arrow or,
    /// for a held note, the new trail. <paramref name="position"/>, when given, moves it there
    /// at once (its on-screen place follows at its next step).
    /// </summary>
    public TArrow Spawn(Direction dir, NoteType type = NoteType.Normal, float modifier = 0f, float? position = null)
    {
        Lanes.CreateFallingArrow(dir, type, modifier);
        var arrow = type == NoteType.Trail ? Lanes.HoldNotes[^1] : Lanes.Arrows[^1];
        if (position is { } at)
            arrow.NormalizedPosition = at;
        return arrow;
    }

    /// <summary>
    /// Creates a held note of <paramref name="length"/> path lengths now, as the spawner would, and
    /// moves its head and its trail together to <paramref name="position"/>.
    /// </summary>
    public (TArrow Head, TArrow Trail) SpawnHold(Direction dir, float length, float position)
    {
        var trail = Spawn(dir, NoteType.Trail, length, position);
        var head = Lanes.Arrows[^1];
        head.NormalizedPosition = position;
        return (head, trail);
    }

    /// <summary>Presses <paramref name="key"/> down at the start of the next frame and runs that frame.</summary>
    public void KeyDown(Key key)
    {
        Script.NextFrame().KeyDown(key);
        Frame();
    }

    /// <summary>Lets <paramref name="key"/> go at the start of the next frame and runs that frame.</summary>
    public void KeyUp(Key key)
    {
        Script.NextFrame().KeyUp(key);
        Frame();
    }

    public void Dispose()
    {
        // The registries outlive scenes; a stage leaves neither side's behind.
        Array.Clear(PlayerScore.Scores);
        Array.Clear(PlayerScoreRight.Scores);
        VersusBar.CurrentBar = null;
        MainUIAndSettings.Player2ControlType.Clear();
        Host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}
