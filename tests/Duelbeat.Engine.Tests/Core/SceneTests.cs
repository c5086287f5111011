/*
 * Follows scene changes from the request to the moment the new scene is active. A request leaves
 * the current scene in place; the swap happens at the end of a later step, so the tests check the
 * state both before and after stepping. Recorder's journal shows the old scene's teardown and the
 * new scene's wake-up in order, and captured log lines show how bad names and failing builders are
 * reported. The two nested components ask for a load from inside Update and Awake.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    public SceneTests() => Recorder.Journal.Clear();

    public void Dispose() => GameHost.Current?.Dispose();

    /// <summary>
    /// Frame calls are switched off, so the journal holds only wake-up, start and teardown.
    /// </summary>
    private static GameHost CreateMenuAndSong() => TestHost.Create(
        ("Menu", () => new GameObject("menu").AddComponent<Recorder>().RecordFrames = false),
        ("Song", () => new GameObject("song").AddComponent<Recorder>().RecordFrames = false));

    [Fact]
    public void LoadingReplacesTheSceneAtTheEndOfTheFrameAndKeepsObjectsMarkedToSurvive()
    {
        using var host = CreateMenuAndSong();
        host.Start("Menu");
        var menu = SceneManager.ActiveScene!.RootObjects[0];
        var splash = new GameObject("splash");
        splash.AddComponent<Recorder>().RecordFrames = false;
        SceneManager.DontDestroyOnLoad(splash);
        host.Step(Frame);
        // The menu and splash have started by now, so what follows belongs to the change of scene.
        Recorder.Journal.Clear();

        SceneManager.LoadScene("Song");
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.True(menu.IsAlive());

        host.Step(Frame);
        Assert.Equal("Song", SceneManager.ActiveSceneName);
        Assert.False(menu.IsAlive());
        Assert.True(splash.IsAlive());
        Assert.Equal(SceneManager.PersistentSceneName, splash.Scene!.Name);
        // The old scene is torn down before the new one wakes, and the new one also starts within
        // this step. No splash line appears because it was moved to the persistent scene.
        Assert.Equal(["menu.OnDisable", "menu.OnDestroy", "song.Awake", "song.OnEnable", "song.Start"], Recorder.Journal);
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        using var host = CreateMenuAndSong();
        host.Start("Song");
        var first = SceneManager.ActiveScene!.RootObjects[0];

        // Naming the scene that is already active still rebuilds it rather than being ignored.
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        host.Step(Frame);
        // Single also fails if the old root were still listed beside the new one.
        var second = SceneManager.ActiveScene!.RootObjects.Single();
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
    }

    [Theory]
    [InlineData("Nowhere", false, "Warning: Scene 'Nowhere' does not exist; staying in 'Menu'.")]
    [InlineData("Nowhere", true, "Warning: Scene 'Nowhere' does not exist; staying in 'Menu'.")]
    // A loading screen reached before anyone named the scene it should open.
    [InlineData(null, false, "Warning: No scene name was given to load; staying in 'Menu'.")]
    [InlineData(null, true, "Warning: No scene name was given to load; staying in 'Menu'.")]
    [InlineData("", true, "Warning: No scene name was given to load; staying in 'Menu'.")]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays(string? name, bool inTheBackground, string expectedLine)
    {
        using var host = CreateMenuAndSong();
        host.Start("Menu");
        using var log = Log.Capture();

        if (inTheBackground)
            Assert.False(SceneManager.LoadSceneAsync(name).IsDone);
        else
            SceneManager.LoadScene(name);
        // A background load takes one frame more than a direct one, so two frames give both kinds
        // time to settle.
        host.StepFrames(2, Frame);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        // Comparing the whole list shows that the warning is logged once, not once per frame.
        Assert.Equal([expectedLine], log.Lines);
        Assert.True(SceneManager.ActiveScene!.RootObjects[0].IsAlive());
    }

    [Fact]
    public void BackgroundLoadsReportProgressAndFinishAFrameLater()
    {
        using var host = CreateMenuAndSong();
        host.Start("Menu");
        var loader = new GameObject("loader").AddComponent<LoadsOnFirstUpdate>();
        var completedIn = "";

        host.Step(Frame);
        var loading = loader.Loading!;
        // Subscribing between the two frames is early enough, since the load completes in the
        // second.
        loading.Completed += _ => completedIn = SceneManager.ActiveSceneName;
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        // Progress reads 0 when asked, 0.5 after that frame and 1 once the scene has changed.
        Assert.Equal(0.5f, loading.Progress);
        Assert.Equal(0f, loader.ProgressWhenAsked);
        Assert.False(loading.IsDone);

        host.Step(Frame);
        Assert.Equal("Song", SceneManager.ActiveSceneName);
        Assert.True(loading.IsDone);
        Assert.Equal(1f, loading.Progress);
        // The handler already saw the new scene, so Completed is raised after the switch.
        Assert.Equal("Song", completedIn);
    }

    [Fact]
    public void ALoadAskedForDuringAWakeUpWaitsForTheEndOfTheNextFrame()
    {
        using var host = TestHost.Create(
            ("Splash", () => new GameObject("splash").AddComponent<LoadsOnAwake>()),
            ("Home", () => new GameObject("home")));
        host.Start("Splash");
        // Awake runs inside Start, yet the load it asks for is not carried out there; it waits for
        // the following step.
        Assert.Equal("Splash", SceneManager.ActiveSceneName);
        host.Step(Frame);
        Assert.Equal("Home", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ABuilderThatFailsIsLoggedAndKeepsWhatItMade()
    {
        using var host = TestHost.Create(("Broken", () =>
        {
            new GameObject("made").AddComponent<Recorder>();
            // Thrown after one object was made: that object must still wake and start, and the
            // exception must not leave Start.
            throw new InvalidOperationException("missing asset");
        }
        ));
        using var log = Log.Capture();
        host.Start("Broken");
        Assert.Equal("Broken", SceneManager.ActiveSceneName);
        Assert.Contains("made.Start", Recorder.Journal);
        Assert.Contains(log.Lines, line => line.StartsWith("Error: Building scene 'Broken' failed"));
    }

    private sealed class LoadsOnFirstUpdate : Component
    {
        public SceneLoadOperation? Loading { get; private set; }

        /// <summary>
        /// Begins at -1, outside the progress range, so the check for 0 fails if no load was ever
        /// asked for.
        /// </summary>
        public float ProgressWhenAsked { get; private set; } = -1f;

        protected internal override void Update()
        {
            // Without this guard each later update would ask for another load and replace the
            // operation the test is watching.
            if (Loading is not null)
                return;
            Loading = SceneManager.LoadSceneAsync("Song");
            ProgressWhenAsked = Loading.Progress;
        }
    }

    private sealed class LoadsOnAwake : Component
    {
        protected internal override void Awake() => SceneManager.LoadScene("Home");
    }
}
