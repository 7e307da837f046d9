/*
 * Carries UI input from EventSystem to components through one handler interface per event. A press
 * creates one PointerEventData that its down, drag, up and click calls share until release, so
 * what one handler sees was left by earlier steps. A scroll gets its own instance.
 */
namespace Engine;

/// <summary>Marks a component that takes UI events; the event system finds it on the hit object or a parent.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>
    /// Called on the object found through IDragHandler, so that object must implement both;
    /// dragging is still false here.
    /// </summary>
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}

public class BaseEventData
{
    public bool used { get; private set; }

    /// <summary>
    /// Reads the live selection: during OnDeselect it already gives the new object or null.
    /// </summary>
    public GameObject? selectedObject => EventSystem.current.currentSelectedGameObject;

    public void Use() => used = true;
}

/// <summary>The pointer's state for one event; positions are reference pixels, origin bottom left.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public InputButton button { get; set; }

    public Vector2 position { get; internal set; }

    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The object under the pointer when this event was made.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>
    /// The object that took OnPointerDown, else the nearest click handler; null once a drag of
    /// another object takes over.
    /// </summary>
    public GameObject? pointerPress { get; internal set; }

    public GameObject? rawPointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }

    /// <summary>
    /// Turns true at the threshold distance: with 10, a move of (6, 8) gives 36 + 64 = 100 and
    /// starts the drag.
    /// </summary>
    public bool dragging { get; internal set; }

    public bool eligibleForClick { get; internal set; }

    public int clickCount { get; internal set; }

    public float clickTime { get; internal set; }
}
