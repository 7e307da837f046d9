using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// "MonsterVariants": the simpler monster games and the local profile screens, which no screen of the app
/// opens (tests and the developer list do). The castle's brush roots come first (camera, light, web client,
/// hub, sound board, facade, link, pause switch, jaw), then the three games of which one is active, the
/// session store, the exit and the canvas "Root".
/// </summary>
public static class MonsterVariantsScene
{
    public const string Name = "MonsterVariants";

    public enum Game
    {
        Touch,
        Demo,
        Surface,
    }

    /// <summary>The game the next build makes active (the touch game unless a test or the developer list asks for another).</summary>
    public static Game Active { get; set; } = Game.Touch;

    public static void ResetStatics() => Active = Game.Touch;

    public static void Build()
    {
        JawScene.CameraAndLight(CastleScene.Sky, new Color(0.4f, 0.4f, 0.45f, 1f), 0.8f);
        new GameObject("BackServer").AddComponent<BackServer>();
        var hub = new GameObject("EventController").AddComponent<EventController>();
        var sounds = CastleSounds.Build();
        new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        var linkObject = new GameObject(ZemboAPIScript.LinkObjectName);
        var link = linkObject.AddComponent<LiveZemboScript>();
        link.UseLiveZembo = true;
        link.TeethOrder = ZemboAPIScript.TeethOrder.LeftToRight;
        link.BrushMovement = CastleScene.Child(linkObject, "BrushModel").AddComponent<BrushMovementScript>();
        var pause = new GameObject("PauseController").AddComponent<PauseTheGameScript>();
        var jaw = JawModel.Build(link);
        var teeth = jaw.GetComponent<TeethBaseScript>();
        jaw.transform.GetChild(0).gameObject.AddComponent<TransparentTeeth>();

        var touchObject = new GameObject("TouchGame");
        var touch = touchObject.AddComponent<MonsterObject_Touch>();
        var looks = Looks(touchObject);
        var hit = CastleScene.Child(touchObject, "HitZone");
        hit.AddComponent<SphereCollider>().radius = 0.6f;
        hit.AddComponent<MonsterHit>().eventController = hub;
        CastleMonster.Effect(touchObject, "Stars", CastleMonster.Sparkle, 0.5f);
        CastleMonster.Effect(touchObject, "Lightning", new Color(0.6f, 0.8f, 1f, 1f), 0.5f);
        CastleMonster.Effect(touchObject, "TwoX", CastleMonster.Sparkle, 0.5f);
        var demoObject = new GameObject("DemoGame");
        var demo = demoObject.AddComponent<MonsterObjectWithoutMonsterScript>();
        var surfaceObject = new GameObject("SurfaceGame");
        var surface = surfaceObject.AddComponent<SpaceShipObject>();
        new GameObject("Mechanism").AddComponent<GameMechanismScript>();
        var store = new GameObject("DataCenter").AddComponent<DataCenterScript>();
        var exit = new GameObject("SceneExit").AddComponent<SceneExit>();
        var angle = AngleGuide.Build(link, sounds);

        var ui = VariantsCanvas.Build(exit, angle);
        store.zemboFactorCount = ui.Score;
        ui.Profiles.Wire(store, hub);
        ui.Testing.eventController = hub;

        touch.liveZembo = link;
        touch.startScreen = ui.StartScreen;
        touch.pauseGame = pause;
        touch.winningBox = ui.WinningBox;
        touch.monsterTypeList = [.. looks];
        touch.ExplodeAndCoin = CastleMonster.ExplodeAndCoinTemplate();
        touch.increaseMonsterKill = ui.KillSlider;
        touch.lifeBarMonster = ui.LifeBarPortraits;
        touch.teethBase = teeth;
        touch.eventController = hub;
        touch.SoundController = sounds;
        touch.dataCenter = store;
        touch.stars = touchObject.transform.GetChild(2).GetComponent<ParticleSystem>();
        touch.lightning = touchObject.transform.GetChild(3).GetComponent<ParticleSystem>();
        touch.twoX = touchObject.transform.GetChild(4).GetComponent<ParticleSystem>();

        demo.liveZembo = link;
        demo.startScreen = ui.StartScreen;
        demo.pauseGame = pause;
        demo.winningBox = ui.WinningBox;
        demo.increaseMonsterKill = ui.KillSlider;
        demo.monster = WalkingMonster(touch.ExplodeAndCoin);
        demo.teethBase = teeth;
        demo.eventController = hub;
        demo.SoundController = sounds;

        surface.teethBase = teeth;
        surface.eventController = hub;

        // One game at a time: each listens to the hub and the contacts, and would answer the others' events.
        touchObject.SetActive(Active == Game.Touch);
        demoObject.SetActive(Active == Game.Demo);
        surfaceObject.SetActive(Active == Game.Surface);

        var countDown = ui.CountDown;
        countDown.eventController = hub;
        countDown.timeGoal = 7f;
        countDown.soundcontroller = sounds;
        link.BluetoothIndicator = ui.Indicator;
        link.ZemboButtonPush = ui.ButtonPush;

        // The touch game starts on the brush button (or the on-screen press); the start button only resumes it.
        ui.StartButton.onClick.AddListener(pause.UnPauseTheGame);
        ui.StartButton.onClick.AddListener(ui.StartScreen.MakeInvisible);
        ui.StartButton.onClick.AddListener(sounds.playback);
        var begin = ui.StartButton.gameObject.AddComponent<Begin>();
        begin._LiveZemboScript = link;
        begin.bg = sounds.Backtrack;
        ui.PressButton.onClick.AddListener(begin.mMakeVisibility);
    }

    /// <summary>"WalkingMonster": the demo game's monster, a look picked when it starts.</summary>
    public static GameObject WalkingMonster(GameObject? explodeAndCoin) => Template.Create("WalkingMonster", root =>
    {
        var script = root.AddComponent<MonsterScript>();
        script.ExplodeAndCoin = explodeAndCoin;
        script.monsterTypeList = [.. Looks(root)];
    });

    /// <summary>
    /// Child [0] "MonsterAnimator" with its arriving and idle states and the four looks, hidden. The arrival is
    /// a keyframed hop: the look grows from nothing with an overshoot and settles, then bobs while it waits.
    /// </summary>
    private static List<Visibility> Looks(GameObject owner)
    {
        var animatorObject = CastleScene.Child(owner, "MonsterAnimator");
        var animator = animatorObject.AddComponent<Animator>();
        var controller = new AnimatorController { name = "Monster" };
        var full = CastleMonster.LookScale;
        var arrive = new AnimationClip(MonsterAnimator.ArrivingState).SetCurve(string.Empty, AnimatedProperty.Scale, CurveInterpolation.Smooth,
            new Keyframe(0f, new Vector3(0.05f, 0.05f, 0.05f)), new Keyframe(0.4f, new Vector3(1.2f, 1.2f, 1.2f)), new Keyframe(0.6f, Vector3.one));
        var idle = new AnimationClip(MonsterAnimator.IdleState).SetCurve(string.Empty, AnimatedProperty.LocalPosition, CurveInterpolation.Smooth,
            new Keyframe(0f, CastleMonster.LookOffset), new Keyframe(0.5f, CastleMonster.LookOffset + new Vector3(0f, 0.15f, 0f)), new Keyframe(1f, CastleMonster.LookOffset));
        var arriving = controller.AddState(MonsterAnimator.ArrivingState, arrive);
        controller.AddState(MonsterAnimator.IdleState, idle, loop: true);
        arriving.AddTransition(controller.states[1]).hasExitTime = true;
        animator.runtimeAnimatorController = controller;
        animatorObject.AddComponent<MonsterAnimator>().anim = animator;
        animatorObject.transform.localPosition = CastleMonster.LookOffset;
        var looks = new List<Visibility>();
        for (var i = 0; i < CastleMonster.Looks.Length; i++)
        {
            var look = CastleScene.Child(animatorObject, "MonsterLook" + i);
            CastleScene.Picture(look, CastleMonster.Looks[i], full);
            looks.Add(CastleCanvas.Hidden(look));
        }

        return looks;
    }
}
