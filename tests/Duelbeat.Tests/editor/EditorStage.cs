using System.Numerics;
using Duelbeat.Charts;
using Duelbeat.Editor;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes.Editor;

namespace Duelbeat.Tests.Editor;

/// <summary>
/// The editor scene on a chart and clips of the test's own, headless on the virtual clock in
/// frames of <see cref="Frame"/> (a whole number of sample frames), with the virtual sound
/// device, a fresh data folder and an input script. Unless told otherwise the chart has a beat
/// of 0.5 s in 4 subdivisions, so a cursor step is 0.125 s, and the vocals last 4 s.
/// </summary>
public sealed class EditorStage : IDisposable
{
    public const double Frame = 0.03;
    public const string SceneName = "Editor Under Test";

    /// <summary>The vocals' length in seconds unless the test gives its own clips.</summary>
    public const float ClipSeconds = 4f;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    public EditorStage(Chart? chart = null, AudioClip?[]? vox = null, AudioClip?[]? instrumental = null)
    {
        Log.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions
        {
            Clock = new VirtualClock(),
            Backend = new HeadlessBackend(),
            Audio = new VirtualAudioDevice(),
            DataFolder = folder.Path,
            ScriptedInput = Script,
        });
        var edited = chart ?? new Chart { BPS = 0.5f, Subdivisions = 4f };
        var voxClips = vox ?? [Silence("voice", ClipSeconds)];
        var instrumentalClips = instrumental ?? [Silence("band", ClipSeconds)];
        Host.RegisterScene(SceneName, () => EditorScene.Build(edited, voxClips, instrumentalClips, 0, "Test chart", "charts/test-player"));
        Host.Start(SceneName);
        Step();
        Editor = SceneManager.FindObjectOfType<ChartEditor>()!;
    }

    public GameHost Host { get; }

    public ScriptedInput Script { get; } = new(ScriptedInputMode.Replace);

    public ChartEditor Editor { get; }

    public string DataFolder => folder.Path;

    public static EditorPanel Panel => SceneManager.FindObjectOfType<EditorPanel>()!;

    public static SaveLoadChartButton Files => SceneManager.FindObjectOfType<SaveLoadChartButton>()!;

    public static EditorParameters Parameters => SceneManager.FindObjectOfType<EditorParameters>()!;

    public static MusicSelector Selector => SceneManager.FindObjectOfType<MusicSelector>()!;

    /// <summary>What the warning label says.</summary>
    public static string Warning => Files.WarningText!.Content;

    public IReadOnlyList<Note?> Notes => Editor.CurrentChart!.Notes;

    /// <summary>A silent clip of <paramref name="seconds"/> (mono).</summary>
    public static AudioClip Silence(string name, float seconds)
    {
        var frames = (int)(seconds * AudioSettings.OutputSampleRate);
        return AudioClip.Create(name, frames, 1, AudioSettings.OutputSampleRate, new float[frames]);
    }

    /// <summary>A mono clip of exactly <paramref name="values"/>.</summary>
    public static AudioClip Clip(string name, params float[] values) =>
        AudioClip.Create(name, values.Length, 1, AudioSettings.OutputSampleRate, values);

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Puts the cursor on step <paramref name="to"/> (from wherever it is).</summary>
    public void Cursor(int to) => Editor.Step(to - Editor.step);

    /// <summary>Taps <paramref name="key"/>: held for one frame; then one frame without it.</summary>
    public void Tap(Key key)
    {
        Script.NextFrame().Tap(key);
        Step(2);
    }

    /// <summary>Presses <paramref name="key"/> and keeps it held from the next frame on.</summary>
    public void Down(Key key)
    {
        Script.NextFrame().KeyDown(key);
        Step();
    }

    public void Up(Key key)
    {
        Script.NextFrame().KeyUp(key);
        Step();
    }

    /// <summary>Types <paramref name="text"/> as a keyboard does: each key goes down with its character, then up.</summary>
    public void TypeKeys(string text)
    {
        foreach (var character in text)
        {
            var key = char.IsAsciiDigit(character) ? Key.Alpha0 + (character - '0') : Key.A + (char.ToUpperInvariant(character) - 'A');
            Script.NextFrame().KeyDown(key).Type(character.ToString());
            Step();
            Up(key);
        }
    }

    public void Click(Selectable control)
    {
        Script.NextFrame().Click(control.RectTransform.Rect.Center);
        Step(2);
    }

    public void Click(string buttonName) =>
        Click(SceneManager.FindObjectsOfType<Button>().Single(button => button.Name == buttonName));

    /// <summary>Escape opens the panel: one tap.</summary>
    public void OpenPanel() => Tap(Key.Escape);

    /// <summary>The world x of lane <paramref name="dir"/>'s column.</summary>
    public float ColumnX(Direction dir) => dir switch
    {
        Direction.Left => Editor.LeftArrowPos!.Transform.Position.X,
        Direction.Down => Editor.DownArrorPos!.Transform.Position.X,
        Direction.Up => Editor.UpArrowPos!.Transform.Position.X,
        _ => Editor.RightArrowPos!.Transform.Position.X,
    };

    public static Vector3 MarkerPosition(GameObject? marker) => marker!.Transform.Position;

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
    }
}
