namespace Duelbeat.Engine.Rendering;

/// <summary>
/// A picture in main memory: RGBA, 8 bits per channel, straight (not premultiplied) alpha,
/// rows from the top. Backends upload it on first use and again whenever
/// <see cref="Version"/> changes, so code that repaints the pixels calls <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public const int BytesPerPixel = 4;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, transparent black unless <paramref name="rgba"/> is given.</summary>
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        rgba ??= new byte[checked(width * height * BytesPerPixel)];
        if (rgba.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"A {width}×{height} texture needs {width * height * BytesPerPixel} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, <see cref="BytesPerPixel"/> bytes each, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows by one at each <see cref="MarkChanged"/>; a backend re-uploads a texture whose version moved on.</summary>
    public int Version { get; private set; }

    /// <summary>Says the pixels were repainted.</summary>
    public void MarkChanged() => Version++;
}
