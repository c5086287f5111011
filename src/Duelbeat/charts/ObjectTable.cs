namespace Duelbeat.Charts;

/// <summary>
/// The objects of a stream by id. Streams number their objects densely from small ids (positive,
/// and negative for nested values), so ids near the count of objects seen live in arrays; any other
/// id goes to a dictionary. The arrays never grow faster than the objects actually read, so a
/// stray huge id in a tiny stream costs nothing. The lanes and note types of a chart, a third of
/// its objects each, take one byte each.
/// </summary>
internal sealed class ObjectTable
{
    private DenseIds<object?> objects;
    private DenseIds<byte> enumCodes;
    private Dictionary<int, object>? sparse;
    private int count;

    /// <summary>The object with <paramref name="id"/>; null when there is none.</summary>
    public object? Get(int id)
    {
        if (objects.Get(id) is { } found)
            return found;
        if (enumCodes.Get(id) is var code and not 0)
            return EnumValue.FromCode(code);
        return sparse is not null && sparse.TryGetValue(id, out var value) ? value : null;
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="id"/>; false for id 0 or an id already taken.</summary>
    public bool TryAdd(int id, object value)
    {
        if (id == 0 || Get(id) is not null)
            return false;
        count++;
        var dense = value is EnumValue { Code: var code and not 0 } ? enumCodes.TryPut(id, code, count) : objects.TryPut(id, value, count);
        if (!dense)
            (sparse ??= []).Add(id, value);
        return true;
    }

    /// <summary>
    /// Makes room for <paramref name="expected"/> more objects with positive ids (the notes that an
    /// array's slots are about to name), so that the table grows once rather than step by step.
    /// </summary>
    public void Reserve(int expected) => objects.Reserve(expected);

    /// <summary>
    /// Arrays of values by positive and by negative id, each a window that starts near the first id
    /// of its sign (a writer may start its nested values far from zero); default means none.
    /// </summary>
    private struct DenseIds<T>
    {
        private const int Slack = 64;

        private Window positive;
        private Window negative;

        public void Reserve(int expected) => positive.Reserve(expected);

        public readonly T? Get(int id) => id > 0 ? positive.Get(id) : negative.Get(-(long)id);

        /// <summary>Stores the value unless its id is too far from the others to be kept densely for the <paramref name="count"/> of objects read.</summary>
        public bool TryPut(int id, T value, int count) => id > 0 ? positive.TryPut(id, value, count) : negative.TryPut(-(long)id, value, count);

        private struct Window
        {
            private T[]? values;
            private long origin;

            public readonly T? Get(long index)
            {
                var offset = index - origin;
                return values is not null && offset >= 0 && offset < values.Length ? values[offset] : default;
            }

            public void Reserve(int expected)
            {
                if (values is not null && expected > 0)
                    Array.Resize(ref values, (int)Math.Min(Array.MaxLength, (long)values.Length + expected));
            }

            public bool TryPut(long index, T value, int count)
            {
                if (values is null)
                {
                    origin = Math.Max(0, index - Slack);
                    values = [];
                }

                var offset = index - origin;
                if (offset < 0)
                    return false;
                if (offset >= values.Length)
                {
                    if (offset > 2L * count + Slack)
                        return false;
                    Array.Resize(ref values, (int)Math.Max(offset + 1, Math.Max(Slack, 2L * values.Length)));
                }

                values[offset] = value;
                return true;
            }
        }
    }
}
