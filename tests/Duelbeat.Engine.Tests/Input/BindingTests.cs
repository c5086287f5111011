/*
 * Checks how buttons get their keys from a settings file, from bindings made in code and from
 * added keys, and how those keys drive the button's state. Tests that need a file write it to a
 * temporary folder before creating the host, because the host reads it and logs its faults while
 * it is being created. Scripted input supplies key events by frame, and stepping the host makes
 * them visible through the static InputState. Captured log lines show which entries were refused.
 */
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
        // Tests end their own host through using, so there may be none left here. One that is
        // still current is ended before the folder it was given.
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
    [InlineData("""{ "Right": "L" }""", Key.L, true, 0)] // one key name is a list of one
    [InlineData("""{ "Right": ["L"], "Left": [1] }""", Key.L, true, 1)] // one bad entry spoils only itself
    [InlineData("""{ "Right": ["L", "Hyperspace"] }""", Key.L, true, 1)] // an unknown key is left out of the list
    [InlineData("""{ "Right": ["L", "Hyperspace"] }""", Key.RightArrow, false, 1)]
    [InlineData("""{ "Bogus": ["R"], "Right": ["L"] }""", Key.L, true, 1)] // an unknown button spoils only itself
    [InlineData("""{ "Right": ["L" """, Key.RightArrow, true, 1)] // damaged file: all defaults
    [InlineData("""["L"]""", Key.RightArrow, true, 1)]
    public void TheRightButtonFollowsTheSettingsFile(string? settings, Key pressed, bool expectedDown, int expectedWarnings)
    {
        // Null stands for no file at all, which gives the default keys without a warning.
        if (settings is not null)
            File.WriteAllText(folder.Combine(InputBindings.FileName), settings);
        var input = new ScriptedInput();
        input.AtFrame(1).KeyDown(pressed);
        // Capturing has to begin before the host is created, or the warnings about the file would
        // be missed.
        using var capture = Log.Capture();
        using var host = InputTestHost.Create(input, folder.Path);

        host.Step(InputTestHost.Frame);

        Assert.Equal(expectedDown, InputState.GetButtonDown("Right"));
        Assert.Equal(expectedDown, InputState.GetButton("Right"));
        // Counts by prefix, so unrelated lines in the log do not affect the result.
        Assert.Equal(expectedWarnings, capture.Lines.Count(line => line.StartsWith("Warning: Input settings", StringComparison.Ordinal)));
    }

    [Fact]
    public void EachFaultOfTheSettingsFileIsOneLineNamingTheButtonAndTheKey()
    {
        var path = folder.Combine(InputBindings.FileName);
        File.WriteAllText(path, """{ "Right": ["NoSuchKey"], "Bogus": ["L"], "Up": "W", "Down": ["S", 7] }""");
        using var capture = Log.Capture();
        using var host = InputTestHost.Create(new ScriptedInput(), folder.Path);

        // The warnings come in the order of the file's entries. "Right" is left with no usable key
        // and keeps its default, while "Down" loses just the 7 and still takes S.
        Assert.Equal(
            [
                $"Warning: Input settings {path}: 'Right': there is no key 'NoSuchKey'; the button keeps its keys.",
                $"Warning: Input settings {path}: there is no button 'Bogus' (the buttons are Right, Left, Down, Up, Submit, Cancel); it is skipped.",
                $"Warning: Input settings {path}: 'Down': 7 is not a key name; it is left out.",
            ],
            capture.Lines);
        Assert.Equal([Key.RightArrow], KeysOf("Right"));
        Assert.Equal([Key.W], KeysOf("Up"));
        Assert.Equal([Key.S], KeysOf("Down"));
        Assert.False(InputState.Bindings.TryGetKeys("Bogus", out _));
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
        // Binding before the first step lets frame 1 already see both keys.
        InputState.Bindings.Bind("Right", Key.A, Key.D);

        var frames = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            host.Step(InputTestHost.Frame);
            frames.Add($"{InputState.GetButton("Right")} {InputState.GetButtonDown("Right")} {InputState.GetButtonUp("Right")}");
        }

        // Each text reads held, went down, went up. D going down in frame 2 is no second press
        // because A still holds the button, and releasing A in frame 3 is no release because D
        // does; the button goes up with the last key in frame 4.
        Assert.Equal(["True True False", "True False False", "True False False", "False False True"], frames);
    }

    [Theory]
    [InlineData("""{ "Right": ["L"] }""", "", "L")]
    [InlineData("""{ "Right": ["L"] }""", "D K", "L D K")] // added beside the file's keys
    [InlineData(null, "D RightArrow", "RightArrow D")] // a key it has is not repeated
    [InlineData(null, "D, K", "RightArrow K")] // the later addition replaces the earlier
    [InlineData(null, "D, ", "RightArrow")] // and none gives the button only its own back
    public void KeysAddedToAButtonWorkBesideItsOwnAndReplaceTheOnesAddedBefore(string? settings, string additions, string expected)
    {
        if (settings is not null)
            File.WriteAllText(folder.Combine(InputBindings.FileName), settings);
        using var host = InputTestHost.Create(new ScriptedInput(), folder.Path);

        // A comma separates successive calls and a space the keys within one. "D, " thus makes two
        // calls, the second with no keys, which removes D again; an empty text makes one call with
        // no keys.
        foreach (var addition in additions.Split(','))
            InputState.Bindings.SetAddedKeys("Right", [.. addition.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>)]);

        Assert.Equal(expected, string.Join(' ', KeysOf("Right")));
    }

    [Fact]
    public void AnUnknownButtonReadsAsNotPressedWithOneWarning()
    {
        using var host = InputTestHost.Create(new ScriptedInput());
        // Starts after the host is created, so the exact comparison below covers just what
        // stepping and reading log.
        using var capture = Log.Capture();
        host.Step(InputTestHost.Frame);

        Assert.False(InputState.GetButton("Jump"));
        Assert.False(InputState.GetButtonDown("Jump"));

        // Two different reads of the same unknown name give a single warning, so code that polls a
        // misspelt button in each frame does not flood the log.
        Assert.Equal(["Warning: Input: no button is named 'Jump'; it reads as not pressed."], capture.Lines);
    }

    /// <summary>
    /// An unknown button gives an empty array here, which looks the same as a button without keys;
    /// the test that needs the difference calls TryGetKeys itself.
    /// </summary>
    private static Key[] KeysOf(string button) => InputState.Bindings.TryGetKeys(button, out var keys) ? keys : [];
}
