namespace Duelbeat.Engine.Rendering;

/// <summary>Sorting of curve and gradient keys.</summary>
internal static class KeySorting
{
    /// <summary>
    /// Sorts by time, stably, so keys of equal time keep the order given (a step is written as
    /// two keys at one time). Insertion sort: keys usually arrive sorted, which costs one pass.
    /// </summary>
    public static void SortByTime<T>(T[] keys, Func<T, float> timeOf)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var time = timeOf(key);
            var j = i - 1;
            while (j >= 0 && timeOf(keys[j]) > time)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
        }
    }
}
