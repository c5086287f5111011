using System.Numerics;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>A label: text in one font size and colour, aligned in its rectangle, wrapped at word boundaries or left to overflow.</summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Content
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>Letter height in design pixels.</summary>
    public float FontSizePixels { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines that pass the rectangle's width; when false, lines run past its edges.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        if (Content.Length == 0 || FontSizePixels <= 0f)
            return;
        layout.Update(painter, Content, FontSizePixels, rect.Width, WordWrap);
        var lines = layout.Lines;
        var lineHeight = FontSizePixels * LineSpacing;
        var blockHeight = FontSizePixels + lineHeight * (lines.Count - 1);
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        var top = rect.Y + (rect.Height - blockHeight) * (vertical / 2f);
        var color = DrawColor;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var left = rect.X + (rect.Width - layout.LineWidths[i]) * (horizontal / 2f);
            painter.DrawText(lines[i], new Vector2(left, top + i * lineHeight), FontSizePixels, color);
        }
    }
}
