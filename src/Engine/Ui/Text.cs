namespace Engine;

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
