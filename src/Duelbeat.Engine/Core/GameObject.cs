namespace Duelbeat.Engine.Core;

/// <summary>
/// A named object of a scene: a transform, an active flag and components. Created inside a
/// running host it joins the scene being built or, at run time, the active scene; its
/// components get their wake-up call as soon as the object is active in the hierarchy.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private string name;
    private int layer;
    private Scene? ownScene;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new Transform(this);
        World = World.Current;
        ActiveInHierarchy = true;
        World?.AdoptRoot(this);
    }

    /// <summary>Creates the object as a child of <paramref name="parent"/> (local placement at the origin).</summary>
    public GameObject(string name, Transform parent) : this(name)
    {
        Transform.SetParent(parent, worldPositionStays: false);
    }

    public override string Name { get => name; set => name = value ?? ""; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The drawing layer, 0 to 31: a camera draws the renderers whose layer its <see cref="Rendering.Camera.CullingMask"/> holds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0 to 31.</exception>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaximumLayer);
            layer = value;
        }
    }

    /// <summary>The highest layer.</summary>
    public const int MaximumLayer = 31;

    /// <summary>Puts this object and everything below it on <paramref name="value"/> (see <see cref="Layer"/>).</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var child in Transform.Children)
            child.GameObject.SetLayerRecursively(value);
    }

    /// <summary>The scene this object belongs to (its root's scene); null outside a host.</summary>
    public Scene? Scene => Transform.Root.GameObject.ownScene;

    public IReadOnlyList<Component> Components => components;

    internal World? World { get; }

    /// <summary>The pool this object is an instance of, or null.</summary>
    internal TemplatePool? Pool { get; set; }

    internal PooledState PoolState { get; set; }

    internal void SetOwnScene(Scene? scene) => ownScene = scene;

    /// <summary>Shows or hides the object and its children; hidden objects get no calls.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
            return;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        }
        return found;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this object and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    internal void CollectComponents<T>(List<T> found, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
            return;
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        }
        foreach (var child in Transform.Children)
            child.GameObject.CollectComponents(found, includeInactive);
    }

    /// <summary>Destroys this object, its children and their components (removed at the end of the frame).</summary>
    public override void Destroy()
    {
        if (IsDestroyed)
            return;
        MarkDestroyed();
        if (World is { } world)
        {
            world.QueueRemoval(this);
            return;
        }
        Transform.DetachForRemoval();
        Pool?.Removed(this);
    }

    /// <summary>A pool's new spare: destroyed before it ever woke, and out of its scene.</summary>
    internal void Sleep()
    {
        MarkDestroyed();
        if (Transform.Parent is null)
            ownScene?.RemoveRoot(this);
        else
            Transform.DetachForRemoval();
    }

    /// <summary>Brings a pooled object removed from its scene back as a new life, under <paramref name="parent"/>.</summary>
    internal void Revive(Transform? parent)
    {
        if (parent is not null)
            Transform.SetParent(parent, worldPositionStays: false);
        else
            World?.AdoptRoot(this);
        World?.BeginDeferredWake();
        try
        {
            ReviveTree();
        }
        finally
        {
            World?.EndDeferredWake();
        }
    }

    private void ReviveTree()
    {
        IsDestroyed = false;
        Life++;
        foreach (var component in components)
        {
            component.Revive();
            World?.ComponentAdded(component);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.ReviveTree();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in components)
            component.MarkDestroyed();
        foreach (var child in Transform.Children)
            child.GameObject.MarkDestroyed();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Called by <see cref="Transform"/> after its parent changed.</summary>
    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        if (oldParent is null && newParent is not null)
        {
            ownScene?.RemoveRoot(this);
        }
        else if (oldParent is not null && newParent is null)
        {
            World?.AdoptRoot(this, oldParent.Root.GameObject.ownScene);
        }
        RefreshActiveInHierarchy();
    }

    // The game thread's snapshots of components and children being told of an activation change.
    [ThreadStatic] private static List<Component>? componentSnapshots;
    [ThreadStatic] private static List<Transform>? childSnapshots;

    private static List<Component> ComponentSnapshots => componentSnapshots ??= [];

    private static List<Transform> ChildSnapshots => childSnapshots ??= [];

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var nowActive = ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (nowActive == ActiveInHierarchy)
            return;
        ActiveInHierarchy = nowActive;
        // Snapshots, since the hooks may add or remove components and children: each call takes
        // its own stretch at the end of one shared list, so showing and hiding objects in play
        // allocates nothing once the lists have grown to the deepest tree shown.
        if (!IsDestroyed)
        {
            var from = ComponentSnapshots.Count;
            ComponentSnapshots.AddRange(components);
            var to = ComponentSnapshots.Count;
            try
            {
                for (var i = from; i < to; i++)
                {
                    if (nowActive)
                        ComponentSnapshots[i].ObjectActivated();
                    else
                        ComponentSnapshots[i].ObjectDeactivated();
                }
            }
            finally
            {
                ComponentSnapshots.RemoveRange(from, ComponentSnapshots.Count - from);
            }
        }
        var first = ChildSnapshots.Count;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            ChildSnapshots.Add(children[i]);
        var last = ChildSnapshots.Count;
        try
        {
            for (var i = first; i < last; i++)
                ChildSnapshots[i].GameObject.RefreshActiveInHierarchy();
        }
        finally
        {
            ChildSnapshots.RemoveRange(first, ChildSnapshots.Count - first);
        }
    }
}
