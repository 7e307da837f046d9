namespace Platform.Ble;

/// <summary>
/// A scripted brush pose over time: keys of (yaw, pitch, roll) in degrees and the button, with angles
/// eased linearly between keys and the button taken from the last key passed. Drives the simulated brush
/// in tests and in the autopilot.
/// </summary>
public sealed class PoseTimeline
{
    private readonly List<PoseKey> _keys = [];

    public IReadOnlyList<PoseKey> Keys => _keys;

    /// <summary>Seconds from the first key to the last.</summary>
    public double Duration => _keys.Count == 0 ? 0d : _keys[^1].Time;

    /// <summary>Adds a key at <paramref name="time"/> seconds; keys must come in time order.</summary>
    public PoseTimeline At(double time, float yaw, float pitch = 0f, float roll = 0f, bool button = false)
    {
        if (_keys.Count > 0 && time < _keys[^1].Time)
        {
            throw new ArgumentException("keys must be added in time order", nameof(time));
        }

        _keys.Add(new PoseKey(time, yaw, pitch, roll, button));
        return this;
    }

    /// <summary>The pose at <paramref name="time"/>; before the first key the first, after the last the last.</summary>
    public PoseKey Sample(double time)
    {
        if (_keys.Count == 0)
        {
            return new PoseKey(time, 0f, 0f, 0f, false);
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0] with { Time = time };
        }

        for (var i = 1; i < _keys.Count; i++)
        {
            var (a, b) = (_keys[i - 1], _keys[i]);
            if (time < b.Time)
            {
                var t = (float)((time - a.Time) / Math.Max(b.Time - a.Time, 1e-9));
                return new PoseKey(time, Lerp(a.Yaw, b.Yaw, t), Lerp(a.Pitch, b.Pitch, t), Lerp(a.Roll, b.Roll, t), a.Button);
            }
        }

        return _keys[^1] with { Time = time };
    }

    /// <summary>
    /// The autopilot: the button pressed in the neutral pose, then a sweep along the outside of the jaw arc
    /// (yaw −90° to +90°), back along the inside (the fold past ±90°), and the biting surfaces tipped up and
    /// down, filling <paramref name="seconds"/>.
    /// </summary>
    public static PoseTimeline JawSweep(double seconds = 120d)
    {
        var quarter = Math.Max(seconds, 4d) / 4d;
        return new PoseTimeline()
            .At(0d, 0f, button: true)
            .At(0.5d, 0f)
            .At(0.5d + quarter * 0.5d, -90f)
            .At(0.5d + quarter * 1.5d, 90f)
            .At(0.5d + quarter * 1.6d, 100f)
            .At(0.5d + quarter * 2.5d, 179f)
            .At(0.5d + quarter * 2.6d, -179f)
            .At(0.5d + quarter * 3.2d, -100f)
            .At(0.5d + quarter * 3.4d, -90f, pitch: 75f)
            .At(0.5d + quarter * 3.7d, 90f, pitch: 75f)
            .At(seconds, 90f, pitch: -75f);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

/// <summary>One key of a <see cref="PoseTimeline"/>: angles in degrees, the button held or not.</summary>
public readonly record struct PoseKey(double Time, float Yaw, float Pitch, float Roll, bool Button);
