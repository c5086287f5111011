/*
 * Clears the screen, then measures both texts afresh on each draw, so a changed text or painter
 * size is recentred at the next one.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Screens;

/// <summary>A full-screen card: a background, a large centred title and a line under it.</summary>
public sealed class TitleCard : Component, IScreenDrawable
{
    private const float TitleSizePixels = 128f;
    private const float SubtitleSizePixels = 34f;
    /// <summary>
    /// Counted even when the subtitle is empty, so the title alone still sits above centre.
    /// </summary>
    private const float GapPixels = 20f;

    public string Title = "";
    public string Subtitle = "";
    public Color BackgroundColor = Color.Black;
    public Color TitleColor = Color.White;
    public Color SubtitleColor = Color.White;

    public int DrawOrder => 0;

    public void Draw(IScreenPainter painter)
    {
        painter.Clear(BackgroundColor);
        var titleSize = painter.MeasureText(Title, TitleSizePixels);
        var subtitleSize = painter.MeasureText(Subtitle, SubtitleSizePixels);
        // Centres title, gap and subtitle as one block: measured heights 128 and 34 on a 720-high
        // painter give (720 − 182) / 2 = 269.
        var top = (painter.Height - (titleSize.Y + GapPixels + subtitleSize.Y)) / 2f;
        painter.DrawText(Title, new Vector2((painter.Width - titleSize.X) / 2f, top), TitleSizePixels, TitleColor);
        // With those heights, 269 + 128 + 20 = 417.
        var subtitleTop = top + titleSize.Y + GapPixels;
        painter.DrawText(Subtitle, new Vector2((painter.Width - subtitleSize.X) / 2f, subtitleTop), SubtitleSizePixels, SubtitleColor);
    }
}
