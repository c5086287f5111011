/*
 * Tests the static `Log` through three outputs: lines held by `Log.Capture()`, a log file, and the
 * console. `Log` keeps its open file and its console switch for the whole process, so `Dispose`
 * puts both back after a test. A capture sees only what is written while it is open, and tests
 * therefore begin it before the calls they check. Files live in a temporary folder belonging to
 * the test instance.
 */
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose()
    {
        // Closed before the folder is disposed, since an open file can block deletion on Windows.
        Log.CloseFile();
        Log.ConsoleEnabled = true;
        folder.Dispose();
    }

    [Theory]
    [InlineData("info", "Saved To: /x/y.bytes", "Saved To: /x/y.bytes")]
    [InlineData("warning", "no sound card", "Warning: no sound card")]
    [InlineData("error", "disk full", "Error: disk full")]
    public void EachLevelWritesItsExactLine(string level, string message, string expectedLine)
    {
        using var capture = Log.Capture();

        Action<string> write = level switch
        {
            "info" => Log.Info,
            "warning" => Log.Warning,
            _ => Log.Error,
        };
        write(message);

        Assert.Equal([expectedLine], capture.Lines);
    }

    [Fact]
    public void FileGetsEveryLineAtOnceAndTheLastRunIsKept()
    {
        var path = folder.Combine("game.log");

        Log.OpenFile(path);
        Log.Info("first run");
        Log.CloseFile();
        // Opening the same path again moves the earlier run to `game.previous.log` and starts
        // `game.log` empty, so the second run's file holds one line.
        Log.OpenFile(path);
        Log.Warning("second run");

        // Flushed per line: readable while the log still holds the file open.
        Assert.Equal(["Warning: second run"], ReadSharedLines(path));
        Log.CloseFile();
        Assert.Equal(["first run"], File.ReadAllLines(folder.Combine("game.previous.log")));
    }

    [Fact]
    public void UnopenableFileGivesOneWarningAndLoggingGoesOn()
    {
        // A plain file stands where the log's parent directory would have to be, so opening fails
        // whatever the user's permissions.
        File.WriteAllText(folder.Combine("not-a-folder"), "");
        var path = folder.Combine("not-a-folder", "game.log");
        using var capture = Log.Capture();

        Log.OpenFile(path);
        Log.Info("still logging");

        Assert.Equal(2, capture.Lines.Count);
        Assert.StartsWith("Warning: ", capture.Lines[0]);
        Assert.Contains(path, capture.Lines[0]);
        Assert.Equal("still logging", capture.Lines[1]);
    }

    [Fact]
    public void LinesFromManyThreadsArriveWholeAndNoneIsLost()
    {
        const int threads = 8;
        const int linesPerThread = 400;
        var path = folder.Combine("threads.log");
        // Keeps 3,200 lines (8 × 400) off the console; `Dispose` switches it on again.
        Log.ConsoleEnabled = false;
        Log.OpenFile(path);
        using var capture = Log.Capture();

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, thread =>
        {
            for (var i = 0; i < linesPerThread; i++)
            {
                Log.Info($"thread {thread} line {i} {new string('x', 100)}");
            }
        });
        Log.CloseFile();

        var expected = Enumerable.Range(0, threads)
            .SelectMany(thread => Enumerable.Range(0, linesPerThread).Select(i => $"thread {thread} line {i} {new string('x', 100)}"))
            .Order(StringComparer.Ordinal);
        // Sorting removes thread timing from the first check, so a lost or torn line shows up. The
        // second check is unsorted: file and capture must agree on order too.
        Assert.Equal(expected, capture.Lines.Order(StringComparer.Ordinal));
        Assert.Equal(capture.Lines, File.ReadAllLines(path));
    }

    [Fact]
    public void ConsoleOutputCanBeSwitchedOff()
    {
        var original = Console.Out;
        using var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Log.Info("shown");
            Log.ConsoleEnabled = false;
            Log.Info("hidden");
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Equal("shown" + Environment.NewLine, output.ToString());
    }

    private static string[] ReadSharedLines(string path)
    {
        // `FileShare.ReadWrite` tolerates the write handle the log still holds, which
        // `File.ReadAllLines` would not on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
