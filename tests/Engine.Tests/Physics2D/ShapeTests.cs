/*
 * Checks the 2D overlap test, both its answer and its normal, and how box and circle colliders
 * turn an object's scale and offset into world bounds. The table cases use bare shapes with no
 * engine objects, testing each pair in both orders; the collider test builds a real object after a
 * reset.
 */
using Engine;

namespace Engine.Tests.Physics2DTests;

public class ShapeTests
{
    /// <summary>
    /// Boxes at (0.2, 0.9) overlap by 0.8 in x but 0.1 in y, and the normal follows the smaller
    /// depth, y. For the corner case, the box's nearest corner is (0.35, -0.35), 0.495 from the
    /// centre and just within the radius of 0.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Cases => new()
    {
        // shapes, b's x, b's y, expected normal x, normal y (0, 0 = apart)
        { "circles side by side", 0.9f, 0f, 1f, 0f },
        { "circles apart", 1.1f, 0f, 0f, 0f },
        { "circle resting on a box", 0f, -0.95f, 0f, -1f },
        { "circle on a box's corner", 0.85f, -0.85f, 0.7071f, -0.7071f },
        { "circle beside a box, apart", 1.2f, -0.85f, 0f, 0f },
        { "boxes overlapping mostly in y", 0.2f, 0.9f, 0f, 1f },
        { "boxes overlapping mostly in x", -0.9f, 0.1f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_normals_point_from_the_first_shape_to_the_second(string name, float x, float y, float nx, float ny)
    {
        var at = new Vector2(x, y);
        // "circles" must be tried before "circle", which is also a prefix of it.
        var (a, b) = name switch
        {
            _ when name.StartsWith("circles", StringComparison.Ordinal) => (Shape2D.Circle(Vector2.zero, 0.5f), Shape2D.Circle(at, 0.5f)),
            _ when name.StartsWith("circle", StringComparison.Ordinal) => (Shape2D.Circle(Vector2.zero, 0.5f), Shape2D.Box(at, new Vector2(0.5f, 0.5f))),
            _ => (Shape2D.Box(Vector2.zero, new Vector2(0.5f, 0.5f)), Shape2D.Box(at, new Vector2(0.5f, 0.5f))),
        };

        var hit = Shape2D.Test(a, b, out var normal, out var depth, out _);
        var flipped = Shape2D.Test(b, a, out var back, out _, out _);

        Assert.Equal(nx != 0f || ny != 0f, hit);
        Assert.Equal(hit, flipped);
        if (hit)
        {
            Assert.Equal(nx, normal.x, 3);
            Assert.Equal(ny, normal.y, 3);
            Assert.Equal(-nx, back.x, 3);
            Assert.True(depth > 0f, name);
        }
    }

    [Fact]
    public void Colliders_take_their_object_scale_and_offset()
    {
        EngineLoop.Reset();
        var go = new GameObject("Scaled");
        go.transform.position = new Vector3(1f, 2f, 0f);
        go.transform.localScale = new Vector3(2f, -3f, 1f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.offset = new Vector2(0.5f, 0f);
        var circle = go.AddComponent<CircleCollider2D>();

        // The offset is scaled: 1 + 0.5 * 2 = 2. The negative y scale still gives a positive
        // height of 3. The circle takes the largest absolute scale, 3, so it reaches from y = 2 up
        // to 3.5, between the two points tested below.
        Assert.Equal(new Vector3(2f, 2f, 0f), box.bounds.center);
        Assert.Equal(new Vector3(2f, 3f, 0f), box.bounds.size);
        Assert.Equal(3f, circle.bounds.size.x, 4);
        Assert.True(circle.OverlapPoint(new Vector2(1f, 3.4f)));
        Assert.False(circle.OverlapPoint(new Vector2(1f, 3.6f)));
    }
}
