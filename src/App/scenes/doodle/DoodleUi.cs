/*
 * Makes the UI objects of the shooter screen from rectangles measured from the parent's top-left
 * corner, with y growing downwards. The makers go through Node, which sets parent, anchors and
 * size, and then add their own component; Button is put together from Shape and Label. No click
 * handlers are added here, so the caller attaches them to the returned button.
 */
using Engine;
using Zembo.Brush;
using Zembo.Shooter;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>The shooter screen's widget makers: UI objects placed at top-left reference rectangles.</summary>
internal static class DoodleUi
{
    public static GameObject Node(Transform parent, string name, Rect r)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        // UI y grows upwards from the top-left anchor, hence the minus below: Rect(100, 200, 300,
        // 80) has its centre at (250, 240) and lands at (250, -240).
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = r.size;
        rt.anchoredPosition = new Vector2(r.center.x, -r.center.y);
        return go;
    }

    public static Image Shape(Transform parent, string name, Rect r, Color colour, float radius)
    {
        var image = Node(parent, name, r).AddComponent<Image>();
        image.color = colour;
        return image;
    }

    public static Text Label(Transform parent, string name, Rect r, string text, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Node(parent, name, r).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
        return label;
    }

    public static Image Picture(Transform parent, string name, Rect r, string sprite)
    {
        var image = Node(parent, name, r).AddComponent<Image>();
        image.sprite = SpriteTable.Sprite(sprite);
        image.raycastTarget = false;
        return image;
    }

    public static Button Button(Transform parent, string name, Rect r, string text, Color back, Color textColour)
    {
        var image = Shape(parent, name, r, back, 24f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The rectangle starts at 0, 0 because the button is the parent. Labels ignore raycasts,
        // so a press on the text reaches the image behind it.
        Label(image.transform, "Label", new Rect(0, 0, r.width, r.height), text, 40, textColour, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}
