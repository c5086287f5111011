using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Songs;

namespace Duelbeat.Ads;

/// <summary>
/// The wrapper around the advertising service, alive for the whole run: it initialises the
/// service, keeps one interstitial and one rewarded ad loaded, paces interstitials between
/// scenes and at a song's end, turns a completed rewarded view into the unlocking of the song
/// the list asked for, and offers banner operations. Every step is written to the log.
/// </summary>
public sealed class OrvexAds : Component, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    private static OrvexAds? live;

    /// <summary>Master switch: when false no service operation is made and nothing is logged but the pacing check.</summary>
    public bool isOrvexEnabled = true;

    /// <summary>Passed to the service at initialisation.</summary>
    public bool _testMode;

    /// <summary>The game identifier used for initialisation, on every platform.</summary>
    public string androidID = AdsBuildSettings.GameId;

    public string _androidBannerId = AdsBuildSettings.BannerPlacement;
    public string _androidInterstitialId = AdsBuildSettings.InterstitialPlacement;
    public string _androidRewardedId = AdsBuildSettings.RewardedPlacement;

    /// <summary>The placement names the operations use, copied at scene start.</summary>
    public string _bannerId = "", _interstitialId = "", _rewardedId = "";

    /// <summary>The identifier given to the service at the last initialisation.</summary>
    public string _gameId = "";

    /// <summary>Interstitial pacing: 0 shows, 1 skips, 2 shows (and any other value skips and starts over).</summary>
    public int counter1;

    /// <summary>The advertising service; set by the holder's builder before the object wakes. Without one, service calls are skipped.</summary>
    public IAdService? Service;

    /// <summary>The one live wrapper, as last found.</summary>
    public static OrvexAds? instance => live;

    /// <summary>The live wrapper, searched for in the loaded scenes when none is remembered.</summary>
    public static OrvexAds? Instance => PersistentInstance.Find(ref live);

    protected override void Awake() => InitializeOrvexAds();

    protected override void Start()
    {
        if (!PersistentInstance.Claim(ref live, this))
            return;
        _bannerId = _androidBannerId;
        _interstitialId = _androidInterstitialId;
        _rewardedId = _androidRewardedId;
    }

    public void InitializeOrvexAds()
    {
        if (!isOrvexEnabled)
            return;
        _gameId = androidID;
        Service?.Initialize(_gameId, _testMode, this);
    }

    public void LoadOrvexInterstitialAd() => LoadPlacement(_interstitialId);

    public void LoadOrvexRewardedAd() => LoadPlacement(_rewardedId);

    /// <summary>The paced interstitial of scene changes and a song's end: two calls of every three show one.</summary>
    public void ShowOrvexAd()
    {
        Log.Info("counter1 " + counter1);
        switch (counter1)
        {
            case 0:
                ShowOrvexInterstitialAd();
                counter1 = 1;
                break;
            case 1:
                counter1 = 2;
                break;
            case 2:
                ShowOrvexInterstitialAd();
                counter1 = 0;
                break;
            default:
                counter1 = 0;
                break;
        }
    }

    public void ShowOrvexInterstitialAd()
    {
        if (!isOrvexEnabled)
            return;
        Log.Info("Showing Ad: " + _interstitialId);
        Service?.Show(_interstitialId, this);
        // The shown ad is used up: ask for the next one at once.
        LoadOrvexInterstitialAd();
    }

    public void ShowOrvexRewardedAd()
    {
        if (isOrvexEnabled)
            Service?.Show(_rewardedId, this);
    }

    public void SetOrvexBannerBottom() => SetBannerPosition(BannerPosition.BottomCenter);

    public void SetOrvexBannerTop() => SetBannerPosition(BannerPosition.TopCenter);

    public void LoadOrvexBanner()
    {
        if (isOrvexEnabled)
            Service?.LoadBanner(_bannerId, OnBannerLoaded, OnBannerError);
    }

    public void ShowOrvexBannerAd()
    {
        if (!isOrvexEnabled)
            return;
        Log.Info("Show Banner AD");
        Service?.ShowBanner(_bannerId, OnBannerClicked, OnBannerHidden, OnBannerShown);
    }

    /// <summary>Hides the banner and keeps it for a later show.</summary>
    public void HideOrvexBannerAd()
    {
        if (isOrvexEnabled)
            Service?.HideBanner(keep: true);
    }

    // ---- the service's callbacks ----------------------------------------------------------

    public void OnInitializationComplete()
    {
        Log.Info("Orvex Ads initialization complete.");
        LoadOrvexInterstitialAd();
        LoadOrvexRewardedAd();
    }

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        Log.Info("Orvex Ads Initialization Failed: " + error + " - " + message);

    public void OnOrvexAdsAdLoaded(string adUnitId) => Log.Info("Ad Loaded: " + adUnitId);

    public void OnOrvexAdsFailedToLoad(string adUnitId, AdLoadError error, string message) =>
        Log.Info("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);

    public void OnOrvexAdsShowFailure(string adUnitId, AdShowError error, string message) =>
        Log.Info("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);

    public void OnOrvexAdsShowStart(string adUnitId)
    {
    }

    public void OnOrvexAdsShowClick(string adUnitId)
    {
    }

    /// <summary>
    /// A completed rewarded view unlocks the song the list asked for ("unlockSong"), saves, and
    /// refreshes the list. Every end of a rewarded view, completed or not, loads the next one,
    /// since showing used the last one up; other completions change nothing.
    /// </summary>
    public void OnOrvexAdsShowComplete(string adUnitId, AdShowCompletionState showCompletionState)
    {
        if (adUnitId != _rewardedId)
            return;
        if (showCompletionState == AdShowCompletionState.Completed)
        {
            Log.Info("Orvex Ads Rewarded Ad Completed");
            Prefs.SetInt(SongProgress.UnlockedKey(Prefs.GetInt(SongProgress.PendingUnlockKey)), 1);
            Prefs.Save();
            var songList = SongsListManager.instance;
            if (songList.IsAlive())
                songList.checksongs();
        }
        LoadOrvexRewardedAd();
    }

    public void OnBannerLoaded()
    {
        Log.Info("Banner loaded");
        ShowOrvexBannerAd();
    }

    public void OnBannerError(string message) => Log.Info("Banner Error: " + message);

    public void OnBannerClicked()
    {
    }

    public void OnBannerShown()
    {
    }

    public void OnBannerHidden()
    {
    }

    private void LoadPlacement(string placementId)
    {
        if (!isOrvexEnabled)
            return;
        Log.Info("Loading Ad: " + placementId);
        Service?.Load(placementId, this);
    }

    private void SetBannerPosition(BannerPosition position)
    {
        if (isOrvexEnabled)
            Service?.SetBannerPosition(position);
    }

    void IAdInitializationListener.InitializationComplete() => OnInitializationComplete();

    void IAdInitializationListener.InitializationFailed(AdInitializationError error, string message) => OnInitializationFailed(error, message);

    void IAdLoadListener.AdLoaded(string placementId) => OnOrvexAdsAdLoaded(placementId);

    void IAdLoadListener.AdFailedToLoad(string placementId, AdLoadError error, string message) =>
        OnOrvexAdsFailedToLoad(placementId, error, message);

    void IAdShowListener.ShowFailed(string placementId, AdShowError error, string message) =>
        OnOrvexAdsShowFailure(placementId, error, message);

    void IAdShowListener.ShowStarted(string placementId) => OnOrvexAdsShowStart(placementId);

    void IAdShowListener.ShowClicked(string placementId) => OnOrvexAdsShowClick(placementId);

    void IAdShowListener.ShowCompleted(string placementId, AdShowCompletionState state) => OnOrvexAdsShowComplete(placementId, state);
}
