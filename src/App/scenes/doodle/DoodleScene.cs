/*
 * Creates the shooter scene in code and connects its parts. Build first makes the objects, waves,
 * ship and scenery in the order of the bracketed indexes; then, once DoodleCanvas has returned the
 * screen, it hands the screen's labels and panels to the score, the wave control, the ship and the
 * waves. The first half depends on its order: the path comes before the templates that use it, the
 * wave control before the ship, and the exit, control and link before the canvas.
 */
using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Shooter;
using Zembo.Ui;
using ZemboSDK;

namespace Zembo.Scenes;

/// <summary>
/// "Doodle", the spaceship shooter: the camera over the night sky, the brush link and its facade, the
/// pool and the score keeper, "WaveController" with its six waves, "EnemyPool", the ship on its carrier,
/// the markers and the boss's path, the jaw indicator and tutorial, the scenery, the exit and the screen.
/// </summary>
public static class DoodleScene
{
    public const string Name = "Doodle";

    /// <summary>Half the camera's height in world units: the play field runs from y −7 to 7.</summary>
    public const float FieldHalfHeight = 7f;

    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);

    /// <summary>The carrier's arc: its ends reach columns 3 and −3, never 4; it keeps the ship in the monsters' plane.</summary>
    public const float ArcXScale = 3.4f;
    public const float ArcZScale = 0f;

    public static void Build()
    {
        ShooterLayers.Define();

        // [0] .. [9]
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = FieldHalfHeight;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Theme.NightTop;
        camera.transform.position = CameraPosition;
        camera.AddComponent<shake>().player = camera;

        // The play field is flat pictures: full ambient and no direct light keep the look's own colours.
        RenderSettings.ambientLight = Color.white;
        var light = new GameObject("Directional Light").AddComponent<Light>();
        light.intensity = 0f;

        new GameObject("BackServer").AddComponent<BackServer>();
        new GameObject("Translation").AddComponent<TextExtractor>().textFile = AppAssets.ReadText("text/Doodle.csv");
        new GameObject("ZemboAPI").AddComponent<ZemboAPIScript>();
        var link = Link();
        var (main, boss) = Music();
        // Named by Spaceship's constant and kept in no field here, so the name is the way to it.
        // With playOnAwake off it stays silent as the scene loads.
        var blast = new GameObject(Spaceship.ExplosionSoundName).AddComponent<AudioSource>();
        blast.playOnAwake = false;
        blast.clip = SoundAssets.Clip(SoundAssets.KillSound1);

        // Made early because the templates need the points. In order they trace three sides of a
        // rectangle: right along y 5 from x -2 to 2, down to 3.5, then left again.
        var pathRoot = new GameObject("BossPath");
        Transform?[] path = [
            Point(pathRoot.transform, "Waypoint0", new Vector3(-2f, 5f, 1.2f)),
            Point(pathRoot.transform, "Waypoint1", new Vector3(2f, 5f, 1.2f)),
            Point(pathRoot.transform, "Waypoint2", new Vector3(2f, 3.5f, 1.2f)),
            Point(pathRoot.transform, "Waypoint3", new Vector3(-2f, 3.5f, 1.2f)),
        ];
        var templates = DoodleTemplates.Make(path);

        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        (pool.objectPrefabs, pool.amountToBuffer) = templates.Pooled();
        pool.canGrow = true;
        var score = new GameObject("ScoreManager").AddComponent<Manager>();

        // [10] .. [12]
        var control = new GameObject(WaveControl.ObjectName).AddComponent<WaveControl>();
        // Slot i holds the wave numbered i + 1: Waves[0] is Wave1 and Waves[5] is Wave6.
        for (var i = 0; i < 6; i++)
        {
            var waveObject = Child(control.transform, "Wave" + (i + 1));
            var wave = waveObject.AddComponent<GameController>();
            Configure(wave, i + 1, templates);
            // Asked only after Configure, which sets the wave's number and counts.
            if (wave.IsBossWave)
            {
                var swapper = waveObject.AddComponent<AudioSwapper>();
                (swapper.swap1, swapper.swap2) = (main, boss);
            }

            waveObject.SetActive(false);
            control.Waves[i] = waveObject;
        }

        new GameObject(WaveControl.EnemyPoolName);
        var ship = ShipRig(link, control, templates, out var heroes);

        // [13] .. [20]
        new GameObject("MarkerLeft") { tag = PlayerNew.MarkerTag }.transform.position = new Vector3(-2.5f, 5f, 1.2f);
        new GameObject("MarkerRight") { tag = PlayerNew.MarkerTag }.transform.position = new Vector3(2.5f, 5f, 1.2f);
        // The path was created before the pool; moving it to the end here puts it after the
        // markers, in the place its index asks for.
        pathRoot.transform.SetAsLastSibling();
        var indicator = Indicator();
        Tutorial();
        var background = Sky();
        Starfield();
        var exit = new GameObject("SceneExit").AddComponent<SceneExit>();

        // [21]
        var screen = DoodleCanvas.Build(exit, control, link);

        score.player = ship.gameObject;
        score.titleObject = screen.Title;
        score.scoretext = screen.ScoreText;
        score.highScoreGUIText = screen.HighScoreText;

        control.visi = screen.LevelChoice;
        control.visiPanel = screen.PlayPanel;
        control.herochoice = heroes;
        control.Reports = screen.Reports;
        control.Sign = screen.Sign;
        control.TeethIndicator = indicator;
        // Matches the "1" the level label is built with; change the two together.
        control._level = 1;
        control.LevelNumber = screen.LevelNumber;
        control.playpos = ship.gameObject;
        control.rend = background;
        // Six textures, layers 0 to 5. The sky is built with layer 0, so the renderer starts on
        // the first of them.
        control.texturess = [.. Enumerable.Range(0, 6).Select(ShooterArt.StarLayer)];
        control.changgameButton = screen.ChangeGameButton;
        ship.Sign = screen.Sign;
        ship.Textfiled = screen.DebugText;
        // Every slot was filled in the loop above with an object carrying a GameController, which
        // is why the null checks can be waived.
        foreach (var wave in control.Waves)
        {
            var controller = wave!.GetComponent<GameController>()!;
            controller.winning = screen.Winning;
            controller.finalscore = screen.ScoreText;
        }

        foreach (var status in screen.ReportRows)
        {
            status._Wavecontrol = control;
        }
    }

    /// <summary>The values of wave <paramref name="number"/>: ten monsters, two to a column, or the boss.</summary>
    private static void Configure(GameController wave, int number, DoodleTemplates t)
    {
        wave.WaveNumer = number;
        wave.Maxrows = 2;
        wave.TotalMonster = 10;
        wave.startWait = 1f;
        wave.spawnValues = new Vector3(0f, FieldHalfHeight, 0f);
        wave.hazard = t.Monster1;
        wave.hazard2 = t.Monster2;
        wave.hazards = [t.Monster1b, t.Monster1c];
        wave.hazardslevel2 = [t.Monster2b, t.Monster2c];
        wave.boss = t.Boss;
        // Columns run from -3 to 3, seven in all, so two rows give room for 14 and the 10 monsters
        // pass. With 15 the scene would stop here with an exception while it is being built.
        if (wave.TotalMonster > 7 * wave.Maxrows)
        {
            throw new InvalidOperationException($"wave {number}: {wave.TotalMonster} monsters do not fit 7 columns of {wave.Maxrows}");
        }
    }

    /// <summary>
    /// The object's name comes from ZemboAPIScript.LinkObjectName, by which StartScene looks its
    /// link up too. The message windows, indicator and button picture are filled in later, by
    /// DoodleCanvas.
    /// </summary>
    private static LiveZemboScript Link()
    {
        var linkObject = new GameObject(ZemboAPIScript.LinkObjectName);
        var link = linkObject.AddComponent<LiveZemboScript>();
        link.TeethOrder = ZemboAPIScript.TeethOrder.LeftToRight;
        link.BrushMovement = Child(linkObject.transform, "BrushModel").AddComponent<BrushMovementScript>();
        return link;
    }

    /// <summary>
    /// The boss track has playOnAwake off so that it doesn't sound together with the main one from
    /// the start; a boss wave's swapper gets both.
    /// </summary>
    private static (AudioSource Main, AudioSource Boss) Music()
    {
        var sound = new GameObject("SoundController");
        var main = Child(sound.transform, "Backtrack").AddComponent<AudioSource>();
        main.clip = SoundAssets.Clip(SoundAssets.Backtrack);
        main.loop = true;
        var boss = Child(sound.transform, "Backtrack2").AddComponent<AudioSource>();
        boss.clip = SoundAssets.Clip(SoundAssets.Backtrack2);
        boss.loop = true;
        boss.playOnAwake = false;
        Child(sound.transform, "Voices");
        return (main, boss);
    }

    /// <summary>The carrier, the mount that puts the ship in the monsters' plane, the heroes and the ship.</summary>
    private static PlayerNew ShipRig(LiveZemboScript link, WaveControl control, DoodleTemplates t, out GameObject?[] heroes)
    {
        // The branch goes pivot, mount, rig, then ship and hero seat side by side. The carrier
        // works on the pivot, so whatever it does there moves the ship and the heroes together.
        var pivot = new GameObject(shooting_followtranslation.PivotName);
        var carrier = pivot.AddComponent<shooting_followtranslation>();
        carrier.FollowTransform = link;
        carrier.XScale = ArcXScale;
        carrier.ZScale = ArcZScale;
        var mount = Child(pivot.transform, "ShipMount");
        // A fixed depth on a node of its own adds to whatever position the pivot is given.
        mount.transform.localPosition = new Vector3(0f, 0f, -6.8f);
        var rig = Child(mount.transform, "ShipRig");

        var seat = Child(rig.transform, "HeroSeat");
        // Seat and ship start from the same pose, so a hero ends up 0.75 to the right of the
        // ship's centre and 0.9 below it; its order 6 draws it over the ship's 5.
        seat.transform.localPosition = PlayerNew.BitingPose + new Vector3(0f, -0.9f, 0f);
        heroes = new GameObject?[3];
        string[] pictures = ["hero-super", "hero-ninja", "hero-astronaut"];
        for (var i = 0; i < 3; i++)
        {
            var hero = ShooterArt.Picture(seat.transform, "Hero" + i, pictures[i], 0.7f, order: 6).gameObject;
            hero.transform.localPosition = new Vector3(0.75f, 0f, 0f);
            hero.SetActive(false);
            heroes[i] = hero;
        }

        var shipObject = Child(rig.transform, "PlayerShip");
        shipObject.tag = PlayerNew.PlayerTag;
        shipObject.transform.localPosition = PlayerNew.BitingPose;
        var animator = shipObject.AddComponent<Animator>();
        shipObject.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        shipObject.AddComponent<Rigidbody>().isKinematic = true;
        var muzzle = Child(shipObject.transform, "Muzzle");
        // The collider reaches 0.5 above the ship's centre, so a muzzle at 0.8 lies 0.3 clear of
        // the ship's own box.
        muzzle.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var model = ShooterArt.Picture(shipObject.transform, "ShipModel", "rocket", 1.3f, order: 5);

        // The rocket picture flies up and to the right; turned, it flies straight up the screen.
        model.transform.localRotation = Quaternion.Euler(0f, 0f, 45f);
        // The flash is a curve bound to a path below the animator's object. The model is a direct
        // child, so its name is the whole path; put it deeper and the flash would no longer find
        // it.
        animator.runtimeAnimatorController = DoodleAnimations.Ship(model.name);
        var ship = shipObject.AddComponent<PlayerNew>();
        ship.livezembo = link;
        ship.shotDelay = 0.3f;
        ship.bullet = [.. t.Shots];
        ship.canShoot = true;
        ship.waves = control;
        ship.shotPositions = muzzle.transform;
        return ship;
    }

    private static GameObject Indicator()
    {
        var indicator = new GameObject("TeethIndicator");
        // With rows 0.35 above and below this point, the jaws come out at y -2.25 and -2.95; z 10
        // puts them behind the tutorial at 5.
        indicator.transform.position = new Vector3(0f, -2.6f, 10f);
        foreach (var (name, y) in new[] { ("UpperJaw", 0.35f), ("LowerJaw", -0.35f) })
        {
            var jaw = Child(indicator.transform, name);
            var row = ShooterArt.Picture(jaw.transform, "Teeth", "tooth", 0.6f, order: 1);
            row.transform.localPosition = new Vector3(0f, y, 0f);
            row.color = Theme.WithAlpha(Theme.Card, 0.35f);
        }

        return indicator;
    }

    private static void Tutorial()
    {
        var tutorial = new GameObject(WaveControl.TutorialName);
        tutorial.transform.position = new Vector3(0f, -2.6f, 5f);
        var jaw = ShooterArt.Picture(tutorial.transform, "TutorialJaw", "tooth", 1.1f, order: 1).gameObject;
        var brush = ShooterArt.Picture(tutorial.transform, DoodleAnimations.BrushPath, "toothbrush", 1.1f, order: 2).gameObject;
        brush.transform.localPosition = new Vector3(0.8f, 0.2f, 0f);
        // The brush must be in place first: its position is the rest that the strokes swing
        // around. For wave 1 the reach is 0.35, so x goes from 0.45 to 1.15 and back. The clips
        // are bound to BrushPath, which is why the brush carries that name.
        tutorial.AddComponent<Animator>().runtimeAnimatorController = DoodleAnimations.Tutorial(brush.transform.localPosition);
        var show = tutorial.AddComponent<TimeDisappear>();
        show.objList = [jaw, brush];
        show.limitTime = 0f;
    }

    /// <summary>The night sky: a gradient, and over it a layer of far stars that scrolls slowly down the screen.</summary>
    private static Renderer Sky()
    {
        var stars = Quad(null, "Background", new Vector3(0f, 0f, 30f), ShooterArt.StarLayer(0), Theme.WithAlpha(Theme.Card, 0.99f));
        // The quad is 10 by 16, so 1.6 repeats upwards to 1 across make each repeat a square of 10
        // by 10 and keep the pattern's proportions.
        stars.sharedMaterial.mainTextureScale = new Vector2(1f, 1.6f);
        stars.gameObject.AddComponent<Background>().speed = 0.1f;
        Quad(stars.transform, "Night", new Vector3(0f, 0f, 1f), ShooterArt.Sky(), Color.white);
        return stars;
    }

    private static MeshRenderer Quad(Transform? parent, string name, Vector3 at, Texture2D texture, Color colour)
    {
        var quad = new GameObject(name);
        quad.transform.SetParent(parent, false);
        quad.transform.localPosition = at;
        // Only a quad without a parent is sized here. The night quad inherits the scale from the
        // star layer, and would come out at 100 by 256 if it were set again.
        if (parent is null)
        {
            // Wide and tall enough to fill the portrait field from any window shape.
            quad.transform.localScale = new Vector3(10f, 16f, 1f);
        }

        quad.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad(1f);
        var look = quad.AddComponent<MeshRenderer>();
        look.sharedMaterial = new Material(colour) { mainTexture = texture };
        // Lower than the small stars at -1, the jaw at 1, the ship at 5 and the heroes at 6, so
        // the sky is drawn behind them.
        look.sortingOrder = -2;
        return look;
    }

    private static void Starfield()
    {
        var field = new GameObject("Starfield");
        var stars = new (float X, float Y, float Size, string Sprite)[] { (-2.6f, 3f, 0.35f, "star"), (1.8f, -1f, 0.25f, "star-glowing"), (0.4f, 1.5f, 0.2f, "sparkles") };
        for (var i = 0; i < stars.Length; i++)
        {
            var star = ShooterArt.Picture(field.transform, "Star" + i, stars[i].Sprite, stars[i].Size, order: -1);
            star.transform.localPosition = new Vector3(stars[i].X, stars[i].Y, 20f);
            star.color = Theme.WithAlpha(Theme.Card, 0.8f);
            star.gameObject.AddComponent<BackGroundMove>().speed = 1;
        }
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var p = Child(parent, name);
        p.transform.position = at;
        return p.transform;
    }

    internal static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // With false the child keeps its local values, and so starts at the parent's origin
        // instead of holding its place in the world.
        go.transform.SetParent(parent, false);
        return go;
    }
}
