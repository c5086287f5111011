/*
 * Checks which addresses are passed on for opening, how refusals are logged, and the quit flag and
 * data folder kept in static application state. The constructor swaps the static opener for one
 * that records the address and reports success, so no browser starts. Dispose puts the first
 * opener back and resets the rest, which keeps one test's state out of the next.
 */
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    private readonly Func<string, bool> originalOpener = Application.UrlOpener;
    private readonly List<string> opened = [];

    public ApplicationTests() => Application.UrlOpener = address =>
    {
        opened.Add(address);
        return true;
    };

    public void Dispose()
    {
        Application.UrlOpener = originalOpener;
        Application.Reset();
    }

    [Theory]
    [InlineData("https://example.com/apps/duelbeat?id=42", "https://example.com/apps/duelbeat?id=42")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/Path", "https://example.com/Path")]
    public void WebAddressesGoToTheOpener(string address, string expectedOpened)
    {
        Assert.True(Application.OpenUrl(address));

        // The opener gets the normalised form: scheme and host in lower case, an empty path as
        // "/", and the case of the path kept.
        Assert.Equal([expectedOpened], opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://exa mple.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\t")]
    [InlineData("http://")]
    [InlineData("--help")]
    public void AnythingElseIsRefusedAndLogged(string address)
    {
        using var capture = Log.Capture();

        Assert.False(Application.OpenUrl(address));

        Assert.Empty(opened);
        Assert.Equal(["Refused to open address: " + address.Replace("\t", "\\u0009")], capture.Lines);
    }

    [Fact]
    public void RefusedAddressCannotForgeLogLines()
    {
        using var capture = Log.Capture();

        Application.OpenUrl("https://example.com/\nSaved To: /fake");

        // A raw line break would start a second log line reading like a genuine message; escaped,
        // it stays within one.
        Assert.Equal(["Refused to open address: https://example.com/\\u000ASaved To: /fake"], capture.Lines);
    }

    [Fact]
    public void OpenerFailureIsReported()
    {
        Application.UrlOpener = _ => false;

        Assert.False(Application.OpenUrl("https://example.com/"));
    }

    [Fact]
    public void QuitIsRequestedUntilTheHostResets()
    {
        Application.Reset();
        Assert.False(Application.QuitRequested);

        Application.Quit();
        Assert.True(Application.QuitRequested);

        Application.Reset();
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void DataFolderIsOnlyReadableOnceConfigured()
    {
        // Clears any folder configured earlier, without which the read below would not throw.
        Application.Reset();
        Assert.Throws<InvalidOperationException>(() => Application.DataFolder);

        Application.Configure("relative-data");

        Assert.Equal(Path.GetFullPath("relative-data"), Application.DataFolder);
    }
}
