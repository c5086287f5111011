using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// A picture in main memory: RGBA, 8 bits per channel, straight (not premultiplied) alpha,
/// rows from the top. Backends upload it on first use and again whenever
/// <see cref="Version"/> changes, so code that repaints the pixels calls <see cref="MarkChanged"/>.
/// A lazy texture (<see cref="CreateLazy"/>) knows its size up front and makes its pixels only
/// when they are first needed.
/// </summary>
public sealed class Texture
{
    public const int BytesPerPixel = 4;

    private readonly Lazy<byte[]> pixels;
    private int makingStarted;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, transparent black unless <paramref name="rgba"/> is given.</summary>
    public Texture(string name, int width, int height, byte[]? rgba = null)
        : this(name, width, height, Given(width, height, rgba))
    {
    }

    private Texture(string name, int width, int height, Lazy<byte[]> pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> pixels that
    /// <paramref name="make"/> makes when they are first needed: by <see cref="StartMaking"/> on a
    /// worker thread, or else by the first read of <see cref="Pixels"/> (a backend's upload, for
    /// one), which waits for a worker still at it. It returns the RGBA bytes, which the texture
    /// keeps without copying. Should it throw or return another count, the texture is transparent,
    /// with one logged error.
    /// </summary>
    public static Texture CreateLazy(string name, int width, int height, Func<byte[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var count = ByteCount(width, height);
        return new Texture(name, width, height, new Lazy<byte[]>(() => Make(name, count, make), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, <see cref="BytesPerPixel"/> bytes each, row by row from the top; a lazy texture's are made or waited for first.</summary>
    public byte[] Pixels => pixels.Value;

    /// <summary>False for a lazy texture whose pixels are not made yet.</summary>
    public bool IsMade => pixels.IsValueCreated;

    /// <summary>Grows by one at each <see cref="MarkChanged"/>; a backend re-uploads a texture whose version moved on.</summary>
    public int Version { get; private set; }

    /// <summary>Says the pixels were repainted.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Starts making a lazy texture's pixels on a worker thread, unless they are made or being made, and returns at once.</summary>
    public void StartMaking()
    {
        if (!pixels.IsValueCreated && Interlocked.Exchange(ref makingStarted, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static lazy => _ = lazy.Value, pixels, preferLocal: false);
    }

    /// <summary>
    /// Makes every lazy texture of <paramref name="textures"/> not made yet, side by side on worker
    /// threads and on this one, and returns once all are made.
    /// </summary>
    public static void MakeAll(IReadOnlyList<Texture> textures)
    {
        foreach (var texture in textures)
            texture.StartMaking();
        // From the end, where the workers are least likely to have begun, so this thread makes rather than waits.
        for (var i = textures.Count - 1; i >= 0; i--)
            _ = textures[i].Pixels;
    }

    private static int ByteCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return checked(width * height * BytesPerPixel);
    }

    private static Lazy<byte[]> Given(int width, int height, byte[]? rgba)
    {
        var count = ByteCount(width, height);
        rgba ??= new byte[count];
        if (rgba.Length != count)
            throw new ArgumentException($"A {width}×{height} texture needs {count} bytes, not {rgba.Length}.", nameof(rgba));
        return new Lazy<byte[]>(rgba);
    }

    private static byte[] Make(string name, int count, Func<byte[]> make)
    {
        try
        {
            var made = make();
            if (made.Length == count)
                return made;
            throw new InvalidDataException($"{made.Length} bytes were made where {count} were promised");
        }
        catch (Exception exception)
        {
            Log.Error($"The texture '{name}' could not be made, so it shows nothing: {exception.Message}");
            return new byte[count];
        }
    }
}
