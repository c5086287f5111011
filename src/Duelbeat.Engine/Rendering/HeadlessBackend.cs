using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>No window: draws nothing, but keeps what the last frame would have drawn, for tests.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IScreenPainter, IWorldPainter
{
    private WorldView view;

    private readonly List<string> lastFrame = [];
    private readonly List<string> drawing = [];
    private readonly ClipStack clips = new();

    public bool CloseRequested => false;

    public int Width => DesignResolution.Width;

    public int Height => DesignResolution.Height;

    /// <summary>
    /// What the last finished frame drew, one line per call (for example "text Hello").
    /// World drawing is reported in design pixels as the camera sees it: "world" when a camera
    /// begins, "sprite NAME at (x, y) size (w, h) tint (r, g, b, a)" with the quad's centre and
    /// on-screen bounds, "line NAME N segments from (x, y) to (x, y)" between the ends' centres,
    /// "particles NAME N" with the count of particles, "rectangles NAME N" with the count of
    /// rectangles, and "end world".
    /// </summary>
    public IReadOnlyList<string> LastFrame => lastFrame;

    /// <summary>When false (the default), drawing calls are not recorded, so long headless runs allocate nothing.</summary>
    public bool Recording { get; set; }

    public void PollInput() { }

    public IScreenPainter BeginFrame()
    {
        drawing.Clear();
        clips.Reset();
        return this;
    }

    public void EndFrame()
    {
        if (!Recording)
            return;
        lastFrame.Clear();
        lastFrame.AddRange(drawing);
    }

    public void Clear(Color color)
    {
        if (Recording)
            drawing.Add($"clear {color}");
    }

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
    {
        if (Recording)
            drawing.Add($"rectangle {topLeft} {size} {color}");
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color)
    {
        if (Recording)
            drawing.Add($"text {text}");
    }

    public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Color tint)
    {
        if (Recording)
            drawing.Add($"sprite {sprite.Name} {topLeft} {size} {tint}");
    }

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        clips.Push(topLeft, size);
        if (Recording)
            drawing.Add($"clip {topLeft} {size}");
    }

    public void PopClip()
    {
        clips.Pop();
        if (Recording)
            drawing.Add("end clip");
    }

    public (Vector2 TopLeft, Vector2 BottomRight) ClipBounds => clips.Current;

    public void BeginWorld(in WorldView worldView)
    {
        view = worldView;
        if (Recording)
            drawing.Add(worldView.ClearsBackground ? $"world {Format(worldView.Background)}" : "world");
    }

    public void DrawQuads(in WorldDraw draw, ReadOnlySpan<WorldVertex> quadVertices)
    {
        if (!Recording || quadVertices.Length < 4)
            return;
        var quads = quadVertices.Length / 4;
        switch (draw.Kind)
        {
            case WorldDrawKind.Sprite:
                var (centre, size) = ScreenBounds(quadVertices[..4]);
                drawing.Add($"sprite {draw.Label} at {Format(centre)} size {Format(size)} tint {Format(quadVertices[0].Color)}");
                break;
            case WorldDrawKind.Line:
                var start = Screen((quadVertices[0].Position + quadVertices[1].Position) * 0.5f);
                var end = Screen((quadVertices[^2].Position + quadVertices[^1].Position) * 0.5f);
                drawing.Add($"line {draw.Label} {quads} segments from {Format(start)} to {Format(end)}");
                break;
            case WorldDrawKind.Rectangles:
                drawing.Add($"rectangles {draw.Label} {quads}");
                break;
            default:
                drawing.Add($"particles {draw.Label} {quads}");
                break;
        }
    }

    public void EndWorld()
    {
        if (Recording)
            drawing.Add("end world");
    }

    private Vector2 Screen(Vector3 worldPoint)
    {
        var screen = view.WorldToScreen(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    private (Vector2 Centre, Vector2 Size) ScreenBounds(ReadOnlySpan<WorldVertex> corners)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = Screen(corner.Position);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return ((min + max) * 0.5f, max - min);
    }

    private static string Format(Vector2 point) => $"({point.X:0.#}, {point.Y:0.#})";

    private static string Format(Color color) => $"({color.R:0.##}, {color.G:0.##}, {color.B:0.##}, {color.A:0.##})";

    /// <summary>An estimate: half an em per character, one line height per line.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePixels)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (var character in text)
        {
            if (character == '\n')
            {
                lines++;
                current = 0;
            }
            else
            {
                longest = Math.Max(longest, ++current);
            }
        }
        return new Vector2(longest * sizePixels * 0.5f, lines * sizePixels);
    }

    public void Dispose() { }
}
