using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Ads;

/// <summary>
/// The game's own advertising service, for a desktop game that has no ad network: house ads that
/// tell of the game itself. It fetches nothing and opens no address. Initialisation and loads
/// answer after short delays in unscaled time; a show uses up the loaded ad, puts its placard up
/// and holds the game until the placard closes. An interstitial offers Skip after a while and
/// closes itself at its end; a rewarded view can be closed at any time, and only its end counts
/// as completed. Stored "HouseInterstitials" 0 (read at each show) or the run's own switch turns
/// interstitials off.
/// </summary>
public sealed class HouseAdService : Component, IAdService
{
    /// <summary>The stored int that turns house interstitials off (0) or on (1, or absent).</summary>
    public const string InterstitialsKey = "HouseInterstitials";

    public const string SkipLabel = "Skip";
    public const string CloseLabel = "Close — no unlock";

    private const double ToleranceSeconds = 1e-6;

    public float InitializeSeconds = 0.2f;
    public float LoadSeconds = 0.3f;
    public float InterstitialSeconds = 5f;
    public float InterstitialSkipAfterSeconds = 3f;
    public float RewardedSeconds = 6f;

    /// <summary>The placements this service serves.</summary>
    public string InterstitialPlacement = AdsBuildSettings.InterstitialPlacement;
    public string RewardedPlacement = AdsBuildSettings.RewardedPlacement;
    public string BannerPlacement = AdsBuildSettings.BannerPlacement;

    /// <summary>Interstitials are off for this run, whatever is stored.</summary>
    public bool InterstitialsOffThisRun;

    /// <summary>The placard's messages, taken in turn.</summary>
    public IReadOnlyList<HouseMessage> Messages = HouseMessages.All;

    /// <summary>The banner's one line.</summary>
    public string BannerLine = "Twenty songs, one duel each: win one to unlock the next.";

    public HousePlacard? Placard;
    public HouseBanner? Banner;

    private readonly PendingAnswers answers = new();
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private bool initialized;
    private bool testMode;
    private bool bannerLoaded;
    private (Action Clicked, Action Hidden)? bannerListeners;
    private int nextMessage;
    private Showing? showing;

    private enum PlacementKind
    {
        Interstitial,
        Rewarded,
    }

    private sealed record Showing(string Placement, PlacementKind Kind, IAdShowListener Listener, double StartedAt, long OpenedInFrame, GameHold.Handle Hold);

    /// <summary>Whether a placard is up.</summary>
    public bool IsShowing => showing is not null;

    /// <summary>Whether interstitial shows fail now: off for this run, or stored off.</summary>
    public bool InterstitialsTurnedOff => InterstitialsOffThisRun || Prefs.GetInt(InterstitialsKey, 1) == 0;

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener) =>
        answers.After(InitializeSeconds, listener, () =>
        {
            if (!IsSevenDigits(gameId))
            {
                listener.InitializationFailed(AdInitializationError.InvalidArgument, "the game identifier must be seven digits");
                return;
            }
            initialized = true;
            this.testMode = testMode;
            listener.InitializationComplete();
        });

    public void Load(string placementId, IAdLoadListener listener) =>
        answers.After(LoadSeconds, listener, () =>
        {
            if (!initialized)
                listener.AdFailedToLoad(placementId, AdLoadError.NotInitialized, "the service is not initialised");
            else if (KindOf(placementId) is null)
                listener.AdFailedToLoad(placementId, AdLoadError.InvalidArgument, UnknownPlacement(placementId));
            else
            {
                loaded.Add(placementId);
                listener.AdLoaded(placementId);
            }
        });

    public void Show(string placementId, IAdShowListener listener)
    {
        var kind = KindOf(placementId);
        (AdShowError Error, string Message)? failure =
            kind is null ? (AdShowError.InvalidArgument, UnknownPlacement(placementId))
            : showing is not null ? (AdShowError.AlreadyShowing, "another ad is showing")
            : kind == PlacementKind.Interstitial && InterstitialsTurnedOff ? (AdShowError.TurnedOff, "interstitials are turned off in the settings")
            : !loaded.Remove(placementId) ? (AdShowError.NotReady, $"placement '{placementId}' has no ad loaded")
            : null;
        if (failure is { } failed)
        {
            answers.Next(listener, () => listener.ShowFailed(placementId, failed.Error, failed.Message));
            return;
        }
        showing = new Showing(placementId, kind!.Value, listener, Time.UnscaledTime, Time.FrameCount, GameHold.Begin());
        Placard?.Open(NextMessage(), kind == PlacementKind.Rewarded ? "Watch to the end to unlock the song." : "A word from the game itself.");
        RefreshPlacard(showing, 0.0);
        answers.Next(listener, () => listener.ShowStarted(placementId));
    }

    public void SetBannerPosition(BannerPosition position)
    {
        if (Banner is not null)
            Banner.Position = position;
    }

    public void LoadBanner(string placementId, Action loaded, Action<string> error) =>
        answers.After(LoadSeconds, loaded.Target, () =>
        {
            if (!initialized)
                error("the service is not initialised");
            else if (placementId != BannerPlacement)
                error($"no banner placement is named '{placementId}'");
            else
            {
                bannerLoaded = true;
                loaded();
            }
        });

    public void ShowBanner(string placementId, Action clicked, Action hidden, Action shown)
    {
        if (!bannerLoaded || placementId != BannerPlacement)
        {
            Log.Warning($"House ads: no banner is loaded for '{placementId}', so none is shown.");
            return;
        }
        Banner?.Show(testMode ? HouseMessages.TestCard.Headline : BannerLine);
        bannerListeners = (clicked, hidden);
        answers.Next(shown.Target, shown);
    }

    public void HideBanner(bool keep)
    {
        if (Banner is { IsShown: true })
        {
            Banner.Hide();
            if (bannerListeners is { } listeners)
                answers.Next(listeners.Hidden.Target, listeners.Hidden);
        }
        bannerLoaded &= keep;
    }

    protected override void Update()
    {
        answers.DeliverDue();
        if (showing is { } current)
            RunPlacard(current);
        if (Banner is not null && Banner.Clicked() && bannerListeners is { } listeners)
            answers.Next(listeners.Clicked.Target, listeners.Clicked);
    }

    /// <summary>A service that goes away takes its placard and its hold with it; the view's end is unknown.</summary>
    protected override void OnDestroy()
    {
        if (showing is { } current)
            Finish(current, AdShowCompletionState.Unknown);
        answers.Clear();
    }

    private void RunPlacard(Showing current)
    {
        var elapsed = Time.UnscaledTime - current.StartedAt;
        if (elapsed >= LengthOf(current.Kind) - ToleranceSeconds)
        {
            Finish(current, AdShowCompletionState.Completed);
            return;
        }
        RefreshPlacard(current, elapsed);
        // Input of the frame that opened the placard was meant for the game.
        if (Placard is null || Time.FrameCount == current.OpenedInFrame)
            return;
        if (Placard.ButtonWorked())
            Finish(current, AdShowCompletionState.Skipped);
        else if (Placard.CardClicked())
            answers.Next(current.Listener, () => current.Listener.ShowClicked(current.Placement));
    }

    private void RefreshPlacard(Showing current, double elapsed)
    {
        if (Placard is null)
            return;
        var length = LengthOf(current.Kind);
        Placard.SecondsLeft = (int)Math.Ceiling(length - elapsed - ToleranceSeconds);
        Placard.Progress = (float)(elapsed / length);
        var skipIn = InterstitialSkipAfterSeconds - elapsed;
        var offered = current.Kind == PlacementKind.Rewarded || skipIn <= ToleranceSeconds;
        Placard.ButtonLabel = !offered ? null : current.Kind == PlacementKind.Rewarded ? CloseLabel : SkipLabel;
        Placard.ButtonHint = offered ? null : $"{SkipLabel} in {(int)Math.Ceiling(skipIn - ToleranceSeconds)}";
    }

    private void Finish(Showing current, AdShowCompletionState state)
    {
        showing = null;
        current.Hold.Release();
        Placard?.Close();
        if (current.Listener is not EngineObject { IsDestroyed: true })
            current.Listener.ShowCompleted(current.Placement, state);
    }

    private double LengthOf(PlacementKind kind) => kind == PlacementKind.Rewarded ? RewardedSeconds : InterstitialSeconds;

    private PlacementKind? KindOf(string placementId) =>
        placementId == InterstitialPlacement ? PlacementKind.Interstitial
        : placementId == RewardedPlacement ? PlacementKind.Rewarded
        : null;

    private HouseMessage NextMessage()
    {
        if (testMode || Messages.Count == 0)
            return HouseMessages.TestCard;
        var message = Messages[nextMessage % Messages.Count];
        nextMessage++;
        return message;
    }

    private static string UnknownPlacement(string placementId) => $"no placement is named '{placementId}'";

    private static bool IsSevenDigits(string gameId) => gameId.Length == 7 && gameId.All(char.IsAsciiDigit);
}
