/*
 * Builds the parent-facing pages and dialogs as node trees under the given parent and returns each
 * root. Buttons lead on through w.Navigator and w.Ui, and handlers passed without a lambda are
 * bound during building, so both must be set beforehand. Sibling order is part of the layout:
 * inactive spacers keep later nodes at fixed child indexes, so inserting, removing or reordering a
 * call can break access by index. The add-child form lives inside the panel 9 host and is switched
 * on from the parent centre; its steps share one area and are shown in turn.
 */
using Engine;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The parent centre, the children list, the child profile, the add-child form and its host, the device information and the two delete confirmations.</summary>
internal static class ParentPages
{
    /// <summary>
    /// The page width left between the two side margins; full-width rows start at M and use it.
    /// </summary>
    private const float Wide = W - (2f * M);

    /// <summary>"UIstuff"/7, panel 4 and page 2: the parent centre.</summary>
    public static GameObject ParentalCenter(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "ParentalCenterScene");
        var t = page.transform;
        Title(t, "Header", new Rect(M, 64f, Wide, 96f), "Parent centre");
        var row = Node(t, "ButtonRow", new Rect(M, 200f, Wide, 440f));
        var r = row.transform;
        Button(r, "DeviceInfoButton", new Rect(0f, 0f, 468f, Theme.ButtonHeight), "My brush", w.Navigator.ChangeToDeviceInfo, ButtonStyle.Outlined);
        // Opening the form takes three actions: Chang(9), switching on child 0 of panel 9, and
        // openSelf(7). The middle one is needed because Panel9Host builds the form inactive; it is
        // skipped if there is no panel 9, while the others still run.
        Button(r, "AddChildButton", new Rect(516f, 0f, 468f, Theme.ButtonHeight), "Add a child", Wiring.All(() => w.Ui.Chang(9), () => w.Ui.Panel(9)?.transform.GetChild(0).gameObject.SetActive(true), () => w.Navigator.openSelf(7)));
        Button(r, "AvatarButton", new Rect(0f, 156f, 468f, Theme.ButtonHeight), "My picture", () => w.Ui.Onclicklitener(10), ButtonStyle.Outlined);
        Button(r, "FriendsButton", new Rect(516f, 156f, 468f, Theme.ButtonHeight), "Friends", () => w.Ui.Onclicklitener(15), ButtonStyle.Outlined);
        Button(r, "DeleteAccountButton", new Rect(0f, 312f, 468f, Theme.ButtonHeight), "Delete account", () => w.Navigator.openSelf(25), ButtonStyle.Outlined);
        Button(r, "BackButton", new Rect(516f, 312f, 468f, Theme.ButtonHeight), "Back", () => w.Ui.Chang(3), ButtonStyle.Outlined);
        // The children already there come first, under the buttons; a child added in this visit below them.
        Scroll(t, "NewChildScroll", new Rect(M, 1420f, Wide, 460f), "NewChildList");
        // Fills child indexes 3 to 5, both included, after the header, the button row and the
        // first scroll, so the scroll created next gets index 6 although it is drawn higher on the
        // page.
        Spacers(t, "Spacer", 3, 5, "0");
        Scroll(t, "CentreCardScroll", new Rect(M, 700f, Wide, 700f), "CentreCardList");
        return page;
    }

    /// <summary>"UIstuff"/8, panel 0 and page 9: the children list.</summary>
    public static GameObject ChildCards(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "ChildCardsPage");
        // The title and the list hang on this node and the guest button on the page, so hiding the
        // area leaves the button in place.
        var area = Node(page.transform, "ListArea", new Rect(0f, 0f, W, 1500f));
        Title(area.transform, "Header", new Rect(M, 120f, Wide, 96f), "Who is brushing?");
        Scroll(area.transform, "ListScroll", new Rect(M, 260f, Wide, 1200f), "CardList");

        // Until a child is added, the guest goes straight to the main page.
        Button(page.transform, "GuestButton", new Rect(M, 1600f, Wide, Theme.ButtonHeight), "Play as a guest", Wiring.All(w.Navigator.CloseZemboerList, () => w.Ui.Chang(5)));
        return page;
    }

    /// <summary>"UIstuff"/10, panel 8 and page 12: the child profile.</summary>
    public static GameObject Profile(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "Profile");
        var t = page.transform;
        Title(t, "Headline", new Rect(M, 64f, Wide, 96f), "Profile");
        Caption(t, "NameCaption", new Rect(M, 560f, 400f, 80f), "Name");
        Caption(t, "AgeCaption", new Rect(M, 660f, 400f, 80f), "Age");
        Caption(t, "ScoreCaption", new Rect(M, 760f, 400f, 80f), "Total score");
        Caption(t, "LifeCaption", new Rect(M, 860f, 400f, 80f), "Lives");
        Caption(t, "CoinCaption", new Rect(M, 960f, 400f, 80f), "Coins");
        // Created ahead of the name, age and score values although it is shown below them; its
        // place among the siblings is index 6, right after the five captions.
        Heading(t, "LifeValue", new Rect(480f, 860f, 552f, 80f), "0", TextAnchor.MiddleLeft);
        PictureButton(t, "Avatar", new Rect((W - 280f) / 2f, 200f, 280f, 280f), "avatar-child", () => w.Ui.Onclicklitener(10));
        Heading(t, "CoinValue", new Rect(480f, 960f, 552f, 80f), "0", TextAnchor.MiddleLeft);
        Button(t, "CloseButton", new Rect(M, 1700f, Wide, Theme.ButtonHeight), "Done", w.Navigator.CloseProfile, ButtonStyle.Outlined);
        // The ten nodes above take indexes 0 to 9, so these fill 10 to 12 and the name, age and
        // score values get 13 to 15.
        Spacers(t, "Spacer", 10, 12);
        Heading(t, "NameValue", new Rect(480f, 560f, 552f, 80f), "", TextAnchor.MiddleLeft);
        Heading(t, "AgeValue", new Rect(480f, 660f, 552f, 80f), "", TextAnchor.MiddleLeft);
        Heading(t, "ScoreValue", new Rect(480f, 760f, 552f, 80f), "", TextAnchor.MiddleLeft);
        // Fills indexes 16 to 23, which puts the level box at 24.
        Spacers(t, "Spacer", 16, 23);
        var level = Node(t, "LevelBox", new Rect(M, 1100f, Wide, 140f));
        Caption(level.transform, "LevelCaption", new Rect(0f, 0f, 400f, 120f), "Level");
        var dropdown = Widgets.Node(level.transform, "LevelDropdown", new Rect(432f, 0f, 552f, Theme.FieldHeight));
        dropdown.AddComponent<Image>().color = Theme.Card;
        // Starts with the same text as the first option added below, so the closed dropdown agrees
        // with its list; change both together.
        var caption = Widgets.Label(dropdown.transform, "LevelLabel", new Rect(24f, 0f, 504f, Theme.FieldHeight), "level1", Theme.BodySize, Theme.Text);
        var list = dropdown.AddComponent<Dropdown>();
        list.captionText = caption;
        list.AddOptions([new Dropdown.OptionData("level1"), new Dropdown.OptionData("level2")]);
        return page;
    }

    /// <summary>"UIstuff"/11 and /19: the confirmations, each with its confirm button at child 5.</summary>
    public static GameObject Confirm(Transform stuff, string name, string title, string text, Action cancel, Action confirm)
    {
        var page = Window(stuff, name, DialogRect, group: false);
        var t = page.transform;
        Heading(t, "Headline", new Rect(M, 48f, 804f, 80f), title);
        Body(t, "Description", new Rect(M, 140f, 804f, 160f), text);
        // Holds index 2 between the description and the cancel button. With Spacer4 the order is
        // headline 0, description 1, spacer 2, cancel 3, spacer 4, confirm 5; dropping either
        // spacer moves the confirm button.
        Node(t, "Spacer2", default, active: false);
        Button(t, "CancelButton", new Rect(M, 420f, 390f, Theme.ButtonHeight), "Cancel", cancel, ButtonStyle.Outlined);
        Node(t, "Spacer4", default, active: false);
        // The label is fixed, so a caller can vary the title, the text and the actions but always
        // gets a "Delete" button.
        Button(t, "ConfirmButton", new Rect(462f, 420f, 390f, Theme.ButtonHeight), "Delete", confirm);
        return page;
    }

    /// <summary>"UIstuff"/12, panel 9: the backdrop of the shop and the calendar, host of the add-child form.</summary>
    public static GameObject Panel9Host(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "Panel9Host");
        // Inactive at first, so the host can serve as a bare backdrop. It must stay the host's
        // first child, because the parent centre's add button reaches it with GetChild(0).
        var form = Node(page.transform, "AddChildForm", Full, active: false);
        var f = form.transform;
        Widgets.Backdrop(f);
        Title(f, "Title", new Rect(M, 64f, Wide, 96f), "Add a child");
        // This picture and the next fill indexes 2 and 3 without being seen: this one is inactive,
        // the other is active but clear.
        Widgets.Picture(f, "GirlAvatars", new Rect(0f, 0f, 10f, 10f), "avatar-girl").gameObject.SetActive(false);
        Widgets.Picture(f, "BoyAvatars", new Rect(0f, 0f, 10f, 10f), "avatar-boy").color = Color.clear;
        // Takes the full page width W, where the overlay windows pass their own 960.
        Close(f, "CloseButton", W, w.Ui.WindowBack);
        // Keeps index 5 filled, so the avatar button is child 6; Spacer7 does the same for 7,
        // which puts the first step at 8.
        Node(f, "Spacer5", default, active: false);
        var avatar = PictureButton(f, "AvatarButton", new Rect((W - 240f) / 2f, 200f, 240f, 240f), "avatar-child");
        // Added before the avatar image so that the picture is drawn over the frame; the 20 inset
        // centres 200 in 240.
        Widgets.Shape(avatar.transform, "Frame", new Rect(0f, 0f, 240f, 240f), Theme.PrimaryPale, Theme.Round);
        Widgets.Picture(avatar.transform, "AvatarImage", new Rect(20f, 20f, 200f, 200f), "avatar-child");
        // Clears the button's own picture, which would otherwise show as well as the frame and
        // inner image. This relies on PictureButton putting an Image on the node it returns;
        // without one the line throws.
        avatar.GetComponent<Image>()!.color = Color.clear;
        Node(f, "Spacer7", default, active: false);

        // Both steps and the cover use the same area, 480 to 1920, so only this one starts active.
        var step1 = Node(f, "Step1", new Rect(0f, 480f, W, 1440f));
        var s = step1.transform;
        // An empty node of no size that takes index 0, as the backdrop does in the second step, so
        // headline, description, row, pair and button node have the same indexes in both steps.
        Widgets.Node(s, "Background", default);
        Heading(s, "Headline", new Rect(M, 0f, Wide, 80f), "Who brushes?");
        Body(s, "Description", new Rect(M, 80f, Wide, 80f), "Name and boy or girl");
        var nameRow = Node(s, "NameRow", new Rect(M, 200f, Wide, 170f));
        // The field is created before its caption and so is child 0 of the row, though the caption
        // is drawn above it; the birthday row is built the same way.
        Widgets.Field(nameRow.transform, "NameField", new Rect(0f, 50f, Wide, Theme.FieldHeight), "Name");
        Caption(nameRow.transform, "Caption", new Rect(0f, 0f, Wide, 44f), "Name");
        Pair(s, "GenderPair", 420f, ("BoyButton", "Boy", "male"), ("GirlButton", "Girl", "female"));
        Button(s, "NextButton", new Rect(M, 700f, Wide, Theme.ButtonHeight), "Next", w.Navigator.ChangeToAddZemboer2);

        var step2 = Node(f, "Step2", new Rect(0f, 480f, W, 1440f), active: false);
        // From here s means the second step; a node added to s below this line no longer goes into
        // the first.
        s = step2.transform;
        Widgets.Backdrop(s);
        Heading(s, "Headline", new Rect(M, 0f, Wide, 80f), "A little more");
        Body(s, "Description", new Rect(M, 80f, Wide, 80f), "Birthday and brushing hand");
        var birthRow = Node(s, "BirthRow", new Rect(M, 200f, Wide, 170f));
        // The hint and the caption below state the same date form, so change them together.
        Widgets.Field(birthRow.transform, "BirthField", new Rect(0f, 50f, Wide, Theme.FieldHeight), "YYYY/MM/DD");
        Caption(birthRow.transform, "Caption", new Rect(0f, 0f, Wide, 44f), "Birthday (YYYY/MM/DD)");
        Pair(s, "HandPair", 420f, ("LeftButton", "Left hand", "hand-left"), ("RightButton", "Right hand", "hand-right"));
        var done = Node(s, "DoneRow", new Rect(M, 700f, Wide, Theme.ButtonHeight));
        // Runs the same action as the form's close button, so a change to WindowBack affects both
        // ways out.
        Button(done.transform, "DoneButton", new Rect(0f, 0f, Wide, Theme.ButtonHeight), "Done", w.Ui.WindowBack);

        // Created last in the form, so when active it is drawn over the second step, and its
        // full-size image hides what lies beneath. Its own Next button leads on through
        // ChangeToChooseAge.
        var cover = Widgets.Node(f, "Step2Cover", new Rect(0f, 480f, W, 1440f));
        cover.AddComponent<Image>().sprite = Cream;
        cover.SetActive(false);
        Heading(cover.transform, "Headline", new Rect(M, 0f, Wide, 80f), "Nice to meet you!");
        Body(cover.transform, "Description", new Rect(M, 80f, Wide, 80f), "Now the birthday");
        Button(cover.transform, "NextButton", new Rect(M, 700f, Wide, Theme.ButtonHeight), "Next", w.Navigator.ChangeToChooseAge);
        return page;
    }

    /// <summary>"UIstuff"/15, page 14: the brush's information.</summary>
    public static GameObject DeviceInfo(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "DeviceInfo");
        var t = page.transform;
        Title(t, "Headline", new Rect(M, 64f, Wide, 96f), "My brush");
        Caption(t, "DeviceIdCaption", new Rect(M, 300f, 500f, 80f), "Brush");
        Caption(t, "HeadCaption", new Rect(M, 400f, 500f, 80f), "Brush head days");
        Caption(t, "BatteryCaption", new Rect(M, 500f, 500f, 80f), "Battery");
        // Created before the brush head value though shown below it, so the battery is child 4 and
        // the head days child 5. Both start empty, and each lines up with its caption by y: 500
        // and 400.
        Heading(t, "BatteryValue", new Rect(560f, 500f, 472f, 80f), "", TextAnchor.MiddleLeft);
        Heading(t, "BrushHeadDays", new Rect(560f, 400f, 472f, 80f), "", TextAnchor.MiddleLeft);
        Button(t, "BackButton", new Rect(M, 1700f, Wide, Theme.ButtonHeight), "Back", w.Navigator.GoToParentalCenter, ButtonStyle.Outlined);
        return page;
    }

    /// <summary>Two choice buttons side by side, each [0] its picture and [1] its label.</summary>
    private static void Pair(Transform parent, string name, float y, params (string Name, string Text, string Sprite)[] choices)
    {
        var pair = Node(parent, name, new Rect(M, y, Wide, 220f));
        for (var i = 0; i < choices.Length; i++)
        {
            // Steps of 516 are a 468 wide button plus a gap of 48: the second choice runs from 516
            // to 984. A third would start at 1032, so the row is laid out for two.
            var button = Widgets.Button(pair.transform, choices[i].Name, new Rect(i * 516f, 0f, 468f, 220f), choices[i].Text, ButtonStyle.Outlined, choices[i].Sprite);
            // Gives the picture the same node name in every choice. It relies on the picture being
            // the button's first child, ahead of the label, so each choice has to bring a sprite.
            button.transform.GetChild(0).gameObject.name = "Image";
        }
    }
}
