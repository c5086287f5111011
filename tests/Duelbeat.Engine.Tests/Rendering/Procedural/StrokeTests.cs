/*
 * Checks how lines, polylines and rectangle outlines are rasterized for each join and cap, and
 * under a scaling transform. Each test paints white strokes onto a small texture through
 * Pictures.Paint, then compares alpha values, or the total covered area, with figures worked out
 * by plain geometry. DistanceToPolyline gives a second, independent account of a round stroke's
 * shape, so the painter is tested against distances and not against its own output.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

public sealed class StrokeTests
{
    [Fact]
    public void ButtLineOnPixelBoundariesIsExact()
    {
        // A width of 2 centred on y 5 reaches from y 4 to 6, and butt caps add nothing past x 2
        // and 12, so the edges fall on pixel boundaries and need no partial alpha.
        var texture = Pictures.Paint(16, 10, canvas => canvas.DrawLine(new Vector2(2, 5), new Vector2(12, 5), 2f, Color.White, LineCap.Butt));

        Pictures.AssertExactRectangle(texture, 2, 4, 12, 6);
    }

    [Theory]
    [InlineData(LineJoin.Miter, 80.0)] // a 12×12 square less the 8×8 inside
    [InlineData(LineJoin.Bevel, 78.0)] // less a half-pixel triangle at each outer corner
    [InlineData(LineJoin.Round, 76.0 + Math.PI)] // each outer corner a quarter circle of radius 1
    public void SquareOutlineCornersFollowTheJoin(LineJoin join, double expectedArea)
    {
        // The stroke is centred on the edges from 3 to 13: its outside runs from 2 to 14 and its
        // inside from 4 to 12, giving 144 − 64 = 80 with mitred corners.
        var texture = Pictures.Paint(16, 16, canvas => canvas.StrokeRectangle(new Vector2(3, 3), new Vector2(10, 10), 2f, Color.White, join));

        Assert.Equal(expectedArea, Pictures.CoveredArea(texture), 0.05);
        Assert.Equal(0, Pictures.Alpha(texture, 8, 8)); // the inside stays empty
        Assert.Equal(255, Pictures.Alpha(texture, 2, 8));
    }

    [Theory]
    [InlineData(LineCap.Butt, 20.0)]
    [InlineData(LineCap.Square, 36.0)]
    [InlineData(LineCap.Round, 20.0 + 4.0 * Math.PI)]
    public void OpenLineEndsFollowTheCap(LineCap cap, double expectedArea)
    {
        // The body is 5 × 4 = 20. Square caps add 2 pixels at each end, 9 × 4 = 36, and two round
        // ones make a full circle of radius 2. Starting at 8.3 puts the ends inside pixels, so
        // partial coverage must add up too.
        var texture = Pictures.Paint(30, 10, canvas => canvas.DrawLine(new Vector2(8.3f, 5), new Vector2(13.3f, 5), 4f, Color.White, cap));

        Assert.Equal(expectedArea, Pictures.CoveredArea(texture), 0.1);
    }

    [Theory]
    [InlineData(LineJoin.Round)]
    [InlineData(LineJoin.Miter)]
    [InlineData(LineJoin.Bevel)]
    public void SharpTurnsAndShortSegmentsLeaveNoGaps(LineJoin join)
    {
        // A hairpin, then a segment far shorter than the width, then back up.
        Vector2[] points = [new(5, 40), new(20, 5), new(35, 40), new(35.5f, 39), new(50, 5)];

        var texture = Pictures.Paint(60, 50, canvas => canvas.DrawPolyline(points, 6f, Color.White, join));

        for (var i = 0; i < points.Length - 1; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                // The cast picks the pixel that holds the point on the centre line. With 3 pixels
                // of stroke to either side it must be fully opaque.
                var onLine = Vector2.Lerp(points[i], points[i + 1], t);
                Assert.Equal(255, Pictures.Alpha(texture, (int)onLine.X, (int)onLine.Y));
            }
        }
    }

    [Fact]
    public void RoundStrokeCoversExactlyThePointsWithinHalfItsWidth()
    {
        // Hairpins, a segment much shorter than the width, and a turn back over itself.
        Vector2[] points = [new(6, 30), new(30, 8), new(34, 36), new(35, 34), new(12, 20), new(50, 22), new(56, 6)];
        const float HalfWidth = 4f;

        // No join or cap is passed, so this relies on the defaults being round; the distance rule
        // below would not hold for other shapes.
        var texture = Pictures.Paint(64, 44, canvas => canvas.DrawPolyline(points, 2f * HalfWidth, Color.White));

        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Distances are taken from the pixel's centre. A centre is at most about 0.71 from
                // its pixel's corners, so beyond a margin of 0.75 the pixel lies wholly inside or
                // outside; those in between may have any alpha.
                var distance = DistanceToPolyline(new Vector2(x + 0.5f, y + 0.5f), points);
                var alpha = Pictures.Alpha(texture, x, y);
                if (distance < HalfWidth - 0.75f)
                    Assert.True(alpha == 255, $"pixel ({x}, {y}) inside the stroke has alpha {alpha}");
                else if (distance > HalfWidth + 0.75f)
                    Assert.True(alpha == 0, $"pixel ({x}, {y}) outside the stroke has alpha {alpha}");
            }
        }
    }

    [Theory]
    [InlineData(LineCap.Round, Math.PI * 9.0)]
    [InlineData(LineCap.Square, 36.0)]
    [InlineData(LineCap.Butt, 0.0)]
    public void LineOfNoLengthIsADotByCap(LineCap cap, double expectedArea)
    {
        // With no direction to follow, a round cap still gives a circle of radius 3 and a square
        // one a 6 × 6 box, while a butt cap has nothing to show.
        var texture = Pictures.Paint(20, 20, canvas => canvas.DrawLine(new Vector2(10, 10), new Vector2(10, 10), 6f, Color.White, cap));

        Assert.Equal(expectedArea, Pictures.CoveredArea(texture), 0.1);
    }

    [Fact]
    public void StrokeWidthScalesWithTheTransform()
    {
        var texture = Pictures.Paint(40, 20, canvas =>
        {
            canvas.Scale(2f);
            // Doubling moves the ends to x 2 and 22 and the centre to y 10, and the width becomes
            // 4, hence rows 8 to 12.
            canvas.DrawLine(new Vector2(1, 5), new Vector2(11, 5), 2f, Color.White, LineCap.Butt);
        });

        Pictures.AssertExactRectangle(texture, 2, 8, 22, 12);
    }

    private static float DistanceToPolyline(Vector2 point, Vector2[] points)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var along = points[i + 1] - points[i];
            // The projection is clamped to the segment, so past an end the distance is measured to
            // that end point, which gives round ends and joins. Neighbouring points must differ,
            // or this divides zero by zero.
            var t = Math.Clamp(Vector2.Dot(point - points[i], along) / along.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, points[i] + t * along));
        }

        return nearest;
    }
}
