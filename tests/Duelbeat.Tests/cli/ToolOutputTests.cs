/*
 * Runs the command-line tools through GameLauncher with captured output and error writers, and
 * checks that a bad output path ends in a failure code, an exact error line and an untouched disk.
 * Each test gets its own temporary folder with a small chart in song.json as the input. Fill turns
 * the placeholders of the test data into paths in that folder, which are not known until the test
 * runs.
 */
using Duelbeat.Cli;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Cli;

/// <summary>The tools write only into folders that exist, and never over their own input.</summary>
public sealed class ToolOutputTests : IDisposable
{
    private const string ChartJson = """{ "BPS": 0.5, "Notes": [ { "SpawnTime": 1, "Dir": "Up" } ] }""";

    private readonly TemporaryFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    private readonly string input;

    public ToolOutputTests()
    {
        input = folder.Combine("song.json");
        File.WriteAllText(input, ChartJson);
    }

    public void Dispose() => folder.Dispose();

    private string Fill(string text) => text.Replace("{folder}", folder.Path).Replace("{input}", input);

    [Theory]
    [InlineData("{input}")]
    [InlineData("{folder}/./song.json")]
    [InlineData("{folder}/../{name}/song.json")]
    [InlineData("{folder}/linked-folder/song.json")]
    [InlineData("{folder}/linked-song.json")]
    public void Import_refuses_to_write_over_its_own_input_however_it_is_named(string outputPath)
    {
        // Symbolic links need privileges on Windows; elsewhere anyone may make them.
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateSymbolicLink(folder.Combine("linked-folder"), folder.Path);
        File.CreateSymbolicLink(folder.Combine("linked-song.json"), input);
        // The folder's own name lets the path go up and come back down: with a folder /tmp/x it is
        // /tmp/x/../x/song.json, which differs as text but is the same file. The two links above
        // reach that file by other names.
        var target = Fill(outputPath).Replace("{name}", Path.GetFileName(folder.Path));

        var exitCode = GameLauncher.Run(["chart", "import", input, target], output, errors);

        Assert.Equal(ExitCodes.Failure, exitCode);
        Assert.Equal($"duelbeat chart: {target} is the input file itself: name another file to write the chart to{Environment.NewLine}", errors.ToString());
        Assert.Equal(ChartJson, File.ReadAllText(input));
    }

    [Theory]
    [InlineData("chart import {input} {folder}/nowhere/deeper/song.bytes")]
    [InlineData("content render sounds/intro3 {folder}/nowhere/deeper/intro.wav")]
    public void A_tool_writing_into_a_missing_folder_names_it_and_makes_nothing(string commandLine)
    {
        // The first argument names the tool in the expected message and the last one is the output
        // path. Splitting at spaces needs a temporary path without any.
        var arguments = Fill(commandLine).Split(' ');

        var exitCode = GameLauncher.Run(arguments, output, errors);

        Assert.Equal(ExitCodes.Failure, exitCode);
        Assert.Equal($"duelbeat {arguments[0]}: cannot write {arguments[^1]}: there is no folder {folder.Combine("nowhere", "deeper")}{Environment.NewLine}", errors.ToString());
        Assert.Equal("", output.ToString());
        // Not even the first of the two missing folder levels may be made.
        Assert.False(Directory.Exists(folder.Combine("nowhere")));
    }
}
