namespace Engine;

/// <summary>The immediate-mode GUI's per-pass state: the event, the group stack, the pressed control.</summary>
internal static class GuiState
{
    private static readonly Stack<Group> Groups = new();
    private static Event _event = new();
    private static int _controlCounter;
    private static int _hotControl;

    public static Event CurrentEvent => _event;

    /// <summary>True in the pass that takes input (the layout pass).</summary>
    public static bool TakesInput => EngineLoop.CurrentGuiPass == GuiPass.Layout;

    public static bool Repainting => EngineLoop.CurrentGuiPass == GuiPass.Repaint;

    /// <summary>The offset of the current group in screen draw coordinates.</summary>
    public static Vector2 Origin => Groups.Count == 0 ? Vector2.zero : Groups.Peek().Origin;

    public static Rect? Clip => Groups.Count == 0 ? null : Groups.Peek().Clip;

    public static int HotControl => _hotControl;

    /// <summary>The mouse in screen draw coordinates (origin top left, y down).</summary>
    public static Vector2 MouseOnScreen => new(Input.mousePosition.x, Screen.height - Input.mousePosition.y);

    public static Vector2 MouseInGroup() => MouseOnScreen - Origin;

    public static void BeginPass(GuiPass pass)
    {
        Groups.Clear();
        GuiLayoutState.Reset();
        _controlCounter = 0;
        GUI.ResetPassState();
        GL.ResetPass();
        _event.Clear();
        if (pass == GuiPass.Repaint)
        {
            UiFrame.Gui.Clear();
            _event.type = _event.rawType = EventType.Repaint;
            return;
        }

        var type = Input.GetMouseButtonUp(0) ? EventType.MouseUp : Input.GetMouseButtonDown(0) ? EventType.MouseDown : EventType.Layout;
        _event.type = _event.rawType = type;
        _event.delta = Input.mouseDelta;
    }

    public static void EndPass(GuiPass pass)
    {
        // Unbalanced groups of a failing script must not leak clip commands into the next pass.
        while (Groups.Count > 0)
        {
            EndGroup();
        }

        if (pass == GuiPass.Layout && Input.GetMouseButtonUp(0))
        {
            _hotControl = 0;
        }
    }

    public static void Reset()
    {
        Groups.Clear();
        GuiLayoutState.Reset();
        _event = new Event();
        _controlCounter = 0;
        _hotControl = 0;
        GUI.ResetSkin();
    }

    public static int NextControlId() => ++_controlCounter;

    /// <summary>
    /// The button logic of a control: a press inside makes it the pressed control, a release
    /// inside the pressed control is a click. Only the input pass sees presses, so each click is
    /// reported once.
    /// </summary>
    public static bool ButtonBehaviour(int id, Rect screenRect)
    {
        if (!TakesInput || !GUI.enabled)
        {
            return false;
        }

        var clicked = false;
        var mouse = MouseOnScreen;
        var inside = screenRect.Contains(mouse) && (Clip is not { } clip || clip.Contains(mouse));
        if (Input.GetMouseButtonDown(0) && inside && _hotControl == 0)
        {
            _hotControl = id;
        }

        if (Input.GetMouseButtonUp(0) && _hotControl == id)
        {
            clicked = inside;
            _hotControl = -1;
        }

        return clicked;
    }

    public static Rect ToScreen(Rect r) => new(r.x + Origin.x, r.y + Origin.y, r.width, r.height);

    public static void BeginGroup(Rect screenRect)
    {
        var clip = Clip is { } outer ? Intersect(outer, screenRect) : screenRect;
        Groups.Push(new Group(screenRect.position, clip));
        if (Repainting)
        {
            UiFrame.Gui.PushClip(clip);
        }
    }

    public static void EndGroup()
    {
        if (Groups.Count == 0)
        {
            Debug.LogError("GUI: EndGroup without a matching BeginGroup");
            return;
        }

        Groups.Pop();
        if (Repainting)
        {
            UiFrame.Gui.PopClip();
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, Math.Min(a.xMax, b.xMax)), Math.Max(yMin, Math.Min(a.yMax, b.yMax)));
    }

    private readonly record struct Group(Vector2 Origin, Rect Clip);
}
