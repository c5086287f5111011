using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Ads;

/// <summary>A house banner: a strip 64 pixels high, centred at the bottom or the top of the screen, with an "Ad" badge and one line.</summary>
public sealed class HouseBanner : Component, IScreenDrawable
{
    /// <summary>Above every canvas, below a placard.</summary>
    public const int BannerDrawOrder = 100_000;

    public const float Width = 728f;
    public const float Height = 64f;

    public int DrawOrder => BannerDrawOrder;

    public bool IsShown { get; private set; }

    public BannerPosition Position { get; set; } = BannerPosition.BottomCenter;

    public string Line { get; private set; } = "";

    /// <summary>Where the strip is on the screen.</summary>
    public UIRect Rect => new((DesignResolution.Width - Width) / 2f, Position == BannerPosition.TopCenter ? 0f : DesignResolution.Height - Height, Width, Height);

    public void Show(string line)
    {
        Line = line;
        IsShown = true;
    }

    public void Hide() => IsShown = false;

    /// <summary>Whether the game's mouse went down on the shown strip this frame (never while the game is held).</summary>
    public bool Clicked() => IsShown && InputState.GetMouseButtonDown(0) && Rect.Contains(InputState.MousePosition);

    public void Draw(IScreenPainter painter)
    {
        if (!IsShown)
            return;
        var rect = Rect;
        FlatShapes.FillRounded(painter, rect, Palette.PanelEdge, 8f);
        FlatShapes.FillRounded(painter, rect.Inset(PanelLook.EdgeWidth), Palette.Panel, 6f);
        var badge = new UIRect(rect.X + 14f, rect.Y + (Height - 30f) / 2f, 44f, 30f);
        FlatShapes.FillRounded(painter, badge, Palette.Highlight, 6f);
        var badgeText = painter.MeasureText("Ad", TypeSize.Small);
        painter.DrawText("Ad", badge.Center - badgeText / 2f, TypeSize.Small, Palette.OnAccent);
        var lineSize = painter.MeasureText(Line, TypeSize.Body);
        // A line too long for the strip is cut at its edge rather than spilling over the game.
        painter.PushClip(rect.TopLeft, rect.Size);
        painter.DrawText(Line, new Vector2(badge.Right + 16f, rect.Center.Y - lineSize.Y / 2f), TypeSize.Body, Palette.Text);
        painter.PopClip();
    }
}
