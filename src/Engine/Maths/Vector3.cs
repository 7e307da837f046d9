/*
 * Supplies 3D vector arithmetic on three public floats, plus the distance and angle routines that
 * Vector2 reaches through the implicit conversions here. Normalize, Project and Angle test for
 * near-zero lengths before dividing and return zero instead. Static methods return new values; the
 * instance methods Set, Normalize and Scale overwrite the vector they are called on. SmoothDamp
 * needs state between calls, which the caller keeps in currentVelocity and passes back on the next
 * step.
 */
namespace Engine;

/// <summary>A 3D vector or point in the engine's left-handed, y-up, z-forward space.</summary>
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>Below this length a vector counts as zero when normalised.</summary>
    public const float kEpsilon = 1e-5f;
    /// <summary>
    /// Lower limit for the product of two lengths in Angle, hence far smaller than the limit for a
    /// single length.
    /// </summary>
    public const float kEpsilonNormalSqrt = 1e-15f;

    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
        : this(x, y, 0f)
    {
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index!");
            }
        }
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    public readonly float sqrMagnitude => x * x + y * y + z * z;

    public readonly Vector3 normalized => Normalize(this);

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    public void Normalize() => this = Normalize(this);

    public void Scale(Vector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.magnitude;
        return mag > kEpsilon ? value / mag : zero;
    }

    public static float Dot(Vector3 lhs, Vector3 rhs) => lhs.x * rhs.x + lhs.y * rhs.y + lhs.z * rhs.z;

    /// <summary>
    /// Argument order sets the sign: right cross up gives (0, 0, 1), which is forward, and up cross
    /// right gives back. Parallel vectors give zero.
    /// </summary>
    public static Vector3 Cross(Vector3 lhs, Vector3 rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    public static float Magnitude(Vector3 vector) => vector.magnitude;

    public static float SqrMagnitude(Vector3 vector) => vector.sqrMagnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toVector = target - current;
        float sqDist = toVector.sqrMagnitude;
        // Catches a target within reach, and a distance of 0 that would be divided by below. From
        // 0 to 10 on x, a step of 12 returns the target (100 <= 144) and a step of 3 gives 3. A
        // negative step fails the reach test and moves away from the target.
        if (sqDist == 0f || (maxDistanceDelta >= 0f && sqDist <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + toVector / MathF.Sqrt(sqDist) * maxDistanceDelta;
    }

    /// <summary>The unsigned angle in degrees between two directions; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // One root of the product gives both lengths multiplied, so neither input has to be
        // normalised.
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt)
        {
            return 0f;
        }

        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The angle in degrees from one direction to another, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        // Right to up is +90 about forward and -90 about back. A dot of 0, as for parallel inputs,
        // leaves the angle positive.
        return Dot(axis, Cross(from, to)) < 0f ? -unsigned : unsigned;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqrMag = Dot(onNormal, onNormal);
        if (sqrMag < Mathf.Epsilon)
        {
            return zero;
        }

        // Dividing by the squared length makes up for an onNormal that is not unit length: (3, 4,
        // 0) onto (2, 0, 0) is 6 / 4 = 1.5 times it, so (3, 0, 0).
        return onNormal * (Dot(vector, onNormal) / sqrMag);
    }

    /// <summary>
    /// Removes the part along the normal: (3, 4, 0) with normal (2, 0, 0) leaves (0, 4, 0). A
    /// near-zero normal projects to zero and so returns the vector unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) =>
        -2f * Dot(inNormal, inDirection) * inNormal + inDirection;

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqrMag = vector.sqrMagnitude;
        // Squared lengths decide, so the root is taken just for vectors that get shortened: (6, 8,
        // 0) with limit 5 has 100 > 25 and becomes (3, 4, 0). A zero vector fails the test and is
        // not divided.
        if (sqrMag > maxLength * maxLength)
        {
            return vector / MathF.Sqrt(sqrMag) * maxLength;
        }

        return vector;
    }

    public static Vector3 Min(Vector3 lhs, Vector3 rhs) =>
        new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y), MathF.Min(lhs.z, rhs.z));

    public static Vector3 Max(Vector3 lhs, Vector3 rhs) =>
        new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y), MathF.Max(lhs.z, rhs.z));

    /// <summary>Spring-damper approach to <paramref name="target"/>; the frame time is passed in since maths knows no clock.</summary>
    public static Vector3 SmoothDamp(
        Vector3 current,
        Vector3 target,
        ref Vector3 currentVelocity,
        float smoothTime,
        float maxSpeed,
        float deltaTime)
    {
        // Keeps omega finite when smoothTime is 0 or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float step = omega * deltaTime;
        // Approximates e to the power of -step: smoothTime 0.5 and deltaTime 0.1 give step 0.4 and
        // 1 / 1.49184, about 0.6703.
        float exp = 1f / (1f + step + 0.48f * step * step + 0.235f * step * step * step);

        // Limits the distance the spring sees, and with it the speed; an infinite maxSpeed leaves
        // the distance whole.
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        // The next line moves target nearer when the clamp acted, so the real one is saved for the
        // overshoot test.
        Vector3 originalTo = target;
        target = current - change;

        // With the step above, current 0, target 10 and no velocity, change is -10, temp is -4,
        // the new velocity about 10.7 and output about 0.62.
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        // Stop exactly on the target instead of overshooting it.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            // output equals originalTo by now, so the velocity becomes zero and the next call
            // starts from rest.
            currentVelocity = (output - originalTo) / deltaTime;
        }

        return output;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);

    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Equal when closer than 1e-5, so that float noise does not break comparisons.</summary>
    public static bool operator ==(Vector3 lhs, Vector3 rhs) => (lhs - rhs).sqrMagnitude < kEpsilon * kEpsilon;

    public static bool operator !=(Vector3 lhs, Vector3 rhs) => !(lhs == rhs);

    /// <summary>
    /// Drops z without a visible cast, so a 3D value passed where a Vector2 is expected loses its
    /// depth.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2);

    public override readonly string ToString() => ToString(null, null);

    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        MathText.Components("", format, "F2", formatProvider, x, y, z);
}
