using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// The GPU copies of engine textures: uploaded on first use, refreshed when repainted, freed
/// with the window. Copies hold premultiplied alpha, so filtering and mipmaps never darken the
/// edges of shapes against their transparent surroundings; draw them with premultiplied
/// blending and premultiplied tints. A texture drawn both clamped (sprites) and repeated
/// (tiled materials) has a copy of each, since wrapping belongs to the GPU texture.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> clamped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> repeated = new(ReferenceEqualityComparer.Instance);
    private byte[] premultiplied = [];

    /// <summary>The GPU texture showing the current pixels of <paramref name="texture"/>, clamped at its edges or repeating.</summary>
    public Texture2D Get(Texture texture, bool repeat = false)
    {
        var uploaded = repeat ? repeated : clamped;
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Refresh(entry.Gpu, texture);
                uploaded[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }

        var gpu = Upload(texture, repeat);
        uploaded.Add(texture, (gpu, texture.Version));
        return gpu;
    }

    public void Dispose()
    {
        foreach (var uploaded in new[] { clamped, repeated })
        {
            foreach (var (gpu, _) in uploaded.Values)
                UnloadTexture(gpu);
            uploaded.Clear();
        }
    }

    private unsafe Texture2D Upload(Texture texture, bool repeat)
    {
        fixed (byte* pixels = Premultiply(texture))
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = LoadTextureFromImage(image);
            // Mipmaps keep sprites drawn smaller than their pixels smooth; at full size trilinear is plain bilinear.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
            SetTextureWrap(gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return gpu;
        }
    }

    private unsafe void Refresh(Texture2D gpu, Texture texture)
    {
        fixed (byte* pixels = Premultiply(texture))
            UpdateTexture(gpu, pixels);
        GenTextureMipmaps(ref gpu);
    }

    /// <summary>The texture's pixels with colour multiplied by alpha, in a buffer reused between uploads.</summary>
    private byte[] Premultiply(Texture texture)
    {
        var source = texture.Pixels;
        if (premultiplied.Length < source.Length)
            premultiplied = new byte[source.Length];
        for (var i = 0; i < source.Length; i += Texture.BytesPerPixel)
        {
            var alpha = source[i + 3];
            premultiplied[i] = (byte)((source[i] * alpha + 127) / 255);
            premultiplied[i + 1] = (byte)((source[i + 1] * alpha + 127) / 255);
            premultiplied[i + 2] = (byte)((source[i + 2] * alpha + 127) / 255);
            premultiplied[i + 3] = alpha;
        }
        return premultiplied;
    }
}
