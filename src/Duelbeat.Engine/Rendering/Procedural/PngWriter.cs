/*
 * Builds a complete PNG in memory: the signature, then a header chunk, one chunk holding all
 * compressed rows and an empty end chunk, each framed by WriteChunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>Encodes textures as PNG (8-bit RGBA, no filtering), for looking at painted pictures.</summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        // header[10..12]: deflate compression, adaptive filtering, no interlace — all zero
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // This inner scope must end before the compressed bytes are read, because disposing
            // the zlib stream writes out its last block and trailing checksum.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                // Rows are read as tightly packed, and four bytes per pixel must match the RGBA
                // type declared in the header.
                var rowBytes = texture.Width * Texture.BytesPerPixel;
                for (var row = 0; row < texture.Height; row++)
                {
                    zlib.WriteByte(0); // filter: none
                    zlib.Write(texture.Pixels, row * rowBytes, rowBytes);
                }
            }

            WriteChunk(output, "IDAT", compressed.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        // The CRC covers type and data but not the length, so those two are joined first; the
        // 13-byte header makes a 17-byte buffer and 25 bytes of output.
        var typeAndData = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData.AsSpan(4));
        output.Write(typeAndData);

        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeAndData));
        output.Write(word);
    }
}
