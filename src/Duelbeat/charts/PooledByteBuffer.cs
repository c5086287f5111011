/*
 * Collects bytes in an array rented from the shared pool: GetSpan or GetMemory hands out the free
 * tail, the caller fills it, and Advance then counts the filled bytes into WrittenSpan. Take a new
 * span for each write, since a later request that grows the buffer, or Dispose, gives the old
 * array back to the pool.
 */
using System.Buffers;

namespace Duelbeat.Charts;

/// <summary>A growable byte buffer on pooled arrays; return it with <see cref="Dispose"/>.</summary>
internal sealed class PooledByteBuffer : IBufferWriter<byte>, IDisposable
{
    private byte[] buffer;

    public PooledByteBuffer(int initialSize = 4096) => buffer = ArrayPool<byte>.Shared.Rent(initialSize);

    /// <summary>The bytes written so far.</summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, WrittenCount);

    public int WrittenCount { get; private set; }

    public void Advance(int count)
    {
        if (count < 0 || WrittenCount + count > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(count));
        WrittenCount += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return buffer.AsMemory(WrittenCount);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return buffer.AsSpan(WrittenCount);
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        WrittenCount = 0;
    }

    private void Reserve(int sizeHint)
    {
        // Asks for at least one free byte, so a hint of 0 on a full buffer still yields a
        // non-empty span.
        var needed = WrittenCount + Math.Max(sizeHint, 1);
        if (needed <= buffer.Length)
            return;
        // With 4096 bytes full and a hint of 10, the larger of 4106 and 8192 is rented; the
        // doubling is done in long so it cannot overflow.
        var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(Array.MaxLength, Math.Max(needed, 2L * buffer.Length)));
        WrittenSpan.CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }
}
