namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// Gives fully transparent pixels next to a picture the colour of their visible neighbours
/// (alpha stays 0). Bilinear sampling of straight-alpha textures mixes in the colour of
/// transparent pixels, so without this every anti-aliased edge would fade through black.
/// </summary>
internal static class EdgeBleed
{
    private const int Passes = 2;

    /// <summary>Bleeds colour into the transparent pixels of <paramref name="area"/> in RGBA8 <paramref name="rgba"/>, rows of <paramref name="width"/>.</summary>
    public static void Apply(byte[] rgba, int width, PixelRect area)
    {
        var filled = new bool[area.Width * area.Height];
        for (var y = 0; y < area.Height; y++)
        {
            for (var x = 0; x < area.Width; x++)
                filled[y * area.Width + x] = rgba[Offset(width, area.X + x, area.Y + y) + 3] > 0;
        }

        var newlyFilled = new List<int>();
        for (var pass = 0; pass < Passes; pass++)
        {
            newlyFilled.Clear();
            for (var y = 0; y < area.Height; y++)
            {
                for (var x = 0; x < area.Width; x++)
                {
                    if (!filled[y * area.Width + x] && TryAverageNeighbours(rgba, width, area, filled, x, y))
                        newlyFilled.Add(y * area.Width + x);
                }
            }

            if (newlyFilled.Count == 0)
                return;
            foreach (var index in newlyFilled)
                filled[index] = true;
        }
    }

    private static bool TryAverageNeighbours(byte[] rgba, int width, PixelRect area, bool[] filled, int x, int y)
    {
        int red = 0, green = 0, blue = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= area.Width || ny >= area.Height || !filled[ny * area.Width + nx])
                    continue;
                var offset = Offset(width, area.X + nx, area.Y + ny);
                red += rgba[offset];
                green += rgba[offset + 1];
                blue += rgba[offset + 2];
                count++;
            }
        }

        if (count == 0)
            return false;
        var target = Offset(width, area.X + x, area.Y + y);
        rgba[target] = (byte)((red + count / 2) / count);
        rgba[target + 1] = (byte)((green + count / 2) / count);
        rgba[target + 2] = (byte)((blue + count / 2) / count);
        return true;
    }

    private static int Offset(int width, int x, int y) => (y * width + x) * Texture.BytesPerPixel;
}
