using System.Buffers;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// Gives fully transparent pixels next to a picture the colour of their visible neighbours
/// (alpha stays 0). Bilinear sampling of straight-alpha textures mixes in the colour of
/// transparent pixels, so without this every anti-aliased edge would fade through black.
/// Its working arrays are rented, so painting many pictures does not keep the collector busy.
/// </summary>
internal static class EdgeBleed
{
    private const int Passes = 2;

    /// <summary>Bleeds colour into the transparent pixels of <paramref name="area"/> in RGBA8 <paramref name="rgba"/>, rows of <paramref name="width"/>.</summary>
    public static void Apply(byte[] rgba, int width, PixelRect area)
    {
        var pixelCount = area.Width * area.Height;
        var filled = ArrayPool<bool>.Shared.Rent(pixelCount);
        var sums = ArrayPool<int>.Shared.Rent(pixelCount * 3);
        var counts = ArrayPool<int>.Shared.Rent(pixelCount);
        try
        {
            Bleed(rgba, width, area, filled, sums, counts);
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(filled);
            ArrayPool<int>.Shared.Return(sums);
            ArrayPool<int>.Shared.Return(counts);
        }
    }

    private static void Bleed(byte[] rgba, int width, PixelRect area, bool[] filled, int[] sums, int[] counts)
    {
        var pixelCount = area.Width * area.Height;
        for (var y = 0; y < area.Height; y++)
        {
            var alpha = ((area.Y + y) * width + area.X) * Texture.BytesPerPixel + 3;
            for (var x = 0; x < area.Width; x++, alpha += Texture.BytesPerPixel)
                filled[y * area.Width + x] = rgba[alpha] != 0;
        }

        // Only a visible pixel beside a transparent one has anything to give: an opaque picture has no such pixel.
        var sources = new List<int>();
        for (var index = 0; index < pixelCount; index++)
        {
            if (filled[index] && HasTransparentNeighbour(area, filled, index))
                sources.Add(index);
        }

        if (sources.Count == 0)
            return;

        // Each pass, every pixel filled so far pushes its colour to its transparent neighbours,
        // which take the mean of what they received and push in the next pass.
        Array.Clear(sums, 0, pixelCount * 3);
        Array.Clear(counts, 0, pixelCount);
        var reached = new List<int>();
        for (var pass = 0; pass < Passes && sources.Count > 0; pass++)
        {
            reached.Clear();
            foreach (var source in sources)
                PushToNeighbours(rgba, width, area, filled, sums, counts, reached, source);

            foreach (var index in reached)
            {
                var offset = Offset(width, area, index);
                var count = counts[index];
                for (var channel = 0; channel < 3; channel++)
                    rgba[offset + channel] = (byte)((sums[index * 3 + channel] + count / 2) / count);
                filled[index] = true;
            }

            (sources, reached) = (reached, sources);
        }
    }

    private static bool HasTransparentNeighbour(PixelRect area, bool[] filled, int index)
    {
        var x = index % area.Width;
        var y = index / area.Width;
        for (var ny = Math.Max(0, y - 1); ny <= Math.Min(area.Height - 1, y + 1); ny++)
        {
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(area.Width - 1, x + 1); nx++)
            {
                if (!filled[ny * area.Width + nx])
                    return true;
            }
        }

        return false;
    }

    private static void PushToNeighbours(byte[] rgba, int width, PixelRect area, bool[] filled, int[] sums, int[] counts, List<int> reached, int source)
    {
        var x = source % area.Width;
        var y = source / area.Width;
        var offset = Offset(width, area, source);
        for (var ny = Math.Max(0, y - 1); ny <= Math.Min(area.Height - 1, y + 1); ny++)
        {
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(area.Width - 1, x + 1); nx++)
            {
                var neighbour = ny * area.Width + nx;
                if (filled[neighbour])
                    continue;
                if (counts[neighbour]++ == 0)
                    reached.Add(neighbour);
                for (var channel = 0; channel < 3; channel++)
                    sums[neighbour * 3 + channel] += rgba[offset + channel];
            }
        }
    }

    private static int Offset(int width, PixelRect area, int index) =>
        ((area.Y + index / area.Width) * width + area.X + index % area.Width) * Texture.BytesPerPixel;
}
