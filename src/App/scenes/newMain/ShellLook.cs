using Engine;
using Zembo.Ui;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The shapes every page of the main scene is made of, on the theme: a page is a full-screen sheet whose
/// own image stays white (an overlay dims it by tinting that image) and takes its cream from a sprite;
/// dialogs and overlay windows are centred cards. Positions are reference pixels from the parent's top left.
/// </summary>
internal static class ShellLook
{
    public const float W = Screen.ReferenceWidth;
    public const float H = Screen.ReferenceHeight;
    public const float M = Theme.Margin;

    public static readonly Rect Full = new(0f, 0f, W, H);
    public static readonly Rect DialogRect = new((W - 900f) / 2f, (H - 600f) / 2f, 900f, 600f);
    public static readonly Rect OverlayRect = new((W - 960f) / 2f, (H - 1400f) / 2f, 960f, 1400f);

    private static Sprite? _cream;

    /// <summary>A plain cream picture for page sheets: the sheet's image colour stays white for the overlay tint.</summary>
    public static Sprite Cream
    {
        get
        {
            if (_cream is null || _cream.IsDestroyed)
            {
                var texture = new Texture2D(4, 4);
                for (var y = 0; y < 4; y++)
                {
                    for (var x = 0; x < 4; x++)
                    {
                        texture.SetPixel(x, y, Theme.Background);
                    }
                }

                texture.Apply();
                _cream = Sprite.Create(texture);
            }

            return _cream;
        }
    }

    /// <summary>A full-screen page: the cream sheet with its canvas group, off unless <paramref name="active"/>.</summary>
    public static GameObject Page(Transform parent, string name, bool active = false, Rect? r = null)
    {
        var image = Widgets.Node(parent, name, r ?? Full).AddComponent<Image>();
        image.sprite = Cream;
        image.color = Color.white;
        image.gameObject.AddComponent<CanvasGroup>();
        image.gameObject.SetActive(active);
        return image.gameObject;
    }

    /// <summary>A white card window at <paramref name="r"/> with its canvas group (dialogs and overlays), off.</summary>
    public static GameObject Window(Transform parent, string name, Rect r, bool group = true)
    {
        var card = Widgets.Card(parent, name, r).gameObject;
        if (group)
        {
            card.AddComponent<CanvasGroup>();
        }

        card.SetActive(false);
        return card;
    }

    /// <summary>An empty object (holders, rows, lists) at <paramref name="r"/>.</summary>
    public static GameObject Node(Transform parent, string name, Rect r = default, bool active = true)
    {
        var go = Widgets.Node(parent, name, r);
        go.SetActive(active);
        return go;
    }

    /// <summary>Empty, inactive objects that keep the child indices after them where the screens look.</summary>
    public static void Spacers(Transform parent, string prefix, int from, int to, string format = "00")
    {
        for (var i = from; i <= to; i++)
        {
            Node(parent, prefix + i.ToString(format, System.Globalization.CultureInfo.InvariantCulture), default, active: false);
        }
    }

    public static Text Heading(Transform parent, string name, Rect r, string text, TextAnchor align = TextAnchor.MiddleCenter) =>
        Widgets.Label(parent, name, r, text, Theme.HeadingSize, Theme.Text, align, bold: true);

    public static Text Title(Transform parent, string name, Rect r, string text) => Widgets.Title(parent, name, r, text);

    public static Text Body(Transform parent, string name, Rect r, string text, TextAnchor align = TextAnchor.MiddleCenter) =>
        Widgets.Label(parent, name, r, text, Theme.BodySize, Theme.Muted, align);

    public static Text Caption(Transform parent, string name, Rect r, string text, TextAnchor align = TextAnchor.MiddleLeft) =>
        Widgets.Label(parent, name, r, text, Theme.CaptionSize, Theme.Muted, align);

    /// <summary>A themed button whose one child [0] is its label (named <paramref name="labelName"/>).</summary>
    public static Button Button(Transform parent, string name, Rect r, string text, Action? click = null, ButtonStyle style = ButtonStyle.Filled, string labelName = "Label")
    {
        var button = Widgets.Button(parent, name, r, text, style);
        button.transform.GetChild(0).gameObject.name = labelName;
        if (click is not null)
        {
            button.onClick.AddListener(() => click());
        }

        return button;
    }

    /// <summary>A link: primary text, no fill, pressable.</summary>
    public static Button Link(Transform parent, string name, Rect r, string text, Action? click = null, int size = Theme.BodySize)
    {
        var hit = Widgets.Node(parent, name, r).AddComponent<Image>();
        hit.color = Color.clear;
        var button = hit.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        Widgets.Label(hit.transform, "Label", new Rect(0f, 0f, r.width, r.height), text, size, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        if (click is not null)
        {
            button.onClick.AddListener(() => click());
        }

        return button;
    }

    /// <summary>A round picture button (avatars, icons).</summary>
    public static Button PictureButton(Transform parent, string name, Rect r, string sprite, Action? click = null)
    {
        var image = Widgets.Picture(parent, name, r, sprite);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        image.gameObject.AddComponent<PressLook>();
        if (click is not null)
        {
            button.onClick.AddListener(() => click());
        }

        return button;
    }

    /// <summary>A vertical scroll view at <paramref name="r"/> whose first child is its content list, named <paramref name="list"/>.</summary>
    public static GameObject Scroll(Transform parent, string name, Rect r, string list)
    {
        var view = Widgets.Node(parent, name, r);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Widgets.Node(view.transform, list, new Rect(0f, 0f, r.width, r.height));
        scroll.content = (RectTransform)content.transform;
        scroll.viewport = (RectTransform)view.transform;
        return view;
    }

    /// <summary>The close cross in the top right corner of a window of width <paramref name="width"/>: a whole touch target, inside the margin.</summary>
    public static Button Close(Transform parent, string name, float width, Action? click = null) =>
        PictureButton(parent, name, new Rect(width - M - Theme.TouchTarget, 24f, Theme.TouchTarget, Theme.TouchTarget), "cross", click);

    /// <summary>A titled placeholder card for a page that a later screen fills.</summary>
    public static void TitledCard(Transform page, string title, string sprite, string text)
    {
        var card = Widgets.Card(page, "Card", new Rect(M, 360f, W - (2f * M), 720f));
        Widgets.Picture(card.transform, "Picture", new Rect((W - (2f * M) - 240f) / 2f, 72f, 240f, 240f), sprite);
        Title(card.transform, "Title", new Rect(M, 340f, W - (4f * M), 96f), title);
        Body(card.transform, "Text", new Rect(M, 460f, W - (4f * M), 180f), text);
    }
}
