using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.Tests.Input;

/// <summary>Every key and pointer event carries when it happened, also between two frames.</summary>
public sealed class EventTimeTests : IDisposable
{
    private const double Frame = 0.1;

    public void Dispose() => GameHost.Current?.Dispose();

    [Fact]
    public void ScriptedEventsKeepTheirOwnTimeAndFrameEventsTheFrameStart()
    {
        var script = new ScriptedInput();
        script.At(0.125).KeyDown(Key.UpArrow);
        script.At(0.15).KeyUp(Key.UpArrow); // a quick tap: the release is applied a frame later, still stamped 0.15
        script.AtFrame(3).KeyDown(Key.LeftArrow);
        using var host = InputTestHost.Create(script);

        host.Step(Frame);
        Assert.True(double.IsNaN(InputState.GetButtonChangeSeconds("Up")));
        host.Step(Frame); // 0.2
        Assert.Equal(0.125, InputState.GetButtonChangeSeconds("Up"));
        Assert.Equal(0.125, Time.GameTimeAt(InputState.GetButtonChangeSeconds("Up")), 9);
        host.Step(Frame); // 0.3
        Assert.True(InputState.GetButtonUp("Up"));
        Assert.Equal(0.15, InputState.GetButtonChangeSeconds("Up"));
        Assert.Equal(0.3, InputState.GetButtonChangeSeconds("Left"), 9);
        host.Step(Frame);
        Assert.True(double.IsNaN(InputState.GetButtonChangeSeconds("Left")), "a held button changed in no later frame");
        Assert.Equal(0.3, InputState.GetKeyChangeSeconds(Key.LeftArrow), 9);
    }

    [Fact]
    public void APointerEventReachesItsControlWithItsTime()
    {
        var script = new ScriptedInput();
        script.At(0.1625).PointerDown(new Vector2(640f, 360f));
        using var host = InputTestHost.Create(script);
        var canvas = UIFactory.Canvas().Transform;
        var image = UIFactory.Image(canvas, "target", Engine.Rendering.Color.White);
        image.RectTransform.Place(Vector2.Zero, new Vector2(540f, 260f), new Vector2(200f, 200f));
        var target = image.GameObject.AddComponent<PressTimes>();

        host.StepFrames(2, Frame);
        Assert.Equal([0.1625], target.Seen);
    }

    [Fact]
    public void ADeviceEventIsStampedWhenItIsPosted()
    {
        using var host = InputTestHost.Create(new ScriptedInput());
        host.Step(Frame);
        InputState.PostDeviceEvent(InputEvent.KeyDown(Key.Space));
        InputState.PostDeviceEvent(InputEvent.KeyDown(Key.A).At(0.05));
        host.Step(Frame);
        Assert.Equal(Frame, InputState.GetKeyChangeSeconds(Key.Space), 9);
        Assert.Equal(0.05, InputState.GetKeyChangeSeconds(Key.A));
    }

    private sealed class PressTimes : Component, IPointerDownHandler
    {
        public List<double> Seen { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Seen.Add(eventData.Seconds);
    }
}
