using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>The GPU copies of engine textures: uploaded on first use, refreshed when repainted, freed with the window.</summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture showing the current pixels of <paramref name="texture"/>.</summary>
    public Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Refresh(entry.Gpu, texture);
                uploaded[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }

        var gpu = Upload(texture);
        uploaded.Add(texture, (gpu, texture.Version));
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
            UnloadTexture(gpu);
        uploaded.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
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
            SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    private static unsafe void Refresh(Texture2D gpu, Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
            UpdateTexture(gpu, pixels);
    }
}
