using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Engine.UI;

/// <summary>
/// A one-line text box. While selected it takes the frame's typing in order: characters are
/// inserted at the caret (replacing the selection), Backspace and Delete remove, the arrow
/// keys, Home and End move the caret (extending the selection with Shift), Ctrl+A selects all,
/// Return submits and Escape stops editing. A pointer places the caret; dragging selects.
/// Held editing keys repeat. Characters the <see cref="ContentType"/> refuses, or that would
/// pass the <see cref="CharacterLimit"/>, are ignored.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IDragHandler
{
    private const float RepeatDelaySeconds = 0.45f;
    private const float RepeatIntervalSeconds = 0.035f;
    private const float CaretWidthPixels = 2f;

    private readonly List<float> prefixWidths = [];
    private string? measuredText;
    private float measuredSize;
    private string text = "";
    private int caret;
    private int anchor;
    private bool editing;
    private float scrollPixels;
    private double caretShownSince;
    private Key repeatingKey;
    private float repeatSeconds;

    /// <summary>The text; setting it (cut to the character limit) raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => text;
        set
        {
            var before = text;
            SetTextWithoutNotify(value);
            if (!string.Equals(before, text, StringComparison.Ordinal))
                OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Shown in <see cref="PlaceholderColor"/> while the text is empty.</summary>
    public string Placeholder
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get;
        set
        {
            field = Math.Max(0, value);
            SetTextWithoutNotify(text);
        }
    }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public float FontSizePixels { get; set; } = 24f;

    public Color TextColor { get; set; } = new(0.95f, 0.96f, 1f);

    public Color PlaceholderColor { get; set; } = new(0.62f, 0.66f, 0.75f);

    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 0.95f, 0.55f);

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Space between the box's left and right edges and the text, in pixels.</summary>
    public float PaddingPixels { get; set; } = 10f;

    /// <summary>Raised with the new text after every change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing stops: Return, Escape, or the field losing the selection.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Return is pressed (before <see cref="OnEndEdit"/>).</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>The caret's place, as a count of characters before it.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            anchor = caret;
        }
    }

    /// <summary>Where the selection starts (the smaller end).</summary>
    public int SelectionStart => Math.Min(caret, anchor);

    /// <summary>Where the selection ends (the larger end); equal to <see cref="SelectionStart"/> when nothing is selected.</summary>
    public int SelectionEnd => Math.Max(caret, anchor);

    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Whether the field is taking typing.</summary>
    public bool IsEditing => editing && IsSelected;

    /// <summary>Sets the text (cut to the character limit) without raising <see cref="OnValueChanged"/>; the caret stays within it.</summary>
    public void SetTextWithoutNotify(string value)
    {
        value ??= "";
        text = CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
    }

    /// <summary>Selects the characters from <paramref name="start"/> to <paramref name="end"/> (the caret goes to the end).</summary>
    public void SetSelection(int start, int end)
    {
        anchor = Math.Clamp(start, 0, text.Length);
        caret = Math.Clamp(end, 0, text.Length);
    }

    /// <summary>While editing, the arrow keys move the caret.</summary>
    protected internal override bool TakesKey(Key key) => IsEditing && key is Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow;

    public override void OnSelect(EventData eventData)
    {
        base.OnSelect(eventData);
        editing = true;
        CaretPosition = text.Length;
        ShowCaret();
    }

    public override void OnDeselect(EventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable || eventData.Button != 0)
            return;
        CaretPosition = IndexAt(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsEditing || eventData.Button != 0)
            return;
        caret = IndexAt(eventData.Position);
        ShowCaret();
    }

    public void OnUpdateSelected(EventData eventData)
    {
        if (!Interactable || !editing)
            return;
        var events = InputState.FrameEvents;
        for (var i = 0; i < events.Count && IsEditing; i++)
        {
            var inputEvent = events[i];
            if (inputEvent.Kind == InputEventKind.Text)
            {
                Insert(inputEvent.Character);
            }
            else if (inputEvent.Kind == InputEventKind.KeyDown)
            {
                HandleKey(inputEvent.Key);
                if (Repeats(inputEvent.Key))
                {
                    repeatingKey = inputEvent.Key;
                    repeatSeconds = -RepeatDelaySeconds;
                }
            }
        }
        RepeatHeldKey();
    }

    private void RepeatHeldKey()
    {
        if (repeatingKey == Key.None || !IsEditing)
            return;
        if (!InputState.GetKey(repeatingKey))
        {
            repeatingKey = Key.None;
            return;
        }
        if (InputState.GetKeyDown(repeatingKey))
            return;
        repeatSeconds += Time.UnscaledDeltaTime;
        if (repeatSeconds < 0f)
            return;
        // At most one repeat per frame, so a stalled frame doesn't wipe out a line.
        repeatSeconds = Math.Min(repeatSeconds - RepeatIntervalSeconds, RepeatIntervalSeconds);
        HandleKey(repeatingKey);
    }

    private static bool Repeats(Key key) =>
        key is Key.Backspace or Key.Delete or Key.LeftArrow or Key.RightArrow;

    private void HandleKey(Key key)
    {
        var shift = InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);
        var control = InputState.GetKey(Key.LeftControl) || InputState.GetKey(Key.RightControl);
        switch (key)
        {
            case Key.Backspace:
                if (!DeleteSelection() && caret > 0)
                    Remove(caret - 1, 1);
                break;
            case Key.Delete:
                if (!DeleteSelection() && caret < text.Length)
                    Remove(caret, 1);
                break;
            case Key.LeftArrow:
                MoveCaret(shift || SelectionStart == SelectionEnd ? caret - 1 : SelectionStart, shift);
                break;
            case Key.RightArrow:
                MoveCaret(shift || SelectionStart == SelectionEnd ? caret + 1 : SelectionEnd, shift);
                break;
            case Key.Home or Key.UpArrow:
                MoveCaret(0, shift);
                break;
            case Key.End or Key.DownArrow:
                MoveCaret(text.Length, shift);
                break;
            case Key.A when control:
                SetSelection(0, text.Length);
                break;
            case Key.Return or Key.KeypadEnter:
                OnSubmit.Invoke(text);
                StopEditing();
                break;
            case Key.Escape:
                StopEditing();
                break;
        }
        ShowCaret();
    }

    private void StopEditing()
    {
        EndEdit();
        if (IsSelected)
            EventSystem.SetSelected(null);
    }

    private void EndEdit()
    {
        if (!editing)
            return;
        editing = false;
        repeatingKey = Key.None;
        OnEndEdit.Invoke(text);
    }

    private void MoveCaret(int position, bool extendSelection)
    {
        caret = Math.Clamp(position, 0, text.Length);
        if (!extendSelection)
            anchor = caret;
    }

    private void Insert(char character)
    {
        var start = SelectionStart;
        var kept = text.Length - (SelectionEnd - start);
        if (CharacterLimit > 0 && kept >= CharacterLimit)
            return;
        if (!Accepts(character, start, text.Remove(start, SelectionEnd - start)))
            return;
        Replace(start, SelectionEnd - start, character.ToString());
    }

    /// <summary>Whether <paramref name="character"/> may go at <paramref name="position"/> of <paramref name="remaining"/> (the text without the selection).</summary>
    private bool Accepts(char character, int position, string remaining)
    {
        if (ContentType == InputContentType.Standard)
            return !char.IsControl(character);
        var signed = remaining.StartsWith('-');
        if (character == '-')
            return position == 0 && !signed;
        // Nothing may go in front of the sign.
        if (position == 0 && signed)
            return false;
        if (char.IsAsciiDigit(character))
            return true;
        return ContentType == InputContentType.DecimalNumber && character == '.' && !remaining.Contains('.');
    }

    private bool DeleteSelection()
    {
        if (SelectionStart == SelectionEnd)
            return false;
        Remove(SelectionStart, SelectionEnd - SelectionStart);
        return true;
    }

    private void Remove(int start, int count) => Replace(start, count, "");

    private void Replace(int start, int count, string inserted)
    {
        text = string.Concat(text.AsSpan(0, start), inserted, text.AsSpan(start + count));
        caret = anchor = start + inserted.Length;
        OnValueChanged.Invoke(text);
    }

    private void ShowCaret() => caretShownSince = Time.UnscaledTime;

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        var inner = new UIRect(rect.X + PaddingPixels, rect.Y, MathF.Max(0f, rect.Width - 2f * PaddingPixels), rect.Height);
        Measure(painter);
        var caretX = prefixWidths[caret];
        if (caretX - scrollPixels > inner.Width - CaretWidthPixels)
            scrollPixels = caretX - inner.Width + CaretWidthPixels;
        else if (caretX < scrollPixels)
            scrollPixels = caretX;
        var textTop = inner.Y + (inner.Height - FontSizePixels) / 2f;
        var textLeft = inner.X - scrollPixels;

        painter.PushClip(inner.TopLeft, inner.Size);
        if (IsEditing && SelectionStart != SelectionEnd)
        {
            var from = prefixWidths[SelectionStart];
            painter.FillRectangle(new Vector2(textLeft + from, textTop - 2f),
                new Vector2(prefixWidths[SelectionEnd] - from, FontSizePixels + 4f), SelectionColor);
        }
        if (text.Length > 0)
            painter.DrawText(text, new Vector2(textLeft, textTop), FontSizePixels, FadedUnlessInteractable(TextColor));
        else if (Placeholder.Length > 0)
            painter.DrawText(Placeholder, new Vector2(inner.X, textTop), FontSizePixels, FadedUnlessInteractable(PlaceholderColor));
        if (IsEditing && (Time.UnscaledTime - caretShownSince) % 1.0 < 0.5)
            painter.FillRectangle(new Vector2(textLeft + caretX, textTop - 2f), new Vector2(CaretWidthPixels, FontSizePixels + 4f), CaretColor);
        painter.PopClip();
    }

    /// <summary>The caret place nearest to <paramref name="pointPixels"/>.</summary>
    private int IndexAt(Vector2 pointPixels)
    {
        if (Canvas.LastPainter is { } painter)
            Measure(painter);
        if (prefixWidths.Count != text.Length + 1)
            return text.Length;
        var x = pointPixels.X - (RectTransform.Rect.X + PaddingPixels) + scrollPixels;
        var best = 0;
        for (var i = 1; i < prefixWidths.Count; i++)
        {
            if (MathF.Abs(prefixWidths[i] - x) < MathF.Abs(prefixWidths[best] - x))
                best = i;
        }
        return best;
    }

    /// <summary>Widths of every start of the text, measured again only when the text or size changed.</summary>
    private void Measure(IScreenPainter painter)
    {
        if (ReferenceEquals(measuredText, text) && measuredSize == FontSizePixels)
            return;
        measuredText = text;
        measuredSize = FontSizePixels;
        prefixWidths.Clear();
        prefixWidths.Add(0f);
        for (var i = 1; i <= text.Length; i++)
            prefixWidths.Add(painter.MeasureText(text.AsSpan(0, i), FontSizePixels).X);
    }
}
