namespace Engine;

internal enum ShapeKind
{
    Box,

    /// <summary>A sphere or a capsule: every point within <see cref="WorldShape.Radius"/> of the segment P0-P1.</summary>
    Round,
}

/// <summary>
/// A collider's shape in world space for one physics step. Spheres are capsules whose segment is
/// a point, so three exact tests (box-box, box-round, round-round) cover every pair.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Box: unit axes and half extents along them.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    // Round: the core segment and the radius around it.
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = rotation * Vector3.right,
            AxisY = rotation * Vector3.up,
            AxisZ = rotation * Vector3.forward,
            HalfExtents = halfExtents,
        };
        var reach = new Vector3(
            (MathF.Abs(s.AxisX.x) * halfExtents.x) + (MathF.Abs(s.AxisY.x) * halfExtents.y) + (MathF.Abs(s.AxisZ.x) * halfExtents.z),
            (MathF.Abs(s.AxisX.y) * halfExtents.x) + (MathF.Abs(s.AxisY.y) * halfExtents.y) + (MathF.Abs(s.AxisZ.y) * halfExtents.z),
            (MathF.Abs(s.AxisX.z) * halfExtents.x) + (MathF.Abs(s.AxisY.z) * halfExtents.y) + (MathF.Abs(s.AxisZ.z) * halfExtents.z));
        s.Min = center - reach;
        s.Max = center + reach;
        return s;
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius, radius, radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.x <= other.Max.x && Max.x >= other.Min.x &&
        Min.y <= other.Max.y && Max.y >= other.Min.y &&
        Min.z <= other.Max.z && Max.z >= other.Min.z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>A world point in the box's own frame (centre at the origin, axes along x, y, z).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToBoxLocalDirection(Vector3 d) =>
        new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
}
