using Duelbeat.Engine.Core;

namespace Duelbeat.Songs;

/// <summary>Shows and hides the scene objects, and entries of the lists of them, that dress the stage for a song.</summary>
internal static class SceneObjectList
{
    /// <summary>Shows or hides entry <paramref name="index"/> of <paramref name="objects"/>; an entry that is missing or destroyed is skipped.</summary>
    public static void Show(IReadOnlyList<GameObject?> objects, int index, bool shown) =>
        Show(index < objects.Count ? objects[index] : null, shown);

    /// <summary>Shows or hides <paramref name="entry"/>; one that is missing or destroyed is skipped.</summary>
    public static void Show(GameObject? entry, bool shown)
    {
        if (entry.IsAlive())
            entry.SetActive(shown);
    }

    /// <summary>Shows entry <paramref name="chosen"/> of entries 0 to <paramref name="count"/> − 1 and hides the others, in ascending order.</summary>
    public static void ShowOnly(IReadOnlyList<GameObject?> objects, int chosen, int count)
    {
        for (var index = 0; index < count; index++)
            Show(objects, index, index == chosen);
    }
}
