namespace Engine;

/// <summary>The base of everything a canvas draws: a colour and whether it catches the pointer.</summary>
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
    internal abstract void Emit(UiDrawList list, Color tint);
}
