/*
 * Builds the dashboard's object tree in code and wires its two switchers to the parts. Build makes
 * the four pages through TabPage, then the tab bar, the covers, the intro, the title bar and the
 * pause cover, and only then hands the finished objects to Panel_Chnage and DemoManager. Sibling
 * order matters: later children draw over earlier ones, and LanguageLabels reaches parts of this
 * tree by child index. Reordering or inserting nodes can therefore change both what is on top and
 * which text gets translated.
 */
using Engine;
using Zembo.Shell;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// "HomePanel"/1, the dashboard below the home header: four tab pages with their tab bar and covers, the
/// intro with its start button, the title bar and the pause cover, switched by its two switchers.
/// </summary>
internal static class Dashboard
{
    public const float Top = 280f;
    /// <summary>
    /// Taken off the page height, so a page ends exactly where the bar starts: both use H - Top -
    /// TabHeight, which is H - 460.
    /// </summary>
    public const float TabHeight = 180f;

    /// <summary>The title bar over each tab's top, shown once the intro is passed: the tabs start their content under it.</summary>
    public const float TitleHeight = 120f;

    public static GameObject Build(Transform home, Wiring w)
    {
        var board = Widgets.Node(home, "DashBoard", new Rect(0f, Top, W, H - Top)).AddComponent<Image>();
        board.sprite = Cream;
        var t = board.transform;
        var height = H - Top - TabHeight;
        var overview = TabPage(t, "OverView", height, "Overview", "tooth", "", true);
        var picture = OverviewPicture.Build(overview.transform);
        var data = TabPage(t, "DataAnalyst", height, "Statistics", "bar-chart", "", false);
        Records.RecordsLayout.Statistics(data.transform, height, TitleHeight);
        // Has to follow Statistics, which fills the page being searched. The true includes
        // inactive objects; this page starts inactive, so a plain search would miss the graph.
        picture.GraphDemo = data.GetComponentInChildren<Records.MultipleGraphDemo>(true);
        var setting = TabPage(t, "Setting", height, "Settings", "settings", "", false);
        string[] menu = ["PersonalInfoButton", "ChangePasswordButton", "FeedbackButton", "SettingsButton", "VersionButton", "AboutButton", "DentistButton"];
        string[] captions = ["Personal information", "Change password", "Feedback", "Settings", "Version", "About us", "Dentist"];
        for (var i = 0; i < menu.Length; i++)
        {
            Button(setting.transform, menu[i], new Rect(M, TitleHeight + 24f + (i * 156f), W - (2f * M), Theme.ButtonHeight), captions[i], null, ButtonStyle.Outlined);
        }
        var brush = TabPage(t, "MyToothbrush", height, "My toothbrush", "toothbrush", "", false);

        var bar = Node(t, "TabBar", new Rect(0f, H - Top - TabHeight, W, TabHeight));
        var barImage = bar.AddComponent<Image>();
        barImage.color = Theme.Card;
        // Both switchers exist before the tab table because its entries bind their methods. Their
        // fields are filled at the end of Build, before any tap can reach them.
        var switcher = board.gameObject.AddComponent<Panel_Chnage>();
        var demo = board.gameObject.AddComponent<DemoManager>();
        (string Name, string Caption, string Sprite, Action Click, int Page)[] tabs =
        [
            ("OverviewTab", "Overview", "home", switcher.changeScencetooverView, 0),
            ("ToothbrushTab", "Toothbrush", "toothbrush", switcher.changemyToothBrush, 1),
            ("DataTab", "Statistics", "bar-chart", switcher.changeScencetodataAnayst, 2),
            ("SettingTab", "Settings", "settings", switcher.changeScencetosetting, 3),
        ];
        var width = W / tabs.Length;
        var buttons = new List<GameObject>();
        foreach (var (name, caption, sprite, click, pageIndex) in tabs)
        {
            // The count of tabs added so far is this tab's index, so the first sits at 0 and the
            // fourth at 3 * width. Adding to the list earlier in the loop would shift every tab.
            var tab = Widgets.Node(bar.transform, name, new Rect(buttons.Count * width, 0f, width, TabHeight));
            var hit = tab.AddComponent<Image>();
            // Invisible, but still the surface that receives the taps across the whole tab.
            hit.color = Color.clear;
            var button = tab.AddComponent<Button>();
            button.transition = Selectable.Transition.None;
            tab.AddComponent<Animator>().runtimeAnimatorController = Motion.Button();
            Widgets.Picture(tab.transform, "Icon", new Rect((width - 76f) / 2f, 20f, 76f, 76f), sprite);
            Widgets.Label(tab.transform, "Label", new Rect(8f, 104f, width - 16f, 56f), caption, Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
            // Two listeners per tap, the switcher's first and then the animated change with the
            // page index. The loop variables are fresh on each pass, so each closure keeps its own
            // tab.
            button.onClick.AddListener(() => click());
            button.onClick.AddListener(() => demo.PanelAnim(pageIndex));
            buttons.Add(tab);
        }

        var covers = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The cover marks the chosen tab (overview, statistics, settings) with a primary bar under it.
            var at = i == 0 ? 0 : i + 1;
            // Three covers serve four tabs, as the toothbrush tab at index 1 has none. So i = 1
            // gives at = 2, and cover_data starts at 2 * width + 60, leaving 60 free on either
            // side within the Statistics tab.
            var cover = Widgets.Shape(bar.transform, i switch { 0 => "cover_overview", 1 => "cover_data", _ => "cover_setting" }, new Rect((at * width) + 60f, 8f, width - 120f, 10f), Theme.Primary, Theme.Round);
            // Lets taps on the bar pass through to the tab beneath.
            cover.raycastTarget = false;
            cover.gameObject.SetActive(i == 0);
            covers[i] = cover.gameObject;
        }

        // As tall as the whole board and added after the tab bar, so the intro hides the tabs too
        // until it is dismissed.
        var video = Widgets.Node(t, "Video_play", new Rect(0f, 0f, W, H - Top)).AddComponent<Image>();
        video.sprite = Cream;
        // The intro's sparkle burst plays around the brush and goes once its time is up; the brush, the
        // greeting and the button stay, and so does the page, which the dashboard switches.
        var intro = Widgets.Picture(video.transform, "IntroPicture", new Rect((W - 600f) / 2f, 160f, 600f, 600f), "sparkles");
        video.gameObject.AddComponent<Shell.Video_destroy>().video_play = intro.gameObject;
        var start = Button(video.transform, "StartButton", new Rect(M * 3f, 880f, W - (6f * M), Theme.ButtonHeight), "Let's go", demo.firstStart);
        start.onClick.AddListener(Wiring.Show(video.gameObject, false));
        // Centred in the 600 square sparkle picture: 160 + (600 - 300) / 2 = 310. Added after it,
        // so the brush draws on top.
        Widgets.Picture(video.transform, "IntroBrush", new Rect((W - 300f) / 2f, 310f, 300f, 300f), "toothbrush");
        Heading(video.transform, "IntroGreeting", new Rect(M, 740f, W - (2f * M), 100f), "Ready to brush?");

        var topBar = Node(t, "TopBar", new Rect(0f, 0f, W, TitleHeight), active: false);
        var title = Heading(topBar.transform, "TitleText", new Rect(M, 0f, W - (2f * M), TitleHeight), tabs[0].Caption);
        var pause = Node(t, "PauseCover", new Rect(0f, 0f, W, H - Top), active: false);
        pause.AddComponent<Image>().color = Theme.Dim;

        switcher.overView = overview;
        switcher.dataanalyst = data;
        switcher.setting = setting;
        switcher.myToothbrush = brush;
        switcher.Video_play = video.gameObject;
        switcher.cover_overview = covers[0];
        switcher.cover_data = covers[1];
        switcher.cover_setting = covers[2];

        // Ordered by the Page numbers in the tab table, not by the order the pages were built:
        // index 2 is the Statistics page, its tab button and its title. Keep all three lists in
        // step when adding a tab.
        demo.panels = [overview, brush, data, setting];
        demo.buttons = buttons;
        demo.titles = [.. tabs.Select(tab => tab.Caption)];
        demo.topTitleText = title;
        demo.topBar = topBar;
        demo.pauseObj = pause;
        board.gameObject.SetActive(false);
        return board.gameObject;
    }

    private static GameObject TabPage(Transform board, string name, float height, string title, string sprite, string text, bool active)
    {
        var page = Node(board, name, new Rect(0f, 0f, W, height), active);
        page.AddComponent<CanvasGroup>();
        page.AddComponent<Animator>().runtimeAnimatorController = Motion.Page();
        // An empty text leaves the page bare, and title and sprite then have no effect; Build adds
        // the content itself.
        if (text.Length > 0)
        {
            TitledCard(page.transform, title, sprite, text);
        }
        return page;
    }
}
