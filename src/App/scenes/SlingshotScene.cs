/*
 * Lays out the slingshot level in code: camera, catapult, rock, play area, germs, planks, ground
 * and exit. Build runs once per load and creates the root objects in a fixed order, noted by the
 * bracketed numbers, so new ones belong at the end. It only places and wires things; dragging,
 * camera following, damage and restarting are left to the components it adds. The private helpers
 * make one band, germ or plank each. Positions depend on each other, because the ground's top is y
 * = 0 and the stack is built up from there.
 */
using Engine;
using Zembo.MiniGames;
using Zembo.Ui;
using static Zembo.Scenes.MiniGameArt;

namespace Zembo.Scenes;

/// <summary>
/// "TouchSlingshot": drag the rock back on the catapult's spring and let go at the germs behind the
/// planks; each germ takes two hard hits. The scene starts again when the rock has come to rest,
/// has left the play area, or on R.
/// </summary>
public static class SlingshotScene
{
    public const string Name = "TouchSlingshot";

    /// <summary>Where the rock rests in the sling (the catapult's spring holds it here).</summary>
    public static readonly Vector2 SlingPoint = new(0f, 2.5f);

    /// <summary>
    /// Sets the collider; the picture is drawn at 2.4 times this, 0.84 across against the
    /// collider's 0.7, so the art slightly overlaps what it touches.
    /// </summary>
    public const float RockRadius = 0.35f;

    /// <summary>Oscillations a second of the sling's spring: a full 3-unit drag reaches the far germs.</summary>
    public const float SpringFrequency = 0.75f;

    /// <summary>
    /// Centres, not corners. With a size of 0.8, a centre at 0.4 rests on the ground, and 2.3 puts
    /// the germ's underside at 1.9, the top of the horizontal plank. Change these together with the
    /// planks.
    /// </summary>
    public static readonly Vector2[] TargetSpots = [new(12f, 0.4f), new(12f, 2.3f), new(15.5f, 0.4f)];

    public const float TargetSize = 0.8f;

    public static void Build()
    {
        // [0] Main Camera, [1] FarLeft, [2] FarRight
        var cam = Camera(new Vector3(0f, 4.5f, 0f), 6f);
        // Two bare markers handed to the camera follower, at x = 0 and x = 20; the germs, at 12 to
        // 15.5, lie between them.
        var farLeft = new GameObject("FarLeft").transform;
        var farRight = new GameObject("FarRight").transform;
        farRight.position = new Vector3(20f, 0f, 0f);

        // [3] Catapult: [0] BandBack, [1] BandFront, then its wood.
        var catapult = new GameObject("Catapult");
        // Must be set before the bands are made, because they read their world position at once.
        catapult.transform.position = SlingPoint;
        // Kinematic, so the spring's pull moves the rock and not the catapult.
        var catapultBody = Body(catapult, RigidbodyType2D.Kinematic);
        var back = Band(catapult.transform, "BandBack", new Vector2(-0.3f, 0.25f));
        var front = Band(catapult.transform, "BandFront", new Vector2(0.3f, 0.25f));
        var wood = Theme.Warning;
        // Reaches from 2.6 below the sling point up to it. From y = 2.5 its foot is at -0.1, just
        // sunk into the ground, so raising SlingPoint needs a longer post.
        Block(catapult.transform, "Post", new Vector2(0f, -1.3f), new Vector2(0.32f, 2.6f), wood, order: 0);
        Block(catapult.transform, "ForkLeft", new Vector2(-0.3f, 0f), new Vector2(0.22f, 0.7f), wood, order: 0);
        Block(catapult.transform, "ForkRight", new Vector2(0.3f, 0f), new Vector2(0.22f, 0.7f), wood, order: 0);
        // 0.82 wide to span both prongs to their outer edges: 0.6 between their centres plus a
        // width of 0.22.
        Block(catapult.transform, "Fork", new Vector2(0f, -0.3f), new Vector2(0.82f, 0.22f), wood, order: 0);

        // [4] Projectile
        var projectile = new GameObject("Projectile") { tag = TargetDamage.DamagerTag };
        projectile.transform.position = SlingPoint;
        CircleCollider(projectile, RockRadius);
        // Kinematic at first, so gravity does not drop the rock out of the sling before the shot.
        var rock = Body(projectile, RigidbodyType2D.Kinematic);
        var spring = projectile.AddComponent<SpringJoint2D>();
        spring.connectedBody = catapultBody;
        // Sets the strength of the shot together with maxStretch. An undamped spring pulled 3
        // units reaches about 3 × 2π × 0.75 ≈ 14 units a second, so raising either value throws
        // the rock farther.
        spring.frequency = SpringFrequency;
        var dragging = projectile.AddComponent<ProjectileDragging>();
        dragging.maxStretch = 3f;
        dragging.catapultLineFront = front;
        dragging.catapultLineBack = back;
        ChildPicture(projectile.transform, "Rock", "rock", RockRadius * 2.4f, order: 2);
        var follow = cam.gameObject.AddComponent<ProjectileFollow>();
        (follow.projectile, follow.farLeft, follow.farRight) = (projectile.transform, farLeft, farRight);

        // [5] Resetter: the play area; the rock leaving it ends the shot.
        var resetter = new GameObject("Resetter");
        resetter.transform.position = new Vector3(12f, 8f, 0f);
        // Spans x from -8 to 32 and y from -4 to 20. A full drag of 3 units from the sling stays
        // inside, so pulling back does not count as leaving. As a trigger it reports the rock
        // without blocking it.
        BoxCollider(resetter, new Vector2(40f, 24f), trigger: true);
        var reset = resetter.AddComponent<Resetter>();
        reset.projectile = rock;
        reset.resetSpeed = 0.025f;

        // [6] Targets, [7] Planks, [8] Ground
        var targets = new GameObject("Targets").transform;
        for (var i = 0; i < TargetSpots.Length; i++)
        {
            Target(targets, "Target" + i, TargetSpots[i]);
        }

        var planks = new GameObject("Planks").transform;
        // Planks 0 and 1 stand on the ground and end at 1.6. Plank 2 lies across them from 1.6 to
        // 1.9 and carries the upper germ, while plank 3 stands alone before the far one. A changed
        // height must be carried through the stack, or pieces start overlapped or falling.
        Plank(planks, "Plank0", new Vector2(11f, 0.8f), new Vector2(0.3f, 1.6f));
        Plank(planks, "Plank1", new Vector2(13f, 0.8f), new Vector2(0.3f, 1.6f));
        Plank(planks, "Plank2", new Vector2(12f, 1.75f), new Vector2(2.6f, 0.3f));
        Plank(planks, "Plank3", new Vector2(14.7f, 0.8f), new Vector2(0.3f, 1.6f));

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(12f, -1f, 0f);
        // Two high and centred at -1, so its top is y = 0. It gets no body and stays put, and its
        // 80 units reach past both sides of the play area.
        BoxCollider(ground, new Vector2(80f, 2f));
        Block(ground.transform, "Grass", Vector2.zero, new Vector2(80f, 2f), Theme.Success, rounded: false);

        // [9] SceneExit
        Exit();
    }

    private static LineRenderer Band(Transform catapult, string name, Vector2 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(catapult, false);
        go.transform.localPosition = local;
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        // Both ends start at the band's own anchor in world space, so the line has no length until
        // its points are moved. For BandBack that is (-0.3, 2.75).
        line.SetPosition(0, go.transform.position);
        line.SetPosition(1, go.transform.position);
        line.startWidth = line.endWidth = 0.14f;
        line.startColor = line.endColor = Theme.Danger;
        return line;
    }

    private static void Target(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        // Drawn 1.0 across over a 0.8 collider, so the germ's edge can overlap a plank before they
        // touch.
        Picture(go, "germ", TargetSize * 1.25f, order: 1);
        BoxCollider(go, new Vector2(TargetSize, TargetSize));
        Body(go);
        Sparks(go, Theme.Accent, Theme.WithAlpha(Theme.Card, 0f), looping: false);
        var damage = go.AddComponent<TargetDamage>();
        damage.hitPoints = 2;
        damage.damageImpactSpeed = 2f;
        damage.damagedSprite = SpriteTable.Sprite("bubbles");
    }

    private static void Plank(Transform parent, string name, Vector2 at, Vector2 size)
    {
        // Carries the same tag as the rock, so TargetDamage cannot tell a falling plank from the
        // rock by tag.
        var go = new GameObject(name) { tag = TargetDamage.DamagerTag };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        BoxCollider(go, size);
        // A low mass lets the rock knock the planks aside more easily; raising it makes the cover
        // harder to break.
        Body(go).mass = 0.5f;
        Block(go.transform, "Wood", Vector2.zero, size, Theme.Accent);
    }
}
