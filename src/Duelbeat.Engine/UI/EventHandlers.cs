namespace Duelbeat.Engine.UI;

// Components on a user-interface object receive its events by implementing these. An event
// goes to the object the pointer landed on or, when none of its components handles that
// event, to the nearest ancestor that does.

/// <summary>A pointer went down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down on the object was lifted (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A pointer went down and up again on the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The mouse came over the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The mouse left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>The pointer that went down on the object moved while still down.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>The object became the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(EventData eventData);
}

/// <summary>The object stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(EventData eventData);
}

/// <summary>Sent once per frame, after the updates, to the selected object only.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(EventData eventData);
}

/// <summary>The "Submit" button (Return, Enter or Space) went down while the object was selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(EventData eventData);
}

/// <summary>The "Cancel" button (Escape) went down while the object was selected.</summary>
public interface ICancelHandler
{
    void OnCancel(EventData eventData);
}
