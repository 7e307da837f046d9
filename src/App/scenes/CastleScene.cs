using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The tooth-castle game "adultToothScene": the 3D jaw with the monster on its target surface, the brush link
/// and facade, the game with its hub, session store and sound board, and the canvas "Root" with the clock,
/// the countdown, the score, the start, pause and win screens. Roots and children stand in the order the
/// game's lookups rely on (the pause switch starts before the game, the jaw before the game, the facade
/// before the button-push icon).
/// </summary>
public static class CastleScene
{
    public const string Name = "adultToothScene";

    /// <summary>The night sky behind the castle.</summary>
    public static readonly Color Sky = Theme.NightTop;

    /// <summary>Lower left of the view (the camera looks down -z, so +x is on the left of the screen).</summary>
    public static readonly Vector3 WizardPosition = new(6.5f, -9f, 4f);

    /// <summary>The castle from the wizard: in the middle of the screen, a little behind him.</summary>
    public static readonly Vector3 CastleOffset = new(-6.5f, 1f, -2f);

    public static void Build()
    {
        JawScene.CameraAndLight(Sky, new Color(0.4f, 0.4f, 0.45f, 1f), 0.8f);
        new GameObject("BackServer").AddComponent<BackServer>();
        var hub = new GameObject("EventController").AddComponent<EventController>();
        var sounds = CastleSounds.Build();
        new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();

        var linkObject = new GameObject(ZemboAPIScript.LinkObjectName);
        var link = linkObject.AddComponent<LiveZemboScript>();
        link.UseLiveZembo = true;
        link.TeethOrder = ZemboAPIScript.TeethOrder.LeftToRight;
        link.BrushMovement = Child(linkObject, "BrushModel").AddComponent<BrushMovementScript>();

        var pause = new GameObject("PauseController").AddComponent<PauseTheGameScript>();
        var jaw = JawModel.Build(link);
        var monster = CastleMonster.Build(out var monsterLooks);
        var store = new GameObject("DataCenter").AddComponent<DataCenterScript>();

        // The wizard at the castle below the jaw, both pictures standing in the scene.
        var wizard = new GameObject("Wizard");
        wizard.transform.position = WizardPosition;
        Picture(Child(wizard, "WizardModel"), "wizard", 0.5f);
        var castle = Child(wizard, "Castle");
        castle.transform.localPosition = CastleOffset;
        Picture(castle, "castle", 0.9f);

        var fireworks = new GameObject("Fireworks");
        var bursts = new ParticleSystem[4];
        for (var i = 0; i < bursts.Length; i++)
        {
            bursts[i] = CastleMonster.Effect(fireworks, i == 0 ? "Firework" : "Firework" + i, new Color(1f, 0.77f, 0.24f, 1f), 2f);
            bursts[i].transform.localPosition = new Vector3(-6f + (4f * i), 4f, 2f);
        }

        // The two brushing aids, off until the stored switches turn them on when the game starts.
        var angle = AngleGuide.Build(link, sounds, CastlePresentation.LevelPosition);
        angle.DegreeCam.SetActive(false);
        angle.Horizontal.SetActive(false);
        var angleCamera = angle.DegreeCam.GetComponent<Camera>()!;
        var horizontal = angle.Horizontal;

        var exit = new GameObject("SceneExit").AddComponent<SceneExit>();
        var ui = CastleCanvas.Build(exit);
        CastlePresentation.Add(jaw, monster, wizard, hub, angle, GameObject.Find("Root")!.transform);

        Wire(new Parts(link, jaw, monster, monsterLooks, hub, sounds, pause, store, bursts, angleCamera, horizontal, ui, exit));
    }

    private static void Wire(Parts p)
    {
        var game = p.Monster.GetComponent<MonsterObject>()!;
        var pivot = p.Jaw.transform.GetChild(1).gameObject;
        var head = pivot.transform.GetChild(0);
        game.gamelogic = null;
        game.liveZembo = p.Link;
        game.Brushs = [head.GetChild(2).gameObject, head.GetChild(3).gameObject, head.GetChild(4).gameObject];
        game.demo = true;
        game.startDemoScreen = p.Ui.StartDemoScreen;
        game.startScreen = p.Ui.StartScreen;
        game.pauseGame = p.Pause;
        game.Translation = pivot;
        game.monsterTypeList = [.. p.MonsterLooks];
        game.ExplodeAndCoin = CastleMonster.ExplodeAndCoinTemplate();
        game.increaseMonsterKill = p.Ui.KillSlider;
        game.lifeBarMonster = p.Ui.LifeBarPortraits;
        game.TimerSetting = p.Ui.Clock;
        game.teethBase = p.Jaw.GetComponent<TeethBaseScript>();
        game.eventController = p.Hub;
        game.SoundController = p.Sounds;
        game.dataCenter = p.Store;
        game.stars = p.Monster.transform.GetChild(2).GetComponent<ParticleSystem>();
        game.lightning = p.Monster.transform.GetChild(3).GetComponent<ParticleSystem>();
        game.twoX = p.Monster.transform.GetChild(4).GetComponent<ParticleSystem>();
        game.AppearEffect = p.Monster.transform.GetChild(5).GetComponent<ParticleSystem>();
        game.Firework = p.Fireworks[0];
        game.Firework1 = p.Fireworks[1];
        game.Firework2 = p.Fireworks[2];
        game.Firework3 = p.Fireworks[3];
        game.music = p.Ui.MusicOn;
        p.Ui.MusicSwitch.bg = p.Sounds.Backtrack;
        p.Ui.MusicSwitch.sc = p.Sounds;
        game.Congradulation = p.Ui.Congratulation;
        game.degreecam = p.AngleCamera;
        game.Horizontal = p.Horizontal;
        game.WinningScene = p.Ui.WinningScene;
        game.FinalScore = p.Ui.ScoreText;
        game.toothbrushmainpivot = pivot;
        game.brushlowts = p.Ui.LowBrushHint;
        game.isFilltime = false;

        p.Store.zemboFactorCount = p.Ui.Score;

        var countDown = p.Ui.CountDown;
        countDown.theMonster = game;
        countDown.eventController = p.Hub;
        countDown.ClockOver = p.Ui.Clock;
        countDown.timeGoal = 7f;
        countDown.soundcontroller = p.Sounds;

        var clock = p.Ui.Clock;
        clock.killTime = game;
        clock.theMonster = game;

        p.Link.BluetoothIndicator = p.Ui.Indicator;
        p.Link.ZemboButtonPush = p.Ui.ButtonPush;
        p.Link.bluetoothMessage = p.Ui.MessageWindows;

        // The start screen's start button resumes the game before it places the first monster, so the
        // first placement is not made at a time scale of 0 (which would leave its countdown stopped).
        p.Ui.StartButton.onClick.AddListener(p.Pause.UnPauseTheGame);
        p.Ui.StartButton.onClick.AddListener(game.StartWithFirstMonster);
        p.Ui.StartButton.onClick.AddListener(p.Ui.StartScreen.MakeInvisible);
        p.Ui.StartButton.onClick.AddListener(p.Sounds.playback);
        p.Ui.PauseButton.onClick.AddListener(p.Pause.PauseTheGame);
        p.Ui.PauseButton.onClick.AddListener(() => p.Ui.PausePanel.SetActive(true));
        p.Ui.ResumeButton.onClick.AddListener(p.Pause.UnPauseTheGame);
        p.Ui.ResumeButton.onClick.AddListener(() => p.Ui.PausePanel.SetActive(false));
    }

    /// <summary>A picture of the sprite table standing in the scene at <paramref name="scale"/>.</summary>
    internal static SpriteRenderer Picture(GameObject go, string sprite, float scale)
    {
        go.transform.localScale = new Vector3(scale, scale, scale);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.sprite = SpriteTable.Sprite(sprite);
        return picture;
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private sealed record Parts(
        LiveZemboScript Link,
        GameObject Jaw,
        GameObject Monster,
        IReadOnlyList<Visibility> MonsterLooks,
        EventController Hub,
        SoundController Sounds,
        PauseTheGameScript Pause,
        DataCenterScript Store,
        ParticleSystem[] Fireworks,
        Camera AngleCamera,
        GameObject Horizontal,
        CastleCanvas Ui,
        SceneExit Exit);
}
