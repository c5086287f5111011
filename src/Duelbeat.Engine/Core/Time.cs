namespace Duelbeat.Engine.Core;

/// <summary>
/// The game's clocks as seen by components. Game time is real time scaled by
/// <see cref="TimeScale"/>; a scale of 0 freezes game time, fixed steps and timed tasks while
/// real time keeps running.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;
    private static float fixedDeltaTime = DefaultFixedDeltaTime;
    private static float maximumDeltaTime = DefaultMaximumDeltaTime;
    private static Func<double> realClock = static () => 0.0;

    public const float DefaultFixedDeltaTime = 1f / 240f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>Seconds of game time this frame took; inside a fixed step, the fixed step's length.</summary>
    public static float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of real time this frame took (after the maximum-delta clamp).</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : fixedDeltaTime;
    }

    /// <summary>Factor from real to game time; 0 stops game time. Negative or not-a-number values are ignored.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    /// <summary>The longest real frame counted; a longer stall (loading, a debugger) counts as this much.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : maximumDeltaTime;
    }

    /// <summary>Seconds of game time since the host started, at the start of this frame.</summary>
    public static double GameTime { get; private set; }

    /// <summary>Seconds of (clamped) real time since the host started, at the start of this frame.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Seconds of real time since the host started, read now (it moves within a frame).</summary>
    public static double RealtimeSinceStartup => realClock();

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static long FrameCount { get; private set; }

    /// <summary>True while the engine runs fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    private static float FrameDeltaTime { get; set; }

    internal static void Reset(Func<double> realSecondsSinceStart)
    {
        realClock = realSecondsSinceStart;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        UnscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        GameTime = 0.0;
        UnscaledTime = 0.0;
        FrameCount = 0;
        InFixedStep = false;
    }

    /// <summary>Begins a frame that took <paramref name="realSeconds"/>; returns the game seconds it adds.</summary>
    internal static double BeginFrame(double realSeconds)
    {
        var unscaled = Math.Clamp(realSeconds, 0.0, maximumDeltaTime);
        var scaled = unscaled * timeScale;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaled;
        FrameDeltaTime = (float)scaled;
        UnscaledTime += unscaled;
        GameTime += scaled;
        return scaled;
    }
}
