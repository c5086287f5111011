using System.Text;

namespace Duelbeat.Engine.Platform;

/// <summary>The running application as the game sees it: quitting, the data folder and opening web addresses.</summary>
public static class Application
{
    private static string? dataFolder;

    /// <summary>True once <see cref="Quit"/> was called; the host then ends the run after the current frame and commits the store.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>
    /// The full path of the per-user data folder set by the host with <see cref="Configure"/>.
    /// Reading it before then throws <see cref="InvalidOperationException"/>, so that nothing is
    /// ever written relative to the file system root or the working directory by mistake.
    /// </summary>
    public static string DataFolder =>
        dataFolder ?? throw new InvalidOperationException("The data folder is read before the host configured it.");

    /// <summary>
    /// Opens a validated address for the user. Replaceable (tests record calls). Returns false
    /// when the address could not be opened. The default starts the system's opener.
    /// </summary>
    public static Func<string, bool> UrlOpener { get; set; } = SystemUrlOpener.Open;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Sets <see cref="DataFolder"/> (made a full path). For the host.</summary>
    public static void Configure(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Application.dataFolder = Path.GetFullPath(dataFolder);
    }

    /// <summary>Clears the quit request and the data folder, for a fresh start of the host. Leaves <see cref="UrlOpener"/> as it is.</summary>
    public static void Reset()
    {
        QuitRequested = false;
        dataFolder = null;
    }

    /// <summary>
    /// Opens <paramref name="address"/> through <see cref="UrlOpener"/> when it is an absolute
    /// http or https address without whitespace or control characters; the opener receives its
    /// normalised form. Anything else is refused with the log line
    /// "Refused to open address: " + address. Returns whether it was opened.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!TryValidateWebAddress(address, out var validated))
        {
            Log.Info("Refused to open address: " + Printable(address));
            return false;
        }

        return UrlOpener(validated);
    }

    internal static bool TryValidateWebAddress(string? address, out string validated)
    {
        validated = "";
        if (string.IsNullOrEmpty(address) || address.Any(character => char.IsWhiteSpace(character) || char.IsControl(character)))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        validated = uri.AbsoluteUri;
        return true;
    }

    // A refused address may carry line breaks; escape them so that it cannot forge log lines.
    private static string Printable(string? address)
    {
        if (address is null)
        {
            return "";
        }

        var builder = new StringBuilder(address.Length);
        foreach (var character in address)
        {
            if (char.IsControl(character))
            {
                builder.Append($"\\u{(int)character:X4}");
            }
            else
            {
                builder.Append(character);
            }
        }

        return builder.ToString();
    }
}
