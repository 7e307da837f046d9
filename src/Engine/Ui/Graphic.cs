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
    /// Draws a graphic made outside the engine (a chart, a gauge): called once a frame while the
    /// graphic shows, in its place in the canvas's drawing order, to add its shapes through
    /// <paramref name="emitter"/>. The engine's own graphics draw without it.
    /// </summary>
    protected virtual void OnEmit(GraphicEmitter emitter)
    {
    }
}
