using System.Numerics;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Instances of a template used again instead of made anew, so that making and destroying them
/// during play allocates nothing. An instance is destroyed as usual (it reads as gone at once
/// and leaves the scene at the end of the frame, its components disabled and destroyed); it is
/// free again only once the engine has removed it and its owner has let it go (<see cref="Release"/>),
/// so nothing that still lists it sees it come back. <see cref="Take"/> brings a free instance
/// back as a new life (<see cref="EngineObject.Life"/>): under its parent as the last child, its
/// components woken, enabled and started again as a new instance's would be, its renderers
/// drawn as if just made, its old timed tasks gone. Its fields keep the values of its last life;
/// the owner sets what differs. Engine parts holding something outside the scene (an audio
/// source's voice) keep it while the instance waits.
/// </summary>
public sealed class TemplatePool
{
    private readonly Stack<GameObject> free = new();

    // Where the template puts a new instance under its parent. A removed instance keeps its last
    // world placement (its parent's turn and mirror folded into its own), so it is put back here.
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)? madePlacement;

    /// <summary>A pool of <paramref name="template"/> holding <paramref name="size"/> instances made now, asleep until taken.</summary>
    public TemplatePool(Template template, int size = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        Template = template;
        Reserve(size);
    }

    public Template Template { get; }

    /// <summary>Instances ready to be taken.</summary>
    public int FreeCount => free.Count;

    /// <summary>An instance as a child of <paramref name="parent"/> (or a root when null): a free one brought back, or a new one when none is free.</summary>
    public GameObject Take(Transform? parent = null)
    {
        if (!free.TryPop(out var instance))
        {
            instance = Template.Instantiate(parent);
            instance.Pool = this;
            NotePlacement(instance);
            return instance;
        }
        instance.PoolState = PooledState.InUse;
        if (madePlacement is var (position, rotation, scale))
        {
            instance.Transform.LocalPosition = position;
            instance.Transform.LocalRotation = rotation;
            instance.Transform.LocalScale = scale;
        }
        instance.Revive(parent);
        return instance;
    }

    /// <summary>
    /// Makes new spares until at least <paramref name="count"/> instances are free, with room kept
    /// for them in the engine's lists, so that taking them grows none (their parent's children
    /// are the owner's to make room in: see <see cref="Transform.KeepChildRoom"/>).
    /// </summary>
    public void Reserve(int count)
    {
        free.EnsureCapacity(count);
        while (free.Count < count)
            free.Push(MakeAsleep());
    }

    /// <summary>
    /// The owner lets go of <paramref name="instance"/>, a destroyed instance of some pool: it is
    /// free once the engine has removed it too. Objects of no pool, and live ones, are ignored.
    /// </summary>
    public static void Release(GameObject instance)
    {
        if (instance.Pool is not { } pool || !instance.IsDestroyed || instance.PoolState is not (PooledState.InUse or PooledState.Removed))
            return;
        if (instance.PoolState == PooledState.Removed)
            pool.MakeFree(instance);
        else
            instance.PoolState = PooledState.Released;
    }

    /// <summary>Called by the engine once it has taken the destroyed <paramref name="instance"/> out of its scene.</summary>
    internal void Removed(GameObject instance)
    {
        if (instance.PoolState == PooledState.Released)
            MakeFree(instance);
        else
            instance.PoolState = PooledState.Removed;
    }

    private void MakeFree(GameObject instance)
    {
        instance.PoolState = PooledState.Free;
        free.Push(instance);
    }

    private GameObject MakeAsleep()
    {
        var instance = Template.InstantiateAsleep();
        instance.Pool = this;
        instance.PoolState = PooledState.Free;
        NotePlacement(instance);
        instance.World?.KeepRoomFor(instance);
        return instance;
    }

    private void NotePlacement(GameObject instance) =>
        madePlacement ??= (instance.Transform.LocalPosition, instance.Transform.LocalRotation, instance.Transform.LocalScale);
}

/// <summary>Where a pooled instance is between its lives.</summary>
internal enum PooledState
{
    /// <summary>Taken, alive or destroyed but still in the scene and held by its owner.</summary>
    InUse,
    /// <summary>Destroyed and let go by its owner; the engine has yet to remove it.</summary>
    Released,
    /// <summary>Removed by the engine; its owner still holds it.</summary>
    Removed,
    /// <summary>Waiting in the pool.</summary>
    Free,
}
