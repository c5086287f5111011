/*
 * Plays scripted or posted input into a headless host and checks what the game reads frame by
 * frame. Each test queues events first, then steps the host on its virtual clock and reads the
 * static input state after the step, or from a probe component during it. The script decides at
 * which frame or time an event becomes due; the input state then decides in which frame it is
 * seen. Since the host and input state are reached through statics, a host is disposed before
 * another is created.
 */
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.Tests.Input;

public sealed class KeyStateTests : IDisposable
{
    public void Dispose() => GameHost.Current?.Dispose();

    /// <summary>
    /// Each script is "frame:event,…" ('+' key down, '-' key up); each expected frame reads
    /// held/down/up as 'h', 'd', 'u' letters or '.' for none.
    /// </summary>
    [Theory]
    [InlineData("1:+", "hd", "h", "h")]
    [InlineData("1:+ 3:-", "hd", "h", "u")]
    [InlineData("2:+-", ".", "hd", "u", ".")] // a quick tap: down this frame, up the next
    [InlineData("1:+-+-", "hd", "u", "hd", "u", ".")] // two taps in one frame are both kept
    [InlineData("1:++", "hd", "h")] // a key repeat is no second press
    [InlineData("1:-", ".", ".")] // releasing a key never held changes nothing
    [InlineData("1:+ 2:-+", "hd", "u", "hd")] // released and pressed again in one frame
    public void KeysChangeAtMostOncePerFrameAndNoTapIsLost(string script, params string[] expectedFrames)
    {
        // The script uses the default mode. Characters after the colon are queued in the order
        // written, so "2:-+" asks for a release and then a press in the same frame.
        var input = new ScriptedInput();
        foreach (var moment in script.Split(' '))
        {
            var frame = long.Parse(moment[..moment.IndexOf(':')]);
            foreach (var sign in moment[(moment.IndexOf(':') + 1)..])
                input.AtFrame(frame).Add(sign == '+' ? InputEvent.KeyDown(Key.Space) : InputEvent.KeyUp(Key.Space));
        }
        using var host = InputTestHost.Create(input);

        var seen = new List<string>();
        for (var i = 0; i < expectedFrames.Length; i++)
        {
            // A key takes one change per frame and later ones wait their turn. With "1:+-+-" the
            // first press reads "hd" in frame 1, its release "u" in frame 2, the second press "hd"
            // in frame 3 and the last release "u" in frame 4, which leaves "." for frame 5.
            host.Step(InputTestHost.Frame);
            seen.Add(Read(Key.Space));
        }

        Assert.Equal(expectedFrames, seen);
    }

    [Fact]
    public void EveryPartOfAFrameSeesTheInputReadAtItsStart()
    {
        var input = new ScriptedInput();
        input.AtFrame(2).KeyDown(Key.A);
        using var host = InputTestHost.Create(input);
        var probe = new GameObject("probe").AddComponent<DownProbe>();
        Time.FixedDeltaTime = 0.005f;

        // Leftover time carries over between frames: 0.0125 s runs two steps of 0.005 s and keeps
        // 0.0025 s, the next frame has 0.015 s and runs three, and the third runs two again. Every
        // step of frame 2 must see the key go down, not just the first.
        host.StepFrames(3, 0.0125);

        Assert.Equal([false, false, true, true, true, false, false], probe.FixedSteps); // 2, 3 and 2 steps
        Assert.Equal([false, true, false], probe.Updates);
        Assert.Equal([false, true, false], probe.LateUpdates);
    }

    [Fact]
    public void TimedEventsApplyAtTheFirstFrameStartingAtOrAfterTheirTime()
    {
        var input = new ScriptedInput();
        input.At(0.05).KeyDown(Key.Return);
        input.At(0.1).KeyUp(Key.Return);
        using var host = InputTestHost.Create(input);

        var downAt = new List<int>();
        for (var frame = 1; frame <= 8; frame++)
        {
            host.Step(0.025); // frames start at 0.025, 0.05, 0.075, …
            if (InputState.GetKey(Key.Return))
                downAt.Add(frame);
        }

        // The press due at 0.05 applies in frame 2 and the release due at 0.1 in frame 4, so the
        // key is held in frames 2 and 3 only.
        Assert.Equal([2, 3], downAt);
        Assert.Equal(0, input.PendingCount);
    }

    [Fact]
    public void ReplacingScriptsDropDeviceEventsAndMergingScriptsKeepThem()
    {
        using (var host = InputTestHost.Create(new ScriptedInput(ScriptedInputMode.Replace)))
        {
            // Posted as a real device would, outside the script, so the mode alone decides whether
            // it survives the step.
            InputState.PostDeviceEvent(InputEvent.KeyDown(Key.W));
            host.Step(InputTestHost.Frame);
            Assert.False(InputState.GetKey(Key.W));
        }
        using (var host = InputTestHost.Create(new ScriptedInput(ScriptedInputMode.Merge)))
        {
            InputState.PostDeviceEvent(InputEvent.KeyDown(Key.W));
            host.Step(InputTestHost.Frame);
            Assert.True(InputState.GetKeyDown(Key.W));
        }
    }

    [Fact]
    public void TextWheelMouseAndTouchesAreReadPerFrame()
    {
        var input = new ScriptedInput();
        // The backspace character inside the typed text must not reach InputString, and the two
        // wheel turns add up to 1.5. The touch comes after the click but has its own pointer id,
        // so it must leave the mouse position at the click.
        input.AtFrame(1).Type("a\u0008b").Wheel(1f).Wheel(0.5f).Click(new(100, 50)).PointerDown(new(10, 20), pointerId: 3);
        input.AtFrame(2).PointerMove(new(15, 25), pointerId: 3);
        input.AtFrame(3).PointerUp(new(15, 25), pointerId: 3);
        using var host = InputTestHost.Create(input);

        host.Step(InputTestHost.Frame);
        Assert.Equal("ab", InputState.InputString);
        Assert.Equal(1.5f, InputState.MouseScrollDelta.Y);
        Assert.Equal(new(100, 50), InputState.MousePosition);
        Assert.True(InputState.GetMouseButtonDown(0));
        Assert.Equal([new Touch(3, new(10, 20), TouchPhase.Began)], InputState.Touches);

        host.Step(InputTestHost.Frame);
        Assert.Equal("", InputState.InputString);
        Assert.Equal(0f, InputState.MouseScrollDelta.Y);
        // The click queued its press and release together in frame 1, so the release is held back
        // to this frame.
        Assert.True(InputState.GetMouseButtonUp(0));
        Assert.Equal([new Touch(3, new(15, 25), TouchPhase.Moved)], InputState.Touches);

        host.Step(InputTestHost.Frame);
        Assert.Equal([new Touch(3, new(15, 25), TouchPhase.Ended)], InputState.Touches);
        // An ended touch is listed for the one frame in which it ends, then dropped.
        host.Step(InputTestHost.Frame);
        Assert.Empty(InputState.Touches);
    }

    private static string Read(Key key)
    {
        // Letters are joined in the fixed order h, d, u, which is why a fresh press is expected as
        // "hd".
        var state = (InputState.GetKey(key) ? "h" : "") + (InputState.GetKeyDown(key) ? "d" : "") + (InputState.GetKeyUp(key) ? "u" : "");
        return state.Length == 0 ? "." : state;
    }

    private sealed class DownProbe : Component
    {
        public List<bool> FixedSteps { get; } = [];
        public List<bool> Updates { get; } = [];
        public List<bool> LateUpdates { get; } = [];

        protected internal override void FixedUpdate() => FixedSteps.Add(InputState.GetKeyDown(Key.A));
        protected internal override void Update() => Updates.Add(InputState.GetKeyDown(Key.A));
        protected internal override void LateUpdate() => LateUpdates.Add(InputState.GetKeyDown(Key.A));
    }
}
