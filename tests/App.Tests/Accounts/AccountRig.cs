/*
 * Builds a small copy of the account part of the main scene in code, so tests can type, press and
 * read results without a window. The constructor takes or makes a world and calls Build, which
 * creates the services first, then the pages, card templates and add-child form, and binds the
 * screens last. Screens and tests reach widgets by child index, so the order in which widgets are
 * created is part of the contract. Restart runs Build again and replaces what the properties
 * return. Tests act through Type and Press, advance with RunUntil, then check the drawn texts or
 * PasswordNowhere.
 */
using Engine;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Tests.ServerClient;
using Zembo.Ui;

namespace Zembo.Tests.Accounts;

/// <summary>
/// The account screens of the main scene against the real local server, headless: the login page
/// (panel 1), the registration (panel 2), the recovery page, the parent centre (panel 4) with the
/// add-child form and the main page (panel 5) with its card list, laid out at the child paths the
/// screens read, with the session, the web client and the current child beside them.
/// </summary>
internal sealed class AccountRig : IDisposable
{
    public const string DeleteConfirmName = "DeleteChildConfirm";

    /// <summary>
    /// A world passed in becomes this rig's to dispose: Dispose ends it whether it was created here
    /// or by the caller.
    /// </summary>
    public AccountRig(ServerClientWorld? world = null)
    {
        World = world ?? new ServerClientWorld();
        Build();
    }

    public ServerClientWorld World { get; }

    /// <summary>
    /// The index is the panel number, so six entries reach panel 5; panels 0 and 3 exist but stay
    /// empty. Build refills this same array, so a GameObject taken from it before Restart belongs
    /// to the earlier scene.
    /// </summary>
    public GameObject[] Panels { get; } = new GameObject[6];

    public GameObject Login => Panels[1];

    public GameObject Register => Panels[2];

    public GameObject Recovery { get; private set; } = null!;

    public GameObject AddChildForm { get; private set; } = null!;

    public GameObject DeleteConfirm { get; private set; } = null!;

    public Input_Check_Adult Screen { get; private set; } = null!;

    public MainFrame Frame { get; private set; } = null!;

    public UserInfoManager Session { get; private set; } = null!;

    public BackServer Client { get; private set; } = null!;

    /// <summary>
    /// Follows child indices: child 2 of the main page is CardScroll, after Header and
    /// ToParentButton, and its child 0 is CardList. Adding a node before the scroll in Build breaks
    /// this path.
    /// </summary>
    public GameObject CardList => CoreSeams.Child(Panels[5], 2, 0)!;

    /// <summary>
    /// The same path as CardList on panel 4, where NewChildScroll comes after Header and ButtonRow.
    /// AddChildForm is added to that panel later, as child 3, and so does not shift it.
    /// </summary>
    public GameObject CentreList => CoreSeams.Child(Panels[4], 2, 0)!;

    /// <summary>
    /// Collected afresh at each read, so a list kept by a test does not follow cards added or
    /// removed later.
    /// </summary>
    public List<Childs> MainCards => [.. MainFrame.Cards(CardList)];

    /// <summary>The app starts again on the same data folder and server, and the scene is built anew.</summary>
    public void Restart()
    {
        // The host has to be up before Build, which makes its objects in it. Screen, Frame,
        // Session, Client and the page properties all get new objects, so read them again after a
        // restart.
        World.StartHost();
        Build();
    }

    /// <summary>
    /// The result tells whether the condition was met, so a test should assert it rather than only
    /// call this.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 30d) => World.RunUntil(condition, seconds);

    /// <summary>
    /// The path lists child indices from the root down: on the login page 1, 0 is PhoneField inside
    /// PhoneRow, and 2, 0 is PasswordField. A wrong path is not reported by name; it surfaces as a
    /// null reference.
    /// </summary>
    public static InputField Field(GameObject root, params int[] path) => CoreSeams.Child(root, path)!.GetComponent<InputField>()!;

    public static void Type(GameObject root, string text, params int[] path)
    {
        var field = Field(root, path);
        field.text = text;
        // The end of the edit is raised by hand, and only after the text is set, so a listener
        // sees the same string in its argument and in the field.
        field.onEndEdit.Invoke(text);
    }

    /// <summary>
    /// Calls the click listeners directly, without a pointer or hit test. It does not check that
    /// the button is visible or covered, so a passing press does not prove that a user could reach
    /// it.
    /// </summary>
    public static void Press(GameObject root, params int[] path) => CoreSeams.Child(root, path)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>The texts the GUI drew in the last frame (the message box).</summary>
    public static List<string> GuiTexts() =>
        [.. UiFrame.Gui.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text ?? string.Empty)];

    /// <summary>The texts every canvas drew in the last frame (fields, labels, field errors).</summary>
    public static List<string> UiTexts() =>
        [.. UiFrame.Ui.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text ?? string.Empty)];

    /// <summary>The password is in no log line, drawn text or file of the app's data folder.</summary>
    public void PasswordNowhere(string password)
    {
        // The password must not be empty, since an empty string is contained in every text. The
        // drawn texts are those of the last frame only, so run a frame after the step under test
        // before calling this.
        Assert.False(World.Logged(password), "the password is in the log");
        Assert.DoesNotContain(UiTexts().Concat(GuiTexts()), t => t.Contains(password, StringComparison.Ordinal));
        // Preferences still held in memory have to reach the disk first, or the file search below
        // would miss them.
        PlayerPrefs.Save();
        foreach (var file in Directory.EnumerateFiles(World.DataFolder, "*", SearchOption.AllDirectories))
        {
            // Files are read as bytes and decoded leniently, so a binary file does not stop the
            // search; bytes that are not valid UTF-8 become replacement characters.
            Assert.DoesNotContain(password, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        }
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// The order matters: the main card exists before the centre card that refers to it, the centre
    /// card before the add-child form, and all pages before the binding. Each call makes a whole
    /// new set of objects.
    /// </summary>
    private void Build()
    {
        var core = World.Make("Core");
        Client = core.AddComponent<BackServer>();
        Session = core.AddComponent<UserInfoManager>();
        World.Make("SceneInfoSync").AddComponent<SceneInfoSync>();

        var canvas = Widgets.Canvas("Zembo");
        var stuff = Widgets.Node(canvas.transform, "UIstuff", new Rect(0f, 0f, 1080f, 1920f)).transform;
        for (var i = 0; i < Panels.Length; i++)
        {
            Panels[i] = Widgets.Node(stuff, "Panel" + i, new Rect(0f, 0f, 1080f, 1920f));
            // Panels start hidden; the login panel is shown at the end of Build, once the screens
            // are bound and the card templates assigned.
            Panels[i].SetActive(false);
        }

        BuildLogin(Panels[1].transform);
        BuildRegister(Panels[2].transform);
        Recovery = Widgets.Node(stuff, "PasswordBack", new Rect(0f, 0f, 1080f, 1920f));
        BuildRecovery(Recovery.transform);
        Recovery.SetActive(false);
        var main = Panels[5].transform;
        Widgets.Node(main, "Header", default);
        Widgets.Node(main, "ToParentButton", default);
        var scroll = Widgets.Node(main, "CardScroll", new Rect(0f, 200f, 1080f, 1600f));
        var list = Widgets.Node(scroll.transform, "CardList", new Rect(0f, 0f, 1080f, 1600f));
        // CardList therefore has one child before any card is added, which matters to code that
        // counts its children.
        Widgets.Node(list.transform, "CardPlaceholder", default);
        var centre = Panels[4].transform;
        Widgets.Node(centre, "Header", default);
        Widgets.Node(centre, "ButtonRow", default);
        Widgets.Node(Widgets.Node(centre, "NewChildScroll", default).transform, "NewChildList", default);
        // Called after the six panels and the recovery page, because the dialog's index is counted
        // from the children already under "UIstuff".
        DeleteConfirm = BuildDeleteConfirm(stuff);

        var templates = Widgets.Node(canvas.transform, "Templates", default);
        var mainCard = MainCardTemplate(templates.transform);
        var newCard = CentreCardTemplate(templates.transform, mainCard);
        // Only the holder is switched off. The cards keep their own active flag, so a copy placed
        // under an active parent is not hidden by it.
        templates.SetActive(false);
        AddChildForm = BuildAddChildForm(Panels[4].transform, newCard);

        // This hook is static and shared, so the rig built last answers panel lookups. Numbers
        // outside 0 to 5 give null instead of an index error.
        CoreSeams.Panel = n => n >= 0 && n < Panels.Length ? Panels[n] : null;
        var ui = World.Make("UIManager");
        Screen = ui.AddComponent<Input_Check_Adult>();
        AccountBinding.Bind(Screen, Panels[1], Panels[2], Recovery);
        Frame = ui.AddComponent<MainFrame>();
        Frame.mainFrameCard = mainCard;
        Frame.parentCenterCard = newCard;
        Panels[1].SetActive(true);
    }

    /// <summary>
    /// Child order, not position, is what paths count: SignUpButton is child 6 and
    /// FindPasswordButton child 7, although the sign-up button is drawn lower on the page.
    /// </summary>
    private static void BuildLogin(Transform t)
    {
        Widgets.Title(t, "Headline", new Rect(48f, 480f, 984f, 96f), "Welcome back");
        Widgets.Field(Widgets.Node(t, "PhoneRow", new Rect(48f, 700f, 984f, 170f)).transform, "PhoneField", new Rect(0f, 50f, 984f, 120f), "Phone number");
        Widgets.Field(Widgets.Node(t, "PasswordRow", new Rect(48f, 880f, 984f, 170f)).transform, "PasswordField", new Rect(0f, 50f, 984f, 120f), "Password", password: true);
        Widgets.Switch(t, "RememberToggle", new Rect(48f, 1040f, 132f, 72f), true);
        Widgets.Switch(t, "AgreementToggle", new Rect(48f, 1136f, 132f, 72f), false);
        Widgets.Button(t, "LoginButton", new Rect(48f, 1260f, 984f, 132f), "Log in");
        Widgets.Button(t, "SignUpButton", new Rect(48f, 1740f, 984f, 132f), "Create an account");
        Widgets.Button(t, "FindPasswordButton", new Rect(48f, 1420f, 984f, 88f), "Forgot password?");
        Widgets.Button(t, "SkipButton", new Rect(48f, 1540f, 984f, 88f), "Try it as a guest");
        Widgets.Label(t, "DebugLabel", new Rect(48f, 1640f, 984f, 60f), string.Empty, 30, Theme.Muted);
    }

    private static void BuildRegister(Transform t)
    {
        var s = Widgets.Node(t, "RegStep1", new Rect(0f, 0f, 1080f, 1920f)).transform;
        Widgets.Field(s, "PhoneField", new Rect(48f, 400f, 984f, 120f), "Phone number");
        Widgets.Node(s, "CountryDropdown", new Rect(48f, 560f, 400f, 120f)).AddComponent<Dropdown>();
        Widgets.Button(s, "CountryButton", new Rect(480f, 560f, 552f, 132f), "中国");
        Widgets.Field(s, "CodeField", new Rect(48f, 720f, 600f, 120f), "Code");
        Widgets.Button(s, "GetCodeButton", new Rect(680f, 720f, 352f, 132f), "Send");
        Widgets.Button(s, "SubmitCodeButton", new Rect(48f, 900f, 984f, 132f), "Next");
        // Spacers carry their own index as a number. They keep RegStep2 at child 2 and the child's
        // form at child 5, with only RegStep1 visible at first.
        Widgets.Node(t, "Spacer1", default).SetActive(false);
        var step2 = Widgets.Node(t, "RegStep2", new Rect(0f, 0f, 1080f, 1920f));
        Widgets.Field(step2.transform, "PasswordField", new Rect(48f, 400f, 984f, 120f), "Password", password: true);
        Widgets.Field(step2.transform, "RepeatField", new Rect(48f, 580f, 984f, 120f), "Password again", password: true);
        Widgets.Field(step2.transform, "EmailField", new Rect(48f, 760f, 984f, 120f), "E-mail");
        Widgets.Button(step2.transform, "NextButton", new Rect(48f, 940f, 984f, 132f), "Next");
        step2.SetActive(false);
        Widgets.Node(t, "Spacer3", default).SetActive(false);
        Widgets.Node(t, "Spacer4", default).SetActive(false);
        var form = Widgets.Node(t, "UI_Register_005", new Rect(0f, 0f, 1080f, 1920f));
        var f = form.transform;
        Widgets.Field(f, "NameField", new Rect(48f, 400f, 984f, 120f), "Child's name");
        var gender = Widgets.Node(f, "GenderRow", new Rect(48f, 580f, 984f, 132f)).transform;
        Widgets.Button(gender, "BoyButton", new Rect(0f, 0f, 300f, 132f), "Boy");
        Widgets.Button(gender, "GirlButton", new Rect(324f, 0f, 300f, 132f), "Girl");
        Widgets.Label(gender, "GenderLabel", new Rect(648f, 0f, 336f, 132f), "Choose Gender", 30, Theme.Muted);
        var birth = Widgets.Node(f, "BirthRow", new Rect(48f, 760f, 984f, 120f)).transform;
        foreach (var name in new[] { "YearDropdown", "MonthDropdown", "DayDropdown", "YearText", "MonthText", "DayText" })
        {
            // Year, month and day keep the same order in both halves, so each text sits three
            // places after its dropdown entry: YearDropdown is 0 and YearText is 3. All six are
            // made as labels.
            Widgets.Label(birth, name, default, string.Empty, 30, Theme.Text);
        }

        var hand = Widgets.Node(f, "HandRow", new Rect(48f, 940f, 984f, 132f)).transform;
        Widgets.Button(hand, "LeftButton", new Rect(0f, 0f, 300f, 132f), "Left");
        Widgets.Button(hand, "RightButton", new Rect(324f, 0f, 300f, 132f), "Right");
        Widgets.Label(hand, "HandLabel", new Rect(648f, 0f, 336f, 132f), "RIGHT HAND", 30, Theme.Muted);
        Widgets.Button(f, "CreateButton", new Rect(48f, 1120f, 984f, 132f), "Create");
        form.SetActive(false);
    }

    private static void BuildRecovery(Transform t)
    {
        // There is no dropdown here, unlike in the registration, so the later indices are one
        // lower: CodeField is child 2 here and child 3 there.
        var s = Widgets.Node(t, "Step1", new Rect(0f, 0f, 1080f, 1920f)).transform;
        Widgets.Field(s, "PhoneField", new Rect(48f, 400f, 984f, 120f), "Phone number");
        Widgets.Button(s, "CountryButton", new Rect(48f, 560f, 984f, 132f), "中国");
        Widgets.Field(s, "CodeField", new Rect(48f, 720f, 600f, 120f), "Code");
        Widgets.Button(s, "GetCodeButton", new Rect(680f, 720f, 352f, 132f), "Send");
        Widgets.Button(s, "SubmitCodeButton", new Rect(48f, 900f, 984f, 132f), "Next");
        Widgets.Node(t, "Spacer1", default).SetActive(false);
        var step2 = Widgets.Node(t, "Step2", new Rect(0f, 0f, 1080f, 1920f));
        Widgets.Field(step2.transform, "NewPasswordField", new Rect(48f, 400f, 984f, 120f), "New password", password: true);
        Widgets.Field(step2.transform, "RepeatField", new Rect(48f, 580f, 984f, 120f), "New password again", password: true);
        Widgets.Button(step2.transform, "ConfirmButton", new Rect(48f, 760f, 984f, 132f), "Change password");
        step2.SetActive(false);
    }

    private static GameObject BuildDeleteConfirm(Transform stuff)
    {
        // The card finds its delete confirmation at child 11 of "UIstuff".
        while (stuff.childCount < 11)
        {
            // The panels and the recovery page take indices 0 to 6, so this adds Spacer7 to
            // Spacer10 and the dialog lands on 11. With more than 11 children already present,
            // nothing is added and the dialog would land too far along.
            Widgets.Node(stuff, "Spacer" + stuff.childCount, default).SetActive(false);
        }

        var dialog = Widgets.Node(stuff, DeleteConfirmName, default);
        for (var i = 0; i < 5; i++)
        {
            // Five fillers take indices 0 to 4, which puts ConfirmButton at child 5.
            Widgets.Node(dialog.transform, "Part" + i, default);
        }

        Widgets.Button(dialog.transform, "ConfirmButton", new Rect(0f, 0f, 300f, 132f), "Delete");
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject MainCardTemplate(Transform templates)
    {
        var card = Widgets.Card(templates, "Template_MainCard", new Rect(48f, 0f, 984f, 240f)).gameObject;
        card.AddComponent<Button>();
        card.AddComponent<Childs>();
        card.AddComponent<onclicktwo>();
        card.AddComponent<SecondClick>();
        var t = card.transform;
        Widgets.Node(t, "Background", default);
        Widgets.Label(t, "NameLabel", new Rect(240f, 40f, 600f, 80f), string.Empty, 48, Theme.Text);
        Widgets.Field(t, "NameField", default, string.Empty).gameObject.SetActive(false);
        var frame = Widgets.Node(t, "AvatarFrame", new Rect(24f, 24f, 192f, 192f)).transform;
        Widgets.Node(frame, "Ring", default);
        Widgets.Node(frame, "Shadow", default);
        // The avatar is at path 3, 2 on this card; on the centre card it is at 2, 2, because that
        // card has no NameField before the holder.
        Widgets.Node(frame, "AvatarImage", new Rect(0f, 0f, 192f, 192f)).AddComponent<Image>();
        Widgets.Button(t, "EnterButton", new Rect(760f, 60f, 200f, 120f), "Play");
        return card;
    }

    private static GameObject CentreCardTemplate(Transform templates, GameObject mainCard)
    {
        var card = Widgets.Card(templates, "Template_NewChildCard", new Rect(48f, 0f, 984f, 240f)).gameObject;
        // The centre card carries the main page's template with it, which is why the main card has
        // to be built first.
        card.AddComponent<Childs>().mainprefeb = mainCard;
        card.AddComponent<OnClick>();
        var t = card.transform;
        Widgets.Node(t, "Background", default);
        Widgets.Label(t, "NameLabel", new Rect(240f, 40f, 600f, 80f), string.Empty, 48, Theme.Text);
        var holder = Widgets.Node(t, "AvatarHolder", new Rect(24f, 24f, 192f, 192f)).transform;
        Widgets.Node(holder, "Frame", default);
        Widgets.Node(holder, "Shadow", default);
        var avatar = Widgets.Node(holder, "AvatarButton", new Rect(0f, 0f, 192f, 192f));
        avatar.AddComponent<Image>();
        avatar.AddComponent<Button>();
        Widgets.Button(t, "DeleteButton", new Rect(760f, 20f, 200f, 90f), "Delete");
        Widgets.Button(t, "ViewButton", new Rect(760f, 130f, 200f, 90f), "View");
        Widgets.Field(t, "RenameField", new Rect(240f, 130f, 500f, 90f), "Name");
        Widgets.Button(t, "ShopButton", new Rect(540f, 20f, 200f, 90f), "Shop");
        return card;
    }

    private static GameObject BuildAddChildForm(Transform host, GameObject newCard)
    {
        var form = Widgets.Node(host, "AddChildForm", default);
        var info = form.AddComponent<Addchildinfo>();
        for (var i = 0; i < 8; i++)
        {
            // Eight fillers put Step1 at child 8 and Step2 at child 9.
            Widgets.Node(form.transform, "Part" + i, default);
        }

        var step1 = Widgets.Node(form.transform, "Step1", default).transform;
        for (var i = 0; i < 3; i++)
        {
            Widgets.Node(step1, "Part" + i, default);
        }

        // Three fillers come first in each step, so the name field is at path 8, 3, 0 and the
        // birthday field at 9, 3, 0.
        Widgets.Field(Widgets.Node(step1, "NameRow", default).transform, "NameField", default, "Name");
        var gender = Widgets.Node(step1, "GenderPair", default).transform;
        var step2 = Widgets.Node(form.transform, "Step2", default).transform;
        for (var i = 0; i < 3; i++)
        {
            Widgets.Node(step2, "Part" + i, default);
        }

        Widgets.Field(Widgets.Node(step2, "BirthRow", default).transform, "BirthField", default, "Birthday");
        var hand = Widgets.Node(step2, "HandPair", default).transform;
        // The array order matches the numbers passed to the handlers: 0 boy, 1 girl, 2 left, 3
        // right. Reordering one without the other would pair a choice with the wrong button.
        info.button =
        [
            Pair(gender, "BoyButton", () => info.OnGameStateChanged(0)), Pair(gender, "GirlButton", () => info.OnGameStateChanged(1)),
            Pair(hand, "LeftButton", () => info.OnUsehandChanged(2)), Pair(hand, "RightButton", () => info.OnUsehandChanged(3)),
        ];
        var done = Widgets.Button(Widgets.Node(step2, "DoneRow", default).transform, "DoneButton", default, "Done");
        // The control sits on the button itself and gets its card template before the listener is
        // attached, so a click always finds the template set.
        var control = done.gameObject.AddComponent<Parentcontrol>();
        control.childCard = newCard;
        done.onClick.AddListener(control.InstantiateChildCard);
        return form;
    }

    private static GameObject Pair(Transform row, string name, Action chosen)
    {
        var button = Widgets.Button(row, name, default, name);
        // Moved to the front so that the image is child 0 of the button, ahead of anything the
        // button was created with.
        Widgets.Node(button.transform, "Image", default).AddComponent<Image>().transform.SetAsFirstSibling();
        button.onClick.AddListener(chosen);
        return button.gameObject;
    }
}
