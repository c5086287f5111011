/*
 * Checks the colours that gradients, overlapping shapes and shadows leave in a texture. Each test
 * paints through Pictures and compares selected pixels, mostly with AssertColor, which allows a
 * rounding difference of one per channel. Gradients are sampled at pixel centres, so their end
 * points are often placed at half coordinates to make a pixel hit an exact offset. Stored colours
 * are not multiplied by their alpha, which the fading and compositing tests depend on.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

public sealed class PaintTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Pixel 25 has offset 0.25, halfway between the red stop at 0 and the green one at 0.5, so
    /// both channels are about 128.
    /// </summary>
    [Theory]
    [InlineData(0, 255, 0, 0)]
    [InlineData(25, 128, 128, 0)]
    [InlineData(50, 0, 255, 0)]
    [InlineData(100, 0, 0, 255)]
    public void LinearGradientHasEachStopsColourAtItsOffset(int x, int red, int green, int blue)
    {
        // Pixel centres x + 0.5 run from offset 0 at pixel 0 to offset 1 at pixel 100.
        var paint = Paint.LinearGradient(new Vector2(0.5f, 0f), new Vector2(100.5f, 0f), new GradientStop(0f, Red), new GradientStop(0.5f, Green), new GradientStop(1f, Blue));

        var texture = Pictures.Paint(101, 1, canvas => canvas.FillRectangle(Vector2.Zero, new Vector2(101, 1), paint));

        AssertColor((red, green, blue, 255), Pictures.Pixel(texture, x, 0));
    }

    /// <summary>
    /// Distances are measured between pixel centres: (14, 10) is 4 from the centre, half the radius
    /// of 8, and mixes both colours equally. (10, 18) is exactly 8 away, where the last colour is
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 255, 0)]
    [InlineData(14, 10, 128, 128)]
    [InlineData(10, 18, 0, 255)] // beyond the radius: the last stop
    public void RadialGradientRunsFromTheCentreOutwards(int x, int y, int red, int blue)
    {
        var paint = Paint.RadialGradient(new Vector2(10.5f, 10.5f), 8f, Red, Blue);

        var texture = Pictures.Paint(21, 21, canvas => canvas.FillRectangle(Vector2.Zero, new Vector2(21, 21), paint));

        AssertColor((red, 0, blue, 255), Pictures.Pixel(texture, x, y));
    }

    [Fact]
    public void GradientFollowsTheCanvasTransform()
    {
        var paint = Paint.LinearGradient(Vector2.Zero, new Vector2(10, 0), Red, Blue);

        var texture = Pictures.Paint(10, 10, canvas =>
        {
            // Turning around the middle maps the square onto itself, so the canvas stays fully
            // covered and only the gradient's direction changes.
            canvas.RotateDegrees(90f, new Vector2(5f));
            canvas.FillRectangle(Vector2.Zero, new Vector2(10, 10), paint);
        });

        // Turned a quarter clockwise the gradient runs top to bottom.
        Assert.True(Pictures.Pixel(texture, 5, 0).R > 200);
        Assert.True(Pictures.Pixel(texture, 5, 9).B > 200);
    }

    [Fact]
    public void FadeToTransparentKeepsItsColour()
    {
        var paint = Paint.LinearGradient(new Vector2(0.5f, 0f), new Vector2(10.5f, 0f), Red, new Color(0f, 0f, 0f, 0f));

        var texture = Pictures.Paint(11, 1, canvas => canvas.FillRectangle(Vector2.Zero, new Vector2(11, 1), paint));

        // Pixel 5 is at offset 0.5. Blending the channels separately would darken red to 128
        // because the transparent stop is black; the stop's colour must carry no weight when its
        // alpha is zero.
        AssertColor((255, 0, 0, 128), Pictures.Pixel(texture, 5, 0));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.8f)]
    [InlineData(1f, 0.3f)]
    public void ShapesCompositeSourceOver(float lowerAlpha, float upperAlpha)
    {
        var lower = new Color(1f, 0.5f, 0f, lowerAlpha);
        var upper = new Color(0f, 0.2f, 1f, upperAlpha);

        var texture = Pictures.Paint(4, 4, canvas =>
        {
            canvas.FillRectangle(Vector2.Zero, new Vector2(4, 4), lower);
            canvas.FillRectangle(Vector2.Zero, new Vector2(4, 4), upper);
        });

        // The upper colour hides part of the lower one, and dividing by the resulting alpha undoes
        // the weighting. With both alphas at 0.5 the result is 0.5 + 0.5 × 0.5 = 0.75, and red
        // becomes 0.25 / 0.75, stored as 85.
        var alpha = upperAlpha + lowerAlpha * (1f - upperAlpha);
        float Channel(float under, float over) => (over * upperAlpha + under * lowerAlpha * (1f - upperAlpha)) / alpha;
        AssertColor(
            (ToByte(Channel(lower.R, upper.R)), ToByte(Channel(lower.G, upper.G)), ToByte(Channel(lower.B, upper.B)), ToByte(alpha)),
            Pictures.Pixel(texture, 2, 2));
    }

    [Fact]
    public void GradientNeedsTwoStops()
    {
        // Throws accepts this exact exception type only, so a derived one would fail the test.
        Assert.Throws<ArgumentException>(() => Paint.LinearGradient(Vector2.Zero, Vector2.One, new GradientStop(0f, Red)));
    }

    [Fact]
    public void ShadowIsSoftAndOffsetAndKeepsItsWeight()
    {
        // The 10 × 10 square is moved to columns 25 to 34. Blurring spreads its edges but keeps
        // the total near 100 pixels. The shape is painted white, yet only its shadow appears, in
        // the shadow's own colour.
        var texture = Pictures.Paint(60, 40, canvas =>
            canvas.Shadow(Color.Black, 2f, new Vector2(10f, 0f), shapes => shapes.FillRectangle(new Vector2(15, 15), new Vector2(10, 10), Color.White)));

        Assert.Equal(100.0, Pictures.CoveredArea(texture), 2.0);
        Assert.InRange(Pictures.Alpha(texture, 30, 20), 230, 255); // the middle of the moved square
        Assert.InRange(Pictures.Alpha(texture, 25, 20), 60, 200); // its left edge, blurred
        Assert.Equal(0, Pictures.Alpha(texture, 16, 20)); // nothing left where the shape itself was
        Assert.Equal(0, Pictures.Pixel(texture, 30, 20).R);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(value * 255f);

    /// <summary>
    /// Takes the expected values as int so that the subtraction and Abs work on signed numbers.
    /// </summary>
    private static void AssertColor((int R, int G, int B, int A) expected, (byte R, byte G, byte B, byte A) actual)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1 && Math.Abs(expected.B - actual.B) <= 1 && Math.Abs(expected.A - actual.A) <= 1,
            $"expected {expected}, got {actual}");
    }
}
