/*
 * Stacks elements downwards without the caller giving rectangles. Each element function asks
 * GuiLayoutState.Next for a rectangle and passes it to the GUI function of the same name. Next
 * reads and advances the cursor of the innermost area, and BeginArea opens a GUI group with each
 * area so that those rectangles start at its top left corner. Both passes place elements anew from
 * the top, so a script must make the same layout calls in both, or clicks are tested against other
 * rectangles than the ones drawn.
 */
namespace Engine;

/// <summary>A size wish of a layout element.</summary>
public sealed class GUILayoutOption
{
    internal GUILayoutOption(string kind, float value)
    {
        // Next compares this text exactly, so renaming "width" or "height" means changing both the
        // factory method and the switch there.
        Kind = kind;
        Value = value;
    }

    internal string Kind { get; }

    internal float Value { get; }
}

/// <summary>
/// Elements placed one under the other inside an area (the whole screen outside any area), each
/// as wide as the area and one line of its style high unless sized by options.
/// </summary>
public static class GUILayout
{
    public static GUILayoutOption Width(float width) => new("width", width);

    public static GUILayoutOption Height(float height) => new("height", height);

    public static GUILayoutOption ExpandWidth(bool expand) => new("expandWidth", expand ? 1f : 0f);

    public static GUILayoutOption ExpandHeight(bool expand) => new("expandHeight", expand ? 1f : 0f);

    public static void BeginArea(Rect screenRect) => GuiLayoutState.BeginArea(screenRect);

    public static void BeginArea(Rect screenRect, GUIStyle style)
    {
        // Drawn before the area opens, while screenRect still refers to the surrounding group.
        GUI.Box(screenRect, GUIContent.none, style);
        GuiLayoutState.BeginArea(screenRect);
    }

    public static void EndArea() => GuiLayoutState.EndArea();

    public static void Label(string text, params GUILayoutOption[] options) => Label(text, GUI.skin.label, options);

    public static void Label(string text, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Label(GuiLayoutState.Next(style, options), text, style);

    public static void Label(Texture2D image, params GUILayoutOption[] options) =>
        GUI.Label(GuiLayoutState.Next(GUI.skin.label, options, image), new GUIContent(image), GUI.skin.label);

    public static void Box(string text, params GUILayoutOption[] options) => Box(text, GUI.skin.box, options);

    public static void Box(string text, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Box(GuiLayoutState.Next(style, options), text, style);

    public static bool Button(string text, params GUILayoutOption[] options) => Button(text, GUI.skin.button, options);

    public static bool Button(string text, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Button(GuiLayoutState.Next(style, options), text, style);

    public static bool Button(Texture2D image, params GUILayoutOption[] options) =>
        GUI.Button(GuiLayoutState.Next(GUI.skin.button, options, image), image, GUI.skin.button);

    public static string TextArea(string text, params GUILayoutOption[] options) =>
        GUI.TextArea(GuiLayoutState.Next(GUI.skin.textArea, options), text, GUI.skin.textArea);

    public static void Space(float pixels) => GuiLayoutState.Space(pixels);
}

internal static class GuiLayoutState
{
    /// <summary>
    /// Added after every element, but not by Space, which moves the cursor by exactly the given
    /// amount.
    /// </summary>
    private const float Spacing = 4f;
    private static readonly Stack<Area> Areas = new();

    /// <summary>
    /// Runs when each pass begins, so the cursor starts from the top again; it does not close GUI
    /// groups, which GuiState clears itself.
    /// </summary>
    public static void Reset() => Areas.Clear();

    public static void BeginArea(Rect rect)
    {
        // The group and the area are opened together and closed together in EndArea, which keeps
        // the two stacks in step. The rectangle is relative to any enclosing area.
        GUI.BeginGroup(rect);
        Areas.Push(new Area { Width = rect.width });
    }

    public static void EndArea()
    {
        if (Areas.Count == 0)
        {
            Debug.LogError("GUILayout: EndArea without a matching BeginArea");
            return;
        }

        Areas.Pop();
        GUI.EndGroup();
    }

    public static void Space(float pixels) => Current().Y += pixels;

    /// <summary>The rectangle of the next element, in the current area's space.</summary>
    public static Rect Next(GUIStyle style, GUILayoutOption[] options, Texture2D? image = null)
    {
        var area = Current();
        // The width comes from the options first, then the style's fixed width, then the area.
        var width = style.fixedWidth > 0f ? style.fixedWidth : area.Width;
        // Without a fixed height, text gets one line however long it is: size 14 gives 18.2,
        // rounded up to 19, plus 6 of padding in the default button, so 25. A picture adds the
        // padding because Draw takes it off again, so a 64 pixel picture in that style gets 70.
        var height = style.fixedHeight > 0f ? style.fixedHeight : image is null ? style.lineHeight : image.height + style.padding.vertical;
        // Options are applied in order after the style's sizes, so they override them, and the
        // last of two equal kinds wins.
        foreach (var o in options)
        {
            switch (o.Kind)
            {
                case "width":
                    width = o.Value;
                    break;
                case "height":
                    height = o.Value;
                    break;
            }
        }

        var r = new Rect(0f, area.Y, width, height);
        // After a 25 pixel element at 0 the next one starts at 29.
        area.Y += height + Spacing;
        return r;
    }

    private static Area Current()
    {
        if (Areas.Count == 0)
        {
            // Outside any area the layout runs down the whole screen.
            Areas.Push(new Area { Width = Screen.width });
        }

        return Areas.Peek();
    }

    /// <summary>
    /// A class, so that changes made through Current reach the object on the stack and not a copy.
    /// </summary>
    private sealed class Area
    {
        public float Width;
        public float Y;
    }
}
