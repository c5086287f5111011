using System.Text;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// The engine's log: plain text lines to standard output and, once <see cref="OpenFile"/> has
/// been called, to a log file. Safe to call from any thread; lines never interleave.
/// </summary>
public static class Log
{
    private const string WarningPrefix = "Warning: ";
    private const string ErrorPrefix = "Error: ";

    private static readonly Lock gate = new();
    private static readonly List<LogCapture> captures = [];
    private static StreamWriter? file;
    private static volatile bool consoleEnabled = true;

    /// <summary>Whether lines also go to standard output (default true).</summary>
    public static bool ConsoleEnabled
    {
        get => consoleEnabled;
        set => consoleEnabled = value;
    }

    /// <summary>Writes <paramref name="message"/> as the line, unchanged.</summary>
    public static void Info(string message) => WriteLine(message);

    /// <summary>Writes the line "Warning: " + <paramref name="message"/>.</summary>
    public static void Warning(string message) => WriteLine(WarningPrefix + message);

    /// <summary>Writes the line "Error: " + <paramref name="message"/>.</summary>
    public static void Error(string message) => WriteLine(ErrorPrefix + message);

    /// <summary>
    /// Starts appending every line to the file at <paramref name="path"/>, flushed per line.
    /// An existing file there is first renamed to "&lt;name&gt;.previous.log" so the last run's
    /// log is kept. If the file cannot be opened, one warning is written and logging goes on
    /// without a file.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                var fullPath = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
                if (File.Exists(fullPath))
                {
                    File.Move(fullPath, Path.ChangeExtension(fullPath, ".previous.log"), overwrite: true);
                }

                var stream = new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.Read);
                file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            }
            catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
            {
                WriteLineLocked($"{WarningPrefix}Could not open the log file {path} ({exception.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            CloseFileLocked();
        }
    }

    /// <summary>Collects every line written until the returned capture is disposed (for tests and on-screen logs).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (gate)
        {
            captures.Add(capture);
        }

        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        lock (gate)
        {
            captures.Remove(capture);
        }
    }

    internal static IReadOnlyList<string> Snapshot(List<string> lines)
    {
        lock (gate)
        {
            return lines.ToArray();
        }
    }

    private static void WriteLine(string line)
    {
        lock (gate)
        {
            WriteLineLocked(line);
        }
    }

    private static void WriteLineLocked(string line)
    {
        if (consoleEnabled)
        {
            Console.Out.WriteLine(line);
        }

        foreach (var capture in captures)
        {
            capture.Add(line);
        }

        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // A full disk must not take the game down: carry on with the console only.
            CloseFileLocked();
            WriteLineLocked($"{WarningPrefix}Stopped writing the log file ({exception.Message}).");
        }
    }

    private static void CloseFileLocked()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can be saved from a file that fails to close.
        }
    }
}
