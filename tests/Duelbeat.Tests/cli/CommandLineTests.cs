/*
 * Pins how CommandLine.Parse turns an argument array into LaunchOptions or into one error message,
 * without starting the game. Accepted command lines come from GoodCommandLines and are compared as
 * whole option sets, so a side effect on another option fails too. Refused ones are written as a
 * single string, split at spaces, and compared with the exact message. The last test reads the
 * usage text itself.
 */
using Duelbeat.Cli;

namespace Duelbeat.Tests.Cli;

public class CommandLineTests
{
    public static TheoryData<string[], LaunchOptions> GoodCommandLines => new()
    {
        { [], new LaunchOptions() },
        { ["--headless"], new LaunchOptions { Headless = true } },
        { ["--scene", "Title"], new LaunchOptions { Scene = "Title" } },
        { ["--scene=Versus"], new LaunchOptions { Scene = "Versus" } },
        { ["--seconds", "2.5"], new LaunchOptions { Seconds = 2.5 } },
        { ["--seconds=1e1"], new LaunchOptions { Seconds = 10 } },
        { ["--frames", "5"], new LaunchOptions { Frames = 5 } },
        { ["--frames=120"], new LaunchOptions { Frames = 120 } },
        { ["--data-dir", "/tmp/duel beat"], new LaunchOptions { DataDir = "/tmp/duel beat" } },
        // Only the first '=' separates the value.
        { ["--data-dir=/tmp/a=b"], new LaunchOptions { DataDir = "/tmp/a=b" } },
        { ["--screenshot", "shot.png@2"], new LaunchOptions { Screenshots = [new("shot.png", 2)] } },
        { ["--screenshot=me@home.png@0"], new LaunchOptions { Screenshots = [new("me@home.png", 0)] } },
        // Every screenshot is kept, in the order given, even out of time order or twice.
        {
            ["--screenshot", "late.png@12", "--seconds", "20", "--screenshot=early.png@3.2", "--screenshot", "late.png@12"],
            new LaunchOptions { Seconds = 20, Screenshots = [new("late.png", 12), new("early.png", 3.2), new("late.png", 12)] }
        },
        { ["--song", "3"], new LaunchOptions { Song = 3 } },
        { ["--song=0"], new LaunchOptions { Song = 0 } },
        // Out of the list's range is the song scene's to handle, as a stored choice can be.
        { ["--song", "-1"], new LaunchOptions { Song = -1 } },
        { ["--song=25", "--song", "+17"], new LaunchOptions { Song = 17 } },
        { ["--seconds", "1", "--seconds", "3"], new LaunchOptions { Seconds = 3 } },
        { ["--autoplay", "--report", "runs/r.JSON"], new LaunchOptions { Autoplay = true, Report = "runs/r.JSON" } },
        { ["--autoplay-by-ear", "--record-audio", "mix.WAV"], new LaunchOptions { AutoplayByEar = true, RecordAudio = "mix.WAV" } },
        {
            ["--headless", "--frames", "5", "--seconds=2", "--data-dir", "d", "--scene", "Title"],
            new LaunchOptions { Headless = true, Frames = 5, Seconds = 2, DataDir = "d", Scene = "Title" }
        },
        { ["--ads-test-mode", "--no-interstitials"], new LaunchOptions { AdsTestMode = true, NoInterstitials = true } },
        { ["--lag-simulator"], new LaunchOptions { LagSimulator = true } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["-h"], new LaunchOptions { ShowHelp = true } },
        // Help ends the reading, so whatever follows cannot turn it into an error.
        { ["--help", "--bogus"], new LaunchOptions { ShowHelp = true } },
    };

    [Fact]
    public void Stalls_add_up_in_the_order_given()
    {
        // The number before the '@' is milliseconds and the one after it seconds, and both ways of
        // giving a value are mixed. A second --stall adds to the list, where a second --seconds
        // would replace the first.
        var parsed = CommandLine.Parse(["--stall", "500@12", "--stall=2000@18.5"]);
        Assert.True(parsed.Succeeded);
        // Sequences are compared position by position, so swapped stalls would fail.
        Assert.Equal([new StallRequest(500, 12), new StallRequest(2000, 18.5)], parsed.Options.Stalls);
    }

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_give_their_options(string[] arguments, LaunchOptions expected)
    {
        var result = CommandLine.Parse(arguments);

        // The parser's message is passed along so that a failing row shows why its command line
        // was refused.
        Assert.True(result.Succeeded, result.Error);
        // Equivalent compares the members of the two option objects, so LaunchOptions needs no
        // equality of its own. With strict set, members found only on the actual side fail as
        // well.
        Assert.Equivalent(expected, result.Options, strict: true);
    }

    /// <summary>
    /// A word that starts with two dashes is not taken as a value, so "--seconds --headless"
    /// reports a missing value, while "-1" is taken and then refused as a number. A bare word is an
    /// unknown command in first place and an unexpected argument later on. Number rows cover a
    /// decimal comma, NaN, infinity and values too large for their type: 3000000000 is above the
    /// int limit of 2147483647. The --headless conflict is found whichever option comes first.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--bogus=1", "unknown option '--bogus'")]
    [InlineData("play", "unknown command 'play'")]
    [InlineData("--headless extra", "unexpected argument 'extra'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--scene", "--scene needs a value: --scene NAME")]
    [InlineData("--scene=", "--scene needs a value: --scene NAME")]
    [InlineData("--seconds --headless", "--seconds needs a value: --seconds S")]
    [InlineData("--seconds 0", "--seconds needs a positive number of seconds, not '0'")]
    [InlineData("--seconds -1", "--seconds needs a positive number of seconds, not '-1'")]
    [InlineData("--seconds 1,5", "--seconds needs a positive number of seconds, not '1,5'")]
    [InlineData("--seconds soon", "--seconds needs a positive number of seconds, not 'soon'")]
    [InlineData("--seconds NaN", "--seconds needs a positive number of seconds, not 'NaN'")]
    [InlineData("--seconds=Infinity", "--seconds needs a positive number of seconds, not 'Infinity'")]
    [InlineData("--frames 2.5", "--frames needs a positive whole number of frames, not '2.5'")]
    [InlineData("--frames 0", "--frames needs a positive whole number of frames, not '0'")]
    [InlineData("--frames=-3", "--frames needs a positive whole number of frames, not '-3'")]
    [InlineData("--frames 99999999999999999999", "--frames needs a positive whole number of frames, not '99999999999999999999'")]
    [InlineData("--screenshot shot.png", "--screenshot needs FILE@SECONDS (for example shot.png@2), not 'shot.png'")]
    [InlineData("--screenshot @2", "--screenshot needs FILE@SECONDS (for example shot.png@2), not '@2'")]
    [InlineData("--screenshot shot.png@", "--screenshot needs a time of 0 seconds or more after the '@', not ''")]
    [InlineData("--screenshot shot.png@-1", "--screenshot needs a time of 0 seconds or more after the '@', not '-1'")]
    [InlineData("--screenshot shot.jpg@1", "--screenshot saves PNG pictures: the file name must end in .png, not 'shot.jpg'")]
    [InlineData("--screenshot a.png@1 --screenshot b.png@soon", "--screenshot needs a time of 0 seconds or more after the '@', not 'soon'")]
    [InlineData("--song three", "--song needs a whole number (the song's place in the list, from 0), not 'three'")]
    [InlineData("--song 2.5", "--song needs a whole number (the song's place in the list, from 0), not '2.5'")]
    [InlineData("--song 0x3", "--song needs a whole number (the song's place in the list, from 0), not '0x3'")]
    [InlineData("--song 3000000000", "--song needs a whole number (the song's place in the list, from 0), not '3000000000'")]
    [InlineData("--song --autoplay", "--song needs a value: --song N")]
    [InlineData("--report r.txt", "--report writes JSON: the file name must end in .json, not 'r.txt'")]
    [InlineData("--report", "--report needs a value: --report FILE")]
    [InlineData("--autoplay=1", "--autoplay takes no value")]
    [InlineData("--stall 500", "--stall needs MS@SECONDS with a positive whole number of milliseconds (for example 500@12), not '500'")]
    [InlineData("--stall 0.5@12", "--stall needs MS@SECONDS with a positive whole number of milliseconds (for example 500@12), not '0.5@12'")]
    [InlineData("--stall 0@12", "--stall needs MS@SECONDS with a positive whole number of milliseconds (for example 500@12), not '0@12'")]
    [InlineData("--stall 500@soon", "--stall needs a time of 0 seconds or more after the '@', not 'soon'")]
    [InlineData("--record-audio mix.ogg", "--record-audio writes WAV: the file name must end in .wav, not 'mix.ogg'")]
    [InlineData("--headless --screenshot shot.png@1", "--screenshot needs a window, so it cannot be used with --headless")]
    [InlineData("--screenshot=shot.png@1 --headless", "--screenshot needs a window, so it cannot be used with --headless")]
    [InlineData("--screenshot a.png@1 --headless --screenshot b.png@2", "--screenshot needs a window, so it cannot be used with --headless")]
    public void Bad_command_lines_say_what_is_wrong(string commandLine, string expectedError)
    {
        // Splitting at each space means that no value in these rows can contain one. "--scene="
        // stays a single argument with an empty value, which must be reported like a missing one.
        var result = CommandLine.Parse(commandLine.Split(' '));

        Assert.False(result.Succeeded);
        Assert.Equal(expectedError, result.Error);
    }

    [Fact]
    public void Usage_explains_every_option_on_its_own_line()
    {
        // Splitting at the line feed alone is enough, since only the starts of lines are compared
        // and a carriage return left at the end does not matter.
        var lines = CommandLine.Usage.Split('\n');

        // An option must begin exactly one line, after any indentation, so a mention in the middle
        // of another line does not count. The added space keeps a longer name from matching and
        // requires something to follow on the same line. An option is checked here once its name
        // and value word are in this array.
        foreach (var option in new[] { "--headless", "--scene NAME", "--seconds S", "--frames N", "--data-dir DIR", "--screenshot FILE@SECONDS", "--song N", "-h, --help" })
            Assert.Single(lines, line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
    }
}
