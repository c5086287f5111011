using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// A box showing the chosen one of a list of options. A click (or Return while selected)
/// opens the list over everything else; choosing an entry sets <see cref="Value"/>, and a
/// click outside the list or Escape closes it unchanged.
/// </summary>
public sealed class Dropdown : Clickable
{
    private const float ImageGapPixels = 6f;

    private GameObject? listObject;
    private long closedAtFrame = -1;
    private int chosen;

    /// <summary>The entries, in order; after changing the list directly, <see cref="Value"/> is kept within it when next read.</summary>
    public List<DropdownOption> Options { get; set; } = [];

    /// <summary>Index of the chosen entry (0 when there are none); setting a new index raises <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => Clamp(chosen);
        set
        {
            var clamped = Clamp(value);
            if (clamped == Value)
                return;
            chosen = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen entry's text ("" with no entries).</summary>
    public string CaptionText => Options.Count == 0 ? "" : Options[Value].Text ?? "";

    public float FontSizePixels { get; set; } = 22f;

    public Color TextColor { get; set; } = new(0.95f, 0.96f, 1f);

    /// <summary>Background of the opened list.</summary>
    public Color ListColor { get; set; } = new(0.13f, 0.15f, 0.22f, 0.98f);

    /// <summary>Background of the entry under the pointer or keyboard in the opened list.</summary>
    public Color HighlightColor { get; set; } = new(0.30f, 0.42f, 0.75f);

    /// <summary>Height of one entry of the opened list, in pixels (0: the box's own height).</summary>
    public float ItemHeightPixels { get; set; }

    /// <summary>Draw order of the opened list's canvas: above every ordinary canvas.</summary>
    public int ListDrawOrder { get; set; } = 1_000_000;

    /// <summary>Space between the box's edges and its caption, in pixels.</summary>
    public float PaddingPixels { get; set; } = 10f;

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => listObject.IsAlive();

    /// <summary>Sets <see cref="Value"/> without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value) => chosen = Clamp(value);

    /// <summary>Removes every entry; the choice goes back to 0 without an event.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        chosen = 0;
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts)
            Options.Add(new DropdownOption(text));
    }

    public void AddOptions(IEnumerable<DropdownOption> options) => Options.AddRange(options);

    /// <summary>Opens the list (when there is something to choose and it is not open).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsActiveAndEnabled)
            return;
        listObject = new GameObject($"{Name} list");
        listObject.AddComponent<Canvas>().DrawOrder = ListDrawOrder;
        listObject.AddComponent<DropdownList>().Owner = this;
    }

    /// <summary>Closes the list, if open.</summary>
    public void Hide()
    {
        if (!listObject.IsAlive())
            return;
        listObject.Destroy();
        listObject = null;
        closedAtFrame = Time.FrameCount;
    }

    /// <summary>The opened list takes every key.</summary>
    protected internal override bool TakesKey(Key key) => IsExpanded;

    public override void OnSubmit(EventData eventData)
    {
        // Return that chose an entry this frame must not open the list again.
        if (closedAtFrame != Time.FrameCount)
            base.OnSubmit(eventData);
    }

    protected override void Activate() => Show();

    /// <summary>Called by the list when an entry is chosen.</summary>
    internal void Choose(int index)
    {
        Hide();
        Value = index;
        Select();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    protected internal override void DrawUI(IScreenPainter painter, UIRect rect)
    {
        var color = FadedUnlessInteractable(TextColor);
        var arrowWidth = MathF.Min(14f, rect.Height * 0.4f);
        var arrowCentre = new Vector2(rect.Right - PaddingPixels - arrowWidth / 2f, rect.Center.Y);
        FlatShapes.FillDownTriangle(painter, arrowCentre, arrowWidth, color);

        var caption = CaptionText;
        if (caption.Length == 0)
            return;
        var textTop = rect.Center.Y - FontSizePixels / 2f;
        var textLeft = DrawOptionImage(painter, Options[Value], rect.X + PaddingPixels, textTop);
        var clip = new UIRect(textLeft, rect.Y, MathF.Max(0f, arrowCentre.X - arrowWidth - textLeft), rect.Height);
        painter.PushClip(clip.TopLeft, clip.Size);
        painter.DrawText(caption, new Vector2(textLeft, textTop), FontSizePixels, color);
        painter.PopClip();
    }

    /// <summary>
    /// Draws <paramref name="option"/>'s picture, a square of the font size, at <paramref name="left"/>
    /// level with text at <paramref name="textTop"/>; returns where the option's text starts.
    /// </summary>
    internal float DrawOptionImage(IScreenPainter painter, DropdownOption option, float left, float textTop)
    {
        if (option.Image is not { } sprite)
            return left;
        painter.DrawSprite(sprite, new Vector2(left, textTop), new Vector2(FontSizePixels), Color.White);
        return left + FontSizePixels + ImageGapPixels;
    }

    private int Clamp(int index) => Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
}
