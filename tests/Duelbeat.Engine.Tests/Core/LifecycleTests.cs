/*
 * Pins down when components receive their lifecycle calls and when objects count as active, alive
 * or gone. Most tests build a few objects with a Recorder, step the host one frame at a time and
 * compare the shared journal with an exact list, so both the order and the absence of calls
 * matter. The journal is cleared between phases so that each list covers one phase. Killer and
 * Thrower provoke destruction and failure in the middle of a frame.
 */
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The journal is static and outlives a test, whereas xUnit makes a new instance of this class
    /// per test, so clearing here gives each one an empty list.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => GameHost.Current?.Dispose();

    [Fact]
    public void SceneLoadWakesEveryComponentBeforeStartingAnyThenUpdatesInStartOrder()
    {
        using var host = TestHost.Create(("Stage", () =>
        {
            new GameObject("a").AddComponent<Recorder>();
            var b = new GameObject("b");
            b.AddComponent<Recorder>();
            // A child of b, so the expected lists also show a parent being called before its
            // child.
            new GameObject("c", b.Transform).AddComponent<Recorder>();
        }
        ));

        host.Start("Stage");
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "a.Start", "b.Start", "c.Start"],
            Recorder.Journal);

        Recorder.Journal.Clear();
        // With the fixed step as long as the frame, one fixed update is expected per component.
        Time.FixedDeltaTime = 1f / 60f;
        host.Step(Frame);
        Assert.Equal(
            ["a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate", "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void ComponentsOnHiddenObjectsWakeWhenFirstShownAndDisabledOnesWakeButDoNotStart()
    {
        GameObject panel = null!;
        Recorder sleeper = null!;
        using var host = TestHost.Create(("Stage", () =>
        {
            panel = new GameObject("panel");
            panel.AddComponent<Recorder>();
            // Hidden while the scene is still being built, before wake-ups run, so its Recorder
            // has not woken yet.
            panel.SetActive(false);
            sleeper = new GameObject("sleeper").AddComponent<Recorder>();
            sleeper.Enabled = false;
        }
        ));
        host.Start("Stage");
        // The disabled component gets Awake but neither OnEnable nor Start; the one on the hidden
        // panel gets nothing.
        Assert.Equal(["sleeper.Awake"], Recorder.Journal);

        Recorder.Journal.Clear();
        panel.SetActive(true);
        sleeper.Enabled = true;
        // These calls happen inside SetActive and the Enabled setter, with no step in between;
        // Start follows in the next frame.
        Assert.Equal(["panel.Awake", "panel.OnEnable", "sleeper.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        // Turning the frame calls off leaves Start as the one thing the next step can record.
        sleeper.RecordFrames = false;
        panel.GetComponent<Recorder>()!.RecordFrames = false;
        host.Step(Frame);
        Assert.Equal(["panel.Start", "sleeper.Start"], Recorder.Journal);

        Recorder.Journal.Clear();
        panel.SetActive(false);
        panel.SetActive(true);
        // Showing the panel a second time does not repeat Awake.
        Assert.Equal(["panel.OnDisable", "panel.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void HidingAParentSilencesItsChildrenUntilShownAgain()
    {
        // No host exists yet, so this part shows that the active state is worked out from the
        // parents alone.
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        parent.SetActive(false);
        // Hiding the parent leaves the child's own flag set; just the combined state changes.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        using var host = TestHost.Create();
        var shown = new GameObject("shown");
        var recorder = new GameObject("late", shown.Transform).AddComponent<Recorder>();
        // Hidden before its first frame, so the component is awake but its Start is still owed and
        // must come once it is shown.
        shown.SetActive(false);
        Recorder.Journal.Clear();
        host.Step(Frame);
        Assert.Empty(Recorder.Journal);
        Assert.False(recorder.IsActiveAndEnabled);

        shown.SetActive(true);
        host.Step(Frame);
        Assert.Contains("late.Start", Recorder.Journal);
        Assert.Contains("late.Update", Recorder.Journal);
    }

    [Fact]
    public void DestroyedObjectsStayReadableUntilTheEndOfTheFrameButCountAsAbsentAtOnce()
    {
        using var host = TestHost.Create();
        var arrow = new GameObject("arrow");
        var recorder = arrow.AddComponent<Recorder>();
        var child = new GameObject("trail", arrow.Transform);
        // Runs the arrow's Start first, so that the later lists hold nothing but its teardown.
        host.Step(Frame);
        Recorder.Journal.Clear();

        arrow.Destroy();
        Assert.False(arrow.IsAlive());
        Assert.False(recorder.IsAlive());
        Assert.False(child.IsAlive());
        // The name can still be read from a destroyed component, although looking the component up
        // already returns null.
        Assert.Equal("arrow", recorder.Name);
        Assert.Null(arrow.GetComponent<Recorder>());
        // OnDisable and OnDestroy are not called by Destroy itself but wait for the coming step.
        Assert.Empty(Recorder.Journal);

        host.Step(Frame);
        Assert.Equal(["arrow.OnDisable", "arrow.OnDestroy"], Recorder.Journal);
        Assert.DoesNotContain(arrow, SceneManager.ActiveScene!.RootObjects);

        Recorder.Journal.Clear();
        // A further frame shows that the teardown calls are not repeated.
        host.Step(Frame);
        Assert.Empty(Recorder.Journal);
        // IsAlive accepts null and answers false, so callers need no separate null check.
        Assert.False(((EngineObject?)null).IsAlive());
    }

    [Fact]
    public void DestroyingInsideAFixedStepStopsLaterCallsThatFrame()
    {
        using var host = TestHost.Create();
        var target = new GameObject("target").AddComponent<Recorder>();
        var killer = new GameObject("killer").AddComponent<Killer>();
        // Both components start while Target is still null, so the killer does nothing in this
        // frame.
        host.Step(Frame);
        Recorder.Journal.Clear();
        killer.Target = target;

        host.Step(Frame);
        // The target was made first, so its FixedUpdate runs before the killer's. Its Update and
        // LateUpdate are then skipped, and teardown comes in the same step.
        Assert.Equal(["target.FixedUpdate", "target.OnDisable", "target.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        using var host = TestHost.Create();
        var holder = new GameObject("holder");
        var doomed = holder.AddComponent<Recorder>();
        var kept = holder.AddComponent<Killer>();
        // Destroys the component, not its GameObject, which must keep its other component.
        doomed.Destroy();
        host.Step(Frame);
        Assert.Same(kept, holder.GetComponent<Killer>());
        Assert.Null(holder.GetComponent<Recorder>());
        Assert.Single(holder.Components);
        Assert.True(holder.IsAlive());
    }

    [Fact]
    public void TemplatesMakeFreshTreesThatWakeAfterTheyAreBuiltAndStartBeforeTheirFirstUpdate()
    {
        using var host = TestHost.Create();
        var lane = new GameObject("lane");
        var arrowTemplate = new Template("arrow", root =>
        {
            // This builder runs for each instance, so the check repeats on every Instantiate; a
            // call recorded while adding components would raise the count.
            var callsBefore = Recorder.Journal.Count;
            var head = root.AddComponent<Recorder>();
            var trail = new GameObject("arrow-trail", root.Transform).AddComponent<Recorder>();
            Assert.Equal(callsBefore, Recorder.Journal.Count); // no wake-up while the tree is being built
            head.RecordFrames = trail.RecordFrames = false;
        });
        host.Step(Frame);
        Recorder.Journal.Clear();

        var first = arrowTemplate.Instantiate(lane.Transform);
        var second = arrowTemplate.Instantiate(lane.Transform);
        Assert.NotSame(first, second);
        Assert.Same(lane.Transform, first.Transform.Parent);
        Assert.Equal(2, lane.Transform.ChildCount);
        // Each tree has woken completely by the time Instantiate returns, parent before child, so
        // the first tree's four calls precede the second's.
        Assert.Equal(
            ["arrow.Awake", "arrow.OnEnable", "arrow-trail.Awake", "arrow-trail.OnEnable",
             "arrow.Awake", "arrow.OnEnable", "arrow-trail.Awake", "arrow-trail.OnEnable"],
            Recorder.Journal);

        Recorder.Journal.Clear();
        host.Step(Frame);
        // Start is left to the next step and runs in the order in which the instances were made.
        Assert.Equal(["arrow.Start", "arrow-trail.Start", "arrow.Start", "arrow-trail.Start"], Recorder.Journal);
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheOthersCarryOn()
    {
        using var host = TestHost.Create();
        // Made before the healthy component, so its exception comes first in the frame and would
        // stop the other's Update if it escaped.
        new GameObject("broken").AddComponent<Thrower>();
        var healthy = new GameObject("healthy").AddComponent<Recorder>();
        using var log = Duelbeat.Engine.Platform.Log.Capture();
        host.Step(Frame);
        Assert.Contains("healthy.Update", Recorder.Journal);
        // The line names the component type, its object and the call that failed.
        Assert.Contains(log.Lines, line => line.Contains("Thrower on 'broken' failed in Update"));
    }

    [Fact]
    public void FindsComponentsOnObjectsAndAcrossLoadedScenes()
    {
        using var host = TestHost.Create();
        var root = new GameObject("root");
        var onRoot = root.AddComponent<Killer>();
        var hidden = new GameObject("hidden", root.Transform);
        var deep = new GameObject("deep", hidden.Transform).AddComponent<Killer>();
        hidden.SetActive(false);
        var kept = new GameObject("kept").AddComponent<Killer>();
        // Moves kept out of the active scene, so the searches below must also cover the persistent
        // one.
        SceneManager.DontDestroyOnLoad(kept.GameObject);

        Assert.Same(onRoot, root.GetComponent<Killer>());
        Assert.Equal([onRoot], root.GetComponents<Killer>());
        Assert.Equal([onRoot], root.GetComponentsInChildren<Killer>());
        Assert.Equal([onRoot, deep], root.GetComponentsInChildren<Killer>(includeInactive: true));
        // The search starts at an inactive object, so even its own subtree yields nothing unless
        // inactive objects are included.
        Assert.Null(hidden.GetComponentInChildren<Killer>());
        Assert.Same(deep, hidden.GetComponentInChildren<Killer>(includeInactive: true));
        Assert.Same(onRoot, SceneManager.FindObjectOfType<Killer>());

        onRoot.Destroy();
        // No step has run since Destroy: lookups leave out a destroyed component at once.
        Assert.Null(root.GetComponent<Killer>());
        // With onRoot gone, deep is passed over as inactive and the search reaches the persistent
        // scene.
        Assert.Same(kept, SceneManager.FindObjectOfType<Killer>());
        // Results from the active scene come before those from the persistent one.
        Assert.Equal([deep, kept], SceneManager.FindObjectsOfType<Killer>(includeInactive: true));
    }

    /// <summary>
    /// Destroys the target's whole object. With no target it does nothing, so other tests use it as
    /// a plain component to search for.
    /// </summary>
    private sealed class Killer : Component
    {
        public Component? Target { get; set; }

        protected internal override void FixedUpdate() => Target?.GameObject.Destroy();
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
