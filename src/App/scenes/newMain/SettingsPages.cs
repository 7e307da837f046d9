/*
 * Builds the settings page with its seven sub-pages, connects the dashboard's tab buttons to them,
 * and builds the two legal text pages. Settings has to run before Menu, because Menu looks up the
 * sub-pages by index and two labels by name in the finished tree. One ProfileSeting component
 * gathers the input fields from several sub-pages, and the password fields are shared between it
 * and w.Back. Sub-pages start switched off and are shown by the menu or by the page's own buttons.
 * Utilities stands apart and uses Service for both of its pages.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The settings page with its sub-pages, and the container of the agreement and privacy pages.</summary>
internal static class SettingsPages
{
    private const float Wide = W - (2f * M);

    /// <summary>"UIstuff"/16, panel 7: the settings page; its sub-pages at child 5.</summary>
    public static GameObject Settings(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "SettingsPage");
        var t = page.transform;
        Title(t, "Header", new Rect(M, 64f, Wide, 96f), "Settings");
        Close(t, "CloseButton", W, () => w.Ui.Chang(5));
        // Fills children 2 to 4, so SubPages becomes child 5, the index Menu reads.
        Spacers(t, "Spacer", 2, 4, "0");
        // The order in which sub-pages are added below is their index: personal information 0,
        // password 1, feedback 2, settings 3, version 4, about 5, dentist 6. Menu copies 0 to 5 in
        // that order, so a new sub-page belongs at the end.
        var sub = Node(t, "SubPages", new Rect(0f, 200f, W, H - 200f)).transform;

        var personal = Sub(sub, "PersonalInfo", "Personal information");
        var holder = Node(personal, "ProfileSeting", new Rect(M, 120f, Wide, 300f));
        var rows = Node(Node(holder.transform, "Card", new Rect(0f, 0f, Wide, 300f)).transform, "Rows", new Rect(0f, 0f, Wide, 300f));
        Caption(rows.transform, "NameCaption", new Rect(0f, 0f, 400f, 80f), "Name");
        Caption(rows.transform, "AccountCaption", new Rect(0f, 100f, 400f, 80f), "Account");
        // An empty caption that fills child 2 of the rows, putting the parent's name at child 3
        // and the account at child 4.
        Caption(rows.transform, "Spacer", default, "");
        Heading(rows.transform, "ParentNameLabel", new Rect(420f, 0f, 500f, 80f), "", TextAnchor.MiddleLeft);
        var account = Body(rows.transform, "AccountLabel", new Rect(420f, 100f, 500f, 80f), "", TextAnchor.MiddleLeft);
        // Sits on the holder, but its fields are filled step by step through the rest of the
        // method, as the inputs on the other sub-pages come into being.
        var profile = holder.AddComponent<ProfileSeting>();
        profile.userAccountLabel = account;
        profile.newNameInput = Widgets.Field(personal, "NewNameField", new Rect(M, 460f, Wide, Theme.FieldHeight), "New name");
        Button(personal, "SaveNameButton", new Rect(M, 620f, Wide, Theme.ButtonHeight), "Save", profile.updateName);
        // Menu finds this label and HandLabel by name, directly under the personal page. Renaming
        // or nesting either one leaves the menu with a null reference and no error.
        Body(personal, "ChildNameLabel", new Rect(M + 420f, 800f, Wide - 420f, 60f), "", TextAnchor.MiddleLeft);
        Body(personal, "HandLabel", new Rect(M + 420f, 880f, Wide - 420f, 60f), "", TextAnchor.MiddleLeft);
        Button(personal, "BackButton", new Rect(M, 1500f, Wide, Theme.ButtonHeight), "Back", Wiring.Show(personal.gameObject, false), ButtonStyle.Outlined);
        Caption(personal, "ChildCaption", new Rect(M, 800f, 400f, 60f), "First child");
        Caption(personal, "HandCaption", new Rect(M, 880f, 400f, 60f), "Brushing hand");

        var password = Node(sub, "ChangePassword", Full, active: false).transform;
        // The password form lives on the shared wiring, not on this sub-page; the fields made here
        // are plugged into it.
        var back = w.Back;
        back.OldPasseNumber = Widgets.Field(password, "OldPasswordField", new Rect(M, 100f, Wide, Theme.FieldHeight), "Old password", password: true);
        back.PassNumber = Widgets.Field(password, "NewPasswordField", new Rect(M, 280f, Wide, Theme.FieldHeight), "New password", password: true);
        // The checks run when editing of a field ends, not on each key press: this one for the new
        // password, the one below for its repetition.
        back.PassNumber.onEndEdit.AddListener(_ => back.PassbackCheckpsd());
        back.SePasseNumber = Widgets.Field(password, "RepeatPasswordField", new Rect(M, 460f, Wide, Theme.FieldHeight), "New password again", password: true);
        back.SePasseNumber.onEndEdit.AddListener(_ => back.PassbackChecksubpsd());
        profile.passwordForm = back;
        // The same field object that the form checks, not a copy, so both components read what the
        // user typed. It can be assigned only after back.PassNumber is set.
        profile.newPassWordInput = back.PassNumber;
        Button(password, "ChangeButton", new Rect(M, 640f, Wide, Theme.ButtonHeight), "Change password", profile.updatePassWord);
        Button(password, "CancelButton", new Rect(M, 800f, Wide, Theme.ButtonHeight), "Cancel", back.qiutpass, ButtonStyle.Outlined);

        var feedback = Node(sub, "Feedback", Full, active: false).transform;
        Heading(feedback, "Headline", new Rect(M, 0f, Wide, 80f), "How do you like it?");
        Button(feedback, "Great", new Rect(M, 120f, 300f, Theme.ButtonHeight), "Great", null, ButtonStyle.Outlined);
        Button(feedback, "Good", new Rect(390f, 120f, 300f, Theme.ButtonHeight), "Good", null, ButtonStyle.Outlined);
        Button(feedback, "NeedsWork", new Rect(732f, 120f, 300f, Theme.ButtonHeight), "Needs work", null, ButtonStyle.Outlined);
        profile.feedbackInput = Widgets.Field(feedback, "CommentField", new Rect(M, 300f, Wide, 360f), "Your comment");
        // The page's own sender posts through the settings' one feedback post and shows its answer here.
        var sender = feedback.gameObject.AddComponent<SendtoServicer>();
        // The sender and the profile share one input field, so the comment is typed once and
        // either can read it.
        sender.inputfield = profile.feedbackInput;
        Button(feedback, "SubmitButton", new Rect(M, 700f, Wide, Theme.ButtonHeight), "Send", sender.Sendmessage);

        var settings = Node(sub, "Settings", Full, active: false).transform;
        // The buttons stand 156 apart, at 0, 156, 312 and 468, and the music button follows at
        // 640.
        Button(settings, "VersionButton", new Rect(M, 0f, Wide, Theme.ButtonHeight), "Version", w.Group(6, 1), ButtonStyle.Outlined);
        Button(settings, "AboutButton", new Rect(M, 156f, Wide, Theme.ButtonHeight), "About us", w.Group(7, 1), ButtonStyle.Outlined);
        Button(settings, "AgreementButton", new Rect(M, 312f, Wide, Theme.ButtonHeight), "User agreement", w.Group(8, 1), ButtonStyle.Outlined);
        Button(settings, "PrivacyButton", new Rect(M, 468f, Wide, Theme.ButtonHeight), "Privacy policy", w.Group(9, 1), ButtonStyle.Outlined);
        var music = PictureButton(settings, "MusicButton", new Rect(M, 640f, 160f, 160f), "music-on");
        // The button's own picture is made clear so that only the on and off pictures on top of it
        // are seen. The image stays in place because it is what takes the press.
        music.GetComponent<Image>()!.color = Color.clear;
        var toggle = settings.gameObject.AddComponent<Shell.Music>();
        toggle.music = Widgets.Picture(music.transform, "MusicOn", new Rect(0f, 0f, 160f, 160f), "music-on").gameObject;
        toggle.unMusic = Widgets.Picture(music.transform, "MusicOff", new Rect(0f, 0f, 160f, 160f), "music-off").gameObject;
        // Starts with the on picture showing and the off picture hidden; exactly one of the two is
        // meant to be visible.
        toggle.unMusic.SetActive(false);
        toggle.button = music;

        Sub(sub, "Version", "Version 1.0");
        Sub(sub, "AboutUs", "About us");
        Sub(sub, "Dentist", "Ask your dentist");
        return page;
    }

    /// <summary>
    /// The dashboard's settings tab menu: each button opens the settings page (panel 7) on one of its six
    /// sub-pages; the dentist button opens nothing yet.
    /// </summary>
    public static mybutton Menu(GameObject settingTab, GameObject settingsPage, Wiring w)
    {
        // The component goes on the tab, while the sub-pages it switches belong to the settings
        // page, so both objects must be built already.
        var menu = settingTab.AddComponent<mybutton>();
        var sub = settingsPage.transform.GetChild(5);
        // Stops before index 6, the dentist page, which has no entry in the menu.
        for (var i = 0; i < 6; i++)
        {
            menu.myUIgameobject.Add(sub.GetChild(i).gameObject);
        }

        var personal = sub.GetChild(0);
        menu.name = personal.Find("ChildNameLabel")?.GetComponent<Text>();
        menu.hand = personal.Find("HandLabel")?.GetComponent<Text>();
        (string Button, Action Open)[] buttons =
        [
            ("PersonalInfoButton", menu.Personalinformationbutton), ("ChangePasswordButton", menu.changePasswordbutton),
            ("FeedbackButton", menu.feedbackbutton), ("SettingsButton", menu.settingsbutton),
            ("VersionButton", menu.settingVersionsbutton), ("AboutButton", menu.settingsaboutusbutton),
        ];
        foreach (var (button, open) in buttons)
        {
            // A button missing from the tab is skipped silently, because the null passes through
            // both calls below.
            var click = settingTab.transform.Find(button)?.GetComponent<Button>();
            // Added first so that it also runs first: the settings page comes up, then open picks
            // the sub-page. Each turn of the loop has its own open, so every button keeps its own
            // action.
            click?.onClick.AddListener(() => w.Ui.Chang(7));
            click?.onClick.AddListener(() => open());
        }

        return menu;
    }

    /// <summary>"UIstuff"/28: never hidden; the agreement page at child 1, the privacy page at child 2.</summary>
    public static GameObject Utilities(Transform stuff, Wiring w)
    {
        var holder = Node(stuff, "UI_Utilities", Full);
        // Holds child 0, so that the agreement page is child 1 and the privacy page child 2.
        Node(holder.transform, "UtilitiesSpacer", default, active: false);
        Service(holder.transform, "UserAgreementPage", "User agreement", "You and your child use this app to learn good brushing. We keep your account and brushing records only to show them to you.", "OK", () => w.Ui.ActiveslefUserProtocol(0));
        var privacy = Service(holder.transform, "PrivacyPolicyPage", "Privacy policy", "Brushing records stay with your account on the server you use. Nothing is shared with anyone else.", "Close", null);
        // The close action needs the finished page, which does not exist while Service is still
        // running. So null is passed above and the click is added here, on child 2, the confirm
        // button.
        privacy.transform.GetChild(2).GetComponent<Button>()!.onClick.AddListener(Wiring.Show(privacy, false));
        return holder;
    }

    /// <summary>
    /// Creates headline, scroll and button in that order, and Utilities relies on the button being
    /// child 2. A null click leaves the button without an action, for the caller to add one. The
    /// page is returned switched off.
    /// </summary>
    private static GameObject Service(Transform parent, string name, string title, string text, string button, Action? click)
    {
        var page = Widgets.Node(parent, name, Full);
        page.AddComponent<Image>().sprite = Cream;
        Title(page.transform, "Headline", new Rect(M, 64f, Wide, 96f), title);
        var scroll = Widgets.Node(page.transform, "TextScroll", new Rect(M, 220f, Wide, 1300f));
        var content = Body(scroll.transform, "Content", new Rect(0f, 0f, Wide, 1300f), text, TextAnchor.UpperLeft);
        var view = scroll.AddComponent<ScrollRect>();
        view.horizontal = false;
        view.content = content.rectTransform;
        Button(page.transform, "ConfirmButton", new Rect(M, 1700f, Wide, Theme.ButtonHeight), button, click);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Returns the transform, not the object, because callers go on to add children; the title
    /// already holds child 0.
    /// </summary>
    private static Transform Sub(Transform sub, string name, string title)
    {
        var page = Node(sub, name, Full, active: false);
        Heading(page.transform, "Title", new Rect(M, 0f, Wide, 80f), title);
        return page.transform;
    }
}
