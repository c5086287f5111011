using System.Numerics;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// Paints sprites once from vector shapes (see <see cref="SpriteCanvas"/>) into textures, and keeps
/// the ones asked for by key so a picture is painted once however often it is used.
/// </summary>
/// <example>
/// <code>
/// var pointer = SpritePainter.GetOrPaint("pointer-left", 128, 128, canvas =>
/// {
///     canvas.RotateDegrees(180f, new Vector2(64f));
///     canvas.FillPolygon(points, Paint.LinearGradient(top, bottom, light, dark));
///     canvas.StrokePolygon(points, 6f, Color.White);
/// });
/// </code>
/// </example>
public static class SpritePainter
{
    private const int MaxSheetWidthPixels = 4096;
    private static readonly Vector2 CenterPivot = new(0.5f, 0.5f);

    private static readonly Lock gate = new();
    private static readonly Dictionary<SpriteKey, Lazy<Sprite>> sprites = [];
    private static readonly Dictionary<SheetKey, Lazy<IReadOnlyList<Sprite>>> sheets = [];

    /// <summary>How many sprites and sheets the cache holds.</summary>
    public static int CachedCount
    {
        get
        {
            lock (gate)
                return sprites.Count + sheets.Count;
        }
    }

    /// <summary>
    /// A new sprite of <paramref name="width"/> × <paramref name="height"/> pixels painted by
    /// <paramref name="draw"/>, in its own texture named <paramref name="name"/>; placed by
    /// <paramref name="pivot"/> (the centre when null).
    /// </summary>
    public static Sprite Paint(string name, int width, int height, Action<SpriteCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        using var canvas = new SpriteCanvas(width, height);
        draw(canvas);
        return new Sprite(canvas.ToTexture(name), name, pivot: pivot, pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>
    /// The sprite painted for <paramref name="key"/> at this size, pivot and scale, painting it
    /// with <paramref name="draw"/> (see <see cref="Paint"/>) only the first time it is asked for.
    /// </summary>
    public static Sprite GetOrPaint(string key, int width, int height, Action<SpriteCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var cacheKey = new SpriteKey(key, width, height, pivot ?? CenterPivot, pixelsPerUnit);
        return Cached(sprites, cacheKey, () => Paint(key, width, height, draw, pivot, pixelsPerUnit));
    }

    /// <summary>
    /// The sprite for <paramref name="key"/> at this size, pivot and scale, kept like
    /// <see cref="GetOrPaint"/>'s, but new ones come at once with a lazy texture (see
    /// <see cref="Texture.CreateLazy"/>): <paramref name="draw"/> paints it when its pixels are
    /// first needed, or on a worker thread once <see cref="Texture.StartMaking"/> is called, so a
    /// scene can build with every picture and paint only those it shows.
    /// </summary>
    public static Sprite GetOrPaintLater(string key, int width, int height, Action<SpriteCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var cacheKey = new SpriteKey(key, width, height, pivot ?? CenterPivot, pixelsPerUnit);
        return Cached(sprites, cacheKey, () =>
        {
            var texture = Texture.CreateLazy(key, width, height, () =>
            {
                var canvas = new SpriteCanvas(width, height);
                draw(canvas);
                return canvas.ToTexture(key).Pixels;
            });
            return new Sprite(texture, key, pivot: pivot, pixelsPerUnit: pixelsPerUnit);
        });
    }

    /// <summary>
    /// The sprite <see cref="GetOrPaintLater"/> gives, with its painting started on a worker
    /// thread at once (<see cref="Texture.StartMaking"/>): for a picture a scene shows from its
    /// first frame, which goes on building while it is painted; the first read of its pixels
    /// waits for what is left.
    /// </summary>
    public static Sprite GetOrPaintSoon(string key, int width, int height, Action<SpriteCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var sprite = GetOrPaintLater(key, width, height, draw, pivot, pixelsPerUnit);
        sprite.Texture.StartMaking();
        return sprite;
    }

    /// <summary>
    /// <paramref name="frameCount"/> frames of <paramref name="frameWidth"/> × <paramref name="frameHeight"/>
    /// pixels in one texture named <paramref name="name"/>, frame i painted by
    /// <paramref name="drawFrame"/>(canvas, i) on a canvas of its own. Frames are laid out in rows,
    /// each with <paramref name="paddingPixels"/> of transparent border so sampling one never
    /// picks up its neighbours; the sprites are named "name/i".
    /// </summary>
    public static IReadOnlyList<Sprite> PaintSheet(
        string name, int frameWidth, int frameHeight, int frameCount, Action<SpriteCanvas, int> drawFrame,
        Vector2? pivot = null, float pixelsPerUnit = 100f, int paddingPixels = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        ArgumentOutOfRangeException.ThrowIfNegative(paddingPixels);
        var cellWidth = checked(frameWidth + 2 * paddingPixels);
        var cellHeight = checked(frameHeight + 2 * paddingPixels);
        var columns = Math.Min((int)MathF.Ceiling(MathF.Sqrt(frameCount)), Math.Max(1, MaxSheetWidthPixels / cellWidth));
        var rows = (frameCount + columns - 1) / columns;
        var texture = new Texture(name, checked(columns * cellWidth), checked(rows * cellHeight));

        var frames = new Sprite[frameCount];
        for (var i = 0; i < frameCount; i++)
        {
            using var canvas = new SpriteCanvas(frameWidth, frameHeight);
            drawFrame(canvas, i);
            var cell = new PixelRect(i % columns * cellWidth, i / columns * cellHeight, cellWidth, cellHeight);
            var source = new PixelRect(cell.X + paddingPixels, cell.Y + paddingPixels, frameWidth, frameHeight);
            canvas.CopyTo(texture, source.X, source.Y);
            EdgeBleed.Apply(texture.Pixels, texture.Width, cell);
            frames[i] = new Sprite(texture, $"{name}/{i}", source, pivot, pixelsPerUnit);
        }

        return frames;
    }

    /// <summary>The sheet painted for <paramref name="key"/> with these settings, painting it (see <see cref="PaintSheet"/>) only the first time.</summary>
    public static IReadOnlyList<Sprite> GetOrPaintSheet(
        string key, int frameWidth, int frameHeight, int frameCount, Action<SpriteCanvas, int> drawFrame,
        Vector2? pivot = null, float pixelsPerUnit = 100f, int paddingPixels = 2)
    {
        var cacheKey = new SheetKey(new SpriteKey(key, frameWidth, frameHeight, pivot ?? CenterPivot, pixelsPerUnit), frameCount, paddingPixels);
        return Cached(sheets, cacheKey, () => PaintSheet(key, frameWidth, frameHeight, frameCount, drawFrame, pivot, pixelsPerUnit, paddingPixels));
    }

    /// <summary>
    /// The entry for <paramref name="key"/>, made by <paramref name="paint"/> if it is new. The lock
    /// guards only the lookup, so other pictures paint meanwhile; a painting that fails is forgotten,
    /// and the next request tries again.
    /// </summary>
    private static T Cached<TKey, T>(Dictionary<TKey, Lazy<T>> cache, TKey key, Func<T> paint) where TKey : notnull
    {
        Lazy<T>? entry;
        lock (gate)
        {
            if (!cache.TryGetValue(key, out entry))
            {
                entry = new Lazy<T>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
                cache.Add(key, entry);
            }
        }

        try
        {
            return entry.Value;
        }
        catch
        {
            lock (gate)
            {
                if (cache.TryGetValue(key, out var held) && ReferenceEquals(held, entry))
                    cache.Remove(key);
            }

            throw;
        }
    }

    /// <summary>Forgets every cached sprite and sheet; the next request paints afresh.</summary>
    public static void ClearCache()
    {
        lock (gate)
        {
            sprites.Clear();
            sheets.Clear();
        }
    }

    /// <summary>
    /// Writes <paramref name="texture"/> as a PNG file at <paramref name="path"/>, creating its
    /// folder; a file already there is replaced whole or not at all. Returns false, with a
    /// logged warning, when the file cannot be written.
    /// </summary>
    public static bool SavePng(Texture texture, string path)
    {
        try
        {
            AtomicFile.Write(path, PngWriter.Encode(texture));
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            Log.Warning($"Could not save the picture {texture.Name} to {path} ({exception.Message}).");
            return false;
        }
    }

    private readonly record struct SpriteKey(string Key, int Width, int Height, Vector2 Pivot, float PixelsPerUnit);

    private readonly record struct SheetKey(SpriteKey Frame, int FrameCount, int PaddingPixels);
}
