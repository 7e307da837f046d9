using Engine;

/// <summary>Places the scene programs' UI objects (shared by the UI form and the engine drawing sample).</summary>
internal static partial class Form
{
    /// <summary>A UI object whose rectangle, within <paramref name="parent"/>, is <paramref name="r"/> (parent-relative, top left).</summary>
    public static T Add<T>(string name, Transform parent, Rect r)
        where T : Component
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;

        // Pinned to the parent's top left corner, pivot in the middle, as a designer would lay it out.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = r.size;
        rt.anchoredPosition = new Vector2(r.center.x, -r.center.y);
        return go.AddComponent<T>();
    }
}
