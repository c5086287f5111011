using System.Reflection;

namespace Duelbeat.Ads;

/// <summary>
/// The ad service's game identifier and placement names, fixed when the game is built (the
/// project's Ads… properties). The identifier is the operator's: the build default is a
/// placeholder of seven zeros.
/// </summary>
public static class AdsBuildSettings
{
    public static string GameId { get; } = Read("AdsGameId");

    public static string BannerPlacement { get; } = Read("AdsBannerPlacement");

    public static string InterstitialPlacement { get; } = Read("AdsInterstitialPlacement");

    public static string RewardedPlacement { get; } = Read("AdsRewardedPlacement");

    /// <summary>The build's value of <paramref name="key"/>; "" when the build gave none, which the service then refuses.</summary>
    private static string Read(string key) =>
        typeof(AdsBuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == key)?.Value ?? "";
}
