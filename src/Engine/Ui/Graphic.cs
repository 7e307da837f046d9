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

/// <summary>The base of the UI components (scripts with the usual lifecycle).</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    public bool IsActive() => isActiveAndEnabled;

    internal override void OnAttached()
    {
        // UI components lay out rectangles: their object needs a rect transform.
        if (gameObject.transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }
}

public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}

/// <summary>
/// A text label. Rich-text tags are not interpreted; a bold style is drawn in the bold face (italic is
/// not drawn). With best fit the window draws the text smaller where it would not fit its rectangle.
/// </summary>
public class Text : Graphic
{
    private string _text = string.Empty;

    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; }

    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText { get; set; } = true;

    public bool resizeTextForBestFit { get; set; }

    internal override void Emit(UiDrawList list, Color tint)
    {
        if (_text.Length > 0)
        {
            var bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            list.AddText(rectTransform.ScreenRect(), _text, fontSize, tint, alignment, horizontalOverflow == HorizontalWrapMode.Wrap, bold, resizeTextForBestFit);
        }
    }
}
