/*
 * Checks how the OrvexAds wrapper and its AdManager live through scene changes on a headless host:
 * the first pair outlasts later scenes that build another, a wrapper alone goes with its scene,
 * and a manager alone does nothing.
 */
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Scenes.Ads;

namespace Duelbeat.Tests.Ads;

public sealed class AdsHolderTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before
    /// the console is silenced; Dispose puts the static flag back for other tests.
    /// </summary>
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly GameHost host = new(new GameHostOptions { Clock = new VirtualClock() });

    public AdsHolderTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
    }

    [Fact]
    public void SeveralScenesWithAHolderLeaveTheFirstWrapperAndManagerAlone()
    {
        foreach (var scene in new[] { "First", "Second", "Third" })
            host.RegisterScene(scene, () => AdsHolderBuilder.Build());
        host.Start("First");
        host.Step(Frame);
        var first = OrvexAds.Instance;

        // Each of these scenes builds another holder, yet afterwards one wrapper and one manager
        // may remain, the wrapper being the first.
        foreach (var scene in new[] { "Second", "Third" })
        {
            SceneManager.LoadScene(scene);
            host.StepFrames(2, Frame);
        }

        Assert.NotNull(first);
        Assert.Same(first, Assert.Single(SceneManager.FindObjectsOfType<OrvexAds>()));
        Assert.Single(SceneManager.FindObjectsOfType<AdManager>());
        Assert.Same(first, OrvexAds.instance);
    }

    [Fact]
    public void AWrapperFoundBeforeItsStartIsTheInstanceButOnlyItsManagerKeepsItAcrossScenes()
    {
        OrvexAds? seenAtWakeUp = null;
        host.RegisterScene("Alone", () =>
        {
            new GameObject("Wrapper").AddComponent<OrvexAds>();
            // Seen is assigned after AddComponent returns, so this relies on Awake running later;
            // run inside AddComponent, it would find Seen null and record nothing.
            new GameObject("Caller").AddComponent<WakeUpCall>().Seen = found => seenAtWakeUp = found;
        });
        host.RegisterScene("Next", () => { });
        host.Start("Alone");
        host.Step(Frame);
        var wrapper = OrvexAds.Instance;
        Assert.NotNull(seenAtWakeUp);
        Assert.Same(seenAtWakeUp, wrapper);
        Assert.Equal("video", wrapper!._interstitialId);

        // The scene has no AdManager, so nothing carries the wrapper over the load.
        SceneManager.LoadScene("Next");
        host.Step(Frame);

        Assert.Null(OrvexAds.Instance);
    }

    [Fact]
    public void AManagerWithoutAWrapperSkipsItsCall()
    {
        using var log = Log.Capture();
        host.RegisterScene("Bare", () => new GameObject("Manager").AddComponent<AdManager>());
        host.Start("Bare");
        host.Step(Frame);

        Assert.Null(OrvexAds.Instance);
        // The missing wrapper must pass silently, without a logged error.
        Assert.Empty(log.Lines);
    }

    private sealed class WakeUpCall : Component
    {
        public Action<OrvexAds?>? Seen { get; set; }

        protected override void Awake() => Seen?.Invoke(OrvexAds.Instance);
    }
}
