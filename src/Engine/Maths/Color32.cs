/*
 * Stores a colour in four bytes and converts implicitly to and from the float Color. Going to
 * bytes clamps and rounds, so it can lose precision, whereas blending here truncates. Both == and
 * Equals compare exactly.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with one byte per channel.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// The cast drops the fraction: 0 to 255 at t = 0.5 gives 127.5, stored as 127. Nothing clamps
    /// before the cast, so t must keep the channels within 0 to 255.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t),
        (byte)(a.g + (b.g - a.g) * t),
        (byte)(a.b + (b.b - a.b) * t),
        (byte)(a.a + (b.a - a.a) * t));

    /// <summary>Channels are clamped to [0, 1] and rounded to the nearest byte.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// The float divisor matters: integer division would turn every channel below 255 into 0.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static bool operator ==(Color32 lhs, Color32 rhs) => lhs.Equals(rhs);

    public static bool operator !=(Color32 lhs, Color32 rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0}, {1}, {2}, {3})", r, g, b, a);

    /// <summary>
    /// Clamping comes before the cast so that 1.5 becomes 255 instead of overflowing a byte. Halves
    /// go to the even neighbour: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Mathf.Round(Mathf.Clamp01(channel) * 255f);
}
