/*
 * Checks the order in which sprites are drawn and the quads they are drawn with. The ordering,
 * visibility and projection tests run whole frames through WorldTestKit and read the recorded
 * lines; the others call BuildQuad directly and inspect the four corners. Corners come in the
 * order bottom left, bottom right, top right, top left, and a texture coordinate v of 0 is the top
 * row.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own host and
    /// camera, released by Dispose.
    /// </summary>
    private readonly WorldTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void SpritesDrawBySortingOrderThenFarthestFirstThenCreationOrder()
    {
        // The camera sits at z −10 looking along +z, so a larger z is farther away. The sprites
        // are added in a mixed sequence, so creation order alone cannot give the expected result.
        WorldTestKit.Add<SpriteRenderer>("front high order", new Vector3(0f, 0f, -5f)).SortingOrder = 1;
        WorldTestKit.Add<SpriteRenderer>("near", new Vector3(0f, 0f, -2f));
        WorldTestKit.Add<SpriteRenderer>("far", new Vector3(0f, 0f, 5f));
        WorldTestKit.Add<SpriteRenderer>("first of two", Vector3.Zero);
        WorldTestKit.Add<SpriteRenderer>("second of two", Vector3.Zero);
        WorldTestKit.Add<SpriteRenderer>("behind everything", new Vector3(0f, 0f, 50f)).SortingOrder = -1;

        // A recorded line reads "sprite name at (x, y) ...", and the part before " at " is enough
        // to compare order.
        var drawn = kit.DrawFrame().Select(line => line.Split(" at ")[0]).ToArray();

        Assert.Equal(
            ["sprite behind everything", "sprite far", "sprite first of two", "sprite second of two", "sprite near", "sprite front high order"],
            drawn);
    }

    [Fact]
    public void TheOrderFollowsMovesAdditionsAndRemovalsFromFrameToFrame()
    {
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 40; i++)
            sprites.Add(WorldTestKit.Add<SpriteRenderer>($"s{i}", new Vector3(0f, 0f, i)));
        // A first frame is drawn before anything changes, so the second must update an order that
        // was already established.
        Assert.Equal("sprite s39", Names(kit.DrawFrame())[0]);

        sprites[0].Transform.Position = new Vector3(0f, 0f, 100f); // now the farthest
        sprites[39].Destroy();
        sprites[20].SortingOrder = 5; // now in front of all
        WorldTestKit.Add<SpriteRenderer>("newcomer", new Vector3(0f, 0f, 10.5f));
        // s1 goes to z 59 and s19 to z 41, all beyond s38 at 38, so this group now draws in rising
        // number, the reverse of before.
        for (var i = 1; i < 20; i++)
            sprites[i].Transform.Position = new Vector3(0f, 0f, 60f - i); // reversed, behind the rest

        var names = Names(kit.DrawFrame());

        // By depth: s0 at 100, s1 to s19 from 59 down to 41, s38 to s21 at their old places, then
        // the newcomer at 10.5. s20 comes last by its sorting order, and the destroyed s39 is
        // absent.
        string[] expected =
        [
            "sprite s0",
            .. Enumerable.Range(1, 19).Select(i => $"sprite s{i}"),
            .. Enumerable.Range(21, 18).Reverse().Select(i => $"sprite s{i}"),
            "sprite newcomer",
            "sprite s20",
        ];
        Assert.Equal(expected, names);
    }

    [Fact]
    public void DisabledOrHiddenSpritesAreNotDrawnAndReturnWhenShownAgain()
    {
        var disabled = WorldTestKit.Add<SpriteRenderer>("disabled", Vector3.Zero);
        var hidden = WorldTestKit.Add<SpriteRenderer>("hidden", Vector3.Zero);
        disabled.Enabled = false;
        hidden.GameObject.SetActive(false);
        Assert.Empty(kit.DrawFrame());

        // The other sprite's object is still inactive, so exactly one line comes back.
        disabled.Enabled = true;
        Assert.Single(kit.DrawFrame());
    }

    [Fact]
    public void ASpriteIsItsSizeInUnitsPlacedByItsPivotAndTheWorldMatrix()
    {
        // 200 × 100 pixels at 100 per unit: 2 × 1 units, pivot at its bottom-left corner.
        var sprite = new Sprite(WorldTestKit.SolidTexture("card", 200, 100), pivot: Vector2.Zero);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var renderer = new GameObject("card", parent.Transform).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        Span<WorldVertex> corners = stackalloc WorldVertex[4];

        // The parent doubles 2 × 1 units to 4 × 2 and moves the pivot corner to (1, 2), which puts
        // the opposite corner at (5, 4).
        renderer.BuildQuad(corners);
        AssertCorners(corners, new(1f, 2f), new(5f, 2f), new(5f, 4f), new(1f, 4f));

        // The turn is about the pivot, so the first corner stays at (1, 2); the width of 4 now
        // points up to y 6 and the height of 2 points left to x −1.
        renderer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); // a quarter turn counter-clockwise
        renderer.BuildQuad(corners);
        AssertCorners(corners, new(1f, 2f), new(1f, 6f), new(-1f, 6f), new(-1f, 2f));
    }

    [Fact]
    public void OnScreenASpriteShowsAtItsProjectedPlaceAndSize()
    {
        kit.Camera.FieldOfView = 90f; // at distance 10 the screen's half height is 10 units: 36 pixels per unit
        var renderer = WorldTestKit.Add<SpriteRenderer>("Arrow", new Vector3(5f, 0f, 0f));
        renderer.Sprite = new Sprite(WorldTestKit.SolidTexture("Arrow", 100, 100));
        renderer.Color = new Color(1f, 0f, 0f, 0.5f);

        // Five units right of the centre is 640 + 5 × 36 = 820, and 100 pixels make one unit, so
        // the sprite is 36 pixels wide.
        Assert.Equal(["sprite Arrow at (820, 360) size (36, 36) tint (1, 0, 0, 0.5)"], kit.DrawFrame());
    }

    [Theory]
    [InlineData(false, false, 0f, 1f, 1f, 0f)]
    [InlineData(true, false, 1f, 1f, 0f, 0f)]
    [InlineData(false, true, 0f, 0f, 1f, 1f)]
    [InlineData(true, true, 1f, 0f, 0f, 1f)]
    public void FlipsMirrorTheTextureCoordinatesButNotTheQuad(bool flipX, bool flipY, float bottomLeftU, float bottomLeftV, float topRightU, float topRightV)
    {
        var renderer = WorldTestKit.Add<SpriteRenderer>("flipped", Vector3.Zero);
        renderer.Sprite = new Sprite(WorldTestKit.SolidTexture("face", 100, 100));
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;
        Span<WorldVertex> corners = stackalloc WorldVertex[4];

        // Two opposite corners are enough to tell the four cases apart: a horizontal flip swaps u
        // between them and a vertical flip swaps v, while positions stay put.
        renderer.BuildQuad(corners);

        AssertCorners(corners, new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f));
        Assert.Equal(new Vector2(bottomLeftU, bottomLeftV), corners[0].Uv);
        Assert.Equal(new Vector2(topRightU, topRightV), corners[2].Uv);
    }

    [Fact]
    public void AnAtlasRegionSamplesHalfATexelInsideItsInnerEdges()
    {
        // The right half of a 4 × 2 atlas: its left edge borders another region, its other edges are the texture's.
        var renderer = WorldTestKit.Add<SpriteRenderer>("region", Vector3.Zero);
        renderer.Sprite = new Sprite(WorldTestKit.SolidTexture("atlas", 4, 2), source: new PixelRect(2, 0, 2, 2));
        Span<WorldVertex> corners = stackalloc WorldVertex[4];

        renderer.BuildQuad(corners);

        // The region starts at texel 2, so its left edge moves to 2.5 of 4. Sampling at a texel's
        // centre gives the neighbouring region no weight under linear filtering. The outer edges
        // keep exactly 0 and 1.
        Assert.Equal(new Vector2(2.5f / 4f, 1f), corners[0].Uv);
        Assert.Equal(new Vector2(1f, 0f), corners[2].Uv);
    }

    [Fact]
    public void TintAndMaterialColourMultiplyEveryCorner()
    {
        var renderer = WorldTestKit.Add<SpriteRenderer>("tinted", Vector3.Zero);
        renderer.Color = new Color(1f, 0.5f, 0.25f, 1f);
        renderer.Material = new Material { Color = new Color(0.5f, 1f, 1f, 0.5f) };
        Span<WorldVertex> corners = stackalloc WorldVertex[4];

        // The two colours multiply channel by channel, alpha included: 1 × 0.5, 0.5 × 1, 0.25 × 1
        // and 1 × 0.5.
        var (texture, _) = renderer.BuildQuad(corners);

        Assert.Null(texture); // no sprite and no main texture: a plain square
        foreach (var corner in corners)
            Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), corner.Color);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 0f, 1f, 1f, 0f)] // shown once: texture top row at the quad's top
    [InlineData(0f, 0.5f, 0f, 0.25f, 0f, 0.75f, 0f, 0.25f)] // tiling (0, zoom), offset (0, scroll), as the editor's timeline sets
    [InlineData(2f, 3f, 0.5f, 0f, 0.5f, 1f, 2.5f, -2f)] // repeated: coordinates past 1 wrap on the texture
    public void AMaterialsTilingAndOffsetMapTheQuadOntoItsMainTexture(float scaleX, float scaleY, float offsetX, float offsetY,
        float bottomLeftU, float bottomLeftV, float topRightU, float topRightV)
    {
        var background = WorldTestKit.SolidTexture("stripes", 8, 8);
        var renderer = WorldTestKit.Add<SpriteRenderer>("background", Vector3.Zero);
        renderer.Material = new Material(background)
        {
            MainTextureScale = new Vector2(scaleX, scaleY),
            MainTextureOffset = new Vector2(offsetX, offsetY),
        };
        Span<WorldVertex> corners = stackalloc WorldVertex[4];

        // With no sprite set, the material's texture is used. Across, u = offset + scale ×
        // position; v is measured from the top, so v = 1 − (offset + scale × height). For scale
        // 0.5 and offset 0.25 the bottom gives 0.75 and the top 0.25.
        var (texture, repeat) = renderer.BuildQuad(corners);

        Assert.Same(background, texture);
        Assert.True(repeat);
        AssertClose(new Vector2(bottomLeftU, bottomLeftV), corners[0].Uv);
        AssertClose(new Vector2(topRightU, topRightV), corners[2].Uv);
    }

    private static string[] Names(List<string> lines) => lines.Select(line => line.Split(" at ")[0]).ToArray();

    /// <summary>
    /// Compares x and y in corner order and requires z to be 0, so it suits quads lying in the
    /// plane z = 0.
    /// </summary>
    private static void AssertCorners(ReadOnlySpan<WorldVertex> corners, params Vector2[] expected)
    {
        for (var i = 0; i < expected.Length; i++)
        {
            AssertClose(expected[i], new Vector2(corners[i].Position.X, corners[i].Position.Y));
            Assert.Equal(0f, corners[i].Position.Z, 4);
        }
    }

    /// <summary>
    /// Rotation and matrix products leave small float errors, so points within a ten-thousandth of
    /// a unit count as equal.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
