namespace Duelbeat.Ads;

/// <summary>
/// The ad service's game identifier and placement names, fixed when the game is built (the
/// project's Ads… properties). The identifier is the operator's: the build default is a
/// placeholder of seven zeros.
/// </summary>
public static class AdsBuildSettings
{
    // A value the build did not give reads "", which the service then refuses.
    public static string GameId { get; } = BuildSettings.Read("AdsGameId");

    public static string BannerPlacement { get; } = BuildSettings.Read("AdsBannerPlacement");

    public static string InterstitialPlacement { get; } = BuildSettings.Read("AdsInterstitialPlacement");

    public static string RewardedPlacement { get; } = BuildSettings.Read("AdsRewardedPlacement");
}
