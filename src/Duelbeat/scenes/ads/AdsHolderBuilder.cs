using Duelbeat.Ads;
using Duelbeat.Engine.Core;

namespace Duelbeat.Scenes.Ads;

/// <summary>
/// Builds the ads' persistent object: the house service with its placard and banner, the wrapper,
/// its manager and the empty manager component. The launcher builds it once, after the first
/// scene starts; a scene that is loaded later finds it kept.
/// </summary>
public static class AdsHolderBuilder
{
    public const string ObjectName = "Ads";

    /// <param name="testMode">The wrapper initialises the service in test mode.</param>
    /// <param name="interstitialsOffThisRun">The house service shows no interstitials this run.</param>
    /// <returns>The wrapper.</returns>
    public static OrvexAds Build(bool testMode = false, bool interstitialsOffThisRun = false)
    {
        var holder = new GameObject(ObjectName);
        // Wired while inactive, so the wrapper has its service and settings when it wakes and initialises.
        holder.SetActive(false);
        var service = holder.AddComponent<HouseAdService>();
        service.InterstitialsOffThisRun = interstitialsOffThisRun;
        service.Banner = new GameObject("House Banner", holder.Transform).AddComponent<HouseBanner>();
        service.Placard = new GameObject("House Placard", holder.Transform).AddComponent<HousePlacard>();
        var wrapper = holder.AddComponent<OrvexAds>();
        wrapper._testMode = testMode;
        wrapper.Service = service;
        holder.AddComponent<AdManager>();
        holder.AddComponent<OrvexAdsManager>();
        holder.SetActive(true);
        return wrapper;
    }
}
