using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Charts;

// The beat clock: five schedules of ticks, each tick timed to land when the music is at its time.
public abstract partial class ChartSpawnerBase<TSpawner, TLanes>
{
    /// <summary>The schedules in the order they are started, with each one's tick interval in beats.</summary>
    private static readonly (BeatRate Rate, float Beats)[] BeatSchedules =
    [
        (BeatRate.Quarter, 0.25f),
        (BeatRate.Half, 0.5f),
        (BeatRate.Full, 1f),
        (BeatRate.Double, 2f),
        (BeatRate.Quadruple, 4f),
    ];

    /// <summary>
    /// Far more ticks than a song's schedule has (a three-minute song has about 1,200 quarter ticks),
    /// yet few enough tasks to fit in memory when a chart's BPS is nonsense. Being far below 2^24, it
    /// also keeps every interval big enough to advance a single-precision time up to the clip's end.
    /// </summary>
    private const int MaxTicksPerSchedule = 100_000;

    /// <summary>Every quarter beat.</summary>
    public static event BeatAction1? BeatQuarter;

    /// <summary>Every half beat.</summary>
    public static event BeatAction2? BeatHalf;

    /// <summary>Every beat.</summary>
    public static event BeatAction? Beat;

    /// <summary>Every two beats.</summary>
    public static event BeatAction4? BeatDouble;

    /// <summary>Every four beats.</summary>
    public static event BeatAction5? BeatQuadruple;

    /// <summary>Once, when a chart with beat calls starts.</summary>
    public static event ChartStarted? ChartStart;

    /// <summary>How many listeners the event of <paramref name="rate"/> holds now (any other rate: <see cref="ChartStart"/>'s), for tests that check listeners leave with their scene.</summary>
    internal static int ListenerCount(BeatRate? rate) => (rate switch
    {
        BeatRate.Quarter => BeatQuarter,
        BeatRate.Half => BeatHalf,
        BeatRate.Full => Beat,
        BeatRate.Double => BeatDouble,
        BeatRate.Quadruple => (Delegate?)BeatQuadruple,
        _ => ChartStart,
    })?.GetInvocationList().Length ?? 0;

    /// <summary>The body of a quarter-beat tick's task; <paramref name="time"/> is the tick's time in seconds of song audio.</summary>
    public IEnumerator<TimedWait> BeatBeatQuater(float time)
    {
        yield return WaitForTick(time);
        BeatQuarter?.Invoke();
    }

    /// <summary>The body of a half-beat tick's task.</summary>
    public IEnumerator<TimedWait> BeatBeatHalf(float time)
    {
        yield return WaitForTick(time);
        BeatHalf?.Invoke();
    }

    /// <summary>The body of a beat tick's task.</summary>
    public IEnumerator<TimedWait> BeatBeat(float time)
    {
        yield return WaitForTick(time);
        Beat?.Invoke();
    }

    /// <summary>The body of a two-beat tick's task.</summary>
    public IEnumerator<TimedWait> BeatBeatDouble(float time)
    {
        yield return WaitForTick(time);
        BeatDouble?.Invoke();
    }

    /// <summary>The body of a four-beat tick's task.</summary>
    public IEnumerator<TimedWait> BeatBeatQuadruple(float time)
    {
        yield return WaitForTick(time);
        BeatQuadruple?.Invoke();
    }

    private void StartBeatClock(Chart playing, PreparedTimedTasks<(BeatRate, float)>? ready)
    {
        CurrentOffset = Offset;
        CurrentNotesSpeed = Lanes.NotesSpeed;
        ChartStart?.Invoke();
        WalkBeatSchedules(playing, ready, making: null);
    }

    /// <summary>
    /// The ticks of the five schedules, in order: started (taking the <paramref name="ready"/> tasks
    /// made for them), or, with <paramref name="making"/>, only made ready for a later start. What
    /// the beats lack is told once, by whichever walk looks at the clip first: the one that makes
    /// them ready at the scene's load, so that a start that takes them writes no log line.
    /// </summary>
    private void WalkBeatSchedules(Chart playing, PreparedTimedTasks<(BeatRate, float)>? ready, PreparedTimedTasks<(BeatRate, float)>? making)
    {
        var telling = making is not null || ready is null;
        if (BeatTrack() is not { } track)
        {
            if (telling)
                Log.Warning($"{GetType().Name} on '{Name}' has neither a vocal nor an instrumental clip to time its beats by; the song plays without beat ticks.");
            return;
        }
        if (telling && track == Instruments)
            Log.Info($"{GetType().Name} on '{Name}' has no vocal clip; its beats run for the length of the instrumental.");
        var beatSeconds = playing.BPS * BeatsModifier;
        foreach (var (rate, beats) in BeatSchedules)
            WalkBeatSchedule(rate, beatSeconds, beats, ready, making, telling);
    }

    /// <summary>Ticks at 0, s, 2s, … (by repeated addition) for as long as they lie within the beat track's clip.</summary>
    private void WalkBeatSchedule(BeatRate rate, float beatSeconds, float beats, PreparedTimedTasks<(BeatRate, float)>? ready, PreparedTimedTasks<(BeatRate, float)>? making, bool telling)
    {
        var intervalSeconds = beatSeconds * beats;
        if (!FitsClip(intervalSeconds, BeatClipSeconds))
        {
            if (telling)
                Log.Warning($"{GetType().Name} on '{Name}': a beat of {beatSeconds} s (BPS × BeatsModifier) gives {rate} ticks every {intervalSeconds} s, " +
                    $"too short a beat to fill the {BeatClipSeconds} s clip; those ticks are skipped.");
            return;
        }
        // The clip's length is read again at every comparison.
        for (var time = 0f; time < BeatClipSeconds; time += intervalSeconds)
        {
            if (making is not null)
                making.Add((rate, time), BeatTask(rate, time));
            else
                Beats.Add(ready?.StartNext((rate, time)) ?? StartTimedTask(BeatTask(rate, time)));
        }
    }

    /// <summary>
    /// The track whose clip bounds the beats: the vocals, or the instrumental for a song sung by
    /// nobody (whose vocal source holds no clip); null when neither holds a clip.
    /// </summary>
    private AudioSource? BeatTrack() =>
        Vox.IsAlive() && Vox.clip is not null ? Vox
        : Instruments.IsAlive() && Instruments.clip is not null ? Instruments
        : null;

    private float BeatClipSeconds => BeatTrack()?.clip is { } clip ? clip.length : 0f;

    /// <summary>
    /// Whether ticks every <paramref name="interval"/> seconds fill <paramref name="lengthSeconds"/>
    /// within <see cref="MaxTicksPerSchedule"/>; a zero, negative or not-a-number interval never does.
    /// </summary>
    private static bool FitsClip(float interval, float lengthSeconds) =>
        interval > 0f && lengthSeconds / interval <= MaxTicksPerSchedule;

    private IEnumerator<TimedWait> BeatTask(BeatRate rate, float time) => rate switch
    {
        BeatRate.Quarter => BeatBeatQuater(time),
        BeatRate.Half => BeatBeatHalf(time),
        BeatRate.Full => BeatBeat(time),
        BeatRate.Double => BeatBeatDouble(time),
        _ => BeatBeatQuadruple(time),
    };

    /// <summary>A tick of song time <paramref name="time"/> is due once the start delay has passed too, when the audio is at it.</summary>
    private TimedWait WaitForTick(float time) => TimedWait.UntilGameTime(StartedAt.After(time + StartDelay));
}
