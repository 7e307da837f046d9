/*
 * Checks the generated tooth and gum meshes by their geometry alone, without a scene. Tests of
 * closed surfaces go through OpenEdges, which works on triangle indices, while tests of shape pick
 * out vertices near a height or near the tooth's axis and compare their extents. Tooth meshes are
 * taken to be centred near the origin, with y running along the tooth.
 */
using Engine;
using Zembo.Scenes;

namespace Zembo.Tests.Jaw;

public sealed class JawMeshTests
{
    /// <summary>
    /// The row is symmetric, so place k matches place 9 - k: canines at 2 and 7, incisors from 3 to
    /// 6, molars at the ends.
    /// </summary>
    [Theory]
    [InlineData(0, ToothKind.Molar)]
    [InlineData(1, ToothKind.Molar)]
    [InlineData(2, ToothKind.Canine)]
    [InlineData(3, ToothKind.Incisor)]
    [InlineData(6, ToothKind.Incisor)]
    [InlineData(7, ToothKind.Canine)]
    [InlineData(9, ToothKind.Molar)]
    public void A_row_of_ten_has_molars_at_the_back_then_canines_then_incisors(int k, ToothKind kind)
    {
        Assert.Equal(kind, JawMeshes.KindAt(k, 10));
    }

    public static TheoryData<ToothKind, bool> Teeth => new()
    {
        { ToothKind.Incisor, true },
        { ToothKind.Canine, true },
        { ToothKind.Molar, true },
        { ToothKind.Molar, false },
    };

    [Theory]
    [MemberData(nameof(Teeth))]
    public void Each_tooth_is_a_closed_surface_with_smooth_outward_normals(ToothKind kind, bool biteDown)
    {
        var mesh = JawMeshes.Tooth(kind, biteDown);
        AssertClosedAndOutward(mesh);

        // The biting end is the lower one for an upper tooth.
        var bite = biteDown ? mesh.bounds.min.y : -mesh.bounds.max.y;
        // BiteY is given for a tooth that bites downward. For one that bites upward the top is
        // negated, so both cases meet the same limit.
        Assert.True(bite <= JawMeshes.BiteY + 0.01f, $"bite at {bite}");
    }

    [Fact]
    public void Kinds_differ_where_they_bite_a_chisel_edge_a_point_and_four_cusps()
    {
        // Half the thickness at height y, from vertices within 0.05 of it. Max throws on an empty
        // sequence, so a mesh with no vertices near that height fails the test too.
        static float Depth(Mesh m, float y) => m.vertices.Where(v => Math.Abs(v.y - y) < 0.05f).Max(v => Math.Abs(v.z));
        var incisor = JawMeshes.Tooth(ToothKind.Incisor, true);
        var canine = JawMeshes.Tooth(ToothKind.Canine, true);
        var molar = JawMeshes.Tooth(ToothKind.Molar, true);

        // The incisor is far thinner at its edge than at its middle.
        Assert.True(Depth(incisor, JawMeshes.BiteY) < 0.5f * Depth(incisor, 0f));

        // The canine's tip is its lowest point, in the middle.
        var tip = canine.vertices.MinBy(v => v.y);
        Assert.True(tip.y < JawMeshes.BiteY - 0.1f && Math.Abs(tip.x) < 0.05f && Math.Abs(tip.z) < 0.05f, $"tip at {tip}");

        // Four cusps stand below the molar's biting face, one in each quarter; its middle stays higher.
        var face = molar.vertices.Where(v => v.y < JawMeshes.BiteY - 0.03f).ToList();
        // Counts the sign pairs of x and z, such as (1, -1). Vertices lying on an axis have a zero
        // sign and belong to no quarter, so they are left out.
        Assert.Equal(4, face.Select(v => (Math.Sign(v.x), Math.Sign(v.z))).Distinct().Count(q => q.Item1 != 0 && q.Item2 != 0));
        var middle = molar.vertices.Where(v => Math.Abs(v.x) < 0.05f && Math.Abs(v.z) < 0.05f).Min(v => v.y);
        Assert.True(middle > JawMeshes.BiteY, $"middle of the biting face at {middle}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gum_is_a_closed_tube_along_the_arc_over_the_teeth(bool upper)
    {
        var gum = JawMeshes.Gum(upper);
        Assert.Equal(0, OpenEdges(gum));
        // The teeth stand on an arc with half-axes 10 in x and 8 in z, so a gum that covers them
        // must be more than 20 wide and 8 deep.
        Assert.True(gum.bounds.size.x > 20f && gum.bounds.size.z > 8f, gum.bounds.ToString());
        Assert.Equal(upper ? 1f : -1f, Math.Sign(gum.bounds.center.y));
    }

    private static void AssertClosedAndOutward(Mesh mesh)
    {
        Assert.Equal(0, OpenEdges(mesh));
        var n = mesh.normals;
        var v = mesh.vertices;
        Assert.All(n, x => Assert.Equal(1f, x.magnitude, 3));
        // The vertex position serves as the outward direction, which is only roughly right where
        // the surface is hollow; the limit below lets 3% of the normals disagree.
        var outward = Enumerable.Range(0, v.Length).Count(i => Vector3.Dot(n[i], v[i]) > 0f);
        Assert.True(outward > 0.97f * v.Length, $"{outward} of {v.Length} normals point outward");
    }

    /// <summary>Edges used by other than one triangle each way round: zero for a closed, consistently wound surface.</summary>
    private static int OpenEdges(Mesh mesh)
    {
        var t = mesh.triangles;
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                // The modulo closes the triangle: corners 0, 1, 2 give the edges 0-1, 1-2 and 2-0.
                // Direction is kept in the key.
                var key = (t[i + e], t[i + ((e + 1) % 3)]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        // Triangles (0,1,2) and (2,1,3) share 1-2 and 2-1, which cancel; the other four edges have
        // no reverse and count as open. Vertices are matched by index, so a seam with doubled
        // vertices would count as open as well.
        return edges.Count(kv => kv.Value != 1 || !edges.ContainsKey((kv.Key.Item2, kv.Key.Item1)));
    }
}
