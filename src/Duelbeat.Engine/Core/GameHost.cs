using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Runs the game: one thread, one frame at a time, in a fixed order of phases. Runs on the
/// machine's clock for play, or on a <see cref="VirtualClock"/> that tests and headless tools
/// step by exact amounts. Game time follows one source, chosen when the host is made: the
/// audio clock (so a stall never parts the game from its music) or the frame timer.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The longest slice of a frame's wait between two reads of the input.</summary>
    private const double InputPollSeconds = 0.001;

    /// <summary>Fixed steps closer than this to a whole step count as whole, so float step lengths don't drop a step.</summary>
    private const double FixedStepTolerance = 1e-7;

    private readonly World world = new();
    private readonly IClock clock;
    private readonly double startSeconds;
    private double lastFrameSeconds;
    private double fixedAccumulator;
    private readonly AudioEngine audio;
    private readonly GameTimeSource timeSource;
    private double frameStartHeardSeconds;
    private bool disposed;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        if (Current is not null)
            throw new InvalidOperationException("A game host is already running; dispose it first.");
        clock = options.Clock;
        timeSource = options.TimeSource;
        Backend = options.Backend ?? new HeadlessBackend();
        TargetFrameRate = options.TargetFrameRate;
        startSeconds = clock.NowSeconds;
        lastFrameSeconds = startSeconds;

        Current = this;
        World.Current = world;
        Time.Reset(() => clock.NowSeconds - startSeconds, SourceSecondsSinceFrameStart);
        GameHold.Reset();
        Application.Reset();
        ConfigureStorage(options);
        Input.Input.Reset(options.ScriptedInput, options.DataFolder);
        Display.Reset(Backend);
        UI.EventSystem.Reset();
        // Last, so that nothing can fail after the output is open and leave it running.
        // Tests and headless tools on a virtual clock hear exactly what their clock advanced.
        audio = AudioEngine.Start(options.Audio ?? (clock is VirtualClock ? new VirtualAudioDevice() : new NullAudioDevice()));
        frameStartHeardSeconds = audio.HeardSeconds;
    }

    /// <summary>The running host, or null.</summary>
    public static GameHost? Current { get; private set; }

    public IPlatformBackend Backend { get; }

    /// <summary>Frames per second the real-time loop aims for; 0 or less runs unpaced.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Raised each frame once everything is drawn and before it is shown (a screenshot can read it back).</summary>
    public event Action? FrameDrawn;

    /// <summary>Registers the builder of a scene under its name (replacing an earlier one).</summary>
    public void RegisterScene(string name, Action build) => world.Registry[name] = build;

    /// <summary>Loads the first scene now, before the first frame.</summary>
    public void Start(string sceneName)
    {
        world.LoadNow(sceneName);
        LeaveLoadOutOfTime();
    }

    /// <summary>Runs one frame, measured on the host's clock since the previous one.</summary>
    public void RunFrame()
    {
        var now = clock.NowSeconds;
        var frameSeconds = now - lastFrameSeconds;
        lastFrameSeconds = now;
        var hostSeconds = now - startSeconds;

        // 1. the device's last input, stamped on the run clock as it is read
        Backend.PollInput();
        // 2. the audio engine's frame: the virtual device renders exactly up to the host's time
        audio.BeginFrame(hostSeconds);
        // 3. time, advanced by the one source the host follows
        var gameSeconds = Time.BeginFrame(TakeSourceAdvance(frameSeconds));
        // 4. input, with what the script holds up to this frame's run clock
        Input.Input.BeginFrame(Time.UnscaledTime);
        world.RunPendingStarts();
        // 5. fixed steps
        RunFixedSteps(gameSeconds);
        // 6. updates
        world.RunPendingStarts();
        world.Update();
        UI.EventSystem.RunFrame();
        // 7. timed tasks and scheduled calls that fell due (none while the game is held)
        if (!GameHold.IsHeld)
            world.Tasks.ResumeDue();
        // 8. after-update calls
        world.LateUpdate();
        // 9. draw and present
        Draw();
        // 10. end of frame
        world.RemoveDestroyed();
        Display.ApplyRequests();
        var loaded = world.PerformPendingLoad();
        // 11. the frame's audio changes reach the mixer together, to start on one DSP frame
        audio.EndFrame();
        if (loaded)
            LeaveLoadOutOfTime();
    }

    /// <summary>
    /// A scene's build is no time of the game: the frame after a load counts from its end, on
    /// either time source, so a slow load neither runs the new scene's first timers early nor
    /// moves anything timed on the run clock. The output is brought up to now first, so the audio
    /// clock is read where the load left it.
    /// </summary>
    private void LeaveLoadOutOfTime()
    {
        lastFrameSeconds = clock.NowSeconds;
        audio.BeginFrame(lastFrameSeconds - startSeconds);
        frameStartHeardSeconds = audio.HeardSeconds;
    }

    /// <summary>Advances a virtual clock by <paramref name="frameSeconds"/> and runs one frame.</summary>
    public void Step(double frameSeconds)
    {
        if (clock is not VirtualClock virtualClock)
            throw new InvalidOperationException("Stepping needs a host on a virtual clock.");
        virtualClock.Advance(frameSeconds);
        RunFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each on a virtual clock.</summary>
    public void StepFrames(int frames, double frameSeconds)
    {
        for (var i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    /// <summary>
    /// Runs frames on the host's clock, paced to <see cref="TargetFrameRate"/>, until the game
    /// quits, the window is closed or a limit is reached. Returns the number of frames run.
    /// </summary>
    public long Run(RunLimits? limits = null)
    {
        limits ??= RunLimits.None;
        var frames = 0L;
        var runStart = clock.NowSeconds;
        var nextFrameAt = runStart;
        while (!Application.QuitRequested && !Backend.CloseRequested)
        {
            if (limits.MaxFrames is { } maxFrames && frames >= maxFrames)
                break;
            if (limits.MaxSeconds is { } maxSeconds && clock.NowSeconds - runStart >= maxSeconds)
                break;
            RunFrame();
            frames++;
            nextFrameAt = Pace(nextFrameAt);
        }
        return frames;
    }

    private double Pace(double frameDueAt)
    {
        if (TargetFrameRate <= 0 || clock is not RealClock)
            return clock.NowSeconds;
        var next = frameDueAt + 1.0 / TargetFrameRate;
        var wait = next - clock.NowSeconds;
        WaitPolling(next);
        // After a long stall, start pacing afresh rather than rushing to catch up.
        return wait < -0.25 ? clock.NowSeconds : next;
    }

    /// <summary>Waits until <paramref name="until"/> on the host's clock, reading input every millisecond or less, so each event's stamp on the run clock is that close to when it happened.</summary>
    private void WaitPolling(double until)
    {
        for (var left = until - clock.NowSeconds; left > 0; left = until - clock.NowSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, InputPollSeconds)));
            Backend.PollInput();
        }
    }

    /// <summary>
    /// Unscaled seconds the time source advanced since the last frame: what the audio clock
    /// advanced (a stall caught up in full), or the frame timer clamped to <see cref="Time.MaximumDeltaTime"/>.
    /// </summary>
    private double TakeSourceAdvance(double frameSeconds)
    {
        if (timeSource == GameTimeSource.FrameTimer)
            return Math.Clamp(frameSeconds, 0.0, Time.MaximumDeltaTime);
        var heard = audio.HeardSeconds;
        var advance = heard - frameStartHeardSeconds;
        frameStartHeardSeconds = heard;
        return advance;
    }

    private double SourceSecondsSinceFrameStart() => timeSource == GameTimeSource.FrameTimer
        ? Math.Min(clock.NowSeconds - lastFrameSeconds, Time.MaximumDeltaTime)
        : audio.HeardSeconds - frameStartHeardSeconds;

    private void RunFixedSteps(double gameSeconds)
    {
        fixedAccumulator += gameSeconds;
        var step = Time.FixedDeltaTime;
        Time.InFixedStep = true;
        try
        {
            while (fixedAccumulator >= step - FixedStepTolerance)
            {
                fixedAccumulator -= step;
                Time.FixedStepBacklog = fixedAccumulator;
                world.FixedUpdate();
            }
        }
        finally
        {
            Time.InFixedStep = false;
            Time.FixedStepBacklog = fixedAccumulator;
        }
    }

    private void Draw()
    {
        var painter = Backend.BeginFrame();
        var drawOrder = world.DrawOrder;
        drawOrder.Clear();
        var drawables = world.Drawables;
        for (var i = 0; i < drawables.Count; i++)
        {
            if (drawables[i] is Component { Live: true, IsDestroyed: false })
                drawOrder.Add(drawables[i]);
        }
        SortByDrawOrder(drawOrder);
        foreach (var drawable in drawOrder)
        {
            try
            {
                drawable.Draw(painter);
            }
            catch (Exception exception)
            {
                Log.Error($"{drawable.GetType().Name} failed to draw: {exception}");
            }
        }
        FrameDrawn?.Invoke();
        Backend.EndFrame();
    }

    /// <summary>Stable insertion sort: equal orders keep their start order, and an already sorted list costs one pass.</summary>
    private static void SortByDrawOrder(List<IScreenDrawable> drawables)
    {
        for (var i = 1; i < drawables.Count; i++)
        {
            var item = drawables[i];
            var j = i - 1;
            while (j >= 0 && drawables[j].DrawOrder > item.DrawOrder)
            {
                drawables[j + 1] = drawables[j];
                j--;
            }
            drawables[j + 1] = item;
        }
    }

    private static void ConfigureStorage(GameHostOptions options)
    {
        if (options.DataFolder is not { } dataFolder)
        {
            Prefs.Use(new KeyValueStore(null));
            Resources.Configure([Resources.ShippedRoot]);
            return;
        }
        Application.Configure(dataFolder);
        if (!options.DataFolderReadOnly)
            Log.OpenFile(Path.Combine(dataFolder, options.LogFileName));
        Prefs.Use(new KeyValueStore(Path.Combine(dataFolder, "prefs.json"), options.DataFolderReadOnly));
        Resources.Configure([Path.Combine(dataFolder, DataFolder.ResourcesFolderName), Resources.ShippedRoot]);
    }

    /// <summary>Ends the run: the scene is torn down and unsaved settings are committed.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.RootObjects.ToArray())
                root.Destroy();
        }
        world.RemoveDestroyed();
        Prefs.Save();
        audio.Dispose();
        Backend.Dispose();
        Log.CloseFile();
        World.Current = null;
        Current = null;
    }
}
