namespace Engine;

/// <summary>
/// Dispatches the pointer to the UI once per frame, before the Updates: the top-most graphic that
/// catches the pointer is hit, and each event goes to the first object from the hit object up its
/// parents that handles it (every handling component of that object gets it). A press and a
/// release on the same handler make a click; moving further than <see cref="pixelDragThreshold"/>
/// while pressed starts a drag, which cancels the click of another object. The selected object
/// (a focused input field) gets the typed text.
/// </summary>
public sealed class EventSystem
{
    private PointerEventData? _pointer;

    private EventSystem()
    {
    }

    public static EventSystem current { get; private set; } = new();

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>Reference pixels the pointer must move while pressed before a drag starts.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>True while the pointer is over a graphic of the UI that catches it.</summary>
    public bool IsPointerOverGameObject() => UiTree.Raycast(Input.mousePosition) is not null;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, new BaseEventData());

    public void SetSelectedGameObject(GameObject? selected, BaseEventData eventData)
    {
        if (ReferenceEquals(selected, currentSelectedGameObject))
        {
            return;
        }

        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (old is not null && !old.IsDestroyed)
        {
            Execute<IDeselectHandler>(old, h => h.OnDeselect(eventData));
        }

        // A deselect handler may have selected something else already.
        if (selected is not null && ReferenceEquals(currentSelectedGameObject, selected))
        {
            Execute<ISelectHandler>(selected, h => h.OnSelect(eventData));
        }
    }

    internal static void Reset() => current = new EventSystem();

    /// <summary>Step 4 of the frame: the pointer, keys and typed text go to the UI.</summary>
    internal static void Step() => current.Process();

    /// <summary>The frame's event step.</summary>
    internal void Process()
    {
        if (currentSelectedGameObject is { } sel && (sel.IsDestroyed || !sel.activeInHierarchy))
        {
            currentSelectedGameObject = null;
        }

        ProcessPointer();
        if (currentSelectedGameObject?.GetComponent<InputField>() is { } field && field.isActiveAndEnabled)
        {
            field.ProcessTyping(Input.inputString);
        }
    }

    /// <summary>The first object from <paramref name="go"/> up its parents with an active handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            if (Handlers<T>(t.gameObject).Count > 0)
            {
                return t.gameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every active handler of <typeparamref name="T"/> on <paramref name="go"/>; false when there was none.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call)
        where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed)
        {
            return false;
        }

        var handlers = Handlers<T>(go);
        foreach (var h in handlers)
        {
            try
            {
                call(h);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        return handlers.Count > 0;
    }

    /// <summary>Runs the event on the first handler up the parents; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        Execute(target, call);
        return target;
    }

    private static List<T> Handlers<T>(GameObject go)
        where T : class
    {
        var list = new List<T>();
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is T h && (c is not Behaviour b || b.isActiveAndEnabled))
            {
                list.Add(h);
            }
        }

        return list;
    }

    private void ProcessPointer()
    {
        var position = (Vector2)Input.mousePosition;
        var pressed = Input.GetMouseButtonDown(0);
        var released = Input.GetMouseButtonUp(0);
        var scroll = Input.mouseScrollDelta;
        if (_pointer is null && !pressed && !released && scroll == Vector2.zero)
        {
            return;
        }

        var over = UiTree.Raycast(position);
        if (pressed)
        {
            Press(over, position);
        }

        if (_pointer is not null)
        {
            Drag(position);
        }

        if (released && _pointer is not null)
        {
            Release(over, position);
        }

        if (scroll != Vector2.zero && over is not null)
        {
            var e = new PointerEventData { position = position, scrollDelta = scroll, pointerEnter = over };
            ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(e));
        }
    }

    private void Press(GameObject? over, Vector2 position)
    {
        var e = new PointerEventData
        {
            position = position,
            pressPosition = position,
            pointerEnter = over,
            rawPointerPress = over,
            eligibleForClick = true,
            clickTime = Time.unscaledTime,
            clickCount = 1,
        };
        _pointer = e;

        // Pressing anything but the selected object (or empty space) ends the selection.
        if (!ReferenceEquals(GetEventHandler<ISelectHandler>(over), currentSelectedGameObject))
        {
            SetSelectedGameObject(null, e);
        }

        var pressTarget = ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(e));
        e.pointerPress = pressTarget ?? GetEventHandler<IPointerClickHandler>(over);
        e.pointerDrag = GetEventHandler<IDragHandler>(over);
    }

    private void Drag(Vector2 position)
    {
        var e = _pointer!;
        e.delta = position - e.position;
        e.position = position;
        if (e.delta == Vector2.zero || e.pointerDrag is null)
        {
            return;
        }

        if (!e.dragging && (position - e.pressPosition).sqrMagnitude >= pixelDragThreshold * pixelDragThreshold)
        {
            Execute<IBeginDragHandler>(e.pointerDrag, h => h.OnBeginDrag(e));
            e.dragging = true;
        }

        if (!e.dragging)
        {
            return;
        }

        // A drag of something else (a list under a button) takes the press away from the pressed object.
        if (e.pointerPress is not null && !ReferenceEquals(e.pointerPress, e.pointerDrag))
        {
            Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
            e.eligibleForClick = false;
            e.pointerPress = null;
        }

        Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
    }

    private void Release(GameObject? over, Vector2 position)
    {
        var e = _pointer!;
        _pointer = null;
        e.position = position;
        e.pointerEnter = over;
        Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
        var clickHandler = GetEventHandler<IPointerClickHandler>(over);
        if (e.eligibleForClick && e.pointerPress is not null && ReferenceEquals(e.pointerPress, clickHandler))
        {
            Execute<IPointerClickHandler>(e.pointerPress, h => h.OnPointerClick(e));
        }

        if (e.dragging && e.pointerDrag is not null)
        {
            Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        }
    }
}
