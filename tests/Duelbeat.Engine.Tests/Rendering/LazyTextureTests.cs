/*
 * Checks textures whose pixels are produced by a callback only when needed: on the first read of
 * `Pixels`, on a worker after `StartMaking`, or in bulk through `MakeAll`. Counters inside the
 * callbacks show when and how often they run. `SpritePainter` builds on the same idea with a
 * static cache keyed by name, which is cleared before and after each test so that sprites don't
 * carry over.
 */
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class LazyTextureTests : IDisposable
{
    public LazyTextureTests() => SpritePainter.ClearCache();

    public void Dispose() => SpritePainter.ClearCache();

    [Fact]
    public void PixelsAreMadeOnceWhenFirstRead()
    {
        var makings = 0;
        // Four bytes per pixel, so 2 × 1 pixels need exactly 8.
        byte[] rgba = [1, 2, 3, 4, 5, 6, 7, 8];
        var texture = Texture.CreateLazy("pair", 2, 1, () =>
        {
            makings++;
            return rgba;
        });

        Assert.False(texture.IsMade);
        Assert.Equal(0, makings);
        Assert.Same(rgba, texture.Pixels);
        Assert.Same(rgba, texture.Pixels);
        Assert.True(texture.IsMade);
        Assert.Equal(1, makings);
    }

    [Fact]
    public async Task StartedOnAWorkerThePixelsAreWaitedForAndMadeOnce()
    {
        // Holds the maker in mid-work so that a reader can arrive before the pixels exist. The
        // ten-second limits make a failure end the test instead of hanging it.
        using var release = new ManualResetEventSlim();
        var makings = 0;
        int? makerThread = null;
        var texture = Texture.CreateLazy("slow", 1, 1, () =>
        {
            Interlocked.Increment(ref makings);
            makerThread = Environment.CurrentManagedThreadId;
            release.Wait(TimeSpan.FromSeconds(10));
            return [9, 9, 9, 9];
        });

        texture.StartMaking();
        texture.StartMaking();
        // Waits until the maker is running, so the work is known to have begun without anyone
        // reading `Pixels`.
        Assert.True(SpinWait.SpinUntil(() => makerThread is not null, TimeSpan.FromSeconds(10)));
        var reader = Task.Run(() => texture.Pixels);
        release.Set();

        Assert.Equal([9, 9, 9, 9], await reader);
        Assert.NotEqual(Environment.CurrentManagedThreadId, makerThread);
        Assert.Equal(1, makings);
    }

    public static TheoryData<string, Func<byte[]>> BrokenMakers => new()
    {
        { "throws", () => throw new InvalidOperationException("no paint") },
        { "makes too few bytes", () => [255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(BrokenMakers))]
    public void BrokenMakerLeavesATransparentTextureAndOneError(string _, Func<byte[]> make)
    {
        using var log = Log.Capture();
        var texture = Texture.CreateLazy("broken", 2, 2, make);

        Assert.Equal(new byte[16], texture.Pixels);
        // The second read must return the blank pixels again without retrying the maker, which
        // would log a second error.
        Assert.Equal(new byte[16], texture.Pixels);
        var error = Assert.Single(log.Lines);
        Assert.StartsWith("Error: ", error);
        Assert.Contains("'broken'", error);
    }

    [Fact]
    public void MakeAllMakesEveryTextureOfTheList()
    {
        var textures = Enumerable.Range(0, 12).Select(i => Texture.CreateLazy($"t{i}", 1, 1, () => [(byte)i, 0, 0, 255])).ToArray();

        Texture.MakeAll(textures);

        Assert.All(textures, texture => Assert.True(texture.IsMade));
        // The first byte of each texture is its index, so this also catches pixels that ended up
        // in the wrong texture.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (byte)i), textures.Select(texture => texture.Pixels[0]));
    }

    [Fact]
    public void SpritePaintedLaterIsCachedAndPaintedWhenItsPixelsAreRead()
    {
        var paintings = 0;
        void Draw(SpriteCanvas canvas)
        {
            paintings++;
            canvas.Clear(Color.White);
        }

        var sprite = SpritePainter.GetOrPaintLater("later", 4, 2, Draw);
        var again = SpritePainter.GetOrPaintLater("later", 4, 2, Draw);
        // `GetOrPaint` with a known name returns the cached sprite as it is, still unpainted.
        var asked = SpritePainter.GetOrPaint("later", 4, 2, Draw);

        Assert.Same(sprite, again);
        Assert.Same(sprite, asked);
        Assert.Equal((4, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(0, paintings);
        // Index 3 is the first pixel's alpha; this read is what triggers the painting.
        Assert.Equal(255, sprite.Texture.Pixels[3]);
        Assert.Equal(1, paintings);
    }
}
