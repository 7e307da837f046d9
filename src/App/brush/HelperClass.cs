using System.Buffers.Binary;
using Engine;

namespace Zembo.Brush;

/// <summary>Static motion maths for the brush: fixed-point decoding, twist about an axis, and the filter that puts the brush head on the jaw arc.</summary>
public static class HelperClass
{
    /// <summary>2^-30: one unit of the quaternion packet's fixed point.</summary>
    public const double TwoPowMinus30 = 9.313225746154785e-10;

    private const float JumpLimit = 0.08f;

    /// <summary>The four components of a quaternion packet; all zero when it holds fewer than 16 bytes.</summary>
    public static void BytesToQuaternionDoubles(byte[]? bytes, out double q0, out double q1, out double q2, out double q3)
    {
        q0 = q1 = q2 = q3 = 0d;
        if (bytes is null || bytes.Length < 16)
        {
            return;
        }

        q0 = GetBigEndianDouble(bytes, 0) * TwoPowMinus30;
        q1 = GetBigEndianDouble(bytes, 4) * TwoPowMinus30;
        q2 = GetBigEndianDouble(bytes, 8) * TwoPowMinus30;
        q3 = GetBigEndianDouble(bytes, 12) * TwoPowMinus30;
    }

    /// <summary>The signed 32-bit big-endian integer at <paramref name="offset"/>; 0 when the array is too short for it.</summary>
    public static double GetBigEndianDouble(byte[]? bytes, int offset) =>
        bytes is not null && offset >= 0 && offset <= bytes.Length - 4
            ? BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset, 4))
            : 0d;

    /// <summary>The 16-bit big-endian value at <paramref name="offset"/>, high byte first; 0 when the array is too short for it.</summary>
    public static int GetBigEndianShort(byte[]? bytes, int offset) =>
        bytes is not null && offset >= 0 && offset <= bytes.Length - 2
            ? BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(offset, 2))
            : 0;

    /// <summary>The twist of <paramref name="q"/> about <paramref name="axis"/>, in radians, in (−π, π].</summary>
    /// <remarks>
    /// The cosine is clamped before the arc cosine: rounding can push it just past ±1, and a NaN twist would
    /// reach the jaw pivot's position. <paramref name="drawLines"/> is kept for callers; nothing is drawn.
    /// </remarks>
    public static float FindQuaternionTwist(Quaternion q, Vector3 axis, bool drawLines)
    {
        axis = Vector3.Normalize(axis);
        FindOrthonormals(axis, out var o1, out _);
        var v = q * o1;
        var p = Vector3.Normalize(v - (axis * Vector3.Dot(v, axis)));
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(o1, p), -1f, 1f));
        if (float.IsNaN(angle))
        {
            return 0f;
        }

        return Vector3.Dot(axis, Vector3.Cross(o1, p)) < 0f ? -angle : angle;
    }

    /// <summary>Two unit vectors perpendicular to <paramref name="normal"/> and to each other.</summary>
    public static void FindOrthonormals(Vector3 normal, out Vector3 orthonormal1, out Vector3 orthonormal2)
    {
        var w = Quaternion.AngleAxis(90f, Vector3.right) * normal;
        if (Mathf.Abs(Vector3.Dot(normal, w)) > 0.6f)
        {
            w = Quaternion.AngleAxis(90f, Vector3.up) * normal;
        }

        w = Vector3.Normalize(w);
        orthonormal1 = Vector3.Normalize(Vector3.Cross(normal, w));
        orthonormal2 = Vector3.Normalize(Vector3.Cross(normal, orthonormal1));
    }

    /// <summary>A transform matrix that rotates by <paramref name="angle"/> degrees about <paramref name="direction"/>.</summary>
    public static Matrix4x4 CreateRotation(Vector3 direction, float angle) =>
        Matrix4x4.TRS(Vector3.zero, Quaternion.AngleAxis(angle, direction), Vector3.one);

    /// <summary>The twist of <paramref name="rotation"/> about world up, in degrees.</summary>
    public static float paravalues(Quaternion rotation) => FindQuaternionTwist(rotation, Vector3.up, true) * 57.29578f;

    /// <summary>The object's world position 2 units down for monsters below 12 (upper jaw), else 2 units up.</summary>
    public static Vector3 Brushposition(GameObject monster, int monsterid)
    {
        ArgumentNullException.ThrowIfNull(monster);
        return monster.transform.position + (monsterid < 12 ? Vector3.down * 2f : Vector3.up * 2f);
    }

    /// <summary>
    /// The brush head's position on the jaw arc, (cos·<paramref name="XScale"/>, 0, sin·<paramref name="ZScale"/>) of an
    /// arc angle in [0, 180] folded from the model's twist about world up. Raw-quaternion jumps are held about
    /// 0.5 s, and a flip of more than 100° sticks the head to one end until the brush comes back. All by-reference
    /// values are the caller's state, one set per follower.
    /// </summary>
    public static Vector3 Axis(
        Quaternion rotation,
        Quaternion sdkqua,
        ref double LastProductx,
        ref double LastProducty,
        ref double LastProductz,
        ref double LastProductw,
        ref float counter,
        float XScale,
        float ZScale,
        ref bool BigJump,
        ref bool stickMode,
        ref float stickAngle,
        ref float lastAngle)
    {
        var rx = Round3(sdkqua.x);
        var ry = Round3(sdkqua.y);
        var rz = Round3(sdkqua.z);
        var rw = Round3(sdkqua.w);
        var jumpX = (float)Math.Abs(rx - LastProductx);
        var jumpZ = (float)Math.Abs(rz - LastProductz);
        var jumped = jumpX > JumpLimit || jumpZ > JumpLimit;
        if (jumped)
        {
            BigJump = true;
        }

        if (jumped || BigJump)
        {
            counter -= Time.deltaTime;
            if (counter <= 0f)
            {
                BigJump = false;
                counter = 0.5f;
            }
        }

        var t = paravalues(rotation);
        var d = float.IsFinite(t) ? Fold(t) : lastAngle;

        if (stickMode)
        {
            if (stickAngle == 0.01f)
            {
                if (jumped || d < 120f)
                {
                    stickMode = false;
                }
            }
            else if (stickAngle == 179.99f)
            {
                if (jumped || d > 60f)
                {
                    stickMode = false;
                }
            }
        }
        else
        {
            var r = Mathf.Repeat(d - lastAngle, 360f);
            var delta = r > 180f ? r - 360f : r;
            if (Mathf.Abs(delta) > 100f && !BigJump)
            {
                if (lastAngle >= 0f && lastAngle < 90f && jumpX < JumpLimit)
                {
                    stickAngle = 0.01f;
                }
                else if (lastAngle >= 90f && lastAngle < 180f && jumpX < JumpLimit)
                {
                    stickAngle = 179.99f;
                }

                stickMode = true;
            }
        }

        lastAngle = d;
        LastProductx = rx;
        LastProducty = ry;
        LastProductz = rz;
        LastProductw = rw;

        var angle = (stickMode ? stickAngle : d) * 0.017453292f;
        return new Vector3(MathF.Cos(angle) * XScale, 0f, MathF.Sin(angle) * ZScale);
    }

    /// <summary>Folds a twist in (−180, 180] to the arc angle in [0, 180].</summary>
    private static float Fold(float t)
    {
        if (Mathf.Abs(t) <= 90f)
        {
            return 90f - t;
        }

        return t > 90f ? 270f - t : -90f - t;
    }

    private static double Round3(float value) => Math.Round((double)value, 3, MidpointRounding.ToEven);
}
