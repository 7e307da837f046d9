/*
 * Builds simple shapes as meshes and wraps them in game objects. Flat shapes are put together from
 * quads, while round ones describe a profile from bottom to top that Lathe turns round the y axis.
 * Both routes collect vertices and indices in a Builder, whose Build hands them to a new Mesh.
 * Primitives.Create picks the mesh through PrimitiveMeshes.For and attaches it to a new object.
 */
namespace Engine;

/// <summary>The built-in shapes, with the phone engine's sizes: unit cube and sphere, 2-unit-tall capsule and cylinder.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
    Cone = 6,
}

/// <summary>Meshes of simple shapes, centred on the origin, front faces wound clockwise as seen from outside.</summary>
public static class PrimitiveMeshes
{
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        // Each face gets four vertices of its own, 24 in all, so normals stay flat and edges
        // sharp.
        foreach (var n in new[] { Vector3.right, Vector3.left, Vector3.up, Vector3.down, Vector3.forward, Vector3.back })
        {
            // Two axes across the face; the corners go round it.
            var u = Math.Abs(n.y) > 0.5f ? Vector3.right : Vector3.up;
            // For the right face u is up and v is forward; with size 2 the corners run (1,-1,-1),
            // (1,1,-1), (1,1,1), (1,-1,1). Quad settles the winding, so the sign of v does not
            // matter.
            var v = Vector3.Cross(n, u);
            var c = Vector3.Scale(n, h);
            var du = Vector3.Scale(u, h);
            var dv = Vector3.Scale(v, h);
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }

        return b.Build("Cube");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size, size, size));

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var profile = new List<(float R, float Y, float NR, float NY)>();
        for (var k = 0; k <= rings; k++)
        {
            // The angle climbs from -90 to +90 degrees, south pole to north, the order Lathe needs
            // for outward faces. The cosine and sine double as the unit normal.
            var a = MathF.PI * ((float)k / rings - 0.5f);
            profile.Add((radius * MathF.Cos(a), radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }

        return Lathe("Sphere", profile, segments);
    }

    /// <summary>A capsule along y: <paramref name="height"/> from tip to tip.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        // Half the length of the straight part: 0.5 for the default sizes, which puts the tips at
        // -1 and +1. A height below twice the radius gives 0, so the result is a sphere of that
        // radius, taller than asked.
        var half = Math.Max(0f, (height / 2f) - radius);
        var profile = new List<(float, float, float, float)>();
        for (var k = 0; k <= capRings; k++)
        {
            var a = MathF.PI * 0.5f * ((float)k / capRings - 1f);
            profile.Add((radius * MathF.Cos(a), -half + (radius * MathF.Sin(a)), MathF.Cos(a), MathF.Sin(a)));
        }

        // Starts at the equator again, now at +half; the strip between the two equator rings is
        // the straight side.
        for (var k = 0; k <= capRings; k++)
        {
            var a = MathF.PI * 0.5f * k / capRings;
            profile.Add((radius * MathF.Cos(a), half + (radius * MathF.Sin(a)), MathF.Cos(a), MathF.Sin(a)));
        }

        return Lathe("Capsule", profile, segments);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var h = height / 2f;
        // Each rim point appears twice, once with the cap's normal and once with the side's, so
        // light breaks sharply at the edge. The strip between such twins has no area.
        return Lathe("Cylinder", [(0f, -h, 0f, -1f), (radius, -h, 0f, -1f), (radius, -h, 1f, 0f), (radius, h, 1f, 0f), (radius, h, 0f, 1f), (0f, h, 0f, 1f)], segments);
    }

    /// <summary>A cone along y, base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var h = height / 2f;
        // The side runs along (-radius, height), and (height, radius) is perpendicular to it. For
        // the defaults the normal is about (0.89, 0.45).
        var slope = new Vector2(height, radius).normalized;
        return Lathe("Cone", [(0f, -h, 0f, -1f), (radius, -h, 0f, -1f), (radius, -h, slope.x, slope.y), (0f, h, slope.x, slope.y)], segments);
    }

    /// <summary>A flat square in the x-z plane facing up, <paramref name="size"/> units wide, split into a grid.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        var b = new Builder();
        var step = size / cells;
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x0 = (-size / 2f) + (i * step);
                var z0 = (-size / 2f) + (j * step);
                // Cells share no vertices, so a texture repeats once per cell; the defaults give
                // 100 quads and 400 vertices.
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0 + step, 0, z0), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0, 0, z0 + step), Vector3.up);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A unit square in the x-y plane facing the camera that looks along +z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var h = size / 2f;
        var b = new Builder();
        b.Quad(new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0), Vector3.back);
        return b.Build("Quad");
    }

    /// <summary>
    /// Builds a new mesh on each call, so changing one does not affect another shape of the same
    /// type.
    /// </summary>
    public static Mesh For(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Cube => Box(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cone => Cone(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>Turns a profile (radius, height, and the outward normal in that plane) round the y axis.</summary>
    private static Mesh Lathe(string name, IReadOnlyList<(float R, float Y, float NR, float NY)> profile, int segments)
    {
        var b = new Builder();
        for (var k = 0; k < profile.Count; k++)
        {
            var (r, y, nr, ny) = profile[k];
            // The last column repeats the first one's position with u = 1 instead of 0; without it
            // the texture would run backwards across the final segment.
            for (var j = 0; j <= segments; j++)
            {
                var a = 2f * MathF.PI * j / segments;
                var (s, c) = MathF.SinCos(a);
                // The v coordinate follows the index in the profile, not the height, so unevenly
                // spaced points stretch the texture.
                b.Vertex(new Vector3(r * c, y, r * s), new Vector3(nr * c, ny, nr * s), new Vector2((float)j / segments, (float)k / (profile.Count - 1)));
            }
        }

        var stride = segments + 1;
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (k * stride) + j;
                var up = a + stride;
                // With 24 segments the stride is 25, so k = 1, j = 0 gives (25, 50, 26) and (50,
                // 51, 26). This winding faces outward only when the profile runs from bottom to
                // top; a reversed profile would turn the shape inside out.
                b.Triangle(a, up, a + 1);
                b.Triangle(up, up + 1, a + 1);
            }
        }

        return b.Build(name);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        /// <summary>
        /// Adds to the three lists together, which keeps them equally long as the mesh setters
        /// demand.
        /// </summary>
        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            _t.Add(a);
            _t.Add(b);
            _t.Add(c);
        }

        /// <summary>A quad from four corners in order round it, wound to face <paramref name="n"/>.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            // Taken before the corners are added, so it is the index of the first one.
            var i = _v.Count;
            Vertex(a, n, new Vector2(0, 0));
            Vertex(b, n, new Vector2(1, 0));
            Vertex(c, n, new Vector2(1, 1));
            Vertex(d, n, new Vector2(0, 1));
            // The cross product shows which way a, b, c faces. The corners from Plane and the
            // single Quad come out against n and take the reversed branch; swapping the last two
            // indices flips each triangle.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0f)
            {
                Triangle(i, i + 1, i + 2);
                Triangle(i, i + 2, i + 3);
            }
            else
            {
                Triangle(i, i + 2, i + 1);
                Triangle(i, i + 3, i + 2);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { name = name };
            // Positions must come first: the mesh checks normals and texture coordinates against
            // the vertex count and indices against its range, and refuses those that do not fit.
            m.vertices = _v.ToArray();
            m.normals = _n.ToArray();
            m.uv = _uv.ToArray();
            m.triangles = _t.ToArray();
            return m;
        }
    }
}

/// <summary>Makes game objects with a built-in shape: a mesh filter, a mesh renderer and a white material.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        // Without a name the object is called after its type, such as "Cube".
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.For(type);
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
