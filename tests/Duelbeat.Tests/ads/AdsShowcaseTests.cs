/*
 * Runs the ads showcase scene headless on a virtual clock and judges it by what it leaves behind:
 * the last drawn frame, the captured log and the preference file. Stepping takes the scene through
 * the interstitial and the rewarded view, then a scripted click works the Hide banner button. The
 * log and the stored unlock are compared only after the host is disposed.
 */
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;
using Duelbeat.Engine.UI;
using Duelbeat.Scenes;
using Duelbeat.Scenes.Ads;

namespace Duelbeat.Tests.Ads;

public sealed class AdsShowcaseTests
{
    [Fact]
    public void TheShowcaseShowsTheBannerAnInterstitialAndARewardedViewEachToItsEndAndItsButtonsWorkTheWrapper()
    {
        var consoleWasEnabled = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        using var folder = new TemporaryFolder();
        using var log = Log.Capture();
        var backend = new HeadlessBackend { Recording = true };
        var script = new ScriptedInput(ScriptedInputMode.Replace);
        using (var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = backend, ScriptedInput = script, DataFolder = folder.Path }))
        {
            SceneCatalog.Register(host);
            host.Start(AdsShowcaseScene.Name);
            AdsHolderBuilder.Build();

            host.StepFrames(120, 1.0 / 60.0);
            // At 2 s the interstitial (up from 1 s to 6 s) counts down over the banner.
            Assert.True(GameHold.IsHeld);
            Assert.Contains("text " + SceneManager.FindObjectOfType<HouseAdService>()!.BannerLine, backend.LastFrame);
            Assert.Contains(backend.LastFrame, line => line.StartsWith("text Skip in ", StringComparison.Ordinal));
            // 780 frames are 13 s, so this ends at 15 s, past both the interstitial and the
            // rewarded view after it.
            host.StepFrames(780, 1.0 / 60.0);
            Assert.False(GameHold.IsHeld);

            var hide = SceneManager.FindObjectsOfType<Button>().Single(button => button.Name == "Hide banner");
            script.NextFrame().Click(hide.RectTransform.Rect.Center);
            // Three frames: pointer down, pointer up, and one more for the click to be acted on.
            host.StepFrames(3, 1.0 / 60.0);
            Assert.False(SceneManager.FindObjectOfType<HouseBanner>()!.IsShown);
        }
        Log.ConsoleEnabled = consoleWasEnabled;

        // The opening lines come twice because initialisation completes twice, and each completion
        // loads both placements.
        string[] expected =
        [
            "Orvex Ads initialization complete.", "Loading Ad: video", "Loading Ad: rewardedVideo",
            "Orvex Ads initialization complete.", "Loading Ad: video", "Loading Ad: rewardedVideo",
            "Banner loaded", "Show Banner AD",
            "Ad Loaded: video", "Ad Loaded: rewardedVideo", "Ad Loaded: video", "Ad Loaded: rewardedVideo",
            "counter1 0", "Showing Ad: video", "Loading Ad: video", "Ad Loaded: video",
            "Orvex Ads Rewarded Ad Completed", "Loading Ad: rewardedVideo", "Ad Loaded: rewardedVideo",
        ];
        Assert.Equal(expected, log.Lines);
        // The store is opened afresh from the file, so the unlock must have reached the disk.
        Assert.Equal(1, new KeyValueStore(folder.Combine("prefs.json")).GetInt("unlocked_item0"));
    }
}
