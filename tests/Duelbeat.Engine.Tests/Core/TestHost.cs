/*
 * Shared set-up for the engine tests: a host that moves when it is stepped, and a component that
 * logs its own lifecycle calls. Create registers the given scenes but starts none, so a test calls
 * Start on the host itself. Tests then step the host and compare Recorder.Journal with the calls
 * they expect.
 */
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Tests.Core;

/// <summary>A headless host on a virtual clock, with nothing stored on disk.</summary>
internal static class TestHost
{
    public static GameHost Create(params (string Name, Action Build)[] scenes) => Create(GameTimeSource.AudioClock, scenes);

    /// <summary>A host whose game time follows <paramref name="source"/>.</summary>
    public static GameHost Create(GameTimeSource source, params (string Name, Action Build)[] scenes)
    {
        var host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), TimeSource = source });
        // Registering just stores the builder under its name; it runs when the scene is loaded.
        foreach (var (name, build) in scenes)
            host.RegisterScene(name, build);
        return host;
    }
}

/// <summary>Writes every lifecycle call it gets into a shared journal, as "name.Call".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// One list for all recorders, so it keeps the order of calls across objects. It is never
    /// emptied here; tests clear it themselves.
    /// </summary>
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Read at each call, so it can be changed at any time. It silences the three per-frame calls,
    /// not the other five.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    protected internal override void Awake() => Journal.Add($"{Name}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Name}.Start");
    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");

    protected internal override void FixedUpdate()
    {
        if (RecordFrames)
            Journal.Add($"{Name}.FixedUpdate");
    }

    protected internal override void Update()
    {
        if (RecordFrames)
            Journal.Add($"{Name}.Update");
    }

    protected internal override void LateUpdate()
    {
        if (RecordFrames)
            Journal.Add($"{Name}.LateUpdate");
    }
}
