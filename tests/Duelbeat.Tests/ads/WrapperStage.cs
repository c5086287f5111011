using Duelbeat.Ads;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Tests.Platform;
using EngineLog = Duelbeat.Engine.Platform.Log;
using LogCapture = Duelbeat.Engine.Platform.LogCapture;

namespace Duelbeat.Tests.Ads;

/// <summary>
/// The wrapper and its manager on one object over a <see cref="ScriptedAdService"/>, in a headless
/// host on the virtual clock with a fresh data folder, started and with the calls of its start
/// (kept in <see cref="StartCalls"/>) and its log so far forgotten.
/// </summary>
internal sealed class WrapperStage : IDisposable
{
    private readonly bool consoleWasEnabled = EngineLog.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();

    public WrapperStage(bool enabled = true)
    {
        EngineLog.ConsoleEnabled = false;
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder.Path });
        var holder = new GameObject("Ads");
        holder.SetActive(false);
        Ads = holder.AddComponent<OrvexAds>();
        Ads.isOrvexEnabled = enabled;
        Ads.Service = Service;
        holder.AddComponent<AdManager>();
        holder.SetActive(true);
        Host.Step(1.0 / 60.0);
        StartCalls = [.. Service.Calls];
        Service.Calls.Clear();
        Log = EngineLog.Capture();
    }

    public GameHost Host { get; }

    public ScriptedAdService Service { get; } = new();

    /// <summary>The service calls made as the object woke and started.</summary>
    public string[] StartCalls { get; }

    public OrvexAds Ads { get; }

    public LogCapture Log { get; }

    public string StorePath => folder.Combine("prefs.json");

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        EngineLog.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }
}
