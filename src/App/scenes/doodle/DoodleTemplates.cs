/*
 * Builds in code the game objects that the shooter later copies: monsters, boss, shots and
 * effects, each with its components and settings filled in. Make fills the fields and works from
 * the bottom up, because a template holds direct references to the templates it uses: effects
 * first, then shots, then monsters and boss. The private makers each return a finished root or
 * part, and Body, HealthBars and Particles hold what two makers share. Pooled pairs templates with
 * buffer sizes by position, so its two lists must keep the same length.
 */
using Engine;
using Zembo.Brush;
using Zembo.Shooter;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// The shooter's templates: the monsters of both levels, the boss with its beams, the player's shots of
/// each wave, the monsters' shot, the bursts and the points effect. Made outside the scene; copies enter it.
/// </summary>
internal sealed class DoodleTemplates
{
    /// <summary>
    /// The null! marks only quiet the compiler: a plain new DoodleTemplates() leaves these fields
    /// null and Shots empty, so a usable set comes from Make.
    /// </summary>
    public GameObject Monster1 = null!;
    public GameObject Monster1b = null!;
    public GameObject Monster1c = null!;
    public GameObject Monster2 = null!;
    public GameObject Monster2b = null!;
    public GameObject Monster2c = null!;
    public GameObject Boss = null!;
    /// <summary>
    /// Addressed by index: 0 Shot1, 1 Shot2, 2 HomingShot, 3 Shot3, 4 rocketBullet, 5 HomingShot2.
    /// Pooled leaves out number 4, so inserting or reordering a shot changes which one stays out of
    /// the pool.
    /// </summary>
    public GameObject[] Shots = [];
    public GameObject EnemyBullet = null!;
    public GameObject SmallExplosion = null!;
    public GameObject Explosion1 = null!;
    public GameObject PointsEffect = null!;
    public GameObject Spark = null!;
    public GameObject HitEffect = null!;

    /// <summary>Monster hit points and points per kill (the score keeper stops at 100).</summary>
    public const int MonsterHp = 5;
    /// <summary>
    /// Given to both kinds of monster; at 5 points each, 20 kills make the 100.
    /// </summary>
    public const int MonsterPoint = 5;

    /// <summary>
    /// The whole set is made inside one Template.Build callback. The array in bossPath is handed on
    /// as it is to the boss's movement.
    /// </summary>
    public static DoodleTemplates Make(Transform?[] bossPath) => Template.Build(() =>
    {
        var t = new DoodleTemplates();
        var spark = t.Spark = Effect("Spark", Theme.Danger, 8);
        var hit = t.HitEffect = Effect("HitEffect", Theme.Accent, 10);
        // Has no field of its own: the rocket shot's groudexpo is the reference that keeps it.
        var blast = Effect("RocketBlast", Theme.Warning, 24);
        t.SmallExplosion = Burst("SmallExplosion", 0.9f, Theme.Accent);
        t.Explosion1 = Burst("Explosion1", 1.3f, Theme.Warning);
        t.PointsEffect = Points();
        t.EnemyBullet = EnemyShot(spark);
        t.Shots =
        [
            Shot("Shot1", Theme.Accent, null, homing: false),
            Shot("Shot2", Theme.Primary, null, homing: false),
            Shot("HomingShot", Theme.Success, null, homing: true),
            Shot("Shot3", Theme.Gum, null, homing: false),
            Shot("rocketBullet", Theme.Warning, blast, homing: false),
            Shot("HomingShot2", Theme.Success, null, homing: true),
        ];

        // The monster makers read the effects and the enemy bullet out of t as they run, so these
        // lines must stay below the ones that set them; moved up, the monsters would hold null
        // without any error here.
        t.Monster1 = Monster("Monster1", "monster-alien", t);
        t.Monster1b = Monster("Monster1b", "germ", t);
        t.Monster1c = Monster("Monster1c", "bug", t);
        t.Monster2 = MonsterTwo("Monster2", "flying-saucer", t);
        t.Monster2b = MonsterTwo("Monster2b", "alien", t);
        t.Monster2c = MonsterTwo("Monster2c", "monster-imp", t);
        t.Boss = BossOf(bossPath, hit);
        return t;
    });

    /// <summary>The templates the pool keeps copies of, with their buffer sizes. The rocket is not among them: its copies must keep their "(Clone)" name.</summary>
    public (GameObject?[] Templates, int[] Buffers) Pooled() =>
    (
        [SmallExplosion, Explosion1, Shots[0], Shots[1], Shots[2], Shots[3], Shots[5], EnemyBullet, Spark, HitEffect, PointsEffect],
        [12, 12, 10, 10, 10, 10, 10, 28, 16, 8, 8]
    );

    /// <summary>
    /// Makes a monster with shooting switched off, so it gets no bullet. The five bars go straight
    /// on the root before the picture, which makes them children 0 to 4 and Model child 5.
    /// </summary>
    private static GameObject Monster(string name, string sprite, DoodleTemplates t)
    {
        var root = Body(name, ShooterLayers.Enemy, new Vector3(0.9f, 0.9f, 1f));
        var enemy = root.AddComponent<Enemy>();
        enemy.hp = MonsterHp;
        enemy.point = MonsterPoint;
        enemy.lifeTime = 10;
        enemy.canShoot = false;
        enemy.small_Explosion = t.SmallExplosion;
        enemy.explosion = t.Explosion1;
        enemy.AddPoint = t.PointsEffect;
        HealthBars(root.transform);
        ShooterArt.Picture(root.transform, "Model", sprite, 1f, order: 3);
        return root;
    }

    /// <summary>
    /// Makes a monster with a bullet and a shot delay. It has 10 hit points, twice MonsterHp, and a
    /// full unit box where Monster has 0.9.
    /// </summary>
    private static GameObject MonsterTwo(string name, string sprite, DoodleTemplates t)
    {
        var root = Body(name, ShooterLayers.Enemy, new Vector3(1f, 1f, 1f));
        var enemy = root.AddComponent<EnemyTwo>();
        enemy.hp = 10;
        enemy.point = MonsterPoint;
        enemy.shotDelay = 1.5f;
        enemy.bullet = t.EnemyBullet;
        enemy.explosion = t.Explosion1;
        // Both explosion fields hold the same burst, so a different one has to be set on both.
        enemy._explosion1 = t.Explosion1;
        enemy.AddPoint = t.PointsEffect;
        // Here the bars sit under a holder of their own, so the root's children are HealthBars (0)
        // and Model (1), unlike in Monster.
        var bars = new GameObject("HealthBars");
        bars.transform.SetParent(root.transform, false);
        HealthBars(bars.transform);
        ShooterArt.Picture(root.transform, "Model", sprite, 1.1f, order: 3);
        return root;
    }

    /// <summary>Five bars in a row over the monster; each hit takes the next one away.</summary>
    private static void HealthBars(Transform parent)
    {
        // The row is centred on the monster: x is -0.34 for i = 0, 0 for i = 2 and 0.34 for i = 4.
        // Steps of 0.17 with bars 0.13 wide leave gaps of 0.04. The square sprite is one unit
        // wide, so the scale is the bar's size in its parent's units.
        for (var i = 0; i < 5; i++)
        {
            var bar = new GameObject("HP" + i);
            bar.transform.SetParent(parent, false);
            bar.transform.localPosition = new Vector3(-0.34f + (i * 0.17f), 0.66f, 0f);
            bar.transform.localScale = new Vector3(0.13f, 0.08f, 1f);
            var r = bar.AddComponent<SpriteRenderer>();
            r.sprite = ShooterArt.Square();
            r.color = Theme.Success;
            r.sortingOrder = 4;
        }
    }

    /// <summary>
    /// The root gets movement but no collider or hit points here; those are on the two beams' hit
    /// boxes, 3 points each.
    /// </summary>
    private static GameObject BossOf(Transform?[] path, GameObject hitEffect)
    {
        var root = new GameObject("Boss");
        var move = root.AddComponent<AgentMovement>();
        move.minimumDistance = 0.1f;
        move.speed = 1.5f;
        move.orbits = path;
        move.isLoop = true;
        root.AddComponent<PlayerBinder>();
        var model = ShooterArt.Picture(root.transform, "Model", "boss-dragon", 2.6f, order: 3).gameObject;
        model.AddComponent<Animator>();

        var beams = new GameObject("Beams");
        beams.transform.SetParent(root.transform, false);
        var controller = beams.AddComponent<BeamController>();
        // The controller is handed just the two cones; each hit box stays beside its cone under
        // that side's beam object.
        controller.left = Beam(beams.transform, "Left", -0.8f, hitEffect);
        controller.right = Beam(beams.transform, "Right", 0.8f, hitEffect);
        return root;
    }

    private static AdjustableCone Beam(Transform parent, string side, float x, GameObject hitEffect)
    {
        var beam = new GameObject(side + "Beam");
        beam.transform.SetParent(parent, false);
        beam.transform.localPosition = new Vector3(x, -0.7f, 0f);

        var cone = new GameObject(side + "Cone");
        cone.transform.SetParent(beam.transform, false);
        cone.AddComponent<MeshFilter>();
        var look = cone.AddComponent<MeshRenderer>();
        look.sharedMaterial = new Material(Theme.WithAlpha(Theme.Danger, 0.4f));
        // Order 2 puts the beam behind the boss's picture (3), while the core dot of the hit box
        // (4) is drawn over it.
        look.sortingOrder = 2;
        var adjustable = cone.AddComponent<AdjustableCone>();
        adjustable.height = 2f;
        adjustable.angle = 1.47f;
        adjustable.n = 12;
        adjustable.growingSpeed = 2f;
        adjustable.waitingTime = 1f;

        var box = new GameObject(side + "HitBox");
        box.transform.SetParent(beam.transform, false);
        // Together with the beam's own -0.7 this puts the box 1.8 below the boss's centre; being
        // 0.8 high, it covers -1.4 to -2.2.
        box.transform.localPosition = new Vector3(0f, -1.1f, 0f);
        box.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 1f);
        var hits = box.AddComponent<beamcollider>();
        hits.currentHp = 3;
        hits.hiteffect = hitEffect;
        ShooterArt.Dot(box.transform, "Core", Theme.Accent, 0.7f, order: 4);
        return adjustable;
    }

    /// <summary>
    /// The six shots differ by name, colour, blast and homing alone. The blast is null for all but
    /// the rocket, and a homing shot gets a Chaser and a slightly larger glow.
    /// </summary>
    private static GameObject Shot(string name, Color colour, GameObject? blast, bool homing)
    {
        var root = new GameObject(name) { layer = ShooterLayers.PlayerBullet };
        root.AddComponent<SphereCollider>().radius = 0.15f;
        root.AddComponent<Rigidbody>().useGravity = false;
        var bullet = root.AddComponent<Bullet>();
        bullet.speed = 10;
        // Long enough to cross the field (13 units at 10 a second) or to reach a marker; a longer life only flies off the screen.
        bullet.lifeTime = 2f;
        bullet.power = 1;
        bullet.groudexpo = blast;
        if (homing)
        {
            root.AddComponent<Chaser>().chasingForce = 8f;
        }

        ShooterArt.Dot(root.transform, "Glow", colour, homing ? 0.5f : 0.4f);
        return root;
    }

    private static GameObject EnemyShot(GameObject spark)
    {
        var root = new GameObject("EnemyBullet") { layer = ShooterLayers.EnemyBullet };

        // Turned half round, so that its own up direction points down at the ship.
        root.transform.rotation = Quaternion.Euler(0f, 0f, 180f);
        root.AddComponent<SphereCollider>().radius = 0.15f;
        root.AddComponent<Rigidbody>().useGravity = false;
        var shot = root.AddComponent<EnemyBullet>();
        // 6 a second for 2.5 seconds makes 15 units, one more than the field needs.
        shot.speed = 6;

        // Down the whole field (14 units at 6 a second), not longer.
        shot.lifeTime = 2.5f;
        // This is the Spark template itself, the same object that Pooled lists.
        root.AddComponent<EffectRemover>().effects = [spark];
        ShooterArt.Dot(root.transform, "Glow", Theme.Danger, 0.4f);
        return root;
    }

    private static GameObject Burst(string name, float size, Color colour)
    {
        var root = new GameObject(name);
        root.AddComponent<Explosion>().lifeTime = 1f;
        ShooterArt.Picture(root.transform, "Flash", "burst", size, order: 6);
        var particles = Particles(root, colour, 14);
        // Without this the particles could start as soon as a copy appears; now they wait for a
        // call to play them. Effect leaves the setting at its default.
        particles.playOnAwake = false;
        return root;
    }

    /// <summary>
    /// Particles alone, with no flash picture. The last particle is gone after 0.1 + 0.6 = 0.7
    /// seconds, inside the lifetime of 1.
    /// </summary>
    private static GameObject Effect(string name, Color colour, int count)
    {
        var root = new GameObject(name);
        root.AddComponent<Explosion>().lifeTime = 1f;
        Particles(root, colour, count);
        return root;
    }

    private static ParticleSystem Particles(GameObject on, Color colour, int count)
    {
        var p = on.AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.1f;
        // Emission lasts 0.1 seconds, so ten times the count per second gives about the count in
        // one puff: 14 becomes 140 a second, or 14 particles. The cap on the next line keeps it
        // from going over.
        p.rateOverTime = count * 10f;
        p.maxParticles = count;
        p.startLifetime = 0.6f;
        p.startSpeed = 3f;
        p.startSize = 0.18f;
        p.startColor = colour;
        p.endColor = Theme.WithAlpha(colour, 0f);
        p.shapeAngle = 180f;
        p.sortingOrder = 7;
        p.texture = ShooterArt.Glow().texture;
        return p;
    }

    private static GameObject Points()
    {
        var root = new GameObject("PointsEffect");
        root.AddComponent<PointMove>();
        // Order 8 is the highest among these templates, so the coin shows over the flash (6) and
        // the particles (7).
        ShooterArt.Picture(root.transform, "Coin", "coin", 0.6f, order: 8);
        return root;
    }

    private static GameObject Body(string name, int layer, Vector3 size)
    {
        var root = new GameObject(name) { layer = layer };
        root.AddComponent<BoxCollider>().size = size;
        // With gravity on, the physics would pull the monster down on top of its own movement.
        root.AddComponent<Rigidbody>().useGravity = false;
        return root;
    }
}
