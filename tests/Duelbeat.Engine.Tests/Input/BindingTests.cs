using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.Tests.Input;

public sealed class BindingTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose()
    {
        GameHost.Current?.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(null, Key.RightArrow, true, 0)]
    [InlineData("""{ "Right": ["L", "rightarrow"] }""", Key.L, true, 0)]
    [InlineData("""{ "Right": ["L", "rightarrow"] }""", Key.RightArrow, true, 0)]
    [InlineData("""{ "Right": ["L"] }""", Key.RightArrow, false, 0)]
    [InlineData("""{ "Right": ["Hyperspace"] }""", Key.RightArrow, true, 1)] // unknown key: that button keeps its defaults
    [InlineData("""{ "Right": ["5"] }""", Key.RightArrow, true, 1)] // numbers are not key names
    [InlineData("""{ "Right": ["A, B"] }""", Key.RightArrow, true, 1)]
    [InlineData("""{ "Right": "L" }""", Key.RightArrow, true, 1)]
    [InlineData("""{ "Right": ["L"], "Left": [1] }""", Key.L, true, 1)] // one bad entry spoils only itself
    [InlineData("""{ "Right": ["L" """, Key.RightArrow, true, 1)] // damaged file: all defaults
    [InlineData("""["L"]""", Key.RightArrow, true, 1)]
    public void TheRightButtonFollowsTheSettingsFile(string? settings, Key pressed, bool expectedDown, int expectedWarnings)
    {
        if (settings is not null)
            File.WriteAllText(folder.Combine(InputBindings.FileName), settings);
        var input = new ScriptedInput();
        input.AtFrame(1).KeyDown(pressed);
        using var capture = Log.Capture();
        using var host = InputTestHost.Create(input, folder.Path);

        host.Step(InputTestHost.Frame);

        Assert.Equal(expectedDown, InputState.GetButtonDown("Right"));
        Assert.Equal(expectedDown, InputState.GetButton("Right"));
        Assert.Equal(expectedWarnings, capture.Lines.Count(line => line.StartsWith("Warning: Input settings", StringComparison.Ordinal)));
    }

    [Fact]
    public void AButtonWithTwoKeysGoesDownOnceAndUpWhenBothAreReleased()
    {
        var input = new ScriptedInput();
        input.AtFrame(1).KeyDown(Key.A);
        input.AtFrame(2).KeyDown(Key.D);
        input.AtFrame(3).KeyUp(Key.A);
        input.AtFrame(4).KeyUp(Key.D);
        using var host = InputTestHost.Create(input);
        InputState.Bindings.Bind("Right", Key.A, Key.D);

        var frames = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            host.Step(InputTestHost.Frame);
            frames.Add($"{InputState.GetButton("Right")} {InputState.GetButtonDown("Right")} {InputState.GetButtonUp("Right")}");
        }

        Assert.Equal(["True True False", "True False False", "True False False", "False False True"], frames);
    }

    [Fact]
    public void AnUnknownButtonReadsAsNotPressedWithOneWarning()
    {
        using var host = InputTestHost.Create(new ScriptedInput());
        using var capture = Log.Capture();
        host.Step(InputTestHost.Frame);

        Assert.False(InputState.GetButton("Jump"));
        Assert.False(InputState.GetButtonDown("Jump"));

        Assert.Equal(["Warning: Input: no button is named 'Jump'; it reads as not pressed."], capture.Lines);
    }
}
