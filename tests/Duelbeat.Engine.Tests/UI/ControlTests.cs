/*
 * Drives buttons, toggles and dropdowns through simulated mouse and keyboard input, and checks
 * display requests made through the static Display. Input is queued on kit.Next and takes effect
 * when kit.Step runs frames, so each test queues, steps and then asserts. Controls go through
 * Place, which puts them at the canvas corner where the shared point Inside hits them.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// Must stay within each control that Place puts at the top left, including the 44-pixel-high
    /// dropdown box.
    /// </summary>
    private static readonly Vector2 Inside = new(50, 20);

    private readonly UITestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(true, 2)] // a click, then Return while selected
    [InlineData(false, 0)]
    public void AButtonClicksOnlyWhileInteractable(bool interactable, int expectedClicks)
    {
        var button = Place(UIFactory.Button(kit.Canvas.Transform, "ok", "OK"));
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        kit.Step();

        kit.Next.Click(Inside);
        kit.Step();
        if (interactable)
            Assert.True(button.IsSelected);
        // Selected by code in both cases, so the Return key is also tried on a button that is not
        // interactable; it must add no click there.
        button.Select();
        kit.Next.Tap(Key.Return);
        kit.Step(2);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void AButtonCanCallANamedOperationAndAFailingListenerDoesNotStopTheOthers()
    {
        var button = Place(UIFactory.Button(kit.Canvas.Transform, "menu", "Menu"));
        var target = new GameObject("manager").AddComponent<MenuManager>();
        using var capture = Log.Capture();
        // The throwing listener is added first, so the count below proves that the calls after it
        // still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddCall(target, "_go_home_scene");
        // An unknown name gives a warning in the log when the button is clicked, not an exception.
        button.OnClick.AddCall(target, "NoSuchOperation");
        kit.Step();

        kit.Next.Click(Inside);
        kit.Step();

        // The operation is found by its name as text and runs once for the one click.
        Assert.Equal(1, target.Calls);
        Assert.Contains(capture.Lines, line => line.StartsWith("Warning: MenuManager has no operation 'NoSuchOperation'", StringComparison.Ordinal));
        Assert.Contains(capture.Lines, line => line.StartsWith("Error: A listener of a user-interface event failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckMarkWhileOn()
    {
        var toggle = Place(UIFactory.Toggle(kit.Canvas.Transform, "full screen", "Full screen"));
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        kit.Step();

        kit.Next.Click(Inside);
        kit.Step();
        Assert.True(toggle.CheckMark!.Enabled);
        kit.Next.Click(Inside);
        kit.Step();

        // One event for each click, carrying the new state.
        Assert.Equal([true, false], values);
        Assert.False(toggle.CheckMark.Enabled);
    }

    /// <summary>The scroll buttons of the menu: the one already chosen is disabled, and all of it must look so.</summary>
    [Fact]
    public void AControlThatIsNotInteractableFadesItsLabelAndMarksWithItsBackground()
    {
        // Both controls sit at the same place, which does no harm because this test sends no
        // clicks.
        var button = Place(UIFactory.Button(kit.Canvas.Transform, "up scroll", "Up scroll"));
        var toggle = Place(UIFactory.Toggle(kit.Canvas.Transform, "full screen", "Full screen", isOn: true));
        var buttonLabel = button.GameObject.GetComponentInChildren<Text>()!;
        var toggleLabel = toggle.GameObject.GetComponentInChildren<Text>()!;
        var disabled = ColorBlock.Default.Disabled;

        button.Interactable = false;
        toggle.Interactable = false;
        kit.Step();

        // DrawColor is the graphic's own colour times the control's tint. The label and check mark
        // must take the same tint as the background, or they would stay bright on a faded control.
        Assert.Equal(Colors.Multiply(UIFactory.LabelColor, disabled), buttonLabel.DrawColor);
        Assert.Equal(Colors.Multiply(UIFactory.LabelColor, disabled), toggleLabel.DrawColor);
        Assert.Equal(Colors.Multiply(UIFactory.AccentColor, disabled), toggle.CheckMark!.DrawColor);
        // The backgrounds carry the disabled tint once, not twice.
        Assert.Equal(Colors.Multiply(UIFactory.ControlColor, disabled), button.TargetGraphic!.DrawColor);
        Assert.Equal(Colors.Multiply(UIFactory.ControlColor, disabled), toggle.TargetGraphic!.DrawColor);

        button.Interactable = true;
        toggle.Interactable = true;
        kit.Step();

        // Back to the exact base colours: the fade is not written into the graphics' own colours.
        Assert.Equal(UIFactory.LabelColor, buttonLabel.DrawColor);
        Assert.Equal(UIFactory.LabelColor, toggleLabel.DrawColor);
        Assert.Equal(UIFactory.AccentColor, toggle.CheckMark.DrawColor);
    }

    [Fact]
    public void ADropdownOpensOnClickChoosesAnEntryAndClosesOnAClickOutside()
    {
        var dropdown = Place(UIFactory.Dropdown(kit.Canvas.Transform, "clips", ["Vocals A", "Vocals B", "Vocals C"]));
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        kit.Step();

        kit.Next.Click(Inside);
        kit.Step();
        Assert.True(dropdown.IsExpanded);
        // The list hangs under the 44-pixel box, one 44-pixel entry each: the second entry is at y 66 to 110.
        kit.Next.Click(new Vector2(50, 100));
        kit.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Vocals B", dropdown.CaptionText);

        kit.Next.Click(Inside);
        kit.Step();
        // Far from both the box and its list. This closes the list without choosing, so the value
        // stays 1 and no second event is added.
        kit.Next.Click(new Vector2(900, 600));
        kit.Step(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void ADropdownWorksFromTheKeyboardAndKeepsItsValueWithinTheOptions()
    {
        var dropdown = Place(UIFactory.Dropdown(kit.Canvas.Transform, "clips", ["A", "B", "C"]));
        kit.Step();
        dropdown.Select();
        kit.Next.Tap(Key.Return);
        kit.Step(2);
        Assert.True(dropdown.IsExpanded);

        // Two steps down from the first entry reach index 2, which Return then chooses.
        kit.Next.Tap(Key.DownArrow);
        kit.Step(2);
        kit.Next.Tap(Key.DownArrow);
        kit.Step(2);
        kit.Next.Tap(Key.Return);
        kit.Step(2);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        // Selection moves back from the list to the dropdown itself, so the keyboard can go on
        // from there.
        Assert.Same(dropdown.GameObject, EventSystem.CurrentSelected);

        dropdown.ClearOptions();
        dropdown.AddOptions(["only"]);
        // With a single option the highest index is 0, so 7 is brought down to it.
        dropdown.Value = 7;
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void DisplayRequestsAreRecordedWithoutAWindow()
    {
        var display = Assert.IsType<HeadlessDisplay>(Display.Device);

        Display.SetResolution(1600, 900, fullScreen: false);
        Display.FullScreenMode = FullScreenMode.BorderlessWindow;
        Display.FullScreen = true;
        // A width of zero makes this request void: it neither changes the size nor takes the
        // display out of full screen.
        Display.SetResolution(0, 720, fullScreen: false);
        Display.VSync = true;
        Display.TargetFrameRate = 120;
        kit.Step();

        // The vertical sync request comes first although it was made later, because window changes
        // wait for the end of the frame and are then merged into one.
        Assert.Equal(["vsync on", "resolution 1600x900 full screen BorderlessWindow"], display.Requests);
        Assert.True(Display.FullScreen);
        // In borderless full screen the reported size is the headless display's 1920 × 1080, not
        // the 1600 × 900 requested.
        Assert.Equal((1920, 1080), (Display.Width, Display.Height));
        // The frame rate goes to the host and leaves no entry among the display's requests.
        Assert.Equal(120, kit.Host.TargetFrameRate);
    }

    [Theory]
    [InlineData("1600x900 window, 1280x720 full", "resolution 1280x720 full screen BorderlessWindow")]
    [InlineData("1600x900 window, full", "resolution 1600x900 full screen BorderlessWindow")]
    [InlineData("full, window", "windowed")]
    [InlineData("full, 1366x768 window", "resolution 1366x768 windowed")]
    [InlineData("0x720 full", "")]
    public void TheWindowRequestsOfAFrameAreCarriedOutOnceAtItsEndTheLastWinning(string requests, string expected)
    {
        var display = Assert.IsType<HeadlessDisplay>(Display.Device);

        // A lone word sets only the mode, while a size with a word sets both. So "1600x900 window,
        // full" keeps the size from the first part and the mode from the second.
        foreach (var request in requests.Split(", "))
        {
            var parts = request.Split(' ');
            if (parts.Length == 1)
            {
                Display.FullScreen = parts[0] == "full";
                continue;
            }
            var size = parts[0].Split('x').Select(int.Parse).ToArray();
            Display.SetResolution(size[0], size[1], parts[1] == "full");
        }
        // Nothing may reach the device before a frame ends. Two frames then run, so a request
        // carried out twice would show up in the joined text.
        Assert.Empty(display.Requests);
        kit.Step(2);

        Assert.Equal(expected, string.Join("; ", display.Requests));
    }

    /// <summary>
    /// Keeps the size the factory gave the control and moves it to the corner. It returns the
    /// control, so creation and placing fit in one expression.
    /// </summary>
    private T Place<T>(T control) where T : UIElement
    {
        control.RectTransform.Place(Vector2.Zero, Vector2.Zero, control.RectTransform.SizeDelta);
        return control;
    }

    private sealed class MenuManager : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Called through its name as text, so renaming it means changing the string passed to
        /// AddCall as well.
        /// </summary>
        public void _go_home_scene() => Calls++;
    }
}
