/*
 * Checks the edge rules of Rect, Bounds and Plane, mostly with points and boxes that lie exactly
 * on a border. Rect leaves out its maximum edges and does not count touching as overlap, while
 * Bounds includes its faces and does.
 */
namespace Engine.Tests.Maths;

public class GeometryTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.999f, 1.999f, true)]
    [InlineData(4f, 1f, false)]
    [InlineData(1f, 2f, false)]
    [InlineData(-0.001f, 1f, false)]
    public void Rect_contains_its_min_edges_but_not_its_max_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, new Rect(0f, 0f, 4f, 2f).Contains(new Vector2(x, y)));

    [Fact]
    public void Rect_edges_and_overlap()
    {
        Rect r = Rect.MinMaxRect(1f, 2f, 5f, 4f);
        // Setting xMin moves only the left edge: the right one stays at 5, so the width grows from
        // 4 to 5.
        r.xMin = 0f;

        Assert.Equal(new Rect(0f, 2f, 5f, 2f), r);
        Assert.Equal(new Vector2(2.5f, 3f), r.center);
        Assert.True(r.Overlaps(new Rect(4f, 3f, 10f, 10f)));
        Assert.False(r.Overlaps(new Rect(5f, 3f, 10f, 10f)));
        // A size of -2 from (6, 5) covers x 4 to 6 and y 3 to 5, which does overlap, but only
        // allowInverse sorts the edges first.
        Assert.False(r.Overlaps(new Rect(6f, 5f, -2f, -2f)));
        Assert.True(r.Overlaps(new Rect(6f, 5f, -2f, -2f), allowInverse: true));
    }

    [Fact]
    public void Bounds_encapsulate_contain_and_intersect()
    {
        var b = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));
        // Growing x from -1..1 to -1..3 also moves the centre to 1.
        b.Encapsulate(new Vector3(3f, 0f, 0f));

        MathAssert.Close(new Vector3(-1f, -1f, -1f), b.min);
        MathAssert.Close(new Vector3(3f, 1f, 1f), b.max);
        MathAssert.Close(new Vector3(1f, 0f, 0f), b.center);
        Assert.True(b.Contains(new Vector3(3f, 1f, -1f)));
        Assert.False(b.Contains(new Vector3(3.1f, 0f, 0f)));
        // The other box starts at x = 3, exactly where b ends.
        Assert.True(b.Intersects(new Bounds(new Vector3(4f, 0f, 0f), new Vector3(2f, 2f, 2f))));
        Assert.False(b.Intersects(new Bounds(new Vector3(4f, 3f, 0f), new Vector3(2f, 2f, 2f))));
    }

    [Fact]
    public void Plane_raycast_finds_the_hit_in_front_of_the_ray_only()
    {
        var ground = new Plane(Vector3.up, new Vector3(0f, 1f, 0f));
        // The ray drops 10 while moving 10 forward, so it meets the plane y = 1 at z = 0.
        var ray = new Ray(new Vector3(0f, 11f, -10f), new Vector3(0f, -1f, 1f));

        Assert.True(ground.Raycast(ray, out float enter));
        MathAssert.Close(new Vector3(0f, 1f, 0f), ray.GetPoint(enter));
        Assert.False(ground.Raycast(new Ray(ray.origin, -ray.direction), out _));
        Assert.False(ground.Raycast(new Ray(ray.origin, Vector3.right), out float parallel));
        // A parallel ray reports distance 0 along with false.
        Assert.Equal(0f, parallel);
    }
}
