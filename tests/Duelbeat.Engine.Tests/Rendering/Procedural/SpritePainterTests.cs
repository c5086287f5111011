/*
 * Checks painting of sprites and sheets, their cache and the canvas they are drawn on. The cache
 * is static and so shared by all tests here; it is cleared before and after each one so that
 * counts start from zero. Cache tests count how often the drawing callback runs, since that shows
 * whether a picture was painted again or reused. The remaining tests read pixels to check frame
 * borders, cleared canvases and the colour given to transparent pixels.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

public sealed class SpritePainterTests : IDisposable
{
    /// <summary>
    /// xUnit calls the constructor before each test and Dispose after it, so a picture left over
    /// from elsewhere cannot change CachedCount or suppress an expected painting.
    /// </summary>
    public SpritePainterTests() => SpritePainter.ClearCache();

    public void Dispose() => SpritePainter.ClearCache();

    [Fact]
    public void PaintedSpriteCarriesItsSettings()
    {
        var sprite = SpritePainter.Paint("dot", 8, 6, canvas => canvas.FillCircle(new Vector2(4, 3), 2, Color.White), new Vector2(0.5f, 0f), 32f);

        Assert.Equal(("dot", "dot", 8, 6), (sprite.Name, sprite.Texture.Name, sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new PixelRect(0, 0, 8, 6), sprite.Source);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(32f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void CacheReturnsTheSameSpriteUntilCleared()
    {
        var paintings = 0;
        void Draw(SpriteCanvas canvas) => paintings++;

        var first = SpritePainter.GetOrPaint("receptor", 16, 16, Draw);
        var again = SpritePainter.GetOrPaint("receptor", 16, 16, Draw);
        // The size belongs to the cache key, so the same name at 32 × 32 is a second entry with
        // its own painting.
        var otherSize = SpritePainter.GetOrPaint("receptor", 32, 32, Draw);

        Assert.Same(first, again);
        Assert.NotSame(first, otherSize);
        Assert.Equal(2, paintings);
        Assert.Equal(2, SpritePainter.CachedCount);

        SpritePainter.ClearCache();
        // Clearing drops the entry, so the same request paints for the third time and yields a new
        // sprite.
        var repainted = SpritePainter.GetOrPaint("receptor", 16, 16, Draw);

        Assert.NotSame(first, repainted);
        Assert.Equal(3, paintings);
    }

    [Fact]
    public async Task DifferentPicturesPaintSideBySideAndOneIsPaintedOnce()
    {
        // The first picture's painting waits for the second's to begin: that only happens when
        // the cache lets the second paint while the first is still painting.
        using var secondStarted = new ManualResetEventSlim();
        // Only DrawFirst, running on a pool thread, changes these two locals. They are read after
        // all tasks have been awaited.
        var firstPaintings = 0;
        var sawSecond = false;
        void DrawFirst(SpriteCanvas canvas)
        {
            // Should several of the four requests paint at once, a plain increment could lose a
            // count and hide it.
            Interlocked.Increment(ref firstPaintings);
            // The time limit turns a cache that paints one picture at a time into a failed
            // assertion instead of a test that hangs.
            sawSecond = secondStarted.Wait(TimeSpan.FromSeconds(10));
        }

        // Four tasks ask for the same picture, so those that arrive during the painting must wait
        // for its result rather than start their own.
        var first = Enumerable.Range(0, 4).Select(_ => Task.Run(() => SpritePainter.GetOrPaint("slow", 8, 8, DrawFirst))).ToArray();
        var second = Task.Run(() => SpritePainter.GetOrPaint("quick", 8, 8, _ => secondStarted.Set()));
        var firstSprites = await Task.WhenAll(first);
        await second;

        Assert.True(sawSecond);
        Assert.Equal(1, firstPaintings);
        Assert.All(firstSprites, sprite => Assert.Same(firstSprites[0], sprite));
    }

    [Fact]
    public void FailedPaintingIsNotKept()
    {
        // The exception has to reach the caller, and the failed entry must not stay behind.
        // Otherwise the second request would rethrow it or skip painting.
        Assert.Throws<InvalidOperationException>(() => SpritePainter.GetOrPaint("broken", 4, 4, _ => throw new InvalidOperationException()));

        var painted = SpritePainter.GetOrPaint("broken", 4, 4, _ => { });

        Assert.Equal(4, painted.Texture.Width);
        Assert.Equal(1, SpritePainter.CachedCount);
    }

    [Fact]
    public void CanvasAfterADisposedOneStartsClearAndTheDisposedOneCannotPaint()
    {
        var first = new SpriteCanvas(16, 16);
        // Filling the first canvas with white makes leftovers visible: if the second canvas took
        // over its pixels uncleared, the covered area would be 256 instead of 0.
        first.Clear(Color.White);
        first.Dispose();

        using var second = new SpriteCanvas(16, 16);

        Assert.Equal(0.0, Pictures.CoveredArea(second.ToTexture("second")));
        Assert.Throws<ObjectDisposedException>(() => first.FillCircle(new Vector2(8f), 4f, Color.White));
    }

    [Fact]
    public void SheetFramesSitInOneTextureWithTransparentBorders()
    {
        Color[] colors = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];

        // Clear fills a frame's whole area, so colour reaching the padding would show that the
        // canvas of one frame is not confined to its own rectangle.
        var frames = SpritePainter.PaintSheet("pose", 10, 8, 3, (canvas, i) => canvas.Clear(colors[i]), paddingPixels: 2);

        Assert.Equal(3, frames.Count);
        var texture = frames[0].Texture;
        Assert.All(frames, frame => Assert.Same(texture, frame.Texture));
        for (var i = 0; i < frames.Count; i++)
        {
            var source = frames[i].Source;
            Assert.Equal(($"pose/{i}", 10, 8), (frames[i].Name, source.Width, source.Height));
            var expected = (ToByte(colors[i].R), ToByte(colors[i].G), ToByte(colors[i].B), (byte)255);
            Assert.Equal(expected, Pictures.Pixel(texture, source.X, source.Y));
            // Offsets 9 and 7 give the last pixel of a 10 × 8 frame. The next two checks step one
            // pixel out, to the left and to the right, into the transparent padding.
            Assert.Equal(expected, Pictures.Pixel(texture, source.X + 9, source.Y + 7));
            Assert.Equal(0, Pictures.Alpha(texture, source.X - 1, source.Y));
            Assert.Equal(0, Pictures.Alpha(texture, source.X + 10, source.Y + 7));
        }

        var sources = frames.Select(frame => frame.Source).ToArray();
        // All frames share one texture, so distinct rectangles are what keeps them apart.
        Assert.Equal(sources.Length, sources.Distinct().Count());
    }

    [Fact]
    public void CachedSheetIsPaintedOnce()
    {
        var paintings = 0;

        // The callback runs once for each of the five frames. Both calls pass their own lambda, so
        // reuse must depend on the name and sizes, and a second painting would raise the count to
        // 10.
        var first = SpritePainter.GetOrPaintSheet("walk", 4, 4, 5, (_, _) => paintings++);
        var again = SpritePainter.GetOrPaintSheet("walk", 4, 4, 5, (_, _) => paintings++);

        Assert.Same(first, again);
        Assert.Equal(5, paintings);
    }

    [Fact]
    public void TransparentPixelsBesideAShapeTakeItsColour()
    {
        // The square fills columns and rows 4 and 5. Its colour is stored as 51, 153, 255 and has
        // to reach (3, 4), right beside it, and (7, 7), two pixels away diagonally, with alpha
        // still zero. The corner (0, 0), four pixels away, stays untouched.
        var texture = Pictures.Paint(10, 10, canvas => canvas.FillRectangle(new Vector2(4, 4), new Vector2(2, 2), new Color(0.2f, 0.6f, 1f)));

        // Bilinear sampling across the edge then blends towards the shape's colour, not black.
        Assert.Equal(((byte)51, (byte)153, (byte)255, (byte)0), Pictures.Pixel(texture, 3, 4));
        Assert.Equal(((byte)51, (byte)153, (byte)255, (byte)0), Pictures.Pixel(texture, 7, 7));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Pictures.Pixel(texture, 0, 0));
    }

    /// <summary>
    /// Rounds to the nearest byte. A plain cast would cut the fraction off and could end up one too
    /// low.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(value * 255f);
}
