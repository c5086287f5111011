using System.Globalization;
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Ads;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Flow;

/// <summary>
/// The game's scenes, headless on the virtual clock (frames of <see cref="Frame"/>), with the
/// virtual sound device, a fresh data folder, scripted input and the run's ads as the launcher
/// adds them. It starts in an empty scene "Quiet" and notes every scene load with its game time.
/// </summary>
internal sealed class FlowStage : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public const string Quiet = "Quiet";

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private string lastScene;

    /// <param name="stored">Stored before the first scene starts, as a past run left it.</param>
    /// <param name="interstitials">Whether the ads may show placards between screens.</param>
    public FlowStage(Action? stored = null, bool interstitials = false)
    {
        Log.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = Backend, DataFolder = folder.Path, ScriptedInput = Script });
        stored?.Invoke();
        Prefs.Save();
        SceneCatalog.Register(Host);
        Host.RegisterScene(Quiet, () => { });
        Host.Start(Quiet);
        AdsHolderBuilder.Build(interstitialsOffThisRun: !interstitials);
        lastScene = Quiet;
        Step();
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; } = new();

    public ScriptedInput Script { get; } = new(ScriptedInputMode.Replace);

    /// <summary>The game time of the frame that built the scene opened last.</summary>
    public double OpenedAt { get; private set; }

    /// <summary>Every scene loaded since the last <see cref="Open"/>, with the game time from then to the frame that loaded it.</summary>
    public List<(string Scene, double GameTime)> Loads { get; } = [];

    public static string Active => SceneManager.ActiveSceneName;

    /// <summary>The store as a later run reads it from disk.</summary>
    public KeyValueStore Reopened() => new(folder.Combine("prefs.json"), readOnly: true);

    /// <summary>Runs one frame and notes a scene change at its end.</summary>
    public void Step()
    {
        Host.Step(Frame);
        if (Active != lastScene)
        {
            lastScene = Active;
            Loads.Add((Active, Time.GameTime - OpenedAt));
        }
    }

    public void RunSeconds(double seconds)
    {
        for (var i = (int)Math.Round(seconds / Frame); i > 0; i--)
            Step();
    }

    /// <summary>Loads <paramref name="scene"/> and runs the frame that builds it.</summary>
    public void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        Step();
        OpenedAt = Time.GameTime;
        Loads.Clear();
    }

    /// <summary>Taps <paramref name="key"/> in the next frame.</summary>
    public void Tap(Key key)
    {
        Script.NextFrame().Tap(key);
        Step();
    }

    public void Click(Vector2 point)
    {
        Script.NextFrame().Click(point);
        Step();
    }

    /// <summary>
    /// Plays <paramref name="actions"/>, a frame apart: key names ("Return", "DownArrow") and clicks
    /// ("click:X,Y" on the 1280×720 screen). Afterwards the last action's frame has just run.
    /// </summary>
    public void Perform(string actions)
    {
        foreach (var action in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Step();
            if (action.StartsWith("click:", StringComparison.Ordinal))
            {
                var xy = action["click:".Length..].Split(',');
                Click(new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
            }
            else
            {
                Tap(Enum.Parse<Key>(action));
            }
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}
