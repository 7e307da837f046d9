using Engine;
using Platform.Ble;

namespace Zembo.Brush;

/// <summary>
/// Brush poses that put the head on each tooth surface of the jaw, and tours that visit them all: the
/// autopilot of a whole session, and the scripted sweeps of the tests. Consecutive stops are never more
/// than one tooth apart along the arc, so the arc filter's stick (a jump of more than 100°) never engages.
/// </summary>
public static class JawTour
{
    /// <summary>The head's tilt for the biting surfaces: down onto the upper teeth, up onto the lower.</summary>
    public const float BiteTilt = 75f;

    public const string UpperLetters = "ABCDEFGHIJ";
    public const string LowerLetters = "TSRQPONMLK";

    /// <summary>Seconds at the start of a tour with the button held in the neutral pose, so the link takes its origin there.</summary>
    public const double PressSeconds = 0.5d;

    /// <summary>The head's world rotation that rests its bristles on one surface of tooth <paramref name="k"/> (row order) of a ten-tooth row.</summary>
    public static Quaternion HeadRotation(int k, ToothSurfaceScript.Position surface, bool lower) => HeadRotation(k, UpperLetters.Length, surface, lower);

    /// <summary>The same for tooth <paramref name="k"/> of a row of <paramref name="n"/>.</summary>
    public static Quaternion HeadRotation(int k, int n, ToothSurfaceScript.Position surface, bool lower)
    {
        var a = JawArc.ToothTurn(k, n);
        return surface switch
        {
            ToothSurfaceScript.Position.Outside => Quaternion.Euler(0f, a, 0f),
            ToothSurfaceScript.Position.Inside => Quaternion.Euler(0f, a + 180f, 0f),
            _ => Quaternion.Euler(0f, a, 0f) * Quaternion.Euler(lower ? -BiteTilt : BiteTilt, 0f, 0f),
        };
    }

    /// <summary>The head's world rotation that rests its bristles on one surface of the tooth lettered <paramref name="letter"/> (default teeth order).</summary>
    public static Quaternion HeadRotation(string letter, ToothSurfaceScript.Position surface)
    {
        var lower = LowerLetters.Contains(letter, StringComparison.Ordinal);
        var k = (lower ? LowerLetters : UpperLetters).IndexOf(letter, StringComparison.Ordinal);
        if (k < 0 || letter.Length != 1)
        {
            throw new ArgumentException("no tooth lettered " + letter, nameof(letter));
        }

        return HeadRotation(k, surface, lower);
    }

    /// <summary>
    /// The sensor orientation the brush must hold for the head to take <paramref name="head"/>, when the
    /// button was pressed in the neutral pose (the link maps a sensor (x, y, z, w) to (−y, z, x, w)).
    /// </summary>
    public static Quaternion SensorOrientation(Quaternion head) => new(head.z, -head.x, head.y, head.w);

    /// <summary>The same orientation as the simulated brush's yaw, pitch and roll, in degrees.</summary>
    public static (float Yaw, float Pitch, float Roll) SensorAngles(Quaternion head)
    {
        // The brush composes yaw about z, pitch about y and roll about the handle; through the link's axis
        // swap that is the inverse of the head's rotation read back as Euler angles.
        var e = Quaternion.Inverse(head).eulerAngles;
        return (Unwind(-e.y), Unwind(e.x), Unwind(-e.z));
    }

    /// <summary>
    /// The 30 surfaces of one jaw, tooth after tooth in row order (or backwards), each tooth outside, biting,
    /// inside and the next one back the other way, so the head steps at most one tooth at a time.
    /// </summary>
    public static IReadOnlyList<Stop> Stops(bool lower, bool backwards = false) =>
        Stops([.. (lower ? LowerLetters : UpperLetters).Select(c => c.ToString())], lower, backwards);

    /// <summary>The same tour over a row whose teeth, in row order, are <paramref name="teeth"/>.</summary>
    public static IReadOnlyList<Stop> Stops(IReadOnlyList<string> teeth, bool lower, bool backwards = false)
    {
        var stops = new List<Stop>(teeth.Count * 3);
        for (var i = 0; i < teeth.Count; i++)
        {
            var k = backwards ? teeth.Count - 1 - i : i;
            ReadOnlySpan<ToothSurfaceScript.Position> order = i % 2 == 0
                ? [ToothSurfaceScript.Position.Outside, ToothSurfaceScript.Position.Biting, ToothSurfaceScript.Position.Inside]
                : [ToothSurfaceScript.Position.Inside, ToothSurfaceScript.Position.Biting, ToothSurfaceScript.Position.Outside];
            foreach (var surface in order)
            {
                stops.Add(new Stop(teeth[k], surface, lower, HeadRotation(k, teeth.Count, surface, lower)));
            }
        }

        return stops;
    }

    /// <summary>A whole session: the upper jaw forwards, then the lower jaw backwards, starting where the upper ended.</summary>
    public static IReadOnlyList<Stop> Session() => [.. Stops(lower: false), .. Stops(lower: true, backwards: true)];

    /// <summary>
    /// A timeline for the simulated brush: the button held in the neutral pose for <see cref="PressSeconds"/>
    /// (unless <paramref name="press"/> is false: the origin was taken already), then every stop held for
    /// <paramref name="dwell"/> seconds, stepping from one to the next in an instant.
    /// </summary>
    public static PoseTimeline Timeline(IEnumerable<Stop> stops, double dwell, bool press = true)
    {
        var timeline = new PoseTimeline();
        var t = 0d;
        if (press)
        {
            timeline.At(0d, 0f, button: true).At(PressSeconds, 0f);
            t = PressSeconds;
        }

        foreach (var stop in stops)
        {
            var (yaw, pitch, roll) = SensorAngles(stop.Head);
            timeline.At(t, yaw, pitch, roll).At(t + dwell, yaw, pitch, roll);
            t += dwell;
        }

        return timeline;
    }

    /// <summary>When stop <paramref name="index"/> of a <see cref="Timeline"/> begins, in seconds from its start.</summary>
    public static double StopTime(int index, double dwell, bool press = true) => (press ? PressSeconds : 0d) + (index * dwell);

    private static float Unwind(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>One surface of a tour: the letter in the default teeth order, the surface, the jaw and the head's rotation there.</summary>
    public readonly record struct Stop(string Letter, ToothSurfaceScript.Position Surface, bool Lower, Quaternion Head)
    {
        /// <summary>The surface as a contact record's text names it, e.g. "C-Outside".</summary>
        public string Name => Letter + "-" + Surface;
    }
}
