using Duelbeat.Engine.Platform;

namespace Duelbeat.Tests.Ads;

/// <summary>A service that answers nothing by itself: it notes every call, one line each, and the test plays the callbacks.</summary>
internal sealed class ScriptedAdService : IAdService
{
    public List<string> Calls { get; } = [];

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener) => Calls.Add($"initialize {gameId} test {testMode}");

    public void Load(string placementId, IAdLoadListener listener) => Calls.Add($"load {placementId}");

    public void Show(string placementId, IAdShowListener listener) => Calls.Add($"show {placementId}");

    public void SetBannerPosition(BannerPosition position) => Calls.Add($"banner position {position}");

    public void LoadBanner(string placementId, Action loaded, Action<string> error) => Calls.Add($"load banner {placementId}");

    public void ShowBanner(string placementId, Action clicked, Action hidden, Action shown) => Calls.Add($"show banner {placementId}");

    public void HideBanner(bool keep) => Calls.Add($"hide banner keep {keep}");
}
