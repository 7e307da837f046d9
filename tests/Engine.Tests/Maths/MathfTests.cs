/*
 * Pins down the scalar helpers at the points where implementations tend to differ: exact halves,
 * negative input, wrap-around, equal ends, zero and empty lists. Cases whose result is exact in
 * float compare exactly; the others give a number of decimals.
 */
namespace Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2.6f, 3f)]
    public void Round_takes_halves_to_even(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Round(value));
        Assert.Equal((int)expected, Mathf.RoundToInt(value));
    }

    /// <summary>
    /// Flooring goes towards negative infinity, so -1.5 gives -2, where a cast to int would give
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, -2, -1)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(2f, 2, 2)]
    public void FloorToInt_and_CeilToInt(float value, int floor, int ceil)
    {
        Assert.Equal(floor, Mathf.FloorToInt(value));
        Assert.Equal(ceil, Mathf.CeilToInt(value));
    }

    /// <summary>
    /// The result lies from 0 up to but not including the length, also for negative input: -10 +
    /// 360 = 350, and 720 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(370f, 360f, 10f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    /// <summary>
    /// A turn above 180 goes the other way: 190 - 360 = -170. Exactly 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);

    [Fact]
    public void Angle_helpers_take_the_short_way_round()
    {
        // The short turn from 350 to 10 is +20, and half of it gives 360: the result is not
        // wrapped back to 0.
        Assert.Equal(360f, Mathf.LerpAngle(350f, 10f, 0.5f), 4);
        Assert.Equal(355f, Mathf.MoveTowardsAngle(350f, 10f, 5f), 4);
        // The step exceeds the 20 degrees left, so the target comes back as given, not as 370.
        Assert.Equal(10f, Mathf.MoveTowardsAngle(350f, 10f, 50f), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.1f, -1f)]
    public void Sign_treats_zero_as_positive(float value, float expected) => Assert.Equal(expected, Mathf.Sign(value));

    [Fact]
    public void Lerp_and_InverseLerp_clamp()
    {
        Assert.Equal(20f, Mathf.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, Mathf.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 25f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        // Equal ends would mean dividing zero by zero; the answer is 0 instead of NaN.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        Assert.Equal(3, Mathf.Clamp(7, 1, 3));
        Assert.Equal(0f, Mathf.Clamp01(-2f));
    }

    /// <summary>
    /// With length 2 the value rises to 2 and falls back over a period of 4: 2.5 gives 2 - 0.5 =
    /// 1.5, and 5 equals 1 in the next period.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(5f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, 2f), 4);

    [Fact]
    public void SmoothStep_eases_and_clamps()
    {
        Assert.Equal(5f, Mathf.SmoothStep(0f, 10f, 0.5f), 4);
        // The curve is 3t² - 2t³: for 0.2 that is 0.12 - 0.016 = 0.104, times 10.
        Assert.Equal(1.04f, Mathf.SmoothStep(0f, 10f, 0.2f), 4);
        Assert.Equal(10f, Mathf.SmoothStep(0f, 10f, 3f));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshooting()
    {
        float value = 0f;
        float velocity = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // The velocity is carried from frame to frame by ref. The loop covers 120 / 60 = 2
            // seconds, well beyond the smoothing time of 0.3.
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, Mathf.Infinity, 1f / 60f);
            Assert.InRange(value, 0f, 10f);
        }

        Assert.Equal(10f, value, 2);
    }

    [Fact]
    public void Approximately_is_relative()
    {
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        // The allowed gap grows with the values, so 0.5 is small beside a million, while next to
        // zero even 1e-20 counts as different.
        Assert.True(Mathf.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(Mathf.Approximately(1f, 1.0001f));
        Assert.False(Mathf.Approximately(0f, 1e-20f));
    }

    /// <summary>
    /// Zero is not a power of two, though the usual bit test value &amp; (value - 1) would accept
    /// it. A value that already is a power is its own next power.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(64, true, 64)]
    [InlineData(65, false, 128)]
    [InlineData(0, false, 0)]
    public void Powers_of_two(int value, bool isPower, int next)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
    }

    [Fact]
    public void Min_and_Max_over_lists()
    {
        Assert.Equal(-3f, Mathf.Min(4f, -3f, 2f));
        Assert.Equal(4, Mathf.Max(4, -3, 2));
        // An empty list gives 0 and does not throw.
        Assert.Equal(0f, Mathf.Max(Array.Empty<float>()));
    }
}
