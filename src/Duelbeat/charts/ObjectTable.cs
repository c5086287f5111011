namespace Duelbeat.Charts;

/// <summary>
/// The objects of a stream by id. Streams number their objects densely from small ids (positive,
/// and negative for nested values), so ids near the count of objects seen live in arrays; any other
/// id goes to a dictionary. The arrays never grow faster than the objects actually read, so a
/// stray huge id in a tiny stream costs nothing.
/// </summary>
internal sealed class ObjectTable
{
    private const int DenseSlack = 64;

    private object?[] positive = [];
    private object?[] negative = [];
    private Dictionary<int, object>? sparse;
    private int count;

    /// <summary>The object with <paramref name="id"/>; null when there is none.</summary>
    public object? Get(int id)
    {
        var (dense, index) = Locate(id);
        if (index < dense.Length && dense[index] is { } found)
            return found;
        return sparse is not null && sparse.TryGetValue(id, out var value) ? value : null;
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="id"/>; false for id 0 or an id already taken.</summary>
    public bool TryAdd(int id, object value)
    {
        if (id == 0 || Get(id) is not null)
            return false;
        count++;
        var (dense, index) = Locate(id);
        if (index < dense.Length)
        {
            dense[index] = value;
            return true;
        }

        if (index <= 2L * count + DenseSlack)
        {
            var grown = new object?[Math.Max(index + 1, Math.Max(DenseSlack, 2L * dense.Length))];
            dense.CopyTo(grown, 0);
            grown[index] = value;
            if (id > 0)
                positive = grown;
            else
                negative = grown;
            return true;
        }

        sparse ??= [];
        sparse.Add(id, value);
        return true;
    }

    private (object?[] Dense, long Index) Locate(int id) => id > 0 ? (positive, id) : (negative, -(long)id);
}
