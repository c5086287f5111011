using Duelbeat.Engine.Core;

namespace Duelbeat.Charts;

// The song's start made ready at scene start: its chart read, its arrows readied and its note and
// beat tasks made, so that the start, in the middle of play, allocates nothing.
public abstract partial class ChartSpawnerBase<TSpawner, TLanes>
{
    /// <summary>What the next start of <see cref="FilePath"/>'s chart takes instead of making it; null when none is ready.</summary>
    private ReadyStart? readyStart;

    /// <param name="FilePath">The chart's path when it was read; a start of another path makes its own.</param>
    /// <param name="ChartWrites">The chart files written by then (<see cref="ChartFiles.Writes"/>): a chart saved since is read again.</param>
    private sealed record ReadyStart(string FilePath, int ChartWrites, Chart Chart, PreparedTimedTasks<Note> Notes, PreparedTimedTasks<(BeatRate Rate, float Time)> Beats);

    /// <summary>The chart read at scene start for the next start to play; null when none is ready.</summary>
    public Chart? ReadiedChart => readyStart?.Chart;

    /// <summary>Reads <see cref="FilePath"/>'s chart and makes everything its start would make; a chart that does not load leaves the start to find that out.</summary>
    private void MakeStartReady()
    {
        var writes = ChartFiles.Writes;
        if (!Player.IsAlive() || ChartReadAhead.Load(ref chartAhead, FilePath) is not { } read)
            return;
        Lanes.PrepareArrows(read);
        var notes = new PreparedTimedTasks<Note>(this, read.Notes.Count);
        foreach (var note in read.Notes)
        {
            if (note is not null)
                notes.Add(note, SpawnNotesInTime(note));
        }
        var beats = new PreparedTimedTasks<(BeatRate, float)>(this);
        if (SendBeatCalls)
            WalkBeatSchedules(read, ready: null, making: beats);
        NotesQueue.EnsureCapacity(notes.Count);
        Beats.EnsureCapacity(beats.Count);
        readyStart = new ReadyStart(FilePath, writes, read, notes, beats);
    }

    /// <summary>The ready start if it holds what <see cref="FilePath"/>'s chart file holds now; taken once, since a later start reads the chart again.</summary>
    private ReadyStart? TakeReadyStart()
    {
        var ready = readyStart;
        readyStart = null;
        return ready is not null && ready.FilePath == FilePath && ready.ChartWrites == ChartFiles.Writes ? ready : null;
    }
}
