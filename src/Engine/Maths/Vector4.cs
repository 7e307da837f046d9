/*
 * Does componentwise arithmetic on four public floats, with w treated like the other three in
 * lengths, dot products and comparisons. The instance methods Set, Normalize and Scale replace the
 * whole value, while the static ones return a new one. Implicit conversions link it to Vector2 and
 * Vector3, filling missing components with 0 and dropping surplus ones. As in those types, ==
 * allows a small distance while Equals is exact.
 */
namespace Engine;

/// <summary>A four-component vector: homogeneous points, matrix columns and rows, packed parameters.</summary>
public struct Vector4 : IEquatable<Vector4>, IFormattable
{
    public const float kEpsilon = 1e-5f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// w is 0, which homogeneous maths reads as a direction; a point that a matrix should translate
    /// needs w 1 given explicitly.
    /// </summary>
    public Vector4(float x, float y, float z)
        : this(x, y, z, 0f)
    {
    }

    public Vector4(float x, float y)
        : this(x, y, 0f, 0f)
    {
    }

    /// <summary>
    /// Reads and writes share the order x, y, z, w, and an index outside 0 to 3 throws.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Vector4 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector4 index!");
            }
        }
    }

    public static Vector4 zero => new(0f, 0f, 0f, 0f);
    public static Vector4 one => new(1f, 1f, 1f, 1f);

    public readonly float magnitude => MathF.Sqrt(Dot(this, this));

    public readonly float sqrMagnitude => Dot(this, this);

    public readonly Vector4 normalized
    {
        get
        {
            Vector4 v = this;
            v.Normalize();
            return v;
        }
    }

    public void Set(float newX, float newY, float newZ, float newW) => this = new Vector4(newX, newY, newZ, newW);

    public void Normalize()
    {
        float mag = magnitude;
        // A length of kEpsilon or less gives zero. w counts towards the length, so (0, 0, 3, 4)
        // becomes (0, 0, 0.6, 0.8).
        this = mag > kEpsilon ? this / mag : zero;
    }

    public void Scale(Vector4 scale) => this = Scale(this, scale);

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Distance(Vector4 a, Vector4 b) => (a - b).magnitude;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 toVector = target - current;
        float sqDist = toVector.sqrMagnitude;
        // The first test also guards the division by the root below. A negative maxDistanceDelta
        // fails the second, so the result moves away from target.
        if (sqDist == 0f || (maxDistanceDelta >= 0f && sqDist <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + toVector / MathF.Sqrt(sqDist) * maxDistanceDelta;
    }

    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    /// <summary>
    /// b need not have unit length but must not be zero, as Dot(b, b) is the divisor: (3, 4, 0, 0)
    /// onto (2, 0, 0, 0) gives 1.5 times b, so (3, 0, 0, 0).
    /// </summary>
    public static Vector4 Project(Vector4 a, Vector4 b) => b * (Dot(a, b) / Dot(b, b));

    public static Vector4 Min(Vector4 lhs, Vector4 rhs) =>
        new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y), MathF.Min(lhs.z, rhs.z), MathF.Min(lhs.w, rhs.w));

    public static Vector4 Max(Vector4 lhs, Vector4 rhs) =>
        new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y), MathF.Max(lhs.z, rhs.z), MathF.Max(lhs.w, rhs.w));

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);

    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>
    /// Differences in w count too, so a point with w 1 and a direction with w 0 are unequal even
    /// when x, y and z match.
    /// </summary>
    public static bool operator ==(Vector4 lhs, Vector4 rhs) => (lhs - rhs).sqrMagnitude < kEpsilon * kEpsilon;

    public static bool operator !=(Vector4 lhs, Vector4 rhs) => !(lhs == rhs);

    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);

    /// <summary>
    /// w is dropped, not divided out, so a homogeneous point after a perspective projection has to
    /// be divided by w beforehand.
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    public static implicit operator Vector4(Vector2 v) => new(v.x, v.y, 0f, 0f);

    public static implicit operator Vector2(Vector4 v) => new(v.x, v.y);

    public readonly bool Equals(Vector4 other) => x == other.x && y == other.y && z == other.z && w == other.w;

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Different shifts keep equal components from simply cancelling under XOR. The hash follows
    /// the exact components, in step with Equals and not with ==.
    /// </summary>
    public override readonly int GetHashCode() =>
        x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    public override readonly string ToString() => ToString(null, null);

    public readonly string ToString(string? format) => ToString(format, null);

    /// <summary>
    /// The shorter overloads pass null for the arguments they lack and end here.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        MathText.Components("", format, "F2", formatProvider, x, y, z, w);
}
