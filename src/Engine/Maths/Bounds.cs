/*
 * Describes an axis-aligned box by two stored vectors, centre and half-size; the full size and
 * both corners are computed from them on read and turned back into them on write. Corner edits and
 * point growth go through SetMinMax, which rewrites both vectors together. The containment,
 * overlap and distance tests work from the derived corners. A default value is a zero-size box at
 * the origin, so growing one by points keeps the origin inside; start from a real first point
 * instead.
 */
using System.Globalization;

namespace Engine;

/// <summary>An axis-aligned box given by its centre and half-size (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 centerValue;
    /// <summary>
    /// Half the box's length on each axis. Nothing rejects a negative component, which puts min
    /// above max on that axis and makes Contains false for every point.
    /// </summary>
    private Vector3 extentsValue;

    public Bounds(Vector3 center, Vector3 size)
    {
        centerValue = center;
        extentsValue = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => centerValue;
        set => centerValue = value;
    }

    public Vector3 size
    {
        readonly get => extentsValue * 2f;
        set => extentsValue = value * 0.5f;
    }

    public Vector3 extents
    {
        readonly get => extentsValue;
        set => extentsValue = value;
    }

    public Vector3 min
    {
        readonly get => centerValue - extentsValue;
        // Keeps the opposite corner still, so both centre and extents change. With centre 0 and
        // extents 1 on an axis, setting min to -3 keeps max at 1 and gives extents 2 and centre
        // -1.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => centerValue + extentsValue;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // The extents must be set first, because the centre is then measured from min by that
        // half-size.
        extentsValue = (max - min) * 0.5f;
        centerValue = min + extentsValue;
    }

    /// <summary>Inclusive of the faces.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min;
        Vector3 hi = max;
        return point.x >= lo.x && point.x <= hi.x &&
               point.y >= lo.y && point.y <= hi.y &&
               point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>Grows the box to take in the point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>
    /// Two opposite corners are enough, since the sides run along the axes.
    /// </summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>Grows each side of the box by half of <paramref name="amount"/>.</summary>
    public void Expand(float amount) => extentsValue += new Vector3(amount, amount, amount) * 0.5f;

    /// <summary>
    /// Sets the growth per axis; the centre stays put and a negative amount shrinks the box.
    /// </summary>
    public void Expand(Vector3 amount) => extentsValue += amount * 0.5f;

    /// <summary>True when the boxes touch or overlap.</summary>
    public readonly bool Intersects(Bounds bounds)
    {
        Vector3 lo = min, hi = max, otherLo = bounds.min, otherHi = bounds.max;
        return lo.x <= otherHi.x && hi.x >= otherLo.x &&
               lo.y <= otherHi.y && hi.y >= otherLo.y &&
               lo.z <= otherHi.z && hi.z >= otherLo.z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

    /// <summary>
    /// Zero for a point inside or on a face, as ClosestPoint then returns the point itself. Compare
    /// it with a squared radius.
    /// </summary>
    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).sqrMagnitude;

    /// <summary>
    /// Uses Vector3's == operator, while Equals uses Vector3.Equals, so don't swap one for the
    /// other without checking both.
    /// </summary>
    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs.center == rhs.center && lhs.extents == rhs.extents;

    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <summary>
    /// The shift keeps equal centre and extents from cancelling to zero under the exclusive or.
    /// </summary>
    public override readonly int GetHashCode() => center.GetHashCode() ^ (extents.GetHashCode() << 2);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Center: {0}, Extents: {1}", centerValue, extentsValue);
}
