/*
 * Lets the maths tests compare vectors and quaternions whose components carry float rounding
 * error.
 */
namespace Engine.Tests.Maths;

/// <summary>Component-wise closeness checks with messages that show both values.</summary>
internal static class MathAssert
{
    /// <summary>
    /// The tolerance is an absolute limit per component, so large values may need a wider one. NaN
    /// fails, since comparisons with it are false.
    /// </summary>
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance &&
            MathF.Abs(expected.y - actual.y) <= tolerance &&
            MathF.Abs(expected.z - actual.z) <= tolerance,
            $"expected {expected.ToString("F5")}, got {actual.ToString("F5")}");
    }

    /// <summary>
    /// The sign matters here: q and -q turn vectors alike but do not pass as close, so use
    /// SameRotation when either may come back.
    /// </summary>
    public static void Close(Quaternion expected, Quaternion actual, float tolerance = 1e-5f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance &&
            MathF.Abs(expected.y - actual.y) <= tolerance &&
            MathF.Abs(expected.z - actual.z) <= tolerance &&
            MathF.Abs(expected.w - actual.w) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation, whichever of q and -q each side holds.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
