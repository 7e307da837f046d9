using Engine;

namespace Zembo.Core;

/// <summary>
/// What the parent session and the child cards reach in other modules: the panel table, text
/// widgets, card heights and the live-message client. Each module links itself in when it starts;
/// an unlinked seam is logged and skipped, so the sign-in chain also runs without screens.
/// </summary>
public static class CoreSeams
{
    /// <summary>Panel n of the panel manager's table, or null.</summary>
    public static Func<int, GameObject?>? Panel;

    /// <summary>Writes a text into the label or input field on an object; false when it has none.</summary>
    public static Func<GameObject, string, bool>? SetText = WriteWidgetText;

    /// <summary>The height of a card object in its list (for stacking cards).</summary>
    public static Func<GameObject, float>? Height = RectHeight;

    /// <summary>Asks the live-message client to connect.</summary>
    public static Action? ConnectMessageClient;

    /// <summary>Forgets every link (tests, and a module that is being torn down).</summary>
    public static void Clear()
    {
        Panel = null;
        SetText = WriteWidgetText;
        Height = RectHeight;
        ConnectMessageClient = null;
    }

    /// <summary>The engine's widgets: an input field's text, else a label's.</summary>
    public static bool WriteWidgetText(GameObject target, string text)
    {
        var field = target.GetComponent<InputField>();
        if (field != null)
        {
            field.text = text;
            return true;
        }

        var label = target.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
            return true;
        }

        return false;
    }

    /// <summary>A UI object's rect height; 0 for an object without a rect transform.</summary>
    public static float RectHeight(GameObject target) => target.transform is RectTransform rect ? rect.rect.height : 0f;

    internal static GameObject? PanelAt(int index)
    {
        var panel = Panel?.Invoke(index);
        return panel == null ? null : panel;
    }

    /// <summary>Shows or hides panel n; false (logged) when the panel table is not there.</summary>
    internal static bool ShowPanel(int index, bool show)
    {
        var panel = PanelAt(index);
        if (panel is null)
        {
            Debug.LogWarning($"panel {index} not found; not {(show ? "shown" : "hidden")}");
            return false;
        }

        panel.SetActive(show);
        return true;
    }

    /// <summary>Writes <paramref name="text"/> into the widget on <paramref name="target"/>; false when that cannot be done.</summary>
    internal static bool TryShowText(GameObject? target, string text) =>
        target != null && SetText is not null && SetText(target, text ?? string.Empty);

    /// <summary>The object at a child-index path under <paramref name="root"/>, or null when a step is missing.</summary>
    internal static GameObject? Child(GameObject? root, params int[] path)
    {
        if (root == null)
        {
            return null;
        }

        var at = root.transform;
        foreach (var index in path)
        {
            if (index < 0 || index >= at.childCount)
            {
                return null;
            }

            at = at.GetChild(index);
        }

        return at.gameObject;
    }
}
