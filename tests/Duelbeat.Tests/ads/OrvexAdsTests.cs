/*
 * Checks the ads wrapper against a service that only records calls, so the tests play its
 * callbacks themselves. What the wrapper does shows in the recorded calls and the captured log,
 * which both start empty once the object has woken and started. The cases cover the pacing
 * counter, the switched-off wrapper, the log line and follow-up call of the callbacks, and the
 * unlock saved after a rewarded view.
 */
using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Ads;

public sealed class OrvexAdsTests
{
    /// <summary>
    /// Steps are "call" (a scene change's paced call) or "end" (a song's end: the call, then the
    /// counter forced to 1); each step either shows an interstitial or skips.
    /// </summary>
    [Theory]
    [InlineData(0, "call call call call call", "show skip show show skip", "0 1 2 0 1", 2)]
    [InlineData(7, "call", "skip", "7", 0)]
    [InlineData(2, "end call", "show skip", "2 1", 2)]
    [InlineData(0, "end call call", "show skip show", "0 1 2", 0)]
    public void InterstitialsArePacedTwoCallsInThree(int counterAtStart, string steps, string expectedShows, string expectedChecks, int counterAtEnd)
    {
        using var stage = new WrapperStage();
        // Each call logs the counter and then acts on it: 0 shows and becomes 1, 1 skips and
        // becomes 2, 2 shows and becomes 0, and 7 skips and becomes 0. So "end call" from 2 shows,
        // is forced to 1, then skips and ends at 2.
        stage.Ads.counter1 = counterAtStart;

        var shows = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            // The wrapper returns no result, so a step counts as a show when the service has
            // recorded one more "show video" after it.
            var before = stage.Service.Calls.Count(call => call == "show video");
            stage.Ads.ShowOrvexAd();
            if (step == "end")
                stage.Ads.counter1 = 1;
            shows.Add(stage.Service.Calls.Count(call => call == "show video") > before ? "show" : "skip");
        }

        Assert.Equal(expectedShows, string.Join(' ', shows));
        Assert.Equal(expectedChecks.Split(' ').Select(n => "counter1 " + n), stage.Log.Lines.Where(line => line.StartsWith("counter1 ", StringComparison.Ordinal)));
        Assert.Equal(counterAtEnd, stage.Ads.counter1);
    }

    [Fact]
    public void AWrapperAndItsManagerInitialiseTwiceAndSwitchedOffTheyMakeNoCallAndLogOnlyThePacing()
    {
        using (var on = new WrapperStage())
        {
            // The wrapper and the manager each initialise the service. It answers neither, so no
            // loads follow among the start calls.
            Assert.Equal(["initialize 0000000 test False", "initialize 0000000 test False"], on.StartCalls);
            Assert.Equal(("banner", "video", "rewardedVideo"), (on.Ads._bannerId, on.Ads._interstitialId, on.Ads._rewardedId));
        }

        using var stage = new WrapperStage(enabled: false);
        Assert.Empty(stage.StartCalls);
        var ads = stage.Ads;
        // Pacing goes on while switched off: the two calls log 0 and 1 and leave the counter at 2,
        // yet even the call at 0, which would otherwise show, never reaches the service.
        ads.ShowOrvexAd();
        ads.ShowOrvexAd();
        ads.InitializeOrvexAds();
        ads.LoadOrvexInterstitialAd();
        ads.LoadOrvexRewardedAd();
        ads.ShowOrvexInterstitialAd();
        ads.ShowOrvexRewardedAd();
        ads.SetOrvexBannerBottom();
        ads.SetOrvexBannerTop();
        ads.LoadOrvexBanner();
        ads.ShowOrvexBannerAd();
        ads.HideOrvexBannerAd();

        Assert.Empty(stage.Service.Calls);
        Assert.Equal(["counter1 0", "counter1 1"], stage.Log.Lines);
        Assert.Equal(2, ads.counter1);
    }

    [Fact]
    public void EveryCallbackAndOperationLogsItsOwnLine()
    {
        using var stage = new WrapperStage();
        var ads = stage.Ads;

        // Completing the initialisation loads both placements, so this one callback gives three
        // log lines and two service calls.
        ads.OnInitializationComplete();
        ads.OnInitializationFailed(AdInitializationError.InvalidArgument, "bad id");
        ads.OnOrvexAdsAdLoaded("video");
        // Failures to load or show are only logged; no new load for them is among the expected
        // calls.
        ads.OnOrvexAdsFailedToLoad("rewardedVideo", AdLoadError.NotInitialized, "not yet");
        ads.OnOrvexAdsShowFailure("video", AdShowError.NotReady, "none loaded");
        ads.OnOrvexAdsShowStart("video");
        ads.OnOrvexAdsShowClick("video");
        // The start, click and end of an interstitial leave no line and no call. Its next ad is
        // loaded as soon as it is shown, as the calls below expect.
        ads.OnOrvexAdsShowComplete("video", AdShowCompletionState.Completed);
        // A loaded banner is shown at once, which gives the second log line and the service call.
        ads.OnBannerLoaded();
        ads.OnBannerError("no fill");
        ads.OnBannerClicked();
        ads.OnBannerShown();
        ads.OnBannerHidden();
        ads.ShowOrvexInterstitialAd();
        // A rewarded show neither logs nor loads; the next load waits until the view ends.
        ads.ShowOrvexRewardedAd();

        string[] expectedLog =
        [
            "Orvex Ads initialization complete.",
            "Loading Ad: video",
            "Loading Ad: rewardedVideo",
            "Orvex Ads Initialization Failed: InvalidArgument - bad id",
            "Ad Loaded: video",
            "Error loading Ad Unit: rewardedVideo - NotInitialized - not yet",
            "Error showing Ad Unit video: NotReady - none loaded",
            "Banner loaded",
            "Show Banner AD",
            "Banner Error: no fill",
            "Showing Ad: video",
            "Loading Ad: video",
        ];
        Assert.Equal(expectedLog, stage.Log.Lines);
        string[] expectedCalls = ["load video", "load rewardedVideo", "show banner banner", "show video", "load video", "show rewardedVideo"];
        Assert.Equal(expectedCalls, stage.Service.Calls);
    }

    /// <summary>No song list is open in any case: the refresh is skipped and the rest goes on.</summary>
    [Theory]
    [InlineData(5, "rewardedVideo", AdShowCompletionState.Completed, "unlocked_item5", true)]
    [InlineData(null, "rewardedVideo", AdShowCompletionState.Completed, "unlocked_item0", true)]
    [InlineData(5, "video", AdShowCompletionState.Completed, null, false)]
    [InlineData(5, "rewardedVideo", AdShowCompletionState.Skipped, null, true)]
    [InlineData(5, "rewardedVideo", AdShowCompletionState.Unknown, null, true)]
    public void OnlyACompletedRewardedViewUnlocksAndEveryEndOfOneLoadsTheNext(int? pendingUnlock, string placement,
        AdShowCompletionState state, string? unlockedKey, bool reloads)
    {
        using var stage = new WrapperStage();
        // With null the key is never written, and the unlock then falls on item 0.
        if (pendingUnlock is { } item)
            Prefs.SetInt("unlockSong", item);

        stage.Ads.OnOrvexAdsShowComplete(placement, state);

        // Read afresh from the file while the host still runs, so the unlock must be saved by the
        // time the callback returns.
        var onDisk = new KeyValueStore(stage.StorePath);
        var unlocked = Enumerable.Range(0, 31).Select(n => "unlocked_item" + n).Where(key => onDisk.GetInt(key) == 1).ToArray();
        // Looking through items 0 to 30 also catches an unlock of the wrong item or of more than
        // one.
        Assert.Equal(unlockedKey is null ? [] : [unlockedKey], unlocked);
        Assert.Equal(unlockedKey is not null, stage.Log.Lines.Contains("Orvex Ads Rewarded Ad Completed"));
        Assert.Equal(reloads ? ["load rewardedVideo"] : [], stage.Service.Calls);
    }
}
