/*
 * Follows scripted input from its text to the frame that reads it. CommandLine.Parse turns --press
 * options and --input files into TimedInput entries, which the tests compare through the text that
 * Describe makes of them, or it fails with a message naming the bad part. The last test hands an
 * entry to InputTrigger and steps a GameHost by hand, so its timing does not depend on the speed
 * of the machine.
 */
using Duelbeat.Cli;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Tests.Cli;

public sealed class InputTimelineTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Presses_and_a_timeline_file_add_up_in_the_order_given()
    {
        var path = folder.Combine("moves.txt");
        // The lines show what the format allows: comments, empty lines, extra spaces, and actions
        // and keys in any case. After "type" the leading spaces are dropped, but the one inside
        // "my chart" is kept and becomes an event of its own.
        File.WriteAllLines(path,
        [
            "# hold back, then scroll and click",
            "",
            "  2   down   Escape",
            "4.5 UP escape",
            "5 click 640 360.5",
            "5.25 move 10 20",
            "6 wheel -2",
            "7  type  my chart",
        ]);
        var parsed = CommandLine.Parse(["--press", "DownArrow@1", "--input", path, "--press=return@0.5"]);

        Assert.True(parsed.Succeeded, parsed.Error);
        // Entries keep the order of the command line and are not sorted by time, so the press at
        // 0.5 stays last. A press or click becomes a down and an up in one entry, and "wheel -2"
        // becomes a vertical step.
        Assert.Equal(
            [
                "1: KeyDown DownArrow, KeyUp DownArrow",
                "2: KeyDown Escape",
                "4.5: KeyUp Escape",
                "5: PointerDown <640, 360.5>, PointerUp <640, 360.5>",
                "5.25: PointerMove <10, 20>",
                "6: Wheel <0, -2>",
                "7: Text m, Text y, Text  , Text c, Text h, Text a, Text r, Text t",
                "0.5: KeyDown Return, KeyUp Return",
            ],
            parsed.Options.ScriptedInput.Select(Describe));
    }

    /// <summary>
    /// The key '1' is refused although .NET would parse a number as an enum value, so keys have to
    /// be matched by name.
    /// </summary>
    [Theory]
    [InlineData("--press DownArrow", "--press needs KEY@SECONDS (for example DownArrow@1.5), not 'DownArrow'")]
    [InlineData("--press Nope@1", "--press: there is no key 'Nope' (keys go by the engine's names, for example DownArrow, Return, Escape, A)")]
    [InlineData("--press 1@1", "--press: there is no key '1' (keys go by the engine's names, for example DownArrow, Return, Escape, A)")]
    [InlineData("--press Return@-1", "--press needs a time of 0 seconds or more after the '@', not '-1'")]
    [InlineData("--press Return@soon", "--press needs a time of 0 seconds or more after the '@', not 'soon'")]
    public void A_bad_press_is_named(string arguments, string error)
    {
        var parsed = CommandLine.Parse(arguments.Split(' '));
        Assert.False(parsed.Succeeded);
        Assert.Equal(error, parsed.Error);
    }

    [Theory]
    [InlineData("soon press Return", "'soon' is not a time of 0 seconds or more")]
    [InlineData("-1 press Return", "'-1' is not a time of 0 seconds or more")]
    [InlineData("1", "an action must follow the time")]
    [InlineData("1 press", "cannot read 'press'")]
    [InlineData("1 press Nope", "cannot read 'press Nope'")]
    [InlineData("1 hold Return", "cannot read 'hold Return'")]
    [InlineData("1 click 5", "cannot read 'click 5'")]
    [InlineData("1 wheel up", "cannot read 'wheel up'")]
    [InlineData("1 type", "cannot read 'type'")]
    public void A_bad_line_of_a_timeline_file_is_named_with_its_number(string line, string problem)
    {
        var path = folder.Combine("bad.txt");
        File.WriteAllLines(path, ["0.5 press Return", line]);

        var parsed = CommandLine.Parse(["--input", path]);

        Assert.False(parsed.Succeeded);
        Assert.Equal($"--input: {path} line 2: {problem} ({InputTimeline.FileFormat})", parsed.Error);
    }

    [Fact]
    public void A_missing_timeline_file_is_named()
    {
        var path = folder.Combine("missing.txt");
        var parsed = CommandLine.Parse(["--input", path]);
        Assert.False(parsed.Succeeded);
        Assert.StartsWith($"--input: cannot read {path}: ", parsed.Error);
    }

    [Fact]
    public void A_press_is_read_by_the_frame_after_the_first_drawn_at_its_time_on_the_run_clock()
    {
        var consoleWasEnabled = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        using var host = new GameHost(new GameHostOptions { Clock = new VirtualClock() });
        var clock = new RunClock(host);
        var trigger = new InputTrigger([new TimedInput(0.5, [InputEvent.KeyDown(Key.Return), InputEvent.KeyUp(Key.Return)])], clock);
        // Events are handed over once a frame has been drawn, too late for that frame's Update, so
        // the next frame reads them.
        host.FrameDrawn += trigger.FrameDrawn;
        var downIn = new List<long>();
        new GameObject("watcher").AddComponent<KeyWatcher>().Seen = downIn;

        // Frame 1 after a slow load of 3 s: the run clock starts there. Then frames of 1/8 s: frame 5 is drawn at 0.5 s.
        host.Step(3.0);
        host.StepFrames(8, 0.125);
        // Restored before the assertion, so that a failing check does not leave the console log
        // off for other tests.
        Log.ConsoleEnabled = consoleWasEnabled;

        // The press due at 0.5 s is handed over after frame 5 and read in frame 6. The steps go on
        // to frame 9, so a key reported down twice would add a second number.
        Assert.Equal([6], downIn);
    }

    private sealed class KeyWatcher : Component
    {
        /// <summary>
        /// Has to be set before the key goes down, because Update uses it without a null check.
        /// </summary>
        public List<long>? Seen;

        protected override void Update()
        {
            if (InputState.GetKeyDown(Key.Return))
                Seen!.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, so 360.5 keeps its point on any machine.
    /// Kinds without a case of their own are described by their position, which suits the pointer
    /// events.
    /// </summary>
    private static string Describe(TimedInput entry) =>
        FormattableString.Invariant($"{entry.AtSeconds}: ") + string.Join(", ", entry.Events.Select(e => e.Kind switch
        {
            InputEventKind.KeyDown or InputEventKind.KeyUp => $"{e.Kind} {e.Key}",
            InputEventKind.Wheel => FormattableString.Invariant($"{e.Kind} <{e.Delta.X}, {e.Delta.Y}>"),
            InputEventKind.Text => $"{e.Kind} {e.Character}",
            _ => FormattableString.Invariant($"{e.Kind} <{e.Position.X}, {e.Position.Y}>"),
        }));
}
