using System.Diagnostics;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

/// <summary>
/// Kills a process that commits the store in a tight loop at random moments, and checks after
/// each kill that the file loads whole and holds at least the last commit the process reported,
/// and that opening it removes the temporary files of the commits cut short.
/// </summary>
public sealed class KeyValueStoreCrashTests
{
    private const int Rounds = 16;
    private const int MaxKillDelayMilliseconds = 40;
    private static readonly TimeSpan childStartLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task StoreSurvivesBeingKilledMidCommit()
    {
        using var folder = new TemporaryFolder();
        var storePath = folder.Combine("prefs.json");
        var random = new Random(20240611);
        var strays = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var lastCommitted = await RunWriterAndKill(storePath, TimeSpan.FromMilliseconds(random.Next(MaxKillDelayMilliseconds)));
            strays += TemporaryFiles(folder).Length;

            using var capture = Log.Capture();
            var store = new KeyValueStore(storePath);
            Assert.Empty(capture.Lines);
            Assert.Empty(TemporaryFiles(folder));
            var n = store.GetInt("n");
            Assert.True(n >= lastCommitted, $"round {round}: the file holds n = {n}, but {lastCommitted} was reported committed");
            Assert.Equal(ExpectedText(n), store.GetString("text"));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        // Some kills must have cut a commit short, or the clean-up was never tried.
        Assert.True(strays > 0, "no kill left a temporary file behind");
    }

    private static string[] TemporaryFiles(TemporaryFolder folder) => Directory.GetFiles(folder.Path, "*.tmp");

    /// <summary>Starts the writer, lets it commit for <paramref name="delay"/> after its first commit, kills it and returns the last commit it reported.</summary>
    private static async Task<int> RunWriterAndKill(string storePath, TimeSpan delay)
    {
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        startInfo.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Duelbeat.StoreWriter.dll"));
        startInfo.ArgumentList.Add(storePath);

        using var process = Process.Start(startInfo)!;
        var errors = process.StandardError.ReadToEndAsync();
        string? firstLine;
        try
        {
            // Kill only once it is committing: the moments that matter are mid-commit, not start-up.
            firstLine = await process.StandardOutput.ReadLineAsync().WaitAsync(childStartLimit);
            await Task.Delay(delay);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        Assert.True(firstLine is not null, $"the writer committed nothing: {await errors}");
        var rest = await process.StandardOutput.ReadToEndAsync();
        var reported = (firstLine + "\n" + rest).Split('\n');

        // The last piece is empty when the output ended with a whole line, and partial when the kill cut a line.
        return reported[..^1].Select(line => int.Parse(line)).Last();
    }

    private static string ExpectedText(int n) => string.Concat(Enumerable.Range(1, n).Select(i => $"{i};"));

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
