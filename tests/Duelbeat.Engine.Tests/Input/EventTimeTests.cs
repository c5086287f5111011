using System.Numerics;
using Duelbeat.Engine.Audio;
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

    [Theory]
    // How far behind the host's clock the output is at the frame before the key, at the key
    // (halfway through the frame's wait) and at the frame after; when the audio was at the key.
    [InlineData(0.006, 0.0, 0.0, 0.0703125)]       // caught up during the wait
    [InlineData(0.0, 0.006, 0.006, 0.0643125)]     // fell behind during the wait
    [InlineData(0.0, 0.0078125, 0.0, 0.0625)]      // stood still through half the wait, then caught up
    [InlineData(0.004, 0.004, 0.0, 0.0663125)]     // behind until the next frame caught up
    public void AKeyBetweenFramesIsPlacedAtTheGameTimeOfTheAudioWhenItWentDown(double lagBefore, double lagAtKey, double lagAfter, double audioAtKey)
    {
        const double frame = 1 / 64.0;
        const double keyAt = 4 * frame + frame / 2;
        var clock = new VirtualClock();
        using var host = new GameHost(new GameHostOptions
        {
            Clock = clock,
            ScriptedInput = new ScriptedInput(),
            Audio = new VirtualAudioDevice(lateBy: now => now <= 4 * frame ? lagBefore : now < 5 * frame ? lagAtKey : lagAfter),
        });
        host.StepFrames(4, frame);

        // A window polls its keys while the frame waits, and the output renders meanwhile.
        clock.Advance(frame / 2);
        AudioEngine.Current!.BeginFrame(keyAt);
        InputState.PostDeviceEvent(InputEvent.KeyDown(Key.Space));
        host.Step(frame / 2);

        Assert.True(InputState.GetKeyDown(Key.Space));
        Assert.Equal(audioAtKey, Time.GameTimeAt(InputState.GetKeyChangeSeconds(Key.Space)), 9);
    }

    private sealed class PressTimes : Component, IPointerDownHandler
    {
        public List<double> Seen { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Seen.Add(eventData.Seconds);
    }
}
