/*
 * Builds the dimming mask and the windows shown above it as node trees under the given parent, and
 * hands each root back to the caller. The builders keep no state; clicks go out through the Wiring
 * argument, mostly to its Ui. Handlers written as w.Ui.X are bound while the window is being
 * built, so w.Ui must be set before these builders run, whereas those inside a lambda look it up
 * at the click. Positions come from the Rect values, so the order of creation decides only sibling
 * index and drawing order. The picture arrays are indexed by the same number that the click
 * handlers send.
 */
using Engine;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The mask and the windows opened over a dimmed panel: panel 12, the friend search, the avatar choice, the child avatar picker and the country codes; and the unused slots.</summary>
internal static class OverlayPages
{
    /// <summary>The avatar pictures by avatar number.</summary>
    public static readonly string[] Avatars = ["avatar-boy", "avatar-girl", "avatar-boy-light", "avatar-girl-light", "avatar-boy-brown", "avatar-girl-dark"];

    /// <summary>The parents' pictures by picture number.</summary>
    public static readonly string[] ParentAvatars = ["avatar-adult", "avatar-woman", "avatar-man", "avatar-child", "avatar-child-brown", "avatar-baby"];

    /// <summary>The country toggles' names, each "Country+code".</summary>
    public static readonly string[] Countries =
    [
        "China+86", "USA+1", "Canada+1", "Japan+81", "Mexico+52", "Germany+49", "Korea+82", "Russia+7", "Australia+61",
        "France+33", "Spain+34", "Ukraine+380", "UK+44", "Brazil+55", "Israel+972", "SaudiArabia+966", "Turkey+90",
    ];

    /// <summary>"UIstuff"/29: the dim over everything below the overlays; it takes every touch.</summary>
    public static GameObject Mask(Transform stuff)
    {
        var mask = Widgets.Node(stuff, "Mask", Full).AddComponent<Image>();
        mask.color = Theme.Dim;
        // Starts hidden, since an active mask would dim the screen and swallow touches before any
        // window is open.
        mask.gameObject.SetActive(false);
        return mask.gameObject;
    }

    /// <summary>"UIstuff"/30, panel 12.</summary>
    public static GameObject Panel12(Transform stuff, Wiring w)
    {
        var panel = Window(stuff, "OverlayPanel12", OverlayRect);
        var frame = Node(panel.transform, "Frame", new Rect(0f, 0f, 960f, 1400f));
        Title(frame.transform, "Title", new Rect(M, 64f, 864f, 96f), "Well done!");
        Close(frame.transform, "CloseButton", 960f, w.Ui.ThreePanel);
        return panel;
    }

    /// <summary>"UIstuff"/31, panel 15: the friend search.</summary>
    public static GameObject FriendSearch(Transform stuff, Wiring w)
    {
        var panel = Window(stuff, "FriendSearch", OverlayRect);
        var form = Node(panel.transform, "SearchForm", new Rect(0f, 0f, 960f, 700f));
        var f = form.transform;
        Widgets.Field(f, "AccountField", new Rect(M, 200f, 864f, Theme.FieldHeight), "Friend's phone number").contentType = InputField.ContentType.IntegerNumber;
        Button(f, "SearchButton", new Rect(M, 360f, 420f, Theme.ButtonHeight), "Search");
        // The second column starts at 492 and ends at 912, which leaves 48 of the form's 960 on
        // the right.
        Button(f, "AddButton", new Rect(492f, 360f, 420f, Theme.ButtonHeight), "Add", null, ButtonStyle.Outlined);
        Close(f, "CloseButton", 960f, w.Ui.OnbackListener);
        var result = Node(f, "ResultBox", new Rect(M, 540f, 864f, 100f));
        Body(result.transform, "ResultLabel", new Rect(0f, 0f, 864f, 100f), "");
        // Placed at the top by its Rect but created after the result box, so moving this call up
        // would shift the sibling index of the nodes before it.
        Title(f, "Title", new Rect(M, 56f, 720f, 96f), "Find a friend");
        Scroll(panel.transform, "FriendScroll", new Rect(M, 720f, 864f, 620f), "FriendList");
        return panel;
    }

    /// <summary>"UIstuff"/32, panel 10 and page 24: the child's and the parent's pictures.</summary>
    public static GameObject AvatarChoice(Transform stuff, Wiring w)
    {
        var panel = Window(stuff, "AvatarChoice", OverlayRect);
        var t = panel.transform;
        Title(t, "Title", new Rect(M, 56f, 720f, 96f), "Choose a picture");
        // A tap sends the picture number to ChangeAvatar and also runs the back listener, so
        // choosing needs no separate confirmation. The six pictures end at 240 + 250 + 220 = 710,
        // above the parents' caption at 762.
        Grid(t, "ChildAvatars", 240f, "ChildAvatar", Avatars, i => Wiring.All(() => w.Ui.ChangeAvatar(i), w.Ui.OnbackListener));
        // Here the number goes to a single handler, and no back listener is added to it as in the
        // child grid.
        Grid(t, "ParentAvatars", 830f, "ParentAvatar", ParentAvatars, i => () => w.Ui.OnheadphotobackListener(i));
        Close(t, "CloseButton", 960f, w.Ui.OnbackListener);
        Caption(t, "ChildCaption", new Rect(M, 172f, 864f, 56f), "For your child");
        Caption(t, "ParentCaption", new Rect(M, 762f, 864f, 56f), "For you");
        return panel;
    }

    /// <summary>"UIstuff"/33, panel 28: the new child's picture.</summary>
    public static GameObject ChildAvatarPicker(Transform stuff, Wiring w)
    {
        var panel = Window(stuff, "ChildAvatarPicker", OverlayRect);
        var t = panel.transform;
        Title(t, "Title", new Rect(M, 56f, 720f, 96f), "Choose a picture");
        var grid = Node(t, "Grid", new Rect(M, 200f, 864f, 560f));
        for (var i = 0; i < Avatars.Length; i++)
        {
            // Three columns 296 apart: picture 4 lands at x 296, y 296, and the third column ends
            // at 592 + 272 = 864, the grid's full width.
            var cell = Widgets.Node(grid.transform, "Avatar" + i, new Rect((i % 3) * 296f, (i / 3) * 296f, 272f, 272f));
            // Draws nothing, but gives the button a surface as large as the whole cell, wider than
            // the picture inside it.
            cell.AddComponent<Image>().color = Color.clear;
            // The loop variable is shared by all the lambdas; without this copy each tap would
            // send the value it has after the loop, 6.
            var number = i;
            cell.AddComponent<Button>().onClick.AddListener(() => w.Ui.onChildSwitchPhoto(number));
            Widgets.Picture(cell.transform, "Image", new Rect(16f, 16f, 240f, 240f), Avatars[i]);
        }

        // Looks the panel up at the click and only hides it, without the back listener; if there
        // is no panel 28, nothing happens.
        Close(t, "CloseButton", 960f, () => w.Ui.Panel(28)?.SetActive(false));
        return panel;
    }

    /// <summary>"UIstuff"/34, panel 29: the country codes.</summary>
    public static GameObject CountryCodes(Transform stuff, Wiring w)
    {
        var panel = Window(stuff, "CountryCodePanel", OverlayRect);
        var t = panel.transform;
        Title(t, "Title", new Rect(M, 56f, 864f, 96f), "Country");
        // Starts with the country of the first toggle, the one switched on below; keep the two in
        // step.
        Heading(t, "CurrentCountry", new Rect(M, 160f, 864f, 72f), "中国");
        var toggles = Node(t, "CountryToggles", new Rect(M, 260f, 864f, 940f));
        var group = toggles.AddComponent<ToggleGroup>();
        for (var i = 0; i < Countries.Length; i++)
        {
            // The row's node is named with the whole entry, so an edit in Countries renames the
            // node too. Two columns: entry 5, "Germany+49", lands at x 444, y 216.
            var row = Widgets.Node(toggles.transform, Countries[i], new Rect((i % 2) * 444f, (i / 2) * 108f, 420f, 96f));
            row.AddComponent<Image>().color = Theme.PrimaryPale;
            var toggle = row.AddComponent<Toggle>();
            toggle.group = group;
            // Only the first row starts on, and the group is assigned before that, so the toggles
            // begin with a single choice.
            toggle.isOn = i == 0;
            // The label shows the entry without its plus sign: "China+86" reads "China 86".
            Caption(row.transform, "Label", new Rect(24f, 0f, 372f, 96f), Countries[i].Replace('+', ' ') + "", TextAnchor.MiddleLeft);
        }

        // The handler is given no country; the choice exists here only as the toggle that is on.
        Button(t, "OkButton", new Rect(M, 1240f, 864f, Theme.ButtonHeight), "OK", w.Ui.CloseCountPanel);
        return panel;
    }

    /// <summary>"UIstuff"/36: the empty slots of both tables.</summary>
    public static GameObject Placeholders(Transform stuff)
    {
        // The holder is inactive, so a slot stays invisible even when it is itself switched on.
        var holder = Node(stuff, "Placeholders", Full, active: false);
        foreach (var n in new[] { 14, 17, 18, 19, 20, 21, 22, 23, 24, 25, 27 })
        {
            var slot = Widgets.Node(holder.transform, "Panel" + n, Full);
            slot.AddComponent<Image>().color = Color.clear;
            slot.AddComponent<CanvasGroup>();
            slot.SetActive(false);
        }

        var page = Widgets.Node(holder.transform, "Page23", Full);
        page.AddComponent<Image>().color = Color.clear;
        page.AddComponent<CanvasGroup>();
        page.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Calls click once per picture while building, and attaches the action it returns. Each call
    /// has its own parameter, so every action keeps its own number.
    /// </summary>
    private static void Grid(Transform parent, string name, float y, string prefix, string[] sprites, Func<int, Action> click)
    {
        var grid = Node(parent, name, new Rect(M, y, 864f, 540f));
        for (var i = 0; i < sprites.Length; i++)
        {
            var index = i;
            // The 38 centres a 220 wide picture in a 296 wide column; picture 4 lands at x 334, y
            // 250.
            PictureButton(grid.transform, prefix + i, new Rect(((i % 3) * 296f) + 38f, (i / 3) * 250f, 220f, 220f), sprites[i], click(index));
        }
    }
}
