using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>
/// A control the user can press and select. It selects itself (or its <see cref="FocusTarget"/>)
/// when a pointer goes down on it while <see cref="Interactable"/>, and tints its
/// <see cref="TargetGraphic"/> by state: disabled, pressed, hovered, selected or normal, in that
/// order of precedence. The arrow keys and Tab move the selection between controls that are
/// <see cref="Navigable"/> (see <see cref="EventSystem"/>).
/// </summary>
public abstract class Selectable : UIElement, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private Graphic? targetGraphic;
    private bool hovered;
    private bool pressed;

    /// <summary>Whether the control reacts; when false it ignores the user and shows the disabled tint.</summary>
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            UpdateTint();
        }
    } = true;

    public ColorBlock Colors
    {
        get;
        set
        {
            field = value;
            UpdateTint();
        }
    } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GameObject.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            UpdateTint();
        }
    }

    /// <summary>Whether the arrow keys and Tab can reach this control (it can still be pressed and selected by the pointer).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the arrow keys lead from this control; a direction without a usable target finds the nearest control that way on the screen.</summary>
    public Selectable? SelectOnUp { get; set; }

    /// <inheritdoc cref="SelectOnUp"/>
    public Selectable? SelectOnDown { get; set; }

    /// <inheritdoc cref="SelectOnUp"/>
    public Selectable? SelectOnLeft { get; set; }

    /// <inheritdoc cref="SelectOnUp"/>
    public Selectable? SelectOnRight { get; set; }

    /// <summary>The control selected when this one is pressed, itself unless set: a button on a card hands the focus to its card.</summary>
    public Selectable? FocusTarget { get; set; }

    /// <summary>Whether this control is the selected one.</summary>
    public bool IsSelected => ReferenceEquals(EventSystem.CurrentSelected, GameObject);

    /// <summary>Whether a pointer is down on this control.</summary>
    public bool IsPressed => pressed;

    /// <summary>Makes this control the selected one.</summary>
    public void Select() => EventSystem.SetSelected(GameObject);

    /// <summary>Whether the selected control uses <paramref name="key"/> itself just now, so that it does not move the selection.</summary>
    protected internal virtual bool TakesKey(Key key) => false;

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (IsSelected)
            EventSystem.SetSelected(null);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
            return;
        pressed = true;
        if (FocusTarget.IsAlive() && FocusTarget.IsActiveAndEnabled)
            FocusTarget.Select();
        else
            Select();
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        UpdateTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        UpdateTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        UpdateTint();
    }

    public virtual void OnSelect(EventData eventData) => UpdateTint();

    public virtual void OnDeselect(EventData eventData) => UpdateTint();

    /// <summary><paramref name="color"/> for what the control draws itself (its text, marks): at half opacity while it is not interactable.</summary>
    protected Color FadedUnlessInteractable(Color color) => Interactable ? color : color with { A = color.A * 0.5f };

    private void UpdateTint()
    {
        if (TargetGraphic is not { } graphic)
            return;
        graphic.Tint = StateTint();
    }

    private Color StateTint()
    {
        if (!Interactable)
            return Colors.Disabled;
        if (pressed)
            return Colors.Pressed;
        if (hovered)
            return Colors.Highlighted;
        return IsSelected ? Colors.Selected : Colors.Normal;
    }
}
