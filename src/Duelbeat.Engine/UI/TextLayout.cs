using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// Text broken into lines that fit a width: at line breaks, and (when wrapping) before the word
/// that would pass the width; a single word wider than the line is broken between letters.
/// Lines are kept until the text, size or width change, so drawing unchanged text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<string> lines = [];
    private readonly List<float> lineWidths = [];
    private string? laidOutText;
    private float laidOutSize = float.NaN;
    private float laidOutWidth = float.NaN;
    private bool laidOutWrap;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> LineWidths => lineWidths;

    /// <summary>
    /// Lays out again only when something that changes the lines differs from last time; the text
    /// is compared by value, so a label rewritten every frame with the same words keeps its lines.
    /// </summary>
    public void Update(IScreenPainter measurer, string text, float sizePixels, float widthPixels, bool wrap)
    {
        if (string.Equals(text, laidOutText, StringComparison.Ordinal) && sizePixels == laidOutSize && wrap == laidOutWrap
            && (!wrap || widthPixels == laidOutWidth))
            return;
        laidOutText = text;
        laidOutSize = sizePixels;
        laidOutWidth = widthPixels;
        laidOutWrap = wrap;
        lines.Clear();
        lineWidths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrap)
                Wrap(measurer, paragraph.TrimEnd('\r'), sizePixels, widthPixels);
            else
                AddLine(measurer, paragraph.TrimEnd('\r'), sizePixels);
        }
    }

    private void Wrap(IScreenPainter measurer, string paragraph, float size, float width)
    {
        var start = 0;
        while (start < paragraph.Length)
        {
            // Take words while they fit; the first word always goes on the line.
            var end = start;
            var fitted = -1;
            while (end < paragraph.Length)
            {
                var wordEnd = paragraph.IndexOf(' ', end + 1);
                if (wordEnd < 0)
                    wordEnd = paragraph.Length;
                if (measurer.MeasureText(paragraph[start..wordEnd], size).X > width && fitted >= 0)
                    break;
                fitted = wordEnd;
                end = wordEnd;
            }
            var line = paragraph[start..fitted];
            if (measurer.MeasureText(line, size).X > width && line.Length > 1)
                line = BreakLetters(measurer, line, size, width);
            AddLine(measurer, line.TrimEnd(' '), size);
            start += line.Length;
            while (start < paragraph.Length && paragraph[start] == ' ')
                start++;
        }
        if (paragraph.Length == 0)
            AddLine(measurer, "", size);
    }

    /// <summary>The longest start of <paramref name="word"/> that fits (at least one letter).</summary>
    private static string BreakLetters(IScreenPainter measurer, string word, float size, float width)
    {
        var length = 1;
        while (length < word.Length && measurer.MeasureText(word[..(length + 1)], size).X <= width)
            length++;
        return word[..length];
    }

    private void AddLine(IScreenPainter measurer, string line, float size)
    {
        lines.Add(line);
        lineWidths.Add(line.Length == 0 ? 0f : measurer.MeasureText(line, size).X);
    }
}
