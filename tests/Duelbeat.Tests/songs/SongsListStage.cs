using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Ads;
using Duelbeat.Scenes.Songs;
using Duelbeat.Screens;
using Duelbeat.Songs;

namespace Duelbeat.Tests.Songs;

/// <summary>
/// The song list scene, headless on the virtual clock (frames of <see cref="Frame"/> unless stepped
/// otherwise) with the virtual sound device, a fresh data folder, an input script that stands in
/// for the devices, and the run's ads as the launcher adds them. A stand-in for the transition
/// scene notes each time it is loaded, with the next scene stored then.
/// </summary>
internal sealed class SongsListStage : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    /// <param name="stored">Stored before the scene starts, as a past run left it.</param>
    public SongsListStage(Action? stored = null)
    {
        Log.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = Backend, DataFolder = folder.Path, ScriptedInput = Script });
        stored?.Invoke();
        Prefs.Save();
        SceneCatalog.Register(Host);
        Host.RegisterScene(SceneNames.Transition, () =>
            Transitions.Add((Time.FrameCount, Time.GameTime, Prefs.GetString(SceneHandOff.NextSceneKey))));
        Host.Start(SongsListScene.Name);
        AdsHolderBuilder.Build();
        Host.Step(Frame);
        Manager = SongsListManager.instance!;
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; } = new();

    public ScriptedInput Script { get; } = new(ScriptedInputMode.Replace);

    public SongsListManager Manager { get; }

    /// <summary>Each load of the transition scene: the frame it was built in, the game time then, and the next scene stored.</summary>
    public List<(long Frame, double GameTime, string NextScene)> Transitions { get; } = [];

    public static bool InList => SceneManager.ActiveSceneName == SongsListScene.Name;

    /// <summary>The store as a later run reads it from disk.</summary>
    public KeyValueStore Reopened() => new(folder.Combine("prefs.json"), readOnly: true);

    /// <summary>Whether entry <paramref name="entry"/> shows its unlocked look (and not its locked one).</summary>
    public bool ShowsUnlocked(int entry)
    {
        var looks = Manager.Item(entry);
        Assert.NotEqual(looks[0]!.ActiveSelf, looks[1]!.ActiveSelf);
        return looks[1]!.ActiveSelf;
    }

    /// <summary>The selected control's object name.</summary>
    public static string? Selected => EventSystem.CurrentSelected?.Name;

    /// <summary>The list's viewport.</summary>
    public static ScrollRect List => SceneManager.FindObjectOfType<ScrollRect>()!;

    public void RunSeconds(double seconds) => Host.StepFrames((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Taps <paramref name="keys"/> one frame after another, each in a frame of its own.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Script.NextFrame().Tap(key);
            Host.Step(Frame);
            Host.Step(Frame);
        }
    }

    /// <summary>Clicks at <paramref name="point"/> in the next frame.</summary>
    public void Click(Vector2 point)
    {
        Script.NextFrame().Click(point);
        Host.Step(Frame);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}
