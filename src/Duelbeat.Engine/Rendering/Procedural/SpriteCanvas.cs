using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Rendering.Procedural;

/// <summary>
/// A picture being painted from vector shapes: coordinates in pixels from the top-left corner,
/// y down, mapped through the current transform. Edges are anti-aliased by exact pixel-area
/// coverage; shapes are composited source-over in premultiplied colour. Angles are in degrees,
/// clockwise on screen. Shapes may reach past the edges; what lies outside is dropped.
/// Disposing it hands its working memory on to the next canvas (a canvas never disposed is
/// simply collected); it cannot be painted or read after that.
/// </summary>
public sealed class SpriteCanvas : IDisposable
{
    // Curves and arcs stray at most this far (in pixels) from the true shape: well below what
    // coverage can show, and small enough that a circle's area is right within a fraction of a percent.
    private const float FlatteningTolerancePixels = 0.01f;

    private float[] pixels;
    private bool disposed;
    private readonly CoverageRasterizer rasterizer;
    private readonly ContourList flattened = new();
    private readonly ContourList outline = new();
    private readonly Stroker stroker = new();
    private readonly float[] coverage;
    private readonly Vector4[] colors;
    private readonly Stack<Matrix3x2> saved = new();

    /// <summary>A transparent canvas of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public SpriteCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        var length = checked(width * height * 4);
        pixels = ArrayPool<float>.Shared.Rent(length);
        Array.Clear(pixels, 0, length);
        rasterizer = new CoverageRasterizer(width, height);
        coverage = new float[width];
        colors = new Vector4[width];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The current mapping from shape coordinates to canvas pixels.</summary>
    public Matrix3x2 Transform { get; private set; } = Matrix3x2.Identity;

    /// <summary>Saves the transform; dispose the result (or call <see cref="Restore"/>) to return to it.</summary>
    public CanvasState Save()
    {
        saved.Push(Transform);
        return new CanvasState(this, saved.Count - 1);
    }

    /// <summary>Returns to the transform of the last <see cref="Save"/>; does nothing when none is left.</summary>
    public void Restore()
    {
        if (saved.Count > 0)
            Transform = saved.Pop();
    }

    /// <summary>Moves what is painted next by <paramref name="offset"/> (in current coordinates).</summary>
    public void Translate(Vector2 offset) => ApplyTransform(Matrix3x2.CreateTranslation(offset));

    /// <summary>Turns what is painted next by <paramref name="degrees"/> clockwise around <paramref name="center"/>.</summary>
    public void RotateDegrees(float degrees, Vector2 center = default) =>
        ApplyTransform(Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), center));

    /// <summary>Scales what is painted next by <paramref name="factors"/> away from <paramref name="center"/>.</summary>
    public void Scale(Vector2 factors, Vector2 center = default) => ApplyTransform(Matrix3x2.CreateScale(factors, center));

    /// <summary>Scales what is painted next evenly by <paramref name="factor"/> away from <paramref name="center"/>.</summary>
    public void Scale(float factor, Vector2 center = default) => Scale(new Vector2(factor), center);

    /// <summary>Maps what is painted next through <paramref name="transform"/> before the current transform.</summary>
    public void ApplyTransform(Matrix3x2 transform) => Transform = transform * Transform;

    /// <summary>Sets every pixel to <paramref name="color"/>, ignoring the transform.</summary>
    public void Clear(Color color) => Pixels.Fill(Paint.Premultiply(color));

    /// <summary>Fills <paramref name="path"/> (open pieces count as closed) with <paramref name="paint"/>.</summary>
    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.NonZero)
    {
        flattened.Clear();
        path.Flatten(Transform, FlatteningTolerancePixels, flattened);
        Rasterize(flattened, paint, rule);
    }

    /// <summary>
    /// Paints a line <paramref name="width"/> wide (in shape units, so it scales with the
    /// transform) along <paramref name="path"/>; open pieces end in <paramref name="cap"/>.
    /// </summary>
    public void Stroke(VectorPath path, float width, Paint paint, LineJoin join = LineJoin.Round, LineCap cap = LineCap.Round, float miterLimit = 4f)
    {
        var tolerance = FlatteningTolerancePixels / LargestScale(Transform);
        if (!float.IsFinite(tolerance))
            return;

        flattened.Clear();
        path.Flatten(Matrix3x2.Identity, tolerance, flattened);
        outline.Clear();
        stroker.Stroke(flattened, width, join, cap, miterLimit, tolerance, outline);
        var points = CollectionsMarshal.AsSpan(outline.Points);
        var transform = Transform;
        foreach (ref var point in points)
            point = Vector2.Transform(point, transform);
        Rasterize(outline, paint, FillRule.NonZero);
    }

    /// <summary>Fills the polygon through <paramref name="corners"/>, convex or not.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Paint paint, FillRule rule = FillRule.NonZero) =>
        Fill(VectorPath.Polygon(corners), paint, rule);

    /// <summary>Outlines the polygon through <paramref name="corners"/>, the line centred on its edges.</summary>
    public void StrokePolygon(ReadOnlySpan<Vector2> corners, float width, Paint paint, LineJoin join = LineJoin.Miter) =>
        Stroke(VectorPath.Polygon(corners), width, paint, join);

    /// <summary>Fills the rectangle from <paramref name="topLeft"/> of <paramref name="size"/>.</summary>
    public void FillRectangle(Vector2 topLeft, Vector2 size, Paint paint) => Fill(VectorPath.Rectangle(topLeft, size), paint);

    /// <summary>Outlines the rectangle from <paramref name="topLeft"/> of <paramref name="size"/>, the line centred on its edges.</summary>
    public void StrokeRectangle(Vector2 topLeft, Vector2 size, float width, Paint paint, LineJoin join = LineJoin.Miter) =>
        Stroke(VectorPath.Rectangle(topLeft, size), width, paint, join);

    /// <summary>Fills a rectangle whose corners are quarter circles of <paramref name="cornerRadius"/>.</summary>
    public void FillRoundedRectangle(Vector2 topLeft, Vector2 size, float cornerRadius, Paint paint) =>
        Fill(VectorPath.RoundedRectangle(topLeft, size, cornerRadius), paint);

    /// <summary>Outlines a rectangle whose corners are quarter circles of <paramref name="cornerRadius"/>.</summary>
    public void StrokeRoundedRectangle(Vector2 topLeft, Vector2 size, float cornerRadius, float width, Paint paint) =>
        Stroke(VectorPath.RoundedRectangle(topLeft, size, cornerRadius), width, paint);

    /// <summary>Fills the circle of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public void FillCircle(Vector2 center, float radius, Paint paint) => Fill(VectorPath.Circle(center, radius), paint);

    /// <summary>Outlines the circle of <paramref name="radius"/> around <paramref name="center"/>, the line centred on it.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Paint paint) =>
        Stroke(VectorPath.Circle(center, radius), width, paint);

    /// <summary>Fills the ellipse around <paramref name="center"/> with half-axes <paramref name="radii"/>.</summary>
    public void FillEllipse(Vector2 center, Vector2 radii, Paint paint) => Fill(VectorPath.Ellipse(center, radii), paint);

    /// <summary>Outlines the ellipse around <paramref name="center"/> with half-axes <paramref name="radii"/>, the line centred on it.</summary>
    public void StrokeEllipse(Vector2 center, Vector2 radii, float width, Paint paint) =>
        Stroke(VectorPath.Ellipse(center, radii), width, paint);

    /// <summary>Fills the band between <paramref name="innerRadius"/> and <paramref name="outerRadius"/> around <paramref name="center"/>.</summary>
    public void FillRing(Vector2 center, float outerRadius, float innerRadius, Paint paint) =>
        Fill(VectorPath.Ring(center, outerRadius, innerRadius), paint);

    /// <summary>A straight line <paramref name="width"/> wide from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Paint paint, LineCap cap = LineCap.Round) =>
        Stroke(VectorPath.Polyline(from, to), width, paint, cap: cap);

    /// <summary>An open line <paramref name="width"/> wide through <paramref name="points"/>.</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Paint paint, LineJoin join = LineJoin.Round, LineCap cap = LineCap.Round) =>
        Stroke(VectorPath.Polyline(points), width, paint, join, cap);

    /// <summary>
    /// Paints a soft shadow (or, with no offset and a bright colour, a glow) of whatever
    /// <paramref name="shapes"/> paints: their coverage, moved by <paramref name="offsetPixels"/>,
    /// blurred with a Gaussian of standard deviation <paramref name="blurPixels"/>, filled with
    /// <paramref name="color"/>. Paint the shapes themselves afterwards to sit on top of it.
    /// </summary>
    public void Shadow(Color color, float blurPixels, Vector2 offsetPixels, Action<SpriteCanvas> shapes)
    {
        using var layer = new SpriteCanvas(Width, Height) { Transform = Transform * Matrix3x2.CreateTranslation(offsetPixels) };
        shapes(layer);
        var alpha = new float[Width * Height];
        var layerPixels = layer.Pixels;
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = layerPixels[i].W;
        BoxBlur.Gaussian(alpha, Width, Height, blurPixels);

        var source = Paint.Premultiply(color);
        var target = Pixels;
        for (var i = 0; i < alpha.Length; i++)
        {
            if (alpha[i] > 0f)
                Composite(ref target[i], source * MathF.Min(alpha[i], 1f));
        }
    }

    /// <summary>A new texture holding the picture (see <see cref="CopyTo"/>).</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        CopyTo(texture, 0, 0);
        EdgeBleed.Apply(texture.Pixels, Width, new PixelRect(0, 0, Width, Height));
        return texture;
    }

    /// <summary>
    /// Writes the picture as straight-alpha RGBA8 into <paramref name="texture"/> with its top-left
    /// corner at (<paramref name="x"/>, <paramref name="y"/>); the area must fit.
    /// </summary>
    public void CopyTo(Texture texture, int x, int y)
    {
        if (x < 0 || y < 0 || x + Width > texture.Width || y + Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(texture), $"A {Width}×{Height} picture does not fit at ({x}, {y}) in a {texture.Width}×{texture.Height} texture.");

        var source = Pixels;
        var target = texture.Pixels;
        for (var row = 0; row < Height; row++)
        {
            for (var column = 0; column < Width; column++)
            {
                var color = source[row * Width + column];
                var offset = ((y + row) * texture.Width + x + column) * Texture.BytesPerPixel;
                if (color.W <= 0f)
                {
                    target.AsSpan(offset, Texture.BytesPerPixel).Clear();
                    continue;
                }

                var straight = color / color.W;
                target[offset] = ToByte(straight.X);
                target[offset + 1] = ToByte(straight.Y);
                target[offset + 2] = ToByte(straight.Z);
                target[offset + 3] = ToByte(color.W);
            }
        }

        texture.MarkChanged();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        ArrayPool<float>.Shared.Return(pixels);
        pixels = [];
        rasterizer.Dispose();
    }

    internal void RestoreTo(int depth)
    {
        while (saved.Count > depth)
            Transform = saved.Pop();
    }

    private Span<Vector4> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return MemoryMarshal.Cast<float, Vector4>(pixels.AsSpan(0, Width * Height * 4));
        }
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    private static void Composite(ref Vector4 target, Vector4 source) => target = source + target * (1f - source.W);

    private static float LargestScale(Matrix3x2 transform) =>
        MathF.Sqrt(MathF.Max(transform.M11 * transform.M11 + transform.M12 * transform.M12, transform.M21 * transform.M21 + transform.M22 * transform.M22));

    private void Rasterize(ContourList contours, Paint paint, FillRule rule)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        rasterizer.AddContours(contours);
        if (rasterizer.IsEmpty)
            return;

        if (!Matrix3x2.Invert(Transform, out var toShape))
        {
            // Collapsed to nothing: no area to paint.
            rasterizer.Discard();
            return;
        }

        var target = Pixels;
        var (firstRow, lastRow) = rasterizer.Rows;
        var (firstColumn, lastColumn) = rasterizer.Columns;
        var spanLength = Math.Max(0, lastColumn - firstColumn + 1);
        var rowCoverage = coverage.AsSpan(0, spanLength);
        var rowColors = colors.AsSpan(0, spanLength);
        var uniform = paint.IsUniform;
        if (uniform)
            paint.ShadeSpan(Vector2.Zero, Vector2.Zero, rowColors);
        var stepInShape = new Vector2(toShape.M11, toShape.M12);
        for (var row = firstRow; row <= lastRow; row++)
        {
            rasterizer.ResolveRow(row, rule, rowCoverage);
            if (!uniform)
                paint.ShadeSpan(Vector2.Transform(new Vector2(firstColumn + 0.5f, row + 0.5f), toShape), stepInShape, rowColors);
            var rowStart = row * Width + firstColumn;
            for (var i = 0; i < rowCoverage.Length; i++)
            {
                var amount = rowCoverage[i];
                if (amount > 0f)
                    Composite(ref target[rowStart + i], rowColors[i] * amount);
            }
        }

        rasterizer.Reset();
    }
}
