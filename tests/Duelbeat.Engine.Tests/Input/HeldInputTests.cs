using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.Tests.Input;

/// <summary>
/// While the game is held its input reads idle, and what went down during the hold stays
/// hidden until released, so the press that closes a full-screen notice never reaches the game.
/// </summary>
public sealed class HeldInputTests : IDisposable
{
    public void Dispose() => GameHost.Current?.Dispose();

    [Fact]
    public void APressThatEndsTheHoldAndAKeyHeldIntoItStayHiddenUntilReleased()
    {
        var script = new ScriptedInput(ScriptedInputMode.Replace);
        script.AtFrame(2).KeyDown(Key.Space);
        script.AtFrame(4).KeyDown(Key.Escape);
        script.AtFrame(7).KeyUp(Key.Escape).KeyUp(Key.Space);
        script.AtFrame(9).KeyDown(Key.Escape);
        using var host = InputTestHost.Create(script);
        // The notice goes first in each frame and ends the hold on Escape; the game's probe reads after it.
        var notice = new GameObject("notice").AddComponent<EscapeCloses>();
        var probe = new GameObject("probe").AddComponent<KeyProbe>();

        host.Step(InputTestHost.Frame);
        host.Step(InputTestHost.Frame);
        notice.Hold = GameHold.Begin();
        host.StepFrames(8, InputTestHost.Frame);

        // Each frame: Escape, then Space, as held / went down / went up; then the key events the game saw.
        string[] expected = ["..0", ".hd1", "..0", "..0", "..0", "..0", "..0", "..0", "hd.1", "h.0"];
        Assert.Equal(expected, probe.Frames);
        Assert.Equal(4, notice.ClosedAtFrame);
    }

    [Fact]
    public void AClickThatEndsTheHoldNeverReachesTheButtonUnderItAndTheNextClickDoes()
    {
        var script = new ScriptedInput(ScriptedInputMode.Replace);
        using var host = InputTestHost.Create(script);
        var button = UIFactory.Button(UIFactory.Canvas().Transform, "Under", "Under");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var notice = new GameObject("notice").AddComponent<EscapeCloses>();
        host.Step(InputTestHost.Frame);
        var centre = button.RectTransform.Rect.Center;

        notice.Hold = GameHold.Begin();
        script.AtFrame(2).Click(centre);
        script.AtFrame(5).Click(centre);
        host.StepFrames(3, InputTestHost.Frame);
        Assert.Equal(2, notice.ClosedAtFrame);
        Assert.Equal(0, clicks);

        host.StepFrames(3, InputTestHost.Frame);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DuringAHoldTheGameReadsNoKeysTextWheelOrTouchesButTheOverlayReadsThrough()
    {
        var script = new ScriptedInput(ScriptedInputMode.Replace);
        script.AtFrame(2).KeyDown(Key.Return).Type("ok").Wheel(1f).PointerDown(new(40, 40), pointerId: 2);
        using var host = InputTestHost.Create(script);
        host.Step(InputTestHost.Frame);
        var hold = GameHold.Begin();
        host.Step(InputTestHost.Frame);

        Assert.False(InputState.GetKeyDown(Key.Return) || InputState.GetButtonDown("Submit") || InputState.AnyKeyDown);
        Assert.Empty(InputState.FrameEvents);
        Assert.Empty(InputState.KeyPresses);
        Assert.Empty(InputState.Touches);
        Assert.Equal("", InputState.InputString);
        Assert.Equal(0f, InputState.MouseScrollDelta.Y);
        Assert.True(InputState.Overlay.GetKeyDown(Key.Return));
        hold.Release();
    }

    /// <summary>A stand-in for a full-screen notice: ends its hold when Escape or the mouse goes down, as it reads them through the hold.</summary>
    private sealed class EscapeCloses : Component
    {
        public GameHold.Handle? Hold { get; set; }
        public long ClosedAtFrame { get; private set; }

        protected internal override void Update()
        {
            if (Hold is not { IsHolding: true })
                return;
            if (InputState.Overlay.GetKeyDown(Key.Escape) || InputState.Overlay.GetMouseButtonDown(0))
            {
                Hold.Release();
                ClosedAtFrame = Time.FrameCount;
            }
        }
    }

    private sealed class KeyProbe : Component
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            var keyEvents = InputState.FrameEvents.Count(e => e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp);
            Frames.Add(Read(Key.Escape) + Read(Key.Space) + keyEvents);
        }

        private static string Read(Key key) =>
            (InputState.GetKey(key) ? "h" : "") + (InputState.GetKeyDown(key) ? "d" : "") + (InputState.GetKeyUp(key) ? "u" : "") is { Length: > 0 } state ? state : ".";
    }
}
