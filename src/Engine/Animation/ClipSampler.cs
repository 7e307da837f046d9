/*
 * Poses the objects below an animator's root from a clip in two passes: numeric curves first, then
 * sprite tracks. For each curve, Apply finds the object through Target, evaluates the curve to a
 * Vector4, blends it with the result of Read when the weight is below 1, and passes it to Write.
 * Read and Write must choose the same component and pack its numbers the same way, or a blend
 * would mix unrelated values. The only state kept between calls is the target cache, which Forget
 * empties.
 */
namespace Engine;

/// <summary>
/// Puts an <see cref="AnimationClip"/>'s values on the objects of one animator: resolves each
/// curve's path below the animator's object (remembering the answer while the target lives) and
/// writes, or blends towards, the value at a time of the clip.
/// </summary>
internal sealed class ClipSampler
{
    /// <summary>
    /// A null value records a path that found nothing; Target does not accept it as a hit, so that
    /// path is searched again on the next call.
    /// </summary>
    private readonly Dictionary<(AnimationClip Clip, string Path), Transform?> _targets = new();

    public void Forget() => _targets.Clear();

    /// <summary>
    /// Writes the clip's pose at <paramref name="time"/> seconds. With <paramref name="weight"/>
    /// below 1 each value moves only that part of the way from what the object shows now (a
    /// cross-fade); a sprite swaps once the weight reaches one half.
    /// </summary>
    public void Apply(Transform root, AnimationClip clip, float time, float weight = 1f)
    {
        // Sampled for every playing state on every frame: by index, so no enumerator is made.
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (Target(root, clip, curve.Path) is not { } t)
            {
                continue;
            }

            var value = AnimationClip.Evaluate(curve, time);
            if (weight < 1f)
            {
                // The start is the live value, so repeated calls build on each other: alpha 0.2
                // blended towards 0.8 at weight 0.25 gives 0.35, and the same call again gives
                // 0.4625.
                value = Vector4.LerpUnclamped(Read(t, curve.Property), value, weight);
            }

            Write(t, curve.Property, value);
        }

        if (weight < 0.5f)
        {
            return;
        }

        var sprites = clip.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var track = sprites[i];
            if (Target(root, clip, track.Path) is { } t)
            {
                var sprite = AnimationClip.SpriteAt(track, time);
                // An Image takes precedence over a SpriteRenderer; an object with neither is left
                // alone.
                if (t.gameObject.GetComponent<Image>() is { } image)
                {
                    image.sprite = sprite;
                }
                else if (t.gameObject.GetComponent<SpriteRenderer>() is { } sr)
                {
                    sr.sprite = sprite;
                }
            }
        }
    }

    private Transform? Target(Transform root, AnimationClip clip, string path)
    {
        var key = (clip, path);
        // A cached target counts only while it is alive and still the root or below it, so
        // destroying it or moving it out forces a new search. A rename alone does not; that needs
        // Forget.
        if (_targets.TryGetValue(key, out var t) && t is not null && !t.IsDestroyed && (t == root || t.IsChildOf(root)))
        {
            return t;
        }

        t = path.Length == 0 ? root : root.Find(path);
        _targets[key] = t;
        return t;
    }

    private static Vector4 Read(Transform t, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                return Of(t.localPosition);
            case AnimatedProperty.AnchoredPosition:
                return t is RectTransform rt ? new Vector4(rt.anchoredPosition.x, rt.anchoredPosition.y, 0f, 0f) : Of(t.localPosition);
            case AnimatedProperty.Rotation:
                return Of(t.localEulerAngles);
            case AnimatedProperty.Scale:
                return Of(t.localScale);
            // Without a CanvasGroup the guard fails and alpha comes from the colour in the default
            // case, still packed in x, where Write expects it.
            case AnimatedProperty.Alpha when t.gameObject.GetComponent<CanvasGroup>() is { } group:
                return new Vector4(group.alpha, 0f, 0f, 0f);
            default:
                var c = ReadColor(t.gameObject);
                return property == AnimatedProperty.Alpha ? new Vector4(c.a, 0f, 0f, 0f) : new Vector4(c.r, c.g, c.b, c.a);
        }
    }

    private static void Write(Transform t, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                t.localPosition = new Vector3(v.x, v.y, v.z);
                break;
            case AnimatedProperty.AnchoredPosition when t is RectTransform rt:
                rt.anchoredPosition = new Vector2(v.x, v.y);
                break;
            case AnimatedProperty.AnchoredPosition:
                // Only x and y are animated here, so the object's present z is kept.
                t.localPosition = new Vector3(v.x, v.y, t.localPosition.z);
                break;
            case AnimatedProperty.Rotation:
                t.localEulerAngles = new Vector3(v.x, v.y, v.z);
                break;
            case AnimatedProperty.Scale:
                t.localScale = new Vector3(v.x, v.y, v.z);
                break;
            case AnimatedProperty.Alpha when t.gameObject.GetComponent<CanvasGroup>() is { } group:
                group.alpha = v.x;
                break;
            case AnimatedProperty.Alpha:
                // Reads the colour first so that red, green and blue survive and only alpha
                // changes.
                var c = ReadColor(t.gameObject);
                WriteColor(t.gameObject, new Color(c.r, c.g, c.b, v.x));
                break;
            default:
                WriteColor(t.gameObject, new Color(v.x, v.y, v.z, v.w));
                break;
        }
    }

    /// <summary>
    /// The order of these tests must match WriteColor. White is the fallback when no component has
    /// a colour, and WriteColor then writes nothing.
    /// </summary>
    private static Color ReadColor(GameObject go) =>
        go.GetComponent<Graphic>() is { } g ? g.color
        : go.GetComponent<SpriteRenderer>() is { } sr ? sr.color
        : go.GetComponent<Renderer>() is { } r ? r.material.color
        : Color.white;

    private static void WriteColor(GameObject go, Color c)
    {
        if (go.GetComponent<Graphic>() is { } g)
        {
            g.color = c;
        }
        else if (go.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.color = c;
        }
        else if (go.GetComponent<Renderer>() is { } r)
        {
            r.material.color = c;
        }
    }

    private static Vector4 Of(Vector3 v) => new(v.x, v.y, v.z, 0f);
}
