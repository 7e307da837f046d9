namespace Engine;

/// <summary>How a style draws in one state: its text colour and its background picture.</summary>
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.black;

    public Texture2D? background { get; set; }

    internal GUIStyleState Copy() => new() { textColor = textColor, background = background };
}

/// <summary>Space inside a rectangle: left, right, top, bottom.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left { get; set; }

    public int right { get; set; }

    public int top { get; set; }

    public int bottom { get; set; }

    public int horizontal => left + right;

    public int vertical => top + bottom;

    public Rect Remove(Rect r) => new(r.x + left, r.y + top, r.width - horizontal, r.height - vertical);
}

/// <summary>
/// The look of an immediate-mode GUI element: font size (0 for the default), text colour and
/// background per state, alignment and word wrap. The font style is kept but not drawn.
/// </summary>
public sealed class GUIStyle
{
    /// <summary>The font size used when a style says 0.</summary>
    public const int DefaultFontSize = 14;

    public GUIStyle()
    {
    }

    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        normal = other.normal.Copy();
        hover = other.hover.Copy();
        active = other.active.Copy();
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        richText = other.richText;
        padding = new RectOffset(other.padding.left, other.padding.right, other.padding.top, other.padding.bottom);
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
    }

    public static GUIStyle none => new();

    public string name { get; set; } = string.Empty;

    public GUIStyleState normal { get; set; } = new();

    public GUIStyleState hover { get; set; } = new();

    public GUIStyleState active { get; set; } = new();

    public int fontSize { get; set; }

    public FontStyle fontStyle { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool wordWrap { get; set; }

    public bool richText { get; set; } = true;

    public RectOffset padding { get; set; } = new();

    public float fixedWidth { get; set; }

    public float fixedHeight { get; set; }

    /// <summary>The height of one line of this style's text (padding included), for the layout functions.</summary>
    public float lineHeight => (float)Math.Ceiling(EffectiveFontSize * 1.3f) + padding.vertical;

    internal int EffectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;

    /// <summary>A style of the current skin by name ("label", "box", "button", "textArea", "textField").</summary>
    public static implicit operator GUIStyle(string str) => GUI.skin.FindStyle(str) ?? GUI.skin.label;
}

/// <summary>The styles the GUI functions use when none is given.</summary>
public sealed class GUISkin
{
    public GUIStyle label { get; set; } = new() { name = "label", wordWrap = true, normal = new GUIStyleState { textColor = new Color(0.9f, 0.9f, 0.9f, 1f) } };

    public GUIStyle box { get; set; } = Framed("box", GuiTextures.Box, TextAnchor.UpperCenter);

    public GUIStyle button { get; set; } = Framed("button", GuiTextures.Button, TextAnchor.MiddleCenter);

    public GUIStyle textArea { get; set; } = Framed("textArea", GuiTextures.Field, TextAnchor.UpperLeft, wrap: true);

    public GUIStyle textField { get; set; } = Framed("textField", GuiTextures.Field, TextAnchor.UpperLeft);

    public GUIStyle? FindStyle(string styleName) => styleName.ToLowerInvariant() switch
    {
        "label" => label,
        "box" => box,
        "button" => button,
        "textarea" => textArea,
        "textfield" => textField,
        _ => null,
    };

    private static GUIStyle Framed(string name, Texture2D background, TextAnchor alignment, bool wrap = false) => new()
    {
        name = name,
        alignment = alignment,
        wordWrap = wrap,
        padding = new RectOffset(6, 6, 3, 3),
        normal = new GUIStyleState { textColor = new Color(0.9f, 0.9f, 0.9f, 1f), background = background },
        hover = new GUIStyleState { textColor = Color.white, background = background },
        active = new GUIStyleState { textColor = Color.white, background = GuiTextures.Pressed },
    };
}

/// <summary>The plain backgrounds of the default skin: flat translucent greys.</summary>
internal static class GuiTextures
{
    public static readonly Texture2D Box = Flat("gui box", new Color32(40, 40, 40, 200));
    public static readonly Texture2D Button = Flat("gui button", new Color32(70, 70, 70, 230));
    public static readonly Texture2D Pressed = Flat("gui button pressed", new Color32(30, 30, 30, 240));
    public static readonly Texture2D Field = Flat("gui field", new Color32(20, 20, 20, 220));

    private static Texture2D Flat(string name, Color32 c)
    {
        var t = new Texture2D(1, 1) { name = name };
        t.SetPixels32(new[] { c });
        t.Apply();
        return t;
    }
}

/// <summary>A GUI element's content: a text and/or a picture.</summary>
public sealed class GUIContent
{
    public GUIContent()
    {
    }

    public GUIContent(string? text)
    {
        this.text = text ?? string.Empty;
    }

    public GUIContent(Texture2D? image)
    {
        this.image = image;
    }

    public GUIContent(string? text, Texture2D? image)
    {
        this.text = text ?? string.Empty;
        this.image = image;
    }

    public static GUIContent none => new();

    public string text { get; set; } = string.Empty;

    public Texture2D? image { get; set; }

    public string tooltip { get; set; } = string.Empty;
}
