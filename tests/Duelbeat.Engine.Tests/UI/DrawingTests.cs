/*
 * Checks how labels are wrapped, aligned, clipped and laid out again, and that steady interface
 * frames allocate nothing. The label tests draw into PlacementRecorder, which notes where each
 * line of text goes and counts measurements, while a headless painter supplies the text sizes and
 * the clip state. The allocation test draws the whole canvas into a plain headless backend
 * instead.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly UITestKit kit = new();
    private readonly HeadlessBackend painter = new() { Recording = true };

    public void Dispose() => kit.Dispose();

    /// <summary>Headless letters are half the font size wide: 10 letters of 20 pixels fill 100 pixels.</summary>
    [Theory]
    [InlineData("one two three", true, TextAnchor.UpperLeft, new[] { "one two @(0, 0)", "three @(0, 23)" })]
    [InlineData("one two three", false, TextAnchor.UpperLeft, new[] { "one two three @(0, 0)" })]
    [InlineData("abcdefghijklmn", true, TextAnchor.UpperLeft, new[] { "abcdefghij @(0, 0)", "klmn @(0, 23)" })]
    [InlineData("a\nbb", true, TextAnchor.LowerRight, new[] { "a @(90, 57)", "bb @(80, 80)" })]
    [InlineData("mid", true, TextAnchor.MiddleCenter, new[] { "mid @(35, 40)" })]
    public void TextWrapsAndAlignsInItsRectangle(string content, bool wrap, TextAnchor alignment, string[] expected)
    {
        var text = UIFactory.Text(kit.Canvas.Transform, "label", content, 20f, alignment);
        text.WordWrap = wrap;
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

        var drawn = new List<string>();
        var recorder = new PlacementRecorder(painter, drawn);
        // Lines are 23 pixels apart and the last one is 20 high. Two lines aligned to the bottom
        // take 43 pixels, so they start at 57 and 80; one centred line starts at (100 − 20) / 2 =
        // 40. Three centred letters are 30 wide and start at 35.
        text.DrawUI(recorder, text.RectTransform.Rect);

        Assert.Equal(expected, drawn);

        // The same words written into the label's own buffer, over longer text laid out before.
        text.Content = "";
        text.SetContent((content + " and more words to lay out first").ToCharArray());
        // This draw forces the longer text to be laid out, so lines or letters left over from it
        // would show in the next one. What it records is thrown away below.
        text.DrawUI(recorder, text.RectTransform.Rect);
        text.SetContent(content.ToCharArray());
        drawn.Clear();
        text.DrawUI(recorder, text.RectTransform.Rect);
        Assert.Equal(expected, drawn);
        // Reading the text back must give just the new words, without the tail of the longer text.
        Assert.Equal(content, text.Content);
    }

    /// <summary>
    /// Ten lines of 20 pixels from the top (line i spans 20 i to 20 i + 20); a clip shows the lines
    /// it touches, nested clips their overlap, and with the clips gone every line is drawn again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 45f }, new[] { 2, 3, 4 })]
    [InlineData(new[] { 0f, 60f, 40f, 100f }, new[] { 2 })]
    [InlineData(new[] { 199f, 500f }, new[] { 9 })]
    [InlineData(new[] { 200f, 500f }, new int[0])]
    public void OnlyTheLinesThatTouchTheClipAreDrawn(float[] clips, int[] expected)
    {
        var text = UIFactory.Text(kit.Canvas.Transform, "read-out", string.Join('\n', Enumerable.Range(0, 10).Select(i => $"line {i}")), 20f, TextAnchor.UpperLeft);
        text.LineSpacing = 1f;
        // The ten lines run to 200, well past this rectangle's 100 pixels, and are still expected,
        // so the clip decides what is left out, not the rectangle.
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var drawn = new List<string>();
        var recorder = new PlacementRecorder(painter, drawn);

        for (var i = 0; i < clips.Length; i += 2)
            recorder.PushClip(new Vector2(0f, clips[i]), new Vector2(100f, clips[i + 1]));
        text.DrawUI(recorder, text.RectTransform.Rect);
        Assert.Equal(expected.Select(line => $"line {line} @(0, {20 * line})"), drawn);

        // One pop for each push, so the painter is back to its unclipped state before the last
        // draw.
        for (var i = 0; i < clips.Length; i += 2)
            recorder.PopClip();
        drawn.Clear();
        text.DrawUI(recorder, text.RectTransform.Rect);
        Assert.Equal(10, drawn.Count);
    }

    [Fact]
    public void ALabelRewrittenWithTheSameWordsKeepsItsLinesAndOneWithNewWordsIsLaidOutAgain()
    {
        var text = UIFactory.Text(kit.Canvas.Transform, "read-out", "", 20f);
        var recorder = new PlacementRecorder(painter, []);

        var measuredPerFrame = new List<bool>();
        foreach (var content in new[] { "combo 12 of 40", "combo 12 of 40", "combo 13 of 40" })
        {
            // A fresh string each frame, as a read-out built every frame gives.
            text.Content = new string(content.AsSpan());
            var before = recorder.Measured;
            text.DrawUI(recorder, text.RectTransform.Rect);
            // A rising count means the label was laid out again. Equal words must skip that work,
            // and one changed digit must trigger it.
            measuredPerFrame.Add(recorder.Measured > before);
        }

        Assert.Equal([true, false, true], measuredPerFrame);
    }

    [Fact]
    public void SteadyFramesOfTheUserInterfaceAllocateNothing()
    {
        var parent = kit.Canvas.Transform;
        for (var i = 0; i < 20; i++)
            UIFactory.Text(parent, $"label {i}", $"Score: {i} | Combo Breaks: 0").RectTransform.AnchoredPosition = new Vector2(0, i * 20);
        UIFactory.Button(parent, "button", "Play");
        UIFactory.Toggle(parent, "toggle", "Full screen", isOn: true);
        UIFactory.InputField(parent, "field", "File name").Text = "chart";
        UIFactory.Dropdown(parent, "dropdown", ["Vocals", "Instrumental"]);
        // The warm-up covers whole frames, then one draw and one event pass on the painter used
        // below, so first-time layout and buffer growth stay out of the measurement.
        kit.Step(2);
        // Recording is not switched on here, unlike for the shared painter, because writing down
        // the drawing would allocate.
        var quiet = new HeadlessBackend();
        kit.Canvas.Draw(quiet);
        EventSystem.RunFrame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            kit.Canvas.Draw(quiet);
            EventSystem.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Passes measuring to the headless painter, counting it, and writes each text's place as "text @(x, y)".</summary>
    private sealed class PlacementRecorder(IScreenPainter inner, List<string> drawn) : IScreenPainter
    {
        /// <summary>
        /// Only ever rises, so a test compares readings taken before and after a draw.
        /// </summary>
        public int Measured { get; private set; }
        public int Width => inner.Width;
        public int Height => inner.Height;
        public void Clear(Color color) { }
        public void FillRectangle(Vector2 topLeft, Vector2 size, Color color) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color) => drawn.Add($"{text} @({topLeft.X:0}, {topLeft.Y:0})");
        public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePixels)
        {
            Measured++;
            return inner.MeasureText(text, sizePixels);
        }

        public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Color tint) { }
        public void PushClip(Vector2 topLeft, Vector2 size) => inner.PushClip(topLeft, size);
        public void PopClip() => inner.PopClip();
        public (Vector2 TopLeft, Vector2 BottomRight) ClipBounds => inner.ClipBounds;
    }
}
