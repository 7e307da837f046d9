/*
 * Checks layer names and masks, and the ray and sphere queries that filter by them. Layer names,
 * the ignore table and the scene are static state, so each test starts with EngineLoop.Reset.
 * Place puts a bare collider into the scene and the queries run directly, with no frame stepped
 * and no Rigidbody present. Expected distances follow from the positions and sizes of the shapes.
 */
using Engine;

namespace Engine.Tests.Triggers;

public class QueryTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Bullet (Player)", -1)]
    [InlineData("", -1)]
    public void Built_in_layers_have_their_names(string name, int layer)
    {
        EngineLoop.Reset();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // A missing name gives -1, which is no layer index, so the reverse lookup is made for real
        // layers only.
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
    }

    [Fact]
    public void User_layers_are_named_from_8_up_and_forgotten_with_the_ignore_table_on_reset()
    {
        EngineLoop.Reset();
        LayerMask.SetLayerName(8, "Bullet (Player)");
        LayerMask.SetLayerName(31, "Enemy");
        Physics.IgnoreLayerCollision(8, 31);

        Assert.Equal(8, LayerMask.NameToLayer("Bullet (Player)"));
        Assert.Equal("Enemy", LayerMask.LayerToName(31));
        // Bit 31 is the sign bit, so this mask is a negative int; code that tests a layer against
        // it must compare with != 0, not > 0.
        Assert.Equal((1 << 8) | (1 << 31), LayerMask.GetMask("Bullet (Player)", "Enemy", "Nothing"));
        // The pair was set as (8, 31) and is read back as (31, 8): the order of the two layers
        // does not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(31, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        // Names can be set for layers 8 to 31; 3 falls in the built-in block and 32 has no bit in
        // the mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(3, "Mine"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Mine"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(-1, 0));

        EngineLoop.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("Bullet (Player)"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 31));
    }

    /// <summary>
    /// Returns the collider itself, so tests can compare hits by reference and adjust its shape
    /// afterwards.
    /// </summary>
    private static T Place<T>(string name, Vector3 position, int layer = 0)
        where T : Collider
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_it_may_see_with_point_normal_and_distance()
    {
        EngineLoop.Reset();
        // Along the ray, Near begins at x 1.5, Middle at 4.5 and Far at 7.5, which gives the
        // distances expected below.
        var near = Place<BoxCollider>("Near", new Vector3(2f, 0f, 0f), layer: 2);
        var middle = Place<SphereCollider>("Middle", new Vector3(5f, 0f, 0f));
        var far = Place<BoxCollider>("Far", new Vector3(8f, 0f, 0f));
        var ray = new Ray(Vector3.zero, Vector3.right);

        // "Ignore Raycast" is left out by default but can be asked for.
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(middle, hit.collider);
        ShapeOverlapTests.Near(new Vector3(4.5f, 0f, 0f), hit.point);
        ShapeOverlapTests.Near(Vector3.left, hit.normal);
        Assert.Equal(4.5f, hit.distance, 4);

        Assert.True(Physics.Raycast(ray, out hit, 100f, Physics.AllLayers));
        Assert.Same(near, hit.collider);
        Assert.Equal(1.5f, hit.distance, 4);

        // Middle begins at 4.5, past the limit of 4, and Near is on the layer left out by default.
        Assert.False(Physics.Raycast(ray, 4f));
        middle.enabled = false;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.collider);

        // From inside a box the ray sees only what lies beyond it.
        Assert.True(Physics.Raycast(new Vector3(8f, 0f, 0f), Vector3.left, out hit, 100f, Physics.AllLayers));
        Assert.Same(near, hit.collider);
        // Middle is still disabled, so the ray from x 8 travels to Near's right face at 2.5: 8 -
        // 2.5 = 5.5.
        Assert.Equal(5.5f, hit.distance, 4);
    }

    [Fact]
    public void A_ray_meets_a_turned_box_at_its_edge_and_a_capsule_on_its_side_and_cap()
    {
        EngineLoop.Reset();
        var diamond = Place<BoxCollider>("Diamond", new Vector3(0f, 0f, 5f));
        diamond.size = new Vector3(2f, 2f, 2f);
        diamond.transform.eulerAngles = new Vector3(0f, 45f, 0f);
        Assert.True(diamond.Raycast(new Ray(Vector3.zero, Vector3.forward), out var hit, 100f));
        // Half the side is 1, so the 45 degree turn brings an edge sqrt(2) closer than the centre:
        // 5 - 1.414 = 3.586.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.distance, 4);

        var pill = Place<CapsuleCollider>("Pill", new Vector3(0f, 0f, 0f));
        pill.radius = 0.5f;
        pill.height = 4f;
        // Collider.Raycast tests this shape alone. With height 4 and radius 0.5 the straight side
        // covers y -1.5 to 1.5, so y = 1 meets it at x -0.5.
        Assert.True(pill.Raycast(new Ray(new Vector3(-5f, 1f, 0f), Vector3.right), out hit, 100f));
        Assert.Equal(4.5f, hit.distance, 4);
        ShapeOverlapTests.Near(Vector3.left, hit.normal);
        // From above, the ray meets the cap at half the height, y 2, so the distance is 10 - 2 =
        // 8.
        Assert.True(pill.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.down), out hit, 100f));
        Assert.Equal(8f, hit.distance, 4);
        ShapeOverlapTests.Near(Vector3.up, hit.normal);
        // At z 0.6 the ray passes outside the radius of 0.5.
        Assert.False(pill.Raycast(new Ray(new Vector3(-5f, 1f, 0.6f), Vector3.right), out _, 100f));
    }

    [Fact]
    public void Overlap_sphere_lists_the_touching_colliders_it_may_see_in_creation_order()
    {
        EngineLoop.Reset();
        // Box and ball each come within 0.9 of the centre, inside the query radius of 1, while
        // Away comes no closer than 2.5.
        var box = Place<BoxCollider>("Box", new Vector3(1.4f, 0f, 0f));
        var ball = Place<SphereCollider>("Ball", new Vector3(-1.4f, 0f, 0f), layer: 9);
        Place<SphereCollider>("Away", new Vector3(0f, 3f, 0f));
        var hidden = Place<SphereCollider>("Hidden", Vector3.zero);
        // Hidden sits right at the query's centre, so only its inactive object keeps it out of the
        // result.
        hidden.gameObject.SetActive(false);

        // Box lies on layer 0 and ball on layer 9; the second query's mask, 1 << 9, therefore
        // keeps the ball alone.
        Assert.Equal(new Collider[] { box, ball }, Physics.OverlapSphere(Vector3.zero, 1f));
        Assert.Equal(new Collider[] { ball }, Physics.OverlapSphere(Vector3.zero, 1f, 1 << 9));
    }
}
