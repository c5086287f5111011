using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duelbeat.Charts;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Stage;

namespace Duelbeat.Bench;

/// <summary>
/// The lanes of both sides, built as the game builds them, each with 500 arrows in play: 400
/// taps and 50 held notes (a head and a trail each), spread over the four lanes and the path,
/// with one trail per lane in the judging window and held — by the automatic player on the
/// opponent's side, by the four arrow keys held down on the player's. Measured: a whole frame of
/// one fixed step, the opponent's fixed step alone (its arrows' motion steps and the automatic
/// player's scan and hold check), its 500 motion steps alone, and the player's frame update
/// (hold check, key reading, vocal glide). None of them may allocate, or the garbage collector
/// would stall the game and its audio in the middle of a song.
/// The arrows move at speed 0, so they keep their places however many steps the run takes (at
/// any speed that shows they would drift out of their lanes within a run); a step does the same
/// work at every speed.
/// </summary>
[MemoryDiagnoser]
public class ArrowStepBenchmark
{
    private const int TapsPerSide = 400;
    private const int HeldNotesPerSide = 50;
    private const float HeldTrailLength = 0.5f;

    /// <summary>The arrows lie between these path positions; the last ones of each kind are in the judging window, short of where the automatic player presses.</summary>
    private const float NearestToSpawn = 0.05f, NearestToReceptor = 0.96f;

    private static readonly Key[] arrowKeys = [Key.LeftArrow, Key.DownArrow, Key.UpArrow, Key.RightArrow];

    private GameHost host = null!;
    private PlayerChart opponent = null!;
    private PlayerChartRight player = null!;
    private FallingArrow[] opponentArrows = [];
    private double fixedStepSeconds;

    [GlobalSetup]
    public void BuildSongStage()
    {
        Log.ConsoleEnabled = false;
        var script = new ScriptedInput();
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), ScriptedInput = script });
        fixedStepSeconds = Time.FixedDeltaTime;
        new GameObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        VersusBar.CurrentBar = new GameObject("versus bar").AddComponent<VersusBar>();

        opponent = LaneSetBuilder.Opponent(new Vector3(-4.5f, 0f, 0f));
        opponent.ID = 1;
        var opponentCharacter = WireSide<PlayerChart, FallingArrow, ChartSpawner>(opponent);
        opponent.ActiveChar = [opponentCharacter.GameObject];
        new GameObject("opponent score").AddComponent<PlayerScore>().LinkedChart = opponent;

        player = LaneSetBuilder.Player(new Vector3(4.5f, 0f, 0f));
        player.ID = 0;
        player.Control = [ControlType.Keys];
        WireSide<PlayerChartRight, FallingArrowRight, ChartSpawnerRight>(player);
        new GameObject("player score").AddComponent<PlayerScoreRight>().LinkedChart = player;

        host.Step(fixedStepSeconds);
        // The keys go down before any arrow is in play, so that the press judges nothing.
        foreach (var key in arrowKeys)
            script.NextFrame().KeyDown(key);
        host.Step(fixedStepSeconds);

        FillLanes<PlayerChart, FallingArrow, ChartSpawner>(opponent);
        FillLanes<PlayerChartRight, FallingArrowRight, ChartSpawnerRight>(player);
        opponentArrows = [.. opponent.Arrows, .. opponent.HoldNotes];
        // Starts the arrows, attaches the trails in the window and lets every buffer grow to its steady size.
        host.StepFrames(10, fixedStepSeconds);
        EnsureLanesUnchanged();
    }

    [GlobalCleanup]
    public void CloseSongStage()
    {
        EnsureLanesUnchanged();
        BenchHost.Close(host);
    }

    /// <summary>A whole frame one fixed step long: both sides' 1,000 arrows step, both lane controllers run, the stage is drawn.</summary>
    [Benchmark]
    public void FrameOfOneFixedStep() => host.Step(fixedStepSeconds);

    /// <summary>The opponent's share of a fixed step: its 500 arrows step, and the automatic player scans them and holds its trails.</summary>
    [Benchmark]
    public void OpponentFixedStep()
    {
        StepOpponentArrows();
        ((Component)opponent).FixedUpdate();
    }

    /// <summary>The 500 motion steps of the opponent's arrows.</summary>
    [Benchmark]
    public void OpponentArrowSteps() => StepOpponentArrows();

    /// <summary>The player's frame update with four keys held: hold check, key reading and vocal glide.</summary>
    [Benchmark]
    public void PlayerUpdate() => ((Component)player).Update();

    private void StepOpponentArrows()
    {
        foreach (var arrow in opponentArrows)
            arrow.MoveOneStep();
    }

    /// <summary>Gives a side its spawner with a vocal track and one character; returns the character.</summary>
    private static CharacterSpriteData WireSide<TChart, TArrow, TSpawner>(TChart lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>, new()
    {
        lanes.NotesSpeed = 0f;
        var spawnerObject = new GameObject(lanes.Name + " spawner");
        lanes.Spawner = spawnerObject.AddComponent<TSpawner>();
        lanes.Spawner.Player = lanes;
        lanes.Spawner.Vox = new GameObject("vox", spawnerObject.Transform).AddComponent<AudioSource>();
        var character = new GameObject(lanes.Name + " character").AddComponent<CharacterSpriteData>();
        lanes.Characters = [character];
        return character;
    }

    /// <summary>Puts the taps and held notes into a side's lanes as the spawner would, then moves them along the path.</summary>
    private static void FillLanes<TChart, TArrow, TSpawner>(TChart lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        for (var i = 0; i < TapsPerSide; i++)
        {
            lanes.CreateFallingArrow((Direction)(i % 4), NoteType.Normal, 0f);
            lanes.Arrows[^1].NormalizedPosition = AlongPath(i, TapsPerSide);
        }
        for (var i = 0; i < HeldNotesPerSide; i++)
        {
            lanes.CreateFallingArrow((Direction)(i % 4), NoteType.Trail, HeldTrailLength);
            // The head comes with its trail and travels with it.
            lanes.Arrows[^1].NormalizedPosition = lanes.HoldNotes[^1].NormalizedPosition = AlongPath(HeldNotesPerSide - 1 - i, HeldNotesPerSide);
        }
    }

    private static float AlongPath(int index, int count) => NearestToSpawn + (NearestToReceptor - NearestToSpawn) * index / (count - 1);

    /// <summary>Fails the run if an arrow was judged or left its lane, or a lane lost its held trail: the figures would be of other lanes.</summary>
    private void EnsureLanesUnchanged()
    {
        EnsureSide<PlayerChart, FallingArrow, ChartSpawner>(opponent);
        EnsureSide<PlayerChartRight, FallingArrowRight, ChartSpawnerRight>(player);
    }

    private static void EnsureSide<TChart, TArrow, TSpawner>(TChart lanes)
        where TChart : LaneController<TChart, TArrow, TSpawner>
        where TArrow : FallingArrowBase<TChart>
        where TSpawner : ChartSpawnerBase<TSpawner, TChart>
    {
        var inPlay = lanes.Arrows.Count(arrow => arrow.IsAlive()) + lanes.HoldNotes.Count(trail => trail.IsAlive());
        if (inPlay != TapsPerSide + 2 * HeldNotesPerSide)
            throw new InvalidOperationException($"{lanes.Name}: {inPlay} arrows in play instead of {TapsPerSide + 2 * HeldNotesPerSide}.");
        if (!lanes.left.IsAlive() || !lanes.down.IsAlive() || !lanes.up.IsAlive() || !lanes.right.IsAlive())
            throw new InvalidOperationException($"{lanes.Name}: not every lane holds a trail.");
    }
}
