using Engine;

namespace Zembo.Ui;

/// <summary>How a button is painted: filled with the primary colour, or white with a primary outline.</summary>
public enum ButtonStyle
{
    Filled,
    Outlined,
}

/// <summary>
/// The widget makers every scene builder calls: each returns the named object, placed by a rectangle in
/// reference pixels from its parent's top left corner, painted in the theme. Texts wrap or shrink to
/// fit their boxes.
/// </summary>
public static class Widgets
{
    /// <summary>A full-screen canvas drawn in <paramref name="order"/> among the others.</summary>
    public static GameObject Canvas(string name, int order = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        go.GetComponent<Canvas>()!.sortingOrder = order;
        return go;
    }

    /// <summary>An empty UI object at <paramref name="r"/> (parent-relative, top left, reference pixels).</summary>
    public static GameObject Node(Transform parent, string name, Rect r)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        Place((RectTransform)go.transform, r);
        return go;
    }

    /// <summary>Pins a rect transform to its parent's top left corner at <paramref name="r"/>, pivot in the middle (so it scales about its centre).</summary>
    public static void Place(RectTransform rt, Rect r)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = r.size;
        rt.anchoredPosition = new Vector2(r.center.x, -r.center.y);
    }

    /// <summary>Stretches a rect transform over its whole parent.</summary>
    public static void Fill(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
    }

    /// <summary>The screen's cream background over the whole parent.</summary>
    public static Image Backdrop(Transform parent, string name = "Background")
    {
        var image = Node(parent, name, default).AddComponent<Image>();
        Fill(image.rectTransform);
        image.color = Theme.Background;
        return image;
    }

    /// <summary>The games' night sky over the whole parent: deep blue at the top to violet at the bottom.</summary>
    public static Image NightSky(Transform parent, string name = "Sky")
    {
        var image = Backdrop(parent, name);
        image.color = Theme.NightTop;
        image.gradientColor = Theme.NightBottom;
        return image;
    }

    /// <summary>A game counter: a bold number at counter size that counts up to each new value.</summary>
    public static CountUp Counter(Transform parent, string name, Rect r, int value, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, r, string.Empty, Theme.CounterSize, colour, alignment, bold: true);
        var count = label.gameObject.AddComponent<CountUp>();
        count.Set(value);
        return count;
    }

    /// <summary>A white card with rounded corners and its soft shadow.</summary>
    public static Image Card(Transform parent, string name, Rect r, float radius = Theme.CardRadius)
    {
        var image = Node(parent, name, r).AddComponent<Image>();
        image.color = Theme.Card;
        image.cornerRadius = radius;
        image.shadowColor = Theme.Shadow;
        image.shadowOffset = Theme.ShadowOffset;
        image.shadowSoftness = Theme.ShadowSoftness;
        return image;
    }

    /// <summary>A plain rounded shape in <paramref name="colour"/> (bars, chips, dots).</summary>
    public static Image Shape(Transform parent, string name, Rect r, Color colour, float radius)
    {
        var image = Node(parent, name, r).AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A text that wraps inside its box and is drawn smaller rather than cut when it does not fit.</summary>
    public static Text Label(Transform parent, string name, Rect r, string text, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Node(parent, name, r).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.resizeTextForBestFit = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A title line: bold, title size.</summary>
    public static Text Title(Transform parent, string name, Rect r, string text, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(parent, name, r, text, Theme.TitleSize, Theme.Text, alignment, bold: true);

    /// <summary>A picture from the sprite table, kept in its proportions inside <paramref name="r"/>.</summary>
    public static Image Picture(Transform parent, string name, Rect r, string sprite)
    {
        var image = Node(parent, name, r).AddComponent<Image>();
        image.sprite = SpriteTable.Sprite(sprite);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A button with a bold label (and a picture before it when <paramref name="sprite"/> is given). Pressed,
    /// it darkens and shrinks a little at once; disabled, it shows at 40 % opacity.
    /// </summary>
    public static Button Button(Transform parent, string name, Rect r, string text, ButtonStyle style = ButtonStyle.Filled, string? sprite = null)
    {
        var back = Node(parent, name, r).AddComponent<Image>();
        back.cornerRadius = Theme.ButtonRadius;
        var filled = style == ButtonStyle.Filled;
        back.color = filled ? Theme.Primary : Theme.Card;
        if (!filled)
        {
            back.outlineWidth = Theme.OutlineWidth;
            back.outlineColor = Theme.Primary;
        }

        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var colours = ColorBlock.defaultColorBlock;
        colours.highlightedColor = colours.selectedColor = Color.white;
        colours.pressedColor = filled ? Divide(Theme.PrimaryPressed, Theme.Primary) : Theme.PrimaryPale;
        colours.disabledColor = Color.white;
        button.colors = colours;
        back.gameObject.AddComponent<CanvasGroup>();
        back.gameObject.AddComponent<PressLook>();

        var textColour = filled ? Theme.OnPrimary : Theme.Primary;
        var pad = Theme.Grid;
        var labelRect = new Rect(pad, 0f, r.width - (2f * pad), r.height);
        if (sprite is not null)
        {
            var icon = r.height * 0.5f;
            Picture(back.transform, "Icon", new Rect(pad, (r.height - icon) / 2f, icon, icon), sprite);
            labelRect = new Rect(pad + icon + (pad / 2f), 0f, r.width - icon - (2.5f * pad), r.height);
        }

        Label(back.transform, "Label", labelRect, text, Theme.BodySize, textColour, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// A white input field with a muted placeholder; its outline turns primary while it has the focus and
    /// danger, with the message on the line under it, while <see cref="FieldLook.Error"/> is set.
    /// </summary>
    public static InputField Field(Transform parent, string name, Rect r, string placeholder, bool password = false)
    {
        var back = Node(parent, name, r).AddComponent<Image>();
        back.color = Theme.Card;
        back.cornerRadius = Theme.FieldRadius;
        back.outlineWidth = Theme.OutlineWidth;
        back.outlineColor = Theme.Line;
        var field = back.gameObject.AddComponent<InputField>();
        field.transition = Selectable.Transition.None;
        var pad = Theme.Grid + 12f;
        var inner = new Rect(pad, 0f, r.width - (2f * pad), r.height);
        field.placeholder = Label(back.transform, "Placeholder", inner, placeholder, Theme.BodySize, Theme.Muted);
        var text = Label(back.transform, "Text", inner, string.Empty, Theme.BodySize, Theme.Text);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.textComponent = text;
        if (password)
        {
            field.contentType = InputField.ContentType.Password;
            field.asteriskChar = '\u2022';
        }

        var error = Label(back.transform, "Error", new Rect(8f, r.height + 8f, r.width - 16f, Theme.CaptionSize * 1.3f), string.Empty, Theme.CaptionSize, Theme.Danger, TextAnchor.UpperLeft);
        error.gameObject.SetActive(false);
        var look = back.gameObject.AddComponent<FieldLook>();
        look.Message = error;
        return field;
    }

    /// <summary>A rounded track with a primary fill from the left; set <see cref="Image.fillAmount"/> on the returned fill.</summary>
    public static Image ProgressBar(Transform parent, string name, Rect r, float value = 0f, Color? colour = null)
    {
        var track = Shape(parent, name, r, Theme.Track, Theme.Round);
        var fill = Shape(track.transform, "Fill", new Rect(0f, 0f, r.width, r.height), colour ?? Theme.Primary, Theme.Round);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = value;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>A switch: a pill track, primary when on, with a white knob that sits at the side of its state.</summary>
    public static Toggle Switch(Transform parent, string name, Rect r, bool on)
    {
        var track = Shape(parent, name, r, Theme.Track, Theme.Round);
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.transition = Selectable.Transition.None;
        var inset = Math.Max(4f, r.height * 0.1f);
        var knob = Shape(track.transform, "Knob", new Rect(inset, inset, r.height - (2f * inset), r.height - (2f * inset)), Theme.Card, Theme.Round);
        knob.raycastTarget = false;
        var look = track.gameObject.AddComponent<SwitchLook>();
        look.Knob = knob;
        look.Inset = inset;
        toggle.isOn = on;
        return toggle;
    }

    /// <summary>A fully rounded chip: an optional picture and a short bold text on a pale colour.</summary>
    public static Image Chip(Transform parent, string name, Rect r, string text, Color back, Color textColour, string? sprite = null)
    {
        var chip = Shape(parent, name, r, back, Theme.Round);
        var pad = r.height * 0.35f;
        var x = pad;
        if (sprite is not null)
        {
            var icon = r.height * 0.62f;
            Picture(chip.transform, "Icon", new Rect(pad, (r.height - icon) / 2f, icon, icon), sprite);
            x += icon + (pad / 2f);
        }

        Label(chip.transform, "Label", new Rect(x, 0f, r.width - x - pad, r.height), text, Theme.CaptionSize, textColour, TextAnchor.MiddleCenter, bold: true);
        return chip;
    }

    /// <summary>
    /// A white bar at the bottom of the screen with one tab per entry (picture over caption); the selected
    /// tab's caption is primary and bold, the others muted.
    /// </summary>
    public static TabBarLook TabBar(Transform parent, string name, Rect r, params (string Sprite, string Caption)[] tabs)
    {
        var bar = Node(parent, name, r).AddComponent<Image>();
        bar.color = Theme.Card;
        bar.shadowColor = new Color(0f, 0f, 0f, 0.06f);
        bar.shadowOffset = -6f;
        bar.shadowSoftness = 12f;
        var look = bar.gameObject.AddComponent<TabBarLook>();
        var width = r.width / Math.Max(1, tabs.Length);
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = Node(bar.transform, "Tab" + i, new Rect(i * width, 0f, width, r.height));
            var hit = tab.AddComponent<Image>();
            hit.color = Color.clear;
            var button = tab.AddComponent<Button>();
            button.transition = Selectable.Transition.None;
            tab.AddComponent<PressLook>();
            var icon = r.height * 0.42f;
            Picture(tab.transform, "Icon", new Rect((width - icon) / 2f, r.height * 0.14f, icon, icon), tabs[i].Sprite);
            var caption = Label(tab.transform, "Caption", new Rect(8f, r.height * 0.6f, width - 16f, r.height * 0.3f), tabs[i].Caption, Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
            var index = i;
            button.onClick.AddListener(() => look.Select(index));
            look.Captions.Add(caption);
        }

        look.Select(0);
        return look;
    }

    /// <summary>
    /// A message window: the dim overlay over the whole canvas (it takes every touch), and centred on it a
    /// card with a picture on top, a bold title, a short text and one or two buttons along the bottom.
    /// Returns the overlay; the window is its child "Window", the buttons "Window/Buttons/Button0" and "Button1".
    /// </summary>
    public static GameObject MessageWindow(Transform canvas, string name, string? sprite, string title, string text, params string[] buttons)
    {
        var overlay = Node(canvas, name, default);
        Fill((RectTransform)overlay.transform);
        overlay.AddComponent<Image>().color = Theme.Dim;
        overlay.AddComponent<CanvasGroup>();

        const float width = 864f;
        const float pad = Theme.Margin;
        var pictureSize = sprite is null ? 0f : 216f;
        var textHeight = 168f;
        var height = pad + pictureSize + (sprite is null ? 0f : Theme.Grid) + 96f + Theme.Grid + textHeight + (2f * Theme.Grid) + Theme.ButtonHeight + pad;
        var window = Card(overlay.transform, "Window", new Rect((Screen.ReferenceWidth - width) / 2f, (Screen.ReferenceHeight - height) / 2f, width, height));
        var y = pad;
        if (sprite is not null)
        {
            Picture(window.transform, "Picture", new Rect((width - pictureSize) / 2f, y, pictureSize, pictureSize), sprite);
            y += pictureSize + Theme.Grid;
        }

        Label(window.transform, "Title", new Rect(pad, y, width - (2f * pad), 96f), title, Theme.HeadingSize + 4, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        y += 96f + Theme.Grid;
        Label(window.transform, "Text", new Rect(pad, y, width - (2f * pad), textHeight), text, Theme.BodySize, Theme.Muted, TextAnchor.UpperCenter);
        y += textHeight + (2f * Theme.Grid);

        var row = Node(window.transform, "Buttons", new Rect(pad, y, width - (2f * pad), Theme.ButtonHeight));
        var count = Math.Max(1, buttons.Length);
        var w = (width - (2f * pad) - ((count - 1) * Theme.Grid)) / count;
        for (var i = 0; i < buttons.Length; i++)
        {
            // With two, the first is the quiet choice (cancel) and the last the main one.
            var style = buttons.Length > 1 && i == 0 ? ButtonStyle.Outlined : ButtonStyle.Filled;
            Button(row.transform, "Button" + i, new Rect(i * (w + Theme.Grid), 0f, w, Theme.ButtonHeight), buttons[i], style);
        }

        // Added last, so that it takes the window's place as its home when it first comes in.
        overlay.AddComponent<PanelMotion>().Slides = window.rectTransform;
        return overlay;
    }

    private static Color Divide(Color a, Color b) => new(a.r / b.r, a.g / b.g, a.b / b.b, 1f);
}
