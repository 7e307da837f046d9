/*
 * Builds the castle's overlay screens on a canvas transform, each method adding one subtree in
 * code and handing back the object or component its caller wires up, or nothing where no handle is
 * needed. Parts are laid out in coordinates relative to their parent node. Child order matters
 * twice over: later siblings are drawn over earlier ones, and some texts are reached by child
 * index instead of by name, so adding, removing or reordering a child can redirect a lookup. The
 * settings panel, low-brush hint, win screen and link nodes are switched inactive once filled, and
 * wait for something else to show them.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>The castle canvas's screens after the game's own counters: settings, message windows, hints, the congratulation banner, the win screen and the link's stand-ins.</summary>
internal static class CastleScreens
{
    /// <summary>
    /// Adds the panel's children in a fixed order, title, two options, two hints, back button,
    /// because the language component is then wired by those positions.
    /// </summary>
    public static void Settings(Transform t)
    {
        var panel = Widgets.Card(t, "SettingsPanel", new Rect(120f, 520f, 840f, 880f));
        var p = panel.transform;
        CastleCanvas.Label(p, "Set_Title", new Rect(40f, 30f, 760f, 100f), "Settings", 56, CastleLook.Ink);
        Option(p, "DegreeToggle", 170f, "Gumline Angle Indicator: ");
        Option(p, "HorizontalToggle", 330f, "Target Mode");
        // Both hints take the same rectangle, y 490 to 670, between the last option (ending at
        // 460) and the back button (starting at 700). They would overlap if shown together.
        Hint(p, "Hint1", 490f, "Shows how your brush leans against the gums.");
        Hint(p, "Hint2", 490f, "Keeps a ring on screen to hold your brush level.");
        var back = CastleCanvas.TextButton(p, "BackButton", new Rect(120f, 700f, 600f, 130f), "Back", CastleLook.Primary);
        // Renames the button's first child, which must be its caption: the same child is read
        // below as Set_back.
        back.transform.GetChild(0).name = "Label";
        back.onClick.AddListener(() => panel.gameObject.SetActive(false));

        // The six captions in Chinese or English, after the system language.
        var language = panel.gameObject.AddComponent<Settinglanguage>();
        // Indexes follow creation order: 0 title, 1 and 2 options, 3 and 4 hints, 5 back button.
        // They hold only while Widgets.Card returns a panel with no children of its own. An
        // option's caption is its child 1, since Option adds a background first; a hint's or
        // button's text is child 0.
        language.Set_Title = p.GetChild(0).GetComponent<Text>();
        language.Set_option1 = p.GetChild(1).GetChild(1).GetComponent<Text>();
        language.Set_option2 = p.GetChild(2).GetChild(1).GetComponent<Text>();
        language.Set_ex1 = p.GetChild(3).GetChild(0).GetComponent<Text>();
        language.Set_ex2 = p.GetChild(4).GetChild(0).GetComponent<Text>();
        language.Set_back = p.GetChild(5).GetChild(0).GetComponent<Text>();
        panel.gameObject.SetActive(false);
    }

    /// <summary>The brush's three windows, one shown at a time, as the link calls them.</summary>
    public static DoodleMessageWindows MessageWindows(Transform t)
    {
        // The parent node stays active and only the windows in it are hidden, so a window can
        // appear without its parent being switched on first.
        var windows = CastleCanvas.Node(t, "MessageWindows", CastleCanvas.Full);
        var shown = windows.AddComponent<DoodleMessageWindows>();
        // Slots are assigned by index, so theMessages must already hold at least three entries
        // when the component is added.
        shown.theMessages[0] = Window(windows.transform, "Scanning", "bubbles", "Looking for your toothbrush");
        shown.theMessages[1] = Window(windows.transform, "PlaceBrush", "toothbrush", "Hold the brush level and press its button");
        shown.theMessages[2] = Window(windows.transform, "NotReceiving", "warning", "No data from the toothbrush");
        return shown;
    }

    public static GameObject LowBrushHint(Transform t)
    {
        // The text is inset 24 on each side: 800 - 2 * 24 = 752.
        var hint = Widgets.Card(t, "LowBrushHint", new Rect(140f, 456f, 800f, 110f));
        CastleCanvas.Label(hint.transform, "Text", new Rect(24f, 0f, 752f, 110f), "Brush the lower right biting surface", 40, CastleLook.Ink);
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    /// <summary>The win screen's card.</summary>
    private static readonly Rect WinCard = new(90f, 420f, 900f, 1080f);

    /// <summary>
    /// The banner's top follows from the card: 420 + 1080 + 24 = 1524, so it ends at 1668. Moving
    /// or resizing WinCard moves it too.
    /// </summary>
    public static Visibility Congratulation(Transform t)
    {
        // The banner shows with the win card: it sits in the free band between the card and the energy bar,
        // clear of the clock, the countdown and the score along the top.
        var banner = CastleCanvas.Node(t, "Congradulation", new Rect(140f, WinCard.y + WinCard.height + 24f, 800f, 144f));
        var picture = CastleCanvas.Box(banner.transform, "Banner", new Rect(0f, 0f, 800f, 144f), CastleLook.Accent);
        CastleCanvas.Label(picture.transform, "Text", new Rect(0f, 0f, 800f, 144f), "All monsters gone!", 56, CastleLook.Ink);
        return CastleCanvas.Hidden(banner);
    }

    /// <summary>"WinningScene": the score, its stars and the ways out; its score text sits at child 7/2/4.</summary>
    public static GameObject WinningScene(Transform t, SceneExit exit)
    {
        var win = CastleCanvas.Node(t, "WinningScene", CastleCanvas.Full);
        var w = win.transform;
        var backdrop = CastleCanvas.Box(w, "Backdrop", CastleCanvas.Full, CastleLook.Dim, 0f);
        var card = WinCard;

        // The card lies on the backdrop, so everything listed after the backdrop is drawn on it.
        Widgets.Card(backdrop.transform, "Card", card);
        CastleCanvas.Label(w, "Title", new Rect(card.x, card.y + 40f, card.width, 100f), "Well done!", 64, CastleLook.Ink);
        var stars = new Visibility[3];
        for (var i = 0; i < 3; i++)
        {
            // Stars stand at x 210, 450 and 690, centred on the card's middle at 540; the second
            // is raised by 40, to y 540. Each gets its own Visibility so that they can be shown
            // separately.
            var star = CastleCanvas.Picture(w, "Star" + (i + 1), new Rect(210f + (i * 240f), 580f - (i == 1 ? 40f : 0f), 180f, 180f), "star");
            stars[i] = CastleCanvas.Hidden(star.gameObject);
        }

        var label = CastleCanvas.Label(w, "ScoreLabel", new Rect(card.x, 800f, card.width, 80f), "Score", 48, CastleLook.Muted);
        CastleCanvas.Label(w, "Message", new Rect(card.x + 40f, 890f, card.width - 80f, 80f), "Healthy teeth, brighter smile.", 40, CastleLook.Ink);
        // This must stay the eighth child of the win screen (index 7), after the backdrop, title,
        // three stars, label and message. The card hangs under the backdrop and so takes no index
        // here.
        var panel = CastleCanvas.Node(w, "ScorePanel", new Rect(240f, 990f, 600f, 200f));
        CastleCanvas.Box(panel.transform, "Frame", new Rect(0f, 0f, 600f, 200f), Theme.Accent, Theme.CardRadius);
        CastleCanvas.Picture(panel.transform, "Coin", new Rect(20f, 40f, 120f, 120f), "coin");
        var box = CastleCanvas.Node(panel.transform, "ScoreBox", new Rect(160f, 20f, 420f, 160f));
        CastleCanvas.Box(box.transform, "Background", new Rect(0f, 0f, 420f, 160f), Theme.AccentPale);
        CastleCanvas.Label(box.transform, "Caption", new Rect(20f, 0f, 200f, 160f), "Score:", 44, CastleLook.Muted, TextAnchor.MiddleLeft);
        CastleCanvas.Box(box.transform, "Divider", new Rect(220f, 30f, 4f, 100f), CastleLook.Track);
        CastleCanvas.Picture(box.transform, "CoinIcon", new Rect(236f, 50f, 60f, 60f), "coin");
        // Index 4 in ScoreBox, after background, caption, divider and icon; a new element belongs
        // after it to keep the path 7/2/4.
        CastleCanvas.Label(box.transform, "FinalScoreText", new Rect(300f, 0f, 110f, 160f), "0", 72, CastleLook.Ink, TextAnchor.MiddleRight);
        CastleCanvas.TextButton(w, "HistoryButton", new Rect(150f, 1280f, 370f, 130f), "History", CastleLook.Accent)
            .onClick.AddListener(() => exit.ExitTo("chartgraph"));
        CastleCanvas.TextButton(w, "BackButton", new Rect(560f, 1280f, 370f, 130f), "Home", CastleLook.Primary)
            .onClick.AddListener(exit.Exit);

        var result = win.AddComponent<CalculatingWinningScene>();
        result.star1 = stars[0];
        result.star2 = stars[1];
        result.star3 = stars[2];
        result.thisText = label;
        win.SetActive(false);
        return win;
    }

    /// <summary>
    /// Lays out named nodes with empty rectangles under one inactive parent, so they exist in the
    /// hierarchy without being drawn. Keep names and nesting exactly as spelled, since a lookup by
    /// path depends on both.
    /// </summary>
    public static void LinkStubs(Transform t)
    {
        var stubs = CastleCanvas.Node(t, "LinkStubs", default);
        foreach (var name in new[] { "indicator_b", "BrushBatteryText", "address_text", "Firmware_text" })
        {
            CastleCanvas.Label(stubs.transform, name, default, string.Empty, 30, CastleLook.Ink);
        }

        CastleCanvas.Node(stubs.transform, "connection", default);
        CastleCanvas.Node(stubs.transform, "updata", default);
        CastleCanvas.Node(stubs.transform, "Getready", default);
        CastleCanvas.Box(stubs.transform, "Getreadybutton", default, CastleLook.Card).gameObject.AddComponent<Button>();
        CastleCanvas.Box(stubs.transform, "BG_image", default, CastleLook.Card);
        var brushTime = CastleCanvas.Node(stubs.transform, "BrushTime", default);
        foreach (var name in new[] { "timetext", "modeltext", "brushmodeltext" })
        {
            CastleCanvas.Label(brushTime.transform, name, default, string.Empty, 30, CastleLook.Ink);
        }

        stubs.SetActive(false);
    }

    private static void Option(Transform p, string name, float y, string caption)
    {
        // The Toggle sits on the row's own box, so the row itself is the switch.
        var back = CastleCanvas.Box(p, name, new Rect(40f, y, 760f, 130f), CastleLook.Track);
        back.gameObject.AddComponent<Toggle>();
        // Has no size and so shows nothing, but it holds index 0. Without it the label would move
        // from child 1 to child 0 and Settings would read the wrong object.
        CastleCanvas.Box(back.transform, "Background", new Rect(0f, 0f, 0f, 0f), CastleLook.Track);
        CastleCanvas.Label(back.transform, "Label", new Rect(24f, 0f, 560f, 130f), caption, 40, CastleLook.Ink, TextAnchor.MiddleLeft);
        CastleCanvas.IconButton(back.transform, "InfoButton", new Rect(640f, 10f, 110f, 110f), "question");
    }

    private static void Hint(Transform p, string name, float y, string text)
    {
        var hint = CastleCanvas.Node(p, name, new Rect(40f, y, 760f, 180f));
        CastleCanvas.Label(hint.transform, "Text", new Rect(0f, 0f, 760f, 180f), text, 36, CastleLook.Muted);
        hint.SetActive(false);
    }

    private static Visibility Window(Transform parent, string name, string sprite, string text)
    {
        // The windows share one rectangle and would cover each other if shown together. The card
        // is added first so that icon and text lie on it.
        var window = CastleCanvas.Node(parent, name, new Rect(120f, 700f, 840f, 520f));
        Widgets.Card(window.transform, "Bg", new Rect(0f, 0f, 840f, 520f));
        CastleCanvas.Picture(window.transform, "Icon", new Rect(340f, 50f, 160f, 160f), sprite);
        CastleCanvas.Label(window.transform, "Text", new Rect(40f, 260f, 760f, 200f), text, 44, CastleLook.Ink);
        return CastleCanvas.Hidden(window);
    }
}
