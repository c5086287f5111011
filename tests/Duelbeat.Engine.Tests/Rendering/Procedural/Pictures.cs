using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

/// <summary>Paints test pictures and reads their pixels back.</summary>
internal static class Pictures
{
    public static Texture Paint(int width, int height, Action<SpriteCanvas> draw) =>
        SpritePainter.Paint("test", width, height, draw).Texture;

    public static byte Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * Texture.BytesPerPixel + 3];

    public static (byte R, byte G, byte B, byte A) Pixel(Texture texture, int x, int y)
    {
        var offset = (y * texture.Width + x) * Texture.BytesPerPixel;
        var pixels = texture.Pixels;
        return (pixels[offset], pixels[offset + 1], pixels[offset + 2], pixels[offset + 3]);
    }

    /// <summary>The covered area in pixels: every alpha added up, 255 counting as one.</summary>
    public static double CoveredArea(Texture texture)
    {
        var sum = 0.0;
        for (var i = 3; i < texture.Pixels.Length; i += Texture.BytesPerPixel)
            sum += texture.Pixels[i];
        return sum / 255.0;
    }

    /// <summary>Asserts every pixel is fully covered inside the rectangle and untouched outside it.</summary>
    public static void AssertExactRectangle(Texture texture, int left, int top, int right, int bottom)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var inside = x >= left && x < right && y >= top && y < bottom;
                Assert.True(Alpha(texture, x, y) == (inside ? 255 : 0), $"pixel ({x}, {y}) has alpha {Alpha(texture, x, y)}");
            }
        }
    }
}
