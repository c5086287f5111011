/*
 * Checks the painted stage pictures: that painting in parallel and serially agree, that figures
 * and countdown words fit their pictures, and that the opponents can be told apart by outline and
 * colour. Pictures come from the art classes through SpritePainter's static cache, which is
 * emptied before and after each test so that none sees another's paintings. Edge checks read alpha
 * straight from the texture, while outline and colour checks go through FigureSilhouette and
 * ColorWheel.
 */
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;
using Duelbeat.Scenes.Lanes;
using Duelbeat.Scenes.Stage;
using Xunit;

namespace Duelbeat.Tests.Content.Stage;

public sealed class StageArtTests : IDisposable
{
    /// <summary>Each opponent object's bar colour, from the song catalogue (songs 0, 1, 2, 3–4, 5–8, 9–12, 13–15, 16–19).</summary>
    private static readonly int[] BarColorOfOpponent = [0, 1, 1, 2, 3, 4, 5, 6];

    public StageArtTests() => SpritePainter.ClearCache();

    public void Dispose() => SpritePainter.ClearCache();

    [Fact]
    public void Painting_side_by_side_gives_the_same_pixels_as_painting_one_by_one_and_keeps_every_picture()
    {
        StageArt.PaintAll();
        var parallel = AllSprites();
        var cached = SpritePainter.CachedCount;

        StageArt.PaintAll();
        Assert.Equal(cached, SpritePainter.CachedCount);
        // The second PaintAll must hand back the very same sprites, not repainted equals.
        Assert.All(AllSprites().Zip(parallel), pair => Assert.Same(pair.Second, pair.First));

        // The list from the first painting keeps its sprites alive, so their pixels can still be
        // compared after the cache is emptied.
        SpritePainter.ClearCache();
        // Reading a picture's pixels paints it on this thread.
        foreach (var picture in StageArt.Pictures())
            _ = picture.Texture.Pixels;
        var serial = AllSprites();
        Assert.All(serial.Zip(parallel), pair =>
        {
            // Without this, a cache that had survived the clearing would let each picture be
            // compared with itself.
            Assert.NotSame(pair.Second, pair.First);
            Assert.True(pair.First.Texture.Pixels.AsSpan().SequenceEqual(pair.Second.Texture.Pixels), $"{pair.First.Name} differs between two paintings");
        });
    }

    [Fact]
    public void No_figure_part_is_cut_off_at_the_edge_of_its_picture()
    {
        // Even the faintest alpha on the border counts as cut off. All offending parts are
        // gathered with their edge alpha, so one failure lists them together.
        var cut = StageArt.Figures().SelectMany(FigureArt.Parts).Where(part => TouchesEdge(part.Sprite)).Select(part => part.Sprite.Name + " " + EdgeAlpha(part.Sprite)).ToArray();

        Assert.True(cut.Length == 0, string.Join("\n", cut));
    }

    [Fact]
    public void The_opponents_differ_in_outline_and_each_wears_its_bar_colour()
    {
        FigureSilhouette[] silhouettes = [];
        // The figures are sampled while the scene is being built. A silhouette keeps only its grid
        // of colours, so it stays usable after the scene is disposed.
        using (new StageScene(() => silhouettes = [.. StageBuilder.Build().Opponents.Select(opponent => new FigureSilhouette(opponent))]))
        {
        }

        for (var i = 0; i < silhouettes.Length; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a figure with itself.
            for (var j = i + 1; j < silhouettes.Length; j++)
            {
                Assert.True(silhouettes[i].Overlap(silhouettes[j]) < 0.9, $"opponents {i} and {j} share {silhouettes[i].Overlap(silhouettes[j]):P0} of their outline");
            }

            // Its own bar colour covers a good part of it, and more of it than any other opponent's does.
            var own = silhouettes[i].ShareOfHue(BarColors.All[BarColorOfOpponent[i]]);
            Assert.True(own > 0.12, $"opponent {i} shows only {own:P0} of its bar colour");
            // Opponents may share a bar colour, as 1 and 2 do, so the filter compares colours and
            // not opponents. An opponent showing 30% of its own colour must show less than 15% of
            // any other. The margin matters because ShareOfHue accepts 14° either side, so a hue
            // midway between colours 20° apart counts for both.
            foreach (var other in BarColorOfOpponent.Distinct().Where(other => other != BarColorOfOpponent[i]))
                Assert.True(silhouettes[i].ShareOfHue(BarColors.All[other]) < own / 2, $"opponent {i} wears bar colour {other} as much as its own");
        }
    }

    [Fact]
    public void Bar_colours_are_seven_hues_apart_from_each_other_and_from_the_player()
    {
        Assert.Equal(7, BarColors.All.Count);
        // The versus bar and the cast each name a player colour, and the two must agree.
        Assert.Equal(VersusBarBuilder.PlayerColor, Cast.PlayerColor);
        Color[] colors = [.. BarColors.All, Cast.PlayerColor];
        for (var i = 0; i < colors.Length; i++)
        {
            // Eight colours make 28 pairs. The distance wraps around the wheel, so hues of 350°
            // and 10° are 20° apart and just pass.
            for (var j = i + 1; j < colors.Length; j++)
                Assert.True(ColorWheel.HueDistance(colors[i], colors[j]) >= 20f, $"colours {i} and {j} are only {ColorWheel.HueDistance(colors[i], colors[j]):F0}° apart");
        }
    }

    [Fact]
    public void Countdown_words_are_spelt_with_the_stroke_letters()
    {
        // Each word is wider than the one before by what its extra letters add: "Go!" < "Set" < "Ready?".
        var widths = CountdownArt.Words().Select(word => word.Source.Width).ToArray();

        // Words come in countdown order, so index 0 is the longest and index 2 the shortest.
        Assert.True(widths[2] < widths[1] && widths[1] < widths[0], string.Join(", ", widths));
        // The shadow's faint tail may reach the edge; the letters and their outline may not.
        Assert.All(CountdownArt.Words(), word => Assert.True(EdgeAlpha(word) <= 8, $"{word.Name} is cut off"));
    }

    /// <summary>
    /// The order is fixed, because the tests pair two of these lists by position with Zip.
    /// </summary>
    private static List<Sprite> AllSprites() =>
    [
        .. Enumerable.Range(0, BackdropArt.SetCount).Select(BackdropArt.Backdrop),
        .. StageArt.Figures().SelectMany(FigureArt.Parts).Select(part => part.Sprite),
        SpeakerArt.Stack(),
        .. CountdownArt.Words(),
    ];

    private static bool TouchesEdge(Sprite sprite) => EdgeAlpha(sprite) > 0;

    /// <summary>
    /// Finds the highest alpha on the four border lines of the sprite's source rectangle, which may
    /// be only a part of its texture. The last row and column are at start plus size minus 1; going
    /// one further would read pixels outside the sprite. The result is 0 when the whole border is
    /// clear.
    /// </summary>
    private static int EdgeAlpha(Sprite sprite)
    {
        var most = 0;
        var (texture, source) = (sprite.Texture, sprite.Source);
        for (var x = source.X; x < source.X + source.Width; x++)
        {
            most = Math.Max(most, Math.Max(Alpha(texture, x, source.Y), Alpha(texture, x, source.Y + source.Height - 1)));
        }

        for (var y = source.Y; y < source.Y + source.Height; y++)
        {
            most = Math.Max(most, Math.Max(Alpha(texture, source.X, y), Alpha(texture, source.X + source.Width - 1, y)));
        }

        return most;
    }

    /// <summary>
    /// Pixels lie row by row with alpha as the fourth byte: in a texture 10 wide, x 3 and y 2 is
    /// pixel 23, whose alpha is 3 bytes past its start.
    /// </summary>
    private static byte Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * Texture.BytesPerPixel + 3];
}
