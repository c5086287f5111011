/*
 * Exercises a GameHost from creation to disposal: how a run ends, what it reads from and writes to
 * a data folder, and how it draws. Hosts in one test are opened one after another, because a
 * second cannot be created while the first is current. Persistence is checked by disposing one
 * host and reading the folder or opening another on it. Small nested components supply the quit
 * request and the drawn text.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Engine.Tests.Core;

public sealed class GameHostTests : IDisposable
{
    public void Dispose() => GameHost.Current?.Dispose();

    [Fact]
    public void ARunEndsWhenTheGameQuitsOrAtItsFrameLimit()
    {
        // Each host gets its own block, so the first is disposed before the second is created.
        using (var host = TestHost.Create())
        {
            new GameObject("quitter").AddComponent<QuitsOnThirdUpdate>();
            // The frame in which Quit is called still counts, so quitting in the third update
            // returns 3.
            Assert.Equal(3, host.Run());
            Assert.True(Application.QuitRequested);
        }
        using (var host = TestHost.Create())
        {
            // The quit request of the previous host must not carry over, or this run could end
            // before its limit.
            Assert.False(Application.QuitRequested);
            Assert.Equal(7, host.Run(new RunLimits { MaxFrames = 7 }));
        }
    }

    [Fact]
    public void AHostWithADataFolderKeepsSettingsAndResourcesThereAndCommitsOnQuit()
    {
        using var folder = new TemporaryFolder();
        using (new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder.Path, LogFileName = "sample.log" }))
        {
            Assert.Equal(folder.Path, Application.DataFolder);
            Assert.Equal(folder.Combine("Resources"), Resources.UserRoot);
            Log.Info("first run");
            // Nothing calls Prefs.Save here; disposing the host writes the value that the second
            // host reads back.
            Prefs.SetInt("play", 4);
        }
        Assert.Contains("first run", File.ReadAllText(folder.Combine("sample.log")));

        using (new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder.Path }))
            Assert.Equal(4, Prefs.GetInt("play"));
    }

    [Fact]
    public void AReadOnlyDataFolderIsReadAndNeverWritten()
    {
        using var folder = new TemporaryFolder();
        // The folder is filled without a host, so the read-only host below finds settings it did
        // not write itself.
        var saved = new KeyValueStore(folder.Combine("prefs.json"));
        saved.SetInt("play", 4);
        Assert.True(saved.Save());
        File.WriteAllText(folder.Combine("input.json"), """{ "Right": ["L"] }""");
        // The listing has no guaranteed order, so it is sorted to make the two snapshots
        // comparable.
        var before = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();
        var storeBefore = File.ReadAllBytes(folder.Combine("prefs.json"));

        using (var capture = Log.Capture())
        using (new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder.Path, DataFolderReadOnly = true }))
        {
            Assert.Equal(4, Prefs.GetInt("play"));
            Assert.True(Engine.Input.Input.Bindings.TryGetKeys("Right", out var right));
            Assert.Equal([Engine.Input.Key.L], right);
            Assert.Equal(folder.Combine("Resources"), Resources.UserRoot);
            Prefs.SetInt("play", 5);
            // Saving reports failure, yet the new value stays readable in memory for the rest of
            // the run.
            Assert.False(Prefs.Save());
            Assert.Equal(5, Prefs.GetInt("play"));
            // Refusing to write is expected in this mode, so neither the start nor the failed save
            // may log a line.
            Assert.Empty(capture.Lines);
        }

        // The listing would show added or removed entries; the bytes show whether the settings
        // file itself was rewritten.
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
        Assert.Equal(storeBefore, File.ReadAllBytes(folder.Combine("prefs.json")));
    }

    [Fact]
    public void OnlyOneHostRunsAtATimeAndDisposingTearsTheSceneDown()
    {
        var host = TestHost.Create();
        var recorder = new GameObject("left").AddComponent<Recorder>();
        Assert.Throws<InvalidOperationException>(() => TestHost.Create());
        // Drops the wake-up calls, leaving just what disposal records.
        Recorder.Journal.Clear();

        host.Dispose();
        Assert.Equal(["left.OnDisable", "left.OnDestroy"], Recorder.Journal);
        Assert.False(recorder.IsAlive());
        Assert.Null(GameHost.Current);
        Assert.Equal("", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ShownDrawablesDrawEachFrameFromTheLowestOrderUp()
    {
        // Recording must be on for LastFrame to hold the draw calls as text.
        var backend = new HeadlessBackend { Recording = true };
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = backend });
        Card.Make("front", 5);
        Card.Make("back", -1);
        Card.Make("also front", 5);
        Card.Make("hidden", 0).GameObject.SetActive(false);
        host.Step(0.1);
        // The two cards of order 5 keep the order they were made in. The hidden card has order 0
        // and would otherwise appear between back and front.
        Assert.Equal(["text back", "text front", "text also front"], backend.LastFrame);
    }

    private sealed class Card : Component, IScreenDrawable
    {
        private string text = "";

        public int DrawOrder { get; private set; }

        public static Card Make(string text, int order)
        {
            var card = new GameObject(text).AddComponent<Card>();
            // Text and order are set after the component is added, which is early enough because
            // drawing waits for the next step.
            card.text = text;
            card.DrawOrder = order;
            return card;
        }

        public void Draw(IScreenPainter painter) => painter.DrawText(text, default, 10f, Color.White);
    }

    private sealed class QuitsOnThirdUpdate : Component
    {
        private int updates;

        protected internal override void Update()
        {
            // Testing for equality makes the request once, even if further updates followed.
            if (++updates == 3)
                Application.Quit();
        }
    }
}
