using System.Numerics;
using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Ads;

/// <summary>
/// The house service with its placard and banner, headless on the virtual clock in frames of
/// 0.05 s, with a script, a fresh data folder and a listener that notes each answer with the
/// unscaled time it came at. Every address the game tries to open is noted too.
/// </summary>
internal sealed class HouseStage : IDisposable
{
    public const double Frame = 0.05;

    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly Func<string, bool> openerBefore = Application.UrlOpener;
    private readonly TemporaryFolder folder = new();

    public HouseStage(string gameId = "0000000", bool testMode = false)
    {
        Log.ConsoleEnabled = false;
        Application.UrlOpener = address =>
        {
            OpenedAddresses.Add(address);
            return true;
        };
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = Backend, ScriptedInput = Script, DataFolder = folder.Path });
        var holder = new GameObject("House Ads");
        Service = holder.AddComponent<HouseAdService>();
        Service.Placard = new GameObject("Placard", holder.Transform).AddComponent<HousePlacard>();
        Service.Banner = new GameObject("Banner", holder.Transform).AddComponent<HouseBanner>();
        Service.Initialize(gameId, testMode, Listener);
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; } = new() { Recording = true };

    public ScriptedInput Script { get; } = new(ScriptedInputMode.Replace);

    public HouseAdService Service { get; }

    public AnswerLog Listener { get; } = new();

    public List<string> OpenedAddresses { get; } = [];

    /// <summary>Unscaled seconds since the host started, at the frame that ran last.</summary>
    public static double Now => Time.UnscaledTime;

    /// <summary>Whether the last frame drew <paramref name="text"/> as one text.</summary>
    public bool Drew(string text) => Backend.LastFrame.Contains("text " + text);

    /// <summary>Runs frames until the unscaled time reaches <paramref name="seconds"/>.</summary>
    public void RunUntil(double seconds)
    {
        while (Now < seconds - 1e-9)
            Host.Step(Frame);
    }

    /// <summary>Runs until the service is initialised and has both placements loaded (half a second).</summary>
    public void LoadBoth()
    {
        RunUntil(0.2);
        Service.Load(Service.InterstitialPlacement, Listener);
        Service.Load(Service.RewardedPlacement, Listener);
        RunUntil(0.5);
    }

    /// <summary>A click at <paramref name="point"/> in the next frame (down then, up in the frame after).</summary>
    public void ClickNext(Vector2 point) => Script.NextFrame().Click(point);

    public void Dispose()
    {
        Host.Dispose();
        Application.UrlOpener = openerBefore;
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}

/// <summary>Notes every answer of the service, as "seconds what", the seconds rounded to hundredths.</summary>
internal sealed class AnswerLog : IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public List<string> Lines { get; } = [];

    public void InitializationComplete() => Note("initialised");
    public void InitializationFailed(AdInitializationError error, string message) => Note($"initialisation failed {error}: {message}");
    public void AdLoaded(string placementId) => Note($"loaded {placementId}");
    public void AdFailedToLoad(string placementId, AdLoadError error, string message) => Note($"load failed {placementId} {error}: {message}");
    public void ShowFailed(string placementId, AdShowError error, string message) => Note($"show failed {placementId} {error}: {message}");
    public void ShowStarted(string placementId) => Note($"started {placementId}");
    public void ShowClicked(string placementId) => Note($"clicked {placementId}");
    public void ShowCompleted(string placementId, AdShowCompletionState state) => Note($"completed {placementId} {state}");

    private void Note(string what) => Lines.Add($"{Math.Round(Time.UnscaledTime, 2):0.00} {what}");
}
