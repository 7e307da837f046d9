/*
 * Builds the shooter's screen as one tree under a root canvas and returns a DoodleScreen with the
 * objects that the scene has to wire up. The numbers in square brackets are child indexes under
 * the root, so the order of the steps is also the drawing order. On the way, captions go to the
 * language component, the message windows, the indicator and the button picture go to the brush
 * link, and button presses go to the exit and the wave control. Panels that are needed later in
 * the game are built in full and then switched off.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Shooter;
using Zembo.Ui;
using static Zembo.Ui.Widgets;

namespace Zembo.Scenes;

/// <summary>The shooter screen under "Root": score, level and report card, the sign, the level choice, the play panel, the winning panel, the brush's windows and status, the title and the link's stand-ins.</summary>
internal static class DoodleCanvas
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    /// <summary>The panels over the night sky: white glass, so the sky shows through.</summary>
    private static readonly Color Glass = Theme.WithAlpha(Theme.Card, 0.14f);
    private static readonly Color ZoneIdle = Theme.WithAlpha(Theme.Card, 0.35f);

    /// <summary>Where the play panel sits, so that the exit button the game places at (−166, 139) lands under the level.</summary>
    private static readonly Rect PlayPanelRect = new(972f + 166f - 40f, 300f + 139f - 40f, 80f, 80f);

    /// <summary>
    /// The exit, the wave control and the link must exist beforehand, because listeners and fields
    /// are bound to them here.
    /// </summary>
    public static DoodleScreen Build(SceneExit exit, WaveControl control, LiveZemboScript link)
    {
        var root = new GameObject("Root", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // Takes the captions that this method, Winning and Windows assign to its fields; the
        // English words given to the labels are what they hold until something changes them.
        var language = root.AddComponent<Language_Game2>();
        var s = new DoodleScreen();
        var full = new Rect(0, 0, ReferenceWidth, ReferenceHeight);

        // [0] ShootingStuff
        var stuff = Node(root.transform, "ShootingStuff", full).transform;
        var scorePanel = Shape(stuff, "ScorePanel", new Rect(48, 48, 312, 168), Glass, Theme.CardRadius).transform;
        s.ScoreText = Label(scorePanel, "ScoreText", new Rect(24, 44, 264, 96), "0", Theme.CounterSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        s.HighScoreText = Label(scorePanel, "HighScoreText", new Rect(24, 132, 264, 30), string.Empty, Theme.CaptionSize, Theme.WithAlpha(Theme.Card, 0.7f));
        language.Game2_score = Label(scorePanel, "ScoreCaption", new Rect(24, 12, 264, 36), "Score", Theme.CaptionSize, Theme.Card, bold: true);

        var levelPanel = Shape(stuff, "LevelPanel", new Rect(720, 48, 312, 168), Glass, Theme.CardRadius).transform;
        Label(levelPanel, "LevelCaption", new Rect(24, 12, 264, 36), "Level", Theme.CaptionSize, Theme.Card, TextAnchor.MiddleRight, bold: true);
        s.LevelNumber = Label(levelPanel, "LevelNumber", new Rect(24, 44, 264, 96), "1", Theme.CounterSize, Theme.Accent, TextAnchor.MiddleRight, bold: true);

        var target = Node(stuff, "TargetPanel", new Rect(390, 48, 300, 40)).transform;
        language.Game2_target = Label(target, "TargetCaption", new Rect(0, 0, 300, 40), "Target", Theme.CaptionSize, Theme.Card, TextAnchor.MiddleCenter, bold: true);

        // Six rows at a pitch of 36 fill it: the last begins at 12 + 5 * 36 = 192 and ends at 224,
        // leaving 12 below, the same as above.
        s.Reports = Shape(stuff, "Reports", new Rect(390, 96, 300, 236), Glass, Theme.ButtonRadius).gameObject;
        var titles = new Text[6];
        for (var w = 0; w < 6; w++)
        {
            var row = Node(s.Reports.transform, (w + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Rect(12, 12 + (w * 36), 276, 32)).transform;
            titles[w] = Label(row, "Title", new Rect(0, 0, 60, 32), "W" + (w + 1), Theme.CaptionSize, Theme.Card, bold: true);
            var zones = Node(row, "Zones", new Rect(66, 2, 210, 28));
            // At a pitch of 30, the row's width of 210 holds seven dots (the seventh ends at 180 +
            // 26 = 206); a larger ShooterZones.Count would run past it.
            for (var z = 0; z < ShooterZones.Count; z++)
            {
                Shape(zones.transform, "Z" + z, new Rect(z * 30, 0, 26, 26), ZoneIdle, Theme.Round);
            }

            // Rows are added in wave order, so index 0 is W1. The component comes after the dots
            // are in place, and gets its wave control later, from the scene.
            s.ReportRows.Add(zones.AddComponent<TeethStatus>());
        }

        (language.Game2_wave1, language.Game2_wave2, language.Game2_wave3) = (titles[0], titles[1], titles[2]);
        (language.Game2_wave4, language.Game2_wave5, language.Game2_wave6) = (titles[3], titles[4], titles[5]);
        s.Reports.SetActive(false);

        // [1] Sign
        s.Sign = Card(root.transform, "Sign", new Rect(120, 640, 840, 420)).gameObject;
        Label(s.Sign.transform, "SignText", new Rect(48, 48, 744, 324), string.Empty, Theme.HeadingSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        s.Sign.SetActive(false);

        // [2] LevelChoice
        var choice = Shape(root.transform, "LevelChoice", full, Theme.Dim, 0f).gameObject;
        Label(choice.transform, "Title", new Rect(140, 500, 800, 120), "Level", Theme.TitleSize, Theme.Card, TextAnchor.MiddleCenter, bold: true);
        // Each press passes its level number straight to LevelChoose. The two buttons cover 140 to
        // 520 and 560 to 940, which centres the pair on the width of 1080.
        Button(choice.transform, "Level1Button", new Rect(140, 700, 380, Theme.ButtonHeight), "1").onClick.AddListener(() => control.LevelChoose(1));
        Button(choice.transform, "Level2Button", new Rect(560, 700, 380, Theme.ButtonHeight), "2").onClick.AddListener(() => control.LevelChoose(2));
        language.Game2_AvatarChoose = Label(choice.transform, "HeroCaption", new Rect(140, 900, 800, 60), "Choose a hero", Theme.BodySize, Theme.Card, TextAnchor.MiddleCenter);
        language.Game2_BrushChoose = Label(choice.transform, "BrushCaption", new Rect(140, 980, 800, 60), "Choose a toothbrush", Theme.BodySize, Theme.Card, TextAnchor.MiddleCenter);
        s.LevelChoice = Visible(choice, true);

        // [3] PlayPanel
        var play = Node(root.transform, "PlayPanel", PlayPanelRect);
        // As built, the panel starts at 1138 - 40 = 1098, right of the 1080 screen. Its centre is
        // (1138, 439), so placing the button at (-166, 139), with y counted upwards, brings it to
        // (972, 300) on the screen.
        var leave = RoundButton(play.transform, "ChangeGameButton", new Rect(-20, -20, Theme.TouchTarget, Theme.TouchTarget), "home");
        leave.onClick.AddListener(exit.Exit);
        s.ChangeGameButton = leave.gameObject;
        s.PlayPanel = Visible(play, true);
        // The flag above says visible, but the object itself starts off, so it has to be activated
        // before the button can appear.
        play.SetActive(false);

        // [4] Winning
        s.Winning = Winning(root.transform, exit, language);

        // [5] MessageWindows, [6] StatusBar
        Windows(root.transform, language, link);
        Status(root.transform, link);

        // [7] Title, [8] LinkStubs
        s.Title = Label(root.transform, "Title", new Rect(140, 300, 800, 120), "Zembo", Theme.TitleSize, Theme.Card, TextAnchor.MiddleCenter, bold: true).gameObject;
        s.Title.SetActive(false);
        var stubs = Node(root.transform, "LinkStubs", full);
        string[] names = ["indicator_b", "BrushBatteryText", "address_text", "Firmware_text", "connection", "updata", "Getready", "Getreadybutton", "BG_image", "tit", "df_text", "Good_text", "lowbrush_text", "DebugText"];
        foreach (var name in names)
        {
            var stub = Label(stubs.transform, name, new Rect(0, 0, 10, 10), string.Empty, Theme.CaptionSize, Theme.Card);
            // Only this label is kept, as the scene passes it on to the ship. The text must match
            // the entry in names exactly, or DebugText would stay null.
            if (name == "DebugText")
            {
                s.DebugText = stub;
            }
        }

        stubs.SetActive(false);
        return s;
    }

    /// <summary>
    /// Rectangles under t count from the screen's corner, those under panel and box from their
    /// parents. The score box, for instance, lies at (240 + 160, 960 + 20) = (400, 980). The tree
    /// is returned switched off.
    /// </summary>
    private static GameObject Winning(Transform root, SceneExit exit, Language_Game2 language)
    {
        var win = Shape(root, "Winning", new Rect(0, 0, ReferenceWidth, ReferenceHeight), Theme.Dim, 0f).gameObject;
        var t = win.transform;
        Card(t, "Backdrop", new Rect(90, 360, 900, 1100));
        language.Game2_Complete = Label(t, "Title", new Rect(140, 400, 800, 100), "Complete!", Theme.TitleSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        // The delays step by 0.2, so the hero comes first, then the badge and the confetti. The
        // side pictures have their centres at 250 and 830, each 290 from the middle at 540.
        Pop(Picture(t, "Hero", new Rect(420, 520, 240, 240), "trophy"), 0.1f);
        Pop(Picture(t, "Badge", new Rect(180, 560, 140, 140), "star-glowing"), 0.3f);
        Pop(Picture(t, "Confetti", new Rect(760, 560, 140, 140), "confetti"), 0.5f);
        Label(t, "ScoreLabel", new Rect(140, 800, 800, 60), string.Empty, Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter);
        Label(t, "Message", new Rect(140, 870, 800, 60), "Great brushing!", Theme.BodySize, Theme.Muted, TextAnchor.MiddleCenter);
        var panel = Node(t, "ScorePanel", new Rect(240, 960, 600, 260)).transform;
        Shape(panel, "Frame", new Rect(0, 0, 600, 260), Theme.AccentPale, Theme.CardRadius);
        Picture(panel, "Coin", new Rect(24, 70, 120, 120), "coin");
        var box = Node(panel, "ScoreBox", new Rect(160, 20, 420, 220)).transform;
        Card(box, "Background", new Rect(0, 0, 420, 220), Theme.ButtonRadius);
        language.Game2_yourscore = Label(box, "Caption", new Rect(20, 10, 380, 60), "Your score", Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter);
        Shape(box, "Divider", new Rect(40, 76, 340, 4), Theme.Accent, Theme.Round);
        Picture(box, "CoinIcon", new Rect(20, 110, 80, 80), "coin");
        Label(box, "FinalScoreText", new Rect(100, 90, 300, 120), "0", Theme.CounterSize, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        Button(t, "BackButton", new Rect(290, 1280, 500, Theme.ButtonHeight), "OK").onClick.AddListener(exit.Exit);
        win.SetActive(false);
        return win;
    }

    /// <summary>
    /// Fills the link's set of windows. A row's place in the table is its index in theMessages, and
    /// DoodleMessageWindows picks by index: 0 for Scanning, 1 for PlaceBrush, 2 for
    /// NotReceivingZembo. Keep that order; a fourth row would run past the array of three and
    /// throw.
    /// </summary>
    private static void Windows(Transform root, Language_Game2 language, LiveZemboScript link)
    {
        var windows = Node(root, "MessageWindows", new Rect(0, 0, ReferenceWidth, ReferenceHeight)).transform;
        var shown = windows.gameObject.AddComponent<DoodleMessageWindows>();
        link.bluetoothMessage = shown;
        (string Name, string Icon, string Text)[] all =
        [
            ("Scanning", "signal", "Looking for your toothbrush"),
            ("PlaceBrush", "toothbrush", "Hold the brush level at your front teeth, then press its button"),
            ("NotReceiving", "warning", "No data from the toothbrush"),
        ];
        var texts = new Text[all.Length];
        foreach (var (i, w) in all.Index())
        {
            var window = Node(windows, w.Name, new Rect(140, 1300, 800, 360));
            Card(window.transform, "Bg", new Rect(0, 0, 800, 360));
            Picture(window.transform, "Icon", new Rect(340, 24, 120, 120), w.Icon);
            texts[i] = Label(window.transform, "Text", new Rect(40, 160, 720, 170), w.Text, Theme.BodySize, Theme.Text, TextAnchor.MiddleCenter);
            // The windows share one rectangle and start with their flag off; the component shows
            // one and hides the others.
            shown.theMessages[i] = Visible(window, false);
        }

        language.Game2_FindBlue = texts[0];
        language.Game2_Placebrush = texts[1];
    }

    private static void Status(Transform root, LiveZemboScript link)
    {
        var bar = Node(root, "StatusBar", new Rect(48, 232, 312, 72)).transform;
        var icons = Node(bar, "BluetoothIndicator", new Rect(0, 0, 72, 72));
        var indicator = icons.AddComponent<BluetoothIndicatorScript>();
        indicator.GrayIcon = Picture(icons.transform, "GrayIcon", new Rect(0, 0, 72, 72), "signal").gameObject;
        indicator.BlueIcon = Picture(icons.transform, "BlueIcon", new Rect(0, 0, 72, 72), "signal").gameObject;
        indicator.RedIcon = Picture(icons.transform, "RedIcon", new Rect(0, 0, 72, 72), "warning").gameObject;
        // The field holds an object, so its image is fetched again; Picture has just made it, so
        // it is there. The tint alone tells the gray icon from the blue one, which uses the same
        // picture.
        indicator.GrayIcon.GetComponent<Image>()!.color = Theme.WithAlpha(Theme.Card, Theme.DisabledAlpha);
        link.BluetoothIndicator = indicator;

        var push = Node(bar, "ZemboButtonPush", new Rect(88, 0, 72, 72));
        var button = push.AddComponent<ZemboButtonPush>();
        button.ImageZemboButton = Picture(push.transform, "PushImage", new Rect(0, 0, 72, 72), "point-down").gameObject;
        link.ZemboButtonPush = button;
        Node(bar, "VoiceOn", new Rect(176, 0, 72, 72));
    }

    /// <summary>A round white button with a picture on it.</summary>
    private static Button RoundButton(Transform parent, string name, Rect r, string sprite)
    {
        var back = Card(parent, name, r, Theme.Round);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        back.gameObject.AddComponent<PressLook>();
        // 22 % on each side leaves 56 % for the picture: a width of 100 gives a pad of 22 and an
        // icon of 56. The pad comes from the width alone, so the icon is square only if r is.
        var pad = r.width * 0.22f;
        Picture(back.transform, "Icon", new Rect(pad, pad, r.width - (2f * pad), r.height - (2f * pad)), sprite);
        return button;
    }

    private static void Pop(Image picture, float delay) => picture.gameObject.AddComponent<PopIn>().Delay = delay;

    /// <summary>
    /// Puts the component on the very object it controls and sets its starting flag, without
    /// calling MakeVisible or MakeInvisible.
    /// </summary>
    private static Visibility Visible(GameObject on, bool visible)
    {
        var v = on.AddComponent<Visibility>();
        v.theObject = on;
        v.visible = visible;
        return v;
    }
}

/// <summary>The objects of the shooter screen that the scene's components are wired to.</summary>
internal sealed class DoodleScreen
{
    /// <summary>
    /// The null starts only quiet the compiler: DoodleCanvas.Build sets each of these fields before
    /// it returns, so read them only afterwards.
    /// </summary>
    public Text ScoreText = null!;
    public Text HighScoreText = null!;
    public Text LevelNumber = null!;
    public GameObject Reports = null!;
    public List<TeethStatus> ReportRows = [];
    public GameObject Sign = null!;
    public Visibility LevelChoice = null!;
    public Visibility PlayPanel = null!;
    public GameObject ChangeGameButton = null!;
    public GameObject Winning = null!;
    public GameObject Title = null!;
    public Text DebugText = null!;
}
