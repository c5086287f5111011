using System.Numerics;

namespace Duelbeat.Engine.Input;

/// <summary>Whether a script's events join the device's or stand in for them.</summary>
public enum ScriptedInputMode
{
    /// <summary>Device events still arrive; scripted ones follow them each frame.</summary>
    Merge,
    /// <summary>Device events are dropped: only the script plays.</summary>
    Replace,
}

/// <summary>
/// A timeline of input events for tests and demos, applied at the start of exact frames
/// (<see cref="AtFrame"/>, the first frame is 1) or of the first frame that begins at or after a
/// time on the run clock (<see cref="At"/>, see <see cref="Core.Time.UnscaledTime"/>: it moves
/// with the audio clock, and on a virtual clock with the virtual output it is the host's time).
/// Scripted events go through the same state machine as a device's, so the game cannot tell them apart; each
/// carries its scripted time (an event for a frame, that frame's start), so one timed between
/// two frames is judged at its own instant.
/// </summary>
public sealed class ScriptedInput(ScriptedInputMode mode = ScriptedInputMode.Merge)
{
    private const double TimeTolerance = 1e-9;

    private readonly List<Entry> entries = [];
    private int firstPending;

    private record struct Entry(long Frame, double Seconds, InputEvent Event, bool Delivered, object? Owner);

    public ScriptedInputMode Mode { get; } = mode;

    /// <summary>Events not yet applied.</summary>
    public int PendingCount
    {
        get
        {
            var count = 0;
            for (var i = firstPending; i < entries.Count; i++)
                count += entries[i].Delivered ? 0 : 1;
            return count;
        }
    }

    /// <summary>Keeps room for <paramref name="events"/> more pending events, so that scripting them in play allocates nothing.</summary>
    public void KeepRoom(int events) => entries.EnsureCapacity(entries.Count + events);

    /// <summary>Events added to the returned moment are applied at the start of frame <paramref name="frame"/>.</summary>
    public ScriptedMoment AtFrame(long frame) => new(this, frame, double.NaN, owner: null);

    /// <summary>Events added to the returned moment are applied at the first frame starting at or after <paramref name="seconds"/>.</summary>
    public ScriptedMoment At(double seconds) => new(this, 0, seconds, owner: null);

    /// <summary>As <see cref="At(double)"/>, for events that <paramref name="owner"/> may <see cref="Withdraw"/> before they are due.</summary>
    public ScriptedMoment At(double seconds, object owner) => new(this, 0, seconds, owner);

    /// <summary>Drops every event of <paramref name="owner"/> not yet applied.</summary>
    public void Withdraw(object owner)
    {
        for (var i = firstPending; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].Owner, owner))
                entries[i] = entries[i] with { Delivered = true };
        }
    }

    /// <summary>Events for the frame after the one that ran last.</summary>
    public ScriptedMoment NextFrame() => AtFrame(Input.FrameNumber + 1);

    internal void Add(long frame, double seconds, InputEvent inputEvent, object? owner) =>
        entries.Add(new Entry(frame, seconds, inputEvent, false, owner));

    /// <summary>Appends the events due at frame <paramref name="frame"/> starting at <paramref name="seconds"/>, in the order they were added.</summary>
    internal void TakeDue(long frame, double seconds, List<InputEvent> into)
    {
        for (var i = firstPending; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Delivered)
                continue;
            var due = double.IsNaN(entry.Seconds) ? entry.Frame <= frame : entry.Seconds <= seconds + TimeTolerance;
            if (!due)
                continue;
            into.Add(entry.Event.At(double.IsNaN(entry.Seconds) ? seconds : entry.Seconds));
            entries[i] = entry with { Delivered = true };
        }
        while (firstPending < entries.Count && entries[firstPending].Delivered)
            firstPending++;
        // Delivered entries are never read again; dropping them keeps a long script's list from growing.
        if (firstPending == entries.Count)
        {
            entries.Clear();
            firstPending = 0;
        }
    }
}

/// <summary>One moment of a <see cref="ScriptedInput"/>; each call adds an event there and returns the moment, so calls chain.</summary>
public readonly struct ScriptedMoment
{
    private readonly ScriptedInput script;
    private readonly long frame;
    private readonly double seconds;
    private readonly object? owner;

    internal ScriptedMoment(ScriptedInput script, long frame, double seconds, object? owner)
    {
        this.script = script;
        this.frame = frame;
        this.seconds = seconds;
        this.owner = owner;
    }

    public ScriptedMoment Add(InputEvent inputEvent)
    {
        script.Add(frame, seconds, inputEvent, owner);
        return this;
    }

    public ScriptedMoment KeyDown(Key key) => Add(InputEvent.KeyDown(key));

    public ScriptedMoment KeyUp(Key key) => Add(InputEvent.KeyUp(key));

    /// <summary>A press and release in the same instant (reads as down this frame, up the next).</summary>
    public ScriptedMoment Tap(Key key) => KeyDown(key).KeyUp(key);

    /// <summary>Types <paramref name="text"/>, one text event per character.</summary>
    public ScriptedMoment Type(string text)
    {
        foreach (var character in text)
            Add(InputEvent.Text(character));
        return this;
    }

    public ScriptedMoment PointerDown(Vector2 positionPixels, int pointerId = Input.MousePointerId) =>
        Add(InputEvent.PointerDown(positionPixels, pointerId));

    public ScriptedMoment PointerMove(Vector2 positionPixels, int pointerId = Input.MousePointerId) =>
        Add(InputEvent.PointerMove(positionPixels, pointerId));

    public ScriptedMoment PointerUp(Vector2 positionPixels, int pointerId = Input.MousePointerId) =>
        Add(InputEvent.PointerUp(positionPixels, pointerId));

    /// <summary>A pointer down and up at one place in the same instant.</summary>
    public ScriptedMoment Click(Vector2 positionPixels, int pointerId = Input.MousePointerId) =>
        PointerDown(positionPixels, pointerId).PointerUp(positionPixels, pointerId);

    /// <summary>Turns the wheel by <paramref name="vertical"/> notches (positive away from the user).</summary>
    public ScriptedMoment Wheel(float vertical, float horizontal = 0f) => Add(InputEvent.Wheel(new Vector2(horizontal, vertical)));
}
