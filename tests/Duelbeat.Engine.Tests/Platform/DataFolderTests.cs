/*
 * Checks how the data folder is chosen and how it is prepared for use. Resolve tries the command
 * line, then the game's own environment variable, then the platform's default place, with an empty
 * value counting as absent. Prepare creates what is missing, tests writing, and returns an access
 * level with an explanation when that is less than writable.
 */
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    private static readonly string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    private static readonly DataFolderLocation location = new("Sample Game", "SAMPLE_GAME_DATA");

    [Theory]
    [InlineData("/games/cli", "/games/env", "/xdg", "/games/cli")]
    [InlineData(null, "/games/env", "/xdg", "/games/env")]
    [InlineData("", "/games/env", "/xdg", "/games/env")]
    [InlineData(null, "", "/xdg/data", "/xdg/data/Sample Game")]
    [InlineData(null, null, null, "~/.local/share/Sample Game")]
    [InlineData(null, null, "", "~/.local/share/Sample Game")]
    [InlineData(null, null, "relative/data", "~/.local/share/Sample Game")]
    public void LinuxFolderComesFromOverrideThenEnvironmentThenXdg(string? commandLine, string? environment, string? xdgDataHome, string expected)
    {
        // The expected paths follow the XDG convention, so the cases are checked on Linux alone.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A null value unsets the variable, so a setting on the machine running the test cannot
        // leak in; disposing the scope restores it.
        using var scope = new EnvironmentScope()
            .Set(location.EnvironmentVariable, environment)
            .Set("XDG_DATA_HOME", xdgDataHome);

        // The tilde is this test's shorthand for the home folder and is expanded here, before the
        // comparison.
        Assert.Equal(expected.Replace("~", home), DataFolder.Resolve(commandLine, location));
    }

    [Fact]
    public void RelativeOverrideBecomesFullPath()
    {
        Assert.Equal(Path.GetFullPath("my-data"), DataFolder.Resolve("my-data", location));
    }

    [Fact]
    public void PrepareCreatesTheFolderAndItsResourcesAndLeavesNoProbe()
    {
        using var folder = new TemporaryFolder();
        var data = folder.Combine("nested", "data");

        Assert.Equal(DataFolderAccess.Writable, DataFolder.Prepare(data, out var error));

        Assert.Null(error);
        Assert.True(Directory.Exists(Path.Combine(data, "Resources")));
        // Resources is the sole entry, so the file used to test writing has been deleted again.
        Assert.Equal([Path.Combine(data, "Resources")], Directory.GetFileSystemEntries(data));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(data, "Resources")));
    }

    [Fact]
    public void PrepareExplainsAFolderThatCannotBeMade()
    {
        using var folder = new TemporaryFolder();
        // A file standing where a parent folder is needed makes creation fail whatever the user's
        // permissions.
        File.WriteAllText(folder.Combine("a-file"), "");
        var data = folder.Combine("a-file", "data");

        Assert.Equal(DataFolderAccess.Unusable, DataFolder.Prepare(data, out var error));

        Assert.NotNull(error);
        Assert.Contains(data, error);
    }

    [Fact]
    public void AFolderThatCanBeReadButNotWrittenIsReadOnly()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.Combine("Resources"));
        File.WriteAllText(folder.Combine("prefs.json"), "{}");

        // The write test is passed in as a delegate that throws, since real permission bits would
        // not stop a root user. The folder can still be read, which makes it read-only, not
        // unusable, and the message gives a plain reason in place of the exception's text.
        var access = DataFolder.Prepare(folder.Path, _ => throw new UnauthorizedAccessException("Access to the path '.write-probe' is denied."), out var error);

        Assert.Equal(DataFolderAccess.ReadOnly, access);
        Assert.Equal($"The data folder {folder.Path} cannot be written (permission denied)", error);
    }
}
