using System.Buffers;
using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// Exact-area coverage of polygons. Each edge adds, cell by cell, how much of every pixel in
/// its row lies to its right (signed by direction); a running sum along a row then gives the
/// winding-weighted area covered in each pixel. Edges left of the canvas count as lying on its
/// left border and edges right of it are dropped, so shapes may extend past the canvas.
/// </summary>
internal sealed class CoverageRasterizer : IDisposable
{
    private readonly int width;
    private readonly int height;
    private readonly int stride;
    private float[] cells;
    private int minRow;
    private int maxRow;
    private int minCell;
    private int maxCell;

    public CoverageRasterizer(int width, int height)
    {
        this.width = width;
        this.height = height;
        stride = width + 2; // edges on the right border write one or two cells past the last pixel
        var length = checked(stride * height);
        cells = ArrayPool<float>.Shared.Rent(length);
        Array.Clear(cells, 0, length);
        Reset();
    }

    /// <summary>Whether any edge touched a pixel row since the last <see cref="Reset"/>.</summary>
    public bool IsEmpty => minRow > maxRow;

    /// <summary>First and last rows that may hold coverage.</summary>
    public (int First, int Last) Rows => (minRow, maxRow);

    /// <summary>First and last pixel columns that may hold coverage.</summary>
    public (int First, int Last) Columns => (minCell, Math.Min(maxCell, width - 1));

    /// <summary>Adds every contour of <paramref name="contours"/> as a closed polygon, in pixels.</summary>
    public void AddContours(ContourList contours)
    {
        foreach (var contour in contours.Contours)
        {
            var points = contours.PointsOf(contour);
            for (var i = 0; i < points.Length; i++)
                AddEdge(points[i], points[(i + 1) % points.Length]);
        }
    }

    /// <summary>Adds the directed edge from <paramref name="from"/> to <paramref name="to"/>, in pixels.</summary>
    private void AddEdge(Vector2 from, Vector2 to)
    {
        if (from.Y == to.Y || !float.IsFinite(from.X + from.Y + to.X + to.Y))
            return;

        // Split where the edge crosses the left or right border; each piece then lies within
        // [0, width] once its x is clamped, which for a piece outside leaves it on the border.
        Span<float> cuts = stackalloc float[4];
        var cutCount = 0;
        cuts[cutCount++] = 0f;
        AddCut(cuts, ref cutCount, from.X, to.X, 0f);
        AddCut(cuts, ref cutCount, from.X, to.X, width);
        cuts[cutCount++] = 1f;
        if (cutCount == 4 && cuts[1] > cuts[2])
            (cuts[1], cuts[2]) = (cuts[2], cuts[1]);

        var start = from;
        for (var i = 1; i < cutCount; i++)
        {
            var end = i == cutCount - 1 ? to : Vector2.Lerp(from, to, cuts[i]);
            AddClampedEdge(start, end);
            start = end;
        }
    }

    /// <summary>
    /// Writes the coverage (0 to 1) of row <paramref name="row"/> for the columns in
    /// <see cref="Columns"/> into <paramref name="coverage"/> (indexed from the first column)
    /// and clears the row for the next shape.
    /// </summary>
    public void ResolveRow(int row, FillRule rule, Span<float> coverage)
    {
        var (first, last) = Columns;
        var rowStart = row * stride;
        var sum = 0f;
        for (var x = first; x <= last; x++)
        {
            sum += cells[rowStart + x];
            var winding = MathF.Abs(sum);
            if (rule == FillRule.EvenOdd)
            {
                winding %= 2f;
                if (winding > 1f)
                    winding = 2f - winding;
            }

            coverage[x - first] = MathF.Min(winding, 1f);
        }

        Array.Clear(cells, rowStart + first, maxCell + 1 - first);
    }

    /// <summary>Forgets the bounds of the last shape; its rows must have been resolved (or be clear).</summary>
    public void Reset()
    {
        minRow = int.MaxValue;
        maxRow = int.MinValue;
        minCell = int.MaxValue;
        maxCell = int.MinValue;
    }

    /// <summary>Hands the cells back to the pool; the rasterizer is not used after this.</summary>
    public void Dispose()
    {
        ArrayPool<float>.Shared.Return(cells);
        cells = [];
    }

    /// <summary>Clears every cell, for a shape that is dropped without resolving its rows.</summary>
    public void Discard()
    {
        if (!IsEmpty)
            Array.Clear(cells, minRow * stride, (maxRow - minRow + 1) * stride);
        Reset();
    }

    private static void AddCut(Span<float> cuts, ref int count, float fromX, float toX, float borderX)
    {
        if ((fromX < borderX) == (toX < borderX) || fromX == toX)
            return;
        var t = (borderX - fromX) / (toX - fromX);
        if (t > 0f && t < 1f)
            cuts[count++] = t;
    }

    private void AddClampedEdge(Vector2 from, Vector2 to)
    {
        from.X = Math.Clamp(from.X, 0f, width);
        to.X = Math.Clamp(to.X, 0f, width);

        var direction = 1f;
        if (from.Y > to.Y)
        {
            (from, to) = (to, from);
            direction = -1f;
        }

        if (to.Y <= 0f || from.Y >= height || from.Y == to.Y)
            return;

        var dxPerDy = (to.X - from.X) / (to.Y - from.Y);
        var firstRow = Math.Max(0, (int)MathF.Floor(from.Y));
        var endRow = Math.Min(height, (int)MathF.Ceiling(to.Y));
        minRow = Math.Min(minRow, firstRow);
        maxRow = Math.Max(maxRow, endRow - 1);

        var x = from.X + (MathF.Max(from.Y, firstRow) - from.Y) * dxPerDy;
        for (var row = firstRow; row < endRow; row++)
        {
            var bottom = MathF.Min(row + 1f, to.Y);
            var dy = bottom - MathF.Max(row, from.Y);
            var xNext = Math.Clamp(from.X + (bottom - from.Y) * dxPerDy, 0f, width);
            AddRowSpan(row * stride, x, xNext, dy * direction);
            x = xNext;
        }
    }

    // One edge piece within one row: it spans x from xStart to xEnd over a height whose signed
    // value is `area`. Cells receive the change in "area right of the edge" from the previous cell.
    private void AddRowSpan(int rowStart, float xStart, float xEnd, float area)
    {
        var x0 = MathF.Min(xStart, xEnd);
        var x1 = MathF.Max(xStart, xEnd);
        var x0Floor = MathF.Floor(x0);
        var x0Cell = (int)x0Floor;
        var x1Ceiling = MathF.Ceiling(x1);
        var x1Cell = (int)x1Ceiling;
        minCell = Math.Min(minCell, x0Cell);

        if (x1Cell <= x0Cell + 1)
        {
            // Within one pixel: that pixel is covered right of the edge's mean x.
            var middle = 0.5f * (xStart + xEnd) - x0Floor;
            cells[rowStart + x0Cell] += area * (1f - middle);
            cells[rowStart + x0Cell + 1] += area * middle;
            maxCell = Math.Max(maxCell, x0Cell + 1);
            return;
        }

        // Across several pixels: covered area grows by a triangle in the first pixel, by the
        // slope in each whole pixel, and by the rest (less a triangle) in the last.
        var slope = 1f / (x1 - x0);
        var x0Fraction = x0 - x0Floor;
        var firstArea = 0.5f * slope * (1f - x0Fraction) * (1f - x0Fraction);
        var x1Fraction = x1 - x1Ceiling + 1f;
        var lastMissing = 0.5f * slope * x1Fraction * x1Fraction;

        cells[rowStart + x0Cell] += area * firstArea;
        if (x1Cell == x0Cell + 2)
        {
            cells[rowStart + x0Cell + 1] += area * (1f - firstArea - lastMissing);
        }
        else
        {
            var secondArea = slope * (1.5f - x0Fraction);
            cells[rowStart + x0Cell + 1] += area * (secondArea - firstArea);
            for (var cell = x0Cell + 2; cell < x1Cell - 1; cell++)
                cells[rowStart + cell] += area * slope;
            var beforeLast = secondArea + (x1Cell - x0Cell - 3) * slope;
            cells[rowStart + x1Cell - 1] += area * (1f - beforeLast - lastMissing);
        }

        cells[rowStart + x1Cell] += area * lastMissing;
        maxCell = Math.Max(maxCell, x1Cell);
    }
}
