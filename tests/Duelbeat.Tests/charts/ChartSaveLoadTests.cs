/*
 * Saves and loads charts by name through the real file system, below a temporary data folder that
 * a GameHost is given. ChartFiles is static and gets its folder from the running host, so a host
 * must exist before a test saves or loads. The test framework makes a new instance of the class
 * for each case, which gives each one an empty folder and a host of its own. The tests then look
 * at three things: the result that Save returns, the files on disk and the captured log lines.
 */
using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Tests.Charts;

public sealed class ChartSaveLoadTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body turns the console off,
    /// so this holds the earlier setting. The flag is static and would otherwise stay off for tests
    /// that run later.
    /// </summary>
    private readonly bool consoleWasEnabled = Log.ConsoleEnabled;
    private readonly TemporaryFolder folder = new();
    private readonly GameHost host;

    public ChartSaveLoadTests()
    {
        Log.ConsoleEnabled = false;
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), DataFolder = folder.Path });
    }

    public void Dispose()
    {
        // The host goes first because it was given the folder; the folder is removed only when the
        // host is done with it.
        host.Dispose();
        Log.ConsoleEnabled = consoleWasEnabled;
        folder.Dispose();
    }

    /// <summary>
    /// Only a path: reading it creates nothing, so tests that put files there themselves must make
    /// sure the folder exists.
    /// </summary>
    private string ResourcesFolder => folder.Combine(DataFolder.ResourcesFolderName);

    [Theory]
    [InlineData(0x80000000u)] // −0
    [InlineData(0x7FC00000u)] // quiet NaN
    [InlineData(0xFFC00000u)] // the runtime's NaN
    [InlineData(0x7F800001u)] // signalling NaN with a payload
    [InlineData(0xFFB12345u)] // negative NaN with a payload
    [InlineData(0x7F800000u)] // +∞
    [InlineData(0xFF800000u)] // −∞
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x807FFFFFu)] // largest negative subnormal
    [InlineData(0x7F7FFFFFu)] // largest finite
    public void Every_float_survives_a_save_and_load_bit_for_bit(uint bits)
    {
        // The rows carry bits instead of floats, since a NaN payload is easily lost on the way
        // through a float literal.
        var value = BitConverter.UInt32BitsToSingle(bits);
        var chart = new Chart { BPS = value, Subdivisions = value };
        chart.Notes.Add(ChartFiles.NewNote(value, Direction.Down, NoteType.Trail, value));

        Assert.True(ChartFiles.Save(chart, "charts/floats").Succeeded);
        var loaded = ChartFiles.Load("charts/floats")!;

        var note = loaded.Notes[0]!;
        // Compared as bits, because as floats −0 equals 0 and NaNs with different payloads count
        // as equal.
        Assert.Equal([bits, bits, bits, bits], new[] { loaded.BPS, loaded.Subdivisions, note.SpawnTime, note.TrailLenght }.Select(BitConverter.SingleToUInt32Bits));
    }

    [Fact]
    public void A_saved_chart_is_the_resource_of_its_name_and_the_log_says_where_it_went()
    {
        var chart = new Chart { BPS = 0.75f };
        chart.Notes.Add(ChartFiles.NewNote(2.5f, Direction.Left, NoteType.Normal, 0f));
        using var log = Log.Capture();

        var result = ChartFiles.Save(chart, "charts/x");

        var expectedPath = Path.Combine(ResourcesFolder, "charts", "x.bytes");
        Assert.True(result.Succeeded);
        Assert.Equal(expectedPath, result.Path);
        Assert.Equal(["Saved To: " + expectedPath], log.Lines);
        Assert.Equal(ChartFiles.Encode(chart), File.ReadAllBytes(expectedPath));
        Assert.Equal(0.75f, ChartFiles.Load("charts/x")!.BPS);
        // The target is the only file in its folder, so the save left no temporary file beside it.
        Assert.Equal(["x.bytes"], Directory.GetFiles(Path.GetDirectoryName(expectedPath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_over_a_longer_chart_leaves_no_old_bytes_behind()
    {
        // Fifty notes make the first file longer than the second, so a write that did not cut the
        // file to its new length would leave a tail.
        var longChart = new Chart();
        for (var i = 0; i < 50; i++)
            longChart.Notes.Add(new Note());
        Assert.True(ChartFiles.Save(longChart, "song").Succeeded);

        Assert.True(ChartFiles.Save(new Chart(), "song").Succeeded);

        Assert.Equal(ChartFiles.Encode(new Chart()), File.ReadAllBytes(Path.Combine(ResourcesFolder, "song.bytes")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("charts/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("C:/outside")]
    [InlineData("charts\\x")]
    [InlineData("bad:name")]
    [InlineData("what?")]
    [InlineData("line\nbreak")]
    public void A_name_that_could_leave_the_resources_folder_is_refused_before_anything_is_written(string name)
    {
        using var log = Log.Capture();

        var result = ChartFiles.Save(new Chart(), name);

        Assert.False(result.Succeeded);
        Assert.Contains("not a usable chart name", result.Error);
        Assert.Empty(log.Lines);
        // The folder may be missing or present after a refusal; what counts is that nothing is in
        // it at any depth.
        Assert.False(Directory.Exists(ResourcesFolder) && Directory.EnumerateFileSystemEntries(ResourcesFolder, "*", SearchOption.AllDirectories).Any());
        // The row with an absolute path would land here on systems whose temporary folder is /tmp.
        Assert.Empty(Directory.GetFiles(Path.GetTempPath(), "outside*"));
    }

    [Fact]
    public void A_save_that_cannot_replace_the_target_reports_the_error_and_keeps_the_old_chart()
    {
        var original = new Chart { BPS = 0.3f };
        Assert.True(ChartFiles.Save(original, "kept").Succeeded);
        var keptBytes = File.ReadAllBytes(Path.Combine(ResourcesFolder, "kept.bytes"));
        // Two obstacles that hold on any platform: a directory sits where the file folder.bytes
        // should go, and a plain file sits where file/kept needs a folder.
        Directory.CreateDirectory(Path.Combine(ResourcesFolder, "folder.bytes"));
        File.WriteAllText(Path.Combine(ResourcesFolder, "file"), "not a folder");

        var intoDirectory = ChartFiles.Save(new Chart(), "folder");
        var underFile = ChartFiles.Save(new Chart(), "file/kept");

        Assert.False(intoDirectory.Succeeded);
        Assert.False(underFile.Succeeded);
        Assert.StartsWith("Could not save the chart to ", intoDirectory.Error);
        Assert.Equal(keptBytes, File.ReadAllBytes(Path.Combine(ResourcesFolder, "kept.bytes")));
        Assert.Equal(0.3f, ChartFiles.Load("kept")!.BPS);
        Assert.DoesNotContain(Directory.GetFiles(ResourcesFolder), path => path.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_folder_a_save_is_refused_with_a_reason()
    {
        // The folderless host can only take over once the first is gone. The class disposes the
        // first host again at the end, so GameHost.Dispose has to accept a second call.
        host.Dispose();
        using var folderless = new GameHost(new GameHostOptions { Clock = new VirtualClock() });

        var result = ChartFiles.Save(new Chart(), "song");

        Assert.Equal("Charts cannot be saved: there is no data folder this run.", result.Error);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("song")]
    [InlineData("text")]
    [InlineData("../kept")]
    public void Loading_a_name_that_is_no_chart_gives_none_and_logs_nothing(string name)
    {
        Directory.CreateDirectory(ResourcesFolder);
        File.WriteAllText(Path.Combine(ResourcesFolder, "song.wav"), "RIFF");
        File.WriteAllText(Path.Combine(ResourcesFolder, "text.txt"), "not a chart");
        // A valid chart one level above the resources folder: if ../kept were followed it would
        // load, so a null shows that the name was refused, not the content.
        File.WriteAllBytes(folder.Combine("kept.bytes"), ChartFiles.Encode(new Chart()));
        using var log = Log.Capture();

        Assert.Null(ChartFiles.Load(name));
        Assert.Empty(log.Lines);
    }
}
