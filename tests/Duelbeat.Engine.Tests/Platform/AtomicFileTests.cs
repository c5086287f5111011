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
        var name = string.Concat(Enumerable.Repeat(letter, nameBytes / Encoding.UTF8.GetByteCount(letter)));
        Assert.Equal(nameBytes, Encoding.UTF8.GetByteCount(name));
        var path = folder.Combine(name);

        AtomicFile.Write(path, "first"u8);
        AtomicFile.Write(path, "second"u8);

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }
}
