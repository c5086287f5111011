using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Song;
using Duelbeat.Songs;
using Duelbeat.Stage;

namespace Duelbeat.Bench;

/// <summary>
/// A song scene frame with the whole stage in motion, drawn headless: every figure of the scene
/// shown (the eight opponents, the seven crews, the player) and the speaker, all easing into a
/// new dance pose every 0.15 s, both cameras bopping on every frame and the stage camera always
/// on its way to another placement. The countdown is stopped, so nothing else changes. Steady
/// frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StageMotionBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int FramesPerBeat = 9;
    private const int FramesPerMove = 30;

    private GameHost host = null!;
    private CharacterSpriteData[] dancers = [];
    private CameraBop[] bops = [];
    private ChartBasedCameraMover mover = null!;
    private int frame;

    [GlobalSetup]
    public void ShowTheWholeStage()
    {
        Log.ConsoleEnabled = false;
        host = BenchHost.Open();
        host.Start(SongScene.Name);
        SceneManager.FindObjectOfType<GameManager>()!.GameObject.Destroy();
        host.Step(FrameSeconds);
        foreach (var character in SceneManager.FindObjectsOfType<CharacterSpriteData>(includeInactive: true))
        {
            for (var shown = character.Transform; shown is not null; shown = shown.Parent)
                shown.GameObject.SetActive(true);
        }
        dancers = [.. SceneManager.FindObjectsOfType<CharacterSpriteData>()];
        bops = [.. SceneManager.FindObjectsOfType<CameraBop>(includeInactive: true)];
        mover = SceneManager.FindObjectOfType<ChartBasedCameraMover>()!;
        // Let every buffer grow to its steady size first.
        for (var i = 0; i < 120; i++)
            StageFrame();
    }

    [GlobalCleanup]
    public void CloseSongScene()
    {
        BenchHost.Close(host);
    }

    [Benchmark]
    public void StageFrame()
    {
        frame++;
        if (frame % FramesPerBeat == 0)
        {
            foreach (var dancer in dancers)
                dancer.BeatResponse();
        }
        foreach (var bop in bops)
            bop.Bop();
        if (frame % FramesPerMove == 0)
            mover.MoveIndex = (mover.MoveIndex + 1) % mover.Positions.Length;
        host.Step(FrameSeconds);
    }
}
