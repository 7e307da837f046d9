/*
 * Checks the exact overlap test of box, sphere and capsule pairs, and the bounds of a box
 * collider. Each row of the case table describes two shapes as plain data; Build turns each into a
 * game object with a real collider, ComputeShape yields its world-space shape, and Overlap.Test
 * must give the expected answer in both argument orders. Most of the table works in pairs that sit
 * just inside and just outside a computed limit, so a small error in either direction fails a
 * case. A limit met exactly counts as overlap. The engine is reset before each test builds its
 * objects.
 */
using Engine;

namespace Engine.Tests.Triggers;

/// <summary>
/// The exact overlap test of every shape pair against configurations worked out by hand, each
/// checked both ways round. Shapes come from real colliders, so transform rotation and scale are
/// part of what is tested. The broad phase is bypassed: a case whose bounding boxes overlap but
/// whose shapes do not shows the exact test at work.
/// </summary>
public class ShapeOverlapTests
{
    /// <summary>A collider to build: kind "box" (a = edge), "sphere" (a = radius) or "capsule" (a = radius, b = height, dir).</summary>
    public sealed record Shape(string Kind, Vector3 Position, float A, float B = 0f, int Dir = 1)
    {
        /// <summary>
        /// Degrees about each axis; the default of zero leaves the shape unturned.
        /// </summary>
        public Vector3 Euler { get; init; }

        /// <summary>
        /// Must default to one, not to the struct's zero, because Build writes it to the transform
        /// in every case and a zero scale would collapse the shape.
        /// </summary>
        public Vector3 Scale { get; init; } = Vector3.one;

        public override string ToString() => $"{Kind}({A},{B},{Dir}) at {Position} turned {Euler} scaled {Scale}";
    }

    private static Shape Box(float x, float y, float z, float edge = 1f) => new("box", new Vector3(x, y, z), edge);

    private static Shape Ball(float x, float y, float z, float radius = 0.5f) => new("sphere", new Vector3(x, y, z), radius);

    /// <summary>
    /// The height includes both round caps: radius 0.25 and height 2 centred at y = 2 has its lower
    /// tip at y = 1, which just touches a box of edge 2 at the origin. The direction picks the long
    /// axis: 0 is x, 1 is y, 2 is z.
    /// </summary>
    private static Shape Pill(float x, float y, float z, float radius, float height, int dir) => new("capsule", new Vector3(x, y, z), radius, height, dir);

    /// <summary>
    /// Distance from the centre of a box of edge 2 to its edge once turned by 45 degrees: sqrt(1 +
    /// 1), about 1.4142. Adding the capsule's radius of 0.5 gives the limit that the 0.45 and 0.55
    /// cases sit either side of.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// Limits behind some rows: a sphere of radius 0.5 scaled (1, 3, 1) has radius 1.5, so it
    /// reaches another at 1.5 + 0.5 = 2. A face at 1 and a turned corner at 1.4142 meet at 2.4142,
    /// hence 2.4 and 2.42. Two crossed ridges meet at 2.8284. The box corner (1, 1, 1) lies 0.3 *
    /// sqrt(3) = 0.52 from the ball at 1.3, between the radii 0.5 and 0.55. Staggered capsules at
    /// 3.5 leave core segments 0.5 and 0.9 apart, 1.03 in all, over the summed radii of 1.
    /// </summary>
    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        // sphere-sphere
        { "spheres touching", Ball(0, 0, 0), Ball(1, 0, 0), true },
        { "spheres apart", Ball(0, 0, 0), Ball(1.01f, 0, 0), false },
        { "sphere scaled by its largest axis reaches along another", Ball(0, 0, 0) with { Scale = new Vector3(1, 3, 1) }, Ball(0, 0, 1.9f), true },
        { "sphere scaled by its largest axis, just out of reach", Ball(0, 0, 0) with { Scale = new Vector3(1, 3, 1) }, Ball(0, 0, 2.1f), false },

        // box-box
        { "boxes face to face", Box(0, 0, 0), Box(1, 0, 0), true },
        { "boxes apart", Box(0, 0, 0), Box(1.01f, 0, 0), false },
        { "turned box's corner into a face", Box(0, 0, 0, 2), Box(2.4f, 0, 0, 2) with { Euler = new Vector3(0, 0, 45) }, true },
        { "turned box's corner short of a face", Box(0, 0, 0, 2), Box(2.42f, 0, 0, 2) with { Euler = new Vector3(0, 0, 45) }, false },
        { "crossed ridges meeting", Box(0, 0, 0, 2) with { Euler = new Vector3(0, 0, 45) }, Box(0, 2.8f, 0, 2) with { Euler = new Vector3(45, 0, 0) }, true },
        { "crossed ridges apart: only an edge-edge axis separates", Box(0, 0, 0, 2) with { Euler = new Vector3(0, 0, 45) }, Box(0, 2.86f, 0, 2) with { Euler = new Vector3(45, 0, 0) }, false },
        { "stretched box reaches", Box(0, 0, 0) with { Scale = new Vector3(4, 1, 1) }, Box(2.4f, 0, 0), true },
        { "stretched box short", Box(0, 0, 0) with { Scale = new Vector3(4, 1, 1) }, Box(2.6f, 0, 0), false },

        // box-sphere
        { "sphere on a face", Box(0, 0, 0, 2), Ball(1.5f, 0, 0), true },
        { "sphere off a face", Box(0, 0, 0, 2), Ball(1.51f, 0, 0), false },
        { "sphere off a corner inside the bounds", Box(0, 0, 0, 2), Ball(1.3f, 1.3f, 1.3f), false },
        { "sphere over a corner", Box(0, 0, 0, 2), Ball(1.3f, 1.3f, 1.3f, 0.55f), true },
        { "sphere in the empty corner of a turned box", Box(0, 0, 0, 2) with { Euler = new Vector3(0, 0, 45) }, Ball(1.2f, 1.2f, 0, 0.1f), false },
        { "sphere on the slanted face of a turned box", Box(0, 0, 0, 2) with { Euler = new Vector3(0, 0, 45) }, Ball(0.75f, 0.75f, 0, 0.1f), true },

        // box-capsule
        { "capsule lying on top", Box(0, 0, 0, 2), Pill(0, 1.25f, 0, 0.25f, 2, 0), true },
        { "capsule above the top", Box(0, 0, 0, 2), Pill(0, 1.3f, 0, 0.25f, 2, 0), false },
        { "capsule tip on the top", Box(0, 0, 0, 2), Pill(0, 2f, 0, 0.25f, 2, 1), true },
        { "capsule tip above the top", Box(0, 0, 0, 2), Pill(0, 2.05f, 0, 0.25f, 2, 1), false },
        { "long capsule grazing an edge", Box(0, 0, 0, 2), Pill(1.3f, 1.3f, 0, 0.5f, 10, 2), true },
        { "long capsule past an edge", Box(0, 0, 0, 2), Pill(1.4f, 1.4f, 0, 0.5f, 10, 2), false },
        { "turned capsule lying across", Box(0, 0, 0, 2), Pill(0, 1.2f, 0, 0.25f, 2, 1) with { Euler = new Vector3(0, 0, 90) }, true },
        { "turned capsule above", Box(0, 0, 0, 2), Pill(0, 1.3f, 0, 0.25f, 2, 1) with { Euler = new Vector3(0, 0, 90) }, false },
        { "capsule beside a turned box", Box(0, 0, 0, 2) with { Euler = new Vector3(0, 45, 0) }, Pill(Root2 + 0.45f, 0, 0, 0.5f, 4, 1), true },
        { "capsule clear of a turned box", Box(0, 0, 0, 2) with { Euler = new Vector3(0, 45, 0) }, Pill(Root2 + 0.55f, 0, 0, 0.5f, 4, 1), false },

        // sphere-capsule
        { "sphere on the capsule's side", Pill(0, 0, 0, 0.5f, 4, 1), Ball(1, 1, 0), true },
        { "sphere off the capsule's side", Pill(0, 0, 0, 0.5f, 4, 1), Ball(1.05f, 1, 0), false },
        { "sphere on the capsule's cap", Pill(0, 0, 0, 0.5f, 4, 1), Ball(0, 2.5f, 0), true },
        { "sphere off the capsule's cap", Pill(0, 0, 0, 0.5f, 4, 1), Ball(0, 2.55f, 0), false },
        { "widened capsule reaches", Pill(0, 0, 0, 0.5f, 4, 1) with { Scale = new Vector3(2, 1, 1) }, Ball(1.5f, 0, 0), true },
        { "widened capsule short", Pill(0, 0, 0, 0.5f, 4, 1) with { Scale = new Vector3(2, 1, 1) }, Ball(1.55f, 0, 0), false },

        // capsule-capsule
        { "crossed capsules touching", Pill(0, 0, 0, 0.5f, 4, 0), Pill(0, 1, 0, 0.5f, 4, 2), true },
        { "crossed capsules apart", Pill(0, 0, 0, 0.5f, 4, 0), Pill(0, 1.05f, 0, 0.5f, 4, 2), false },
        { "staggered parallel capsules overlap", Pill(0, 0, 0, 0.5f, 4, 1), Pill(0.9f, 3, 0, 0.5f, 4, 1), true },
        { "staggered parallel capsules apart", Pill(0, 0, 0, 0.5f, 4, 1), Pill(0.9f, 3.5f, 0, 0.5f, 4, 1), false },
        { "capsules end to end", Pill(0, 0, 0, 0.5f, 4, 1), Pill(0, 4, 0, 0.5f, 4, 1), true },
        { "capsules end to end apart", Pill(0, 0, 0, 0.5f, 4, 1), Pill(0, 4.05f, 0, 0.5f, 4, 1), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_matches_the_worked_configuration(string name, Shape first, Shape second, bool overlaps)
    {
        EngineLoop.Reset();
        var a = Build(first).ComputeShape();
        var b = Build(second).ComputeShape();

        // The case name is the failure message, and the second call adds "(reversed)", so a fault
        // in one argument order can be told from a wrong result in both.
        Assert.True(overlaps == Overlap.Test(a, b), name);
        Assert.True(overlaps == Overlap.Test(b, a), name + " (reversed)");
    }

    [Fact]
    public void Bounds_enclose_a_turned_and_scaled_box()
    {
        EngineLoop.Reset();
        var box = (BoxCollider)Build(Box(1, 2, 3, 2) with { Euler = new Vector3(0, 45, 0), Scale = new Vector3(1, 3, 1) });
        // The local centre is scaled and turned with the object: (0, 1, 0) becomes (0, 3, 0),
        // which the turn about y leaves alone, so the world centre is (1, 2 + 3, 3).
        box.center = new Vector3(0, 1, 0);

        var b = box.bounds;
        Near(new Vector3(1, 5, 3), b.center);
        // Turned by 45 degrees, a 2 by 2 footprint spans 2 * cos 45 + 2 * sin 45 = 2 * sqrt(2) in
        // x and z; the height is 2 * 3 = 6.
        Near(new Vector3(2 * Root2, 6, 2 * Root2), b.size);
    }

    /// <summary>
    /// Compares by the length of the difference, since the sine and cosine of a turn leave rounding
    /// that exact equality would reject.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected:F5}, got {actual:F5}");

    internal static Collider Build(Shape s)
    {
        var go = new GameObject(s.Kind);
        go.transform.position = s.Position;
        go.transform.eulerAngles = s.Euler;
        go.transform.localScale = s.Scale;
        switch (s.Kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(s.A, s.A, s.A);
                return box;
            case "sphere":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = s.A;
                return sphere;
            // Any kind other than "box" or "sphere" builds a capsule.
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = s.A;
                capsule.height = s.B;
                capsule.direction = s.Dir;
                return capsule;
        }
    }
}
