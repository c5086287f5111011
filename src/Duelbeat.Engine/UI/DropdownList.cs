using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.UI;

/// <summary>
/// The opened list of a <see cref="Dropdown"/>, on a canvas of its own above everything. It
/// catches the pointer over the whole screen: a press outside the entries closes the list, a
/// press and release on one entry chooses it. The wheel scrolls a list too long for the screen;
/// Up and Down move the highlight, Return chooses, Escape closes.
/// </summary>
internal sealed class DropdownList : UIElement, IPointerDownHandler, IPointerUpHandler, IScrollHandler
{
    private const float ScreenMarginPixels = 8f;

    private int pressedEntry = -1;
    private int firstShown;
    private int highlighted = -1;

    public Dropdown? Owner { get; set; }

    protected internal override bool HitTest(Vector2 pointPixels, UIRect rect) => true;

    protected internal override void Start()
    {
        if (Owner is { } owner)
            Highlight(owner.Value);
    }

    protected internal override void Update()
    {
        if (!Owner.IsAlive() || !Owner.IsActiveAndEnabled)
        {
            GameObject.Destroy();
            return;
        }
        if (EntryAt(InputState.MousePosition) is var hovered and >= 0)
            highlighted = hovered;
        if (InputState.GetKeyDown(Key.DownArrow))
            Highlight(highlighted + 1);
        else if (InputState.GetKeyDown(Key.UpArrow))
            Highlight(highlighted - 1);
        if (InputState.GetKeyDown(Key.Return) || InputState.GetKeyDown(Key.KeypadEnter))
            Owner.Choose(Math.Max(0, highlighted));
        else if (InputState.GetKeyDown(Key.Escape))
            Owner.Hide();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressedEntry = EntryAt(eventData.Position);
        if (pressedEntry < 0)
            Owner?.Hide();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var entry = EntryAt(eventData.Position);
        if (entry >= 0 && entry == pressedEntry)
            Owner?.Choose(entry);
        pressedEntry = -1;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Owner is null)
            return;
        var (_, _, shown) = Layout(Owner);
        var step = eventData.ScrollDelta.Y > 0f ? -1 : eventData.ScrollDelta.Y < 0f ? 1 : 0;
        firstShown = Math.Clamp(firstShown + step, 0, Math.Max(0, Owner.Options.Count - shown));
    }

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        if (!Owner.IsAlive())
            return;
        var (list, entryHeight, shown) = Layout(Owner);
        FlatShapes.FillRounded(painter, list, Owner.ListColor, 6f);
        painter.PushClip(list.TopLeft, list.Size);
        for (var row = 0; row < shown; row++)
        {
            var index = firstShown + row;
            var entry = new UIRect(list.X, list.Y + row * entryHeight, list.Width, entryHeight);
            if (index == highlighted)
                FlatShapes.FillRounded(painter, entry.Inset(2f), Owner.HighlightColor, 4f);
            var option = Owner.Options[index];
            var textTop = entry.Center.Y - Owner.FontSizePixels / 2f;
            var left = Owner.DrawOptionImage(painter, option, entry.X + Owner.PaddingPixels, textTop);
            if (!string.IsNullOrEmpty(option.Text))
                painter.DrawText(option.Text, new Vector2(left, textTop), Owner.FontSizePixels, Owner.TextColor);
        }
        painter.PopClip();
    }

    private void Highlight(int index)
    {
        if (Owner is null || Owner.Options.Count == 0)
            return;
        highlighted = Math.Clamp(index, 0, Owner.Options.Count - 1);
        var (_, _, shown) = Layout(Owner);
        if (highlighted < firstShown)
            firstShown = highlighted;
        else if (highlighted >= firstShown + shown)
            firstShown = highlighted - shown + 1;
    }

    /// <summary>The entry under <paramref name="pointPixels"/>, or −1 outside the entries.</summary>
    private int EntryAt(Vector2 pointPixels)
    {
        if (Owner is null)
            return -1;
        var (list, entryHeight, shown) = Layout(Owner);
        if (!list.Contains(pointPixels) || entryHeight <= 0f)
            return -1;
        var row = (int)((pointPixels.Y - list.Y) / entryHeight);
        return row < shown ? firstShown + row : -1;
    }

    /// <summary>
    /// The list's rectangle, the entry height and how many entries fit: under the box when
    /// they fit there or there is more room below than above, otherwise above it.
    /// </summary>
    private static (UIRect List, float EntryHeight, int Shown) Layout(Dropdown owner)
    {
        var box = owner.RectTransform.Rect;
        var screen = UIRect.Screen;
        var entryHeight = owner.ItemHeightPixels > 0f ? owner.ItemHeightPixels : MathF.Max(1f, box.Height);
        var count = owner.Options.Count;
        var below = screen.Bottom - ScreenMarginPixels - box.Bottom;
        var above = box.Y - ScreenMarginPixels - screen.Y;
        var downwards = count * entryHeight <= below || below >= above;
        var room = MathF.Max(entryHeight, downwards ? below : above);
        var shown = Math.Max(1, Math.Min(count, (int)(room / entryHeight)));
        var height = shown * entryHeight;
        var top = downwards ? box.Bottom : box.Y - height;
        return (new UIRect(box.X, top, box.Width, height), entryHeight, shown);
    }
}
