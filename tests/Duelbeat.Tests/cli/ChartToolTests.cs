/*
 * Runs the chart commands export, import and info through GameLauncher.Run and checks the exit
 * code, the text on both output streams and the bytes written to disk. A test builds a chart in
 * memory or writes JSON by hand, stores it in a temporary folder with Write or WriteText, and
 * passes the path to Run. Run replaces output and errors, so both hold the text of the latest call
 * only.
 */
using Duelbeat.Charts;
using Duelbeat.Cli;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Cli;

public sealed class ChartToolTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private StringWriter output = new();
    private StringWriter errors = new();

    public void Dispose() => folder.Dispose();

    private int Run(params string[] arguments)
    {
        // New writers for each call keep the texts of two runs apart. A test that needs the output
        // of one run must take it before the next, as the round trip does with the exported JSON.
        output = new StringWriter();
        errors = new StringWriter();
        return GameLauncher.Run(["chart", .. arguments], output, errors);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = folder.Combine(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private string WriteText(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    [Fact]
    public void Export_then_import_gives_back_the_same_file_byte_for_byte()
    {
        // Negative zero compares equal to zero, and infinity has no JSON number, so either could
        // be lost on the way through text. The comparison of bytes at the end would show it.
        var chart = new Chart(new NoteList(300)) { BPS = float.NegativeZero, Subdivisions = float.PositiveInfinity };
        // These bits are a NaN with its own payload, which the plain word NaN would lose. The
        // export has to spell the bits out, as the check on SpawnTime below expects.
        chart.Notes.Add(ChartFiles.NewNote(BitConverter.UInt32BitsToSingle(0x7FC01234u), Direction.Up, NoteType.Trail, float.NegativeInfinity));
        chart.Notes.Add(null);
        chart.Notes.Add(ChartFiles.NewNote(float.NaN, Direction.Left, NoteType.Normal, float.Epsilon));
        chart.Notes.Add(ChartFiles.NewNote(0.1f, Direction.Right, NoteType.Normal, 1e30f));
        // Index 3 is the note just added, since the null takes index 1. Four additions and one
        // removal leave three entries, a different past from that of a list filled by three
        // additions.
        chart.Notes.RemoveAt(3);
        var original = Write("song.bytes", ChartFiles.Encode(chart));

        Assert.Equal(ExitCodes.Success, Run("export", original));
        var json = WriteText("song.json", output.ToString());
        var copy = Path.Combine(Directory.CreateDirectory(folder.Combine("out")).FullName, "copy.bytes");
        Assert.Equal(ExitCodes.Success, Run("import", json, copy));

        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(copy));
        Assert.Equal("", errors.ToString());
        Assert.Contains("\"SpawnTime\": \"NaN(0x7FC01234)\"", File.ReadAllText(json));
        // The comma is part of the match, so a value such as -0.5 would not pass.
        Assert.Contains("\"BPS\": -0,", File.ReadAllText(json));
    }

    [Fact]
    public void Import_without_room_or_change_count_builds_a_new_chart_with_the_notes_added_in_order()
    {
        // The first note leaves out Type and TrailLenght, and the expected chart shows what they
        // become: Normal and 0.1. Import refuses unknown fields, so the key must keep the spelling
        // TrailLenght.
        var json = WriteText("new.json", """
            {
              "BPS": 0.5,
              "Notes": [
                { "SpawnTime": 1.5, "Dir": "Down" },
                null,
                { "SpawnTime": 2, "Dir": "Left", "Type": "Trail", "TrailLenght": 0.25 }
              ]
            }
            """);
        var expected = new Chart { BPS = 0.5f };
        expected.Notes.Add(ChartFiles.NewNote(1.5f, Direction.Down, NoteType.Normal, 0.1f));
        expected.Notes.Add(null);
        expected.Notes.Add(ChartFiles.NewNote(2f, Direction.Left, NoteType.Trail, 0.25f));
        var target = folder.Combine("new.bytes");

        Assert.Equal(ExitCodes.Success, Run("import", json, target));

        Assert.Equal(ChartFiles.Encode(expected), File.ReadAllBytes(target));
        Assert.Equal($"Wrote {target}: {ChartTool.Describe(expected)}{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void Info_prints_one_line_with_the_tempo_the_counts_and_the_time_span()
    {
        var chart = new Chart { BPS = 0.5f };
        // The notes are out of time order on purpose: the span must come from the smallest and
        // largest times, 1 and 4.5, not from the first and last entries. The NaN note is left out
        // of the span but still counted, which makes Left 2 and Normal 2. The null counts only as
        // an empty entry.
        chart.Notes.Add(ChartFiles.NewNote(4.5f, Direction.Left, NoteType.Trail, 0.2f));
        chart.Notes.Add(null);
        chart.Notes.Add(ChartFiles.NewNote(1f, Direction.Up, NoteType.Normal, 0f));
        chart.Notes.Add(ChartFiles.NewNote(float.NaN, Direction.Left, NoteType.Normal, 0f));
        var path = Write("info.bytes", ChartFiles.Encode(chart));

        Assert.Equal(ExitCodes.Success, Run("info", path));

        Assert.Equal(
            $"{path}: BPS 0.5 (seconds per beat: 120 beats a minute), subdivisions 16, 3 notes (Up 1, Down 0, Left 2, Right 0; Normal 2, Trail 1), 1 empty entry, room for 10, notes from 1 s to 4.5 s{Environment.NewLine}",
            output.ToString());
    }

    /// <summary>
    /// Beats a minute are 60 divided by BPS, with at most one decimal: 60 / 0.45 = 133.33 is shown
    /// as 133.3. Zero, negative, NaN and infinite lengths give no tempo.
    /// </summary>
    [Theory]
    [InlineData(0.5769231f, "BPS 0.5769231 (seconds per beat: 104 beats a minute)")]
    [InlineData(0.45f, "BPS 0.45 (seconds per beat: 133.3 beats a minute)")]
    [InlineData(2f, "BPS 2 (seconds per beat: 30 beats a minute)")]
    [InlineData(0f, "BPS 0 (seconds per beat: no tempo)")]
    [InlineData(-0.5f, "BPS -0.5 (seconds per beat: no tempo)")]
    [InlineData(float.NaN, "BPS NaN (seconds per beat: no tempo)")]
    [InlineData(float.PositiveInfinity, "BPS Infinity (seconds per beat: no tempo)")]
    public void Info_explains_the_BPS_as_the_length_of_a_beat(float bps, string expected)
    {
        var path = Write("tempo.bytes", ChartFiles.Encode(new Chart { BPS = bps }));

        Assert.Equal(ExitCodes.Success, Run("info", path));

        Assert.StartsWith($"{path}: {expected}, subdivisions ", output.ToString());
    }

    [Theory]
    [InlineData("export {missing}", "cannot read {missing}: no such file")]
    [InlineData("export {text}", "{text}: not a chart file")]
    [InlineData("info {text}", "{text}: not a chart file")]
    [InlineData("export", "export needs FILE.bytes: duelbeat chart export FILE.bytes")]
    [InlineData("info {chart} {chart}", "info needs FILE.bytes: duelbeat chart info FILE.bytes")]
    [InlineData("import {json}", "import needs FILE.json OUT.bytes: duelbeat chart import FILE.json OUT.bytes")]
    [InlineData("import {missing} {out}", "cannot read {missing}: no such file")]
    [InlineData("import {text} {out}", "{text}: not valid JSON: ")]
    [InlineData("import {badLane} {out}", "{badLane}: Notes[1].Dir: expected one of Up, Down, Left, Right, not \"Upp\"")]
    [InlineData("import {badField} {out}", "{badField}: Notes[0].Spawn: unknown field")]
    [InlineData("import {tooSmall} {out}", "{tooSmall}: Capacity: 1 is less than the 2 entries of Notes")]
    [InlineData("import {tooBig} {out}", "{tooBig}: BPS: 1e39 is beyond the range of a float")]
    [InlineData("import {badNaN} {out}", "{badNaN}: BPS: expected a number or \"NaN\", \"Infinity\", \"-Infinity\", not \"NaN(0x3F800000)\"")]
    [InlineData("import {twice} {out}", "{twice}: BPS: given twice")]
    [InlineData("import {notObject} {out}", "{notObject}: the chart: expected an object, not an array")]
    [InlineData("import {json} {folder}", "Could not save the chart to {folder}: ")]
    public void Bad_input_gives_one_line_on_standard_error_and_exit_code_1(string commandLine, string expectedError)
    {
        // Every case gets all these files, while "missing" and "out" are only paths. In badLane
        // the empty first note is accepted, so the error names index 1. The bits 0x3F800000 are
        // the float 1, not a NaN, and 1e39 exceeds the largest float, about 3.4e38.
        var paths = new Dictionary<string, string>
        {
            ["missing"] = folder.Combine("missing.bytes"),
            ["text"] = WriteText("text.txt", "not a chart"),
            ["chart"] = Write("chart.bytes", ChartFiles.Encode(new Chart())),
            ["json"] = WriteText("good.json", "{}"),
            ["badLane"] = WriteText("lane.json", """{ "Notes": [ {}, { "Dir": "Upp" } ] }"""),
            ["badField"] = WriteText("field.json", """{ "Notes": [ { "Spawn": 1 } ] }"""),
            ["tooSmall"] = WriteText("small.json", """{ "Notes": [ null, null ], "Capacity": 1 }"""),
            ["tooBig"] = WriteText("big.json", """{ "BPS": 1e39 }"""),
            ["badNaN"] = WriteText("nan.json", """{ "BPS": "NaN(0x3F800000)" }"""),
            ["twice"] = WriteText("twice.json", """{ "BPS": 1, "BPS": 2 }"""),
            ["notObject"] = WriteText("array.json", "[1, 2]"),
            ["out"] = folder.Combine("out.bytes"),
            ["folder"] = Directory.CreateDirectory(folder.Combine("a-folder")).FullName,
        };
        // Names in braces are replaced before the command line is split at spaces, so the
        // temporary folder's path must not contain a space.
        string Fill(string text) => paths.Aggregate(text, (filled, path) => filled.Replace("{" + path.Key + "}", path.Value));

        var exitCode = Run(Fill(commandLine).Split(' '));

        Assert.Equal(ExitCodes.Failure, exitCode);
        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Only the start is compared, because the invalid JSON and failed save messages go on with
        // a reason that the row leaves open.
        Assert.StartsWith("duelbeat chart: " + Fill(expectedError), Assert.Single(lines));
        Assert.Equal("", output.ToString());
        // A refused import must not leave a target file behind, not even a partial one.
        Assert.False(File.Exists(paths["out"]));
    }

    /// <summary>
    /// Only a missing or unknown command word gives the usage exit code. A known command with the
    /// wrong number of files gives Failure, as the rows of the test above show.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "duelbeat chart: which chart command?")]
    [InlineData(new[] { "convert", "x.bytes" }, "duelbeat chart: unknown chart command 'convert'")]
    public void A_missing_or_unknown_chart_command_prints_the_usage_and_exits_with_2(string[] arguments, string expectedFirstLine)
    {
        Assert.Equal(ExitCodes.Usage, Run(arguments));

        Assert.StartsWith(expectedFirstLine + Environment.NewLine, errors.ToString());
        Assert.EndsWith(ChartTool.Usage, errors.ToString());
        Assert.Contains("duelbeat chart import FILE.json OUT.bytes", CommandLine.Usage);
    }
}
