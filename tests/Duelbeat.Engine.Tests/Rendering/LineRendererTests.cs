/*
 * Checks how `LineRenderer` turns a list of points into a triangle strip and draws it.
 * `BuildStrip` fills a caller-supplied array with two vertices per point, so point k owns entries
 * 2k and 2k + 1, one on either edge, and returns the number written. Width and colour are looked
 * up by the fraction of the line's length reached at a point, not by its index. Most tests read
 * the strip directly; those about visibility go through the kit's camera and recorded frame.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly WorldTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(0, 0.5f)] // start: curve 0.25 × 2
    [InlineData(1, 1.5f)] // middle: halfway between the keys at 0.25 and 0.75 (0.5 and 1) × 2
    [InlineData(2, 2f)] // end: curve 1 × 2
    public void WidthFollowsTheCurveAlongTheLengthTimesTheMultiplier(int point, float expectedWidth)
    {
        var line = StraightLine(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        // Points at 0, 0.25 and 1 of the length (the middle point is a quarter of the way along).
        line.WidthCurve = new Curve(new CurveKey(0f, 0.25f), new CurveKey(0.25f, 0.75f), new CurveKey(1f, 1f));
        // The middle point is 1 unit along a line of 4, so it sits at 0.25, where the curve's key
        // gives 0.75; times 2 that is 1.5. By index it would sit at 0.5 and come out wider.
        line.WidthMultiplier = 2f;
        var strip = new WorldVertex[6];

        Assert.Equal(6, line.BuildStrip(strip, Vector3.UnitZ));

        var near = strip[2 * point].Position;
        var far = strip[2 * point + 1].Position;
        Assert.Equal(expectedWidth, Vector3.Distance(near, far), 4);
        Assert.Equal(near.X, far.X, 4); // straight across a line along x, in its own XY plane
        Assert.Equal(0f, near.Z, 4);
    }

    [Fact]
    public void AWaveformOfHundredsOfWidthKeysIsSampledAtEachPoint()
    {
        const int points = 300;
        var line = new GameObject("waveform").AddComponent<LineRenderer>();
        var curve = new Curve();
        line.PositionCount = points;
        for (var k = 0; k < points; k++)
        {
            // Points are evenly spaced, so a point's fraction of the length equals its key's time
            // and the curve is read right on its keys: 0.1 × 4 = 0.4 for even points, 0.9 × 4 =
            // 3.6 for odd ones.
            var p = k / (float)(points - 1);
            line.SetPosition(k, new Vector3(0f, -p * 10f, 0f));
            curve.AddKey(p, k % 2 == 0 ? 0.1f : 0.9f);
        }
        line.WidthCurve = curve;
        line.WidthMultiplier = 4f;
        var strip = new WorldVertex[points * 2];

        line.BuildStrip(strip, Vector3.UnitZ);

        // The odd step makes the samples alternate between even and odd points, covering both
        // widths.
        for (var k = 0; k < points; k += 37)
            Assert.Equal(k % 2 == 0 ? 0.4f : 3.6f, Vector3.Distance(strip[2 * k].Position, strip[2 * k + 1].Position), 3);
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f, 1f)]
    [InlineData(1, 0.5f, 0f, 0.5f, 0.75f)]
    [InlineData(2, 0f, 0f, 1f, 0.5f)]
    public void ColoursFollowATwoKeyGradientAlongTheLength(int point, float r, float g, float b, float a)
    {
        var line = StraightLine(new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f));
        var gradient = new ColorGradient();
        // Colour and alpha have separate key lists. Halfway, red to blue gives (0.5, 0, 0.5) while
        // alpha runs from 1 to 0.5 and gives 0.75.
        gradient.SetKeys([new(new Color(1f, 0f, 0f), 0f), new(new Color(0f, 0f, 1f), 1f)], [new(1f, 0f), new(0.5f, 1f)]);
        line.ColorGradient = gradient;
        var strip = new WorldVertex[6];

        line.BuildStrip(strip, Vector3.UnitZ);

        var expected = new Color(r, g, b, a);
        Assert.Equal(expected, strip[2 * point].Color);
        Assert.Equal(expected, strip[2 * point + 1].Color);
    }

    [Fact]
    public void StartAndEndColoursAreTheGradientsEnds()
    {
        var line = StraightLine(Vector3.Zero, Vector3.UnitY);
        line.StartColor = new Color(0f, 1f, 0f, 1f);
        line.EndColor = new Color(0f, 1f, 0f, 0f);

        // The two setters write into the gradient itself, so evaluating it halfway blends them:
        // alpha 1 and 0 give 0.5.
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), line.ColorGradient.Evaluate(0.5f));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), line.StartColor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoPointsDrawNothing(int points)
    {
        var line = StraightLine();
        line.PositionCount = points;

        Assert.Equal(0, line.BuildStrip(new WorldVertex[4], Vector3.UnitZ));
        Assert.Empty(kit.DrawFrame());
    }

    [Fact]
    public void ADisabledLineDrawsNothingAndAnEnabledOneDrawsItsSegmentsOnScreen()
    {
        // Half the height, 360 pixels, covers 10 × tan 45° = 10 units. Two units down is therefore
        // 72 pixels, from y = 360 to 432.
        kit.Camera.FieldOfView = 90f; // 36 pixels per unit at distance 10
        var line = StraightLine(new Vector3(0f, 0f, 0f), new Vector3(0f, -1f, 0f), new Vector3(0f, -2f, 0f));
        line.Name = "Trail";

        Assert.Equal(["line Trail 2 segments from (640, 360) to (640, 432)"], kit.DrawFrame());

        line.Enabled = false;
        Assert.Empty(kit.DrawFrame());
    }

    [Fact]
    public void LocalSpacePointsMoveWithTheObject()
    {
        var line = StraightLine(Vector3.Zero, Vector3.UnitX);
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0f, 3f, 0f);
        line.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var strip = new WorldVertex[4];

        line.BuildStrip(strip, Vector3.UnitZ);

        // The point (1, 0, 0) is scaled to x = 2 and moved to y = 3. The edges lie 0.5 above and
        // below, so the width is still 1 and the x scale has not widened the line.
        Assert.Equal(new Vector3(2f, 3.5f, 0f), strip[2].Position);
        Assert.Equal(new Vector3(2f, 2.5f, 0f), strip[3].Position);
    }

    [Fact]
    public void SetPositionOutsideTheLineIsRefused()
    {
        var line = StraightLine(Vector3.Zero, Vector3.UnitX);
        // Two points allow indices 0 and 1, so 2 is the first one outside; setting it does not
        // grow the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
    }

    private static LineRenderer StraightLine(params Vector3[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // `SetPositions` also sets the point count. With no arguments the line is left as created,
        // for tests that set `PositionCount` themselves.
        if (points.Length > 0)
            line.SetPositions(points);
        return line;
    }
}
