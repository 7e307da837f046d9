using Engine;
using Zembo.MiniGames;
using Zembo.Ui;
using static Zembo.Scenes.MiniGameArt;

namespace Zembo.Scenes;

/// <summary>
/// "TouchFlappy": the bird flies on by itself; a tap or any key flaps it up through the gaps of the
/// columns, each gap passed scoring one. Anything it hits ends the game; holding a key or a touch
/// then starts it again.
/// </summary>
public static class FlappyScene
{
    public const string Name = "TouchFlappy";

    public const float HalfHeight = 8f;

    public const float BirdRadius = 0.4f;

    /// <summary>The columns' gap, top to bottom, and the columns' width.</summary>
    public const float Gap = 3.4f;

    public const float ColumnWidth = 1.3f;

    /// <summary>How long each of the two ground pieces is: the recycler moves one by twice this.</summary>
    public const float GroundPiece = 27.3f;

    public const float GroundTop = -6.5f;

    public static readonly Vector2 BirdStart = new(0f, 2f);

    /// <summary>The columns live on a layer of their own, which the recycler does not meet (it would score in their gaps).</summary>
    public const int ColumnLayer = 14;

    public const int RecyclerLayer = 13;

    public static void Build()
    {
        LayerMask.SetLayerName(ColumnLayer, "Columns");
        LayerMask.SetLayerName(RecyclerLayer, "Recycler");
        Physics2D.IgnoreLayerCollision(ColumnLayer, RecyclerLayer);

        // [0] Main Camera, with [0] Recycler one ground piece behind its left edge: a piece that
        // reaches it has just scrolled out of sight and moves on ahead of the other.
        var cam = Camera(new Vector3(BirdStart.x + 3f, 0f, 0f), HalfHeight, sky: false);
        var halfWidth = HalfHeight * Screen.width / Screen.height;
        var recycler = new GameObject("Recycler") { layer = RecyclerLayer };
        recycler.transform.SetParent(cam.transform, false);
        recycler.transform.localPosition = new Vector3(-(halfWidth + GroundPiece) - 0.25f, 0f, 10f);
        BoxCollider(recycler, new Vector2(0.5f, 40f), trigger: true);
        Body(recycler, RigidbodyType2D.Kinematic);
        recycler.AddComponent<ScrollScript>().amount = 2f * GroundPiece;
        Sky(cam);

        // [1] Bird
        var bird = new GameObject("Bird");
        bird.transform.position = BirdStart;
        CircleCollider(bird, BirdRadius);
        Body(bird);
        var picture = ChildPicture(bird.transform, "Picture", "bird", BirdRadius * 3f, order: 3);
        picture.flipX = true;
        bird.AddComponent<Animator>().runtimeAnimatorController = BirdAnimations(picture.transform.localScale);
        var script = bird.AddComponent<BirdScript>();
        script.upForce = 200f;
        script.forwardSpeed = 2f;
        var follow = cam.gameObject.AddComponent<CameraFollow>();
        (follow.target, follow.xOffset) = (bird.transform, 3f);

        // [2] ColumnSpawner: it keeps ahead of the bird, beyond the right edge.
        var spawner = new GameObject("ColumnSpawner");
        spawner.transform.position = new Vector3(BirdStart.x + 12f, 0f, 0f);
        var spawn = spawner.AddComponent<ColumnSpawnScript>();
        spawn.columnPrefab = Column();
        (spawn.columnPoolSize, spawn.spawnRate, spawn.columnMin, spawn.columnMax) = (5, 3f, -1f, 3.5f);
        var ahead = spawner.AddComponent<CameraFollow>();
        (ahead.target, ahead.xOffset) = (bird.transform, 12f);

        // [3] GameControl, [4] Scenery, [5] Canvas
        var control = new GameObject("GameControl").AddComponent<GameControlScript>();
        control.columnSpawner = spawn;

        var scenery = new GameObject("Scenery").transform;
        var firstLeft = cam.transform.position.x - halfWidth - 1f;
        for (var i = 0; i < 2; i++)
        {
            var piece = new GameObject("Ground" + i) { tag = ScrollScript.SceneryTag };
            piece.transform.SetParent(scenery, false);
            piece.transform.position = new Vector3(firstLeft + (GroundPiece * (i + 0.5f)), GroundTop - 1f, 0f);
            BoxCollider(piece, new Vector2(GroundPiece, 2f));
            Block(piece.transform, "Grass", Vector2.zero, new Vector2(GroundPiece + 0.05f, 2f), Theme.Success, order: 4, rounded: false);
        }

        var canvas = Widgets.Canvas("Canvas").transform;
        control.scoreText = Widgets.Label(canvas, "ScoreText", new Rect(Theme.Margin, 96f, 1080f - (2f * Theme.Margin), 140f), "Score: 0", Theme.CounterSize, Theme.OnPrimary, TextAnchor.MiddleCenter, bold: true);
        control.highScoreText = Widgets.Label(canvas, "HighScoreText", new Rect(Theme.Margin, 240f, 1080f - (2f * Theme.Margin), 60f), string.Empty, Theme.BodySize, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        var over = Widgets.Card(canvas, "GameOverText", new Rect(140f, 720f, 800f, 360f));
        Widgets.Label(over.transform, "Title", new Rect(40f, 48f, 720f, 120f), "Game over", Theme.TitleSize, Theme.Danger, TextAnchor.MiddleCenter, bold: true);
        Widgets.Label(over.transform, "Hint", new Rect(40f, 190f, 720f, 110f), "Hold a key or the screen to fly again", Theme.BodySize, Theme.Muted, TextAnchor.MiddleCenter);
        over.gameObject.SetActive(false);
        control.gameOvertext = over.gameObject;

        // [6] SceneExit
        Exit();
    }

    /// <summary>The column: [0] Top, [1] Bottom, [2] Gap (the scoring trigger), then the caps drawn at the gap's edges.</summary>
    private static GameObject Column() => Template.Create("Column", column =>
    {
        column.layer = ColumnLayer;
        var half = (Gap / 2f) + 6f;
        foreach (var (name, y) in new[] { ("Top", half), ("Bottom", -half) })
        {
            var part = Block(column.transform, name, new Vector2(0f, y), new Vector2(ColumnWidth, 12f), Theme.Primary, order: 2, rounded: false).gameObject;
            part.layer = ColumnLayer;
            BoxCollider(part, new Vector2(ColumnWidth, 12f));
        }

        var gap = new GameObject("Gap") { layer = ColumnLayer };
        gap.transform.SetParent(column.transform, false);
        BoxCollider(gap, new Vector2(0.4f, Gap), trigger: true);
        gap.AddComponent<ColumnScript>();

        foreach (var (name, y) in new[] { ("TopCap", (Gap / 2f) + 0.3f), ("BottomCap", -(Gap / 2f) - 0.3f) })
        {
            Block(column.transform, name, new Vector2(0f, y), new Vector2(ColumnWidth + 0.4f, 0.6f), Theme.PrimaryPressed, order: 2);
        }
    });

    /// <summary>Flying, a flap (a quick squash and stretch) and the fall when it dies (turned over, greyed).</summary>
    private static AnimatorController BirdAnimations(Vector3 scale)
    {
        var controller = new AnimatorController { name = "Bird" };
        controller.AddParameter(BirdScript.FlapTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(BirdScript.DieTrigger, AnimatorControllerParameterType.Trigger);
        var fly = controller.AddState("Fly", 1f, loop: true);
        var flap = controller.AddState("Flap", new AnimationClip("Flap").SetCurve(
            "Picture",
            AnimatedProperty.Scale,
            new Keyframe(0f, scale),
            new Keyframe(0.1f, new Vector3(scale.x * 1.15f, scale.y * 0.8f, 1f)),
            new Keyframe(0.25f, scale)));
        var die = controller.AddState("Die", new AnimationClip("Die")
            .SetCurve("Picture", AnimatedProperty.Rotation, new Keyframe(0f, Vector3.zero), new Keyframe(0.3f, new Vector3(0f, 0f, 180f)))
            .SetCurve("Picture", AnimatedProperty.Color, new Keyframe(0f, Color.white), new Keyframe(0.3f, new Color(0.7f, 0.7f, 0.7f, 1f))));
        controller.defaultState = fly;
        controller.AddAnyStateTransition(flap).AddCondition(AnimatorConditionMode.If, 0f, BirdScript.FlapTrigger);
        controller.AddAnyStateTransition(die).AddCondition(AnimatorConditionMode.If, 0f, BirdScript.DieTrigger);
        var back = flap.AddTransition(fly);
        back.hasExitTime = true;
        back.exitTime = 1f;
        return controller;
    }
}
