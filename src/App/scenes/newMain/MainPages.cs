/*
 * Builds the first three children of "UIstuff": a hidden backdrop, the main page and the home
 * panel. Other code reaches into these pages by child index, so the order in which widgets are
 * created matters as much as their rectangles. Clicks go either to the UIManager, which takes
 * panel numbers, or to the navigator's named methods; both come from the Wiring and must be set
 * before the pages are built. Tile and Tab are helpers for the main page's picture buttons and its
 * tab bar.
 */
using Engine;
using Zembo.Shell;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The backdrop, the main page with the child cards and the ways into brushing and the games, and the home panel with the dashboard.</summary>
internal static class MainPages
{
    /// <summary>"UIstuff"/0: shown under the child and parent pages.</summary>
    public static GameObject Backdrop(Transform stuff)
    {
        var image = Widgets.Node(stuff, "Backdrop", Full).AddComponent<Image>();
        image.sprite = Cream;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    /// <summary>"UIstuff"/1, panel 5: the main page.</summary>
    public static GameObject MainPage(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "MainPage");
        var t = page.transform;
        var header = Node(t, "Header", new Rect(0f, 0f, W, 300f));
        // The number is a place in the panel table that NewMainScene.FillPanels fills; 10 is the
        // avatar choice.
        var avatar = PictureButton(header.transform, "ParentAvatar", new Rect(M, 72f, 168f, 168f), "avatar-adult", () => w.Ui.Onclicklitener(10));
        avatar.gameObject.GetComponent<Image>()!.preserveAspect = true;
        Heading(header.transform, "Title", new Rect(240f, 64f, 540f, 72f), "Hello!", TextAnchor.MiddleLeft);
        // The listener drops the typed text, because UpdateUserName takes no argument.
        Widgets.Field(header.transform, "ParentNameField", new Rect(240f, 148f, 520f, 104f), "Your name").onEndEdit.AddListener(_ => w.Ui.UpdateUserName());
        // A method group like this one binds the navigator while the page is being built, whereas
        // the lambdas read w.Ui only at the press.
        Button(t, "ToParentButton", new Rect(W - M - 240f, 72f, 240f, Theme.ButtonHeight), "Parents", w.Navigator.ChangeToParentalCenter, ButtonStyle.Outlined);

        var cards = Scroll(t, "CardScroll", new Rect(M, 320f, W - (2f * M), 240f), "CardList");
        var placeholder = Widgets.Card(cards.transform.GetChild(0), "CardPlaceholder", new Rect(0f, 0f, W - (2f * M), 220f));
        Widgets.Picture(placeholder.transform, "Picture", new Rect(M, 30f, 160f, 160f), "avatar-child");
        Heading(placeholder.transform, "Title", new Rect(240f, 40f, 640f, 72f), "Brushing buddy", TextAnchor.MiddleLeft);
        Caption(placeholder.transform, "Text", new Rect(240f, 116f, 640f, 64f), "Add your child in the parent centre");

        // From the card scroll down to the games button, a block starts 40 below the end of the
        // one before: 320 + 240 + 40 = 600, 600 + 168 + 40 = 808, 808 + 320 + 40 = 1168. Changing
        // a height means moving the blocks under it.
        var brush = Widgets.Button(t, "BrushButton", new Rect(M, 600f, W - (2f * M), 168f), "Start brushing", ButtonStyle.Filled, "toothbrush");
        brush.onClick.AddListener(w.Navigator.EnterYachengbao);
        Tile(t, "CastleTile", new Rect(M, 808f, 480f, 320f), "Tooth castle", "castle", Theme.NightBottom, w.Navigator.EnterYachengbao);
        Tile(t, "ShooterTile", new Rect(W - M - 480f, 808f, 480f, 320f), "Space shooter", "rocket", Theme.PrimaryPressed, w.Navigator.EnterDafeiji);
        Button(t, "GamesButton", new Rect(M, 1168f, W - (2f * M), Theme.ButtonHeight), "All games", () => w.Ui.Chang(16), ButtonStyle.Outlined);
        var tabs = Widgets.TabBar(t, "TabBar", new Rect(0f, H - 200f, W, 200f), ("home", "Home"), ("calendar", "Records"), ("shop", "Shop"), ("settings", "Settings"));
        // Tabs count from 0 in the order given above, and Home, tab 0, gets no listener here.
        // Panels 6, 11 and 7 are the day record, the shop and the settings.
        Tab(tabs, 1, () => w.Ui.Chang(6));
        Tab(tabs, 2, Wiring.All(Accounts.MainFrame.ShopForCurrentChild, () => w.Ui.Chang(11)));
        Tab(tabs, 3, () => w.Ui.Chang(7));
        // The eight blocks above take child places 0 to 7, so the spacers begin at 8. A block
        // added or removed before this line shifts the places of the children that follow.
        Spacers(t, "Spacer", 8, 15);
        Widgets.Field(t, "SettingsNameField", new Rect(M, 1400f, 600f, 104f), "Name").gameObject.SetActive(false);

        // Shown once a game was played in this run: straight back into the castle.
        Button(t, "PlayAgainButton", new Rect(M, 1340f, W - (2f * M), Theme.ButtonHeight), "Back to the tooth castle", null, ButtonStyle.Outlined).gameObject.SetActive(false);
        return page;
    }

    /// <summary>"UIstuff"/2, panel 3: the home panel after sign-in, its header above the dashboard.</summary>
    public static GameObject HomePanel(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "HomePanel");
        var header = Node(page.transform, "HomeHeader", new Rect(0f, 0f, W, 280f));
        var headerCard = header.AddComponent<Image>();
        headerCard.color = Theme.Card;
        headerCard.shadowColor = Theme.Shadow;
        headerCard.shadowOffset = Theme.ShadowOffset;
        headerCard.shadowSoftness = Theme.ShadowSoftness;
        // Only the outermost node carries the position; the nested ones start at (0, 0) with the
        // same size, so the labels' coordinates count from the row's corner.
        var nameBox = Node(Node(Node(header.transform, "ChildRow", new Rect(M, 48f, 520f, 184f)).transform, "NameRow", new Rect(0f, 0f, 520f, 184f)).transform, "NameBox", new Rect(0f, 0f, 520f, 184f));
        Caption(nameBox.transform, "NameCaption", new Rect(0f, 24f, 520f, 48f), "Brushing today");
        Heading(nameBox.transform, "ChildNameLabel", new Rect(0f, 80f, 520f, 80f), "Your child", TextAnchor.MiddleLeft);

        // Nested like the name row. The info button inside ends at 312 + 120 = 432, flush with the
        // row's right edge.
        var inner = Node(Node(Node(header.transform, "DeviceRow", new Rect(600f, 32f, 432f, 150f)).transform, "DeviceCard", new Rect(0f, 0f, 432f, 150f)).transform, "DeviceInner", new Rect(0f, 0f, 432f, 150f));
        Widgets.Picture(inner.transform, "BatteryIcon", new Rect(0f, 20f, 72f, 72f), "battery");
        Caption(inner.transform, "BatteryLabel", new Rect(84f, 20f, 140f, 72f), "");
        Caption(inner.transform, "DeviceIdLabel", new Rect(0f, 96f, 300f, 48f), "");
        Caption(inner.transform, "HeadLabel", new Rect(230f, 20f, 100f, 72f), "");
        PictureButton(inner.transform, "DeviceInfoButton", new Rect(312f, 0f, 120f, 120f), "toothbrush", w.Ui.OnOffDeviceInfo);
        // The holder is wider than the device row and starts 120 to its left, so the right edges
        // still meet: -120 + 552 = 432.
        var frame = Node(Node(inner.transform, "InfoHolder", new Rect(-120f, 130f, 552f, 10f)).transform, "InfoFrame", new Rect(0f, 0f, 552f, 10f));
        // The background is clear and the title empty, so neither shows; they take places 0 and 1
        // in the frame, which makes the info box child 2.
        Widgets.Node(frame.transform, "Background", default).AddComponent<Image>().color = Color.clear;
        Caption(frame.transform, "Title", default, "");
        var box = Widgets.Card(frame.transform, "DeviceInfoBox", new Rect(0f, 0f, 552f, 180f)).gameObject;
        Caption(box.transform, "UsedDaysCaption", new Rect(M, 24f, 440f, 48f), "Days with this brush");
        Caption(box.transform, "UsedDaysUnit", new Rect(300f, 96f, 200f, 60f), "days");
        Heading(box.transform, "UsedDaysLabel", new Rect(M, 88f, 240f, 72f), "0", TextAnchor.MiddleLeft);
        box.SetActive(false);
        Button(header.transform, "TrackButton", new Rect(M, 200f, 360f, 72f), "Calendar", w.Navigator.ChangeToCalendar, ButtonStyle.Outlined);

        // Until the brush's reply brings up the dashboard (drawn over it), the page says what it waits for.
        var wait = Widgets.Card(header.transform, "WaitCard", new Rect(M, 400f, W - (2f * M), 640f));
        Widgets.Picture(wait.transform, "Picture", new Rect((W - (2f * M) - 240f) / 2f, 72f, 240f, 240f), "hourglass");
        // The card is W - 2M wide, so W - 4M leaves a margin of M on both sides of the text.
        Heading(wait.transform, "Title", new Rect(M, 360f, W - (4f * M), 80f), "Getting your brush ready");
        Body(wait.transform, "Text", new Rect(M, 450f, W - (4f * M), 120f), "Your brushing shows here in a moment.");
        // Must come after the header: the dashboard then becomes child 1 of the page, where
        // NewMainScene looks for it.
        Dashboard.Build(page.transform, w);
        return page;
    }

    /// <summary>
    /// A coloured card that acts as a button, with the icon at the top and the label measured from
    /// the bottom edge: in a tile 320 high the label runs from 200 to 288, clear of the icon, which
    /// ends at 168.
    /// </summary>
    private static void Tile(Transform parent, string name, Rect r, string text, string sprite, Color colour, Action click)
    {
        var back = Widgets.Shape(parent, name, r, colour, Theme.CardRadius);
        back.shadowColor = Theme.Shadow;
        back.shadowOffset = Theme.ShadowOffset;
        back.shadowSoftness = Theme.ShadowSoftness;
        // The shape must take pointer hits for the button on it to be pressed.
        back.raycastTarget = true;
        var button = back.gameObject.AddComponent<Button>();
        // The button's own transition is off, which leaves the pressed look to PressLook.
        button.transition = Selectable.Transition.None;
        back.gameObject.AddComponent<PressLook>();
        button.onClick.AddListener(() => click());
        Widgets.Picture(back.transform, "Icon", new Rect(M, 40f, 128f, 128f), sprite);
        Widgets.Label(back.transform, "Label", new Rect(M, r.height - 120f, r.width - (2f * M), 88f), text, Theme.HeadingSize, Theme.OnPrimary, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Adds a click to the tab at the given place in the bar; a child without a Button stops the
    /// build with an exception.
    /// </summary>
    private static void Tab(TabBarLook tabs, int index, Action click) =>
        tabs.transform.GetChild(index).GetComponent<Button>()!.onClick.AddListener(() => click());
}
