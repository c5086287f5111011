/*
 * Checks which object receives pointer and selection events, and in what order. Each test builds
 * boxes or buttons on the kit's canvas, steps one frame so that they are in place, queues input on
 * kit.Next and steps again to deliver it. EventJournal components append "name.Event" to the
 * static UITestKit.Journal, which most tests compare as a whole, so an extra, missing or misplaced
 * event fails them. The selection tests also read EventSystem.CurrentSelected.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

public sealed class EventRoutingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each starts with its own
    /// host and a journal cleared by the kit's constructor.
    /// </summary>
    private readonly UITestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData("siblings", "front")] // the later sibling is drawn on top
    [InlineData("child", "child")] // a child over its parent
    [InlineData("hidden front", "back")] // inactive objects are skipped
    [InlineData("disabled front", "back")] // so are disabled images
    [InlineData("see-through front", "back")] // and images that don't catch the pointer
    [InlineData("label on front", "front")] // a label child of a control passes its events up
    [InlineData("higher canvas", "overlay")]
    public void PointerDownGoesToTheTopmostTargetUnderThePointer(string scene, string expected)
    {
        // The press at (75, 75) lies inside both boxes: back covers 0 to 200 and front 50 to 250
        // on each axis.
        var back = kit.Box("back", 0, 0, 200, 200);
        var front = kit.Box("front", 50, 50, 200, 200);
        switch (scene)
        {
            case "child":
                kit.Box("child", 60, 60, 50, 50, back.Transform);
                // Front is a later sibling that also covers (75, 75), so it has to go for the
                // child to be on top.
                front.SetActive(false);
                break;
            case "hidden front":
                front.SetActive(false);
                break;
            case "disabled front":
                front.GetComponent<Image>()!.Enabled = false;
                break;
            case "see-through front":
                front.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "label on front":
                // The label has no journal of its own, so front.Down0 can appear only if the event
                // passes from the label to its parent.
                UIFactory.Text(front.Transform, "label", "hello").RaycastTarget = true;
                break;
            case "higher canvas":
                var overlay = UIFactory.Canvas("overlay canvas", Canvas.DefaultDrawOrder + 1);
                kit.Box("overlay", 0, 0, 100, 100, overlay.Transform);
                break;
        }
        kit.Step();

        kit.Next.PointerDown(new Vector2(75, 75));
        kit.Step();

        Assert.Equal([$"{expected}.Down0"], UITestKit.Journal);
    }

    [Theory]
    [InlineData(20f, 20f, new[] { "button.Down0", "button.Up0", "button.Click" })]
    [InlineData(150f, 150f, new[] { "button.Down0", "button.Up0" })] // released over another target: up, no click
    public void PointerUpGoesToTheDownTargetAndAClickNeedsTheReleaseOverIt(float releaseX, float releaseY, string[] expected)
    {
        kit.Box("button", 0, 0, 100, 100);
        kit.Box("other", 120, 120, 100, 100);
        kit.Step();

        kit.Next.PointerDown(new Vector2(20, 20));
        // The press comes in the next frame and the release two frames later, so the four steps
        // below run past both.
        kit.Script.AtFrame(Engine.Input.Input.FrameNumber + 3).PointerMove(new Vector2(releaseX, releaseY)).PointerUp(new Vector2(releaseX, releaseY));
        kit.Step(4);

        Assert.Equal(expected, UITestKit.Journal);
    }

    [Fact]
    public void AQuickTapDeliversDownThenUpInTheSameFrame()
    {
        // A real button is used here because boxes are plain images, which take no selection and
        // would log no Select.
        var button = UIFactory.Button(kit.Canvas.Transform, "lane", "Left");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        button.GameObject.AddComponent<EventJournal>();
        kit.Step();

        kit.Next.Click(new Vector2(50, 50));
        kit.Step();

        // The control became selected and got this frame's selected-update after the up.
        Assert.Equal(["lane.Select", "lane.Down0", "lane.Up0", "lane.Click", "lane.Update"], UITestKit.Journal);
    }

    [Fact]
    public void OnlyTheLastPressedOfTwoHeldControlsGetsSelectedUpdatesOncePerFrame()
    {
        var left = LaneButton("left", 0);
        var right = LaneButton("right", 200);
        kit.Step();

        // Two steps give left two updates, the first in the frame of the press itself; the three
        // steps after the second press give right three.
        kit.Next.PointerDown(new Vector2(50, 50), pointerId: 1);
        kit.Step(2);
        kit.Next.PointerDown(new Vector2(250, 50), pointerId: 2);
        kit.Step(3);

        Assert.Equal(
            ["left.Select", "left.Down1", "left.Update", "left.Update",
             "left.Deselect", "right.Select", "right.Down2", "right.Update", "right.Update", "right.Update"],
            UITestKit.Journal);
        Assert.Same(right.GameObject, EventSystem.CurrentSelected);

        // Each touch keeps its own down target: lifting the first goes to the left control.
        UITestKit.Journal.Clear();
        // Pointer 1 is lifted over the right button, so left gets its up but no click, and right
        // stays selected.
        kit.Next.PointerUp(new Vector2(250, 50), pointerId: 1);
        kit.Step();
        Assert.Equal(["left.Up1", "right.Update"], UITestKit.Journal);
        Assert.False(left.IsPressed);
    }

    [Fact]
    public void PressingNothingClearsTheSelectionAndADisabledControlIsNotSelected()
    {
        var button = LaneButton("button", 0);
        var disabled = LaneButton("disabled", 200);
        disabled.Interactable = false;
        kit.Step();
        kit.Next.Click(new Vector2(50, 50));
        kit.Step();
        Assert.Same(button.GameObject, EventSystem.CurrentSelected);

        // The buttons span x 0 to 100 and 200 to 300 at the top edge, so (600, 600) hits neither.
        kit.Next.Click(new Vector2(600, 600));
        kit.Step();
        Assert.Null(EventSystem.CurrentSelected);

        // The selection is already null here, so this shows that the disabled button does not take
        // it.
        kit.Next.Click(new Vector2(250, 50));
        kit.Step();
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void TheSelectionIsDroppedWhenTheSelectedObjectIsDestroyed()
    {
        var button = LaneButton("button", 0);
        kit.Step();
        kit.Next.Click(new Vector2(50, 50));
        kit.Step();

        button.GameObject.Destroy();
        kit.Step();

        Assert.Null(EventSystem.CurrentSelected);
    }

    /// <summary>
    /// A 100 × 100 button at the canvas's top edge that journals its events; x is its left side.
    /// </summary>
    private Button LaneButton(string name, float x)
    {
        var button = UIFactory.Button(kit.Canvas.Transform, name, name);
        button.RectTransform.Place(Vector2.Zero, new Vector2(x, 0), new Vector2(100, 100));
        button.GameObject.AddComponent<EventJournal>();
        return button;
    }
}
