using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Settings;
using Duelbeat.Screens;

namespace Duelbeat.Tests.Settings;

/// <summary>
/// The settings screen as the game builds it, headless on the virtual clock (frames of
/// <see cref="Frame"/>), with a fresh data folder, an input script, a monitor of a chosen size
/// (0 × 0: none) and the log captured from before the screen starts. Every scene of the game is
/// registered, so the screen leads to the real main menu. The first frame has run when the stage is made.
/// </summary>
internal sealed class SettingsStage : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly LogCapture log;

    /// <param name="stored">Stored (and committed) before the screen starts, as a past run left it.</param>
    public SettingsStage(Action? stored = null, int monitorWidth = 1920, int monitorHeight = 1080)
    {
        Log.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend(), DataFolder = folder.Path, ScriptedInput = Script });
        Display.SetMonitorSize(monitorWidth, monitorHeight);
        stored?.Invoke();
        Prefs.Save();
        SceneCatalog.Register(Host);
        log = Log.Capture();
        Host.Start(SettingsScene.Name);
        Step();
    }

    public GameHost Host { get; }

    public ScriptedInput Script { get; } = new(ScriptedInputMode.Replace);

    public static HeadlessDisplay Display => (HeadlessDisplay)Engine.Platform.Display.Device;

    public static MainUIAndSettings Screen => SceneManager.FindObjectOfType<MainUIAndSettings>()!;

    public static VolumeControl Volume => SceneManager.FindObjectOfType<VolumeControl>(includeInactive: true)!;

    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>The path of the store's file.</summary>
    public string StoreFile => folder.Combine("prefs.json");

    /// <summary>The store as a later run reads it from disk.</summary>
    public KeyValueStore Reopened() => new(StoreFile, readOnly: true);

    public static string Active => SceneManager.ActiveSceneName;

    /// <summary>Where the picture of a layout is, in design pixels.</summary>
    public static Vector2 PictureAt(GameObject? picture) => picture!.GetComponent<RectTransform>()!.PivotPosition;

    public void Step() => Host.Step(Frame);

    public void RunSeconds(double seconds)
    {
        for (var i = (int)Math.Round(seconds / Frame); i > 0; i--)
            Step();
    }

    /// <summary>Taps <paramref name="keys"/> together in the next frame, then runs the frame after, where they read as up.</summary>
    public void Tap(params Key[] keys)
    {
        var moment = Script.NextFrame();
        foreach (var key in keys)
            moment.Tap(key);
        Step();
        Step();
    }

    /// <summary>Taps Tab with Shift held.</summary>
    public void ShiftTab()
    {
        Script.NextFrame().KeyDown(Key.LeftShift).Tap(Key.Tab).KeyUp(Key.LeftShift);
        Step();
        Step();
    }

    public void Click(float x, float y)
    {
        Script.NextFrame().Click(new Vector2(x, y));
        Step();
        Step();
    }

    public static string Selected => EventSystem.CurrentSelected?.Name ?? "";

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        MainUIAndSettings.Player1ControlType.Clear();
        MainUIAndSettings.Player2ControlType.Clear();
        MainUIAndSettings.UseDownScroll = false;
        TimeSettings.ThisInstance = null;
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}
