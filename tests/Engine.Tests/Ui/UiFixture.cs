using Engine;

namespace Engine.Tests.Ui;

/// <summary>A headless runtime with one canvas, and helpers to build widgets and to point at them.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Canvas = NewCanvas("Canvas");
    }

    public HeadlessHost Host { get; }

    public RectTransform Canvas { get; }

    public static RectTransform NewCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        go.GetComponent<Canvas>()!.sortingOrder = sortingOrder;
        return (RectTransform)go.transform;
    }

    /// <summary>A UI object under <paramref name="parent"/> placed by its lower-left corner and size, in parent-bottom-left units.</summary>
    public static RectTransform Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static T Add<T>(string name, Transform parent, float x, float y, float w, float h)
        where T : Component
    {
        var rt = Place(name, parent, x, y, w, h);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>A button with an image and a click counter.</summary>
    public static (Button Button, Func<int> Clicks) CountingButton(string name, Transform parent, float x, float y, float w, float h)
    {
        var img = Add<Image>(name, parent, x, y, w, h);
        var button = img.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public static Vector2 Centre(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (c[0] + c[2]) / 2f;
    }

    public void Click(Vector2 at)
    {
        Host.Input.MoveMouse(at);
        Host.Input.MouseDown();
        Host.Step();
        Host.Input.MouseUp();
        Host.Step();
    }

    public void Click(Component target) => Click(Centre((RectTransform)target.transform));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Host.Input.MoveMouse(from);
        Host.Input.MouseDown();
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        if (release)
        {
            Host.Input.MouseUp();
            Host.Step();
        }
    }

    public void Type(string text)
    {
        Host.Input.Type(text);
        Host.Step();
    }

    /// <summary>The UI draw list of the scene as it stands now (the render step builds the same list).</summary>
    public static UiDrawList Draw()
    {
        UiFrame.BuildUi();
        return UiFrame.Ui;
    }

    public static List<string> Texts(UiDrawList list) =>
        list.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!).ToList();
}
