using System.Collections;

namespace Duelbeat.Charts;

/// <summary>
/// The growable list of a chart's notes; entries may be empty (null). Chart files store the list
/// with its backing-storage <see cref="Capacity"/> and its <see cref="ChangeCount"/>, so the list
/// keeps both exactly: a new list has room for 10, a full list doubles its room when it grows,
/// and every change (add, insert, set, remove, clear) counts one.
/// </summary>
/// <remarks>
/// Capacity is a number, not necessarily an allocation: entries are kept in an array that grows
/// up to the capacity as entries are added, so a file that claims a huge room for a few notes
/// costs only the notes.
/// </remarks>
public sealed class NoteList : IList<Note?>, IReadOnlyList<Note?>
{
    /// <summary>The room of a new chart's list.</summary>
    public const int DefaultCapacity = 10;

    private const int MinimumGrowth = 16;

    private Note?[] items;
    private int capacity;

    /// <summary>An empty list with room for <see cref="DefaultCapacity"/> entries.</summary>
    public NoteList()
        : this(DefaultCapacity)
    {
    }

    /// <summary>An empty list with room for <paramref name="capacity"/> entries (0 or more).</summary>
    public NoteList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        items = [];
        this.capacity = capacity;
    }

    /// <summary>A list holding <paramref name="entries"/> (taken over, not copied) as read from a chart file.</summary>
    internal NoteList(Note?[] entries, int capacity, int changeCount)
    {
        if (capacity < entries.Length)
            throw new ArgumentOutOfRangeException(nameof(capacity), "The room must hold every entry.");
        items = entries;
        Count = entries.Length;
        this.capacity = capacity;
        ChangeCount = changeCount;
    }

    /// <summary>The number of entries, empty ones included.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// The room of the backing storage: at least <see cref="Count"/>. Setting it below
    /// <see cref="Count"/> throws <see cref="ArgumentOutOfRangeException"/>; it is not a change.
    /// </summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, Count);
            if (value < items.Length)
                Array.Resize(ref items, value);
            capacity = value;
        }
    }

    /// <summary>The count of changes made to the list, wrapping around at the int range.</summary>
    public int ChangeCount { get; internal set; }

    bool ICollection<Note?>.IsReadOnly => false;

    /// <summary>The entry at <paramref name="index"/>; setting it is a change.</summary>
    public Note? this[int index]
    {
        get
        {
            CheckIndex(index);
            return items[index];
        }
        set
        {
            CheckIndex(index);
            items[index] = value;
            ChangeCount++;
        }
    }

    /// <summary>Adds <paramref name="note"/> (may be null) at the end.</summary>
    public void Add(Note? note) => Insert(Count, note);

    /// <summary>Inserts <paramref name="note"/> (may be null) before the entry at <paramref name="index"/> (0 to <see cref="Count"/>).</summary>
    public void Insert(int index, Note? note)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, Count);
        EnsureRoomForOneMore();
        Array.Copy(items, index, items, index + 1, Count - index);
        items[index] = note;
        Count++;
        ChangeCount++;
    }

    /// <summary>Removes the entry at <paramref name="index"/>.</summary>
    public void RemoveAt(int index)
    {
        CheckIndex(index);
        Count--;
        Array.Copy(items, index + 1, items, index, Count - index);
        items[Count] = null;
        ChangeCount++;
    }

    /// <summary>Removes the first entry that is this very note (or the first empty entry for null); false when there is none.</summary>
    public bool Remove(Note? note)
    {
        var index = IndexOf(note);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>Removes every entry; the room stays. Always a change.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        ChangeCount++;
    }

    /// <summary>The index of the first entry that is this very note (or empty, for null); −1 when there is none.</summary>
    public int IndexOf(Note? note) => Array.IndexOf(items, note, 0, Count);

    /// <inheritdoc cref="IndexOf"/>
    public bool Contains(Note? note) => IndexOf(note) >= 0;

    /// <summary>Copies the entries into <paramref name="array"/> from <paramref name="arrayIndex"/> on.</summary>
    public void CopyTo(Note?[] array, int arrayIndex) => Array.Copy(items, 0, array, arrayIndex, Count);

    /// <summary>The entries as a span, valid until the list changes.</summary>
    public ReadOnlySpan<Note?> AsSpan() => items.AsSpan(0, Count);

    /// <summary>Walks the entries in order; changing the list during the walk throws <see cref="InvalidOperationException"/>.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Note?> IEnumerable<Note?>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The index must be within the list.");
    }

    private void EnsureRoomForOneMore()
    {
        if (Count == capacity)
        {
            // Doubling as a growable list does, so that the stored room matches what such a list holds.
            var doubled = capacity == 0 ? 4 : 2L * capacity;
            if (doubled > Array.MaxLength)
                doubled = Math.Max(Array.MaxLength, capacity + 1L);
            capacity = (int)doubled;
        }

        if (Count == items.Length)
            Array.Resize(ref items, (int)Math.Min(capacity, Math.Max(MinimumGrowth, 2L * items.Length)));
    }

    /// <summary>Walks a <see cref="NoteList"/> without allocating.</summary>
    public struct Enumerator : IEnumerator<Note?>
    {
        private readonly NoteList list;
        private readonly int changeCount;
        private int index;

        internal Enumerator(NoteList list)
        {
            this.list = list;
            changeCount = list.ChangeCount;
            index = -1;
            Current = null;
        }

        /// <inheritdoc/>
        public Note? Current { get; private set; }

        readonly object? IEnumerator.Current => Current;

        /// <inheritdoc/>
        public bool MoveNext()
        {
            if (changeCount != list.ChangeCount)
                throw new InvalidOperationException("The note list changed during the walk.");
            if (++index >= list.Count)
            {
                Current = null;
                return false;
            }

            Current = list.items[index];
            return true;
        }

        /// <inheritdoc/>
        public void Reset()
        {
            index = -1;
            Current = null;
        }

        /// <inheritdoc/>
        public readonly void Dispose()
        {
        }
    }
}
