using Engine;
using Zembo.Brush;

namespace Zembo.Scenes;

/// <summary>The shape of a tooth, by its place in the row.</summary>
public enum ToothKind
{
    /// <summary>Flat, with a straight chisel edge.</summary>
    Incisor,

    /// <summary>Narrowing to a point.</summary>
    Canine,

    /// <summary>Broad, its biting face raised in four rounded cusps.</summary>
    Molar,
}

/// <summary>
/// The jaw view's meshes, generated in code with smooth (per-vertex) normals: the teeth by kind, the gums as
/// a tube along each row's arc, and the brush's handle, head and bristle tufts. Sizes are in the jaw's units
/// (the arc is 20 across); a tooth's local +z faces out of the mouth, as the rows turn it.
/// </summary>
public static class JawMeshes
{
    /// <summary>The biting edge and the top of the root (hidden in the gum), from the tooth's centre, for an upper tooth.</summary>
    public const float BiteY = -0.6f;
    public const float RootY = 1.1f;

    /// <summary>The gum tube's centre height and half-height above an upper row's teeth (mirrored for the lower row).</summary>
    public const float GumY = 1.02f;
    public const float GumHalfHeight = 0.34f;

    /// <summary>Half the gum tube's depth across the arc: it wraps the teeth's necks inside and out.</summary>
    public const float GumHalfDepth = 1.0f;

    private const int ToothSegments = 32;
    private const int GumSegments = 20;
    private const int GumRings = 96;

    private static readonly Dictionary<(ToothKind, bool), Mesh> Teeth = [];

    /// <summary>The kind of tooth <paramref name="k"/> of a row of <paramref name="n"/>: molars at the back, then a canine, incisors in front.</summary>
    public static ToothKind KindAt(int k, int n)
    {
        var fromBack = Math.Min(k, n - 1 - k);
        return fromBack < 2 ? ToothKind.Molar : fromBack == 2 ? ToothKind.Canine : ToothKind.Incisor;
    }

    /// <summary>The tooth mesh of a kind, its biting end down (upper row) or up (lower row); made once and shared.</summary>
    public static Mesh Tooth(ToothKind kind, bool biteDown)
    {
        if (!Teeth.TryGetValue((kind, biteDown), out var mesh))
        {
            mesh = MakeTooth(kind, biteDown);
            Teeth[(kind, biteDown)] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// The gum of one row: a rounded tube along the row's arc over the teeth's necks, dipping between
    /// neighbours, closed at both ends. <paramref name="upper"/> puts it above the teeth.
    /// </summary>
    public static Mesh Gum(bool upper)
    {
        const float first = -5f;
        const float last = 185f;
        var sign = upper ? 1f : -1f;
        var step = 180f / JawTour.UpperLetters.Length;
        Vector3 Centre(int ring)
        {
            var theta = (first + ((last - first) * ring / GumRings)) * Mathf.Deg2Rad;
            return new Vector3(JawArc.XScale * MathF.Cos(theta), sign * GumY, JawArc.ZScale * MathF.Sin(theta));
        }

        Vector3 At(int ring, int segment)
        {
            var degrees = first + ((last - first) * ring / GumRings);
            var theta = degrees * Mathf.Deg2Rad;
            var outward = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));

            // Rounded ends over the last few rings.
            var end = Math.Min(ring, GumRings - ring) / 4f;
            var close = end >= 1f ? 1f : MathF.Sin(end * MathF.PI / 2f);
            var phi = 2f * MathF.PI * segment / GumSegments;
            var (s, c) = MathF.SinCos(phi);

            // Between two teeth the gum reaches further down (up, for the lower row): the papilla.
            var between = (degrees - (90f - JawArc.StartAngle) - (step / 2f)) / step;
            var papilla = MathF.Pow(0.5f + (0.5f * MathF.Cos(2f * MathF.PI * between)), 3f);
            var reach = s < 0f ? 1f + (0.35f * papilla * -s) : 1f;
            var y = GumHalfHeight * s * reach;
            var p = Centre(ring) + (outward * (GumHalfDepth * c * close)) + new Vector3(0f, sign * y * close, 0f);
            return p;
        }

        return Surface(upper ? "UpperGum" : "LowerGum", GumRings, GumSegments, At, Centre);
    }

    /// <summary>A rounded box (a superellipsoid) with half-sizes <paramref name="half"/>, centred on the origin.</summary>
    public static Mesh RoundedBox(string name, Vector3 half, float roundness = 0.35f, int rings = 16, int segments = 24)
    {
        Vector3 At(int ring, int segment)
        {
            var v = MathF.PI * ring / rings;
            var u = 2f * MathF.PI * segment / segments;
            var r = Pow(MathF.Sin(v), roundness);
            return new Vector3(half.x * r * Pow(MathF.Cos(u), roundness), half.y * Pow(MathF.Cos(v), roundness), half.z * r * Pow(MathF.Sin(u), roundness));
        }

        return Surface(name, rings, segments, At, _ => Vector3.zero);
    }

    /// <summary>The brush's bristles: two rows of rounded tufts standing out of the head along −z, <paramref name="length"/> long.</summary>
    public static Mesh Tufts(int columns, float pitch, float length)
    {
        var tuft = RoundedBox("Tuft", new Vector3(pitch * 0.38f, pitch * 0.38f, length / 2f), 0.5f, 10, 12);
        var parts = new List<(Mesh, Vector3)>();
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                parts.Add((tuft, new Vector3((col - ((columns - 1) / 2f)) * pitch, (row - 0.5f) * pitch, 0f)));
            }
        }

        return Merge("Tufts", parts);
    }

    /// <summary>Several meshes as one (one draw), each moved by its offset.</summary>
    public static Mesh Merge(string name, IReadOnlyList<(Mesh Mesh, Vector3 Offset)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (mesh, offset) in parts)
        {
            var start = vertices.Count;
            vertices.AddRange(mesh.vertices.Select(v => v + offset));
            normals.AddRange(mesh.normals);
            triangles.AddRange(mesh.triangles.Select(t => t + start));
        }

        var merged = new Mesh { name = name, vertices = [.. vertices], normals = [.. normals], triangles = [.. triangles] };
        merged.RecalculateBounds();
        return merged;
    }

    private static Mesh MakeTooth(ToothKind kind, bool biteDown)
    {
        var (halfWidth, halfDepth, squareness) = kind switch
        {
            ToothKind.Incisor => (1.4f, 0.5f, 3.2f),
            ToothKind.Canine => (1.2f, 0.6f, 2.4f),
            _ => (1.25f, 0.72f, 3f),
        };

        // From the root's top (hidden in the gum) down the crown to the bite and across the biting face to its middle:
        // (size of the cross-section, height).
        (float S, float Y)[] profile =
        [
            (0f, RootY), (0.5f, RootY - 0.02f), (0.82f, RootY - 0.08f), (1f, 0.9f), (1f, 0.6f), (1f, 0.3f), (1f, 0f),
            (1f, -0.25f), (1f, -0.42f), (0.97f, BiteY + 0.08f), (0.88f, BiteY + 0.02f), (0.74f, BiteY),
            (0.6f, BiteY), (0.46f, BiteY), (0.32f, BiteY), (0.18f, BiteY), (0f, BiteY),
        ];
        var sign = biteDown ? 1f : -1f;

        Vector3 At(int ring, int segment)
        {
            var (s, y) = profile[ring];
            var h = Math.Clamp((y - BiteY) / (0.9f - BiteY), 0f, 1f);
            var (wx, wz) = kind switch
            {
                // A broad, thin edge: the chisel.
                ToothKind.Incisor => (1f - (0.12f * h), 0.3f + (0.7f * Smooth(h / 0.75f))),

                // Both sides draw in towards the tip.
                ToothKind.Canine => (0.38f + (0.62f * Smooth(h / 0.8f)), 0.5f + (0.5f * Smooth(h / 0.8f))),

                // Bulging a little at the middle of the crown.
                _ => (0.92f + (0.08f * MathF.Sin(h * MathF.PI)), 0.9f + (0.1f * MathF.Sin(h * MathF.PI))),
            };

            var u = 2f * MathF.PI * segment / ToothSegments;
            var e = 2f / squareness;
            var x = halfWidth * wx * s * Pow(MathF.Cos(u), e);
            var z = halfDepth * wz * s * Pow(MathF.Sin(u), e);
            if (ring >= profile.Length - 6)
            {
                y += kind switch
                {
                    ToothKind.Canine => -0.2f * (1f - (s * s)),
                    ToothKind.Molar => Cusps(x, z, halfWidth, halfDepth),
                    _ => 0f,
                };
            }

            return new Vector3(x, sign * y, z);
        }

        return Surface(kind + (biteDown ? "Upper" : "Lower"), profile.Length - 1, ToothSegments, At, _ => Vector3.zero);
    }

    /// <summary>How far below the flat biting face a molar's four rounded cusps reach at (x, z).</summary>
    private static float Cusps(float x, float z, float halfWidth, float halfDepth)
    {
        var bump = 0f;
        for (var i = 0; i < 4; i++)
        {
            var cx = (i % 2 == 0 ? -0.42f : 0.42f) * halfWidth;
            var cz = (i < 2 ? -0.4f : 0.4f) * halfDepth;
            var d2 = ((x - cx) * (x - cx)) + ((z - cz) * (z - cz));
            bump += MathF.Exp(-d2 / 0.07f);
        }

        // The face itself sits a little higher, so the cusps stand out of it and the grooves run between them.
        return 0.08f - (0.17f * Math.Min(bump, 1.2f));
    }

    /// <summary>
    /// A closed surface of <paramref name="rings"/> + 1 rings of <paramref name="segments"/> points (the first
    /// and last rings each one pole), its triangles turned to face away from each ring's centre, with smooth normals.
    /// </summary>
    private static Mesh Surface(string name, int rings, int segments, Func<int, int, Vector3> at, Func<int, Vector3> centre)
    {
        var vertices = new List<Vector3> { at(0, 0) };
        for (var r = 1; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                vertices.Add(at(r, s));
            }
        }

        vertices.Add(at(rings, 0));
        var last = vertices.Count - 1;
        int Index(int r, int s) => r == 0 ? 0 : r == rings ? last : 1 + ((r - 1) * segments) + (((s % segments) + segments) % segments);

        var triangles = new List<int>();
        void Add(int a, int b, int c, int ring)
        {
            var pa = vertices[a];
            var pb = vertices[b];
            var pc = vertices[c];
            if (Vector3.Cross(pb - pa, pc - pa).sqrMagnitude < 1e-12f)
            {
                return;
            }

            var outward = ((pa + pb + pc) / 3f) - centre(ring);
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), outward) >= 0f)
            {
                triangles.AddRange([a, b, c]);
            }
            else
            {
                triangles.AddRange([a, c, b]);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = Index(r, s);
                var b = Index(r, s + 1);
                var c = Index(r + 1, s);
                var d = Index(r + 1, s + 1);
                if (r == 0)
                {
                    // Judged from the first ring's centre: the pole itself lies on the surface.
                    Add(b, d, c, 1);
                }
                else if (r == rings - 1)
                {
                    Add(a, b, c, r);
                }
                else
                {
                    Add(a, b, c, r);
                    Add(b, d, c, r);
                }
            }
        }

        var mesh = new Mesh { name = name, vertices = [.. vertices], triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Pow(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
