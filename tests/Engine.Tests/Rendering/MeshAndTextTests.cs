/*
 * Checks mesh data, material copies and text wrapping through their results alone, with nothing
 * drawn. The mesh tests cover the facing of built-in shapes, the refusal of bad triangle lists and
 * the replacement of vertices. The others check that tinting one instance stays with that
 * instance, and where lines of text break.
 */
using Engine;

namespace Engine.Tests.Rendering;

public sealed class MeshAndTextTests
{
    /// <summary>Every built-in shape: normals point away from the centre and triangles are wound to face them.</summary>
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    public void Primitive_faces_point_outwards(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.For(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is perpendicular to the triangle, and its sign
            // follows the order of the corners, so it shows which way the triangle is wound.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction.
            if (face.magnitude < 1e-6f)
            {
                continue;
            }

            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The shapes are convex around the origin, so the triangle's midpoint, read as a
            // vector, points outwards and must agree with the face.
            Assert.True(Vector3.Dot(face, centre) > 0f, $"{type} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"{type} triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void A_triangle_list_with_a_bad_index_is_refused_and_the_old_one_kept()
    {
        EngineLoop.Reset();
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right] };
        mesh.triangles = [0, 1, 2];
        // Index 3 is past the last of three vertices, and the next list is not a whole number of
        // triangles. Both must be ignored without an exception.
        mesh.triangles = [0, 1, 3];
        mesh.triangles = [0, 1];
        Assert.Equal([0, 1, 2], mesh.triangles);
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), mesh.bounds);
    }

    [Fact]
    public void Vertices_set_in_place_reshape_the_mesh_and_a_new_count_replaces_them()
    {
        EngineLoop.Reset();
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right], triangles = [0, 1, 2] };
        var version = mesh.Version;

        // The vertex count stays at three, so the old indices remain valid and the triangles are
        // kept.
        mesh.SetVertices([Vector3.zero, Vector3.up * 2f, Vector3.right * 2f]);
        Assert.Equal(new Bounds(new Vector3(1f, 1f, 0f), new Vector3(2f, 2f, 0f)), mesh.bounds);
        Assert.True(mesh.Version > version, "the change is seen by the drawing");
        Assert.Equal([0, 1, 2], mesh.triangles);

        // With two vertices left, index 2 would point at nothing, so the triangle list has to go.
        mesh.SetVertices([Vector3.zero, Vector3.one]);
        Assert.Equal(2, mesh.vertexCount);
        Assert.Empty(mesh.triangles);
    }

    [Fact]
    public void Tinting_one_copy_leaves_the_template_and_other_copies_alone()
    {
        EngineLoop.Reset();
        var template = Primitives.Create(PrimitiveType.Cube);
        var a = Engine.Object.Instantiate(template);
        var b = Engine.Object.Instantiate(template);
        // Writing through material must give this renderer a copy of its own. The template is read
        // through sharedMaterial below, so that the shared one itself is checked.
        a.GetComponent<MeshRenderer>()!.material.color = Color.red;
        Assert.Equal(Color.white, b.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(Color.white, template.GetComponent<MeshRenderer>()!.sharedMaterial.color);
    }

    [Theory]
    [InlineData("one two three", 3f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("你好世界", 2.5f, new[] { "你好", "世界" })]
    [InlineData("ab\ncd", 100f, new[] { "ab", "cd" })]
    [InlineData("abcdefgh", 2.5f, new[] { "abcd", "efgh" })]
    public void Text_wraps_at_spaces_between_wide_characters_and_inside_overlong_words(string text, float widthEm, string[] lines)
    {
        EngineLoop.Reset();
        // The width is given in ems and scaled by the size 10, so 2.5 becomes 25 units: "abcd"
        // fits in that and a fifth letter does not.
        Assert.Equal(lines, TextLayout.Lines(text, 10, widthEm * 10f, TextMeasure.Current));
    }
}
