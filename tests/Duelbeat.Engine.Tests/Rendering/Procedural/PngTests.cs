/*
 * Checks the PNG writer by reading its files back with an independent small parser instead of the
 * engine's own code. ReadChunks splits a file into chunks and verifies the signature and every
 * checksum, after which the test inflates the image data and compares it row by row with the
 * texture. The checksum function is tested against known values first, because ReadChunks relies
 * on it. Files go into a temporary folder owned by each test case.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;
using Duelbeat.Engine.Tests.Platform;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

public sealed class PngTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("123456789", 0xCBF43926u)] // the standard check value
    [InlineData("IEND", 0xAE426082u)] // every PNG ends with this chunk
    public void Crc32MatchesKnownValues(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void SavedFileDecodesToTheSamePixels()
    {
        // Width and height differ so that swapping them would show, and the translucent circle and
        // the line's edges give the alpha channel varied values.
        var texture = Pictures.Paint(7, 5, canvas =>
        {
            canvas.FillCircle(new Vector2(3.5f, 2.5f), 2.2f, new Color(0.9f, 0.3f, 0.1f, 0.8f));
            canvas.DrawLine(new Vector2(0, 0), new Vector2(7, 5), 1f, Color.White);
        });
        var path = folder.Combine("pictures", "dot.png");

        Assert.True(SpritePainter.SavePng(texture, path));

        var chunks = ReadChunks(File.ReadAllBytes(path));
        // Exactly one IDAT chunk is expected, which lets the code below treat chunk 1 as the whole
        // compressed stream.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(chunk => chunk.Type));
        var header = chunks[0].Data;
        Assert.Equal((7, 5), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4))));
        // These bytes mean 8 bits per channel, colour type 6 (RGBA), the standard compression and
        // filter methods, and no interlacing.
        Assert.Equal([8, 6, 0, 0, 0], header[8..]);

        using var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte followed by 7 pixels of 4 bytes, so 29 bytes, and five rows
        // make 145. Filter 0 leaves the bytes unchanged, so they can be compared with the pixels
        // directly.
        const int RowBytes = 1 + 7 * 4;
        Assert.Equal(5 * RowBytes, rows.Length);
        for (var row = 0; row < 5; row++)
        {
            Assert.Equal(0, rows[row * RowBytes]);
            Assert.Equal(texture.Pixels.AsSpan(row * 28, 28).ToArray(), rows.AsSpan(row * RowBytes + 1, 28).ToArray());
        }
    }

    [Fact]
    public void UnwritablePathIsReportedNotThrown()
    {
        // An ordinary file stands where the path needs a folder, so neither creating that folder
        // nor opening the picture can succeed.
        var blocker = folder.Combine("file");
        File.WriteAllText(blocker, "not a folder");
        using var capture = Log.Capture();

        var saved = SpritePainter.SavePng(new Texture("x", 1, 1), Path.Combine(blocker, "x.png"));

        Assert.False(saved);
        Assert.Contains(capture.Lines, line => line.StartsWith("Warning: Could not save the picture x", StringComparison.Ordinal));
    }

    /// <summary>
    /// After the 8-byte signature each chunk holds a big-endian length, a 4-letter type, the data
    /// and a checksum. The length counts the data only, while the checksum covers type and data.
    /// </summary>
    private static List<(string Type, byte[] Data)> ReadChunks(byte[] file)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], file[..8]);
        var chunks = new List<(string, byte[])>();
        var offset = 8;
        while (offset < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var typeAndData = file.AsSpan(offset + 4, 4 + length);
            Assert.Equal(Crc32.Compute(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length)));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each, so an empty IEND chunk advances the
            // offset by 12 and ends the loop.
            offset += 12 + length;
        }

        return chunks;
    }
}
