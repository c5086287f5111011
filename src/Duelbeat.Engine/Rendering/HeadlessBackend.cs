using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>No window: draws nothing, but keeps what the last frame would have drawn, for tests.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IScreenPainter
{
    private readonly List<string> lastFrame = [];
    private readonly List<string> drawing = [];

    public bool CloseRequested => false;

    public int Width => 1280;

    public int Height => 720;

    /// <summary>What the last finished frame drew, one line per call (for example "text Duelbeat").</summary>
    public IReadOnlyList<string> LastFrame => lastFrame;

    /// <summary>When false (the default), drawing calls are not recorded, so long headless runs allocate nothing.</summary>
    public bool Recording { get; set; }

    public void PollInput() { }

    public IScreenPainter BeginFrame()
    {
        drawing.Clear();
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

    public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color)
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
        if (Recording)
            drawing.Add($"clip {topLeft} {size}");
    }

    public void PopClip()
    {
        if (Recording)
            drawing.Add("end clip");
    }

    /// <summary>An estimate: half an em per character, one line height per line.</summary>
    public Vector2 MeasureText(string text, float sizePixels)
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
