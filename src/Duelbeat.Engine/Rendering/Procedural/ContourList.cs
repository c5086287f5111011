using System.Numerics;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>One run of points within a <see cref="ContourList"/>.</summary>
internal readonly record struct Contour(int Start, int Count, bool Closed);

/// <summary>
/// Flattened outlines: polylines of points, kept in one reusable list so that painting shape
/// after shape allocates nothing once the lists have grown.
/// </summary>
internal sealed class ContourList
{
    private int currentStart = -1;

    public List<Vector2> Points { get; } = [];

    public List<Contour> Contours { get; } = [];

    public void Clear()
    {
        Points.Clear();
        Contours.Clear();
        currentStart = -1;
    }

    /// <summary>Ends the open contour (if any) as open and starts a new one at <paramref name="point"/>.</summary>
    public void MoveTo(Vector2 point)
    {
        End(closed: false);
        currentStart = Points.Count;
        Points.Add(point);
    }

    /// <summary>Adds <paramref name="point"/> to the open contour, skipping a repeat of the last point.</summary>
    public void LineTo(Vector2 point)
    {
        if (currentStart < 0)
        {
            MoveTo(point);
            return;
        }

        if (Vector2.DistanceSquared(Points[^1], point) > 1e-12f)
            Points.Add(point);
    }

    /// <summary>Ends the open contour; contours of one point are kept (a stroke may cap them into a dot).</summary>
    public void End(bool closed)
    {
        if (currentStart < 0)
            return;

        var count = Points.Count - currentStart;
        if (closed && count > 1 && Vector2.DistanceSquared(Points[currentStart], Points[^1]) <= 1e-12f)
        {
            Points.RemoveAt(Points.Count - 1);
            count--;
        }

        Contours.Add(new Contour(currentStart, count, closed));
        currentStart = -1;
    }

    public ReadOnlySpan<Vector2> PointsOf(Contour contour) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points).Slice(contour.Start, contour.Count);
}
