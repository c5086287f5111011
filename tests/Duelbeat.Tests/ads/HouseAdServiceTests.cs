/*
 * Checks when and how the house ad service answers, each case in a fresh stage. A test steps the
 * stage's virtual clock in 0.05 s frames, calls the service directly, scripts keys or clicks ahead
 * of the frames that read them, and compares the listener's time-stamped lines exactly. Many tests
 * begin with LoadBoth, which ends at 0.5 s and leaves three lines (initialised and two loads), so
 * they skip three lines and count times from 0.5 s. Two small components at the end watch what the
 * game itself gets around a placard.
 */
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Tests.Ads;

public sealed class HouseAdServiceTests
{
    [Fact]
    public void InitialisingAndLoadingAnswerAfterTheirDelaysSoAPlacementIsReadyHalfASecondAfterStart()
    {
        using var stage = new HouseStage();
        stage.RunUntil(0.2);
        // Both loads are asked for at 0.2 s and answered at 0.5 s: an unknown name is refused
        // after the same 0.3 s that a good one takes.
        stage.Service.Load("video", stage.Listener);
        stage.Service.Load("nothing", stage.Listener);
        stage.RunUntil(1.0);

        string[] expected = ["0.20 initialised", "0.50 loaded video", "0.50 load failed nothing InvalidArgument: no placement is named 'nothing'"];
        Assert.Equal(expected, stage.Listener.Lines);
    }

    [Theory]
    [InlineData("123456")]
    [InlineData("12345678")]
    [InlineData("12a4567")]
    [InlineData("")]
    public void AnIdentifierThatIsNotSevenDigitsFailsAndLeavesTheServiceUninitialised(string gameId)
    {
        using var stage = new HouseStage(gameId);
        stage.RunUntil(0.2);
        // A failed initialisation does not stop later calls: the load is still taken, and answered
        // 0.3 s later with NotInitialized.
        stage.Service.Load("video", stage.Listener);
        stage.RunUntil(0.5);

        string[] expected =
        [
            "0.20 initialisation failed InvalidArgument: the game identifier must be seven digits",
            "0.50 load failed video NotInitialized: the service is not initialised",
        ];
        Assert.Equal(expected, stage.Listener.Lines);
    }

    [Fact]
    public void AnInterstitialOffersSkipAfterThreeSecondsAndClosesItselfAtFive()
    {
        using var stage = new HouseStage();
        stage.LoadBoth();
        stage.Service.Show("video", stage.Listener);
        stage.Script.At(3.4).Tap(Key.Escape); // 2.9 s into the placard: no Skip to work yet
        stage.RunUntil(3.4);
        Assert.True(GameHold.IsHeld);
        Assert.False(stage.Drew(HouseAdService.SkipLabel));
        Assert.True(stage.Drew("Skip in 1"));

        // The 3 s run from the show call at 0.5 s, not from the started line at 0.55 s.
        stage.RunUntil(3.5);
        Assert.True(stage.Drew(HouseAdService.SkipLabel));
        stage.RunUntil(6.0);

        // The view ends as Completed, so the Escape at 3.4 s was dropped, not kept until Skip
        // appeared.
        Assert.Equal(["0.55 started video", "5.50 completed video Completed"], stage.Listener.Lines.Skip(3));
        Assert.False(GameHold.IsHeld);
        Assert.False(stage.Service.Placard!.IsOpen);
    }

    [Theory]
    // Shown at 0.5 s: Escape goes down at 0.5 s + escapeAfter.
    [InlineData("video", 3.0, "3.50 completed video Skipped")]
    [InlineData("rewardedVideo", 0.05, "0.55 completed rewardedVideo Skipped")]
    [InlineData("rewardedVideo", 5.9, "6.40 completed rewardedVideo Skipped")]
    [InlineData("rewardedVideo", 7.0, "6.50 completed rewardedVideo Completed")]
    public void OnlyTheEndOfAViewCountsAsCompletedAndEscapeClosesOnceTheButtonIsOffered(string placement, double escapeAfter, string ending)
    {
        using var stage = new HouseStage();
        stage.LoadBoth();
        stage.Service.Show(placement, stage.Listener);
        // A rewarded view can be closed from its first frame, so 0.05 gives a skip at 0.55. It
        // lasts 6 s, so with 7.0 the key goes down at 7.5 s, after the view has completed at 6.50,
        // and changes nothing.
        stage.Script.At(0.5 + escapeAfter).KeyDown(Key.Escape);
        stage.RunUntil(8.0);

        Assert.Equal($"0.55 started {placement}", stage.Listener.Lines[3]);
        // Exactly one line may follow the start, so a view that told of its end twice would fail
        // here.
        Assert.Equal([ending], stage.Listener.Lines.Skip(4));
    }

    [Fact]
    public void ClickingTheCardTellsOfAClickAndTheCloseButtonEndsTheViewWithoutOpeningAnyAddress()
    {
        using var stage = new HouseStage();
        stage.LoadBoth();
        stage.Service.SetBannerPosition(BannerPosition.BottomCenter);
        var bannerClicks = 0;
        // The load answers in a later frame, so the show is chained to its loaded callback.
        stage.Service.LoadBanner("banner", () => stage.Service.ShowBanner("banner", () => bannerClicks++, () => { }, () => { }), _ => { });
        stage.RunUntil(1.0);
        stage.ClickNext(stage.Service.Banner!.Rect.Center);
        stage.RunUntil(1.2);

        stage.Service.Show("rewardedVideo", stage.Listener);
        // This point is on the card, away from the button: down at 1.25, up at 1.30, told at 1.35.
        stage.ClickNext(new(400f, 300f));
        stage.RunUntil(1.5);
        // The button acts on the release itself: down at 1.55, up and completed at 1.60. The 6 s
        // were not over, so the view counts as Skipped.
        stage.ClickNext(HousePlacard.ButtonRect.Center);
        stage.RunUntil(2.0);

        // Still the one click from before the placard: neither click on the placard reached the
        // banner.
        Assert.Equal(1, bannerClicks);
        // A click goes down in one frame and up in the next; the click is told a frame after it.
        Assert.Equal(["1.25 started rewardedVideo", "1.35 clicked rewardedVideo", "1.60 completed rewardedVideo Skipped"], stage.Listener.Lines.Skip(3));
        Assert.Empty(stage.OpenedAddresses);
    }

    /// <summary>Each case sets the service up, then shows the placement after the two loads.</summary>
    [Theory]
    [InlineData("unknown placement", "nothing", "InvalidArgument: no placement is named 'nothing'")]
    [InlineData("never loaded", "video", "NotReady: placement 'video' has no ad loaded")]
    [InlineData("used up", "video", "NotReady: placement 'video' has no ad loaded")]
    [InlineData("already showing", "video", "AlreadyShowing: another ad is showing")]
    [InlineData("stored off", "video", "TurnedOff: interstitials are turned off in the settings")]
    [InlineData("off this run", "video", "TurnedOff: interstitials are turned off in the settings")]
    public void AShowThatCannotGoAheadFailsInTheNextFrame(string setUp, string placement, string failure)
    {
        using var stage = new HouseStage();
        if (setUp == "never loaded")
            stage.RunUntil(0.5);
        else
            stage.LoadBoth();
        // One load is good for one show. This view closes itself at 5.5 s, so at 6.0 s nothing is
        // showing and the placement is empty.
        if (setUp == "used up")
        {
            stage.Service.Show("video", stage.Listener);
            stage.RunUntil(6.0);
        }
        // No frame runs between this show and the next, so a view counts as showing from the call
        // on, before its started line.
        if (setUp == "already showing")
            stage.Service.Show("rewardedVideo", stage.Listener);
        if (setUp == "stored off")
            Prefs.SetInt(HouseAdService.InterstitialsKey, 0);
        stage.Service.InterstitialsOffThisRun = setUp == "off this run";
        // A log of its own keeps the answer under test apart from those of the set-up.
        var answers = new AnswerLog();

        stage.Service.Show(placement, answers);
        // The failure must not be told from inside Show, only once a frame has run.
        Assert.Empty(answers.Lines);
        stage.Host.Step(HouseStage.Frame);

        // The first five characters are the time, such as "0.55 ", which differs between the
        // cases.
        Assert.Equal([$"show failed {placement} {failure}"], answers.Lines.Select(line => line[5..]));
    }

    [Fact]
    public void WithInterstitialsOffARewardedViewStillShows()
    {
        using var stage = new HouseStage();
        Prefs.SetInt(HouseAdService.InterstitialsKey, 0);
        stage.LoadBoth();
        stage.Service.Show("rewardedVideo", stage.Listener);
        stage.RunUntil(7.0);

        // The interstitial's load still answers with the setting off, so three lines come before
        // this view too.
        Assert.Equal(["0.55 started rewardedVideo", "6.50 completed rewardedVideo Completed"], stage.Listener.Lines.Skip(3));
    }

    [Fact]
    public void ACallDueDuringThePlacardRunsAfterItAtItsGameTime()
    {
        using var stage = new HouseStage();
        var bell = new GameObject("bell").AddComponent<Bell>();
        // Asked for before any frame has run, so the call is due at 1 s of game time.
        bell.Invoke(nameof(Bell.Ring), 1f);
        stage.LoadBoth();
        stage.Service.Show("video", stage.Listener);
        stage.RunUntil(8.0);

        // Shown at 0.5 s for 5 s: the call due at 1 s of game time comes 0.5 s after the placard closed.
        Assert.Equal([(1.0, 6.0)], bell.Rings);
    }

    [Fact]
    public void TheEscapeThatSkippedNeverReachesTheGameUntilItIsPressedAgain()
    {
        using var stage = new HouseStage();
        var backCheck = new GameObject("song list's back check").AddComponent<HeldEscapeCheck>();
        stage.LoadBoth();
        stage.Service.Show("video", stage.Listener);
        // 3.1 s after the show, so Skip is offered. The key then stays down until 4.5 s, while the
        // game is already running again.
        stage.Script.At(3.6).KeyDown(Key.Escape);
        stage.Script.At(4.5).KeyUp(Key.Escape);
        stage.Script.At(5.0).KeyDown(Key.Escape);
        stage.RunUntil(5.2);

        Assert.Equal("3.60 completed video Skipped", stage.Listener.Lines[^1]);
        Assert.Equal(5.0, backCheck.HeldSince);
        // These are the frames at 5.00, 5.05, 5.10, 5.15 and 5.20; the first press, held from 3.6
        // s to 4.5 s, adds none.
        Assert.Equal(5, backCheck.FramesHeld);
    }

    [Fact]
    public void TheBannerIsAStripAtTheBottomOrTopCentreAndHidingKeepsIt()
    {
        using var stage = new HouseStage();
        var service = stage.Service;
        var shown = new List<string>();
        stage.RunUntil(0.2);
        service.LoadBanner("banner", () => shown.Add("loaded"), message => shown.Add(message));
        stage.RunUntil(0.5);
        service.ShowBanner("banner", () => { }, () => shown.Add("hidden"), () => shown.Add("shown"));
        stage.RunUntil(0.6);
        // 276 + 728 + 276 is 1280 and 656 + 64 is 720, so the strip is centred and touches the
        // bottom edge.
        Assert.Equal(new(276f, 656f, 728f, 64f), service.Banner!.Rect);
        Assert.True(stage.Drew(service.BannerLine));

        service.SetBannerPosition(BannerPosition.TopCenter);
        service.HideBanner(keep: true);
        stage.RunUntil(0.7);
        // A banner hidden with keep shows again without another LoadBanner, at the position set in
        // the meantime.
        service.ShowBanner("banner", () => { }, () => shown.Add("hidden"), () => shown.Add("shown"));
        stage.RunUntil(0.8);
        Assert.Equal(new(276f, 0f, 728f, 64f), service.Banner.Rect);
        Assert.True(service.Banner.IsShown);

        service.HideBanner(keep: false);
        // Without keep the loaded banner is gone, so this show never answers and the list ends
        // with "hidden".
        service.ShowBanner("banner", () => { }, () => { }, () => shown.Add("shown"));
        stage.RunUntil(1.0);
        Assert.False(service.Banner.IsShown);
        Assert.Equal(["loaded", "shown", "hidden", "shown", "hidden"], shown);
    }

    [Fact]
    public void TestModeShowsTheOneTestCardAndOtherwiseMessagesTakeTurns()
    {
        // The first stage is disposed before the second is made, because a stage takes over static
        // state such as the console switch and the address opener.
        using (var test = new HouseStage(testMode: true))
        {
            test.LoadBoth();
            test.Service.Show("video", test.Listener);
            test.RunUntil(0.6);
            Assert.True(test.Drew("Test ad"));
        }

        using var stage = new HouseStage();
        stage.LoadBoth();
        var headlines = new List<string>();
        for (var show = 0; show < 2; show++)
        {
            stage.Service.Load("rewardedVideo", stage.Listener);
            // The load needs these 0.3 s, and the 6.0 s at the end of the pass outlast the view,
            // so the next pass finds no ad showing.
            stage.RunUntil(HouseStage.Now + 0.3);
            stage.Service.Show("rewardedVideo", stage.Listener);
            stage.RunUntil(HouseStage.Now + 0.1);
            headlines.Add(stage.Service.Placard!.Message.Headline);
            stage.RunUntil(HouseStage.Now + 6.0);
        }
        Assert.Equal(["Hit on the beat", "Lirra | Prelune"], headlines);
    }

    private sealed class Bell : Component
    {
        public List<(double GameTime, double UnscaledTime)> Rings { get; } = [];

        /// <summary>
        /// Rounding removes the error of adding up frame times, so the test can compare exact
        /// values.
        /// </summary>
        public void Ring() => Rings.Add((Math.Round(Time.GameTime, 6), Math.Round(Time.UnscaledTime, 6)));
    }

    /// <summary>What the song list does each frame: looks whether the back key is held.</summary>
    private sealed class HeldEscapeCheck : Component
    {
        public int FramesHeld { get; private set; }
        /// <summary>
        /// Stays NaN until the key is first seen held; later presses leave the first time in place.
        /// </summary>
        public double HeldSince { get; private set; } = double.NaN;

        protected override void Update()
        {
            if (!InputState.GetKey(Key.Escape))
                return;
            if (FramesHeld++ == 0)
                HeldSince = Math.Round(Time.UnscaledTime, 6);
        }
    }
}
