/*
 * Builds the castle game's whole screen overlay in one call and hands back typed references to the
 * parts that other code drives. Build is the only way to get an instance: it makes the root
 * canvas, then runs one step per region, and the steps put their objects under that root and store
 * the components in the properties. After that the instance is only a holder of references.
 * Leaving the game is wired here through the SceneExit, while the start, pause and resume buttons
 * are merely exposed, so their click handlers have to be added by the caller. Later siblings draw
 * over earlier ones, which makes the order of the steps part of the look.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Shell;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The castle's canvas "Root" in child order: the status bar, the game clock, the countdown, the score, the
/// life bar, the kill slider, the hit counter, the placement hints, the start, settings and pause screens,
/// the message windows, the lower-jaw hint, the congratulation banner, the win screen and the link's
/// stand-ins. Positions are reference pixels from the top left.
/// </summary>
public sealed class CastleCanvas
{
    public static readonly Rect ClockRect = new(48f, 48f, 240f, 240f);
    /// <summary>
    /// Ends at x = 732 + 300 = 1032, the same right edge as the status bar (600 + 432), so the two
    /// stay aligned only if both are moved together.
    /// </summary>
    public static readonly Rect ScoreRect = new(732f, 192f, 300f, 150f);

    /// <summary>
    /// Private so that no half-filled instance can be made from outside; Build fills the properties
    /// before it returns.
    /// </summary>
    private CastleCanvas()
    {
    }

    /// <summary>
    /// The null-forgiving defaults silence the compiler for all these properties. A new one must be
    /// assigned in a step of Build, or callers get null with no warning.
    /// </summary>
    public time Clock { get; private set; } = null!;
    public CountDown CountDown { get; private set; } = null!;
    public ZemboFactorCount Score { get; private set; } = null!;
    public Text ScoreText { get; private set; } = null!;
    public LifeBarMonsterScript LifeBarPortraits { get; private set; } = null!;
    public IncreaseWhenMonsterKill KillSlider { get; private set; } = null!;
    public BluetoothIndicatorScript Indicator { get; private set; } = null!;
    public ZemboButtonPush ButtonPush { get; private set; } = null!;
    public IBrushMessageWindows MessageWindows { get; private set; } = null!;
    public GameObject MusicOn { get; private set; } = null!;

    /// <summary>The music switch of the status bar; the scene gives it the track and the sound board.</summary>
    public Music MusicSwitch { get; private set; } = null!;
    public Button PauseButton { get; private set; } = null!;
    public Visibility StartScreen { get; private set; } = null!;
    public Visibility StartDemoScreen { get; private set; } = null!;
    public Button StartButton { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public Button ResumeButton { get; private set; } = null!;
    public GameObject LowBrushHint { get; private set; } = null!;
    public Visibility Congratulation { get; private set; } = null!;
    public GameObject WinningScene { get; private set; } = null!;

    /// <summary>
    /// Each call makes a new root with a new set of objects; nothing is looked up or reused. Play
    /// elements come first, then the start, settings and pause screens, then messages and the win
    /// screen, so a window that opens during play covers the clock and the bars. Moving a step up
    /// the list puts its objects underneath the ones that now follow it.
    /// </summary>
    public static CastleCanvas Build(SceneExit exit)
    {
        var ui = new CastleCanvas();
        var root = new GameObject("Root", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var t = root.transform;
        ui.StatusBar(t);
        ui.ClockFace(t);
        ui.Countdown(t);
        ui.ScoreCounter(t);
        ui.LifeBar(t);
        ui.Slider(t);
        // No property refers to the counter, so code that updates it has to find it in the
        // hierarchy; renaming either object can break that search. It starts at x = 904, 24 pixels
        // past the kill slider's end at 140 + 740 = 880.
        var hits = Node(t, "HitCounter", new Rect(904f, 1708f, 128f, 72f));
        Label(hits.transform, "HitText", new Rect(0f, 0f, 128f, 72f), "0", 48, CastleLook.OnPrimary, TextAnchor.MiddleRight);
        PlacementHints(t);
        ui.Start(t, exit);
        // A hidden, full-screen node with no children of its own at this point; only its
        // Visibility is kept.
        ui.StartDemoScreen = Hidden(Node(t, "StartDemoScreen", Full));
        CastleScreens.Settings(t);
        ui.Pause(t, exit);
        ui.MessageWindows = CastleScreens.MessageWindows(t);
        ui.LowBrushHint = CastleScreens.LowBrushHint(t);
        ui.Congratulation = CastleScreens.Congratulation(t);
        ui.WinningScene = CastleScreens.WinningScene(t, exit);
        CastleScreens.LinkStubs(t);
        return ui;
    }

    /// <summary>
    /// Worked out on each read, so it follows the reference size in Screen and not a copy of it.
    /// </summary>
    internal static Rect Full => new(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight);

    internal static GameObject Node(Transform parent, string name, Rect r) => Widgets.Node(parent, name, r);

    /// <summary>A rounded shape; <paramref name="radius"/> 0 for a plain one.</summary>
    internal static Image Box(Transform parent, string name, Rect r, Color colour, float radius = Theme.ButtonRadius) =>
        Widgets.Shape(parent, name, r, colour, radius);

    internal static Image Picture(Transform parent, string name, Rect r, string sprite) => Widgets.Picture(parent, name, r, sprite);

    /// <summary>
    /// Passes bold on every call, so the castle's labels share one weight; callers choose only
    /// size, colour and alignment.
    /// </summary>
    internal static Text Label(Transform parent, string name, Rect r, string text, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Widgets.Label(parent, name, r, text, size, colour, alignment, bold: true);

    /// <summary>A themed button; <paramref name="fill"/> other than the primary colour repaints it.</summary>
    internal static Button TextButton(Transform parent, string name, Rect r, string caption, Color fill)
    {
        // The cast relies on Widgets.Button using an Image as its target graphic; any other
        // graphic would throw here. The colour is written for every fill, the primary one
        // included.
        var button = Widgets.Button(parent, name, r, caption);
        ((Image)button.targetGraphic!).color = fill;
        return button;
    }

    /// <summary>A round see-through button on the night sky with a picture in it.</summary>
    internal static Button IconButton(Transform parent, string name, Rect r, string sprite)
    {
        // The round back is both the parent of the icon and the button's target graphic. The icon
        // takes 60% of each side with a 20% margin around it: a 108 pixel button gets a 64.8 pixel
        // icon set in by 21.6.
        var back = Box(parent, name, r, CastleLook.Glass, Theme.Round);
        Picture(back.transform, "Icon", new Rect(r.width * 0.2f, r.height * 0.2f, r.width * 0.6f, r.height * 0.6f), sprite);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        back.gameObject.AddComponent<PressLook>();
        return button;
    }

    /// <summary>A <see cref="Visibility"/> on the object itself, starting hidden.</summary>
    internal static Visibility Hidden(GameObject go)
    {
        // The component sits on the very object it hides. While that object is inactive its own
        // Update does not run, so it cannot show itself again: the returned Visibility must be
        // called from outside. The flag and the active state are both set, so they agree from the
        // start.
        var visibility = go.AddComponent<Visibility>();
        visibility.theObject = go;
        visibility.visible = false;
        go.SetActive(false);
        return visibility;
    }

    private void StatusBar(Transform t)
    {
        // Four slots from left to right: link state at 0, brush button at 108, music at 216 and
        // pause at 324. The first two are 96 high and sit 6 down, which centres them in the 108
        // high bar.
        var bar = Node(t, "StatusBar", new Rect(600f, 48f, 432f, 108f));
        var icons = Node(bar.transform, "BluetoothIndicator", new Rect(0f, 6f, 96f, 96f));
        Indicator = icons.AddComponent<BluetoothIndicatorScript>();
        // The three icons are one sprite in one place, told apart only by tint, so they are
        // readable only when a single one is shown.
        Indicator.GrayIcon = Tinted(Picture(icons.transform, "GrayIcon", new Rect(12f, 12f, 72f, 72f), "signal"), CastleLook.Muted);
        Indicator.BlueIcon = Tinted(Picture(icons.transform, "BlueIcon", new Rect(12f, 12f, 72f, 72f), "signal"), Color.white);
        Indicator.RedIcon = Tinted(Picture(icons.transform, "RedIcon", new Rect(12f, 12f, 72f, 72f), "signal"), CastleLook.Danger);

        var push = Node(bar.transform, "ZemboButtonPush", new Rect(108f, 6f, 96f, 96f));
        ButtonPush = push.AddComponent<ZemboButtonPush>();
        ButtonPush.ImageZemboButton = Picture(push.transform, "PushImage", new Rect(12f, 12f, 72f, 72f), "toothbrush").gameObject;

        var toggle = Box(bar.transform, "MusicToggle", new Rect(216f, 0f, 108f, 108f), CastleLook.Glass, Theme.Round);
        var music = toggle.gameObject.AddComponent<Button>();
        var on = Picture(toggle.transform, "MusicOn", new Rect(22f, 22f, 64f, 64f), "music-on").gameObject;
        // Both music pictures fill the same spot. The "off" one is deactivated at once, so the
        // switch starts out looking on.
        var off = Picture(toggle.transform, "MusicOff", new Rect(22f, 22f, 64f, 64f), "music-off").gameObject;
        off.SetActive(false);
        MusicOn = on;
        MusicSwitch = toggle.gameObject.AddComponent<Music>();
        MusicSwitch.music = on;
        MusicSwitch.unMusic = off;
        MusicSwitch.button = music;
        PauseButton = IconButton(bar.transform, "PauseButton", new Rect(324f, 0f, 108f, 108f), "pause");
    }

    /// <summary>
    /// Returns the object and not the image because the indicator's fields hold objects.
    /// </summary>
    private static GameObject Tinted(Image image, Color colour)
    {
        image.color = colour;
        return image.gameObject;
    }

    private void ClockFace(Transform t)
    {
        var clock = Node(t, "Clock", ClockRect);
        Clock = clock.AddComponent<time>();
        var hand = clock.AddComponent<ClockAnimator>();
        var animator = clock.AddComponent<Animator>();
        var controller = new AnimatorController { name = "Clock" };
        // The state names are plain strings, so any code that plays one must spell it exactly the
        // same way.
        controller.AddState("ClockIdle", 1f, loop: true);
        controller.AddState("Clockanim", 0.5f);
        controller.AddState("ClockStay", 1f, loop: true);
        animator.runtimeAnimatorController = controller;
        Clock.Shakeclock = animator;

        var size = ClockRect.width;
        // The accent disc is the part that empties as fillAmount falls from 1. The dark face drawn
        // next is inset by 30 pixels on each side, so only a ring 30 wide stays visible and reads
        // as the time left.
        var fill = Box(clock.transform, "ClockFill", new Rect(0f, 0f, size, size), CastleLook.Accent, 0f);
        fill.sprite = CastleLook.Disc;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        fill.fillAmount = 1f;
        Clock.cooldown = fill;
        Box(clock.transform, "ClockFace", new Rect(30f, 30f, size - 60f, size - 60f), CastleLook.NightTop, Theme.Round);
        var secondHand = Box(clock.transform, "SecondHand", new Rect((size / 2f) - 5f, 48f, 10f, (size / 2f) - 48f), CastleLook.OnPrimary, 0f);

        // The hand's pivot is its inner end, at the clock's centre, where it turns.
        secondHand.rectTransform.pivot = new Vector2(0.5f, 0f);
        // Changing the pivot alone would shift the hand, so its position is given again for the
        // new pivot. With size 240 this is (120, -120), y being negative because it points up
        // while the rectangles count down. The hand is 120 - 48 = 72 long and ends 18 pixels
        // inside the face's edge.
        secondHand.rectTransform.anchoredPosition = new Vector2(size / 2f, -size / 2f);
        hand.Seconds = secondHand.gameObject;
        // A node of zero size at the clock's centre, (120, 120) in its own pixels.
        hand.go = Node(clock.transform, "HandPivot", new Rect(size / 2f, size / 2f, 0f, 0f));
        hand.coolingDown = true;
        Clock.bonus1 = CastleMonster.Effect(clock, "Bonus1", CastleMonster.Sparkle, 0.5f);
        Clock.bonus2 = CastleMonster.Effect(clock, "Bonus2", CastleMonster.Sparkle, 0.5f);
        Clock.bonus3 = CastleMonster.Effect(clock, "Bonus3", CastleMonster.Sparkle, 0.5f);
        Clock.start = CastleMonster.Effect(clock, "StartEffect", CastleMonster.Sparkle, 0.5f);
    }

    private void Countdown(Transform t)
    {
        // This method and the CountDown property it fills differ only in the case of one letter.
        var box = Node(t, "CountDown", new Rect(48f, 312f, 240f, 120f));
        CountDown = box.AddComponent<CountDown>();
        CountDown.bg = Box(box.transform, "Bg", new Rect(0f, 0f, 240f, 120f), CastleLook.Glass, Theme.CardRadius).gameObject;
        CountDown.image = Picture(box.transform, "Image", new Rect(12f, 18f, 84f, 84f), "hourglass").gameObject;
        CountDown.seconds = Digit(box.transform, "Seconds", new Rect(100f, 10f, 56f, 100f));
        CountDown.tenthsSeconds = Digit(box.transform, "Tenths", new Rect(172f, 10f, 56f, 100f));
        CountDown.AppearEffect = CastleMonster.Effect(box, "TimeUpEffect", CastleLook.Danger, 0.5f);
        // A fixed label that no component holds. Its centre, x = 164, is the middle of the gap
        // between the digits (156 to 172); its box overlaps both digit boxes by 6 pixels.
        Label(box.transform, "Point", new Rect(150f, 10f, 28f, 100f), ".", 72, CastleLook.OnPrimary);
    }

    /// <summary>
    /// The image is fully transparent, so what shows is the label, empty until a digit is written
    /// to it.
    /// </summary>
    private static NumberField Digit(Transform parent, string name, Rect r)
    {
        var image = Box(parent, name, r, new Color(1f, 1f, 1f, 0f), 0f);
        var field = image.gameObject.AddComponent<NumberField>();
        field.thisImage = image;
        field.label = Label(image.transform, "Digit", new Rect(0f, 0f, r.width, r.height), string.Empty, 72, CastleLook.OnPrimary);
        return field;
    }

    private void ScoreCounter(Transform t)
    {
        var box = Node(t, "Score", ScoreRect);
        Score = box.AddComponent<ZemboFactorCount>();
        Label(box.transform, "ScoreCaption", new Rect(0f, 0f, ScoreRect.width, 50f), "Score", 36, CastleLook.Muted, TextAnchor.MiddleRight);
        // Right aligned in a box 300 - 110 = 190 wide, so a growing score extends to the left and
        // keeps clear of the coin, which starts at 204.
        ScoreText = Label(box.transform, "ScoreText", new Rect(0f, 50f, ScoreRect.width - 110f, 100f), "0", 88, CastleLook.OnPrimary, TextAnchor.MiddleRight);
        Score.thisText = ScoreText;
        Picture(box.transform, "CoinIcon", new Rect(ScoreRect.width - 96f, 58f, 84f, 84f), "coin");
    }

    private void LifeBar(Transform t)
    {
        var bar = Node(t, "LifeBar", new Rect(312f, 312f, 456f, 96f));
        var life = bar.AddComponent<MonsterLifeBar>();
        LifeBarPortraits = bar.AddComponent<LifeBarMonsterScript>();
        Box(bar.transform, "Frame", new Rect(112f, 30f, 344f, 36f), CastleLook.Track, Theme.Round);
        var fill = Box(bar.transform, "Fill", new Rect(112f, 30f, 344f, 36f), CastleLook.Danger, Theme.Round);

        // The bar shrinks towards its left end.
        ((RectTransform)fill.transform).pivot = new Vector2(0f, 0.5f);
        ((RectTransform)fill.transform).anchoredPosition = new Vector2(112f, -48f);
        // The bar is handed over as a transform, to be scaled in x. The left pivot set above keeps
        // the left end at 112 while it shrinks, and -48 is the frame's middle: 30 down plus half
        // of 36.
        life.healtBar = fill.transform;
        var portraits = Node(bar.transform, "Portraits", new Rect(0f, 0f, 96f, 96f));
        // List position i belongs to Looks[i], so the order here must stay that of the looks. All
        // portraits share one rectangle and start hidden; showing a new one means hiding the last.
        for (var i = 0; i < CastleMonster.Looks.Length; i++)
        {
            LifeBarPortraits.monsterTypeList.Add(Hidden(Picture(portraits.transform, "Portrait" + i, new Rect(0f, 0f, 96f, 96f), CastleMonster.Looks[i]).gameObject));
        }

        // Zero by zero in size, so nothing of it is seen; it gives theEyes an object and a
        // Visibility to work on.
        var eyes = Picture(bar.transform, "Eyes", new Rect(0f, 0f, 0f, 0f), "germ");
        LifeBarPortraits.theEyes = eyes.gameObject.AddComponent<Visibility>();
        LifeBarPortraits.theEyes.theObject = eyes.gameObject;
    }

    private void Slider(Transform t)
    {
        var r = new Rect(140f, 1720f, 740f, 48f);
        var back = Box(t, "KillSlider", r, new Color(0f, 0f, 0f, 0f), 0f);
        var slider = back.gameObject.AddComponent<Slider>();
        // The player cannot drag the bar; its value changes only from code.
        slider.interactable = false;
        Box(back.transform, "Background", new Rect(0f, 0f, r.width, r.height), CastleLook.Track, Theme.Round);
        var area = Node(back.transform, "FillArea", new Rect(0f, 0f, r.width, r.height));
        var fill = Box(area.transform, "Fill", new Rect(0f, 0f, r.width, r.height), CastleLook.Success, Theme.Round);

        // The slider sets the fill's anchors to its value; the fill itself spans its anchors.
        Widgets.Fill(fill.rectTransform);
        slider.fillRect = fill.rectTransform;
        // Centred on the bar's right end: it spans 716 to 812 around 740 + 24, and -24 to 72
        // around the bar's middle at 24.
        var flash = Picture(back.transform, "Flash", new Rect(r.width - 24f, -24f, 96f, 96f), "lightning");
        var animator = flash.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController { name = "Flash" };
        controller.AddState("FlashIdle", 1f, loop: true);
        // Uses the component's own constant, so the state and the code that plays it cannot drift
        // apart.
        controller.AddState(IncreaseWhenMonsterKill.FlashState, 0.4f);
        animator.runtimeAnimatorController = controller;
        flash.gameObject.AddComponent<AnimatorScript>();
        KillSlider = back.gameObject.AddComponent<IncreaseWhenMonsterKill>();
        KillSlider.theSlider = slider;
    }

    private static void PlacementHints(Transform t)
    {
        var hints = Node(t, "PlacementHints", new Rect(140f, 456f, 800f, 110f));
        string[] texts = ["Brush the inside!", "Brush the biting side!", "Brush the outside!"];
        string[] names = ["HintInside", "HintBiting", "HintOutside"];
        // Texts and names are paired by index: 0 is the inside, 1 the biting side, 2 the outside.
        // A new hint needs an entry in both arrays, at the same place.
        for (var i = 0; i < names.Length; i++)
        {
            var hint = Widgets.Card(hints.transform, names[i], new Rect(0f, 0f, 800f, 110f));
            Picture(hint.transform, "Icon", new Rect(24f, 15f, 80f, 80f), "toothbrush");
            Label(hint.transform, "Text", new Rect(120f, 0f, 660f, 110f), texts[i], 40, CastleLook.Ink, TextAnchor.MiddleLeft);
            Hidden(hint.gameObject);
        }

        // Hidden on two levels: a hint appears only when both this parent and its own card are
        // active. The cards lie on top of each other, so one at a time should be shown.
        hints.SetActive(false);
    }

    /// <summary>
    /// An ordinary method called by Build, not the engine's Start message, since this class is no
    /// MonoBehaviour.
    /// </summary>
    private void Start(Transform t, SceneExit exit)
    {
        var card = Widgets.Card(t, "StartScreen", new Rect(120f, 560f, 840f, 860f));
        StartScreen = card.gameObject.AddComponent<Visibility>();
        StartScreen.theObject = card.gameObject;
        // The one screen here that begins shown, so it does not go through Hidden, which would
        // also deactivate it.
        StartScreen.visible = true;
        Label(card.transform, "Title", new Rect(40f, 330f, 760f, 100f), "Tooth Castle", 64, CastleLook.Ink);
        StartButton = TextButton(card.transform, "StartButton", new Rect(120f, 560f, 600f, 130f), "Start", CastleLook.Primary);
        IconButton(card.transform, "SettingsButton", new Rect(48f, 712f, 120f, 120f), "settings");
        IconButton(card.transform, "BackButton", new Rect(672f, 712f, 120f, 120f), "back").onClick.AddListener(exit.Exit);
        Picture(card.transform, "Castle", new Rect(290f, 40f, 260f, 260f), "castle");
        Label(card.transform, "Caption", new Rect(40f, 440f, 760f, 90f), "Beat every monster on your teeth!", 40, CastleLook.Muted);
    }

    private void Pause(Transform t, SceneExit exit)
    {
        var card = Widgets.Card(t, "PausePanel", new Rect(180f, 700f, 720f, 440f));
        // Kept as a plain object without a Visibility, unlike the start screen, so it is shown and
        // hidden with SetActive.
        PausePanel = card.gameObject;
        ResumeButton = TextButton(card.transform, "ResumeButton", new Rect(60f, 110f, 600f, 130f), "Resume", CastleLook.Primary);
        TextButton(card.transform, "ExitButton", new Rect(60f, 270f, 600f, 130f), "Leave game", CastleLook.Danger).onClick.AddListener(exit.Exit);
        Label(card.transform, "Title", new Rect(60f, 20f, 600f, 80f), "Paused", 48, CastleLook.Ink);
        PausePanel.SetActive(false);
    }
}
