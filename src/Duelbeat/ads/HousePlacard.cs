using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Ads;

/// <summary>
/// The full-screen card of a house ad, over everything: an "Ad" badge, the message, a countdown,
/// a bar of the time gone and, once offered, one button (Skip or Close). It reads the input
/// through the game's hold: a click on the button, or Return, Space or Escape, works the button.
/// Its service decides what it shows and when; the card only draws and reports presses.
/// </summary>
public sealed class HousePlacard : Component, IScreenDrawable
{
    /// <summary>Above the banner and every canvas.</summary>
    public const int PlacardDrawOrder = 200_000;

    private static readonly UIRect Card = new(260f, 150f, 760f, 420f);
    private static readonly Key[] ButtonKeys = [Key.Return, Key.KeypadEnter, Key.Space, Key.Escape];

    private bool pressStartedOnButton;
    private bool pressStartedOnCard;

    public int DrawOrder => PlacardDrawOrder;

    /// <summary>Whether the card is up.</summary>
    public bool IsOpen { get; private set; }

    public HouseMessage Message { get; private set; } = HouseMessages.TestCard;

    /// <summary>The line under the message, telling what the ad is for.</summary>
    public string Caption { get; private set; } = "";

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft { get; set; }

    /// <summary>How much of the ad's time has gone, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>The button's label; null while no button is offered.</summary>
    public string? ButtonLabel { get; set; }

    /// <summary>Shown where the button will come while it is not offered yet ("Skip in 2"); null for none.</summary>
    public string? ButtonHint { get; set; }

    /// <summary>Where the button is on the screen.</summary>
    public static UIRect ButtonRect { get; } = new(Card.Right - PanelLook.Padding - 280f, Card.Bottom - PanelLook.Padding - ButtonLook.Height, 280f, ButtonLook.Height);

    public void Open(HouseMessage message, string caption)
    {
        Message = message;
        Caption = caption;
        IsOpen = true;
        ButtonLabel = null;
        ButtonHint = null;
        pressStartedOnButton = false;
        pressStartedOnCard = false;
    }

    public void Close() => IsOpen = false;

    /// <summary>Whether the offered button was worked this frame: a click that began and ended on it, or one of its keys going down.</summary>
    public bool ButtonWorked()
    {
        if (!IsOpen || ButtonLabel is null)
        {
            pressStartedOnButton = false;
            return false;
        }
        foreach (var key in ButtonKeys)
        {
            if (InputState.Overlay.GetKeyDown(key))
                return true;
        }
        return Clicked(ButtonRect, ref pressStartedOnButton);
    }

    /// <summary>Whether the card itself (not its button) was clicked this frame.</summary>
    public bool CardClicked()
    {
        var pointer = InputState.Overlay.MousePosition;
        if (ButtonLabel is not null && ButtonRect.Contains(pointer))
            return false;
        return IsOpen && Clicked(Card, ref pressStartedOnCard);
    }

    public void Draw(IScreenPainter painter)
    {
        if (!IsOpen)
            return;
        painter.FillRectangle(Vector2.Zero, new Vector2(painter.Width, painter.Height), Palette.Scrim);
        PanelLook.Draw(painter, Card);
        DrawBadge(painter);
        DrawCountdown(painter);
        DrawCentred(painter, Message.Headline, Card.Y + 120f, TypeSize.Title, Palette.Text);
        DrawCentred(painter, Message.Line, Card.Y + 186f, TypeSize.Body, Palette.Text);
        DrawCentred(painter, Caption, Card.Y + 236f, TypeSize.Caption, Palette.TextMuted);
        DrawButton(painter);
        var bar = new UIRect(Card.X + PanelLook.Padding, Card.Bottom - 10f, (Card.Width - 2f * PanelLook.Padding) * Math.Clamp(Progress, 0f, 1f), 4f);
        painter.FillRectangle(bar.TopLeft, bar.Size, Palette.Accent);
    }

    private static bool Clicked(UIRect rect, ref bool pressStarted)
    {
        var pointer = InputState.Overlay.MousePosition;
        if (InputState.Overlay.GetMouseButtonDown(0))
            pressStarted = rect.Contains(pointer);
        if (!InputState.Overlay.GetMouseButtonUp(0) || !pressStarted)
            return false;
        pressStarted = false;
        return rect.Contains(pointer);
    }

    private static void DrawBadge(IScreenPainter painter)
    {
        var badge = new UIRect(Card.X + PanelLook.Padding, Card.Y + PanelLook.Padding, 64f, 36f);
        FlatShapes.FillRounded(painter, badge, Palette.Highlight, 8f);
        var size = painter.MeasureText("Ad", TypeSize.Body);
        painter.DrawText("Ad", badge.Center - size / 2f, TypeSize.Body, Palette.OnAccent);
    }

    private void DrawCountdown(IScreenPainter painter)
    {
        var box = new UIRect(Card.Right - PanelLook.Padding - 56f, Card.Y + PanelLook.Padding, 56f, 56f);
        FlatShapes.FillRounded(painter, box, ButtonLook.Face, 28f);
        var text = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var size = painter.MeasureText(text, TypeSize.Heading);
        painter.DrawText(text, box.Center - size / 2f, TypeSize.Heading, Palette.Text);
    }

    private void DrawButton(IScreenPainter painter)
    {
        if (ButtonLabel is { } label)
        {
            var state = ButtonLook.StateFor(ButtonRect, InputState.Overlay.MousePosition, InputState.Overlay.GetMouseButton(0));
            ButtonLook.Draw(painter, ButtonRect, label, state);
        }
        else if (ButtonHint is { } hint)
        {
            var size = painter.MeasureText(hint, TypeSize.Caption);
            painter.DrawText(hint, ButtonRect.Center - size / 2f, TypeSize.Caption, Palette.TextMuted);
        }
    }

    private static void DrawCentred(IScreenPainter painter, string text, float top, float sizePixels, Color color)
    {
        var size = painter.MeasureText(text, sizePixels);
        painter.DrawText(text, new Vector2(Card.Center.X - size.X / 2f, top), sizePixels, color);
    }
}
