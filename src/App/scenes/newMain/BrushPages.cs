/*
 * Builds the toothbrush pages of the main scene and wires their buttons to the components behind
 * them. Build is the entry: it runs one builder per page, each of which lays out its widgets,
 * attaches or creates its component and records it in the shared BrushPageLinks, while Built
 * carries the handles back to the caller. The order matters, because Guide reads texts that
 * BindingPanel has created, and OverviewPanel writes into the Binding and Download components
 * already stored in Built. PatternPage also returns the tab's opener buttons, which Build connects
 * once their target pages are filled. The binding and download components sit on objects of their
 * own under "Services", so hiding a page does not switch them off.
 */
using Engine;
using Zembo.Brush;
using Zembo.BrushPages;
using Zembo.Core;
using Platform.Ble;
using Zembo.Shell;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The brush pages of the main scene: the summary on the my-toothbrush tab, the pattern page, the brush-head
/// page, the binding panel, the first-run guide and the always-on "Services" holder of the binding and
/// download components. The brush link's labels are pointed at these pages once the link is in the scene.
/// </summary>
internal static class BrushPagesBuilder
{
    /// <summary>The mode pictures, White to Sensitive.</summary>
    public static readonly string[] ModeSprites = ["sparkles", "bubbles", "star-glowing", "droplets", "smile"];

    /// <summary>
    /// Page width less one margin on each side, so a widget placed at x = M with this width is
    /// centred on the page.
    /// </summary>
    private const float CardW = W - (2f * M);

    /// <summary>The tab's summary card starts a grid step under the dashboard's title bar.</summary>
    private const float TabTop = Dashboard.TitleHeight + 24f;

    /// <summary>The first way into the brush pages on the tab, and the step between the ways (the buy button comes after them).</summary>
    internal const float WaysTop = TabTop + 392f;
    /// <summary>
    /// The mode label under the summary card ends at TabTop + 360, which leaves 32 before the first
    /// way at TabTop + 392. The fourth way starts 3 * 168 = 504 below the first. Keep the step
    /// larger than Theme.ButtonHeight, or neighbouring buttons overlap.
    /// </summary>
    internal const float WayStep = 168f;

    /// <summary>
    /// What Build hands back. The fields marked null! are filled before Build returns; Panel stays
    /// null when the tab has no sibling named "OverView".
    /// </summary>
    public sealed class Built
    {
        public buttontest Binding = null!;
        public GameObject Guide = null!;
        public BrushPageLinks Links = null!;
        public BrushDatatest Download = null!;
        public GameObject? Panel;
    }

    /// <summary>The brush panel's pictures: while the brush uploads, and once it is ready to brush.</summary>
    public static readonly string[] PanelSprites = ["hourglass", "toothbrush"];

    /// <summary>Fills the brush pages (placeholders made by the scene) and the my-toothbrush tab.</summary>
    public static Built Build(Transform zembo, Wiring w, Dictionary<string, GameObject> pages, GameObject tab)
    {
        var built = new Built();
        // Gets no parent here, so its active state does not depend on a page or on the tab.
        var services = new GameObject("Services");
        var links = services.AddComponent<BrushPageLinks>();
        built.Links = links;

        // The openers come back in the order of the ways table: 0 pattern, 1 brush head, 2
        // binding, 3 firmware. Pages fetched with the plain indexer must exist, as a missing key
        // throws; the live-brushing page is fetched with GetValueOrDefault and may be absent.
        var openers = PatternPage(pages["PatternPage"], tab, w, links);
        BrushHeadPage(pages["BrushHeadPage"], links);
        built.Binding = BindingPanel(pages["BindingPanel"], services, links);
        // Has to follow BindingPanel, because the guide picks two texts out of that panel by child
        // position.
        built.Guide = Guide(pages["FirstRunGuide"], pages["BindingPanel"], w);
        built.Download = FirmwarePage(pages["FirmwarePage"], services, links);
        // The binding component is created before the download component, so this reference can be
        // set only now.
        built.Binding.brushDatatest = built.Download;
        // Looks for the overview among the tab's siblings. A tab without a parent, or a parent
        // without that child, skips the panel and the rest of the build goes on.
        if (tab.transform.parent?.Find("OverView") is { } overview)
        {
            built.Panel = OverviewPanel(overview, built, pages.GetValueOrDefault(LiveBrushingPage.ObjectName), w);
        }

        MessageWindows(pages.GetValueOrDefault(LiveBrushingPage.ObjectName));
        // Opener 0 is already wired inside PatternPage, which has its page at hand. For the others
        // the page is shown first and its data refreshed after, so the refresh works on a page
        // that is already active.
        openers[1].onClick.AddListener(Wiring.Show(pages["BrushHeadPage"]));
        openers[1].onClick.AddListener(links.RefreshHeadDays);
        openers[2].onClick.AddListener(Wiring.Show(pages["BindingPanel"]));
        openers[3].onClick.AddListener(Wiring.Show(pages["FirmwarePage"]));
        openers[3].onClick.AddListener(links.CheckFirmware);
        return built;
    }

    /// <summary>
    /// Fills two places at once: the summary and opener buttons on the tab, and the time and mode
    /// choices on the page. The components made at the end join them, reading toggles on the page
    /// and holding texts on the tab.
    /// </summary>
    private static Button[] PatternPage(GameObject page, GameObject tab, Wiring w, BrushPageLinks links)
    {
        var t = page.transform;

        // The summary on the tab: the chosen mode and time, and the ways into the brush pages.
        var tabT = tab.transform;
        var summaryCard = Widgets.Card(tabT, "BrushSummary", new Rect(M, TabTop, CardW, 300f));
        // 42 above, 216 of picture and 42 below add up to the card's 300, so the picture is
        // centred in height. The texts beside it start at 300 and end 48 before the card's right
        // edge.
        var modeImage = Widgets.Picture(summaryCard.transform, "ModeImage", new Rect(M, 42f, 216f, 216f), ModeSprites[0]);
        var modeText = Widgets.Label(summaryCard.transform, "ModeText", new Rect(300f, 54f, CardW - 348f, 96f), BrushModes.English[0], Theme.HeadingSize, Theme.Text, bold: true);
        var timeText = Widgets.Label(summaryCard.transform, "TimeText", new Rect(300f, 160f, CardW - 348f, 80f), BrushModes.TwoMinutes, Theme.BodySize, Theme.Primary, bold: true);
        var modeLabel = Caption(tabT, "BrushModeLabel", new Rect(M, TabTop + 312f, CardW, 48f), string.Empty);
        (string Name, string Caption, string Sprite, GameObject? Page, int Group)[] ways =
        [
            ("OpenPattern", "Mode and time", "stopwatch", page, 11),
            ("OpenBrushHead", "Brush head", "hourglass", null, 12),
            ("OpenBinding", "Bind my brush", "signal", null, 21),
            ("OpenFirmware", "Brush firmware", "settings", null, 22),
        ];
        var openers = new Button[ways.Length];
        for (var i = 0; i < ways.Length; i++)
        {
            // The position in the table sets both the row and the index in the returned array, so
            // reordering the table means changing the openers[...] lines in Build as well.
            openers[i] = Button(tabT, ways[i].Name, new Rect(M, WaysTop + (i * WayStep), CardW, Theme.ButtonHeight), ways[i].Caption, w.Group(ways[i].Group, 0), ButtonStyle.Outlined);
        }

        // The choices: the first time toggle is the 2-minute one; mode toggles in command order.
        var timeGroup = Node(t, "TimeToggles", new Rect(M, 240f, CardW, 132f));
        // The group makes the two times exclude each other; the modes get a group of their own, so
        // choosing a mode leaves the time alone.
        var times = timeGroup.AddComponent<ToggleGroup>();
        var timeToggles = new List<Toggle?>();
        string[] timeNames = [BrushModes.TwoMinutes, BrushModes.TwoAndAHalf];
        for (var i = 0; i < timeNames.Length; i++)
        {
            // Each choice takes half the row less half a grid step. The second starts at (CardW +
            // Grid) / 2 and is (CardW - Grid) / 2 wide, so it ends exactly at CardW with a gap of
            // one Grid between the two.
            timeToggles.Add(Choice(timeGroup.transform, timeNames[i], new Rect(i * ((CardW + Theme.Grid) / 2f), 0f, (CardW - Theme.Grid) / 2f, 132f), timeNames[i], "stopwatch", times, i == 0));
        }

        // Room for five rows of 156: the last one starts at 624 and ends at 756, inside the 780.
        // Another mode needs a larger factor here.
        var modeGroup = Node(t, "ModeToggles", new Rect(M, 480f, CardW, 5f * 156f));
        var modes = modeGroup.AddComponent<ToggleGroup>();
        var modeToggles = new List<Toggle?>();
        for (var i = 0; i < BrushModes.English.Length; i++)
        {
            // The same index picks the name and the picture, so ModeSprites needs an entry for
            // each name in BrushModes.English; a shorter array throws here.
            modeToggles.Add(Choice(modeGroup.transform, BrushModes.English[i], new Rect(0f, i * 156f, CardW, 132f), BrushModes.English[i], ModeSprites[i], modes, i == 0));
        }

        var done = Button(t, "DoneButton", new Rect(M, H - 240f, CardW, Theme.ButtonHeight), "Done");
        Caption(t, "TimeCaption", new Rect(M, 180f, CardW, 56f), "Brushing time");
        Caption(t, "ModeCaption", new Rect(M, 420f, CardW, 56f), "Mode");
        Sheet(page, "Mode and time");
        // Sits on the Done button's own object and is given the same mode and time labels as the
        // summary component below, so both work on one set of texts.
        var go = done.gameObject.AddComponent<GobrushButton>();
        go.timetext = timeText;
        go.modeltext = modeText;
        go.brushmodeltext = modeLabel;

        var summary = tab.AddComponent<brushModebutton>();
        summary.allmodesprite = [.. ModeSprites.Select(SpriteTable.Sprite)];
        summary.modestext = modeText;
        summary.brushTime = timeText;
        summary.timetoggle = timeToggles;
        summary.modetoggle = modeToggles;
        summary.mode_ima = modeImage;
        var patterns = tab.AddComponent<ChangeBrushPatterns>();
        patterns.brsuhmodebutton = summary;
        // Both components are handed the same list objects, so a toggle's index means the same
        // choice in each of them.
        patterns.timetoggle = timeToggles;
        patterns.modetoggle = modeToggles;
        foreach (var toggle in timeToggles.Concat(modeToggles))
        {
            // Connected after Choice has set the starting states, so building the page does not
            // trigger change1. The event fires in both directions: moving from one choice to
            // another can call it for the toggle going off and for the one going on.
            toggle!.onValueChanged.AddListener(patterns.change1);
        }

        // The page is hidden last, so both handlers run while its toggles are still active. The
        // close cross made by Sheet hides the page without running these two.
        done.onClick.AddListener(summary.quitbrushmode);
        done.onClick.AddListener(go.Gobrushbutton);
        done.onClick.AddListener(Wiring.Show(page, false));
        openers[0].onClick.AddListener(Wiring.Show(page));
        links.Patterns = patterns;
        links.Go = go;
        return openers;
    }

    private static void BrushHeadPage(GameObject page, BrushPageLinks links)
    {
        var t = page.transform;
        // Shows the full TimeTool.HeadDays until the text is replaced; the opener on the tab calls
        // links.RefreshHeadDays each time it opens this page. The invariant culture keeps the
        // number's format independent of the phone's language.
        var days = Widgets.Label(t, "RemainingDays", new Rect(M, 560f, CardW, 200f), TimeTool.HeadDays.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.CounterSize * 2, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        var reset = Button(t, "ResetButton", new Rect(M, 1040f, CardW, Theme.ButtonHeight), "I changed the brush head");
        Widgets.Picture(t, "Picture", new Rect((W - 240f) / 2f, 280f, 240f, 240f), "hourglass");
        Body(t, "DaysCaption", new Rect(M, 780f, CardW, 120f), "days until a fresh brush head");
        Sheet(page, "Brush head");
        var head = page.AddComponent<ResetBrushheadday>();
        head.Rday = days;
        reset.onClick.AddListener(head.Resetday);
        links.BrushHead = head;
    }

    /// <summary>
    /// Lays out the panel first and then creates its component under "Services", which is why both
    /// buttons are made without a click handler and connected at the end.
    /// </summary>
    private static buttontest BindingPanel(GameObject page, GameObject services, BrushPageLinks links)
    {
        var t = page.transform;
        var sheet = page.AddComponent<Image>();
        sheet.sprite = Cream;
        // Guide fetches texts from this page as child 0 and child 2. On an empty placeholder those
        // are this label and BoundAddress, so a widget created ahead of them would hand the guide
        // the wrong text. Title and picture are therefore created further down.
        var state = Widgets.Label(t, "BindState", new Rect(M, 240f, CardW, 96f), "Unbounded", Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var connected = Widgets.Label(t, "ConnectedAddress", new Rect(M, 620f, CardW, 64f), string.Empty, Theme.BodySize, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        var bound = Widgets.Label(t, "BoundAddress", new Rect(M, 700f, CardW, 56f), string.Empty, Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
        var bind = Button(t, "BindButton", new Rect(M, 900f, CardW, Theme.ButtonHeight), "Bind this brush");
        var unbind = Button(t, "UnbindButton", new Rect(M, 1060f, CardW, Theme.ButtonHeight), "Unbind", null, ButtonStyle.Outlined);
        // Three margins in from the left and six margins narrower than the page, so it stays
        // centred. It starts hidden and is passed to the component as bindingaddress_Tishi.
        var tip = Widgets.Chip(t, "BindTip", new Rect(M * 3f, 1260f, W - (6f * M), 110f), "Your brush is bound", Theme.SuccessPale, Theme.Text, "check");
        tip.gameObject.SetActive(false);
        Heading(t, "Title", new Rect(M, 96f, CardW, 120f), "Bind my brush");
        Widgets.Picture(t, "Picture", new Rect((W - 240f) / 2f, 360f, 240f, 240f), "toothbrush");
        Caption(t, "Hint", new Rect(M, 780f, CardW, 96f), "Switch the brush on near the phone: its address shows above.", TextAnchor.MiddleCenter);
        Close(t, "Close", W, Wiring.Show(page, false));

        var binding = Service<buttontest>(services, "BindingService");
        binding.state_text = state;
        binding.address_text = connected;
        binding.bindingaddress = page;
        binding.bindingaddress_Tishi = tip.gameObject;
        bind.onClick.AddListener(binding.bangdingaddess);
        unbind.onClick.AddListener(binding.Nobangdingaddess);
        links.Binding = binding;
        // The link table gets both address labels, while the component gets just the connected one
        // as its address_text.
        links.ConnectedAddress = connected;
        links.BoundAddress = bound;
        return binding;
    }

    private static BrushDatatest FirmwarePage(GameObject page, GameObject services, BrushPageLinks links)
    {
        var t = page.transform;
        var revision = Widgets.Label(t, "FirmwareRevision", new Rect(M, 560f, CardW, 72f), string.Empty, Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        var image = FirmwareImage.Build("1.1.0", 12 * 1024);
        // The version is read back from the image instead of repeating the literal, so the label
        // matches the image that is handed to the download below.
        var version = Widgets.Label(t, "ImageVersion", new Rect(M, 660f, CardW, 56f), "New: " + BrushDatatest.ImageVersion(image), Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
        var update = Button(t, "UpdateButton", new Rect(M, 1040f, CardW, Theme.ButtonHeight), "Update the brush");
        var progress = Widgets.Card(t, "OTAProgress", new Rect(M, 780f, CardW, 220f)).gameObject;
        var fill = Widgets.ProgressBar(progress.transform, "Bar", new Rect(M, 136f, CardW - (2f * M), 40f));
        var percent = Widgets.Label(progress.transform, "Percent", new Rect(M, 24f, CardW - (2f * M), 96f), "0%", Theme.HeadingSize, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        // The progress card and the result chip both start hidden; the download component receives
        // them as OTA_UI and TiShi.
        progress.SetActive(false);
        var result = Widgets.Chip(t, "OTAResult", new Rect(M, 1240f, CardW, 160f), string.Empty, Theme.PrimaryPale, Theme.Text, "toothbrush");
        result.gameObject.SetActive(false);
        Widgets.Picture(t, "Picture", new Rect((W - 240f) / 2f, 260f, 240f, 240f), "toothbrush");
        Sheet(page, "Brush firmware");

        var download = Service<BrushDatatest>(services, "BrushDownload");
        download.FirmwareFileText = version;
        download.OTA_image = fill;
        download.OTA_Text = percent;
        // The chip's text is found by the child name "Label". If that child were missing, the
        // build would stop here with a null reference.
        download.TiShi_Text = result.transform.Find("Label")!.GetComponent<Text>();
        download.OTA_UI = progress;
        download.TiShi = result.gameObject;
        download.TestFWFile = image;
        download.UpdateButton = update;
        update.onClick.AddListener(download.OTA);
        links.Download = download;
        links.FirmwareRevision = revision;
        return download;
    }

    /// <summary>
    /// "OverView"/"BrushPanel": the brush's card under the last session. One line at a time tells what the
    /// brush is doing (looking for it, uploading its stored sessions, ready to brush); the download's indicator,
    /// its saved notice and the score of the newest downloaded session show beside it.
    /// </summary>
    private static GameObject OverviewPanel(Transform overview, Built built, GameObject? brushing, Wiring w)
    {
        const float width = W - (2f * M);
        const float left = 224f;
        // The text column begins at 224, to the right of the picture, which ends at M + 144, and
        // stops one margin before the card's right edge.
        const float text = width - left - M;
        var panel = Widgets.Card(overview, "BrushPanel", new Rect(M, 1088f, width, 348f));
        var t = panel.transform;

        // Connection, Uploading and GetReady each cover the whole card and put their title in the
        // same spot, so two active at once would print over each other. The card starts with
        // Connection showing and the other two inactive.
        var connection = Node(t, "Connection", new Rect(0f, 0f, width, 348f));
        Heading(connection.transform, "Title", new Rect(left, 72f, text, 64f), "Looking for your brush", TextAnchor.MiddleLeft);
        Caption(connection.transform, "Text", new Rect(left, 140f, text, 56f), "Switch it on and keep it near the phone.");

        var uploading = Node(t, "Uploading", new Rect(0f, 0f, width, 348f), active: false);
        Heading(uploading.transform, "Title", new Rect(left, 72f, text, 64f), "Getting your brush's sessions", TextAnchor.MiddleLeft);
        Caption(uploading.transform, "Text", new Rect(left, 140f, text, 56f), "Sessions brushed without the phone come in now.");

        // A child of the card and not of Uploading, so it is switched separately. It spans 216 to
        // 312 in height, inside the 212 to 324 of the "Brush now" button, so the two should not
        // show together.
        var indicator = Widgets.Chip(t, "DownloadIndicator", new Rect(left, 216f, text, 96f), "Downloading", Theme.PrimaryPale, Theme.PrimaryPressed, "hourglass").gameObject;
        indicator.SetActive(false);

        var ready = Node(t, "GetReady", new Rect(0f, 0f, width, 348f), active: false);
        var go = Button(ready.transform, "GetReadyButton", new Rect(left, 212f, text, 112f), "Brush now");
        // Clicks do nothing until this is set to true; the download component receives the button
        // as Getreadybutton.
        go.interactable = false;
        Heading(ready.transform, "Title", new Rect(left, 72f, text, 64f), "Your brush is ready", TextAnchor.MiddleLeft);
        var launch = go.gameObject.AddComponent<LaunchURL>();
        // May be null, since the live-brushing page is optional in Build.
        launch.ZemboSceneObject = brushing;
        go.onClick.AddListener(launch.BrushAsShownChild);
        // The back key is given the group first and the page within it second, the same order
        // AccountSeams.BackKey uses. Both calls come after the launch handler.
        go.onClick.AddListener(() => w.Back.GetallUI_num(15));
        go.onClick.AddListener(() => w.Back.GetUI_num(0));

        // Spans 140 to 204, over the second text line of the connection and uploading states (140
        // to 196); the ready state has nothing at that height.
        var notice = Widgets.Chip(t, "DownloadNotice", new Rect(left, 140f, text, 64f), "Sessions saved", Theme.SuccessPale, Theme.Text, "check").gameObject;
        notice.SetActive(false);
        var score = Widgets.Label(t, "DownloadScore", new Rect(width - M - 200f, 20f, 200f, 60f), string.Empty, Theme.HeadingSize, Theme.Primary, TextAnchor.MiddleRight, bold: true);
        // Narrowed by 200 so that it ends at width - M - 200, exactly where the score label
        // begins.
        Caption(t, "Caption", new Rect(left, 24f, text - 200f, 44f), "My brush");
        var picture = Widgets.Picture(t, "StatePicture", new Rect(M, 60f, 144f, 144f), PanelSprites[1]);

        var download = built.Download;
        download.img = indicator;
        download.ts = notice;
        download.updata = uploading;
        download.Getready = ready;
        download.Getreadybutton = go;
        download.BG_image = picture;
        // Same order as PanelSprites: index 0 is the uploading picture and index 1 the ready one,
        // which the picture shows from the start.
        download.BG_images = [.. PanelSprites.Select(SpriteTable.Sprite)];
        download.ScoreText = score;
        // The binding component and the link table hold the same Connection object, so a change
        // made through either one shows in both.
        built.Binding.connection = connection;
        built.Links.Connection = connection;
        return panel.gameObject;
    }

    /// <summary>
    /// The link's three message windows in the live-brushing screen's "BrushMessages": each a card whose third
    /// child is its text, shown one at a time; the link and the session end use them.
    /// </summary>
    private static void MessageWindows(GameObject? brushing)
    {
        var screen = brushing != null ? brushing.transform : null;
        var host = screen != null ? screen.Find("BrushMessages") : null;
        // Leaves quietly when there is no screen or no "BrushMessages" in it, and also when the
        // windows are already there, so a second run does not add a second set.
        if (host == null || host.GetComponent<BlueToothMessageScript>() != null)
        {
            return;
        }

        var windows = host.gameObject.AddComponent<BlueToothMessageScript>();
        (string Name, string Sprite, string Title, string Text)[] texts =
        [
            ("Scanning", "signal", "Looking for your brush", "Switch the brush on and keep it near."),
            ("PlaceBrush", "toothbrush", "Ready?", "Hold the brush level and press its button."),
            ("NotReceiving", "warning", "Lost the brush", "Bring the brush closer to the phone."),
        ];
        const float width = 864f;
        foreach (var (name, sprite, title, text) in texts)
        {
            var card = Widgets.Card(host, name, new Rect((W - width) / 2f, (H - 560f) / 2f, width, 560f));
            // Creation order gives the child order Picture, Title, Text. A widget added before
            // Text would push it out of third place, where the windows' text is expected.
            Widgets.Picture(card.transform, "Picture", new Rect((width - 200f) / 2f, 48f, 200f, 200f), sprite);
            Widgets.Label(card.transform, "Title", new Rect(M, 270f, width - (2f * M), 90f), title, Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
            Widgets.Label(card.transform, "Text", new Rect(M, 370f, width - (2f * M), 140f), text, Theme.BodySize, Theme.Muted, TextAnchor.MiddleCenter);
            card.gameObject.SetActive(false);
            // One Visibility per window, all on the host and not on the cards, which are inactive.
            // They join theMessages in table order: 0 Scanning, 1 PlaceBrush, 2 NotReceiving. The
            // visible flag is set to match the hidden card.
            var visibility = host.gameObject.AddComponent<Visibility>();
            visibility.theObject = card.gameObject;
            visibility.visible = false;
            windows.theMessages.Add(visibility);
        }

        windows.soundController = GameObject.Find("SoundController")?.GetComponent<SoundController>();
        // The host was found through screen, so screen cannot be null here. Each of these lookups
        // is optional: a missing child leaves its field null and does not stop the build.
        windows.yes = screen!.Find("VoiceOn")?.gameObject;
        windows.tit = screen.Find("Title")?.GetComponent<Text>();
        windows.lowbrush_text = screen.Find("LowBrushHint")?.GetComponent<Text>();
        windows.df_text = screen.Find("EndOverlay/ScoreCaption")?.GetComponent<Text>();
        windows.Good_text = screen.Find("EndOverlay/Slogan")?.GetComponent<Text>();
        var link = BrushPageLinks.Find();
        if (link != null)
        {
            // Keeps message windows the link already has and fills in these only when it has none.
            // With no link in the scene yet, nothing is assigned here.
            link.bluetoothMessage ??= windows;
        }
    }

    /// <summary>
    /// Builds one full-size page per step and returns the same guide object it was given. The Next
    /// buttons share one handler without arguments, so the current step is kept in the component's
    /// number and not in the buttons.
    /// </summary>
    private static GameObject Guide(GameObject guide, GameObject binding, Wiring w)
    {
        var sheet = guide.AddComponent<Image>();
        sheet.sprite = Cream;
        (string Title, string Text, string Sprite)[] steps =
        [
            ("Hello!", "Your brush and this app brush together.", "toothbrush"),
            ("Switch it on", "Press the brush button: it wakes and looks for the phone.", "lightning"),
            ("Bind it", "Bind the brush so the app only listens to yours.", "signal"),
        ];
        var first = guide.AddComponent<firstlogin>();
        for (var i = 0; i < steps.Length; i++)
        {
            // Names count from one while the list counts from zero: step 0 becomes "GuidePage1"
            // and is the one page active at the start.
            var page = Node(guide.transform, "GuidePage" + (i + 1), Full, active: i == 0);
            var next = Button(page.transform, "Next", new Rect(M, H - 280f, CardW, Theme.ButtonHeight), i == steps.Length - 1 ? "Let's bind" : "Next");
            next.onClick.AddListener(first.openUI);
            Widgets.Picture(page.transform, "Picture", new Rect((W - 360f) / 2f, 420f, 360f, 360f), steps[i].Sprite);
            Title(page.transform, "Title", new Rect(M, 860f, CardW, 120f), steps[i].Title);
            Body(page.transform, "Text", new Rect(M, 1000f, CardW, 200f), steps[i].Text);
            first.firstUI.Add(page);
        }

        // Matches the page left active above, which is index 0 in firstUI; the list order is the
        // order of the steps.
        first.number = 0;
        // Taken by position from the panel BindingPanel filled: child 0 is the binding state and
        // child 2 the bound address. Child 1, the connected address, is skipped.
        first.state_text = binding.transform.GetChild(0).GetComponent<Text>();
        first.address_text = binding.transform.GetChild(2).GetComponent<Text>();
        first.bindingaddress = binding;
        first.Androidbackbutton = w.Back;
        return guide;
    }

    /// <summary>A component on its own always-active object under "Services".</summary>
    private static T Service<T>(GameObject services, string name)
        where T : Component
    {
        // Each service gets its own holder, so it can be found by name and does not share a page's
        // active state. Passing false to SetParent keeps the holder's local position and scale.
        var holder = new GameObject(name);
        holder.transform.SetParent(services.transform, false);
        return holder.AddComponent<T>();
    }

    /// <summary>A page sheet with its title and a close cross.</summary>
    private static void Sheet(GameObject page, string title)
    {
        // Callers run this after creating their own widgets, so the title bar comes last among the
        // children and leaves the earlier indexes unchanged. It adds the page's Image itself; the
        // binding panel and the guide add their own and do not call it.
        var image = page.AddComponent<Image>();
        image.sprite = Cream;
        var bar = Node(page.transform, "TitleBar", new Rect(0f, 0f, W, 160f));
        Heading(bar.transform, "Title", new Rect(M, 20f, CardW, 120f), title);
        Close(bar.transform, "Close", W, Wiring.Show(page, false));
    }

    /// <summary>A choice card: picture and caption, primary outline and a check when on.</summary>
    private static Toggle Choice(Transform parent, string name, Rect r, string caption, string sprite, ToggleGroup group, bool on)
    {
        var card = Widgets.Card(parent, name, r, Theme.ButtonRadius);
        var toggle = card.gameObject.AddComponent<Toggle>();
        // Switches off the toggle's own tinting, so the check assigned as its graphic is what
        // tells on from off.
        toggle.transition = Selectable.Transition.None;
        Widgets.Picture(card.transform, "Icon", new Rect(Theme.Grid, (r.height - 84f) / 2f, 84f, 84f), sprite);
        // Starts at 132 and ends at r.width - 108, which leaves 12 before the check at r.width -
        // 96.
        Widgets.Label(card.transform, "Label", new Rect(132f, 0f, r.width - 240f, r.height), caption, Theme.BodySize, Theme.Text, bold: true);
        var check = Widgets.Shape(card.transform, "Check", new Rect(r.width - 96f, (r.height - 64f) / 2f, 64f, 64f), Theme.Primary, Theme.Round);
        Widgets.Picture(check.transform, "Mark", new Rect(12f, 12f, 40f, 40f), "check");
        toggle.graphic = check;
        toggle.group = group;
        // Set after the graphic and the group, so the starting state reaches both. The callers
        // pass true for index 0, so each group begins with its first choice on.
        toggle.isOn = on;
        return toggle;
    }
}
