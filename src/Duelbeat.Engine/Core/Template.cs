namespace Duelbeat.Engine.Core;

/// <summary>
/// A stored builder that makes a fresh copy of an object tree each time it is instantiated:
/// the scene sets it up once (sprites, components, their references) and game code makes
/// instances of it, such as one sprite per spawned item.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new instance as a child of <paramref name="parent"/> (or as a root when null).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var instance = new GameObject(Name);
        if (parent is not null)
            instance.Transform.SetParent(parent, worldPositionStays: false);
        instance.World?.BeginDeferredWake();
        try
        {
            build(instance);
        }
        finally
        {
            instance.World?.EndDeferredWake();
        }
        return instance;
    }

    /// <summary>Builds an instance that never wakes and belongs to no scene: a pool's spare, brought to life when taken.</summary>
    internal GameObject InstantiateAsleep()
    {
        var instance = new GameObject(Name);
        instance.World?.BeginDeferredWake();
        try
        {
            build(instance);
        }
        finally
        {
            // Marked destroyed before the deferred wake-ups run, so none of them does.
            instance.Sleep();
            instance.World?.EndDeferredWake();
        }
        return instance;
    }
}
