/*
 * Checks that an atomic write replaces a file whole, copes with names at the length limit, and
 * clears up temporaries abandoned by earlier writes of the same file. The tests plant files under
 * names from TemporaryFileNames or spelled out by hand, write, and then compare the folder's full
 * listing, so a file wrongly left or wrongly removed shows up.
 */
using System.Text;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("a", 220)]
    [InlineData("a", 255)]
    [InlineData("é", 254)] // two bytes a letter
    [InlineData("音", 255)] // three bytes a letter
    public void AFileWithTheLongestLegalNamesIsWrittenWhole(string letter, int nameBytes)
    {
        // The limit counts bytes, not letters: 255 bytes of a three-byte letter is 85 letters.
        var name = string.Concat(Enumerable.Repeat(letter, nameBytes / Encoding.UTF8.GetByteCount(letter)));
        Assert.Equal(nameBytes, Encoding.UTF8.GetByteCount(name));
        var path = folder.Combine(name);

        AtomicFile.Write(path, "first"u8);
        AtomicFile.Write(path, "second"u8);

        Assert.Equal("second", File.ReadAllText(path));
        // The second write replaced the first, and neither left a temporary beside it.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void AWriteRemovesTheTemporariesThatCutShortWritesOfItsFileLeftAndNothingElse()
    {
        // Long enough that the two names built from it differ only after the part a temporary's
        // name keeps. Writing the "-a" file must still spare the temporary of "-b".
        var longName = new string('x', 70);
        string[] strays =
        [
            ".prefs.json.aaaab48f.0123456789abcdef.tmp",
            ".prefs.json.0123456789abcdef0123456789abcdef.tmp", // named as earlier versions did
            TemporaryFileNames.For("prefs.json"),
        ];
        string[] kept =
        [
            TemporaryFileNames.For("prefs.json.bak"),
            ".prefs.json.aaaab48f.0123456789ABCDEF.tmp",
            ".prefs.json.aaaab48f.0123456789abcdef.tmp.bak",
            ".prefs.json.tmp",
            "prefs.json.tmp",
            TemporaryFileNames.For(longName + "-b"), // shares the cut part of the name below
        ];
        foreach (var name in strays.Concat(kept))
            File.WriteAllText(folder.Combine(name), "cut short");
        File.WriteAllText(folder.Combine(TemporaryFileNames.For(longName + "-a")), "cut short");

        AtomicFile.Write(folder.Combine("prefs.json"), "{}"u8);
        AtomicFile.Write(folder.Combine(longName + "-a"), "{}"u8);

        Assert.Equal(
            kept.Append("prefs.json").Append(longName + "-a").Order(StringComparer.Ordinal),
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ATemporaryThatARunningWriteHoldsIsNotRemoved()
    {
        var path = folder.Combine("prefs.json");
        var running = folder.Combine(TemporaryFileNames.For("prefs.json"));

        // Sharing allows deletion, so the system would not itself stop the temporary being
        // removed; it survives because the write leaves a file that is still held open.
        using (new FileStream(running, FileMode.CreateNew, FileAccess.Write, FileShare.Delete))
        {
            AtomicFile.Write(path, "{}"u8);
            Assert.True(File.Exists(running));
        }

        // With the handle closed, the same file counts as abandoned and goes.
        AtomicFile.Write(path, "{}"u8);
        Assert.False(File.Exists(running));
    }
}
