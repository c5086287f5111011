using System.ComponentModel;
using System.Diagnostics;

namespace Duelbeat.Engine.Platform;

/// <summary>Hands an already validated web address to the operating system's opener, without a shell.</summary>
internal static class SystemUrlOpener
{
    /// <summary>Starts the system opener for <paramref name="url"/>; logs and returns false when it cannot be started.</summary>
    public static bool Open(string url)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(url));
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open address {url} ({exception.Message}).");
            return false;
        }
    }

    private static ProcessStartInfo StartInfoFor(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The address is validated as http(s), so the shell can only hand it to the browser.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var startInfo = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }
}
