using System.Globalization;

namespace Engine;

/// <summary>An infinite plane: the points p with Dot(normal, p) + distance = 0.</summary>
public struct Plane : IEquatable<Plane>
{
    private Vector3 normalValue;
    private float distanceValue;

    /// <summary>The plane through <paramref name="inPoint"/> facing <paramref name="inNormal"/> (normalised).</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normalValue = inNormal.normalized;
        distanceValue = -Vector3.Dot(normalValue, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normalValue = inNormal.normalized;
        distanceValue = d;
    }

    public Vector3 normal
    {
        readonly get => normalValue;
        set => normalValue = value;
    }

    public float distance
    {
        readonly get => distanceValue;
        set => distanceValue = value;
    }

    /// <summary>The signed distance: positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normalValue, point) + distanceValue;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - normalValue * GetDistanceToPoint(point);

    /// <summary>
    /// Where the ray meets the plane. False for a ray parallel to the plane (enter 0) or one that
    /// meets it behind its origin (enter is then the negative distance).
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normalValue);
        float offset = -Vector3.Dot(ray.origin, normalValue) - distanceValue;
        if (Mathf.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }

        enter = offset / along;
        return enter > 0f;
    }

    public readonly bool Equals(Plane other) => normalValue.Equals(other.normalValue) && distanceValue == other.distanceValue;

    public override readonly bool Equals(object? obj) => obj is Plane other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(normalValue, distanceValue);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(normal:{0}, distance:{1:F2})", normalValue, distanceValue);
}
