/*
 * The dot is computed pixel by pixel on the first read of Shared, then kept in a static field for
 * later reads.
 */
namespace Duelbeat.Engine.Rendering;

/// <summary>The picture of a particle without a sprite: a white dot whose edge fades out smoothly.</summary>
internal static class SoftDotTexture
{
    private const int SizePixels = 64;

    private static Texture? shared;

    public static Texture Shared => shared ??= Create();

    private static Texture Create()
    {
        var pixels = new byte[SizePixels * SizePixels * Texture.BytesPerPixel];
        // Pixel indices run 0 to 63, so the middle is 31.5, between two pixels.
        var centre = (SizePixels - 1) / 2f;
        for (var y = 0; y < SizePixels; y++)
        {
            for (var x = 0; x < SizePixels; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (SizePixels / 2f);
                // Corners lie about 1.39 radii out; clamping makes them 0.
                var falloff = Math.Clamp(1f - distance, 0f, 1f);
                // Smoothstep: the slope is zero at centre and rim, and falloff 0.5 gives alpha
                // 0.5.
                var alpha = falloff * falloff * (3f - 2f * falloff);
                var offset = (y * SizePixels + x) * Texture.BytesPerPixel;
                pixels[offset] = pixels[offset + 1] = pixels[offset + 2] = 255;
                pixels[offset + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return new Texture("soft dot", SizePixels, SizePixels, pixels);
    }
}
