/*
 * Builds the hat-catching game in one pass: camera, controller, hat, ground, canvas and the two
 * world buttons, then wires them together through component fields. HT_GameController is the hub;
 * the score, the start button and the controller itself receive references to one another here.
 * Balls, bombs and the bomb's explosion are made as templates, the first two handed to the
 * controller as its list of things to drop. Which objects meet is decided by layers: balls ignore
 * the hat's own collider but still meet the catch zone inside it.
 */
using Engine;
using Zembo.MiniGames;
using Zembo.Ui;
using static Zembo.Scenes.MiniGameArt;

namespace Zembo.Scenes;

/// <summary>
/// "TouchHatCatch": press start, then slide the hat along the bottom to catch the falling balls and
/// keep away from the bombs until the 30 seconds are up. Caught balls drop through the hat's
/// opening (they are counted on the way), bombs burst on its crown.
/// </summary>
public static class HatCatchScene
{
    public const string Name = "TouchHatCatch";

    /// <summary>
    /// Half of what the camera shows vertically: with View.y at 6.5 the view runs from y = -1.5 to
    /// 14.5.
    /// </summary>
    public const float HalfHeight = 8f;

    /// <summary>The camera's centre: the hat moves along y = 0, near the bottom of the view.</summary>
    public static readonly Vector2 View = new(0f, 6.5f);

    public const float TimeLimit = 30f;

    public const float HatWidth = 2.6f;

    /// <summary>
    /// Bombs use this collider radius too, though their picture is drawn slightly larger (1.15
    /// against the ball's 1).
    /// </summary>
    public const float BallRadius = 0.5f;

    /// <summary>Falling things fall slowly enough for a child to follow.</summary>
    public const float FallScale = 0.35f;

    /// <summary>Balls pass through the hat's crown (a layer of its own); bombs, on the default layer, hit it.</summary>
    public const int BallLayer = 11;

    /// <summary>
    /// Set on the hat object alone. Its CatchZone child stays on the default layer; moving it here
    /// would make balls pass without touching the trigger.
    /// </summary>
    public const int HatLayer = 12;

    public static void Build()
    {
        LayerMask.SetLayerName(BallLayer, "Ball");
        LayerMask.SetLayerName(HatLayer, "Hat");
        Physics2D.IgnoreLayerCollision(BallLayer, HatLayer);

        // [0] Main Camera, [1] GameController, [2] Hat, [3] Ground
        Camera(View, HalfHeight);
        var controller = new GameObject("GameController");
        // y = 6.5 + 8 + 1 = 15.5, one unit above the top edge of the view.
        controller.transform.position = new Vector3(0f, View.y + HalfHeight + 1f, 0f);
        var game = controller.AddComponent<HT_GameController>();
        // Made before the bomb, whose template stores a reference to it.
        var explosion = Explosion();
        game.balls = [Ball(), Bomb(explosion)];
        game.timeLeft = TimeLimit;

        var hat = new GameObject("Hat") { tag = HT_Explode.HatTag, layer = HatLayer };
        Picture(hat, "top-hat", HatWidth, order: 3);
        // Kinematic, so neither gravity nor a bomb landing on the crown moves the hat.
        Body(hat, RigidbodyType2D.Kinematic);
        // The solid crown, 2.08 by 1.43: it stops bombs, while the ignored layer pair lets balls
        // through.
        BoxCollider(hat, new Vector2(HatWidth * 0.8f, HatWidth * 0.55f)).offset = new Vector2(0f, -0.1f);
        var zone = new GameObject("CatchZone");
        zone.transform.SetParent(hat.transform, false);
        // World position, set after parenting; the hat is still at the origin, so the zone sits
        // 0.78 above its centre and then travels with it.
        zone.transform.position = new Vector3(0f, HatWidth * 0.3f, 0f);
        BoxCollider(zone, new Vector2(HatWidth * 0.5f, 0.6f), trigger: true);
        var hatControl = hat.AddComponent<HT_HatController>();
        // On the hat rather than the zone: a child's collider belongs to the parent's body, so the
        // zone's trigger messages arrive here.
        var score = hat.AddComponent<HT_Score>();
        score.ballValue = 1;
        score.gameController = game;
        game.hatController = hatControl;

        var ground = new GameObject("Ground");
        // Centre at y = -3.5 and 2 high, so the trigger's top is at -2.5, one unit below the view:
        // things are out of sight before they touch it.
        ground.transform.position = new Vector3(0f, View.y - HalfHeight - 2f, 0f);
        BoxCollider(ground, new Vector2(40f, 2f), trigger: true);
        ground.AddComponent<HT_DestroyOnContact>();

        // The hat's stage along the bottom of the view, drawn above the trigger that clears what falls past.
        Block(ground.transform, "Grass", new Vector2(0f, 1.4f), new Vector2(12f, 2f), Theme.Success, order: 0, rounded: false);

        // [4] Canvas: [0] TimerText [1] ScoreText [2] HighScoreText [3] GameOverText [4] SplashScreen
        var canvas = Widgets.Canvas("Canvas").transform;
        // Three equal columns between the margins: timer left, high score in the middle, score
        // right.
        var third = (1080f - (2f * Theme.Margin)) / 3f;
        game.timerText = Counter(canvas, "TimerText", new Rect(Theme.Margin, 72f, third, 170f), TextAnchor.MiddleLeft, Theme.OnPrimary);
        score.scoreText = Counter(canvas, "ScoreText", new Rect(1080f - Theme.Margin - third, 72f, third, 170f), TextAnchor.MiddleRight, Theme.OnPrimary);
        score.highScoreText = Counter(canvas, "HighScoreText", new Rect(Theme.Margin + third, 72f, third, 170f), TextAnchor.MiddleCenter, Theme.Accent);
        var over = Widgets.Card(canvas, "GameOverText", new Rect(140f, 560f, 800f, 260f));
        Widgets.Label(over.transform, "Title", new Rect(40f, 40f, 720f, 180f), "Time's up!", Theme.TitleSize, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        over.gameObject.SetActive(false);
        game.gameOverText = over.gameObject;
        var splash = Widgets.Card(canvas, "SplashScreen", new Rect(120f, 330f, 840f, 620f));
        Widgets.Picture(splash.transform, "Hat", new Rect(320f, 40f, 200f, 200f), "top-hat");
        Widgets.Label(splash.transform, "Title", new Rect(40f, 260f, 760f, 100f), "Hat catch", Theme.TitleSize, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Widgets.Label(splash.transform, "Hint", new Rect(40f, 380f, 760f, 200f), "Catch the balls, keep away from the bombs, before the time runs out!", Theme.BodySize, Theme.Muted, TextAnchor.MiddleCenter);
        // Left active, unlike the game-over card, so it is what the player sees first.
        game.splashScreen = splash.gameObject;

        // [5] StartButton, [6] RestartButton: world controls, pressed through their colliders.
        game.startButton = Control("StartButton", "play").AddComponent<HT_StartGame>().gameObject;
        // The component was added just above, so the lookup cannot come back null.
        game.startButton.GetComponent<HT_StartGame>()!.gameController = game;
        var restart = Control("RestartButton", "play");
        restart.AddComponent<HT_Restart>();
        // Both buttons stand at the same spot, so this one starts hidden to leave the start button
        // alone there.
        restart.SetActive(false);
        game.restartButton = restart;

        // [7] SceneExit
        Exit();
    }

    /// <summary>
    /// Starts empty; the text appears once the component holding the label writes it.
    /// </summary>
    private static Text Counter(Transform canvas, string name, Rect r, TextAnchor alignment, Color colour) =>
        Widgets.Label(canvas, name, r, string.Empty, 64, colour, alignment, bold: true);

    private static GameObject Control(string name, string sprite)
    {
        var go = new GameObject(name);
        // y = 3.5, below the centre of the view. The collider's radius of 1.2 is half the
        // picture's 2.4, so the pressable area matches what is drawn.
        go.transform.position = new Vector3(0f, View.y - 3f, 0f);
        Picture(go, sprite, 2.4f, order: 5);
        CircleCollider(go, 1.2f);
        return go;
    }

    private static GameObject Ball() => Template.Create("Ball", go =>
    {
        go.tag = HT_Score.BallTag;
        go.layer = BallLayer;
        Picture(go, "ball", BallRadius * 2f, order: 2);
        CircleCollider(go, BallRadius);
        // Same scale as the bomb's, so both gain speed at the same rate, 0.35 of normal gravity.
        Body(go).gravityScale = FallScale;
    });

    /// <summary>
    /// No layer is set, so the bomb stays on the default one and collides with the crown. The tag
    /// is what tells it from a ball.
    /// </summary>
    private static GameObject Bomb(GameObject explosion) => Template.Create("Bomb", go =>
    {
        go.tag = HT_Score.BombTag;
        Picture(go, "bomb", BallRadius * 2.3f, order: 2);
        CircleCollider(go, BallRadius);
        Body(go).gravityScale = FallScale;
        var fuse = new GameObject("Fuse");
        fuse.transform.SetParent(go.transform, false);
        fuse.transform.position = new Vector3(0.35f, 0.55f, 0f);
        // Loops for as long as the bomb exists, unlike the explosion's single burst.
        var sparks = Sparks(fuse, Theme.Accent, Theme.WithAlpha(Theme.Warning, 0f), looping: true, size: 0.14f);
        var layer = fuse.AddComponent<HT_SetParticleSortingLayer>();
        (layer.sortingLayerName, layer.sortingOrder) = ("Foreground", 2);
        var explode = go.AddComponent<HT_Explode>();
        explode.explosion = explosion;
        // The fuse's sparks are a child of the bomb, so HT_Explode is given them separately from
        // the explosion template.
        explode.effects = [sparks];
    });

    private static GameObject Explosion() => Template.Create("BombExplosion", go =>
    {
        var burst = Sparks(go, Theme.Warning, Theme.WithAlpha(Theme.Danger, 0f), looping: false, size: 0.4f);
        // Nothing here starts the burst by call; a copy plays as soon as it becomes active.
        burst.playOnAwake = true;
        // Order 4 in the same sorting layer draws the burst over the fuse's sparks at 2.
        var layer = go.AddComponent<HT_SetParticleSortingLayer>();
        (layer.sortingLayerName, layer.sortingOrder) = ("Foreground", 4);
    });
}
