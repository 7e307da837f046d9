using System.Globalization;
using Engine;

namespace Zembo.Brush;

/// <summary>One decoded quaternion packet: the engine quaternion (x, y, z, w) = (q0, q1, q2, q3) and the components in double precision.</summary>
/// <remarks>A value type, so decoding a packet on every notification allocates nothing.</remarks>
public readonly struct ZemboQuaternion
{
    public readonly Quaternion Quaternion;
    public readonly double _q0;
    public readonly double _q1;
    public readonly double _q2;
    public readonly double _q3;

    public ZemboQuaternion(byte[]? bytes)
    {
        HelperClass.BytesToQuaternionDoubles(bytes, out _q0, out _q1, out _q2, out _q3);
        Quaternion = new Quaternion((float)_q0, (float)_q1, (float)_q2, (float)_q3);
    }

    public string QValuesString =>
        string.Format(CultureInfo.InvariantCulture, "q0: {0}, q1: {1}, q2: {2}, q3: {3}", _q0, _q1, _q2, _q3);

    public float Yaw => MathF.Atan2((float)(2d * ((_q1 * _q2) - (_q0 * _q3))), (float)(1d - (2d * _q1 * _q1) - (2d * _q3 * _q3))) * 57.3f;

    /// <summary>Degrees; the sine is clamped to [−1, 1] so a packet that is not a unit quaternion gives no NaN.</summary>
    public float Pitch => MathF.Asin(Math.Clamp((float)(2d * ((_q2 * _q3) + (_q0 * _q1))), -1f, 1f)) * 57.3f;

    public float Roll => MathF.Atan2((float)(2d * ((_q1 * _q3) - (_q0 * _q2))), (float)(1d - (2d * _q1 * _q1) - (2d * _q2 * _q2))) * -57.3f;
}
