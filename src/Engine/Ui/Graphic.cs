namespace Engine;

/// <summary>
/// The base of everything a canvas draws: a colour and whether it catches the pointer. A graphic
/// defined outside the engine draws by overriding <see cref="OnEmit(GraphicEmitter)"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic (and so the widgets over it).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (transform as RectTransform) ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Set by a toggle whose check mark this is, while the toggle is off.</summary>
    internal bool HiddenByToggle { get; set; }

    public virtual void SetAllDirty()
    {
    }

    public virtual void SetNativeSize()
    {
    }

    /// <summary>Adds this graphic's commands; <paramref name="tint"/> is the colour after tints and group alpha.</summary>
    internal virtual void Emit(UiDrawList list, Color tint) => OnEmit(new GraphicEmitter(list, rectTransform, tint));

    /// <summary>
    /// Adds a rectangle of this graphic's own space, plain or showing <paramref name="uv"/> of a
    /// texture (0..1, origin top left). Upright on screen it is one rectangle command; turned (or
    /// skewed) by its transforms it becomes a quad through its four transformed corners.
    /// </summary>
    internal void EmitRect(UiDrawList list, Rect local, Color tint, Texture? texture, Rect uv)
    {
        if (TryScreenRect(local, out var r))
        {
            if (texture is null)
            {
                list.AddRect(r, tint);
            }
            else
            {
                list.AddTexture(r, texture, tint, uv);
            }

            return;
        }

        var (bl, tl, tr, br) = ScreenCorners(local);
        list.AddQuad(tl, tr, br, bl, tint, texture, uv);
    }

    /// <summary>A rectangle of this graphic's own space on the screen, when it shows upright there (not turned, skewed or mirrored).</summary>
    internal bool TryScreenRect(Rect local, out Rect screen)
    {
        var (bl, tl, _, br) = ScreenCorners(local);
        const float upright = 1e-3f;
        if (Math.Abs(tl.x - bl.x) < upright && Math.Abs(br.y - bl.y) < upright && br.x >= bl.x && bl.y >= tl.y)
        {
            screen = Rect.MinMaxRect(tl.x, tl.y, br.x, br.y);
            return true;
        }

        screen = default;
        return false;
    }

    /// <summary>The corners of a rectangle of this graphic's own space in draw coordinates: bottom left, top left, top right, bottom right.</summary>
    private (Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight) ScreenCorners(Rect local)
    {
        ref readonly var m = ref rectTransform.SyncedLocalToWorldRef();
        float h = Screen.height;
        return (
            RectTransform.ToDraw(in m, local.xMin, local.yMin, h),
            RectTransform.ToDraw(in m, local.xMin, local.yMax, h),
            RectTransform.ToDraw(in m, local.xMax, local.yMax, h),
            RectTransform.ToDraw(in m, local.xMax, local.yMin, h));
    }

    /// <summary>
    /// Draws a graphic made outside the engine (a chart, a gauge): called once a frame while the
    /// graphic shows, in its place in the canvas's drawing order, to add its shapes through
    /// <paramref name="emitter"/>. The engine's own graphics draw without it.
    /// </summary>
    protected virtual void OnEmit(GraphicEmitter emitter)
    {
    }
}
