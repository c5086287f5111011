using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Text broken into lines that fit a width: at line breaks, and (when wrapping) before the word
/// that would pass the width; a single word wider than the line is broken between letters.
/// Lines are kept until the text, size or width change, so drawing unchanged text allocates
/// nothing; laying out new text reuses the buffers of the last.
/// </summary>
internal sealed class TextLayout
{
    // Room for a few lines from the start, so that a label's first layout, in play, allocates nothing.
    private readonly List<(int Start, int Length)> lines = new(4);
    private readonly List<float> lineWidths = new(4);
    private char[] laidOutText = new char[64];
    private int laidOutLength = -1;
    private float laidOutSize = float.NaN;
    private float laidOutWidth = float.NaN;
    private bool laidOutWrap;

    public int LineCount => lines.Count;

    /// <summary>Line <paramref name="index"/>, valid until the next <see cref="Update"/>.</summary>
    public ReadOnlySpan<char> Line(int index) => laidOutText.AsSpan(lines[index].Start, lines[index].Length);

    public IReadOnlyList<float> LineWidths => lineWidths;

    /// <summary>
    /// Lays out again only when something that changes the lines differs from last time; the text
    /// is compared by value, so a label rewritten every frame with the same words keeps its lines.
    /// </summary>
    public void Update(IScreenPainter measurer, ReadOnlySpan<char> text, float sizePixels, float widthPixels, bool wrap)
    {
        if (laidOutLength >= 0 && text.SequenceEqual(laidOutText.AsSpan(0, laidOutLength)) && sizePixels == laidOutSize
            && wrap == laidOutWrap && (!wrap || widthPixels == laidOutWidth))
            return;
        if (laidOutText.Length < text.Length)
            laidOutText = new char[Math.Max(text.Length, laidOutText.Length * 2)];
        text.CopyTo(laidOutText);
        laidOutLength = text.Length;
        laidOutSize = sizePixels;
        laidOutWidth = widthPixels;
        laidOutWrap = wrap;
        lines.Clear();
        lineWidths.Clear();
        for (var start = 0; ;)
        {
            var breakAt = text[start..].IndexOf('\n');
            var end = breakAt < 0 ? text.Length : start + breakAt;
            var length = text[start..end].TrimEnd('\r').Length;
            if (wrap)
                Wrap(measurer, start, length, sizePixels, widthPixels);
            else
                AddLine(measurer, start, length, sizePixels);
            if (breakAt < 0)
                break;
            start = end + 1;
        }
    }

    /// <summary>Lays out the paragraph of <paramref name="length"/> letters at <paramref name="offset"/> of the text.</summary>
    private void Wrap(IScreenPainter measurer, int offset, int length, float size, float width)
    {
        var paragraph = laidOutText.AsSpan(offset, length);
        var start = 0;
        while (start < paragraph.Length)
        {
            // Take words while they fit; the first word always goes on the line.
            var end = start;
            var fitted = -1;
            while (end < paragraph.Length)
            {
                var space = paragraph[(end + 1)..].IndexOf(' ');
                var wordEnd = space < 0 ? paragraph.Length : end + 1 + space;
                if (measurer.MeasureText(paragraph[start..wordEnd], size).X > width && fitted >= 0)
                    break;
                fitted = wordEnd;
                end = wordEnd;
            }
            var line = paragraph[start..fitted];
            if (measurer.MeasureText(line, size).X > width && line.Length > 1)
                line = line[..FittingLetters(measurer, line, size, width)];
            AddLine(measurer, offset + start, line.TrimEnd(' ').Length, size);
            start += line.Length;
            while (start < paragraph.Length && paragraph[start] == ' ')
                start++;
        }
        if (paragraph.Length == 0)
            AddLine(measurer, offset, 0, size);
    }

    /// <summary>How many letters of the start of <paramref name="word"/> fit (at least one).</summary>
    private static int FittingLetters(IScreenPainter measurer, ReadOnlySpan<char> word, float size, float width)
    {
        var length = 1;
        while (length < word.Length && measurer.MeasureText(word[..(length + 1)], size).X <= width)
            length++;
        return length;
    }

    private void AddLine(IScreenPainter measurer, int start, int length, float size)
    {
        lines.Add((start, length));
        lineWidths.Add(length == 0 ? 0f : measurer.MeasureText(laidOutText.AsSpan(start, length), size).X);
    }
}
