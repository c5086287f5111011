using System.Globalization;
using System.Numerics;
using Duelbeat.Engine.Input;

namespace Duelbeat.Cli;

/// <summary>
/// The scripted input of the command line: <c>--press KEY@SECONDS</c>, and the timeline file of
/// <c>--input FILE</c>, one action a line:
/// <code>
/// # a comment; blank lines are skipped
/// 1.0  press DownArrow     a tap: down, then up in the next frame
/// 2.0  down Escape         held from here...
/// 4.0  up Escape           ...to here
/// 5.0  click 640 360       a left click at a point of the 1280×720 screen
/// 5.5  move 100 200        the mouse moves there
/// 6.0  wheel -2            notches, positive away from you
/// 7.0  type charts/mine    the rest of the line as typed text
/// </code>
/// Keys go by the engine's key names (DownArrow, Return, Escape, A, Alpha1, …), in any letter case.
/// </summary>
public static class InputTimeline
{
    public const string FileFormat = "each line: SECONDS press|down|up KEY, SECONDS click|move X Y, SECONDS wheel NOTCHES, or SECONDS type TEXT";

    /// <summary>Reads <c>KEY@SECONDS</c> as a tap of KEY at SECONDS; false with a message otherwise.</summary>
    public static bool TryParsePress(string value, out TimedInput? press, out string error)
    {
        press = null;
        error = "";
        var at = value.LastIndexOf('@');
        if (at <= 0)
        {
            error = $"--press needs KEY@SECONDS (for example DownArrow@1.5), not '{value}'";
            return false;
        }
        if (!InputBindings.TryParseKey(value[..at], out var key))
        {
            error = $"--press: there is no key '{value[..at]}' (keys go by the engine's names, for example DownArrow, Return, Escape, A)";
            return false;
        }
        if (!TryParseSeconds(value[(at + 1)..], out var seconds))
        {
            error = $"--press needs a time of 0 seconds or more after the '@', not '{value[(at + 1)..]}'";
            return false;
        }
        press = Tap(key, seconds);
        return true;
    }

    /// <summary>Reads a timeline file; false with a message naming the file and line otherwise.</summary>
    public static bool TryReadFile(string path, out List<TimedInput> timeline, out string error)
    {
        timeline = [];
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--input: cannot read {path}: {exception.Message}";
            return false;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            if (!TryParseLine(lines[i], out var entry, out var problem))
            {
                error = $"--input: {path} line {i + 1}: {problem} ({FileFormat})";
                return false;
            }
            if (entry is not null)
                timeline.Add(entry);
        }
        error = "";
        return true;
    }

    /// <summary>One line of a timeline file: an entry, or null for a blank or comment line.</summary>
    internal static bool TryParseLine(string line, out TimedInput? entry, out string error)
    {
        entry = null;
        error = "";
        var text = line.Trim();
        if (text.Length == 0 || text[0] == '#')
            return true;
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!TryParseSeconds(words[0], out var seconds))
        {
            error = $"'{words[0]}' is not a time of 0 seconds or more";
            return false;
        }
        if (words.Length < 2)
        {
            error = "an action must follow the time";
            return false;
        }
        var action = words[1].ToLowerInvariant();
        var arguments = words[2..];
        InputEvent[]? events = action switch
        {
            "press" or "down" or "up" when arguments.Length == 1 && InputBindings.TryParseKey(arguments[0], out var key) =>
                action == "press" ? [InputEvent.KeyDown(key), InputEvent.KeyUp(key)]
                : action == "down" ? [InputEvent.KeyDown(key)]
                : [InputEvent.KeyUp(key)],
            "click" or "move" when arguments.Length == 2 && TryParsePoint(arguments, out var point) =>
                action == "click" ? [InputEvent.PointerDown(point), InputEvent.PointerUp(point)] : [InputEvent.PointerMove(point)],
            "wheel" when arguments.Length == 1 && TryParseNumber(arguments[0], out var notches) =>
                [InputEvent.Wheel(new Vector2(0f, notches))],
            "type" when arguments.Length > 0 => [.. TypedText(text, words).Select(InputEvent.Text)],
            _ => null,
        };
        if (events is null)
        {
            error = $"cannot read '{string.Join(' ', words[1..])}'";
            return false;
        }
        entry = new TimedInput(seconds, events);
        return true;
    }

    /// <summary>What follows the action word of <paramref name="line"/>, inner spaces kept.</summary>
    private static string TypedText(string line, string[] words)
    {
        var actionEnd = line.IndexOf(words[1], words[0].Length, StringComparison.Ordinal) + words[1].Length;
        return line[actionEnd..].TrimStart();
    }

    private static TimedInput Tap(Key key, double seconds) => new(seconds, [InputEvent.KeyDown(key), InputEvent.KeyUp(key)]);

    private static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds) && seconds >= 0;

    private static bool TryParseNumber(string text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private static bool TryParsePoint(string[] words, out Vector2 point)
    {
        point = default;
        if (!TryParseNumber(words[0], out var x) || !TryParseNumber(words[1], out var y))
            return false;
        point = new Vector2(x, y);
        return true;
    }
}
