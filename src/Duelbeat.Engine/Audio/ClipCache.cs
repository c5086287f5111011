namespace Duelbeat.Engine.Audio;

/// <summary>
/// Loaded clips by resource path. The clips used most recently are held up to a budget of
/// sample bytes; older ones are only remembered weakly, so a clip that a source still plays is
/// handed out again as the same clip, while one that nothing uses any more can be freed. A few
/// minutes of stereo music is some 70 MB of samples, so holding every clip a long session
/// touched would take gigabytes.
/// </summary>
internal sealed class ClipCache
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private long heldBytes;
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
            Hold(entry, alive);
        }
        entry.LastUse = ++uses;
        clip = entry.Held;
        return true;
    }

    public void Add(string path, AudioClip? clip)
    {
        if (entries.Remove(path, out var old) && old.Held is { } replaced)
            heldBytes -= SizeOf(replaced);
        var entry = new Entry { Weak = clip is null ? null : new WeakReference<AudioClip>(clip), LastUse = ++uses };
        entries[path] = entry;
        if (clip is not null)
            Hold(entry, clip);
    }

    public void Clear()
    {
        entries.Clear();
        heldBytes = 0;
    }

    private void Hold(Entry entry, AudioClip clip)
    {
        entry.Held = clip;
        heldBytes += SizeOf(clip);
        while (heldBytes > BudgetBytes && LeastRecentlyUsedOtherThan(entry) is { } oldest)
        {
            heldBytes -= SizeOf(oldest.Held!);
            oldest.Held = null;
        }
    }

    private Entry? LeastRecentlyUsedOtherThan(Entry kept)
    {
        Entry? oldest = null;
        foreach (var entry in entries.Values)
        {
            if (entry != kept && entry.Held is not null && (oldest is null || entry.LastUse < oldest.LastUse))
                oldest = entry;
        }
        return oldest;
    }

    private static long SizeOf(AudioClip clip) => (long)clip.Data.Length * sizeof(float);
}
