namespace Engine;

/// <summary>
/// A rotation as a unit quaternion (x, y, z, w). Products are Hamilton products; a positive angle
/// about an axis turns clockwise seen from the axis' positive end (90° about up takes forward to right).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    /// <summary>Two rotations whose dot product exceeds 1 - kEpsilon count as the same.</summary>
    public const float kEpsilon = 1e-6f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Quaternion index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index!");
            }
        }
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public readonly Quaternion normalized => Normalize(this);

    /// <summary>
    /// Euler angles in degrees (about z, then x, then y), each in [0, 360). At x = ±90 the y and z
    /// turns share one axis; the whole turn is then reported in y and z is 0.
    /// </summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEulerDegrees(this);
        set => this = Euler(value);
    }

    public void Set(float newX, float newY, float newZ, float newW) => this = new Quaternion(newX, newY, newZ, newW);

    public void Normalize() => this = Normalize(this);

    public void SetLookRotation(Vector3 view) => this = LookRotation(view);

    public void SetLookRotation(Vector3 view, Vector3 up) => this = LookRotation(view, up);

    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection) =>
        this = FromToRotation(fromDirection, toDirection);

    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        float wClamped = Mathf.Clamp(q.w, -1f, 1f);
        angle = 2f * MathF.Acos(wClamped) * Mathf.Rad2Deg;
        float s = MathF.Sqrt(1f - wClamped * wClamped);
        axis = s > 1e-5f ? new Vector3(q.x / s, q.y / s, q.z / s) : Vector3.right;
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < Mathf.Epsilon)
        {
            return identity;
        }

        return new Quaternion(q.x / mag, q.y / mag, q.z / mag, q.w / mag);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return IsEqualUsingDot(dot) ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Inverse(Quaternion rotation)
    {
        float sqr = Dot(rotation, rotation);
        if (sqr < Mathf.Epsilon)
        {
            return identity;
        }

        return new Quaternion(-rotation.x / sqr, -rotation.y / sqr, -rotation.z / sqr, rotation.w / sqr);
    }

    /// <summary>A rotation of <paramref name="angle"/> degrees about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        float mag = axis.magnitude;
        if (mag < Vector3.kEpsilon)
        {
            return identity;
        }

        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half) / mag;
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>Degrees applied about z, then x, then y: Euler(x, y, z) = AngleAxis(y, up) * AngleAxis(x, right) * AngleAxis(z, forward).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        double hx = x * (Math.PI / 360.0);
        double hy = y * (Math.PI / 360.0);
        double hz = z * (Math.PI / 360.0);
        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);
        return new Quaternion(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Spherical interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Dot(a, b);
        if (cos < 0f)
        {
            cos = -cos;
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        }

        float wa, wb;
        if (cos > 0.9999f)
        {
            // Nearly the same rotation: the sine ratio is unstable, a straight blend is exact enough.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(cos);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }

        return Normalize(new Quaternion(
            wa * a.x + wb * b.x,
            wa * a.y + wb * b.y,
            wa * a.z + wb * b.z,
            wa * a.w + wb * b.w));
    }

    /// <summary>A normalised straight blend along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float wb = Dot(a, b) < 0f ? -t : t;
        float wa = 1f - t;
        return Normalize(new Quaternion(
            wa * a.x + wb * b.x,
            wa * a.y + wb * b.y,
            wa * a.z + wb * b.z,
            wa * a.w + wb * b.w));
    }

    /// <summary>Turns from toward to by at most maxDegreesDelta degrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }

        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>
    /// The rotation that takes forward (z) to <paramref name="forward"/> with y as near to
    /// <paramref name="upwards"/> as it can be; identity for a zero forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f == Vector3.zero)
        {
            return identity;
        }

        Vector3 r = Vector3.Cross(upwards, f);
        if (r.sqrMagnitude < 1e-10f)
        {
            // Looking along the up vector leaves the roll undefined; take the shortest turn instead.
            return FromToRotation(Vector3.forward, f);
        }

        r.Normalize();
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>The shortest rotation taking one direction to another.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 from = fromDirection.normalized;
        Vector3 to = toDirection.normalized;
        if (from == Vector3.zero || to == Vector3.zero)
        {
            return identity;
        }

        float dot = Vector3.Dot(from, to);
        if (dot >= 1f - kEpsilon)
        {
            return identity;
        }

        if (dot <= -1f + kEpsilon)
        {
            // Opposite directions: any perpendicular axis gives a half turn.
            Vector3 axis = Vector3.Cross(Vector3.right, from);
            if (axis.sqrMagnitude < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.up, from);
            }

            return AngleAxis(180f, axis);
        }

        Vector3 c = Vector3.Cross(from, to);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public static Quaternion operator *(Quaternion lhs, Quaternion rhs) => new(
        lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
        lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z);

    /// <summary>Rotates a vector.</summary>
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        float x2 = rotation.x * 2f;
        float y2 = rotation.y * 2f;
        float z2 = rotation.z * 2f;
        float xx = rotation.x * x2;
        float yy = rotation.y * y2;
        float zz = rotation.z * z2;
        float xy = rotation.x * y2;
        float xz = rotation.x * z2;
        float yz = rotation.y * z2;
        float wx = rotation.w * x2;
        float wy = rotation.w * y2;
        float wz = rotation.w * z2;

        return new Vector3(
            (1f - (yy + zz)) * point.x + (xy - wz) * point.y + (xz + wy) * point.z,
            (xy + wz) * point.x + (1f - (xx + zz)) * point.y + (yz - wx) * point.z,
            (xz - wy) * point.x + (yz + wx) * point.y + (1f - (xx + yy)) * point.z);
    }

    /// <summary>Same rotation within float noise; q and -q differ here, as in the phone engine.</summary>
    public static bool operator ==(Quaternion lhs, Quaternion rhs) => IsEqualUsingDot(Dot(lhs, rhs));

    public static bool operator !=(Quaternion lhs, Quaternion rhs) => !(lhs == rhs);

    public readonly bool Equals(Quaternion other) => x == other.x && y == other.y && z == other.z && w == other.w;

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() =>
        x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    public override readonly string ToString() => ToString(null, null);

    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        MathText.Components("", format, "F5", formatProvider, x, y, z, w);

    private static bool IsEqualUsingDot(float dot) => dot > 1f - kEpsilon;

    /// <summary>The rotation whose matrix has the columns right, up and forward (an orthonormal basis).</summary>
    internal static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Rows/columns named as in the matrix m[row, column] with columns r, u, f.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return Normalize(q);
    }

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Work on the rotation matrix of R = Ry * Rx * Rz in double precision:
        // m12 = -sin x, (m02, m22) = cos x (sin y, cos y), (m10, m11) = cos x (sin z, cos z).
        double qx = q.x, qy = q.y, qz = q.z, qw = q.w;
        double n = qx * qx + qy * qy + qz * qz + qw * qw;
        double s = n > 0.0 ? 2.0 / n : 0.0;
        double m00 = 1.0 - s * (qy * qy + qz * qz);
        double m01 = s * (qx * qy - qw * qz);
        double m02 = s * (qx * qz + qw * qy);
        double m10 = s * (qx * qy + qw * qz);
        double m11 = 1.0 - s * (qx * qx + qz * qz);
        double m12 = s * (qy * qz - qw * qx);
        double m22 = 1.0 - s * (qx * qx + qy * qy);

        double ex, ey, ez;
        double sinX = -m12;
        if (sinX >= 0.999999)
        {
            // Gimbal lock at x = +90: only y - z is defined, so z is taken as 0.
            ex = Math.PI / 2.0;
            ey = Math.Atan2(m01, m00);
            ez = 0.0;
        }
        else if (sinX <= -0.999999)
        {
            // Gimbal lock at x = -90: only y + z is defined, so z is taken as 0.
            ex = -Math.PI / 2.0;
            ey = Math.Atan2(-m01, m00);
            ez = 0.0;
        }
        else
        {
            ex = Math.Asin(sinX);
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }

        const double toDeg = 180.0 / Math.PI;
        return new Vector3(WrapDegrees(ex * toDeg), WrapDegrees(ey * toDeg), WrapDegrees(ez * toDeg));
    }

    private static float WrapDegrees(double degrees)
    {
        double wrapped = degrees % 360.0;
        if (wrapped < 0.0)
        {
            wrapped += 360.0;
        }

        float result = (float)wrapped;

        // A value a hair below 0 would otherwise round up to exactly 360.
        return result >= 360f ? 0f : result;
    }
}
