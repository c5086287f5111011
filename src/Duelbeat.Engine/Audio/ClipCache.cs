namespace Duelbeat.Engine.Audio;

/// <summary>
/// Loaded clips by resource path. The clips used most recently are held up to a budget of
/// sample bytes; older ones are only remembered weakly, so a clip that a source still plays is
/// handed out again as the same clip, while one that nothing uses any more can be freed. A few
/// minutes of stereo music is some 70 MB of samples, so holding every clip a long session
/// touched would take gigabytes. A lazy clip costs nothing until its samples are made, which may
/// happen on a worker long after it was loaded, so what is held is weighed afresh whenever a clip
/// is taken in.
/// </summary>
internal sealed class ClipCache
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private long uses;

    private sealed class Entry
    {
        /// <summary>Null for a path known to hold no usable clip (a damaged file), which is remembered for good.</summary>
        public required WeakReference<AudioClip>? Weak;
        public AudioClip? Held;
        public long LastUse;
    }

    /// <summary>Sample bytes held at most, beyond the clip loaded last.</summary>
    public long BudgetBytes { get; set; } = 512L * 1024 * 1024;

    /// <summary>True with the clip (or null for a path known to hold none) when the path is still known.</summary>
    public bool TryGet(string path, out AudioClip? clip)
    {
        clip = null;
        if (!entries.TryGetValue(path, out var entry))
            return false;
        if (entry.Weak is null)
            return true;
        if (entry.Held is null)
        {
            if (!entry.Weak.TryGetTarget(out var alive))
            {
                entries.Remove(path);
                return false;
            }
            entry.Held = alive;
        }
        entry.LastUse = ++uses;
        KeepWithinBudget(entry);
        clip = entry.Held;
        return true;
    }

    public void Add(string path, AudioClip? clip)
    {
        entries.Remove(path);
        var entry = new Entry { Weak = clip is null ? null : new WeakReference<AudioClip>(clip), LastUse = ++uses };
        entries[path] = entry;
        if (clip is not null)
        {
            entry.Held = clip;
            KeepWithinBudget(entry);
        }
    }

    public void Clear() => entries.Clear();

    /// <summary>Lets go of the clips used longest ago, other than <paramref name="kept"/>, until what is held fits the budget.</summary>
    private void KeepWithinBudget(Entry kept)
    {
        var heldBytes = HeldBytes();
        while (heldBytes > BudgetBytes && LeastRecentlyUsedOtherThan(kept) is { } oldest)
        {
            heldBytes -= oldest.Held!.SampleBytes;
            oldest.Held = null;
        }
    }

    private long HeldBytes()
    {
        var bytes = 0L;
        foreach (var entry in entries.Values)
            bytes += entry.Held?.SampleBytes ?? 0;
        return bytes;
    }

    /// <summary>The held clip taking memory that was used longest ago; a lazy clip not made yet takes none, so it stays.</summary>
    private Entry? LeastRecentlyUsedOtherThan(Entry kept)
    {
        Entry? oldest = null;
        foreach (var entry in entries.Values)
        {
            if (entry != kept && entry.Held is { SampleBytes: > 0 } && (oldest is null || entry.LastUse < oldest.LastUse))
                oldest = entry;
        }
        return oldest;
    }
}
