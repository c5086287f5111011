using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>A label: text in one font size and colour, aligned in its rectangle, wrapped at word boundaries or left to overflow.</summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private char[] written = [];
    private int writtenLength;
    private string? content = "";

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Content
    {
        get => content ??= new string(written, 0, writtenLength);
        set => content = value ?? "";
    }

    /// <summary>Shows a copy of <paramref name="text"/>, kept in a buffer of the label's own, so a label rewritten often allocates nothing.</summary>
    public void SetContent(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Shown))
            return;
        if (written.Length < text.Length)
            written = new char[Math.Max(text.Length, written.Length * 2)];
        text.CopyTo(written);
        writtenLength = text.Length;
        content = null;
    }

    /// <summary>Keeps room for <paramref name="characters"/> in the label's own buffer, so that <see cref="SetContent"/> allocates nothing up to that length.</summary>
    public void KeepRoom(int characters)
    {
        if (written.Length >= characters)
            return;
        var grown = new char[characters];
        written.AsSpan(0, writtenLength).CopyTo(grown);
        written = grown;
    }

    /// <summary>The text shown, whichever way it was given.</summary>
    private ReadOnlySpan<char> Shown => content is not null ? content : written.AsSpan(0, writtenLength);

    /// <summary>Letter height in design pixels.</summary>
    public float FontSizePixels { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines that pass the rectangle's width; when false, lines run past its edges.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        var shown = Shown;
        if (shown.Length == 0 || FontSizePixels <= 0f)
            return;
        layout.Update(painter, shown, FontSizePixels, rect.Width, WordWrap);
        var lineCount = layout.LineCount;
        var lineHeight = FontSizePixels * LineSpacing;
        var blockHeight = FontSizePixels + lineHeight * (lineCount - 1);
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        var top = rect.Y + (rect.Height - blockHeight) * (vertical / 2f);
        var color = DrawColor;
        // Lines outside the clip are not drawn: a long read-out in a small viewport costs its visible lines only.
        var (clipTopLeft, clipBottomRight) = painter.ClipBounds;
        var lineReach = MathF.Max(FontSizePixels, lineHeight);
        for (var i = 0; i < lineCount; i++)
        {
            var line = layout.Line(i);
            var lineTop = top + i * lineHeight;
            if (line.Length == 0 || lineTop >= clipBottomRight.Y || lineTop + lineReach <= clipTopLeft.Y)
                continue;
            var left = rect.X + (rect.Width - layout.LineWidths[i]) * (horizontal / 2f);
            painter.DrawText(line, new Vector2(left, lineTop), FontSizePixels, color);
        }
    }
}
