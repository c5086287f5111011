using System.Collections;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;

namespace Duelbeat.Ads;

/// <summary>
/// Runs the ads showcase: the banner at once, a paced interstitial at 1 s and a rewarded view 1 s
/// after it closes, each watched to its end, while the log of the run scrolls by; its buttons work
/// the wrapper's operations. Without a wrapper (none was added to the run) every step is skipped.
/// </summary>
public sealed class AdsShowcaseDriver : Component
{
    private const int LogLinesShown = 18;

    private LogCapture? capture;

    public Text? LogText;
    public Text? StatusText;

    /// <summary>Runs <paramref name="operation"/> on the live wrapper, if there is one.</summary>
    public void Use(Action<OrvexAds> operation)
    {
        if (OrvexAds.Instance is { } ads)
            operation(ads);
    }

    protected override void Awake() => capture = Log.Capture();

    protected override void Start() => StartTimedTask(Demonstrate());

    protected override void Update()
    {
        if (LogText.IsAlive() && capture is not null)
            LogText.Content = string.Join('\n', capture.Lines.TakeLast(LogLinesShown));
        if (StatusText.IsAlive())
            StatusText.Content = Status();
    }

    protected override void OnDestroy() => capture?.Dispose();

    private IEnumerator Demonstrate()
    {
        // The run adds the ads' holder once its first scene has started: from the first frame on.
        yield return null;
        Use(ads =>
        {
            ads.SetOrvexBannerBottom();
            ads.LoadOrvexBanner();
        });
        yield return new WaitForSeconds(1f);
        Use(ads => ads.ShowOrvexAd());
        // Game time stands still while the placard is up, so this wait ends 1 s after it closes.
        yield return new WaitForSeconds(1f);
        Use(ads => ads.ShowOrvexRewardedAd());
    }

    private static string Status()
    {
        if (OrvexAds.Instance is not { } ads)
            return "No ad wrapper in this run.";
        var interstitials = ads.Service is HouseAdService { InterstitialsTurnedOff: true } ? "off" : "on";
        return $"counter1 {ads.counter1}   ·   test mode {(ads._testMode ? "on" : "off")}\n" +
            $"interstitials {interstitials}   ·   game {(GameHold.IsHeld ? "held" : "running")}";
    }
}
