namespace Duelbeat.Engine.Platform;

/// <summary>
/// An advertising service: initialised with a game identifier, it loads and shows placements by
/// name and shows banners. Every request is answered exactly once, on the main thread and never
/// inside the call that made it. A show is answered with a failure, or with a start and then
/// one completion.
/// </summary>
public interface IAdService
{
    /// <summary>Initialises the service; answered with complete or failed.</summary>
    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    /// <summary>Loads an ad for a placement; answered with loaded or failed to load.</summary>
    void Load(string placementId, IAdLoadListener listener);

    /// <summary>Shows the placement's loaded ad, which it uses up; answered with a failure, or a start and one completion.</summary>
    void Show(string placementId, IAdShowListener listener);

    /// <summary>Where banners sit on the screen.</summary>
    void SetBannerPosition(BannerPosition position);

    /// <summary>Loads a banner for a placement; answered with <paramref name="loaded"/> or <paramref name="error"/> (a message).</summary>
    void LoadBanner(string placementId, Action loaded, Action<string> error);

    /// <summary>Shows the loaded banner of a placement; tells of clicks, and when it is shown and hidden.</summary>
    void ShowBanner(string placementId, Action clicked, Action hidden, Action shown);

    /// <summary>Hides the banner; with <paramref name="keep"/> it stays loaded and can be shown again without loading.</summary>
    void HideBanner(bool keep);
}
