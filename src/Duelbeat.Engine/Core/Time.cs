namespace Duelbeat.Engine.Core;

/// <summary>
/// The game's clocks as seen by components. Game time follows the host's one time source
/// (normally the audio clock, see <see cref="GameTimeSource"/>) scaled by
/// <see cref="TimeScale"/>; a scale of 0 freezes game time, fixed steps and timed tasks while
/// real time and the audio clock keep running. A <see cref="GameHold"/> freezes it too, without
/// touching the time scale.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;
    private static float fixedDeltaTime = DefaultFixedDeltaTime;
    private static float maximumDeltaTime = DefaultMaximumDeltaTime;
    private static Func<double> realClock = static () => 0.0;
    private static Func<double> unscaledSinceFrameStart = static () => 0.0;
    private static double previousUnscaledTime;
    private static double previousGameTime;

    public const float DefaultFixedDeltaTime = 1f / 240f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>Seconds of game time this frame took; inside a fixed step, the fixed step's length.</summary>
    public static float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds the time source advanced this frame, before the time scale (the whole of a stall on the audio clock).</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : fixedDeltaTime;
    }

    /// <summary>Factor from real to game time; 0 stops game time. Negative or not-a-number values are ignored. A hold stops game time whatever this is.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    /// <summary>The longest frame the frame timer counts; a longer stall (loading, a debugger) counts as this much. The audio clock is never capped.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : maximumDeltaTime;
    }

    /// <summary>Seconds of game time since the host started, at the start of this frame.</summary>
    public static double GameTime { get; private set; }

    /// <summary>
    /// The run clock: seconds the time source advanced since the host started, at the start of
    /// this frame, as game time would have with the time scale always 1.
    /// </summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>
    /// The game time that fixed steps have brought the world to: inside a fixed step, the end
    /// of that step; elsewhere the end of the frame's last step, at most one step before
    /// <see cref="GameTime"/>. Whatever moves in fixed steps is where it is at this time.
    /// </summary>
    public static double FixedTime => GameTime - FixedStepBacklog;

    /// <summary>
    /// Inside a timed task resumed from a wait: how many seconds of game time ago that wait fell
    /// due (a frame resumes what fell due since the last one); 0 anywhere else.
    /// </summary>
    public static double WaitOvershoot { get; internal set; }

    /// <summary>
    /// Game time at this instant within the frame: <see cref="GameTime"/> plus what the time
    /// source has advanced since the frame began, scaled. It moves when the game thread waits
    /// (a clip being made) on a clock that runs meanwhile.
    /// </summary>
    public static double GameTimeNow => ReadNow().Game;

    /// <summary>
    /// The run clock at this instant within the frame: <see cref="UnscaledTime"/> plus what the
    /// time source has advanced since the frame began. Input events are stamped on it, so an
    /// event's instant and game time come from the one clock game time follows.
    /// </summary>
    public static double UnscaledTimeNow => ReadNow().Unscaled;

    /// <summary><see cref="GameTimeNow"/> and <see cref="UnscaledTimeNow"/> from one reading of the time source, so they name the same instant.</summary>
    public static (double Game, double Unscaled) ReadNow()
    {
        var since = Math.Max(0.0, unscaledSinceFrameStart());
        return (GameTime + since * EffectiveScale, UnscaledTime + since);
    }

    /// <summary>Seconds of real time since the host started, read now (it moves within a frame).</summary>
    public static double RealtimeSinceStartup => realClock();

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>True while the engine runs fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Game time not yet run as fixed steps; set by the host around its fixed steps.</summary>
    internal static double FixedStepBacklog { get; set; }

    private static float FrameDeltaTime { get; set; }

    /// <summary>The time scale as it applies now: 0 while the game is held.</summary>
    private static float EffectiveScale => GameHold.IsHeld ? 0f : timeScale;

    /// <summary>
    /// The game time at <paramref name="runSeconds"/> on the run clock (when an input event
    /// happened, see <see cref="Input.InputEvent.Seconds"/>), spread over the frame that led up
    /// to this one: the game time this frame added, in proportion to the run clock, which moves
    /// with the time source however the host's clock went. An instant before that frame counts
    /// as its start, one after this frame's start as this frame's time.
    /// </summary>
    public static double GameTimeAt(double runSeconds)
    {
        if (double.IsNaN(runSeconds) || runSeconds >= UnscaledTime)
            return GameTime;
        if (runSeconds <= previousUnscaledTime)
            return previousGameTime;
        var share = (runSeconds - previousUnscaledTime) / (UnscaledTime - previousUnscaledTime);
        return previousGameTime + (GameTime - previousGameTime) * share;
    }

    /// <param name="realSecondsSinceStart">The host's clock since it started.</param>
    /// <param name="unscaledSinceFrame">How far the time source has moved since the current frame began.</param>
    internal static void Reset(Func<double> realSecondsSinceStart, Func<double> unscaledSinceFrame)
    {
        realClock = realSecondsSinceStart;
        unscaledSinceFrameStart = unscaledSinceFrame;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        UnscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        GameTime = 0.0;
        UnscaledTime = 0.0;
        FrameCount = 0;
        InFixedStep = false;
        WaitOvershoot = 0.0;
        FixedStepBacklog = 0.0;
        previousUnscaledTime = 0.0;
        previousGameTime = 0.0;
    }

    /// <summary>Begins a frame that advances the time source by <paramref name="unscaledSeconds"/>; returns the game seconds it adds.</summary>
    internal static double BeginFrame(double unscaledSeconds)
    {
        var unscaled = Math.Max(0.0, unscaledSeconds);
        var scaled = unscaled * EffectiveScale;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaled;
        FrameDeltaTime = (float)scaled;
        previousUnscaledTime = UnscaledTime;
        UnscaledTime += unscaled;
        previousGameTime = GameTime;
        GameTime += scaled;
        return scaled;
    }
}
