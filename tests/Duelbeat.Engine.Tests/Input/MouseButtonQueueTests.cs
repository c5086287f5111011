using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.Tests.Input;

/// <summary>
/// What a window's mouse button presses and releases between two polls become. Each case
/// records changes ("+0" press of button 0, "-0" its release) and then polls with the buttons
/// held then ("held 0", or nothing).
/// </summary>
public sealed class MouseButtonQueueTests : IDisposable
{
    private static readonly Vector2 Inside = new(50, 20);

    public void Dispose() => GameHost.Current?.Dispose();

    [Theory]
    [InlineData("+0 -0", "", "Down0 Up0")] // a quick click
    [InlineData("+0 -0 +0 -0", "", "Down0 Up0 Down0 Up0")] // a quick double click
    [InlineData("+0", "held 0", "Down0")]
    [InlineData("+1 -1 +1", "held 1", "Down1 Up1 Down1")]
    [InlineData("", "held 2", "Down2")] // a window that reports no changes is still followed
    [InlineData("+0 +0", "held 0", "Down0")] // a second press of a held button changes nothing
    [InlineData("-0", "", "")] // a release of a button never pressed
    [InlineData("+7 -7", "", "")] // buttons beyond the middle one are not tracked
    public void ThePolledChangesReachTheGameInOrder(string recorded, string heldAtPoll, string expected)
    {
        using var host = InputTestHost.Create(new ScriptedInput());
        var queue = new MouseButtonQueue();

        Record(queue, recorded);
        queue.Flush(button => heldAtPoll == $"held {button}", Inside);
        host.Step(InputTestHost.Frame);

        Assert.Equal(expected, string.Join(" ", InputState.FrameEvents.Select(e => $"{(e.Kind == InputEventKind.PointerDown ? "Down" : "Up")}{e.Button}")));
    }

    [Fact]
    public void AClickPressedAndReleasedBetweenTwoPollsClicksAButtonAndReadsDownThenUp()
    {
        using var host = InputTestHost.Create(new ScriptedInput());
        var button = UIFactory.Button(UIFactory.Canvas().Transform, "ok", "OK");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, button.RectTransform.SizeDelta);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var queue = new MouseButtonQueue();
        host.Step(InputTestHost.Frame);

        Record(queue, "+0 -0");
        queue.Flush(_ => false, Inside);
        host.Step(InputTestHost.Frame);
        var first = (InputState.GetMouseButtonDown(0), InputState.GetMouseButtonUp(0));
        queue.Flush(_ => false, Inside);
        host.Step(InputTestHost.Frame);
        var second = (InputState.GetMouseButtonDown(0), InputState.GetMouseButtonUp(0));

        Assert.Equal(1, clicks);
        Assert.Equal((true, false), first);
        Assert.Equal((false, true), second);
    }

    private static void Record(MouseButtonQueue queue, string changes)
    {
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            queue.Record(change[1] - '0', change[0] == '+', Inside);
    }
}
