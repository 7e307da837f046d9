/*
 * Fixes the conventions of Quaternion: Euler order, left-handed axes, product order, interpolation
 * and the special cases of look and from-to rotations. Most tests rotate known vectors or compare
 * with AngleAxis, so they do not depend on how components are computed. Results that may be either
 * q or -q go through MathAssert.SameRotation; angles read back as Euler values get a wider
 * tolerance.
 */
namespace Engine.Tests.Maths;

public class QuaternionTests
{
    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var expected = new Quaternion(0.3919038f, 0.2005621f, 0.3604234f, 0.8223632f);

        MathAssert.Close(expected, Quaternion.Euler(30f, 45f, 60f));
        // The rightmost factor acts first, so this product spells out roll about z, pitch about x
        // and then yaw about y.
        MathAssert.Close(
            Quaternion.AngleAxis(45f, Vector3.up) * Quaternion.AngleAxis(30f, Vector3.right) * Quaternion.AngleAxis(60f, Vector3.forward),
            Quaternion.Euler(new Vector3(30f, 45f, 60f)));
    }

    /// <summary>
    /// Pairs of applied and read-back angles, which differ because one rotation has many Euler
    /// forms. A pitch of 120 reads as 60 with yaw and roll turned by 180. At a pitch of 90, yaw and
    /// roll turn about the same axis, so roll becomes 0 and yaw takes over: 30 - 20 = 10, while at
    /// -90 it is 30 + 20 = 50. The row with 89.5 shows that close to that point the roll is still
    /// kept.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerReadBack => new()
    {
        { new Vector3(30f, 45f, 60f), new Vector3(30f, 45f, 60f) },
        { new Vector3(-30f, 0f, 0f), new Vector3(330f, 0f, 0f) },
        { new Vector3(0f, 0f, -45f), new Vector3(0f, 0f, 315f) },
        { new Vector3(10f, 200f, 0f), new Vector3(10f, 200f, 0f) },
        { new Vector3(-20f, 250f, 100f), new Vector3(340f, 250f, 100f) },
        { new Vector3(120f, 0f, 0f), new Vector3(60f, 180f, 180f) },
        { new Vector3(400f, -90f, 0f), new Vector3(40f, 270f, 0f) },
        { new Vector3(89.5f, 10f, 20f), new Vector3(89.5f, 10f, 20f) },
        { new Vector3(90f, 30f, 0f), new Vector3(90f, 30f, 0f) },
        { new Vector3(90f, 30f, 20f), new Vector3(90f, 10f, 0f) },
        { new Vector3(-90f, 30f, 20f), new Vector3(270f, 50f, 0f) },
    };

    [Theory]
    [MemberData(nameof(EulerReadBack))]
    public void EulerAngles_read_back_in_0_to_360_with_z_zero_at_gimbal_lock(Vector3 applied, Vector3 expected)
    {
        Vector3 euler = Quaternion.Euler(applied).eulerAngles;

        // These are degrees up to 360, where neighbouring floats are already about 3e-5 apart, so
        // the default tolerance would be tight.
        MathAssert.Close(expected, euler, 2e-3f);
        for (int i = 0; i < 3; i++)
        {
            // This catches a slightly negative angle, such as -0.001, which the tolerance above
            // would let through.
            Assert.InRange(euler[i], 0f, 359.99999f);
        }
    }

    [Fact]
    public void EulerAngles_setter_and_getter_round_trip()
    {
        var q = Quaternion.identity;
        q.eulerAngles = new Vector3(15f, 300f, 200f);

        MathAssert.Close(new Vector3(15f, 300f, 200f), q.eulerAngles, 2e-3f);
    }

    /// <summary>
    /// Each row holds a rotation, an input vector and the result. A positive yaw takes forward to
    /// right and a positive pitch takes forward to down; half a turn about up negates x and z but
    /// keeps y.
    /// </summary>
    public static TheoryData<Quaternion, Vector3, Vector3> Rotations => new()
    {
        { Quaternion.AngleAxis(90f, Vector3.up), Vector3.forward, Vector3.right },
        { Quaternion.AngleAxis(90f, Vector3.right), Vector3.forward, Vector3.down },
        { Quaternion.Euler(90f, 0f, 0f), Vector3.forward, Vector3.down },
        { Quaternion.AngleAxis(90f, Vector3.forward), Vector3.right, Vector3.up },
        { Quaternion.Euler(0f, -90f, 0f), Vector3.forward, Vector3.left },
        { Quaternion.AngleAxis(180f, Vector3.up), new Vector3(1f, 2f, 3f), new Vector3(-1f, 2f, -3f) },
        { Quaternion.identity, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotating_a_vector_follows_the_left_handed_frame(Quaternion rotation, Vector3 input, Vector3 expected) =>
        MathAssert.Close(expected, rotation * input);

    [Fact]
    public void Product_applies_the_right_operand_first()
    {
        Quaternion yaw = Quaternion.AngleAxis(90f, Vector3.up);
        Quaternion pitch = Quaternion.AngleAxis(90f, Vector3.right);

        // Pitch takes forward to down, which yaw leaves alone; the other order gives right, then right.
        MathAssert.Close(Vector3.down, yaw * pitch * Vector3.forward);
        MathAssert.Close(Vector3.right, pitch * yaw * Vector3.forward);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-80f, 190f, 5f)]
    [InlineData(0f, 0f, 0f)]
    public void Inverse_undoes_the_rotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        var v = new Vector3(0.3f, -2f, 5f);

        // The == operator allows for float noise, which this product needs.
        Assert.True(Quaternion.Inverse(q) * q == Quaternion.identity);
        MathAssert.Close(v, Quaternion.Inverse(q) * (q * v));
    }

    [Fact]
    public void Slerp_clamps_t_and_SlerpUnclamped_does_not()
    {
        Quaternion a = Quaternion.identity;
        Quaternion b = Quaternion.AngleAxis(90f, Vector3.up);

        MathAssert.SameRotation(b, Quaternion.Slerp(a, b, 2f));
        MathAssert.SameRotation(a, Quaternion.Slerp(a, b, -1f));
        MathAssert.SameRotation(Quaternion.AngleAxis(45f, Vector3.up), Quaternion.Slerp(a, b, 0.5f));
        // Without the clamp, t = 2 continues along the same arc to twice 90 degrees.
        MathAssert.SameRotation(Quaternion.AngleAxis(180f, Vector3.up), Quaternion.SlerpUnclamped(a, b, 2f));
        // Lerp clamps t as well, so it also ends at b.
        MathAssert.SameRotation(b, Quaternion.Lerp(a, b, 3f));
    }

    [Fact]
    public void Slerp_takes_the_short_way_when_the_signs_differ()
    {
        Quaternion a = Quaternion.AngleAxis(10f, Vector3.up);
        Quaternion b = Quaternion.AngleAxis(30f, Vector3.up);
        // Negating all four components leaves the rotation unchanged but makes the dot product
        // with a negative. Blending without flipping one sign would go the long way round and miss
        // the midpoint of 20 degrees.
        var negatedB = new Quaternion(-b.x, -b.y, -b.z, -b.w);

        MathAssert.SameRotation(Quaternion.AngleAxis(20f, Vector3.up), Quaternion.Slerp(a, negatedB, 0.5f));
    }

    /// <summary>
    /// Looking straight up is parallel to the default up vector, which leaves the roll open, yet
    /// forward must still land on up. A zero direction gives a rotation that keeps forward in
    /// place.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookTargets => new()
    {
        { Vector3.right, Vector3.right },
        { new Vector3(1f, 1f, -1f), new Vector3(1f, 1f, -1f).normalized },
        { Vector3.up, Vector3.up },
        { Vector3.zero, Vector3.forward },
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void LookRotation_turns_forward_onto_the_view_direction(Vector3 view, Vector3 expectedForward)
    {
        Quaternion q = Quaternion.LookRotation(view);

        MathAssert.Close(expectedForward, q * Vector3.forward);
        // The dot product of q with itself is its squared length, so this checks for a unit
        // quaternion in the special cases too.
        Assert.True(Mathf.Approximately(1f, Quaternion.Dot(q, q)));
    }

    [Fact]
    public void LookRotation_keeps_up_as_close_to_the_given_up_as_possible()
    {
        // This up vector is at right angles to the view direction, so it can be met exactly and
        // not just approached.
        Quaternion q = Quaternion.LookRotation(Vector3.right, new Vector3(0f, 1f, 1f));

        MathAssert.Close(Vector3.right, q * Vector3.forward);
        MathAssert.Close(new Vector3(0f, 1f, 1f).normalized, q * Vector3.up);
    }

    /// <summary>
    /// The second row has opposite directions, whose cross product is zero, so the rotation needs
    /// some other perpendicular axis. The third has vectors of different lengths, which must not
    /// affect the turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    public void FromToRotation_takes_one_direction_to_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        // Only the mapped direction is compared, since many rotations take one direction to
        // another.
        MathAssert.Close(to.normalized, Quaternion.FromToRotation(from, to) * from.normalized);
    }

    [Fact]
    public void AngleAxis_round_trips_through_ToAngleAxis_and_Angle()
    {
        // The axis has length 3, so AngleAxis must normalise it; it reads back as (1/3, 2/3,
        // -2/3).
        var axis = new Vector3(1f, 2f, -2f);
        Quaternion q = Quaternion.AngleAxis(70f, axis);

        q.ToAngleAxis(out float angle, out Vector3 readAxis);

        Assert.Equal(70f, angle, 3);
        MathAssert.Close(axis.normalized, readAxis);
        Assert.Equal(70f, Quaternion.Angle(Quaternion.identity, q), 3);
        // This must be exactly 0, although the arc cosine turns tiny rounding errors near 1 into
        // visible angles.
        Assert.Equal(0f, Quaternion.Angle(q, q));
    }

    [Fact]
    public void RotateTowards_moves_by_at_most_the_step()
    {
        Quaternion target = Quaternion.AngleAxis(90f, Vector3.up);

        MathAssert.SameRotation(Quaternion.AngleAxis(30f, Vector3.up), Quaternion.RotateTowards(Quaternion.identity, target, 30f));
        // A step larger than the 90 degrees left stops at the target.
        MathAssert.SameRotation(target, Quaternion.RotateTowards(Quaternion.identity, target, 500f));
    }

    [Fact]
    public void Equality_tolerates_float_noise_but_not_small_turns()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);

        Assert.True(q == Quaternion.Euler(10f, 20f, 30.0001f));
        // Half a degree lowers the dot product only to about 0.99999, so a tolerance based on it
        // must be tighter than that.
        Assert.True(q != Quaternion.Euler(10f, 20f, 30.5f));
    }

    [Fact]
    public void Normalize_and_ToString_match_the_engine_format()
    {
        Assert.Equal("(0.00000, 0.00000, 0.00000, 1.00000)", Quaternion.identity.ToString());
        // The length of (0, 3, 0, 4) is 5, which gives 0.6 and 0.8, printed with five decimals.
        Assert.Equal("(0.00000, 0.60000, 0.00000, 0.80000)", new Quaternion(0f, 3f, 0f, 4f).normalized.ToString());
    }
}
