/*
 * Turns the words of a command line into a LaunchOptions record, or into a one-line failure, and
 * builds the help text from the same table of options. Parse goes from left to right: it splits a
 * word into name and value, finds the table row, and passes the options read so far to that row's
 * Apply, which returns a changed copy or an error. The first error ends the reading. GameLauncher
 * takes the chart and content commands out before it calls Parse, and checks the scene name after
 * it.
 */
using System.Globalization;
using System.Text;
using Duelbeat.Scenes;
using static Duelbeat.Cli.CommandLineResult;

namespace Duelbeat.Cli;

/// <summary>
/// Reads the game's command line. Options are a table: each has a name, an optional value and
/// one line of help, and may be written "--name value" or "--name=value". A first word that is
/// not an option names a command.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Apply receives the options read so far and the value text, which is "" for an option without
    /// a value. It must return a changed copy, as the next option builds on that result.
    /// </summary>
    private sealed record Option(string Name, string? Alias, string? ValueName, string Help, Func<LaunchOptions, string, CommandLineResult> Apply)
    {
        /// <summary>
        /// ValueName does double duty: null marks a plain switch, and any text both demands a value
        /// and names it in the help.
        /// </summary>
        public bool TakesValue => ValueName is not null;

        /// <summary>
        /// Only for display, such as "-h, --help" or "--seconds S"; the lookup in Parse compares
        /// Name and Alias instead.
        /// </summary>
        public string Label => (Alias is null ? "" : Alias + ", ") + Name + (TakesValue ? " " + ValueName : "");
    }

    /// <summary>
    /// Must stay above Usage: static initialisers run in textual order, and BuildUsage reads this
    /// table. The row order is also the order of the help. Rows that may be repeated append to a
    /// list, while the others replace the earlier value.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--headless", null, null, "run without a window or sound card",
            (options, _) => Success(options with { Headless = true })),
        new("--scene", null, "NAME", $"start in the scene NAME (default {SceneCatalog.FirstScene})",
            (options, value) => Success(options with { Scene = value })),
        new("--seconds", null, "S", "stop after S seconds of real time",
            (options, value) => TryParseSeconds(value, out var seconds) && seconds > 0
                ? Success(options with { Seconds = seconds })
                : Failure($"--seconds needs a positive number of seconds, not '{value}'")),
        new("--frames", null, "N", "stop after N frames",
            (options, value) => long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
                ? Success(options with { Frames = frames })
                : Failure($"--frames needs a positive whole number of frames, not '{value}'")),
        new("--data-dir", null, "DIR", "keep settings, saves and the log in DIR",
            (options, value) => Success(options with { DataDir = value })),
        new("--song", null, "N", "choose song N (its place in the song list, from 0) before the first scene, as picking it in the list would",
            (options, value) => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var song)
                ? Success(options with { Song = song })
                : Failure($"--song needs a whole number (the song's place in the list, from 0), not '{value}'")),
        new("--screenshot", null, "FILE@SECONDS", "save the first frame at or after SECONDS of game time from the first frame (at normal speed, so a slow load or a stall moves no picture) as the PNG FILE; may be repeated; without --seconds or --frames the run stops after the last picture (needs a window)",
            ParseScreenshot),
        new("--autoplay", null, null, "the player's side plays itself with perfect keys (in the song scene)",
            (options, _) => Success(options with { Autoplay = true })),
        new("--autoplay-by-ear", null, null, "the player's side presses each note as the music reaches it (in the song scene)",
            (options, _) => Success(options with { AutoplayByEar = true })),
        new("--stall", null, "MS@SECONDS", "hold the first frame at or after SECONDS of run time still for MS milliseconds (repeatable)",
            ParseStall),
        new("--press", null, "KEY@SECONDS", "press and release KEY (by the engine's key names, for example DownArrow or Return) once SECONDS of run time have passed; may be repeated",
            (options, value) => InputTimeline.TryParsePress(value, out var press, out var error)
                ? Success(options with { ScriptedInput = [.. options.ScriptedInput, press!] })
                : Failure(error)),
        new("--input", null, "FILE", "play the input timeline in the text file FILE on the run clock (see the README)",
            (options, value) => InputTimeline.TryReadFile(value, out var timeline, out var error)
                ? Success(options with { ScriptedInput = [.. options.ScriptedInput, .. timeline] })
                : Failure(error)),
        new("--record-audio", null, "FILE", "run on the silent output and write what it mixed to the WAV file FILE",
            (options, value) => value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
                ? Success(options with { RecordAudio = value })
                : Failure($"--record-audio writes WAV: the file name must end in .wav, not '{value}'")),
        new("--report", null, "FILE", "when the run stops, write its scores, misses, accuracy and versus bar to the JSON file FILE",
            (options, value) => value.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
                ? Success(options with { Report = value })
                : Failure($"--report writes JSON: the file name must end in .json, not '{value}'")),
        new("--ads-test-mode", null, null, "start the ad service in test mode: every ad is the same test card",
            (options, _) => Success(options with { AdsTestMode = true })),
        new("--no-interstitials", null, null, "show no interstitial ads this run (the stored setting HouseInterstitials = 0 turns them off for good)",
            (options, _) => Success(options with { NoInterstitials = true })),
        new("--test-tone", null, null, "play a short soft tone at start, to check that sound comes out",
            (options, _) => Success(options with { TestTone = true })),
        new("--lag-simulator", null, null, "offer the lag simulator in every scene: G makes each frame waste a random stretch of processor time, H stops it",
            (options, _) => Success(options with { LagSimulator = true })),
        new("--help", "-h", null, "show this help and exit",
            (options, _) => Success(options with { ShowHelp = true })),
    ];

    /// <summary>The usage text: every option with one line of explanation.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Reads <paramref name="arguments"/> (without the program name). Later options override
    /// earlier ones, except that every --screenshot, --stall, --press and --input is kept;
    /// "--help" ends the reading. Fails with a one-line message on an unknown
    /// command or option, a missing or bad value, or options that cannot go together.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> arguments)
    {
        // Gives a mistyped command its own message; a stray word further on is reported as an
        // unexpected argument instead.
        if (arguments.Count > 0 && !IsOption(arguments[0]))
            return Failure($"unknown command '{arguments[0]}'");

        var options = new LaunchOptions();
        // The body also advances i when it takes the next word as a value, so that word is not
        // read again as an option.
        for (var i = 0; i < arguments.Count; i++)
        {
            // Values have been consumed by their options by now, so a bare word belongs to
            // nothing: in "--headless fast", "fast" is refused.
            if (!IsOption(arguments[i]))
                return Failure($"unexpected argument '{arguments[i]}'");
            var (name, inlineValue) = SplitInlineValue(arguments[i]);
            // The match is exact and case-sensitive. A row without an alias cannot match through
            // it, because name is never null.
            var option = Array.Find(Options, candidate => candidate.Name == name || candidate.Alias == name);
            if (option is null)
                return Failure($"unknown option '{name}'");

            var value = "";
            if (option.TakesValue)
            {
                // A following option is a forgotten value, not the value itself.
                if (inlineValue is null && i + 1 < arguments.Count && !arguments[i + 1].StartsWith("--", StringComparison.Ordinal))
                    inlineValue = arguments[++i];
                // Catches a value that is absent as well as an empty one: "--seconds --headless"
                // leaves null, "--data-dir=" leaves "". Only a double dash blocks the next word,
                // so "--song -1" does reach the number parser.
                if (string.IsNullOrEmpty(inlineValue))
                    return Failure($"{option.Name} needs a value: {option.Name} {option.ValueName}");
                value = inlineValue;
            }
            else if (inlineValue is not null)
            {
                // "--headless=false" fails here rather than silently switching the option on.
                return Failure($"{option.Name} takes no value");
            }

            var applied = option.Apply(options, value);
            // Help returns at once, so later words are not read and the check after the loop is
            // skipped: "--help --bogus" succeeds, but "--bogus --help" fails.
            if (!applied.Succeeded || applied.Options.ShowHelp)
                return applied;
            options = applied.Options;
        }

        // Checked after the loop because the two options may come in either order.
        if (options.Headless && options.Screenshots.Count > 0)
            return Failure("--screenshot needs a window, so it cannot be used with --headless");
        return Success(options);
    }

    /// <summary>
    /// The length test keeps an empty word from being indexed, and makes a lone "-" an ordinary
    /// word.
    /// </summary>
    private static bool IsOption(string argument) => argument.Length > 1 && argument[0] == '-';

    /// <summary>
    /// The first '=' splits, so a value may contain more: "--input=a=b.txt" gives "a=b.txt". A null
    /// value means no '=' was written, which Parse treats differently from an empty one.
    /// </summary>
    private static (string Name, string? Value) SplitInlineValue(string argument)
    {
        var equals = argument.IndexOf('=');
        return equals < 0 ? (argument, null) : (argument[..equals], argument[(equals + 1)..]);
    }

    /// <summary>
    /// The finite test matters to the callers: NaN would pass their "seconds &lt; 0" check, and
    /// infinity would pass "seconds &gt; 0". The sign is left to them, since --seconds refuses 0
    /// while the times after '@' allow it. The invariant culture reads "1.5" alike on every system.
    /// </summary>
    private static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);

    private static CommandLineResult ParseScreenshot(LaunchOptions options, string value)
    {
        // The last '@' splits, so that a file name may contain one.
        var at = value.LastIndexOf('@');
        if (at <= 0)
            return Failure($"--screenshot needs FILE@SECONDS (for example shot.png@2), not '{value}'");
        var path = value[..at];
        var secondsText = value[(at + 1)..];
        if (!TryParseSeconds(secondsText, out var seconds) || seconds < 0)
            return Failure($"--screenshot needs a time of 0 seconds or more after the '@', not '{secondsText}'");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Failure($"--screenshot saves PNG pictures: the file name must end in .png, not '{path}'");
        // Builds a new list in command-line order instead of adding to the one held by the earlier
        // options.
        return Success(options with { Screenshots = [.. options.Screenshots, new ScreenshotRequest(path, seconds)] });
    }

    private static CommandLineResult ParseStall(LaunchOptions options, string value)
    {
        // The first '@' is enough, as neither number can contain one: "500@1@2" leaves "1@2" as
        // the time, which is refused.
        var at = value.IndexOf('@');
        // The position test must come first, because slicing up to -1 would throw. Only plain
        // digits are accepted, so a sign, a space or a number beyond the int range fails, and the
        // last test refuses 0.
        if (at <= 0 || !int.TryParse(value[..at], NumberStyles.None, CultureInfo.InvariantCulture, out var milliseconds) || milliseconds <= 0)
            return Failure($"--stall needs MS@SECONDS with a positive whole number of milliseconds (for example 500@12), not '{value}'");
        if (!TryParseSeconds(value[(at + 1)..], out var seconds) || seconds < 0)
            return Failure($"--stall needs a time of 0 seconds or more after the '@', not '{value[(at + 1)..]}'");
        return Success(options with { Stalls = [.. options.Stalls, new StallRequest(milliseconds, seconds)] });
    }

    private static string BuildUsage()
    {
        // The longest label sets the column: "--screenshot FILE@SECONDS" has 25 characters, so
        // labels are padded to 27 and at least two spaces precede the help.
        var labelWidth = Options.Max(option => option.Label.Length) + 2;
        var usage = new StringBuilder();
        usage.AppendLine("Usage: duelbeat [options]");
        usage.AppendLine();
        usage.AppendLine("Starts Duelbeat in a window. Options:");
        foreach (var option in Options)
            usage.Append("  ").Append(option.Label.PadRight(labelWidth)).AppendLine(option.Help);
        usage.AppendLine();
        usage.AppendLine("An option with a value may also be written --name=value.");
        usage.AppendLine();
        // The chart and content commands have no row in the table, so their usage is added from
        // the tools themselves.
        usage.Append(ChartTool.Usage);
        usage.AppendLine();
        usage.Append(ContentTool.Usage);
        return usage.ToString();
    }
}
