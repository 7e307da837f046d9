/*
 * Holds an origin and a direction that the constructor and the direction setter both normalise, so
 * distances along the ray are in world units. Rays from one origin built with (0, 0, 2) and (0, 0,
 * 5) therefore compare equal.
 */
using System.Globalization;

namespace Engine;

/// <summary>A half-line from an origin along a unit direction, as screen picking casts it.</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 originValue;
    private Vector3 directionValue;

    /// <summary>The direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        originValue = origin;
        directionValue = direction.normalized;
    }

    public Vector3 origin
    {
        readonly get => originValue;
        set => originValue = value;
    }

    public Vector3 direction
    {
        readonly get => directionValue;
        set => directionValue = value.normalized;
    }

    /// <summary>
    /// A direction too short to normalise is stored as zero, and each finite distance then gives
    /// the origin. Negative distances lie behind it.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => originValue + directionValue * distance;

    public readonly bool Equals(Ray other) => originValue.Equals(other.originValue) && directionValue.Equals(other.directionValue);

    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(originValue, directionValue);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Origin: {0}, Dir: {1}", originValue, directionValue);
}
