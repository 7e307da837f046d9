namespace Engine;

/// <summary>
/// Keyframed motion that an <see cref="AnimatorState"/> plays on its animator's object and the
/// objects below it: curves of position, rotation, scale, colour and alpha, sprite swaps, and
/// events at given times. Scene builders make clips in code and assign them to states; a target
/// is named by its path of child names from the animator's object ("" for the object itself,
/// "Panel/Title" for a grandchild), so one clip serves every copy of a template.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Curve> _curves = new();
    private readonly List<SpriteTrack> _sprites = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "")
    {
        this.name = name ?? string.Empty;
    }

    public string name { get; set; }

    /// <summary>
    /// Seconds the clip lasts: as set, else the time of its last key or event (at least one
    /// frame of 1/60 s, so an empty or single-key clip still has a length).
    /// </summary>
    public float length
    {
        get => _length ?? Math.Max(1f / 60f, LastTime());
        set => _length = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a clip lasts a positive, finite time");
    }

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Bumped on every change of the events, so states that merge them know to merge again.</summary>
    internal int EventVersion { get; private set; }

    internal IReadOnlyList<Curve> Curves => _curves;

    internal IReadOnlyList<SpriteTrack> Sprites => _sprites;

    /// <summary>Sets (or replaces) the curve of <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        SetCurve(path, property, CurveInterpolation.Linear, keys);

    public AnimationClip SetCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve has at least one key", nameof(keys));
        }

        if (!Enum.IsDefined(property) || !Enum.IsDefined(interpolation))
        {
            throw new ArgumentOutOfRangeException(nameof(property));
        }

        var sorted = keys.ToArray();
        foreach (var k in sorted)
        {
            CheckTime(k.time, nameof(keys));
        }

        // A stable sort: keys at one time keep their order, so a jump can be keyed as two keys.
        sorted = sorted.Select((k, i) => (k, i)).OrderBy(p => p.k.time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new Curve(path, property, interpolation, sorted));
        return this;
    }

    /// <summary>Shows each sprite from its time on, on the object's image or sprite renderer at <paramref name="path"/>.</summary>
    public AnimationClip SetSprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a sprite track has at least one key", nameof(keys));
        }

        foreach (var k in keys)
        {
            CheckTime(k.Time, nameof(keys));
        }

        _sprites.RemoveAll(s => s.Path == path);
        _sprites.Add(new SpriteTrack(path, keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray()));
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> on the scripts of the animator's object when playback passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        CheckTime(animationEvent.time, nameof(animationEvent));
        var at = _events.Count;
        while (at > 0 && _events[at - 1].time > animationEvent.time)
        {
            at--;
        }

        _events.Insert(at, animationEvent);
        EventVersion++;
        return this;
    }

    /// <summary>The value of a curve <paramref name="time"/> seconds into the clip (held before the first key and after the last).</summary>
    internal static Vector4 Evaluate(Curve curve, float time)
    {
        var keys = curve.Keys;
        if (time <= keys[0].time)
        {
            return keys[0].value;
        }

        var last = keys[^1];
        if (time >= last.time)
        {
            return last.value;
        }

        var i = 1;
        while (keys[i].time < time)
        {
            i++;
        }

        // Keys at one time make a jump; the later key holds from that time on.
        while (i + 1 < keys.Length && keys[i + 1].time <= time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        if (curve.Interpolation == CurveInterpolation.Constant || b.time <= a.time)
        {
            return time >= b.time ? b.value : a.value;
        }

        var t = (time - a.time) / (b.time - a.time);
        if (curve.Interpolation == CurveInterpolation.Smooth)
        {
            t = t * t * (3f - (2f * t));
        }

        return Vector4.LerpUnclamped(a.value, b.value, t);
    }

    /// <summary>The sprite a track shows <paramref name="time"/> seconds in (its first before the first key).</summary>
    internal static Sprite? SpriteAt(SpriteTrack track, float time)
    {
        var keys = track.Keys;
        var shown = keys[0].Sprite;
        foreach (var k in keys)
        {
            if (k.Time > time)
            {
                break;
            }

            shown = k.Sprite;
        }

        return shown;
    }

    private float LastTime()
    {
        var t = 0f;
        foreach (var c in _curves)
        {
            t = Math.Max(t, c.Keys[^1].time);
        }

        foreach (var s in _sprites)
        {
            t = Math.Max(t, s.Keys[^1].Time);
        }

        return _events.Count > 0 ? Math.Max(t, _events[^1].time) : t;
    }

    private static void CheckTime(float time, string paramName)
    {
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            throw new ArgumentOutOfRangeException(paramName, time, "a key or event lies at a time of 0 or later");
        }
    }

    internal sealed record Curve(string Path, AnimatedProperty Property, CurveInterpolation Interpolation, Keyframe[] Keys);

    internal sealed record SpriteTrack(string Path, (float Time, Sprite? Sprite)[] Keys);
}
