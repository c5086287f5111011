/*
 * Tests the content tool's build, render and usage errors. The build tests work on an imitation
 * checkout in a temporary folder, made by MakeCheckout from the shipped descriptions, so that
 * charts are written there and not into the real project. Build calls the tool directly with a
 * program folder, while Run goes through GameLauncher as the command line does. Both replace the
 * output and errors writers, so the assertions after a call see the text of that call alone.
 */
using System.Buffers.Binary;
using Duelbeat.Charts;
using Duelbeat.Cli;
using Duelbeat.Content.Songs;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Content.Songs;

public sealed class ContentToolTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private StringWriter output = new();
    private StringWriter errors = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A copy of the checkout's project folder holding the descriptions; the program runs from its bin folder.</summary>
    private string MakeCheckout()
    {
        // The folder layout matters: the build is given just the bin folder returned below and has
        // to find the project's Resources from it. No charts folder is made, so a test can tell
        // whether the build created one.
        var songs = folder.Combine("src", "Duelbeat", "Resources", SongFiles.Folder);
        Directory.CreateDirectory(songs);
        File.WriteAllText(folder.Combine("src", "Duelbeat", "Duelbeat.csproj"), "<Project />");
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedSongs.ResourcesFolder, SongFiles.Folder)))
            File.Copy(file, Path.Combine(songs, Path.GetFileName(file)));
        var program = folder.Combine("src", "Duelbeat", "bin", "Debug", "net10.0");
        Directory.CreateDirectory(program);
        return program;
    }

    private string ChartsFolder => folder.Combine("src", "Duelbeat", "Resources", SongCharts.Folder);

    private int Build(string programFolder)
    {
        // A fresh writer for each call lets a second build be checked by what its own output
        // starts and ends with.
        output = new StringWriter();
        errors = new StringWriter();
        return ContentTool.Build(programFolder, output, errors);
    }

    private int Run(params string[] arguments)
    {
        output = new StringWriter();
        errors = new StringWriter();
        return GameLauncher.Run(["content", .. arguments], output, errors);
    }

    [Fact]
    public void Build_writes_the_committed_charts_into_the_checkout_and_a_second_build_changes_nothing()
    {
        var program = MakeCheckout();

        Assert.Equal(ExitCodes.Success, Build(program));
        // Sorted, because GetFiles promises no order; the same list is read again after the second
        // build, so the bytes are compared file by file.
        var written = Directory.GetFiles(ChartsFolder).Order().ToArray();
        // Three charts a song: opponent, player and camera.
        Assert.Equal(60, written.Length);
        // The build must give the same bytes as the chart files in the shipped resources, so a
        // changed description needs its charts built and committed again.
        Assert.All(written, file => Assert.Equal(File.ReadAllBytes(Path.Combine(ShippedSongs.ResourcesFolder, SongCharts.Folder, Path.GetFileName(file))), File.ReadAllBytes(file)));
        Assert.StartsWith("wrote charts/prelune-opponent.bytes: BPS ", output.ToString());
        var firstBytes = written.Select(File.ReadAllBytes).ToArray();

        Assert.Equal(ExitCodes.Success, Build(program));
        Assert.Equal(firstBytes, written.Select(File.ReadAllBytes));
        Assert.StartsWith("unchanged charts/prelune-opponent.bytes: ", output.ToString());
        Assert.EndsWith($"60 charts in {Path.GetDirectoryName(ChartsFolder)}: 0 written, 60 unchanged.{Environment.NewLine}", output.ToString());
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_faulty_description_stops_the_build_before_any_chart_is_written()
    {
        var program = MakeCheckout();
        var zav = folder.Combine("src", "Duelbeat", "Resources", SongFiles.Folder, "zav.song");
        // The text replaced must match the shipped file, two spaces included. If that song's tempo
        // line changes, nothing is replaced, the build succeeds and the test fails at the exit
        // code.
        File.WriteAllText(zav, File.ReadAllText(zav).Replace("tempo  138", "tempo  quick", StringComparison.Ordinal));

        Assert.Equal(ExitCodes.Failure, Build(program));
        Assert.Equal($"duelbeat content: zav.song:5: tempo needs beats per minute, a number from 40 to 240, not 'quick' (no chart was written){Environment.NewLine}", errors.ToString());
        // One bad description among many leaves no charts at all, not even their folder, so a
        // failed build cannot leave a mix of old and new charts.
        Assert.False(Directory.Exists(ChartsFolder));
    }

    [Fact]
    public void Build_outside_a_checkout_writes_nothing_and_says_how_to_run_it()
    {
        // The temporary folder is empty here, with no project folder around the program, so the
        // build has nowhere to write.
        Assert.Equal(ExitCodes.Failure, Build(folder.Path));

        Assert.Contains("run it with: dotnet run --project src/Duelbeat -- content build", errors.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Render_writes_a_short_sound_as_a_stereo_wav_file()
    {
        var wav = folder.Combine("tick.wav");

        Assert.Equal(ExitCodes.Success, Run("render", "sounds/intro3", wav));

        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In a WAV header the channel count is a 16-bit number at byte 22 and the sample rate a
        // 32-bit number at byte 24, both little-endian.
        Assert.Equal((2, 48_000), (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24))));
        Assert.StartsWith($"wrote {wav}: sounds/intro3, ", output.ToString());
        Assert.Contains("dBFS", output.ToString());
    }

    /// <summary>
    /// Two kinds of mistake are told apart: a well-formed command that cannot be carried out gives
    /// Failure, and a command of the wrong shape gives Usage.
    /// </summary>
    [Theory]
    [InlineData(new[] { "render", "sounds/intro3", "tick.mp3" }, ExitCodes.Failure, "duelbeat content: render writes WAV files: the output name must end in .wav, not 'tick.mp3'")]
    [InlineData(new[] { "render", "velloq/Velloq-Inst", "x.wav" }, ExitCodes.Failure, "duelbeat content: nothing to render at 'velloq/Velloq-Inst': it is no song's clip path")]
    [InlineData(new[] { "render", "sounds/intro3" }, ExitCodes.Usage, "duelbeat content: render takes PATH OUT.wav")]
    [InlineData(new[] { "build", "now" }, ExitCodes.Usage, "duelbeat content: build takes no arguments")]
    [InlineData(new[] { "mix" }, ExitCodes.Usage, "duelbeat content: unknown content command 'mix'")]
    [InlineData(new string[0], ExitCodes.Usage, "duelbeat content: which content command?")]
    public void A_wrong_content_command_says_what_is_wrong(string[] arguments, int exitCode, string message)
    {
        Assert.Equal(exitCode, Run(arguments));

        Assert.StartsWith(message, errors.ToString());
        // The usage text must follow a usage mistake and must be absent after a failure, so both
        // directions are checked at once.
        Assert.Equal(exitCode == ExitCodes.Usage, errors.ToString().Contains(ContentTool.Usage, StringComparison.Ordinal));
    }
}
