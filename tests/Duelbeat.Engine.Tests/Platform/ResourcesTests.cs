/*
 * Checks how `Resources` turns a slash-separated name without extension into a file under one of
 * two roots, the user's first and the shipped one second. The constructor configures the static
 * root list and `Dispose` empties it, so a test can't leave roots behind that point into a deleted
 * folder. Tests create files with `Write`, then ask for them by lookup, by loading, or by
 * resolving a path within a single root.
 */
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class ResourcesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly string userRoot;
    private readonly string shippedRoot;

    public ResourcesTests()
    {
        // Neither root is created here; `Write` makes directories when a test first needs them.
        userRoot = folder.Combine("data", "Resources");
        shippedRoot = folder.Combine("app", "Resources");
        Resources.Configure([userRoot, shippedRoot]);
    }

    public void Dispose()
    {
        Resources.Configure([]);
        folder.Dispose();
    }

    [Fact]
    public void RootsAreTriedInOrderBeforeExtensions()
    {
        var shippedBytes = Write(shippedRoot, "charts/song.bytes", "shipped");
        var userText = Write(userRoot, "charts/song.txt", "player's");
        Write(shippedRoot, "charts/other.json", "shipped json");
        var userOther = Write(userRoot, "charts/other.bytes", "player's bytes");

        // The user root has only `song.txt` and the shipped root only `song.bytes`. The user's
        // file wins, so a later root is reached only when the earlier one has no match for any
        // extension asked for.
        Assert.Equal(userText, Resources.Locate("charts/song", Resources.ByteExtensions));
        Assert.Equal(shippedBytes, Resources.Locate("charts/song", [".bytes"]));
        Assert.Equal("player's bytes"u8.ToArray(), Resources.LoadBytes("charts/other"));
        Assert.Equal(userOther, Resources.Locate("charts/other", [".json", ".bytes"]));
        Assert.Equal(userRoot, Resources.UserRoot);
    }

    [Fact]
    public void AudioAndMissingResourcesAreNotBytes()
    {
        Write(shippedRoot, "songs/track.ogg", "OggS");

        // The track exists, so null here comes from its extension not being one that `LoadBytes`
        // tries; the last assertion finds it by naming `.ogg`.
        Assert.Null(Resources.LoadBytes("songs/track"));
        Assert.Null(Resources.LoadBytes("songs/none"));
        Assert.NotNull(Resources.Locate("songs/track", [".wav", ".ogg"]));
    }

    [Fact]
    public void PathsMatchCaseSensitively()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Write(shippedRoot, "Charts/Song.bytes", "x");

        Assert.Null(Resources.LoadBytes("charts/song"));
        Assert.NotNull(Resources.LoadBytes("Charts/Song"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/secret")]
    [InlineData("\\secret")]
    [InlineData("C:/secret")]
    [InlineData("../secret")]
    [InlineData("charts/../../secret")]
    [InlineData("charts/..")]
    [InlineData("charts\\..\\..\\secret")]
    [InlineData("charts//song")]
    [InlineData("./charts/song")]
    [InlineData("charts/song/")]
    [InlineData("charts/song\0")]
    [InlineData("charts/song\n")]
    [InlineData("charts/song:stream")]
    [InlineData("charts/song?")]
    public void UnsafePathsAreRefused(string resourcePath)
    {
        // A file one level above the root, which a naive join would reach.
        Write(folder.Combine("data"), "secret.bytes", "private");
        // Gives spellings such as `charts//song` and `./charts/song` a real file to hit, so null
        // must come from refusing the name and not from a missing file.
        Write(userRoot, "charts/song.bytes", "chart");

        Assert.False(Resources.TryResolveWithin(userRoot, resourcePath, ".bytes", out var fullPath));
        Assert.Equal("", fullPath);
        Assert.Null(Resources.LoadBytes(resourcePath));
    }

    [Theory]
    [InlineData("song", ".bytes", "song.bytes")]
    [InlineData("charts/My Song 2", ".bytes", "charts/My Song 2.bytes")]
    [InlineData("charts/v1.2", "", "charts/v1.2")]
    public void SafePathsResolveInsideTheRoot(string resourcePath, string extension, string expectedRelative)
    {
        // No file is written first: resolving judges the path alone and does not require
        // existence.
        Assert.True(Resources.TryResolveWithin(userRoot, resourcePath, extension, out var fullPath));

        Assert.Equal(Path.GetFullPath(Path.Combine(userRoot, expectedRelative)), fullPath);
    }

    [Fact]
    public void ExtensionCannotLeaveTheFolder()
    {
        // The extension is joined to the name, so `song/../../secret` would climb from
        // `data/Resources` to `data/secret`. An extension must be empty or begin with a dot, hence
        // the refusal of `bytes`.
        Assert.False(Resources.TryResolveWithin(userRoot, "song", "/../../secret", out _));
        Assert.False(Resources.TryResolveWithin(userRoot, "song", "bytes", out _));
    }

    private static string Write(string root, string relativePath, string contents)
    {
        var fullPath = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        File.WriteAllText(fullPath, contents);
        return fullPath;
    }
}
