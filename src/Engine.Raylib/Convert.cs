using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Conversions between the engine's maths types and raylib's.</summary>
internal static class Convert
{
    public static RColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RColor ToRl(Color32 c) => new(c.r, c.g, c.b, c.a);

    /// <summary>raylib's matrices are the mathematical matrix row by row, translation in the last column, as ours.</summary>
    public static System.Numerics.Matrix4x4 ToRl(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    public static System.Numerics.Vector2 ToRl(Vector2 v) => new(v.x, v.y);

    public static System.Numerics.Vector3 ToRl(Vector3 v) => new(v.x, v.y, v.z);

    public static Raylib_cs.Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
