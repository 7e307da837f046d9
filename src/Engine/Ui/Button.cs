namespace Engine;

/// <summary>A push button: a click (press and release on it) while interactable raises <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }

    protected internal override void OnCloned(CloneMap map) => onClick = onClick.CloneFor(onClick, map);

    public class ButtonClickedEvent : UiEvent
    {
    }
}
