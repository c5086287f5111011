using System.Diagnostics;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// The interleaved samples of one clip: there from the start, or made once by a maker when first
/// asked for, on a worker thread (<see cref="StartMaking"/>) or on the thread that first needs
/// them (<see cref="Wait"/>). A maker that throws, or makes a count other than the one promised,
/// leaves silence of the promised length and one logged error.
/// </summary>
internal sealed class ClipSamples
{
    private readonly Lock gate = new();
    private readonly string clipName;
    private readonly int count;
    private volatile float[]? values;
    private Func<float[]>? make;
    private Task? making;

    public ClipSamples(float[] values)
    {
        clipName = "";
        count = values.Length;
        this.values = values;
    }

    public ClipSamples(string clipName, int count, Func<float[]> make)
    {
        this.clipName = clipName;
        this.count = count;
        this.make = make;
    }

    public bool IsMade => values is not null;

    /// <summary>The samples, which must have been made: the mixer reads them and never waits.</summary>
    public float[] Made => values ?? throw new InvalidOperationException($"The clip '{clipName}' reached the mixer before its samples were made.");

    /// <summary>Bytes the made samples take; nothing before they are made.</summary>
    public long Bytes => values is { } made ? (long)made.Length * sizeof(float) : 0;

    /// <summary>Starts making the samples on a worker thread unless they are made or being made; returns at once.</summary>
    public void StartMaking()
    {
        lock (gate)
        {
            if (values is null && making is null)
                making = Task.Run(Make);
        }
    }

    /// <summary>
    /// The samples, made here if nothing started making them yet, or waited for if a worker is
    /// still at it; either way one line tells how long the caller stood still.
    /// </summary>
    public float[] Wait()
    {
        if (values is { } ready)
            return ready;

        Task task;
        bool started;
        lock (gate)
        {
            if (values is { } madeMeanwhile)
                return madeMeanwhile;
            started = making is not null;
            task = making ??= new Task(Make);
        }

        var watch = Stopwatch.StartNew();
        if (started)
            task.Wait();
        else
            task.RunSynchronously();
        var milliseconds = watch.Elapsed.TotalMilliseconds;
        Log.Info(started
            ? $"The clip '{clipName}' was still being made when it was needed: waited {milliseconds:0} ms."
            : $"The clip '{clipName}' was made when it was first needed, which took {milliseconds:0} ms.");
        return values!;
    }

    private void Make()
    {
        float[] made;
        try
        {
            made = make!();
            if (made.Length != count)
                throw new InvalidDataException($"{made.Length} samples were made where {count} were promised");
        }
        catch (Exception exception)
        {
            Log.Error($"The clip '{clipName}' could not be made, so it plays silent: {exception.Message}");
            made = new float[count];
        }

        values = made;
        make = null; // lets go of whatever the maker held
    }
}
