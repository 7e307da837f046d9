/*
 * Draws labels, boxes, buttons, text blocks and textures at given rectangles, and reports button
 * clicks. The short overloads fill in a style from the skin and end in one full overload, which
 * leaves the painting to Draw; DrawTexture paints by itself. GuiState supplies the group offset,
 * the current pass and the control ids. Ids follow call order, so a script must make the same
 * control calls in each pass and frame while a button is held. Colours and the enabled flag affect
 * elements called after they are set and return to their defaults when a pass begins, while the
 * skin stays.
 */
namespace Engine;

/// <summary>
/// StretchToFill ignores the picture's proportions, ScaleAndCrop fills the rectangle by showing
/// part of the picture, and ScaleToFit shows the whole picture in a smaller, centred rectangle.
/// </summary>
public enum ScaleMode
{
    StretchToFill = 0,
    ScaleAndCrop = 1,
    ScaleToFit = 2,
}

/// <summary>
/// The immediate-mode GUI, called from OnGUI. Every frame runs two passes: the layout pass takes
/// the input (a button reports its click there, once), the repaint pass draws into
/// <see cref="UiFrame.Gui"/>. Rectangles are reference pixels from the top left of the screen,
/// or of the current group.
/// </summary>
public static class GUI
{
    private static GUISkin _skin = new();

    /// <summary>Multiplies everything drawn: backgrounds and content.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>
    /// Multiplied with color for style backgrounds only; contentColor does the same for pictures
    /// and text, and DrawTexture uses color alone.
    /// </summary>
    public static Color backgroundColor { get; set; } = Color.white;

    public static Color contentColor { get; set; } = Color.white;

    /// <summary>While false, elements draw dimmed and buttons do not react.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>
    /// Set by a button click and cleared when a pass begins, so it is seen only in the pass that
    /// takes input. Clicks only ever set it, so to watch a single button a script clears it first.
    /// </summary>
    public static bool changed { get; set; }

    public static int depth { get; set; }

    public static GUISkin skin
    {
        get => _skin;
        // Null installs a fresh default skin, so the overloads can read skin.label and the others
        // without a check.
        set => _skin = value ?? new GUISkin();
    }

    public static void Label(Rect position, string text) => Label(position, new GUIContent(text), skin.label);

    public static void Label(Rect position, string text, GUIStyle style) => Label(position, new GUIContent(text), style);

    public static void Label(Rect position, Texture2D image) => Label(position, new GUIContent(image), skin.label);

    public static void Label(Rect position, GUIContent content) => Label(position, content, skin.label);

    /// <summary>
    /// Takes no control id, so adding or removing a label does not shift the ids of later buttons.
    /// </summary>
    public static void Label(Rect position, GUIContent content, GUIStyle style) => Draw(position, content, style, false);

    public static void Box(Rect position, string text) => Box(position, new GUIContent(text), skin.box);

    public static void Box(Rect position, string text, GUIStyle style) => Box(position, new GUIContent(text), style);

    public static void Box(Rect position, GUIContent content) => Box(position, content, skin.box);

    public static void Box(Rect position, GUIContent content, GUIStyle style) => Draw(position, content, style, false);

    public static bool Button(Rect position, string text) => Button(position, new GUIContent(text), skin.button);

    public static bool Button(Rect position, string text, GUIStyle style) => Button(position, new GUIContent(text), style);

    public static bool Button(Rect position, Texture2D image) => Button(position, new GUIContent(image), skin.button);

    public static bool Button(Rect position, Texture2D image, GUIStyle style) => Button(position, new GUIContent(image), style);

    public static bool Button(Rect position, GUIContent content) => Button(position, content, skin.button);

    /// <summary>Draws a button; true in the input pass of the frame whose release completes a click on it.</summary>
    public static bool Button(Rect position, GUIContent content, GUIStyle style)
    {
        // Taken in every pass, even when disabled, because the id is just the position in call
        // order: the third control of a pass gets 3. Skipping it in one case would give later
        // buttons a different id from the one stored at the press.
        var id = GuiState.NextControlId();
        var screen = GuiState.ToScreen(position);
        var clicked = GuiState.ButtonBehaviour(id, screen);
        // The button keeps its pressed look while the mouse is held, even if the pointer leaves
        // it. The press is recorded in the layout pass, so the repaint of the same frame already
        // shows it.
        var pressed = GuiState.HotControl == id && Input.GetMouseButton(0);
        Draw(position, content, style, pressed);
        if (clicked)
        {
            changed = true;
        }

        return clicked;
    }

    /// <summary>Shows a block of text; the text is returned unchanged (no editing on the desktop).</summary>
    public static string TextArea(Rect position, string text) => TextArea(position, text, -1, skin.textArea);

    public static string TextArea(Rect position, string text, int maxLength) => TextArea(position, text, maxLength, skin.textArea);

    public static string TextArea(Rect position, string text, GUIStyle style) => TextArea(position, text, -1, style);

    /// <summary>
    /// Null comes back as empty text, and text longer than maxLength comes back cut: "hello" with a
    /// limit of 3 returns "hel". A negative limit means none, and 0 leaves nothing.
    /// </summary>
    public static string TextArea(Rect position, string text, int maxLength, GUIStyle style)
    {
        var shown = text ?? string.Empty;
        if (maxLength >= 0 && shown.Length > maxLength)
        {
            shown = shown[..maxLength];
        }

        // The id is not used here, but taking it counts this element among the controls, so it
        // shifts the ids of later buttons.
        GuiState.NextControlId();
        Draw(position, new GUIContent(shown), style, false);
        return shown;
    }

    public static string TextField(Rect position, string text) => TextField(position, text, -1, skin.textField);

    public static string TextField(Rect position, string text, GUIStyle style) => TextField(position, text, -1, style);

    /// <summary>
    /// Shares the TextArea path; the two differ only in the style passed in.
    /// </summary>
    public static string TextField(Rect position, string text, int maxLength, GUIStyle style) => TextArea(position, text, maxLength, style);

    public static void DrawTexture(Rect position, Texture2D image) => DrawTexture(position, image, ScaleMode.StretchToFill, true);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode) => DrawTexture(position, image, scaleMode, true);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode, bool alphaBlend, float imageAspect = 0f)
    {
        if (!GuiState.Repainting || image is null)
        {
            return;
        }

        var r = GuiState.ToScreen(position);
        // A positive imageAspect overrides the picture's own proportions. The cast avoids integer
        // division: 300 by 200 must give 1.5, not 1.
        var aspect = imageAspect > 0f ? imageAspect : image.width / (float)image.height;
        var uv = new Rect(0f, 0f, 1f, 1f);
        switch (scaleMode)
        {
            case ScaleMode.ScaleToFit:
                // Fit changes where the picture is drawn and keeps all of it; Crop keeps the
                // rectangle and changes which part of the picture is sampled.
                r = Fit(r, aspect);
                break;
            case ScaleMode.ScaleAndCrop:
                uv = Crop(r, aspect);
                break;
        }

        UiFrame.Gui.AddTexture(r, image, Tint(color), uv);
    }

    /// <summary>
    /// The position is relative to the enclosing group, so offsets add up: a group at (5, 5) inside
    /// one at (10, 10) starts at (15, 15).
    /// </summary>
    public static void BeginGroup(Rect position) => GuiState.BeginGroup(GuiState.ToScreen(position));

    public static void BeginGroup(Rect position, GUIStyle style)
    {
        // Must come before the group is opened, because position is in the outer group's space;
        // afterwards the group's offset would be added twice.
        Draw(position, GUIContent.none, style, false);
        BeginGroup(position);
    }

    public static void EndGroup() => GuiState.EndGroup();

    /// <summary>
    /// Called from GuiState.BeginPass, so a tint or a disabled state left by one pass does not
    /// reach the next.
    /// </summary>
    internal static void ResetPassState()
    {
        color = Color.white;
        backgroundColor = Color.white;
        contentColor = Color.white;
        enabled = true;
        changed = false;
    }

    internal static void ResetSkin() => _skin = new GUISkin();

    /// <summary>Draws a styled element in the repaint pass: background, then picture, then text.</summary>
    internal static void Draw(Rect position, GUIContent content, GUIStyle style, bool pressed)
    {
        if (!GuiState.Repainting)
        {
            return;
        }

        style ??= GUIStyle.none;
        var state = pressed ? style.active : style.normal;
        var r = GuiState.ToScreen(position);
        // A pressed style without a background of its own keeps the normal one, so the element
        // does not lose its frame while held.
        var background = state.background ?? style.normal.background;
        if (background is not null)
        {
            UiFrame.Gui.AddTexture(r, background, Tint(color * backgroundColor), new Rect(0f, 0f, 1f, 1f));
        }

        // Padding applies to picture and text only; the background above fills the full rectangle.
        var inner = style.padding.Remove(r);
        if (content.image is { } image)
        {
            // The picture keeps its proportions and is centred; any text is then laid over it in
            // the same inner rectangle, not beside it.
            UiFrame.Gui.AddTexture(Fit(inner, image.width / (float)image.height), image, Tint(color * contentColor), new Rect(0f, 0f, 1f, 1f));
        }

        if (!string.IsNullOrEmpty(content.text))
        {
            UiFrame.Gui.AddText(inner, content.text, style.EffectiveFontSize, Tint(state.textColor * color * contentColor), style.alignment, style.wordWrap);
        }
    }

    /// <summary>
    /// Disabled elements keep their colour at half the alpha, for example 0.8 becomes 0.4.
    /// </summary>
    private static Color Tint(Color c) => enabled ? c : new Color(c.r, c.g, c.b, c.a * 0.5f);

    /// <summary>
    /// Returns the largest centred rectangle of the given aspect (width over height) inside r. The
    /// early return avoids dividing by a zero height or aspect.
    /// </summary>
    private static Rect Fit(Rect r, float aspect)
    {
        if (r.height <= 0f || aspect <= 0f)
        {
            return r;
        }

        if (r.width / r.height > aspect)
        {
            // Too wide, so height decides: 200 by 100 with aspect 1 gives a width of 100, moved
            // right by 50.
            var w = r.height * aspect;
            return new Rect(r.x + ((r.width - w) / 2f), r.y, w, r.height);
        }

        // Too tall, so width decides: 100 by 200 with aspect 1 gives a height of 100, moved down
        // by 50.
        var h = r.width / aspect;
        return new Rect(r.x, r.y + ((r.height - h) / 2f), r.width, h);
    }

    /// <summary>
    /// Returns the centred part of the picture, in 0..1 coordinates, that has the rectangle's
    /// proportions; a rectangle without height gets the whole picture.
    /// </summary>
    private static Rect Crop(Rect r, float aspect)
    {
        if (r.height <= 0f || aspect <= 0f)
        {
            return new Rect(0f, 0f, 1f, 1f);
        }

        var target = r.width / r.height;
        if (target > aspect)
        {
            // The rectangle is wider than the picture, so top and bottom are cut: 2 against 1
            // gives a v of 0.5, the band from 0.25 to 0.75.
            var v = aspect / target;
            return new Rect(0f, (1f - v) / 2f, 1f, v);
        }

        // The picture is wider, so the sides are cut: 1 against 2 shows the middle half, from 0.25
        // to 0.75.
        var u = target / aspect;
        return new Rect((1f - u) / 2f, 0f, u, 1f);
    }
}
