using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Everything alive in a running host: the loaded scenes, the lifecycle of their components,
/// the per-frame call lists, end-of-frame removal and scene loading.
/// </summary>
internal sealed class World
{
    private readonly List<Component> deferredWake = [];
    private readonly List<Component> startQueue = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<IScreenDrawable> drawables = [];
    private readonly List<IScreenDrawable> drawOrder = [];
    private readonly List<EngineObject> removals = [];
    private PooledRoom pooledRoom;
    private readonly Scene persistentScene = new(SceneManager.PersistentSceneName);
    private int deferWakeDepth;
    private PendingLoad? pendingLoad;

    private sealed record PendingLoad(string Name, SceneLoadOperation? Operation, long ReadyAtFrame);

    public World() => ActiveScene = new Scene("");

    /// <summary>The world of the running host; objects made while it is set join its scenes.</summary>
    public static World? Current { get; set; }

    public Dictionary<string, Action> Registry { get; } = new(StringComparer.Ordinal);

    public TimedTaskScheduler Tasks { get; } = new();

    public Scene ActiveScene { get; private set; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return persistentScene;
        }
    }

    public List<IScreenDrawable> Drawables => drawables;

    /// <summary>The host's buffer for a frame's drawables in draw order, kept as roomy as <see cref="Drawables"/>.</summary>
    public List<IScreenDrawable> DrawOrder => drawOrder;

    /// <summary>
    /// Keeps room in every per-frame list for <paramref name="instance"/>, a pooled instance made
    /// asleep: it joins them whenever it is taken, which then grows none of them.
    /// </summary>
    public void KeepRoomFor(GameObject instance)
    {
        pooledRoom.Add(instance);
        deferredWake.EnsureCapacity(deferredWake.Count + pooledRoom.Components);
        startQueue.EnsureCapacity(startQueue.Count + pooledRoom.Components);
        fixedUpdaters.EnsureCapacity(fixedUpdaters.Count + pooledRoom.FixedUpdaters);
        updaters.EnsureCapacity(updaters.Count + pooledRoom.Updaters);
        lateUpdaters.EnsureCapacity(lateUpdaters.Count + pooledRoom.LateUpdaters);
        drawables.EnsureCapacity(drawables.Count + pooledRoom.Drawables);
        drawOrder.EnsureCapacity(drawables.Capacity);
        removals.EnsureCapacity(removals.Count + pooledRoom.Objects);
        RendererRegistry.KeepRoom(pooledRoom.Renderers);
    }

    // ---- scene membership -------------------------------------------------------------

    public void AdoptRoot(GameObject root, Scene? scene = null)
    {
        var target = scene ?? ActiveScene;
        target.AddRoot(root);
        root.SetOwnScene(target);
    }

    public void KeepAcrossLoads(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.Scene == persistentScene)
            return;
        root.Scene?.RemoveRoot(root);
        AdoptRoot(root, persistentScene);
    }

    // ---- lifecycle ----------------------------------------------------------------------

    /// <summary>While deferred, new and newly shown components wait for their wake-up until the builder is done.</summary>
    public void BeginDeferredWake() => deferWakeDepth++;

    public void EndDeferredWake()
    {
        if (--deferWakeDepth > 0)
            return;
        // Wake-ups may create more components; those wake at once, so index the live list.
        for (var i = 0; i < deferredWake.Count; i++)
            Activate(deferredWake[i]);
        deferredWake.Clear();
    }

    public void ComponentAdded(Component component) => ActivateOrDefer(component);

    public void ObjectActivated(Component component) => ActivateOrDefer(component);

    public void ObjectDeactivated(Component component) => Deactivate(component);

    public void EnabledChanged(Component component)
    {
        if (component.Enabled)
            ActivateOrDefer(component);
        else
            Deactivate(component);
    }

    private void ActivateOrDefer(Component component)
    {
        if (deferWakeDepth > 0)
            deferredWake.Add(component);
        else
            Activate(component);
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            Call(component, static c => c.Awake(), nameof(Component.Awake));
        }
        if (component is { Enabled: true, Live: false, IsDestroyed: false } && component.GameObject.ActiveInHierarchy)
        {
            component.Live = true;
            Call(component, static c => c.OnEnable(), nameof(Component.OnEnable));
            if (!component.Started && !component.StartQueued)
            {
                component.StartQueued = true;
                startQueue.Add(component);
            }
        }
    }

    private static void Deactivate(Component component)
    {
        if (!component.Live)
            return;
        component.Live = false;
        Call(component, static c => c.OnDisable(), nameof(Component.OnDisable));
    }

    /// <summary>Start calls for every component that became live since the last run, in that order.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var component = startQueue[i];
            component.StartQueued = false;
            if (component.Started || !component.Live || component.IsDestroyed)
                continue;
            component.Started = true;
            Call(component, static c => c.Start(), nameof(Component.Start));
            Register(component);
        }
        startQueue.Clear();
    }

    private void Register(Component component)
    {
        var callbacks = ComponentCallbacks.Of(component.GetType());
        if (callbacks.FixedUpdate)
            fixedUpdaters.Add(component);
        if (callbacks.Update)
            updaters.Add(component);
        if (callbacks.LateUpdate)
            lateUpdaters.Add(component);
        if (component is IScreenDrawable drawable)
        {
            drawables.Add(drawable);
            drawOrder.EnsureCapacity(drawables.Capacity);
        }
    }

    // ---- per-frame calls ----------------------------------------------------------------

    public void FixedUpdate() => CallEach(fixedUpdaters, static c => c.FixedUpdate(), nameof(Component.FixedUpdate));

    public void Update() => CallEach(updaters, static c => c.Update(), nameof(Component.Update));

    public void LateUpdate() => CallEach(lateUpdaters, static c => c.LateUpdate(), nameof(Component.LateUpdate));

    /// <summary>Calls every live component of the list; the list only grows between phases, at start calls.</summary>
    private static void CallEach(List<Component> components, Action<Component> call, string phase)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Live && !component.IsDestroyed)
                Call(component, call, phase);
        }
    }

    private static void Call(Component component, Action<Component> call, string phase)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            LogFailure(component, phase, exception);
        }
    }

    private static void LogFailure(Component component, string phase, Exception exception) =>
        Log.Error($"{component.GetType().Name} on '{component.GameObject.Name}' failed in {phase}: {exception}");

    // ---- removal --------------------------------------------------------------------------

    public void QueueRemoval(EngineObject destroyed) => removals.Add(destroyed);

    /// <summary>Takes destroyed objects out of their scenes, calling their disable and destroy hooks.</summary>
    public void RemoveDestroyed()
    {
        // Destroy hooks may destroy more objects; those go in this same pass.
        for (var i = 0; i < removals.Count; i++)
        {
            switch (removals[i])
            {
                case GameObject gameObject:
                    RemoveTree(gameObject);
                    break;
                case Component component when !component.GameObject.IsDestroyed:
                    Retire(component);
                    component.GameObject.RemoveComponent(component);
                    break;
            }
        }
        if (removals.Count == 0)
            return;
        removals.Clear();
        CompactLists();
    }

    private void RemoveTree(GameObject root)
    {
        if (root.Transform.Parent is null)
            root.Scene?.RemoveRoot(root);
        else
            root.Transform.DetachForRemoval();
        // A pooled instance keeps what its engine parts hold outside the scene for its next life.
        var pooled = root.Pool is not null;
        RetireTree(root, pooled);
        root.Pool?.Removed(root);
    }

    private void RetireTree(GameObject gameObject, bool pooled)
    {
        // By index: a foreach over the read-only lists would box their enumerators at every removal.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            Retire(components[i], pooled);
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RetireTree(children[i].GameObject, pooled);
    }

    private void Retire(Component component, bool pooled = false)
    {
        Deactivate(component);
        Tasks.Forget(component);
        if (component.Awoken)
        {
            component.Awoken = false;
            Call(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
        }
        if (!pooled)
            component.Removed();
    }

    private void CompactLists()
    {
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        drawables.RemoveAll(static d => ((Component)d).IsDestroyed);
    }

    // ---- scene loading --------------------------------------------------------------------

    public void RequestLoad(string name, SceneLoadOperation? operation)
    {
        if (!Registry.ContainsKey(name))
        {
            SceneManager.LogUnknownScene(name, ActiveScene.Name);
            return;
        }
        pendingLoad = new PendingLoad(name, operation, operation is null ? Time.FrameCount : Time.FrameCount + 1);
        SceneManager.RaiseLoadRequested(name);
    }

    /// <summary>Performs a requested load whose frame has come (called at the end of a frame); true when it did.</summary>
    public bool PerformPendingLoad()
    {
        if (pendingLoad is not { } load)
            return false;
        if (Time.FrameCount < load.ReadyAtFrame)
        {
            if (load.Operation is { } preparing)
                preparing.Progress = 0.5f;
            return false;
        }
        pendingLoad = null;
        LoadNow(load.Name);
        load.Operation?.Complete();
        return true;
    }

    /// <summary>Replaces the active scene with a fresh build of <paramref name="name"/>: everything not
    /// kept across loads is removed, the builder runs, then every new component wakes, then every one starts.</summary>
    public void LoadNow(string name)
    {
        if (!Registry.TryGetValue(name, out var build))
        {
            SceneManager.LogUnknownScene(name, ActiveScene.Name);
            return;
        }
        SceneManager.RaiseSceneLoading(name);
        foreach (var root in ActiveScene.RootObjects.ToArray())
            root.Destroy();
        RemoveDestroyed();

        ActiveScene = new Scene(name);
        // The old scene's pools are gone with it.
        pooledRoom = default;
        BeginDeferredWake();
        try
        {
            build();
        }
        catch (Exception exception)
        {
            Log.Error($"Building scene '{name}' failed: {exception}");
        }
        finally
        {
            EndDeferredWake();
        }
        RunPendingStarts();
    }
}
