/*
 * Puts together the screen of the monster game in code and hands back its working parts. Build
 * creates the root canvas and calls the section builders one after another; each adds its own
 * branch under the root, and the components the game needs end up in the properties of the one
 * instance. The call order is the child order, and so the drawing order, which makes it part of
 * the layout. Both back buttons are wired to the scene exit here, while StartButton and
 * PressButton are only handed out.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The canvas "Root" of "MonsterVariants" in child order: the status bar, the countdown, the score, the life
/// bar, the kill slider, the hit counter, the placement hints, the start screen, the win box, the local
/// profile screens, the debug key, the link's stand-ins, then, on a canvas of their own beneath, the aids' card and caption. Reference pixels from the top left.
/// </summary>
public sealed class VariantsCanvas
{
    /// <summary>
    /// The right edge, 732 + 300 = 1032, is the same as that of the score box and the status bar;
    /// the left edge leaves 24 after the countdown, which ends at 372 + 336 = 708.
    /// </summary>
    public static readonly Rect AngleCardRect = new(732f, 432f, 300f, 360f);
    public static readonly Rect LifeBarRect = new(48f, 192f, 640f, 120f);
    public static readonly Rect LevelCaptionRect = new(48f, 1420f, 300f, 48f);

    /// <summary>
    /// Private, so an instance comes only from Build, which fills the properties; until then they
    /// hold null despite their non-null types.
    /// </summary>
    private VariantsCanvas()
    {
    }

    public BluetoothIndicatorScript Indicator { get; private set; } = null!;
    public ZemboButtonPush ButtonPush { get; private set; } = null!;
    public CountDown CountDown { get; private set; } = null!;
    public ZemboFactorCount Score { get; private set; } = null!;
    public MonsterLifeBar LifeBar { get; private set; } = null!;
    public LifeBarMonsterScript LifeBarPortraits { get; private set; } = null!;
    public IncreaseWhenMonsterKill KillSlider { get; private set; } = null!;
    public IncreaseWhenMonsterHit HitCounter { get; private set; } = null!;
    public TopOutInVisibility Hints { get; private set; } = null!;
    public Visibility StartScreen { get; private set; } = null!;
    public Button StartButton { get; private set; } = null!;
    public Button PressButton { get; private set; } = null!;
    public Visibility WinningBox { get; private set; } = null!;
    public ProfileScreens Profiles { get; private set; } = null!;
    public TestingScript Testing { get; private set; } = null!;

    public static VariantsCanvas Build(SceneExit exit, AngleGuide.Parts angle)
    {
        var ui = new VariantsCanvas();
        var root = new GameObject("Root", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var t = root.transform;
        ui.StatusBar(t, exit);
        ui.Countdown(t);
        ui.ScoreCounter(t);
        ui.LifeBar = MonsterHud.LifeBar(t, LifeBarRect, out var portraits);
        ui.LifeBarPortraits = portraits;
        ui.KillSlider = MonsterHud.KillSlider(t, new Rect(140f, 1740f, 800f, 48f));
        ui.HitCounter = MonsterHud.HitCounter(t, new Rect(48f, 432f, 300f, 140f));
        ui.Hints = MonsterHud.PlacementHints(t, new Rect(48f, 1500f, 984f, 120f));
        // Comes before the win box, which has the same rectangle: if both show, the win box covers
        // the start screen.
        ui.Start(t);
        ui.WinningBox = ui.Win(t, exit);
        ui.Profiles = ProfileScreens.Build(t);
        // A default rectangle has no size or offset: this node is only there to carry the
        // component.
        ui.Testing = CastleCanvas.Node(t, "Testing", default).AddComponent<TestingScript>();
        CastleScreens.LinkStubs(t);
        AngleGuide.Canvas(angle, AngleCardRect, LevelCaptionRect);
        return ui;
    }

    private void StatusBar(Transform t, SceneExit exit)
    {
        var bar = CastleCanvas.Node(t, "StatusBar", new Rect(48f, 48f, 984f, 108f));
        CastleCanvas.IconButton(bar.transform, "BackButton", new Rect(0f, 0f, 108f, 108f), "back").onClick.AddListener(exit.Exit);
        // Positions count from the bar's corner, not the screen's. The three slots on the right
        // are 660 to 756, 768 to 864 and 876 to 984, so they keep gaps of 12 and end at the bar's
        // edge.
        var icons = CastleCanvas.Node(bar.transform, "BluetoothIndicator", new Rect(660f, 6f, 96f, 96f));
        Indicator = icons.AddComponent<BluetoothIndicatorScript>();
        // The three icons are one picture in one place, told apart by colour alone, so they can
        // only be read if one shows at a time.
        Indicator.GrayIcon = Tint(CastleCanvas.Picture(icons.transform, "GrayIcon", new Rect(12f, 12f, 72f, 72f), "signal"), CastleLook.Muted);
        Indicator.BlueIcon = Tint(CastleCanvas.Picture(icons.transform, "BlueIcon", new Rect(12f, 12f, 72f, 72f), "signal"), Color.white);
        Indicator.RedIcon = Tint(CastleCanvas.Picture(icons.transform, "RedIcon", new Rect(12f, 12f, 72f, 72f), "signal"), CastleLook.Danger);
        var push = CastleCanvas.Node(bar.transform, "ZemboButtonPush", new Rect(768f, 6f, 96f, 96f));
        ButtonPush = push.AddComponent<ZemboButtonPush>();
        ButtonPush.ImageZemboButton = CastleCanvas.Picture(push.transform, "PushImage", new Rect(12f, 12f, 72f, 72f), "toothbrush").gameObject;

        // The on-screen press: the game starts as if the brush button had been pressed.
        PressButton = CastleCanvas.IconButton(bar.transform, "PressButton", new Rect(876f, 0f, 108f, 108f), "play");
    }

    /// <summary>
    /// Colours the picture and returns its object, because the indicator's fields hold objects
    /// rather than images.
    /// </summary>
    private static GameObject Tint(Image image, Color colour)
    {
        image.color = colour;
        return image.gameObject;
    }

    private void Countdown(Transform t)
    {
        var box = CastleCanvas.Node(t, "CountDown", new Rect(372f, 432f, 336f, 140f));
        CountDown = box.AddComponent<CountDown>();
        // Made first so that it lies behind the digits. They run from 136 to 200 and from 236 to
        // 300, and the point fills the 36 between them.
        CountDown.bg = CastleCanvas.Box(box.transform, "Bg", new Rect(0f, 0f, 336f, 140f), CastleLook.Glass, Theme.CardRadius).gameObject;
        CountDown.image = CastleCanvas.Picture(box.transform, "Image", new Rect(24f, 28f, 84f, 84f), "hourglass").gameObject;
        CountDown.seconds = MonsterHud.Digit(box.transform, "Seconds", new Rect(136f, 20f, 64f, 100f));
        CountDown.tenthsSeconds = MonsterHud.Digit(box.transform, "Tenths", new Rect(236f, 20f, 64f, 100f));
        CastleCanvas.Label(box.transform, "Point", new Rect(200f, 20f, 36f, 100f), ".", 72, CastleLook.OnPrimary);
    }

    private void ScoreCounter(Transform t)
    {
        var r = new Rect(732f, 192f, 300f, 150f);
        var box = CastleCanvas.Node(t, "Score", r);
        Score = box.AddComponent<ZemboFactorCount>();
        CastleCanvas.Label(box.transform, "ScoreCaption", new Rect(0f, 0f, r.width, 50f), "Score", 36, CastleLook.Muted, TextAnchor.MiddleRight);
        // Right-aligned in 300 - 110 = 190, so a longer score grows to the left, away from the
        // coin, which starts at 204.
        Score.thisText = CastleCanvas.Label(box.transform, "ScoreText", new Rect(0f, 50f, r.width - 110f, 100f), "0", 88, CastleLook.OnPrimary, TextAnchor.MiddleRight);
        CastleCanvas.Picture(box.transform, "CoinIcon", new Rect(r.width - 96f, 58f, 84f, 84f), "coin");
    }

    /// <summary>
    /// An ordinary method called by Build: this class isn't a MonoBehaviour, so the engine doesn't
    /// run it by itself.
    /// </summary>
    private void Start(Transform t)
    {
        var card = Widgets.Card(t, "StartScreen", new Rect(120f, 640f, 840f, 700f));
        StartScreen = card.gameObject.AddComponent<Visibility>();
        StartScreen.theObject = card.gameObject;
        StartScreen.visible = true;
        CastleCanvas.Picture(card.transform, "Picture", new Rect(300f, 48f, 240f, 240f), "monster-alien");
        CastleCanvas.Label(card.transform, "Title", new Rect(40f, 310f, 760f, 90f), "Monster hunt", Theme.TitleSize, CastleLook.Ink);
        CastleCanvas.Label(card.transform, "Caption", new Rect(40f, 400f, 760f, 70f), "Tap Start, then press the brush button", Theme.BodySize, CastleLook.Muted);
        StartButton = CastleCanvas.TextButton(card.transform, "StartButton", new Rect(120f, 510f, 600f, Theme.ButtonHeight), "Start", CastleLook.Primary);
    }

    /// <summary>
    /// Builds the box in full and passes it through Hidden, whose Visibility the caller keeps in
    /// WinningBox to show it later.
    /// </summary>
    private Visibility Win(Transform t, SceneExit exit)
    {
        var card = Widgets.Card(t, "WinningBox", new Rect(120f, 640f, 840f, 700f));
        CastleCanvas.Picture(card.transform, "Trophy", new Rect(300f, 48f, 240f, 240f), "trophy");
        CastleCanvas.Label(card.transform, "Title", new Rect(40f, 310f, 760f, 90f), "Well done!", Theme.TitleSize, CastleLook.Ink);
        CastleCanvas.Label(card.transform, "Caption", new Rect(40f, 400f, 760f, 70f), "Every monster is gone", Theme.BodySize, CastleLook.Muted);
        CastleCanvas.TextButton(card.transform, "BackButton", new Rect(120f, 510f, 600f, Theme.ButtonHeight), "Back", CastleLook.Primary).onClick.AddListener(exit.Exit);
        return CastleCanvas.Hidden(card.gameObject);
    }
}
