using Engine;

namespace Zembo.Session;

/// <summary>
/// The brush angle the guidance widgets judge: the indicator brush turned to the live brush's pitch less a
/// quarter turn, read back as Euler angles in [0, 360), and the windows of that pitch that count as held right.
/// </summary>
public static class AngleWindow
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>Turns <paramref name="brush"/> to the pitch of <paramref name="follow"/> less 90 degrees and returns its read-back angles.</summary>
    public static Vector3 Mirror(Transform brush, Transform follow)
    {
        brush.rotation = Quaternion.Euler(follow.eulerAngles.x - 90f, 0f, 0f);
        return brush.eulerAngles;
    }

    /// <summary>The outside-surface window of the contact indicator: x from 290 to 320.</summary>
    public static bool InContactWindow(float x) => x is >= 290f and <= 320f;

    /// <summary>The live indicator's window: x from 295 to 320.</summary>
    public static bool InLiveWindow(float x) => x is >= 295f and <= 320f;
}
