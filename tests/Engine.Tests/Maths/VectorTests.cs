/*
 * Checks the arithmetic of the vector types against hand-worked results: tolerances, axis
 * conventions, clamping, projection, conversion, indexing and text. Each test builds its own
 * vectors, and the only shared state touched is the current culture, which its test puts back.
 * MathAssert.Close takes the results that may carry rounding, while exact comparisons are kept for
 * copied components.
 */
using System.Globalization;

namespace Engine.Tests.Maths;

public class VectorTests
{
    /// <summary>
    /// The limit itself counts as zero: 1e-5 gives a zero vector, while 2e-5 is scaled up to length
    /// 1. All three vector sizes must share this limit.
    /// </summary>
    [Theory]
    [InlineData(9e-6f, 0f)]
    [InlineData(1e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(7f, 1f)]
    public void Normalize_gives_zero_at_or_below_1e_5(float length, float expectedLength)
    {
        var v = new Vector3(0f, length, 0f);
        var v2 = new Vector2(length, 0f);
        var v4 = new Vector4(0f, 0f, 0f, length);

        Assert.Equal(expectedLength, v.normalized.magnitude, 5);
        Assert.Equal(expectedLength, v2.normalized.magnitude, 5);
        Assert.Equal(expectedLength, v4.normalized.magnitude, 5);
        // Unlike normalized, which left v unchanged above, this works in place, so v.y now holds
        // the whole length.
        v.Normalize();
        Assert.Equal(expectedLength, v.y, 5);
    }

    /// <summary>
    /// Adding the offset to 1 or 2 rounds it to the float spacing there, about 1e-7 to 2e-7. The
    /// cases therefore keep well clear of 1e-5 on both sides.
    /// </summary>
    [Theory]
    [InlineData(1e-6f, true)]
    [InlineData(5e-6f, true)]
    [InlineData(2e-5f, false)]
    public void Equality_holds_within_1e_5(float offset, bool equal)
    {
        var a = new Vector3(1f, 2f, 3f);

        Assert.Equal(equal, a == a + new Vector3(offset, 0f, 0f));
        Assert.Equal(!equal, a != a + new Vector3(offset, 0f, 0f));
        Assert.Equal(equal, new Vector2(1f, 2f) == new Vector2(1f, 2f + offset));
    }

    [Fact]
    public void Cross_follows_the_engine_axes()
    {
        // Right (1, 0, 0) crossed with up (0, 1, 0) gives (0, 0, 1), so forward is +z. Swapping
        // the operands would flip the sign.
        MathAssert.Close(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
        MathAssert.Close(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
        // The cross product is (-13, -13, 13), and its dot product with (1, 2, 3) is -13 - 26 + 39
        // = 0, as perpendicular vectors require.
        Assert.Equal(0f, Vector3.Dot(Vector3.Cross(new Vector3(1f, 2f, 3f), new Vector3(-4f, 5f, 1f)), new Vector3(1f, 2f, 3f)), 4);
    }

    /// <summary>
    /// The last case has no direction to measure; dividing by its zero length would give NaN, so 0
    /// is the agreed answer.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 3f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_is_unsigned_degrees_and_zero_for_a_zero_vector(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vector3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    [Fact]
    public void Lerp_clamps_t_and_LerpUnclamped_extrapolates()
    {
        Vector3 a = Vector3.zero;
        var b = new Vector3(2f, 4f, 6f);

        MathAssert.Close(b, Vector3.Lerp(a, b, 1.5f));
        MathAssert.Close(a, Vector3.Lerp(a, b, -1f));
        // Without the clamp, t = 1.5 goes half the distance past b: 1.5 * (2, 4, 6) = (3, 6, 9).
        MathAssert.Close(new Vector3(3f, 6f, 9f), Vector3.LerpUnclamped(a, b, 1.5f));
        Assert.True(new Vector2(1f, 2f) == Vector2.Lerp(Vector2.zero, new Vector2(1f, 2f), 7f));
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_limit_the_length()
    {
        var target = new Vector3(0f, 0f, 10f);

        MathAssert.Close(new Vector3(0f, 0f, 3f), Vector3.MoveTowards(Vector3.zero, target, 3f));
        // A step longer than the remaining distance stops at the target instead of overshooting
        // it.
        MathAssert.Close(target, Vector3.MoveTowards(Vector3.zero, target, 30f));
        MathAssert.Close(new Vector3(0f, 0f, 4f), Vector3.ClampMagnitude(target, 4f));
        MathAssert.Close(target, Vector3.ClampMagnitude(target, 40f));
    }

    [Fact]
    public void Project_Reflect_and_Scale()
    {
        var v = new Vector3(3f, 4f, 5f);

        // The axis need not have unit length: 3*0 + 4*2 + 5*0 = 8, divided by the squared length
        // 4, times (0, 2, 0) gives (0, 4, 0).
        MathAssert.Close(new Vector3(0f, 4f, 0f), Vector3.Project(v, new Vector3(0f, 2f, 0f)));
        MathAssert.Close(Vector3.zero, Vector3.Project(v, Vector3.zero));
        MathAssert.Close(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.up));
        MathAssert.Close(new Vector3(3f, -4f, 5f), Vector3.Reflect(v, Vector3.up));
        MathAssert.Close(new Vector3(6f, -4f, 0f), Vector3.Scale(v, new Vector3(2f, -1f, 0f)));
        // Min gives (1, 4, -5) and Max leaves it alone, so each component is chosen separately.
        MathAssert.Close(new Vector3(1f, 4f, -5f), Vector3.Max(Vector3.Min(v, new Vector3(1f, 9f, -5f)), new Vector3(0f, 0f, -9f)));
    }

    [Fact]
    public void Vector2_and_Vector3_convert_dropping_or_zeroing_z()
    {
        Vector2 flat = new Vector3(1f, 2f, 3f);
        Vector3 raised = new Vector2(4f, 5f);

        Assert.Equal(new Vector2(1f, 2f), flat);
        Assert.Equal(new Vector3(4f, 5f, 0f), raised);
    }

    [Fact]
    public void Indexer_reads_and_writes_components_and_rejects_others()
    {
        var v = new Vector3(1f, 2f, 3f);
        v[2] = 9f;

        Assert.Equal(9f, v.z);
        Assert.Equal(2f, v[1]);
        Assert.Throws<IndexOutOfRangeException>(() => v[3]);
    }

    [Fact]
    public void ToString_uses_two_decimals_whatever_the_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so text built with the current culture
            // would read "1,00" and fail here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("(1.00, -2.50, 3.00)", new Vector3(1f, -2.5f, 3f).ToString());
            Assert.Equal("(1.00, 2.00)", new Vector2(1f, 2f).ToString());
            Assert.Equal("(1.00, 2.00, 3.00, 4.00)", new Vector4(1f, 2f, 3f, 4f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
