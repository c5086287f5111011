/*
 * Tests that a TemplatePool reuses destroyed instances without letting anything from their earlier
 * life show. An instance becomes free after two events in either order: the frame end that removes
 * it from the scene, and the Release call by its owner. The next Take then returns the same
 * object, woken as if new, while a LifeRef from before reads as gone. The constructor starts an
 * empty stage, so the parent object belongs to an active scene.
 */
using System.Collections;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Tests.Core;

public sealed class TemplatePoolTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Created by a field initializer, so the host is current before the constructor body makes
    /// objects.
    /// </summary>
    private readonly GameHost host = TestHost.Create(("Stage", () => { }));
    private readonly Template template = new("arrow", arrow => arrow.AddComponent<Recorder>().RecordFrames = false);
    private readonly GameObject parent;

    public TemplatePoolTests()
    {
        Recorder.Journal.Clear();
        host.Start("Stage");
        parent = new GameObject("lanes");
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_destroyed_instance_comes_back_only_once_it_is_both_removed_and_let_go(bool releaseBeforeRemoval, bool releaseAfterRemoval)
    {
        var pool = new TemplatePool(template);
        var first = pool.Take(parent.Transform);
        first.Destroy();
        // The first case lets go before the frame ends and the second after it; neither event
        // alone may free the instance.
        if (releaseBeforeRemoval)
            TemplatePool.Release(first);
        // Still in the scene until the frame ends: a take makes another.
        Assert.NotSame(first, pool.Take(parent.Transform));

        host.Step(Frame);
        if (!releaseAfterRemoval)
        {
            Assert.Same(first, pool.Take(parent.Transform));
            return;
        }
        // Removed, but its owner still lists it.
        Assert.NotSame(first, pool.Take(parent.Transform));
        TemplatePool.Release(first);
        Assert.Same(first, pool.Take(parent.Transform));
    }

    [Fact]
    public void A_new_life_reads_as_a_new_instance_and_references_to_the_old_life_read_it_gone()
    {
        var pool = new TemplatePool(template);
        var arrow = pool.Take(parent.Transform).GetComponent<Recorder>()!;
        host.Step(Frame);
        var earlier = LifeRef.Of(arrow);
        // Due after 0.1 s, about six frames, so the ten frames at the end would record a tick if
        // the task survived.
        arrow.StartTimedTask(TickLater());
        // Added after the arrow, so the child order below tells whether a reused arrow goes to the
        // end or keeps its old place.
        var other = new GameObject("other", parent.Transform);
        arrow.GameObject.Destroy();
        TemplatePool.Release(arrow.GameObject);
        host.Step(Frame);
        Recorder.Journal.Clear();

        Assert.Same(arrow.GameObject, pool.Take(parent.Transform));

        Assert.True(arrow.IsAlive());
        // The object is the same, so a plain reference reads as alive again; the LifeRef is what
        // tells the two lives apart.
        Assert.False(earlier.IsAlive);
        Assert.True(LifeRef.Of(arrow).IsAlive);
        Assert.NotEqual(earlier, LifeRef.Of(arrow));
        Assert.Equal([other.Transform, arrow.Transform], parent.Transform.Children);
        Assert.Equal(["arrow.Awake", "arrow.OnEnable"], Recorder.Journal);
        host.StepFrames(10, Frame);
        // Started again; the task of its last life, due meanwhile, is gone.
        Assert.Equal(["arrow.Awake", "arrow.OnEnable", "arrow.Start"], Recorder.Journal);
    }

    [Fact]
    public void Spares_made_ahead_never_wake_and_belong_to_no_scene()
    {
        var pool = new TemplatePool(template, size: 3);
        pool.Reserve(2);

        // The count stays at 3 rather than 5: reserving 2 is not added on top of the size given.
        Assert.Equal(3, pool.FreeCount);
        Assert.Empty(Recorder.Journal);
        Assert.Equal(["lanes"], SceneManager.ActiveScene!.RootObjects.Select(root => root.Name));
        var taken = pool.Take(parent.Transform);
        Assert.True(taken.IsAlive());
        // Taking a spare wakes it at once, as the empty journal above shows had not yet happened.
        Assert.Equal(["arrow.Awake", "arrow.OnEnable"], Recorder.Journal);
        Assert.Equal(2, pool.FreeCount);
    }

    private static IEnumerator TickLater()
    {
        yield return new WaitForSeconds(0.1f);
        Recorder.Journal.Add("tick");
    }
}
