namespace Engine;

public enum EventType
{
    MouseDown = 0,
    MouseUp = 1,
    MouseMove = 2,
    MouseDrag = 3,
    KeyDown = 4,
    KeyUp = 5,
    ScrollWheel = 6,
    Repaint = 7,
    Layout = 8,
    Used = 12,
}

/// <summary>
/// The GUI event of the running pass. The layout pass takes the frame's input: its type is
/// MouseDown or MouseUp when the mouse was pressed or released this frame (MouseUp when both),
/// else Layout; the repaint pass is Repaint. Positions are reference pixels from the top left,
/// relative to the current group.
/// </summary>
public sealed class Event
{
    internal Event()
    {
    }

    public static Event current => GuiState.CurrentEvent;

    public EventType type { get; set; } = EventType.Layout;

    public EventType rawType { get; internal set; } = EventType.Layout;

    public int button { get; internal set; }

    public Vector2 mousePosition
    {
        get => GuiState.MouseInGroup();
        set
        {
        }
    }

    public Vector2 delta { get; internal set; }

    public KeyCode keyCode { get; internal set; }

    public char character { get; internal set; }

    public bool isMouse => type is EventType.MouseDown or EventType.MouseUp or EventType.MouseMove or EventType.MouseDrag;

    /// <summary>Back to the values of a new event: the GUI reuses one event for every pass.</summary>
    internal void Clear()
    {
        type = rawType = EventType.Layout;
        button = 0;
        delta = default;
        keyCode = default;
        character = default;
    }

    /// <summary>Marks the event as taken; later elements of the pass see <see cref="EventType.Used"/>.</summary>
    public void Use()
    {
        if (type is not EventType.Repaint and not EventType.Layout)
        {
            type = EventType.Used;
        }
    }
}
