/*
 * Builds the object trees of the pages for signing in, signing up, guest play and password
 * recovery. Each public method makes its page under the given parent and returns the root
 * (Recovery makes two); Wiring supplies the handlers, and a button made without one has only its
 * place and look set here. Children are made in a fixed order because pages and parts are
 * addressed by child index, so creation order often differs from the order on screen. FlagButton
 * and FlagChoices work as a pair, and ChooseFlag carries the choice from the list to the button.
 */
using Engine;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The login page, the registration and sign-up steps, the guest confirmation and the password recovery pages.</summary>
internal static class AccountPages
{
    /// <summary>
    /// The width left between the two side margins. Some rectangles use plain numbers that end at
    /// the same right edge, such as 680 + 352 = 1032 and 480 + 552 = 1032; they do not follow a
    /// change of W or M and must be edited by hand.
    /// </summary>
    private const float FieldW = W - (2f * M);

    /// <summary>"UIstuff"/3, panel 1: the login page.</summary>
    public static GameObject LoginPage(Transform stuff, Wiring w)
    {
        // The y values set the layout and the order of the calls sets the child indexes. The
        // sign-up button at 1740 is made before the links at 1464 and 1562, and the picture at the
        // top comes near the end. Put new elements last, so that the existing indexes do not
        // shift.
        var page = Page(stuff, "LoginPage");
        var t = page.transform;
        Title(t, "Headline", new Rect(M, 430f, FieldW, 96f), "Welcome back");
        Row(t, "PhoneRow", 680f, "PhoneField", "138 0000 0001", "Phone number", digits: true);
        Row(t, "PasswordRow", 872f, "PasswordField", "Password", "Password", password: true);
        // The switches sit below the password's error line.
        SwitchRow(t, "RememberToggle", 1108f, "Remember me");
        var agree = SwitchRow(t, "AgreementToggle", 1200f, "I agree to the");
        var links = agree.transform;
        // Wiring.All joins two actions into one handler; the second is a lambda because it needs
        // an argument. The three pieces of the sentence meet without gaps: this link covers 360 to
        // 510, the "and" 510 to 590 and the policy link 590 to 850.
        Link(links, "AgreementLink", new Rect(360f, -4f, 150f, 80f), "terms", Wiring.All(w.Group(13, 1), () => w.Ui.ActiveslefUserProtocol(1)), Theme.CaptionSize);
        Link(links, "PrivacyLink", new Rect(590f, -4f, 260f, 80f), "privacy policy", w.Group(14, 1), Theme.CaptionSize);
        Caption(links, "And", new Rect(510f, -4f, 80f, 80f), "and", TextAnchor.MiddleCenter);
        // Child 0 is the label and child 1 the knob, and the links joined after them. Moving the
        // knob to the end gives label, terms, policy, "and", knob. This has to run after the three
        // calls above, or they would land behind the knob.
        links.GetChild(1).SetAsLastSibling();
        Button(t, "LoginButton", new Rect(M, 1316f, FieldW, Theme.ButtonHeight), "Log in");
        Button(t, "SignUpButton", new Rect(M, 1740f, FieldW, Theme.ButtonHeight), "Create an account", Wiring.All(w.Ui.OpenRegister, w.Group(1, 0)), ButtonStyle.Outlined);
        Link(t, "FindPasswordButton", new Rect(M, 1464f, FieldW, 88f), "Forgot password?", w.Group(17, 0));
        Link(t, "SkipButton", new Rect(M, 1562f, FieldW, 88f), "Try it as a guest", w.Navigator.ChangeToSkip);
        Caption(t, "DebugLabel", new Rect(M, 1650f, FieldW, 60f), "", TextAnchor.MiddleCenter);
        // Centred by taking half of the width left over; it ends at 140 + 260 = 400, above the
        // headline at 430.
        Widgets.Picture(t, "ToothPicture", new Rect((W - 560f) / 2f, 140f, 560f, 260f), "tooth");
        Body(t, "Subtitle", new Rect(M, 540f, FieldW, 60f), "Sign in to see how your children brush");
        return page;
    }

    /// <summary>"UIstuff"/4, panel 2: the registration with its two steps and the child form.</summary>
    public static GameObject Register(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "UI_Register_002");
        // The first step is child 0 of the page. The steps share one root, so showing or hiding
        // the page affects them together.
        var step1 = Node(page.transform, "RegStep1", Full);
        var s = step1.transform;
        Widgets.Field(s, "PhoneField", new Rect(M, 400f, FieldW, Theme.FieldHeight), "Phone number");
        var dropdown = Widgets.Node(s, "CountryDropdown", new Rect(M, 560f, 400f, Theme.FieldHeight)).AddComponent<Dropdown>();
        dropdown.gameObject.AddComponent<Image>().color = Theme.Card;
        // Opens the same country panel as the button on the recovery page, but with another group
        // pair (10, 1 here and 18, 1 there), so the two calls are not interchangeable.
        var country = Button(s, "CountryButton", new Rect(480f, 560f, 552f, Theme.ButtonHeight), "中国", Wiring.All(w.Ui.OpenCountPanel, w.Group(10, 1)), ButtonStyle.Outlined, "CountryName");
        Caption(country.transform, "CountryCode", new Rect(24f, 0f, 100f, Theme.ButtonHeight), "+86");
        Widgets.Field(s, "CodeField", new Rect(M, 720f, 600f, Theme.FieldHeight), "Code");
        Button(s, "GetCodeButton", new Rect(680f, 720f, 352f, Theme.ButtonHeight), "Send");
        Button(s, "SubmitCodeButton", new Rect(M, 900f, FieldW, Theme.ButtonHeight), "Next");
        Title(s, "Headline", new Rect(M, 200f, FieldW, 96f), "Create an account");
        // An inactive placeholder that takes child 1, so that RegStep2 becomes child 2. Removing
        // it would shift the later children.
        Node(page.transform, "Spacer1", default, active: false);
        var step2 = Page(page.transform, "RegStep2");
        Widgets.Field(step2.transform, "PasswordField", new Rect(M, 400f, FieldW, Theme.FieldHeight), "Password", password: true);
        Widgets.Field(step2.transform, "RepeatField", new Rect(M, 580f, FieldW, Theme.FieldHeight), "Password again", password: true);
        Widgets.Field(step2.transform, "EmailField", new Rect(M, 760f, FieldW, Theme.FieldHeight), "E-mail");
        Button(step2.transform, "NextButton", new Rect(M, 940f, FieldW, Theme.ButtonHeight), "Next");
        // Fills children 3 and 4, so that the child form made next lands at index 5.
        Spacers(page.transform, "Spacer", 3, 4, "0");
        ChildForm(page.transform);
        // Sits on the page and not on a step, so it serves whichever step is showing; made last,
        // it is drawn over them. It hides the page and does not destroy it.
        Close(page.transform, "CloseButton", W, Wiring.Show(page, false));
        return page;
    }

    /// <summary>"UIstuff"/5, page 4 of the navigator: sign-up step 1, by a code texted to a phone of any country.</summary>
    public static GameObject SignUpStep1(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "SignUpStep1");
        var t = page.transform;
        Title(t, "Headline", new Rect(M, 200f, FieldW, 96f), "Sign up");
        Body(t, "Description", new Rect(M, 300f, FieldW, 80f), "We send a code to your phone");
        // The row's children are the field (0), the caption (1) and the flag button (2). The
        // button is 176 wide and the field starts at 200, which leaves a gap of 24.
        var phone = Node(t, "PhoneRow", new Rect(M, 440f, FieldW, 170f));
        Widgets.Field(phone.transform, "PhoneField", new Rect(200f, 50f, FieldW - 200f, Theme.FieldHeight), "Phone number");
        Caption(phone.transform, "Caption", new Rect(200f, 0f, 600f, 44f), "Phone");
        FlagButton(phone.transform, new Rect(0f, 50f, 176f, Theme.FieldHeight));
        var code = Node(t, "CodeRow", new Rect(M, 820f, FieldW, 170f));
        Widgets.Field(code.transform, "CodeField", new Rect(0f, 50f, 560f, Theme.FieldHeight), "6-digit code");
        Caption(code.transform, "Caption", new Rect(0f, 0f, 560f, 44f), "Code");
        Button(code.transform, "SubmitButton", new Rect(600f, 50f, FieldW - 600f, Theme.ButtonHeight), "Check");
        Button(t, "GetCodeButton", new Rect(M, 650f, FieldW, Theme.ButtonHeight), "Send code");
        // Made with Widgets.Switch directly, so its label stays behind the knob in child order;
        // SwitchRow would put the label first.
        var accept = Widgets.Switch(t, "AcceptToggle", new Rect(M, 1040f, 132f, 72f), false);
        Widgets.Label(accept.transform, "Label", new Rect(156f, -4f, 800f, 80f), "I accept the text message terms", Theme.CaptionSize, Theme.Muted);
        // Starts hidden although its handler is already set, so step 2 can't be reached by this
        // button until something activates it.
        Button(t, "NextButton", new Rect(M, 1160f, FieldW, Theme.ButtonHeight), "Next", w.Navigator.ChangeToSignUp2).gameObject.SetActive(false);
        Button(t, "BackButton", new Rect(M, 1330f, FieldW, Theme.ButtonHeight), "Back", w.Navigator.CloseSignup1, ButtonStyle.Outlined);
        // Comes last, so that the dim layer is drawn over everything made before it on the page.
        FlagChoices(t);
        return page;
    }

    /// <summary>The country button of an SMS screen: [0] its flag, whose picture name says the calling code.</summary>
    private static void FlagButton(Transform parent, Rect r)
    {
        var flag = Widgets.Card(parent, "CountryChoose", r, Theme.ButtonRadius);
        // A Button gets presses through a graphic that takes raycasts, so the card must be
        // switched to do so. The built-in transition is off because PressLook gives the feedback.
        flag.raycastTarget = true;
        flag.gameObject.AddComponent<Button>().transition = Selectable.Transition.None;
        flag.gameObject.AddComponent<PressLook>();
        // The name is set by hand because it is used as data: it has to be right from the start,
        // before the user has chosen a flag.
        Widgets.Picture(flag.transform, "Flag", new Rect(24f, 12f, r.width - 48f, r.height - 24f), "China_flag").sprite!.name = "China_flag";
    }

    /// <summary>The flags an SMS screen offers, each with its calling code; a choice goes on the country button.</summary>
    private static void FlagChoices(Transform page)
    {
        // The dimmed page under the list catches every press, so only the list answers.
        var dim = Widgets.Node(page, "FlagChoices", Full).AddComponent<Image>();
        dim.color = Theme.Dim;
        // This is the dim layer, not the card named "Window" inside it; hiding it takes the list
        // away as well. It is switched off before the list is filled, so the page opens without
        // it.
        var window = dim.gameObject;
        window.SetActive(false);
        var t = Widgets.Card(window.transform, "Window", OverlayRect).transform;
        Heading(t, "Title", new Rect(M, 48f, 960f - (2f * M), 96f), "Choose your country");
        Close(t, "CloseButton", 960f, Wiring.Show(window, false));
        // Pictures and calling codes come from one table, so a new country is added there and its
        // tile appears here.
        var flags = Zembo.Accounts.message.FlagCodes.ToArray();
        for (var i = 0; i < flags.Length; i++)
        {
            // Both variables belong to one turn of the loop, so each listener below keeps its own
            // picture. Capturing i instead would give all of them its final value.
            var (picture, code) = flags[i];
            // Four tiles in a row, filled from the left: i = 5 is column 1, row 1, at x = 60 + 216
            // = 276 and y = 190 + 290 = 480. The last column ends at 708 + 192 = 900, which leaves
            // 60 on the right of the 960 wide window. Each further row needs 290 more in height.
            var cell = new Rect(60f + (i % 4 * 216f), 190f + (i / 4 * 290f), 192f, 260f);
            var choice = Widgets.Card(t, picture, cell, Theme.ButtonRadius);
            choice.raycastTarget = true;
            choice.gameObject.AddComponent<Button>().onClick.AddListener(() => ChooseFlag(page, window, picture));
            choice.gameObject.AddComponent<PressLook>();
            Widgets.Picture(choice.transform, "Flag", new Rect(24f, 24f, 144f, 144f), picture);
            Widgets.Label(choice.transform, "Code", new Rect(0f, 180f, 192f, 60f), "+" + code, Theme.CaptionSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        }
    }

    /// <summary>
    /// Puts the chosen flag on the page's country button, renames the sprite to match and closes
    /// the list.
    /// </summary>
    private static void ChooseFlag(Transform page, GameObject window, string picture)
    {
        // Searched by name because the button sits inside PhoneRow on the sign-up page but
        // directly on the recovery page. Inactive objects are included, and First throws if there
        // is none, so a page with FlagChoices also needs a FlagButton, and just one, as the first
        // match wins.
        var button = page.GetComponentsInChildren<Transform>(true).First(c => c.name == "CountryChoose");
        var image = button.GetChild(0).GetComponent<Image>()!;
        image.sprite = SpriteTable.Sprite(picture);
        // The name must change together with the picture, since the calling code is told from it.
        image.sprite.name = picture;
        window.SetActive(false);
    }

    /// <summary>"UIstuff"/6, page 5 of the navigator: sign-up step 2.</summary>
    public static GameObject SignUpStep2(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "SignUpScene 2");
        var t = page.transform;
        Title(t, "Headline", new Rect(M, 200f, FieldW, 96f), "Almost done");
        Body(t, "Description", new Rect(M, 300f, FieldW, 80f), "Choose a password");
        // Rows are 170 high and placed 180 apart, at 440, 620 and 800, so 10 is left between them.
        Row(t, "EmailRow", 440f, "EmailField", "E-mail", "E-mail");
        Row(t, "PasswordRow", 620f, "PasswordField", "Password", "Password", password: true);
        Row(t, "RepeatRow", 800f, "RepeatField", "Password again", "Repeat", password: true);
        var agree = SwitchRow(t, "AgreementToggle", 980f, "I agree to the");
        Link(agree.transform, "Link", new Rect(420f, -4f, 300f, 80f), "user agreement", w.Navigator.ChangeToUserAgreement);
        // The same move as on the login page: with one link added, the order becomes label, link,
        // knob.
        agree.transform.GetChild(1).SetAsLastSibling();
        Button(t, "SignUpButton", new Rect(M, 1120f, FieldW, Theme.ButtonHeight), "Sign up");
        Button(t, "BackButton", new Rect(M, 1290f, FieldW, Theme.ButtonHeight), "Back", w.Navigator.CloseSignup2, ButtonStyle.Outlined);
        return page;
    }

    /// <summary>"UIstuff"/9, page 10 of the navigator: going on without an account.</summary>
    public static GameObject SkipLoginConfirm(Transform stuff, Wiring w)
    {
        // Positions count from the dialog and not from the full page, so the widths are 804 and
        // not FieldW. The right button ends at 462 + 390 = 852, which is 48 short of the 900 given
        // to Close.
        var page = Window(stuff, "SkipLoginConfirm", DialogRect);
        var t = page.transform;
        Heading(t, "Headline", new Rect(M, 48f, 804f, 80f), "Try it as a guest?");
        Body(t, "Description", new Rect(M, 140f, 804f, 160f), "Without an account, brushing is not saved.");
        Button(t, "RegisterButton", new Rect(M, 420f, 390f, Theme.ButtonHeight), "Sign up", w.Navigator.ContinueRegister, ButtonStyle.Outlined);
        Button(t, "ConfirmButton", new Rect(462f, 420f, 390f, Theme.ButtonHeight), "Go on", w.Navigator.StartGameWithGuest);
        Close(t, "CloseButton", 900f, w.Navigator.CloseConfirm);
        return page;
    }

    /// <summary>"UIstuff"/25: password recovery, with the new-password step at child 2.</summary>
    public static GameObject PasswordBack(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "PasswordBack");
        var step1 = Node(page.transform, "Step1", Full);
        var s = step1.transform;
        Widgets.Field(s, "PhoneField", new Rect(M, 400f, FieldW, Theme.FieldHeight), "Phone number");
        Button(s, "CountryButton", new Rect(M, 560f, FieldW, Theme.ButtonHeight), "中国", Wiring.All(w.Ui.OpenCountPanel, w.Group(18, 1)), ButtonStyle.Outlined, "CountryName");
        Widgets.Field(s, "CodeField", new Rect(M, 720f, 600f, Theme.FieldHeight), "Code");
        Button(s, "GetCodeButton", new Rect(680f, 720f, 352f, Theme.ButtonHeight), "Send");
        Button(s, "SubmitCodeButton", new Rect(M, 900f, FieldW, Theme.ButtonHeight), "Next");
        // Belongs to the first step, unlike the one in Register, so it goes away when that step is
        // hidden, though it closes the whole page.
        Close(s, "CloseButton", W, Wiring.Show(page, false));
        Title(s, "Headline", new Rect(M, 200f, FieldW, 96f), "Forgot password");
        // Holds child 1, so that the new-password step comes out as child 2.
        Node(page.transform, "Spacer1", default, active: false);
        var step2 = Page(page.transform, "Step2");
        Widgets.Field(step2.transform, "NewPasswordField", new Rect(M, 400f, FieldW, Theme.FieldHeight), "New password", password: true);
        Widgets.Field(step2.transform, "RepeatField", new Rect(M, 580f, FieldW, Theme.FieldHeight), "New password again", password: true);
        Button(step2.transform, "ConfirmButton", new Rect(M, 760f, FieldW, Theme.ButtonHeight), "Change password");
        return page;
    }

    /// <summary>"UIstuff"/26 and /27, pages 27 and 28 of the navigator: recovery by SMS code, then the new password.</summary>
    public static (GameObject Find1, GameObject Find2) Recovery(Transform stuff, Wiring w)
    {
        var find1 = Page(stuff, "PasswordBack1");
        var t = find1.transform;
        Title(t, "Headline", new Rect(M, 200f, FieldW, 96f), "Forgot password");
        Body(t, "Description", new Rect(M, 300f, FieldW, 80f), "We send a code to your phone");
        var account = Node(t, "AccountRow", new Rect(M, 440f, FieldW, 170f));
        Widgets.Field(account.transform, "AccountField", new Rect(200f, 50f, FieldW - 200f, Theme.FieldHeight), "Phone number");
        Caption(account.transform, "Caption", new Rect(200f, 0f, 600f, 44f), "Phone");
        // This row has no caption, so the submit button is child 1 here, while on the sign-up page
        // it is child 2.
        var code = Node(t, "CodeRow", new Rect(M, 820f, FieldW, 170f));
        Widgets.Field(code.transform, "CodeField", new Rect(0f, 50f, 560f, Theme.FieldHeight), "6-digit code");
        Button(code.transform, "SubmitButton", new Rect(600f, 50f, FieldW - 600f, Theme.ButtonHeight), "Check");
        Button(t, "GetCodeButton", new Rect(M, 650f, FieldW, Theme.ButtonHeight), "Send code");
        // Placed on the page and not in AccountRow, so that row keeps just its field and caption.
        // The y of 490 is the row's 440 plus the field's 50, which lines the two up.
        FlagButton(t, new Rect(M, 490f, 176f, Theme.FieldHeight));
        Button(t, "BackButton", new Rect(M, 1060f, FieldW, Theme.ButtonHeight), "Back", w.Navigator.CloseFind1, ButtonStyle.Outlined);
        FlagChoices(t);

        var find2 = Page(stuff, "PasswordBack2");
        // From here t means the second page. The flag list made above is not affected: it received
        // the first page's transform as an argument, and its listeners hold that.
        t = find2.transform;
        Title(t, "Headline", new Rect(M, 200f, FieldW, 96f), "New password");
        Body(t, "Description", new Rect(M, 300f, FieldW, 80f), "6 to 20 letters, digits or signs");
        Row(t, "NewPasswordRow", 440f, "NewPasswordField", "New password", "Password", password: true);
        Button(t, "ConfirmButton", new Rect(M, 640f, FieldW, Theme.ButtonHeight), "Change password");
        Button(t, "BackButton", new Rect(M, 810f, FieldW, Theme.ButtonHeight), "Back", w.Navigator.CloseFind2, ButtonStyle.Outlined);
        return (find1, find2);
    }

    /// <summary>"UI_Register_002"/5: the child form of a new account.</summary>
    private static void ChildForm(Transform register)
    {
        var form = Page(register, "UI_Register_005");
        var t = form.transform;
        Widgets.Field(t, "NameField", new Rect(M, 400f, FieldW, Theme.FieldHeight), "Child's name");
        var gender = Node(t, "GenderRow", new Rect(M, 580f, FieldW, Theme.ButtonHeight));
        // The null stands for "no handler" and is written out because the style comes after it.
        // The row splits into 0 to 300, 324 to 624 and the caption from 648 to 984, with gaps of
        // 24.
        Button(gender.transform, "BoyButton", new Rect(0f, 0f, 300f, Theme.ButtonHeight), "Boy", null, ButtonStyle.Outlined);
        Button(gender.transform, "GirlButton", new Rect(324f, 0f, 300f, Theme.ButtonHeight), "Girl", null, ButtonStyle.Outlined);
        Caption(gender.transform, "GenderLabel", new Rect(648f, 0f, 336f, Theme.ButtonHeight), "Choose Gender");
        var birth = Node(t, "BirthRow", new Rect(M, 760f, FieldW, Theme.FieldHeight));
        for (var i = 0; i < 3; i++)
        {
            // Year, month and day start at 0, 328 and 656, each 304 wide, so the last ends at 960.
            // The lists get no options here.
            var d = Widgets.Node(birth.transform, i switch { 0 => "YearDropdown", 1 => "MonthDropdown", _ => "DayDropdown" }, new Rect(i * 328f, 0f, 304f, Theme.FieldHeight));
            d.AddComponent<Image>().color = Theme.Card;
            d.AddComponent<Dropdown>();
        }

        // Made after the dropdowns, so they are children 3 to 5 of the row. They start empty and
        // with a zero-sized rectangle, so they take no room in the layout.
        foreach (var name in new[] { "YearText", "MonthText", "DayText" })
        {
            Caption(birth.transform, name, default, "");
        }

        var hand = Node(t, "HandRow", new Rect(M, 940f, FieldW, Theme.ButtonHeight));
        Button(hand.transform, "LeftButton", new Rect(0f, 0f, 300f, Theme.ButtonHeight), "Left", null, ButtonStyle.Outlined);
        Button(hand.transform, "RightButton", new Rect(324f, 0f, 300f, Theme.ButtonHeight), "Right", null, ButtonStyle.Outlined);
        Caption(hand.transform, "HandLabel", new Rect(648f, 0f, 336f, Theme.ButtonHeight), "RIGHT HAND");
        Button(t, "CreateButton", new Rect(M, 1120f, FieldW, Theme.ButtonHeight), "Create");
    }

    /// <summary>A row: [0] the field, [1] its caption above it.</summary>
    private static void Row(Transform parent, string name, float y, string field, string placeholder, string caption, bool password = false, bool digits = false)
    {
        var row = Node(parent, name, new Rect(M, y, FieldW, 170f));
        // Made before its caption so that it is child 0, even though it is drawn lower: the
        // caption covers 0 to 44 and the field starts at 50.
        var input = Widgets.Field(row.transform, field, new Rect(0f, 50f, FieldW, Theme.FieldHeight), placeholder, password);
        if (digits)
        {
            // Set after the field is made, so it replaces the content type the field had. No
            // caller asks for digits and password together.
            input.contentType = InputField.ContentType.IntegerNumber;
        }

        Caption(row.transform, "Caption", new Rect(0f, 0f, FieldW, 44f), caption);
    }

    /// <summary>A switch whose first child is its label (the knob goes after it).</summary>
    private static GameObject SwitchRow(Transform parent, string name, float y, string label)
    {
        // The switch starts off, so remembering and agreeing are both left to the user.
        var toggle = Widgets.Switch(parent, name, new Rect(M, y, 132f, 72f), false);
        var text = Widgets.Label(toggle.transform, "Label", new Rect(156f, -4f, 700f, 80f), label, Theme.CaptionSize, Theme.Muted);
        // Pushes the switch's own knob from child 0 to child 1, the index at which LoginPage and
        // SignUpStep2 pick it up to move it to the end.
        text.transform.SetAsFirstSibling();
        return toggle.gameObject;
    }
}
