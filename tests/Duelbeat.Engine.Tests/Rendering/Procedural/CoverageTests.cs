/*
 * Checks how much of each pixel a filled shape covers, by painting white shapes on a small canvas
 * through Pictures and reading the alpha back. Because the shapes are opaque white, alpha is
 * coverage: 255 is a full pixel and about 127.5 half of one. Some tests probe single pixels whose
 * coverage follows from geometry, while others add up the whole picture and compare it with the
 * exact area. Y grows downwards, and pixel (x, y) spans x to x + 1 and y to y + 1.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

public sealed class CoverageTests
{
    [Theory]
    [InlineData(2, 3, 8, 5)] // well inside
    [InlineData(-5, 4, 10, 3)] // past the left edge
    [InlineData(12, -6, 30, 10)] // past the top and right edges
    [InlineData(-3, -3, 26, 26)] // over the whole canvas
    public void RectangleOnPixelBoundariesIsOpaqueInsideAndEmptyOutside(float x, float y, float width, float height)
    {
        var texture = Pictures.Paint(20, 20, canvas => canvas.FillRectangle(new Vector2(x, y), new Vector2(width, height), Color.White));

        // The expected rectangle is the drawn one clipped to the canvas. For (-5, 4) with size 10
        // × 3 that is columns 0 to 4 and rows 4 to 6, as right and bottom are exclusive.
        Pictures.AssertExactRectangle(texture, (int)Math.Max(0, x), (int)Math.Max(0, y), (int)Math.Min(20, x + width), (int)Math.Min(20, y + height));
    }

    /// <summary>
    /// In the first case the slanted edge is at y = 5 on the left side and y = 15 on the right, so
    /// the part below it averages 10 high over 20 columns, giving 200. Each diamond has an area of
    /// 200, of which half lies outside.
    /// </summary>
    [Theory]
    [InlineData(new[] { -10f, 0f, 30f, 20f, -10f, 20f }, 200.0)] // slanted edge crossing both sides
    [InlineData(new[] { -10f, 10f, 0f, 0f, 10f, 10f, 0f, 20f }, 100.0)] // diamond half past the left
    [InlineData(new[] { 10f, 10f, 20f, 0f, 30f, 10f, 20f, 20f }, 100.0)] // diamond half past the right
    public void ShapesPastTheSidesKeepTheAreaInside(float[] coordinates, double expectedArea)
    {
        // Attribute arguments cannot hold vectors, so corners arrive as a flat list of x, y pairs.
        var corners = Enumerable.Range(0, coordinates.Length / 2).Select(i => new Vector2(coordinates[2 * i], coordinates[2 * i + 1])).ToArray();

        var texture = Pictures.Paint(20, 20, canvas => canvas.FillPolygon(corners, Color.White));

        Assert.Equal(expectedArea, Pictures.CoveredArea(texture), 0.05);
    }

    [Fact]
    public void NestedShapesAlternateUnderEvenOdd()
    {
        // Three squares wound the same way: windings 1, 2 and 3 from the outside in.
        var nested = VectorPath.Rectangle(new Vector2(2, 2), new Vector2(16, 16))
            .Append(VectorPath.Rectangle(new Vector2(6, 6), new Vector2(8, 8)))
            .Append(VectorPath.Rectangle(new Vector2(8, 8), new Vector2(4, 4)));

        var texture = Pictures.Paint(20, 20, canvas => canvas.Fill(nested, Color.White, FillRule.EvenOdd));

        // Odd windings are filled and even ones left open: 256 - 64 + 16 = 208. Pixel (7, 10) lies
        // in the second square only as far as winding 2, hence empty, and (10, 10) in the
        // innermost with winding 3.
        Assert.Equal(16.0 * 16.0 - 8.0 * 8.0 + 4.0 * 4.0, Pictures.CoveredArea(texture), 0.01);
        Assert.Equal(0, Pictures.Alpha(texture, 7, 10));
        Assert.Equal(255, Pictures.Alpha(texture, 10, 10));
    }

    [Fact]
    public void EdgeThroughPixelCentresCoversHalfOfEachEdgePixel()
    {
        // The rectangle runs from x = 2.5 to 7.5, so columns 2 and 7 are half covered and 3 to 6
        // fully. Half of 255 is 127.5, which may round to either neighbour.
        var texture = Pictures.Paint(10, 10, canvas => canvas.FillRectangle(new Vector2(2.5f, 0f), new Vector2(5f, 10f), Color.White));

        Assert.InRange(Pictures.Alpha(texture, 2, 4), 127, 128);
        Assert.Equal(255, Pictures.Alpha(texture, 3, 4));
        Assert.InRange(Pictures.Alpha(texture, 7, 4), 127, 128);
        Assert.Equal(0, Pictures.Alpha(texture, 8, 4));
    }

    [Fact]
    public void DiagonalEdgeSplitsPixelsExactly()
    {
        // The lower-left half of a 10×10 square: diagonal pixels are half covered.
        var texture = Pictures.Paint(10, 10, canvas => canvas.FillPolygon([new(0, 0), new(10, 10), new(0, 10)], Color.White));

        Assert.Equal(50.0, Pictures.CoveredArea(texture), 0.05);
        // The edge passes through pixel (4, 4) from corner to corner, while its left neighbour
        // lies wholly inside the triangle and its right neighbour wholly outside.
        Assert.InRange(Pictures.Alpha(texture, 4, 4), 127, 128);
        Assert.Equal(255, Pictures.Alpha(texture, 3, 4));
        Assert.Equal(0, Pictures.Alpha(texture, 5, 4));
    }

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(7.3f, 0f)]
    [InlineData(25f, 15f)]
    public void CircleAndRingCoverTheirArea(float outerRadius, float innerRadius)
    {
        // The centre lies off the pixel grid, so the edge crosses pixels differently on each side
        // and errors cannot hide behind symmetry.
        var texture = Pictures.Paint(64, 64, canvas =>
        {
            if (innerRadius > 0f)
                canvas.FillRing(new Vector2(31.7f, 32.2f), outerRadius, innerRadius, Color.White);
            else
                canvas.FillCircle(new Vector2(31.7f, 32.2f), outerRadius, Color.White);
        });

        // The allowance is half a percent of the area. A radius of 20 gives about 1256.6 pixels,
        // so a deviation of about 6.3 passes.
        var expected = Math.PI * (outerRadius * outerRadius - innerRadius * innerRadius);
        Assert.Equal(expected, Pictures.CoveredArea(texture), expected * 0.005);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 255)]
    [InlineData(FillRule.EvenOdd, 0)]
    public void SelfOverlappingStarKeepsOrOpensItsCentreByFillRule(FillRule rule, int centreAlpha)
    {
        // A five-pointed star drawn in one stroke, every second corner: the centre is wound twice.
        var corners = new Vector2[5];
        // Starting from straight up, five steps of 144° add up to 720°, two full turns around the
        // centre. Nonzero fills a winding of 2, while even-odd leaves it open.
        for (var i = 0; i < corners.Length; i++)
            corners[i] = new Vector2(32f, 32f) + 30f * VectorPath.Direction(-90f + i * 144f);

        var texture = Pictures.Paint(64, 64, canvas => canvas.FillPolygon(corners, Color.White, rule));

        Assert.Equal(centreAlpha, Pictures.Alpha(texture, 32, 32));
        Assert.Equal(255, Pictures.Alpha(texture, 32, 8)); // inside the top point, wound once
        Assert.Equal(0, Pictures.Alpha(texture, 2, 60));
    }

    [Fact]
    public void CurvesFollowTheirControlPoints()
    {
        // A quadratic with control (10, -10) from (0, 10) to (20, 10) peaks at y = 0 at x = 10.
        var texture = Pictures.Paint(20, 12, canvas =>
            canvas.Fill(new VectorPath().MoveTo(new(0, 10)).QuadraticTo(new(10, -10), new(20, 10)).Close(), Color.White));

        Assert.Equal(255, Pictures.Alpha(texture, 10, 1));
        // Across this pixel the curve falls only from y = 0 to y = 0.1, leaving about 97% covered,
        // or an alpha near 247. The lower bound leaves room for flattening the curve into
        // segments.
        Assert.InRange(Pictures.Alpha(texture, 10, 0), 200, 255);
        Assert.Equal(0, Pictures.Alpha(texture, 1, 1));
        // Area under the parabola: two thirds of its bounding box, 20 × 10.
        Assert.Equal(20.0 * 10.0 * 2.0 / 3.0, Pictures.CoveredArea(texture), 0.5);
    }
}
