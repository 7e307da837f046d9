using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Walks the canvases in drawing order: root canvases by sorting order (equal orders in hierarchy
/// order), inside each the hierarchy depth first. The same walk fills the draw list and the list
/// of pointer targets, so what is drawn last is hit first.
/// </summary>
internal static class UiTree
{
    private static readonly List<Target> Targets = new();
    private static readonly Dictionary<Graphic, Selectable> Tints = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Transform> Viewports = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Canvas> Roots = new();

    /// <summary>Fills <paramref name="list"/> with this frame's UI commands.</summary>
    public static void Build(UiDrawList list) => Walk(list);

    /// <summary>The top-most graphic under a point (reference pixels, origin bottom left) that catches the pointer.</summary>
    public static GameObject? Raycast(Vector2 screen)
    {
        Walk(null);
        var drawPoint = new Vector2(screen.x, Screen.height - screen.y);
        for (var i = Targets.Count - 1; i >= 0; i--)
        {
            var t = Targets[i];
            if (t.Clip is { } clip && !clip.Contains(drawPoint))
            {
                continue;
            }

            if (t.Graphic.rectTransform.ContainsWorldPoint(screen))
            {
                return t.Graphic.gameObject;
            }
        }

        return null;
    }

    /// <summary>Root canvases of every scene in drawing order.</summary>
    public static List<Canvas> RootCanvases()
    {
        var found = new List<Canvas>();
        FillRootCanvases(found);
        return found;
    }

    private static void FillRootCanvases(List<Canvas> found)
    {
        // The canvases are few and the scene's objects many (a whole 3D jaw), so each live canvas is
        // asked whether the hierarchy walk from the scene's roots would reach it, rather than walking.
        found.Clear();
        foreach (var c in Registry<Canvas>.Live())
        {
            if (c.enabled && IsReachedRoot(c))
            {
                found.Add(c);
            }
        }

        // Hierarchy order first, then a stable insertion sort: equal sorting orders keep hierarchy order.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < found.Count; i++)
            {
                var c = found[i];
                var j = i - 1;
                while (j >= 0 && (pass == 0 ? HierarchyBefore(c.transform, found[j].transform) : found[j].sortingOrder > c.sortingOrder))
                {
                    found[j + 1] = found[j];
                    j--;
                }

                found[j + 1] = c;
            }
        }
    }

    /// <summary>
    /// Whether a walk down the active objects from the scene's roots finds this canvas: it is its
    /// object's first canvas, every object up to a root visited by the scene is active, and no
    /// ancestor holds a canvas (the walk stops at the first one on each path).
    /// </summary>
    private static bool IsReachedRoot(Canvas c)
    {
        var go = c.gameObject;
        if (go.IsTemplate || !go.activeSelf || !ReferenceEquals(go.GetComponent<Canvas>(), c))
        {
            return false;
        }

        var t = c.transform;
        for (var p = t.parent; p is not null; t = p, p = p.parent)
        {
            var pg = p.gameObject;
            if (!pg.activeSelf || pg.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        var root = t.gameObject;
        return !root.IsDestroyed && root.activeInHierarchy && SceneManager.RootPlace(root) >= 0;
    }

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/> depth first from the scene's roots (neither holds the other).</summary>
    private static bool HierarchyBefore(Transform a, Transform b)
    {
        var da = Depth(a);
        var db = Depth(b);
        for (; da > db; da--)
        {
            a = a.parent!;
        }

        for (; db > da; db--)
        {
            b = b.parent!;
        }

        if (ReferenceEquals(a, b))
        {
            return false;
        }

        while (!ReferenceEquals(a.parent, b.parent))
        {
            a = a.parent!;
            b = b.parent!;
        }

        return a.parent is { } shared
            ? shared.Children.IndexOf(a) < shared.Children.IndexOf(b)
            : SceneManager.RootPlace(a.gameObject) < SceneManager.RootPlace(b.gameObject);
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            d++;
        }

        return d;
    }

    private static void Walk(UiDrawList? list)
    {
        Targets.Clear();
        Tints.Clear();
        Viewports.Clear();
        foreach (var s in Selectable.LiveList)
        {
            if (s.targetGraphic is { } g && !s.IsDestroyed)
            {
                Tints[g] = s;
            }
        }

        FillRootCanvases(Roots);
        RectTransform.BeginWalk(CanvasEpoch());
        try
        {
            foreach (var canvas in Roots)
            {
                Visit(canvas.transform, new State(1f, true, null), list);
            }
        }
        finally
        {
            RectTransform.EndWalk();
        }

        Roots.Clear();
    }

    private static void Visit(Transform t, State state, UiDrawList? list)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        // One pass over the components finds what the walk needs of each kind (the first live one, as
        // GetComponent would): every UI object is visited on every frame.
        ScrollRect? scroll = null;
        Graphic? graphic = null;
        InputField? field = null;
        RectMask2D? mask = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var role = RoleOf(component);
            if (role == NoRole || component.IsDestroyed)
            {
                continue;
            }

            switch (role)
            {
                case GroupRole:
                    var group = Unsafe.As<CanvasGroup>(component);
                    if (group.enabled)
                    {
                        state = group.ignoreParentGroups
                            ? state with { Alpha = group.alpha, Blocks = group.blocksRaycasts }
                            : state with { Alpha = state.Alpha * group.alpha, Blocks = state.Blocks && group.blocksRaycasts };
                    }

                    break;
                case ScrollRole:
                    scroll ??= Unsafe.As<ScrollRect>(component);
                    break;
                case GraphicRole:
                    graphic ??= Unsafe.As<Graphic>(component);
                    break;
                case FieldRole:
                    field ??= Unsafe.As<InputField>(component);
                    break;
                case MaskRole:
                    mask ??= Unsafe.As<RectMask2D>(component);
                    break;
            }
        }

        if (scroll is { enabled: true })
        {
            Viewports.Add(scroll.viewport ?? t);
        }

        if (graphic is { enabled: true } && !graphic.HiddenByToggle)
        {
            if (list is not null)
            {
                var c = graphic.color;
                if (Tints.Count > 0 && Tints.TryGetValue(graphic, out var sel))
                {
                    c *= sel.StateTint();
                }

                c.a *= state.Alpha;
                if (c.a > 0f)
                {
                    graphic.Emit(list, c);
                }
            }

            if (graphic.raycastTarget && state.Blocks)
            {
                Targets.Add(new Target(graphic, state.Clip));
            }
        }

        if (list is not null && field is { enabled: true })
        {
            field.EmitEditing(list, state.Alpha);

            // A field without a label of its own still shows its (masked) text.
            var text = field.DisplayText;
            if (field.textComponent is null && text.Length > 0)
            {
                list.AddText(((RectTransform)t).ScreenRect(), text, InputField.UnlabelledFontSize, new Color(0f, 0f, 0f, state.Alpha), TextAnchor.MiddleLeft, false);
            }
        }

        var clips = t.Children.Count > 0 && (Viewports.Contains(t) || mask is { enabled: true });
        if (clips && t is RectTransform rt)
        {
            var r = rt.ScreenRect();
            var clip = state.Clip is { } outer ? Intersect(outer, r) : r;
            state = state with { Clip = clip };
            list?.PushClip(clip);
        }
        else
        {
            clips = false;
        }

        // Drawing changes no hierarchy, so the children are walked in place.
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], state, list);
        }

        if (clips)
        {
            list?.PopClip();
        }
    }

    private static (long Structure, long Added, int Count) _canvasState = (-1, -1, -1);
    private static long _canvasEpoch;

    /// <summary>A number that changes whenever the hierarchy or the set of live canvases did since the last walk.</summary>
    private static long CanvasEpoch()
    {
        // Live() has just dropped the destroyed canvases, so its count is this walk's.
        var state = (Transform.StructureStamp, Registry<Canvas>.Added, Registry<Canvas>.Live().Count);
        if (state != _canvasState)
        {
            _canvasState = state;
            _canvasEpoch++;
        }

        return _canvasEpoch;
    }

    private const byte NoRole = 1;
    private const byte GroupRole = 2;
    private const byte ScrollRole = 3;
    private const byte GraphicRole = 4;
    private const byte FieldRole = 5;
    private const byte MaskRole = 6;

    /// <summary>Which of the kinds the walk looks for a component is, asked of its type once and kept on it.</summary>
    private static byte RoleOf(Component component)
    {
        var role = component.UiRole;
        if (role == 0)
        {
            role = component switch
            {
                CanvasGroup => GroupRole,
                ScrollRect => ScrollRole,
                Graphic => GraphicRole,
                InputField => FieldRole,
                RectMask2D => MaskRole,
                _ => NoRole,
            };
            component.UiRole = role;
        }

        return role;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        var xMax = Math.Max(xMin, Math.Min(a.xMax, b.xMax));
        var yMax = Math.Max(yMin, Math.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private readonly record struct State(float Alpha, bool Blocks, Rect? Clip);

    private readonly record struct Target(Graphic Graphic, Rect? Clip);
}
