/*
 * Assembles the main scene in one pass. Build first makes the canvas, the navigator, the UIManager
 * and the back key and bundles them in a Wiring; the page builders then add their pages and hook
 * up clicks through it, and the results are collected in Pages. Next come the brush screens and
 * the session objects, which need parts of those pages. FillPanels, FillPages and FillGroups then
 * copy the pages into three separate lookup tables, and the account, message and language helpers
 * connect what exists by then. Many lookups go by child index, so moving a step or a child can
 * break a later one.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Shell;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The main scene "newMain": the canvas root "Zembo" with the back key, "Root" with the pages of
/// "UIstuff" in draw order (base pages, then the mask, then the overlays), the panel manager, the shared
/// state objects and the Bluetooth start-up; then the panel table, the navigator's page table and the
/// back key's 23 groups filled from the pages.
/// </summary>
public static class NewMainScene
{
    public const string Name = "newMain";

    public static void Build()
    {
        // Behind every page, and behind a dialog shown on its own, the theme's cream.
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Theme.Background;

        var zembo = Widgets.Canvas(Androidbackbutton.ObjectName);
        var back = zembo.AddComponent<Androidbackbutton>();
        var root = Node(zembo.transform, "Root", Full);
        var stuff = Node(root.transform, "UIstuff", Full);
        var navigator = stuff.AddComponent<ChangeScene>();

        var managerObject = new GameObject("UIManager") { tag = "UIManager" };
        var ui = managerObject.AddComponent<UIManager>();
        managerObject.AddComponent<ShellStart>();
        // Must be complete before the first page is built, because the builders bind click
        // handlers to these objects straight away.
        var w = new Wiring { Ui = ui, Navigator = navigator, Back = back };

        var s = stuff.transform;
        // An object initializer runs its entries from top to bottom, and the builders add their
        // pages to "UIstuff" as they run. The order here is therefore the draw order, later pages
        // over earlier ones, and it also fixes the child indexes.
        var p = new Pages
        {
            Backdrop = MainPages.Backdrop(s),
            MainPage = MainPages.MainPage(s, w),
            HomePanel = MainPages.HomePanel(s, w),
            LoginPage = AccountPages.LoginPage(s, w),
            Register = AccountPages.Register(s, w),
            SignUp1 = AccountPages.SignUpStep1(s, w),
            SignUp2 = AccountPages.SignUpStep2(s, w),
            ParentalCenter = ParentPages.ParentalCenter(s, w),
            ChildCards = ParentPages.ChildCards(s, w),
            SkipConfirm = AccountPages.SkipLoginConfirm(s, w),
            Profile = ParentPages.Profile(s, w),
            DeleteChild = ParentPages.Confirm(s, "DeleteChildConfirm", "Delete this child?", "Their brushing records go too.", () => navigator.CloseSelf(11), () => navigator.CloseSelf(11)),
            Panel9 = ParentPages.Panel9Host(s, w),
            Calendar = RecordPages.Calendar(s, w),
            DayRecord = RecordPages.DayRecord(s, w),
            DeviceInfo = ParentPages.DeviceInfo(s, w),
            Settings = SettingsPages.Settings(s, w),
            GameSelect = GamePages.GameSelect(s, w),
            ShopRankBackdrop = Hidden(Widgets.Node(s, "ShopRankBackdrop", Full).AddComponent<Image>().gameObject),
            DeleteAccount = ParentPages.Confirm(s, "DeleteAccountConfirm", "Delete your account?", "Every child and record goes with it.", navigator.BackToParentalCenterFromDelAccount, () => navigator.CloseSelf(25)),
            Shop = ShopPages.Shop(s, w),
            Ranking = GamePages.Titled(s, "Ranking", "Ranking", "trophy", "See how your friends brush.", navigator.CloseRank),
            GameMain = GamePages.Titled(s, "GameMain", "Games", "game", "Pick a game to play.", () => navigator.CloseSelf(18)),
            Legacy = Node(s, "LegacyChildList", Full, active: false),
            GamesList = GamePages.Titled(s, "GamesList", "All games", "game", "Every game in one list.", navigator.ChangeToMain),
            PasswordBack = AccountPages.PasswordBack(s, w),
        };
        Node(p.Legacy.transform, "List");
        (p.Find1, p.Find2) = AccountPages.Recovery(s, w);
        // From here on, steps may read pages already stored in p, which was not possible inside
        // the initializer above.
        p.Utilities = SettingsPages.Utilities(s, w);
        // Child 1 of the home panel is the dashboard; its "Setting" node and the settings page
        // must both exist before the menu can link them.
        SettingsPages.Menu(p.HomePanel.transform.GetChild(1).Find("Setting")!.gameObject, p.Settings, w);
        // Built after the base pages and before the overlays, so the mask covers the former and
        // lies under the latter.
        p.Mask = OverlayPages.Mask(s);
        p.Panel12 = OverlayPages.Panel12(s, w);
        p.FriendSearch = OverlayPages.FriendSearch(s, w);
        p.AvatarChoice = OverlayPages.AvatarChoice(s, w);
        p.ChildAvatarPicker = OverlayPages.ChildAvatarPicker(s, w);
        p.CountryCodes = OverlayPages.CountryCodes(s, w);
        p.RadioNotice = GamePages.RadioNotice(s, w);
        p.Placeholders = OverlayPages.Placeholders(s);
        // Has to run before LiveMessagesScreen.Build, which reads children 1 to 4 of "Root"; child
        // 0 is "UIstuff".
        RootExtras.Build(root.transform, w);
        // This dictionary carries the brush pages by name from their builders to FillGroups, which
        // runs near the end and reads the entries as they stand then.
        var free = BrushPlaceholders(zembo.transform);
        var (link, pivot) = LiveBrushingPage.BrushRoots();
        // The screen stays hidden, since the active argument is left at its default of false.
        var brushing = LiveBrushingPage.Build(zembo.transform, link, pivot);
        // FillGroups reads this entry by the literal "ZemboSceneObject", so the constant and that
        // literal must stay equal, or the lookup throws.
        free[LiveBrushingPage.ObjectName] = brushing;
        // The argument true includes inactive objects. Both this screen and the end overlay that
        // holds the button are hidden now, so a plain search would not find it.
        back.gamebutton = brushing.GetComponentInChildren<Session.Gamebutton>(true);
        var brushPages = BrushPagesBuilder.Build(zembo.transform, w, free, p.HomePanel.transform.GetChild(1).Find("MyToothbrush")!.gameObject);
        ShopPages.BuyBrush(p.HomePanel.transform.GetChild(1).Find("MyToothbrush")!.gameObject);

        new GameObject("Translation").AddComponent<TextExtractor>().textFile = AppAssets.ReadText("text/newMain.csv");
        new GameObject("ShopItem").AddComponent<ShopItem>();
        new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        var core = new GameObject("Core");
        core.AddComponent<BackServer>();
        var session = core.AddComponent<UserInfoManager>();
        session.DashBoard = p.HomePanel.transform.GetChild(1).gameObject;
        session.Androidbackbutton = back;
        session.userAnalytic = p.HomePanel.GetComponentInChildren<Records.UserAnalytic>(true);
        // The home panel's parts may be inactive at this point, hence the search with true. If no
        // picture is found, the last session and its time label stay null and the build goes on.
        var picture = p.HomePanel.GetComponentInChildren<Session.ColorLastSession>(true);
        session.lastSession = picture;

        // The sign-in chain, the finish button and the jaw map all write the last session's time to one label.
        session.brushtime = picture?.transform.Find(OverviewPicture.TimeLabel)?.gameObject;
        // Must follow the session assignments above, because it copies their values. Without a
        // finish button the step is skipped.
        if (brushing.GetComponentInChildren<Session.Gamebutton>(true) is { } finish)
        {
            finish.lastSession = session.lastSession;
            finish.brushtime = session.brushtime;
        }

        // Hands the jaw map the same picture and label, again searching inactive objects because
        // the screen is hidden.
        if (brushing.GetComponentInChildren<Session.GameLogic>(true) is { } jawMap)
        {
            jawMap.lastSession = session.lastSession;
            jawMap.brushtime = session.brushtime;
        }

        session.ui_register1 = p.Register;
        // Child 5 of the register page is the child form, which FillGroups also puts into the back
        // key's register groups.
        session.ui_register5 = p.Register.transform.GetChild(5).gameObject;
        session.buttontest = brushPages.Binding;
        session.UI_firstlogin = brushPages.Guide;
        new GameObject("RadioStartup").AddComponent<GameStarterScript>();
        new GameObject("BrushModel").SetActive(false);

        p.HomePanel.transform.GetChild(1).GetComponent<Panel_Chnage>()!.Login = p.LoginPage;
        // GameObject.Find sees only active objects, and "BrushModel" was switched off when it was
        // made, so FindRoot is the lookup that reaches it.
        p.HomePanel.transform.GetChild(1).GetComponent<DemoManager>()!.BrushModel = GameObject.Find("BrushModel") ?? FindRoot("BrushModel");
        // The tables are filled only now, when the pages and the brush dictionary are complete;
        // they store the objects themselves, so a page replaced later would leave an old entry
        // behind.
        FillPanels(ui, p);
        FillPages(navigator, p);
        FillGroups(back, p, free);
        AccountScreens.Link(w, managerObject, root.transform, p.LoginPage, p.Register, p.PasswordBack, p.HomePanel, p.Panel9);
        // The null holds the third place, so the forms after it keep their positions in the list.
        AccountScreens.OlderForms(managerObject, [p.LoginPage, p.ChildCards, null, p.SignUp1, p.MainPage, p.HomePanel, p.SignUp2, p.Register, p.PasswordBack, p.SkipConfirm], p.Utilities.transform.GetChild(1).gameObject);
        SmsScreens.Link(w, p.SignUp1, p.SignUp2, p.Find1, p.Find2, p.Register, p.PasswordBack);
        LiveMessagesScreen.Build(w, root.transform, p.FriendSearch);
        // Comes after the page builders and the message client, whose status label is made as late
        // as the step before.
        LanguageLabels.Bind(root, stuff.transform);
        root.AddComponent<Screencompensation>().ZemboScreen = stuff.GetComponent<RectTransform>();
    }

    /// <summary>The objects of the brush pages that the back key's groups name, until those screens fill them (the live-brushing screen follows them, last).</summary>
    private static Dictionary<string, GameObject> BrushPlaceholders(Transform zembo)
    {
        var pages = new Dictionary<string, GameObject>();
        // Hidden, empty nodes under the canvas; the names are the keys that FillGroups later uses,
        // and a key missing there throws.
        foreach (var name in new[] { "StatusBar", "PatternPage", "BrushHeadPage", "BindingPanel", "FirmwarePage", "FirstRunGuide" })
        {
            pages[name] = Node(zembo, name, Full, active: false);
        }

        return pages;
    }

    /// <summary>
    /// Fills the UIManager's panel table, in which the index is the panel number given to calls
    /// such as Chang(16), the game selection. Nineteen numbers get a real page and eleven get a
    /// placeholder, which together covers 0 to 29 without gaps.
    /// </summary>
    private static void FillPanels(UIManager ui, Pages p)
    {
        var r = ui.rects;
        r[0] = p.ChildCards;
        r[1] = p.LoginPage;
        r[2] = p.Register;
        r[3] = p.HomePanel;
        r[4] = p.ParentalCenter;
        r[5] = p.MainPage;
        r[6] = p.DayRecord;
        r[7] = p.Settings;
        r[8] = p.Profile;
        r[9] = p.Panel9;
        r[10] = p.AvatarChoice;
        r[11] = p.Shop;
        r[12] = p.Panel12;
        // Panel 13 is a part of panel 11, the first child of the shop page, so it can only be seen
        // while the shop is active.
        r[13] = p.Shop.transform.GetChild(0).gameObject;
        r[15] = p.FriendSearch;
        r[16] = p.GameSelect;
        r[26] = p.RadioNotice;
        r[28] = p.ChildAvatarPicker;
        r[29] = p.CountryCodes;
        // Numbers without a page of their own. The loop pairs them with placeholder children 0 to
        // 10, so panel 14 gets child 0 and panel 27 gets child 10; child 11 goes to the
        // navigator's table.
        int[] unused = [14, 17, 18, 19, 20, 21, 22, 23, 24, 25, 27];
        for (var i = 0; i < unused.Length; i++)
        {
            r[unused[i]] = p.Placeholders.transform.GetChild(i).gameObject;
        }

        ui.mask = p.Mask;
        ui.userProtocol = p.Utilities.transform.GetChild(1).gameObject;
        ui.CutentCountText = Label(p.Register, 0, 2, 0);
        ui.CutentCountText1 = Label(p.PasswordBack, 0, 1, 0);
        ui.OpenCountPanel_cuntentCount = Label(p.CountryCodes, 1);
        // Keeps the order of OverlayPages.Avatars, so an index means the same avatar in both
        // lists.
        ui.AvatarChoose = [.. OverlayPages.Avatars.Select(SpriteTable.Sprite)];
    }

    /// <summary>
    /// Fills the navigator's page table, where the position is the number given to CloseSelf: 11 is
    /// the delete-child dialog, 18 the games page and 25 the delete-account dialog. The numbering
    /// differs from the panel table, where the shop is 11; here it is 21. Insert nothing in the
    /// middle without changing the callers.
    /// </summary>
    private static void FillPages(ChangeScene navigator, Pages p)
    {
        // Children 8, 9 and 10 of this form serve as pages 7, 8 and 26.
        var form = p.Panel9.transform.GetChild(0);
        GameObject?[] pages =
        [
            p.Backdrop, p.MainPage, p.ParentalCenter, p.LoginPage, p.SignUp1, p.SignUp2,
            p.Utilities.transform.GetChild(1).gameObject, form.GetChild(8).gameObject, form.GetChild(9).gameObject,
            p.ChildCards, p.SkipConfirm, p.DeleteChild, p.Profile, SubPage(p, 2), p.DeviceInfo, p.Calendar,
            p.DayRecord, p.DayRecord.transform.GetChild(1).gameObject, p.GameMain, p.GamesList, p.Ranking, p.Shop,
            p.ShopRankBackdrop, p.Placeholders.transform.GetChild(11).gameObject, p.AvatarChoice, p.DeleteAccount,
            form.GetChild(10).gameObject, p.Find1, p.Find2, p.RadioNotice,
        ];
        navigator.rects = pages;
        navigator.calenderscene = p.Calendar;
    }

    /// <summary>
    /// Fills the back key's groups, arrays of the objects that belong to one situation. Where a
    /// group is a page opened from another, the outer one comes first, as with the settings and
    /// their version page.
    /// </summary>
    private static void FillGroups(Androidbackbutton back, Pages p, Dictionary<string, GameObject> free)
    {
        var childForm = p.Register.transform.GetChild(5).gameObject;
        back.UI_main = [p.HomePanel];
        // The child form appears twice to fill the third and fourth places; the register and
        // binding groups below repeat an object in the same way to reach four entries.
        back.UI_Register = [p.Register, p.Register.transform.GetChild(2).gameObject, childForm, childForm];
        back.UI_Personalinformation = [SubPage(p, 0)];
        back.UI_changePassword = [SubPage(p, 1)];
        back.UI_feedback = [SubPage(p, 2)];
        back.UI_settings = [SubPage(p, 3)];
        back.UI_settings_Version = [SubPage(p, 3), SubPage(p, 4)];
        back.UI_settings_aboutas = [SubPage(p, 3), SubPage(p, 5)];
        back.UI_UserAgreement = [p.LoginPage, p.Utilities.transform.GetChild(1).gameObject];
        back.UI_PrivacyPolicy = [p.LoginPage, p.Utilities.transform.GetChild(2).gameObject];
        // The country list is shared: it is paired here with the register page and further down
        // with the password page.
        back.UI_areacode = [p.Register, p.CountryCodes];
        back.UI_Brushmode = [free["PatternPage"]];
        back.UI_Brushhead = [free["BrushHeadPage"]];
        back.UI_Brush = [free["ZemboSceneObject"]];
        back.UI_BrushRecord = [p.DayRecord];
        back.UI_findbackPassword = [p.PasswordBack, p.PasswordBack.transform.GetChild(2).gameObject];
        back.UI_findbackPassword_areacode = [p.PasswordBack, p.CountryCodes];
        back.UI_Dentist = [SubPage(p, 6)];
        back.UI_register_003 = [p.Register, childForm, childForm, childForm];
        var binding = free["BindingPanel"];
        back.UI_BindingAddress = [binding, binding, binding, binding];
        back.UI_FirmwareUpgrade = [free["FirmwarePage"]];
    }

    /// <summary>
    /// Sub-pages sit in child 5 of the settings page. The groups above use 0 personal information,
    /// 1 password, 2 feedback, 3 settings, 4 version, 5 about and 6 dentist, so their order there
    /// must not change.
    /// </summary>
    private static GameObject SubPage(Pages p, int i) => p.Settings.transform.GetChild(5).GetChild(i).gameObject;

    /// <summary>
    /// Follows the child indexes from the root, so (0, 2, 0) means first child, its third child,
    /// then that one's first. Gives null when the path yields no object or its end has no Text.
    /// </summary>
    private static Text? Label(GameObject root, params int[] path) => UIManager.Path(root, path)?.GetComponent<Text>();

    /// <summary>
    /// Returns the object it hides, so that it fits inside the Pages initializer.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Compares the names of the scene's root objects, inactive ones included, and gives null when
    /// none matches.
    /// </summary>
    private static GameObject? FindRoot(string name) => SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(g => g.name == name);

    /// <summary>The pages of "UIstuff" by role, as the tables take them.</summary>
    private sealed class Pages
    {
        /// <summary>
        /// The null! only silences the compiler: a field is null until Build sets it, and those set
        /// after the initializer, such as Find1 or Mask, must not be read before their step.
        /// </summary>
        public GameObject Backdrop = null!, MainPage = null!, HomePanel = null!, LoginPage = null!, Register = null!;
        public GameObject SignUp1 = null!, SignUp2 = null!, ParentalCenter = null!, ChildCards = null!, SkipConfirm = null!;
        public GameObject Profile = null!, DeleteChild = null!, Panel9 = null!, Calendar = null!, DayRecord = null!;
        public GameObject DeviceInfo = null!, Settings = null!, GameSelect = null!, ShopRankBackdrop = null!, DeleteAccount = null!;
        public GameObject Shop = null!, Ranking = null!, GameMain = null!, Legacy = null!, GamesList = null!, PasswordBack = null!;
        public GameObject Find1 = null!, Find2 = null!, Utilities = null!, Mask = null!, Panel12 = null!, FriendSearch = null!;
        public GameObject AvatarChoice = null!, ChildAvatarPicker = null!, CountryCodes = null!, RadioNotice = null!, Placeholders = null!;
    }
}
